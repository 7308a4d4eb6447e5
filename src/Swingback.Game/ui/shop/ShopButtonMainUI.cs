using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Shop;

/// <summary>
/// Sits on the main menu's shop button and raises its mark when a coin skin has come within the
/// player's means. Opening the shop on the coin list puts the mark away until the next result.
/// </summary>
public sealed class ShopButtonMainUI : Component
{
    public GameObject? attentionMark;
    /// <summary>Handed by the menu's builder.</summary>
    public GameData gameData = null!;
    /// <summary>Handed once the shop is built (after the menu); until then the mark stays down.</summary>
    public ShopScreenUI? shopScreenUI;

    protected override void OnEnable() => UpdateAttentionMark();

    public void UpdateAttentionMark()
    {
        if (attentionMark is null) return;
        attentionMark.SetActive(AnyCoinSkinAffordable());
    }

    private bool AnyCoinSkinAffordable()
    {
        if (shopScreenUI is null) return false;
        var money = gameData.Money;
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
