using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>The "drag to swing" hint panel of the main menu.</summary>
public sealed class OnBoardingUI : Component
{
    public GameObject? onBoarding;

    public void ShowOnBoarding() => onBoarding?.SetActive(true);

    public void DeactivateTab() => onBoarding?.SetActive(false);
}
