using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>The white flash of big moments.</summary>
public sealed class FlashUI : Component
{
    /// <summary>A full-screen flash that fades and hides itself (see <see cref="FlashFade"/>).</summary>
    public GameObject? flash;

    public void Flash()
    {
        if (flash is null) return;
        // A flash still fading starts over, so two big moments in a row both show.
        if (flash.ActiveSelf) flash.SetActive(false);
        flash.SetActive(true);
    }
}
