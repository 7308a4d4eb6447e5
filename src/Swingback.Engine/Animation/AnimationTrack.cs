using System.Numerics;

namespace Swingback.Engine.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>The local position; on an interface element, its anchored position.</summary>
    LocalPosition,
    /// <summary>Rotation written as Euler angles in degrees, so keys can turn past 180°.</summary>
    LocalEulerAngles,
    LocalRotation,
    LocalScale,
    /// <summary>The base colour of the renderer's own copy of its material.</summary>
    MaterialColor,
    /// <summary>The renderer's tint, multiplied with its material colour; on an interface element, its graphic's colour.</summary>
    Tint,
    Active,
}

/// <summary>Keyed values of one property of one object, found by a path from the animator's object ("" is the object itself).</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }
}

public sealed class AnimationTrack<T> : AnimationTrack where T : struct
{
    private readonly Keyframe<T>[] _keys;
    private readonly Func<T, T, float, T> _lerp;

    internal AnimationTrack(string path, AnimatedProperty property, Keyframe<T>[] keys, Func<T, T, float, T> lerp)
        : base(path, property)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        _keys = (Keyframe<T>[])keys.Clone();
        // Stable order by time: keys given out of order still play in time order.
        var order = new int[_keys.Length];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => _keys[a].Time != _keys[b].Time ? _keys[a].Time.CompareTo(_keys[b].Time) : a.CompareTo(b));
        var sorted = new Keyframe<T>[_keys.Length];
        for (var i = 0; i < order.Length; i++) sorted[i] = _keys[order[i]];
        _keys = sorted;
        _lerp = lerp;
    }

    public ReadOnlySpan<Keyframe<T>> Keys => _keys;

    public override float EndTime => _keys[^1].Time;

    /// <summary>The value at a time: the first key's value before it, the last key's exact value from it on.</summary>
    public T Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys.Length - 1;
        if (time >= _keys[last].Time) return _keys[last].Value;
        var i = 0;
        while (time >= _keys[i + 1].Time) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        var u = (time - a.Time) / (b.Time - a.Time);
        return _lerp(a.Value, b.Value, Easing.Evaluate(b.Ease, u));
    }
}

/// <summary>How each kind of value moves between keys.</summary>
internal static class Interpolators
{
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector = Vector3.Lerp;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = Quaternion.Slerp;
    public static readonly Func<Color, Color, float, Color> Colour = Color.Lerp;
    public static readonly Func<bool, bool, float, bool> Step = static (a, b, t) => t >= 1f ? b : a;
}
