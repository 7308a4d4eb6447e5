namespace Swingback.Engine.Animation;

/// <summary>A value at a time in a clip; <see cref="Ease"/> shapes the way from the previous key to this one.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.Linear) where T : struct;

/// <summary>Short keyframe construction with the value type inferred: <c>Key.At(0.5f, Vector3.One)</c>.</summary>
public static class Key
{
    public static Keyframe<T> At<T>(float time, T value, Ease ease = Ease.Linear) where T : struct => new(time, value, ease);
}
