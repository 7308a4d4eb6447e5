using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Shop;

/// <summary>A tab over the shop's lists; its tap shows its list.</summary>
public sealed class ShopCategoryButton : Component
{
    public Image? backPickedMark;
    public Color pickedColor = Color.White;
    public Color defaultColor = Color.Gray;
    public GameData? gameData;
    public ShopScreenUI? shopScreenUI;

    protected override void Awake() => FindReferences();

    protected override void OnEnable() => FindReferences();

    private void FindReferences()
    {
        gameData ??= GameManager.instance?.gameData;
        shopScreenUI ??= GetComponentInParent<ShopScreenUI>();
    }

    public void SetPicked()
    {
        if (backPickedMark is not null) backPickedMark.Color = pickedColor;
    }

    public void SetDefault()
    {
        if (backPickedMark is not null) backPickedMark.Color = defaultColor;
    }

    public void PickCategory()
    {
        GameManager.instance?.audioManager.PlayTap();
        shopScreenUI?.PickCategory(this);
    }
}
