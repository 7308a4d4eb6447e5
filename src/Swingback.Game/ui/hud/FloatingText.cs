using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// The legs a floating text plays: it grows in, holds, then fades. The legs run from the frame
/// update, so a text that is kept and played again on every hit allocates nothing.
/// </summary>
public abstract class FloatingText : Component
{
    protected enum Leg { None, Grow, Hold, Fade }

    private Leg _leg;
    private Tween _tween;

    protected abstract float HoldSeconds { get; }
    protected abstract float FadeSeconds { get; }

    /// <summary>Draws the grow or fade leg at progress <paramref name="k"/>.</summary>
    protected abstract void Apply(Leg leg, float k);

    /// <summary>Called in the frame the fade ends.</summary>
    protected abstract void Finished();

    /// <summary>Starts again from the grow leg.</summary>
    protected void Play(float growSeconds) => Begin(Leg.Grow, growSeconds);

    protected override void Update()
    {
        if (_leg == Leg.None || _tween.StartedThisFrame(Time)) return;
        var k = _tween.Advance(Time);
        if (_leg != Leg.Hold) Apply(_leg, k);
        if (!_tween.IsOver) return;
        switch (_leg)
        {
            case Leg.Grow:
                // The pause counts from the next frame, as a wait started now would.
                _leg = Leg.Hold;
                _tween.Start(Time, HoldSeconds);
                break;
            case Leg.Hold:
                Begin(Leg.Fade, FadeSeconds);
                break;
            default:
                _leg = Leg.None;
                Finished();
                break;
        }
    }

    // A leg's first step comes in the frame it starts.
    private void Begin(Leg leg, float duration)
    {
        _leg = leg;
        _tween.Start(Time, duration);
        Apply(leg, _tween.Progress);
    }
}
