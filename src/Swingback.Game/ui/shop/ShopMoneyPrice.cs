using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Shop;

/// <summary>A coin skin's price tag: white while the player can pay it, red while he cannot.</summary>
public sealed class ShopMoneyPrice : Component
{
    public int skinPrice;
    public Text? priceText;
    public Color enoughMoney = Color.White;
    public Color notEnoughMoney = new(1f, 0f, 0f, 1f);
    public GameData? gameData;

    public int Price
    {
        get => skinPrice;
        set
        {
            skinPrice = value;
            UpdatePrice();
        }
    }

    protected override void OnEnable()
    {
        gameData = GameManager.instance?.gameData ?? gameData;
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        if (priceText is null) return;
        var money = gameData?.Money ?? 0;
        priceText.Color = money < skinPrice ? notEnoughMoney : enoughMoney;
        priceText.Content = skinPrice.ToString(CultureInfo.InvariantCulture);
    }
}
