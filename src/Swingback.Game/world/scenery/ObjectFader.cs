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

    // One leg over the pause and the shrink: its time says which of the two it is in.
    private Tween _leg;

    public void Fade(float fadeTime, float delay)
    {
        this.fadeTime = fadeTime;
        this.delay = delay;
        initialScale = Transform.LocalScale;
        _leg.Start(Time, Math.Max(delay, 0f) + Math.Max(fadeTime, 0f));
    }

    protected override void Update()
    {
        if (!_leg.IsRunning) return;
        _leg.Advance(Time);
        var share = _leg.ProgressAfter(Math.Max(delay, 0f));
        if (share < 0f) return;
        Transform.LocalScale = MathUtil.Lerp(initialScale, Vector3.Zero, share);
        if (!_leg.IsOver) return;
        _leg.Stop();
        Destroy(GameObject);
    }
}
