/*
 * Swaps two boss-fight hints and counts each showing, so a hint stops coming up once its limit is
 * reached. ActivateTab zeroes both counts, so it belongs at the start of a fight; DeactivateTab
 * hides the hints but keeps the counts.
 */
using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>The hints of the first boss fight: hide from the fire, then hit back. Each shows only a few times per fight.</summary>
public sealed class BossFightOnboardingUI : Component
{
    public GameObject? bossFightOnboardingTab;
    public GameObject? hideText;
    public GameObject? attackText;
    public int hideCounterMax = 5;
    public int attackCounterMax = 3;
    public int hideCounter;
    public int attackCounter;

    public void ActivateTab()
    {
        hideCounter = 0;
        attackCounter = 0;
        bossFightOnboardingTab?.SetActive(true);
        hideText?.SetActive(false);
        attackText?.SetActive(false);
    }

    public void DeactivateTab()
    {
        bossFightOnboardingTab?.SetActive(false);
        hideText?.SetActive(false);
        attackText?.SetActive(false);
    }

    public void ShowHideText()
    {
        // With a limit of 5, the sixth call returns before touching either text, so an attack hint
        // already up stays.
        if (hideCounter >= hideCounterMax) return;
        attackText?.SetActive(false);
        hideText?.SetActive(true);
        hideCounter++;
    }

    public void ShowAttackText()
    {
        if (attackCounter >= attackCounterMax) return;
        hideText?.SetActive(false);
        attackText?.SetActive(true);
        attackCounter++;
    }
}
