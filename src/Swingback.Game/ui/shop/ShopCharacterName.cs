using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Ui.Shop;

/// <summary>
/// The selected skin's name over the preview, with its dark copy underneath for depth. A new name
/// pops in afresh: stopping the running pop alone would leave the label frozen part-grown.
/// </summary>
public sealed class ShopCharacterName : Component
{
    public PopUpAnimation? namePopUp;
    public PopUpAnimation? namePopUpBlack;
    public Text? nameText;
    public Text? nameTextBlack;

    public void UpdateName(string name)
    {
        if (nameText is not null) nameText.Content = name;
        if (nameTextBlack is not null) nameTextBlack.Content = name;
        namePopUp?.AnimatePop();
        namePopUpBlack?.AnimatePop();
    }
}
