using System.Numerics;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;

namespace Swingback.Engine.Animation;

/// <summary>
/// A track tied to the object it drives, made once when a state is first entered. A cross-fade
/// captures the current value and blends from it to the clip's value.
/// </summary>
internal abstract class TrackBinding
{
    public abstract void Capture();

    /// <summary>Writes the track's value at <paramref name="time"/>, <paramref name="weight"/> of the way from the captured value.</summary>
    public abstract void Apply(float time, float weight);

    /// <summary>Null when the path finds no object (or the object lacks the renderer a colour track needs).</summary>
    public static TrackBinding? Create(AnimationTrack track, Transform root)
    {
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (target is null) return null;
        var rect = target.GameObject.GetComponent<RectTransform>();
        return (track, track.Property) switch
        {
            // An interface element sits at its anchored position (z unused) and shows its tint as its graphic's colour.
            (AnimationTrack<Vector3> v, AnimatedProperty.LocalPosition) when rect is not null =>
                new VectorBinding(v, () => new Vector3(rect.AnchoredPosition, 0f), p => rect.AnchoredPosition = new Vector2(p.X, p.Y)),
            (AnimationTrack<Color> c, AnimatedProperty.Tint) when target.GameObject.GetComponent<Graphic>() is { } graphic => new GraphicColorBinding(c, graphic),
            (AnimationTrack<Vector3> v, AnimatedProperty.LocalPosition) => new VectorBinding(v, () => target.LocalPosition, p => target.LocalPosition = p),
            (AnimationTrack<Vector3> v, AnimatedProperty.LocalScale) => new VectorBinding(v, () => target.LocalScale, p => target.LocalScale = p),
            (AnimationTrack<Vector3> v, AnimatedProperty.LocalEulerAngles) => new RotationBinding(target, v, null),
            (AnimationTrack<Quaternion> q, AnimatedProperty.LocalRotation) => new RotationBinding(target, null, q),
            (AnimationTrack<Color> c, AnimatedProperty.Tint) => target.GameObject.GetComponent<MeshRenderer>() is { } r ? new TintBinding(c, r) : null,
            (AnimationTrack<Color> c, AnimatedProperty.MaterialColor) => target.GameObject.GetComponent<MeshRenderer>() is { } r ? MaterialColorBinding.For(c, r) : null,
            (AnimationTrack<bool> b, AnimatedProperty.Active) => new ActiveBinding(b, target.GameObject),
            _ => null,
        };
    }

    /// <summary>A local position or scale, read and written through the transform.</summary>
    private sealed class VectorBinding(AnimationTrack<Vector3> track, Func<Vector3> read, Action<Vector3> write) : TrackBinding
    {
        private Vector3 _from;
        public override void Capture() => _from = read();
        public override void Apply(float time, float weight)
        {
            var v = track.Evaluate(time);
            write(weight >= 1f ? v : Vector3.Lerp(_from, v, weight));
        }
    }

    private sealed class RotationBinding(Transform target, AnimationTrack<Vector3>? euler, AnimationTrack<Quaternion>? rotation) : TrackBinding
    {
        private Quaternion _from;
        public override void Capture() => _from = target.LocalRotation;
        public override void Apply(float time, float weight)
        {
            Quaternion q;
            if (euler is not null)
            {
                var e = euler.Evaluate(time);
                q = MathUtil.Euler(e.X, e.Y, e.Z);
            }
            else
            {
                q = Quaternion.Normalize(rotation!.Evaluate(time));
            }
            // Blending in rotation space, so a fade never spins the long way round.
            target.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(_from, q, weight);
        }
    }

    private sealed class TintBinding(AnimationTrack<Color> track, MeshRenderer renderer) : TrackBinding
    {
        private Color _from;
        public override void Capture() => _from = renderer.Tint;
        public override void Apply(float time, float weight)
        {
            var c = track.Evaluate(time);
            renderer.Tint = weight >= 1f ? c : Color.Lerp(_from, c, weight);
        }
    }

    private sealed class GraphicColorBinding(AnimationTrack<Color> track, Graphic graphic) : TrackBinding
    {
        private Color _from;
        public override void Capture() => _from = graphic.Color;
        public override void Apply(float time, float weight)
        {
            var c = track.Evaluate(time);
            graphic.Color = weight >= 1f ? c : Color.Lerp(_from, c, weight);
        }
    }

    private sealed class MaterialColorBinding(AnimationTrack<Color> track, Material material) : TrackBinding
    {
        private Color _from;

        // The renderer gets a material of its own so the animation does not recolour every object sharing it.
        public static MaterialColorBinding? For(AnimationTrack<Color> track, MeshRenderer renderer)
        {
            if (renderer.Material is null) return null;
            renderer.Material = renderer.Material.Clone();
            return new MaterialColorBinding(track, renderer.Material);
        }

        public override void Capture() => _from = material.Color;
        public override void Apply(float time, float weight)
        {
            var c = track.Evaluate(time);
            material.Color = weight >= 1f ? c : Color.Lerp(_from, c, weight);
        }
    }

    private sealed class ActiveBinding(AnimationTrack<bool> track, GameObject target) : TrackBinding
    {
        public override void Capture() { }
        public override void Apply(float time, float weight)
        {
            var active = track.Evaluate(time);
            if (target.ActiveSelf != active) target.SetActive(active);
        }
    }
}
