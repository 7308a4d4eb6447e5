using Swingback.Engine;

namespace Swingback.Game.Batting;

/// <summary>Any press hides the counter-hit explanation overlay.</summary>
public sealed class CounterHitTapHandler : Component
{
    /// <summary>The overlay; the heads-up display's component is not built yet, so any object standing for it.</summary>
    public GameObject? counterHitExplainControlUI;

    /// <summary>What hiding the overlay does; the overlay's own component sets it when it arrives.</summary>
    public Action? deactivateAll;

    protected override void Update()
    {
        if (!Scene.Pointer.Down) return;
        if (deactivateAll is not null) deactivateAll();
        else counterHitExplainControlUI?.SetActive(false);
    }
}
