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
    // Both handed by the shop's builder.
    public GameData gameData = null!;
    public ShopScreenUI shopScreenUI = null!;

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
        GameManager.RootOf(this).audioManager.PlayTap();
        shopScreenUI.PickCategory(this);
    }
}
