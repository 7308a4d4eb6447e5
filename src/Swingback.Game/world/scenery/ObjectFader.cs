using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.World.Scenery;

/// <summary>
/// Shrinks a broken-off part to nothing after a pause, then removes it. The pause and the shrink run
/// on a tween from the frame update: a ship's burst of parts allocates nothing for their fading.
/// </summary>
public sealed class ObjectFader : Component
{
    public float fadeTime = 1f;
    public float delay;
    public Vector3 initialScale;

    private enum Phase { None, Waiting, Shrinking }
    private Phase _phase;
    private Tween _leg;

    public void Fade(float fadeTime, float delay)
    {
        this.fadeTime = fadeTime;
        this.delay = delay;
        initialScale = Transform.LocalScale;
        // With no pause the shrink starts at once, as it does the moment a pause ends.
        _phase = delay > 0f ? Phase.Waiting : Phase.Shrinking;
        _leg.Start(Time, delay > 0f ? delay : fadeTime);
    }

    protected override void Update()
    {
        if (_phase == Phase.None) return;
        if (_phase == Phase.Waiting)
        {
            if (_leg.Advance(Time) < 1f) return;
            _phase = Phase.Shrinking;
            _leg.Start(Time, fadeTime);
        }
        else _leg.Advance(Time);
        Transform.LocalScale = MathUtil.Lerp(initialScale, Vector3.Zero, _leg.Progress);
        if (!_leg.IsOver) return;
        _phase = Phase.None;
        Destroy(GameObject);
    }
}
