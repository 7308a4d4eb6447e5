using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// The flag that pops up when a challenge is met: the character won, standing in the flag's
/// picture, and the goal that won him.
/// </summary>
public sealed class NewSkinUnlockedUI : Component, INewSkinUnlockedTab
{
    /// <summary>Where the picture of the character stands; his figure is its child.</summary>
    public Transform? skinSprite;
    /// <summary>The characters' figures, by skin index.</summary>
    public Template[] skinSpritesBase = Array.Empty<Template>();
    /// <summary>The flag itself; it pops in each time it is shown.</summary>
    public GameObject? skinFlag;
    public Text? condition;
    public GameUI? gameUI;
    /// <summary>Reads the goal text of a skin's shop button; without a shop the flag names no goal.</summary>
    public Func<int, string>? goalText;

    private GameObject? _figure;

    public void SetSprite(int index)
    {
        CharacterPreview.Remove(ref _figure);
        _figure = CharacterPreview.Show(skinSpritesBase, index, skinSprite);
        if (condition is not null) condition.Content = goalText?.Invoke(index) ?? "";
    }

    /// <summary>Hides and shows the flag, so its pop starts again.</summary>
    public void ShowFlag()
    {
        if (skinFlag is null) return;
        skinFlag.SetActive(false);
        skinFlag.SetActive(true);
    }
}
