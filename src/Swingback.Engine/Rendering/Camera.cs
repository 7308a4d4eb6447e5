using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// Perspective camera looking along its object's forward axis. Screen coordinates are pixels with
/// the origin at the bottom left and y up; viewport coordinates run 0..1 the same way. World +x
/// shows on the right of the screen when the camera looks along +z.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    public float Aspect => Scene.ScreenHeight == 0 ? 1f : (float)Scene.ScreenWidth / Scene.ScreenHeight;

    public Matrix4x4 ViewMatrix => View(Transform.Position, Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix => Projection(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>World to view for an eye at <paramref name="position"/> looking along <paramref name="forward"/> (left-handed, as every camera here).</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);

    /// <summary>View to clip space (depth 0..1) for a vertical field of view in degrees, clamped to 1..179.</summary>
    public static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(ClampedFieldOfView(fieldOfView) * MathUtil.Deg2Rad, aspect, near, far);

    /// <summary>The field of view the matrices use, in degrees.</summary>
    public static float ClampedFieldOfView(float fieldOfView) => Math.Clamp(fieldOfView, 1f, 179f);

    /// <summary>Tangent of half the vertical field of view the matrices use: how far up the view reaches per unit ahead.</summary>
    public static float TanHalfFieldOfView(float fieldOfView) => MathF.Tan(ClampedFieldOfView(fieldOfView) * MathUtil.Deg2Rad * 0.5f);

    /// <summary>Viewport point (0..1, y up) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-7f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Scene.ScreenWidth, v.Y * Scene.ScreenHeight, v.Z);
    }

    /// <summary>World point at a viewport position (0..1, y up) and a distance <paramref name="z"/> in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, Scene.ScreenWidth), screen.Y / Math.Max(1, Scene.ScreenHeight), screen.Z));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tanHalf = TanHalfFieldOfView(FieldOfView);
        var x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        var y = (viewport.Y * 2f - 1f) * tanHalf;
        var dir = Vector3.Normalize(Transform.Forward + Transform.Right * x + Transform.Up * y);
        return new Ray(Transform.Position, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, Scene.ScreenWidth), screen.Y / Math.Max(1, Scene.ScreenHeight)));

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * Scene.ScreenWidth, v.Y * Scene.ScreenHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / Math.Max(1, Scene.ScreenWidth), s.Y / Math.Max(1, Scene.ScreenHeight), s.Z);

    protected internal override void OnEnable() => Scene.MainCamera ??= this;

    protected internal override void OnDisable()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }
}
