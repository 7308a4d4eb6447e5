/*
 * Checks two debug markers in a complete game scene: one follows the pointer, the other shows on a
 * canvas where the batter appears. Each test builds its own GameSceneFixture, finds the tracker in
 * the scene and starts tracking; the position tests then tick the scene so that the tracker can
 * move its marker. They work out the expected spot again from the main camera, so a marker must
 * agree with the camera and not with a stored number.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>The developer's finger and batter markers in the real scene.</summary>
public class DebugMarkerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Both_markers_start_hidden_and_show_only_while_tracking()
    {
        using var fx = new GameSceneFixture();
        var finger = fx.Scene.FindObjectOfType<DebugFingerTracker>()!;
        var character = fx.Scene.FindObjectOfType<DebugCharacterTracker>()!;
        Assert.False(finger.fingerTrackPoint!.ActiveSelf);
        Assert.False(character.trackPoint!.GameObject.ActiveSelf);

        finger.DEBUG_StartFingerTracking();
        character.DEBUG_StartTracking();
        Assert.True(finger.fingerTrackPoint.ActiveSelf);
        Assert.True(character.trackPoint.GameObject.ActiveSelf);

        finger.DEBUG_StopFingerTracking();
        character.DEBUG_StopTracking();
        Assert.False(finger.fingerTrackPoint.ActiveSelf);
        Assert.False(character.trackPoint.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_finger_marker_follows_the_finger_from_press_to_release_at_its_distance_before_the_camera()
    {
        using var fx = new GameSceneFixture();
        var tracker = fx.Scene.FindObjectOfType<DebugFingerTracker>()!;
        var camera = fx.Scene.MainCamera!;
        var point = tracker.fingerTrackPoint!.Transform;
        tracker.DEBUG_StartFingerTracking();

        fx.Scene.Pointer.Set(true, new Vector2(120f, 300f));
        fx.Scene.Tick(Dt);
        fx.Scene.Pointer.Set(true, new Vector2(200f, 420f));
        fx.Scene.Tick(Dt);
        AssertNear(camera.ScreenToWorldPoint(new Vector3(200f, 420f, tracker.planeDistance)), point.Position);

        // The release comes at a new spot, so the assertions below tell a marker that takes the
        // release position from one that stays at the last pressed position, (200, 420).
        fx.Scene.Pointer.Set(false, new Vector2(400f, 100f));
        fx.Scene.Tick(Dt);
        var released = point.Position;
        AssertNear(camera.ScreenToWorldPoint(new Vector3(400f, 100f, tracker.planeDistance)), released);
        Assert.False(tracker.pressed);

        // A finger that is not down moves nothing.
        fx.Scene.Pointer.Set(false, new Vector2(10f, 10f));
        fx.Scene.Tick(Dt);
        Assert.Equal(released, point.Position);
    }

    /// <summary>
    /// Compares by distance, with a thousandth of a unit allowed for float error in the projection.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} vs {expected}");

    [Fact]
    public void The_batter_marker_sits_where_the_batter_shows_on_the_canvas()
    {
        using var fx = new GameSceneFixture();
        var tracker = fx.Scene.FindObjectOfType<DebugCharacterTracker>()!;
        var boy = (Component)fx.Data.boy!;
        tracker.DEBUG_StartTracking();
        fx.Scene.Tick(Dt);

        // Viewport coordinates run from 0 to 1 across the view, while the marker's local position
        // is measured from the canvas pivot. Scaling by the size and taking off size times pivot
        // converts one to the other: on a canvas 1000 wide with pivot 0.5, viewport X 0.25 becomes
        // 250 - 500 = -250.
        var viewport = fx.Scene.MainCamera!.WorldToViewportPoint(boy.Transform.Position);
        var size = tracker.canvasRect!.Size;
        var pivot = tracker.canvasRect.Pivot;
        var expected = new Vector2(viewport.X * size.X - size.X * pivot.X, viewport.Y * size.Y - size.Y * pivot.Y);
        Assert.True(Vector2.Distance(expected, tracker.trackPoint!.LocalPosition) < 1e-2f);
        // The batter stands in the lower middle of the view, so the marker is below the canvas centre.
        Assert.True(tracker.trackPoint.LocalPosition.Y < 0f);
    }
}
