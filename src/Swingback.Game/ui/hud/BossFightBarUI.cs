using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>The boss's health bar: full at the start of the fight, empty when the boss is beaten.</summary>
public sealed class BossFightBarUI : Component
{
    public GameObject? bossFightBarTab;
    public Image? progressStripe;
    public GameData gameData = null!;

    public void ActivateTab() => bossFightBarTab?.SetActive(true);

    public void DeactivateTab() => bossFightBarTab?.SetActive(false);

    /// <summary>Shows the boss's remaining share of health.</summary>
    public void UpdateProgress()
    {
        if (progressStripe is not null) progressStripe.FillAmount = 1f - gameData.BossFightProgress;
    }

    /// <summary>Read back by the controller: the bar is empty, the boss is beaten.</summary>
    public bool IsBossFightPassed() => progressStripe is not null && progressStripe.FillAmount == 0f;

    public void BossFightPassed()
    {
        if (progressStripe is not null) progressStripe.FillAmount = 0f;
    }
}
