using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Shop;

/// <summary>
/// Sits on the main menu's shop button and raises its mark when a coin skin has come within the
/// player's means. Opening the shop on the coin list puts the mark away until the next result.
/// </summary>
public sealed class ShopButtonMainUI : Component
{
    public GameObject? attentionMark;
    public GameData? gameData;
    public ShopScreenUI? shopScreenUI;

    protected override void OnEnable()
    {
        gameData ??= GameManager.instance?.gameData;
        if (shopScreenUI is null && GameManager.instance?.gameUI.ShopScreenUI is ShopScreenUI shop) shopScreenUI = shop;
        UpdateAttentionMark();
    }

    public void UpdateAttentionMark()
    {
        if (attentionMark is null) return;
        attentionMark.SetActive(AnyCoinSkinAffordable());
    }

    private bool AnyCoinSkinAffordable()
    {
        if (gameData is not { } data || shopScreenUI is null) return false;
        var money = data.Money;
        foreach (var button in shopScreenUI.shopButtons)
        {
            if (button.isUnlockableWithMoney && !button.IsUnlocked && money >= button.NeedMoneyToUnlock) return true;
        }
        return false;
    }

    public void Deactivate()
    {
        attentionMark?.SetActive(false);
        Enabled = false;
    }
}
