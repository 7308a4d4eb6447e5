using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Shop;

/// <summary>A coin skin's price tag: white while the player can pay it, red while he cannot.</summary>
public sealed class ShopMoneyPrice : Component
{
    public int skinPrice;
    public Text? priceText;
    public Color enoughMoney = Color.White;
    public Color notEnoughMoney = new(1f, 0f, 0f, 1f);
    /// <summary>Handed by the shop's builder.</summary>
    public GameData gameData = null!;

    public int Price
    {
        get => skinPrice;
        set
        {
            skinPrice = value;
            UpdatePrice();
        }
    }

    protected override void OnEnable() => UpdatePrice();

    public void UpdatePrice()
    {
        if (priceText is null) return;
        var money = gameData.Money;
        priceText.Color = money < skinPrice ? notEnoughMoney : enoughMoney;
        priceText.Content = skinPrice.ToString(CultureInfo.InvariantCulture);
    }
}
