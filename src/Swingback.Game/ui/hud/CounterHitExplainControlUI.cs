/*
 * Switches on the pieces of a tutorial overlay by stage. No stage switches anything off, so
 * whatever an earlier one showed stays until DeactivateAll.
 */
using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>The counter-hit tutorial overlay, in three stages that show less and less.</summary>
public sealed class CounterHitExplainControlUI : Component
{
    public GameObject? counterHitOnboardingTab;
    public GameObject? coutnerHitTapText;
    public GameObject? coutnerHitTapAnim;

    public void ShowCounterHitOnboardingStageOne()
    {
        counterHitOnboardingTab?.SetActive(true);
        coutnerHitTapText?.SetActive(true);
        coutnerHitTapAnim?.SetActive(true);
    }

    public void ShowCounterHitOnboardingStageTwo()
    {
        coutnerHitTapText?.SetActive(true);
        coutnerHitTapAnim?.SetActive(true);
    }

    /// <summary>
    /// The text keeps its state: straight after stage two it is still on, after DeactivateAll only
    /// the animation is switched on.
    /// </summary>
    public void ShowCounterHitOnboardingStageThree() => coutnerHitTapAnim?.SetActive(true);

    public void DeactivateAll()
    {
        counterHitOnboardingTab?.SetActive(false);
        coutnerHitTapText?.SetActive(false);
        coutnerHitTapAnim?.SetActive(false);
    }
}
