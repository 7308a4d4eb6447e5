using System.Numerics;
using Swingback.Engine.Rendering;

namespace Swingback.Desktop.Drawing;

/// <summary>
/// The engine camera's matrices in the form OpenGL draws with. The view keeps the engine's
/// left-handed axes (+x on the right when looking along +z), so the picture agrees exactly with
/// <see cref="Camera.WorldToScreenPoint"/>. Two consequences the renderer handles: depth is remapped
/// from 0..1 to OpenGL's -1..1, and triangles that face the camera turn clockwise on screen, so the
/// 3D pass culls the other side.
/// </summary>
internal readonly struct GlCamera
{
    // clip.z' = 2 z - w takes the 0..1 depth range to -1..1.
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public GlCamera(Camera camera)
        : this(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip)
    {
    }

    /// <summary>A camera at <paramref name="position"/> looking along <paramref name="forward"/> (for views with no camera object).</summary>
    public GlCamera(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        // The engine camera's own matrices, so the picture and its screen-point maths agree exactly.
        View = Camera.View(position, forward, up);
        Projection = Camera.Projection(fieldOfView, aspect, near, far) * DepthToGl;
        Position = position;
        Forward = Vector3.Normalize(forward);
        Right = Vector3.Normalize(Vector3.Cross(up, Forward));
        Up = Vector3.Cross(Forward, Right);
        TanHalfY = Camera.TanHalfFieldOfView(fieldOfView);
        TanHalfX = TanHalfY * aspect;
        Near = near;
        Far = far;
        _slackX = MathF.Sqrt(1f + TanHalfX * TanHalfX);
        _slackY = MathF.Sqrt(1f + TanHalfY * TanHalfY);
    }

    private readonly float _slackX;
    private readonly float _slackY;

    /// <summary>World to view, System.Numerics (row-vector) convention.</summary>
    public Matrix4x4 View { get; }

    /// <summary>View to OpenGL clip space, System.Numerics convention.</summary>
    public Matrix4x4 Projection { get; }

    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float TanHalfX { get; }
    public float TanHalfY { get; }
    public float Near { get; }
    public float Far { get; }

    /// <summary>Normalised device coordinates (-1..1, y up) of a world point, as OpenGL will place it.</summary>
    public Vector3 ToNdc(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>How far in front of the eye a world point lies, along the view direction.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>False only when a sphere is surely outside the view (so skipping its draw is safe).</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var v = Vector3.Transform(centre, View);
        if (v.Z + radius < Near || v.Z - radius > Far) return false;
        // A plane through the eye at slope t sits at distance (|x| - z t) / sqrt(1 + t^2) from the centre.
        if (MathF.Abs(v.X) - v.Z * TanHalfX > radius * _slackX) return false;
        if (MathF.Abs(v.Y) - v.Z * TanHalfY > radius * _slackY) return false;
        return true;
    }
}
