using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Hud;

/// <summary>The progress bar of the tutorial level.</summary>
public sealed class OnBoardingBar : Component
{
    public GameObject? onBoardingBarTab;
    public Image? progressStripe;

    public void ActivateTab() => onBoardingBarTab?.SetActive(true);

    public void DeactivateTab() => onBoardingBarTab?.SetActive(false);

    /// <summary>How far through the tutorial the player is, 0..1.</summary>
    public void UpdateProgress(float percent)
    {
        if (progressStripe is not null) progressStripe.FillAmount = percent;
    }
}
