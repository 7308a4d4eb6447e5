using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Content.Levels;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Content.Balls;

/// <summary>The particle effects of the balls: bursts on hits and misses, smoke at the cannon, fires and sparks.</summary>
internal static class BallEffects
{
    /// <summary>How a one-shot burst looks.</summary>
    public readonly record struct BurstLook(Color Start, Color End, int Count, FloatRange Speed, FloatRange Size, float Gravity, bool Additive);

    public static Template Burst(Scene scene, string name, BurstLook look, float seconds = 1f) =>
        scene.CreateTemplate(name, root => AddBurst(root, look, seconds));

    /// <summary>A one-shot burst on the object, which removes itself (or, pooled, switches off) after <paramref name="seconds"/>.</summary>
    public static ParticleEmitter AddBurst(GameObject go, BurstLook look, float seconds)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.BurstCount = look.Count;
        e.Duration = 0.15f;
        e.Lifetime = new FloatRange(0.3f, 0.65f);
        e.StartSpeed = look.Speed;
        e.StartSize = look.Size;
        e.StartColor = look.Start;
        e.EndColor = look.End.WithAlpha(0f);
        e.Shape = EmitterShape.Sphere;
        e.Radius = 0.15f;
        e.Drag = 2.5f;
        e.Gravity = new Vector3(0f, look.Gravity, 0f);
        e.Additive = look.Additive;
        go.AddComponent<TimedEffect>().lifetime = seconds;
        return e;
    }

    /// <summary>A looping flame, rising, for burning balls and perfect hits.</summary>
    public static ParticleEmitter AddFlame(GameObject go, Color start, Color end, float rate, float size, float radius)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.RatePerSecond = rate;
        e.Lifetime = new FloatRange(0.18f, 0.35f);
        e.StartSpeed = new FloatRange(0.4f, 1.2f);
        e.StartSize = new FloatRange(size * 0.6f, size);
        e.StartColor = start;
        e.EndColor = end.WithAlpha(0f);
        e.Shape = EmitterShape.Sphere;
        e.Radius = radius;
        e.Gravity = new Vector3(0f, 2.5f, 0f);
        e.Additive = true;
        return e;
    }

    /// <summary>A flame that burns on a perfectly batted ball (attached to it).</summary>
    public static Template PerfectFire(Scene scene) =>
        scene.CreateTemplate("Ball Perfect Fire", root =>
            AddFlame(root, Color.Hex("#FFE066"), Color.Hex("#FF4D1F"), 80f, 0.32f, 0.2f));

    /// <summary>A bright ring that pulses round a ball the batter may counter-hit.</summary>
    public static Template CounterHitMarker(Scene scene) =>
        scene.CreateTemplate("Counter Hit Marker", root =>
        {
            var ring = root.CreateChild("Ring");
            ring.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
            var r = ring.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Torus;
            r.Material = new Material("Counter Hit Marker", Color.Hex("#48DBFB")) { Unlit = true };
            var sparks = root.CreateChild("Sparks");
            AddFlame(sparks, Color.Hex("#C7F9FF"), Color.Hex("#48DBFB"), 30f, 0.12f, 0.35f);
        });
}
