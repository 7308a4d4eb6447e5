using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Hud;

/// <summary>The timer bar of a bonus level: it empties as the fleeing ship gets away.</summary>
public sealed class BonusLevelProgress : Component
{
    public GameObject? bonusLevelProgressBar;
    public Image? progressStripe;

    public void ActivateTab()
    {
        bonusLevelProgressBar?.SetActive(true);
        UpdateProgress(0f);
    }

    public void UpdateProgress(float percent)
    {
        if (progressStripe is not null) progressStripe.FillAmount = percent;
    }

    public void DeactivateTab() => bonusLevelProgressBar?.SetActive(false);
}
