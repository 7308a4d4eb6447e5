using Swingback.Engine;

namespace Swingback.Game.Batting;

/// <summary>An onboarding touch prompt that goes away on the first press.</summary>
public sealed class OnBoardingTouchTrigger : Component
{
    protected override void Update()
    {
        if (Scene.Pointer.Down) GameObject.SetActive(false);
    }
}
