using Swingback.Engine;
using Swingback.Engine.Animation;

namespace Swingback.Game.Ui.Settings;

/// <summary>
/// A switch of the settings panel, drawn by its animator: a resting pose for each value and a
/// slide into each. Only the last request counts, so a rest set in the same frame as a slide never
/// plays after it. The panel also opens over the pause screen, so the switch keeps its animator
/// going while the game stands still.
/// </summary>
public sealed class SettingsCheckbox : Component
{
    public Animator animator = null!;
    public string onIdleKey = "OnIdle";
    public string offIdleKey = "OffIdle";
    public string onAnimKey = "On";
    public string offAnimKey = "Off";

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        if (Scene.Paused) animator.Evaluate(Time.UnscaledDeltaTime);
    }

    /// <summary>Shows the switch resting at <paramref name="state"/>, without a slide.</summary>
    public void SetIdle(bool state) => Set(state ? onIdleKey : offIdleKey);

    /// <summary>Slides the switch over to <paramref name="state"/>.</summary>
    public void SetAnim(bool state) => Set(state ? onAnimKey : offAnimKey);

    private void Set(string trigger)
    {
        animator.ResetTrigger(onIdleKey);
        animator.ResetTrigger(offIdleKey);
        animator.ResetTrigger(onAnimKey);
        animator.ResetTrigger(offAnimKey);
        animator.SetTrigger(trigger);
    }
}
