using System.Numerics;

namespace Swingback.Engine.Animation;

/// <summary>
/// A timeline written in code: keyed tracks of positions, rotations, scales, colours and active
/// flags of an object and its children. A clip either loops or holds its last values at the end.
/// Clips are plain data and can be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly float _fixedLength;
    private float _keysLength;

    /// <param name="length">Seconds; 0 takes the time of the last key.</param>
    public AnimationClip(string name, bool loop = false, float length = 0f)
    {
        Name = name;
        Loop = loop;
        _fixedLength = MathF.Max(0f, length);
    }

    public string Name { get; }
    public bool Loop { get; }
    public float Length => _fixedLength > 0f ? _fixedLength : _keysLength;
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip LocalPosition(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimatedProperty.LocalPosition, keys, Interpolators.Vector));

    public AnimationClip LocalEulerAngles(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimatedProperty.LocalEulerAngles, keys, Interpolators.Vector));

    public AnimationClip LocalRotation(string path, params Keyframe<Quaternion>[] keys) =>
        Add(new AnimationTrack<Quaternion>(path, AnimatedProperty.LocalRotation, keys, Interpolators.Rotation));

    public AnimationClip LocalScale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, AnimatedProperty.LocalScale, keys, Interpolators.Vector));

    public AnimationClip MaterialColor(string path, params Keyframe<Color>[] keys) =>
        Add(new AnimationTrack<Color>(path, AnimatedProperty.MaterialColor, keys, Interpolators.Colour));

    public AnimationClip Tint(string path, params Keyframe<Color>[] keys) =>
        Add(new AnimationTrack<Color>(path, AnimatedProperty.Tint, keys, Interpolators.Colour));

    public AnimationClip Active(string path, params Keyframe<bool>[] keys) =>
        Add(new AnimationTrack<bool>(path, AnimatedProperty.Active, keys, Interpolators.Step));

    /// <summary>Where in the clip a state time falls: wrapped when looping, else clamped to the end.</summary>
    public float SampleTime(float stateTime)
    {
        var length = Length;
        if (length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(stateTime, 0f, length);
        var t = stateTime % length;
        return t < 0f ? t + length : t;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        _keysLength = MathF.Max(_keysLength, track.EndTime);
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' {Length:0.###} s{(Loop ? " loop" : "")}";
}
