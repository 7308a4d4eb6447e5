using Swingback.Engine;
using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Batting;

/// <summary>Any press hides the counter-hit explanation overlay.</summary>
public sealed class CounterHitTapHandler : Component
{
    /// <summary>The scene's one counter-hit overlay, found when this wakes.</summary>
    public CounterHitExplainControlUI counterHitExplainControlUI = null!;

    protected override void Awake() =>
        counterHitExplainControlUI = Scene.FindObjectOfType<CounterHitExplainControlUI>()
            ?? throw new InvalidOperationException("The game scene was built without its counter-hit overlay.");

    protected override void Update()
    {
        if (Scene.Pointer.Down) counterHitExplainControlUI.DeactivateAll();
    }
}
