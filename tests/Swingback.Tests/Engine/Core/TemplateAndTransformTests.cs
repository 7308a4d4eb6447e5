/*
 * Checks templates, the transform hierarchy, object searches and the rotation helpers. A template
 * owns a prototype tree that stays inactive; Instantiate makes a separate tree from it, sets its
 * world pose and then wakes it. The pose tests use moved, turned and scaled parents with results
 * worked out by hand, and compare with a tolerance because the float results are not exact.
 */
using System.Numerics;
using Swingback.Engine;

namespace Swingback.Tests.Engine.Core;

public class TemplateAndTransformTests
{
    /// <summary>
    /// Records where the object stood when it woke, which shows whether its pose was set before
    /// Awake.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Hits;
        public bool Woke;
        public Vector3 PositionAtAwake;
        protected internal override void Awake()
        {
            Woke = true;
            PositionAtAwake = Transform.Position;
        }
    }

    private static Template Boat(Scene scene) => scene.CreateTemplate("Boat", root =>
    {
        root.Tag = "Target";
        root.AddComponent<Marker>();
        var mast = root.CreateChild("Mast", new Vector3(0, 2, 0));
        mast.AddComponent<Marker>();
    });

    [Fact]
    public void Instances_are_fresh_trees_and_the_prototype_never_wakes_or_changes()
    {
        var scene = new Scene();
        var boat = Boat(scene);

        var a = scene.Instantiate(boat, new Vector3(1, 0, 5), Quaternion.Identity);
        // Changes a both in a field and in its tree; either change would show up in b or in the
        // prototype if they shared state.
        a.GetComponent<Marker>()!.Hits = 3;
        a.Transform.Find("Mast")!.GameObject.Name = "Broken";
        var b = scene.Instantiate(boat, Vector3.Zero, Quaternion.Identity);

        var proto = boat.Prototype;
        Assert.False(proto.ActiveInHierarchy);
        Assert.False(proto.GetComponent<Marker>()!.Woke);
        Assert.Equal(0, proto.GetComponent<Marker>()!.Hits);
        Assert.NotNull(proto.Transform.Find("Mast"));
        Assert.Equal(0, b.GetComponent<Marker>()!.Hits);
        Assert.NotNull(b.Transform.Find("Mast"));
        Assert.True(a.GetComponent<Marker>()!.Woke);
        Assert.Equal("Target", b.Tag);
        Assert.DoesNotContain(proto, scene.Roots);
        // The pattern gives null unless the search returned the prototype's own marker, so finding
        // the marker of a or b passes.
        Assert.Null(scene.FindObjectOfType<Marker>() is { } m && m.GameObject == proto ? m : null);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_instance_in_world_space_before_it_wakes()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("zone");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var rot = MathUtil.Euler(0, 45, 0);
        // The parent's pose makes world and local placement differ. Taken as a local position, (3,
        // 1, 4) would be doubled to (6, 2, 8), turned to (8, 2, -6) and moved to (18, 2, -6).
        var boat = scene.Instantiate(Boat(scene), new Vector3(3, 1, 4), rot, parent.Transform);

        Assert.Equal(parent.Transform, boat.Transform.Parent);
        AssertClose(new Vector3(3, 1, 4), boat.Transform.Position);
        Assert.True(MathUtil.Angle(rot, boat.Transform.Rotation) < 0.01f);
        // A world scale of one under a parent scaled by 2 means that the instance's local scale
        // was halved.
        AssertClose(Vector3.One, boat.Transform.LossyScale);
        AssertClose(new Vector3(3, 1, 4), boat.GetComponent<Marker>()!.PositionAtAwake);
    }

    [Fact]
    public void Child_world_pose_follows_parent_rotation_and_scale()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("p");
        var child = parent.CreateChild("c", new Vector3(0, 0, 1));
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);

        // Positive yaw turns +z toward +x.
        AssertClose(new Vector3(3, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(0, 0, 6);
        // The parent's transform is undone in reverse: turning (0, 0, 6) back by 90 degrees gives
        // (-6, 0, 0), and dividing by the scale of 3 gives (-2, 0, 0).
        AssertClose(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a", new Vector3(5, 0, 0));
        var b = scene.CreateObject("b", new Vector3(0, 0, 3));
        b.Transform.Rotation = MathUtil.Euler(0, 30, 0);
        // Called without a second argument, SetParent keeps the world pose, so the local position
        // has to become (-5, 0, 3).
        b.Transform.SetParent(a.Transform);
        AssertClose(new Vector3(0, 0, 3), b.Transform.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 30, 0), b.Transform.Rotation) < 0.01f);
        // b already hangs under a, so this call would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    [InlineData(300, 120, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // The angles themselves are not compared, since different Euler angles can describe the
        // same rotation; the rotation rebuilt from them is compared instead.
        var back = MathUtil.ToEuler(q);
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(back)) < 0.05f, $"{back}");
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var q = MathUtil.LookRotation(dir);
        AssertClose(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitX, q).Y < 1e-4f); // no roll
    }

    [Fact]
    public void Finding_objects_skips_inactive_ones_unless_asked()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var hidden = root.CreateChild("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(scene.Find("hidden"));
        Assert.Null(scene.FindObjectOfType<Marker>());
        Assert.NotNull(scene.FindObjectOfType<Marker>(includeInactive: true));
        // The search starts at the active root and must still go down into the inactive child.
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    /// <summary>
    /// The limit applies to the length of the whole difference. A NaN component fails too, since
    /// its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
