/*
 * Checks the trail that follows a moving object: a ring of timed points that drops the oldest when
 * full or expired. Most tests call AddPoint and Expire with their own times, so they need no
 * running scene. The last one lets Scene.Tick sample the object's position, and checks that the
 * trail leaves the renderer list when its object is switched off.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Tests.Engine.Rendering;

public class TrailRendererTests
{
    private static TrailRenderer Make(int capacity = 8, float lifetime = 1f)
    {
        var scene = new Scene();
        var trail = scene.CreateObject("Ball").AddComponent<TrailRenderer>();
        trail.Capacity = capacity;
        trail.Lifetime = lifetime;
        trail.MinVertexDistance = 0.5f;
        return trail;
    }

    [Fact]
    public void Keeps_the_newest_points_in_order_when_the_ring_wraps()
    {
        var trail = Make(capacity: 4, lifetime: 100f);
        // Steps of 1 exceed the 0.5 minimum distance and the lifetime is 100, so points are lost
        // here through the ring's capacity alone.
        for (var i = 0; i < 10; i++) trail.AddPoint(new Vector3(i, 0f, 0f), i * 0.1);
        Assert.Equal(4, trail.PointCount);
        // Index 0 is the oldest point kept: of x = 0 to 9, the four places hold 6, 7, 8 and 9.
        for (var i = 0; i < 4; i++) Assert.Equal(6f + i, trail.GetPoint(i).Position.X);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(4));
    }

    [Fact]
    public void Old_points_expire_and_near_points_are_skipped()
    {
        var trail = Make(lifetime: 1f);
        trail.AddPoint(Vector3.Zero, 0.0);
        trail.AddPoint(new Vector3(0.1f, 0f, 0f), 0.1);   // too close to the last one
        trail.AddPoint(new Vector3(1f, 0f, 0f), 0.5);
        Assert.Equal(2, trail.PointCount);
        // At 1.2 the first point is 1.2 s old and goes, while the one from 0.5 is 0.7 s old and
        // stays. At 2.0 that one is 1.5 s old and goes too.
        trail.Expire(1.2);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(1f, trail.GetPoint(0).Position.X);
        trail.Expire(2.0);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Width_and_colour_fade_with_age()
    {
        var trail = Make();
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        var p = new TrailPoint(Vector3.Zero, 0.0);
        Assert.Equal(0.5f, trail.AgeFraction(p, 0.5), 4);
        // The age fraction stops at 1, so a point past its lifetime does not push the width or
        // alpha below their end values.
        Assert.Equal(1f, trail.AgeFraction(p, 3.0), 4);
        Assert.Equal(0.2f, trail.WidthAt(0.5f), 4);
        Assert.Equal(0.5f, trail.ColorAt(0.5f).A, 4);
    }

    [Fact]
    public void Follows_its_object_frame_by_frame_and_clears()
    {
        var scene = new Scene();
        var go = scene.CreateObject("Ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 10f;
        for (var i = 0; i < 5; i++)
        {
            // The object moves before the tick, which then records the new place, so five ticks
            // give five points.
            go.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Tick(0.02f);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Same(trail, scene.Renderers.Trails[0]);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        go.SetActive(false);
        Assert.Equal(0, scene.Renderers.Trails.Count);
    }
}
