using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Progression;

/// <summary>The bar under a locked challenge skin that fills as its goal comes nearer.</summary>
public sealed class ShopUnlockStripe : Component
{
    public Image? progressStripe;

    /// <summary>Sets the fill; the goal's share is clamped to 0..1 so an overshoot never spills past the bar.</summary>
    public void SetProgress(float progress)
    {
        if (progressStripe is null) return;
        progressStripe.FillAmount = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
    }
}
