using System.Collections;
using System.Numerics;

namespace Swingback.Engine.Timing;

/// <summary>Ready-made sequences: delayed calls, nesting in the same frame, and timed lerps.</summary>
public static class Sequences
{
    /// <summary>
    /// The steps of a nested sequence, for <c>foreach (var step in Sequences.Inline(x)) yield return step;</c>:
    /// the caller goes on in the very frame the nested one ends, where yielding it would cost a frame.
    /// </summary>
    public static IEnumerable<object?> Inline(IEnumerator routine)
    {
        while (routine.MoveNext()) yield return routine.Current;
    }

    public static IEnumerator DelayedCall(Action action, float delay, bool realTime = false)
    {
        if (realTime) yield return new WaitRealSeconds(delay);
        else yield return new WaitSeconds(delay);
        action();
    }

    /// <summary>
    /// Lerp over <paramref name="duration"/> seconds: every frame <paramref name="apply"/> gets
    /// clamp(t / duration, 0, 1), t being the time since the start; the first call (with 0) happens in
    /// the frame the sequence starts, and the last call is exactly 1.
    /// </summary>
    public static IEnumerator Lerp(GameTime time, float duration, Action<float> apply, bool realTime = false)
    {
        var t = 0f;
        while (t < duration)
        {
            apply(duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f);
            yield return null;
            t += realTime ? time.UnscaledDeltaTime : time.DeltaTime;
        }
        apply(1f);
    }

    public static IEnumerator LerpFloat(GameTime time, float from, float to, float duration, Action<float> set, bool realTime = false) =>
        Lerp(time, duration, k => set(MathUtil.Lerp(from, to, k)), realTime);

    public static IEnumerator LerpVector(GameTime time, Vector3 from, Vector3 to, float duration, Action<Vector3> set, bool realTime = false) =>
        Lerp(time, duration, k => set(MathUtil.Lerp(from, to, k)), realTime);

    public static IEnumerator LerpColor(GameTime time, Color from, Color to, float duration, Action<Color> set, bool realTime = false) =>
        Lerp(time, duration, k => set(Color.Lerp(from, to, k)), realTime);
}
