/*
 * Checks that the camera's projection, its inverse and the projection used for drawing agree.
 * MakeCamera builds a camera in a fresh 540 x 960 scene, and the tests send points through
 * WorldToScreenPoint, back through ScreenPointToRay, and through GlCamera.ToNdc. If these drifted
 * apart, a tap would land beside the thing seen under it. The last test holds GlCamera.MayShow to
 * the same view, using bounding spheres.
 */
using System.Numerics;
using Swingback.Desktop.Drawing;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class CameraProjectionTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, int width = 540, int height = 960)
    {
        var scene = new Scene { ScreenWidth = width, ScreenHeight = height };
        var go = scene.CreateObject("Camera", position);
        go.Transform.Rotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        return camera;
    }

    public static TheoryData<Vector3, float> Poses => new()
    {
        { Vector3.Zero, 0f },
        { new Vector3(0f, 6.4f, -10.5f), 21f },
        { new Vector3(3f, 2f, 1f), 60f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_projected_point_lies_on_the_ray_back_through_its_pixel(Vector3 position, float pitch)
    {
        var camera = MakeCamera(position, MathUtil.Euler(pitch, 15f, 0f));
        var points = new[] { new Vector3(2f, 1f, 20f), new Vector3(-4f, 0f, 12f), new Vector3(0.5f, 3f, 8f) };
        foreach (var world in points)
        {
            // The sample points are offsets along the camera's own axes, 8 to 20 units ahead.
            // Turning them by its rotation and adding its position keeps them in front of the
            // camera in each pose.
            var target = position + Vector3.Transform(world, camera.Transform.Rotation);
            var screen = camera.WorldToScreenPoint(target);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // This is a distance only while the direction has unit length, and it matches the
            // distance to the camera only if the ray starts there. A ray starting on the near
            // plane would come out short.
            var along = Vector3.Dot(target - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f, $"{target} misses the ray");
            Assert.Equal(Vector3.Distance(target, position), along, 2);
        }
    }

    [Fact]
    public void Plus_x_is_right_of_centre_and_plus_y_above_it()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 2);
        Assert.True(up.Y > 480f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_drawing_places_points_exactly_where_the_camera_projects_them(Vector3 position, float pitch)
    {
        var camera = MakeCamera(position, MathUtil.Euler(pitch, -20f, 0f));
        var gl = new GlCamera(camera);
        foreach (var world in new[] { new Vector3(4f, 1f, 25f), new Vector3(-3f, 0f, 6f), new Vector3(0f, 8f, 40f) })
        {
            var target = position + Vector3.Transform(world, camera.Transform.Rotation);
            var ndc = gl.ToNdc(target);
            var screen = camera.WorldToScreenPoint(target);
            // Maps -1..1 onto pixels: 0 gives 270 across and 480 up, 1 gives 540 and 960. Both
            // sizes must match MakeCamera's defaults, and y is not flipped because both sides
            // count upwards.
            Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 540f, 1);
            Assert.Equal(screen.Y, (ndc.Y + 1f) * 0.5f * 960f, 1);
            // OpenGL keeps what lies between -1 and 1 in depth.
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var gl = new GlCamera(camera);
        Assert.Equal(-1f, gl.ToNdc(new Vector3(0f, 0f, camera.NearClip)).Z, 3);
        Assert.Equal(1f, gl.ToNdc(new Vector3(0f, 0f, camera.FarClip)).Z, 3);
    }

    /// <summary>
    /// At depth 10 a 55 degree view reaches at most 10 * tan 27.5 = 5.2 units sideways on this tall
    /// screen. At x = 30 a radius of 0.5 stays outside, while a radius of 30 reaches back to x = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]     // behind the camera
    [InlineData(30f, 0f, 10f, 0.5f, false)]     // far off to the side
    [InlineData(30f, 0f, 10f, 30f, true)]       // big enough to reach into view
    [InlineData(0f, 0f, 600f, 1f, false)]       // past the far plane
    public void Culling_only_skips_what_is_surely_out_of_view(float x, float y, float z, float radius, bool shown)
    {
        var gl = new GlCamera(MakeCamera(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(shown, gl.MayShow(new Vector3(x, y, z), radius));
    }
}
