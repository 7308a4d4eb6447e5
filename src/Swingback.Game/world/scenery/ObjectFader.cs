using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.World.Scenery;

/// <summary>Shrinks a broken-off part to nothing after a pause, then removes it.</summary>
public sealed class ObjectFader : Component
{
    public float fadeTime = 1f;
    public float delay;
    public Vector3 initialScale;

    private SequenceHandle? _fadeRoutine;

    public void Fade(float fadeTime, float delay)
    {
        this.fadeTime = fadeTime;
        this.delay = delay;
        initialScale = Transform.LocalScale;
        StopSequence(_fadeRoutine);
        _fadeRoutine = StartSequence(Shrink());
    }

    private IEnumerator Shrink()
    {
        var wait = delay;
        while (wait > 0f)
        {
            wait -= Time.DeltaTime;
            yield return null;
        }
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, initialScale, Vector3.Zero, fadeTime, s => Transform.LocalScale = s)))
            yield return step;
        Destroy(GameObject);
    }
}
