/*
 * Fills a Scene with a demo that runs by itself. Build sets up sky, camera and sun through Stage,
 * then adds the surroundings, play zone, models and effects, and hands back the same scene.
 * Objects are made in two ways: Solid gives one primitive its own material, while the Mesh methods
 * merge coloured primitives into a single mesh that AddBaked puts on an object. Motion comes from
 * components: Bob and Orbit recompute their object's position each frame from a stored base, so
 * moving such an object from elsewhere does not last. Heights are matched by hand, so raising a
 * base means raising whatever stands on it.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Content;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;

namespace Swingback.Showcase;

/// <summary>
/// A bright sea scene that shows what the engine draws, until the game scene exists: a sand play
/// zone with a paddle in the middle, a ship, a balloon and a castle out on the water, trees, rocks,
/// buoys and clouds, a ball circling with a trail, fireworks and a splash fountain.
/// </summary>
public static partial class ShowcaseScene
{
    private static readonly Color Water = Color.Hex("#2E86DE");
    private static readonly Color WaterLight = Color.Hex("#54A0FF");
    private static readonly Color Sand = Color.Hex("#F6C177");
    private static readonly Color Wood = Color.Hex("#A0522D");
    private static readonly Color DarkWood = Color.Hex("#6D3B1F");
    /// <summary>
    /// Also used for the ship's cabin, the buoys' band and the batting circle, so a change here
    /// recolours those along with the sails.
    /// </summary>
    private static readonly Color Sail = Color.Hex("#F5F6FA");
    private static readonly Color Iron = Color.Hex("#3D3D4E");
    private static readonly Color Red = Color.Hex("#EE5253");
    private static readonly Color Yellow = Color.Hex("#FECA57");
    private static readonly Color Teal = Color.Hex("#1DD1A1");
    private static readonly Color Stone = Color.Hex("#C8D6E5");
    private static readonly Color Rock = Color.Hex("#8395A7");
    private static readonly Color Roof = Color.Hex("#5F27CD");
    private static readonly Color Leaf = Color.Hex("#218C74");
    /// <summary>
    /// Colours the two isles and also the top cone of each tree, which sets it apart from the
    /// darker cones below.
    /// </summary>
    private static readonly Color Grass = Color.Hex("#6AB04C");
    private static readonly Color Orange = Color.Hex("#FF9F43");

    /// <summary>
    /// Fills the scene passed in and returns that same instance, so a caller may use either the
    /// argument or the result.
    /// </summary>
    public static Scene Build(Scene scene)
    {
        Stage.SetSeaSky(scene);
        Stage.AddGameCamera(scene);
        Stage.AddSun(scene);

        // The part colours go into the merged meshes through MeshMerger, so one white material can
        // serve every baked model except the clouds. Changing it here changes ship, balloons,
        // castle, trees, rocks and buoys together.
        var white = new Material("Baked parts", Color.White);
        BuildWorld(scene, white);
        BuildPlayZone(scene);

        var ship = scene.CreateTemplate("Ship", root => AddBaked(root, ShipMesh(), white));
        // Bob.Set takes height, cycles per second and rocking degrees: the ship moves 0.25 up and
        // down, 0.8 times a second, and tilts up to 3 degrees. Bob turns relative to the rotation
        // given here, so the 72 degree heading is kept.
        scene.Instantiate(ship, new Vector3(-1.5f, 0f, 30f), MathUtil.Euler(0f, 72f, 0f)).AddComponent<Bob>().Set(0.25f, 0.8f, 3f);

        var balloon = scene.CreateTemplate("Balloon", root => AddBaked(root, BalloonMesh(), white));
        // A rocking angle of 0 keeps the balloons upright; they only rise and fall. Their
        // different X positions also start them at different points of the cycle.
        scene.Instantiate(balloon, new Vector3(-5.5f, 6.5f, 24f), Quaternion.Identity).AddComponent<Bob>().Set(0.6f, 0.5f, 0f);
        scene.Instantiate(balloon, new Vector3(5f, 9f, 38f), MathUtil.Euler(0f, 40f, 0f)).AddComponent<Bob>().Set(0.5f, 0.6f, 0f);

        var castle = scene.CreateTemplate("Castle", root => AddBaked(root, CastleMesh(), white));
        scene.Instantiate(castle, new Vector3(12f, 0f, 44f), MathUtil.Euler(0f, -20f, 0f));

        var tree = scene.CreateTemplate("Tree", root => AddBaked(root, TreeMesh(), white));
        // The height 0.5 is the top of the isles: their centre at 0.1 plus half of their 0.8
        // height. If an isle is raised or made thicker, these spots must follow.
        var treeSpots = new[] { new Vector3(-5.8f, 0.5f, 11.5f), new Vector3(-7.6f, 0.5f, 14.5f), new Vector3(-5.6f, 0.5f, 15.5f), new Vector3(6.2f, 0.5f, 16f), new Vector3(8f, 0.5f, 19f) };
        // Turn and size depend on the index alone, so the grove looks varied yet is the same on
        // every run. The five scales come out as 0.6, 0.68, 0.76, 0.6 and 0.68, and the turns as
        // 0, 47, 94, 141 and 188 degrees.
        for (var i = 0; i < treeSpots.Length; i++)
        {
            var t = scene.Instantiate(tree, treeSpots[i], MathUtil.Euler(0f, i * 47f, 0f));
            t.Transform.LocalScale = new Vector3(0.6f + 0.08f * (i % 3));
        }

        BuildEffects(scene);
        BuildPhysicsToys(scene);
        BuildInterface(scene);
        return scene;
    }

    // ---------------------------------------------------------------- the world around

    private static void BuildWorld(Scene scene, Material white)
    {
        // Heights are layered from the sea at 0. A cylinder scaled to height 1 and centred at
        // -0.45 has its top at 0.05, so the shallows show just above the water instead of lying
        // level with it. The isles reach 0.5.
        Solid(scene, "Sea", PrimitiveShape.Plane, Water, new Vector3(0f, 0f, 100f), new Vector3(500f, 1f, 500f));
        // Lighter shallows around the islands.
        Solid(scene, "Shallows", PrimitiveShape.Cylinder, WaterLight, new Vector3(0f, -0.45f, 4f), new Vector3(30f, 1f, 26f));
        Solid(scene, "Far Shallows", PrimitiveShape.Cylinder, WaterLight, new Vector3(12f, -0.45f, 44f), new Vector3(18f, 1f, 14f));
        Solid(scene, "Left Isle", PrimitiveShape.Cylinder, Grass, new Vector3(-7f, 0.1f, 13f), new Vector3(5.5f, 0.8f, 8f));
        Solid(scene, "Right Isle", PrimitiveShape.Cylinder, Grass, new Vector3(7.5f, 0.1f, 17f), new Vector3(5.5f, 0.8f, 8f));

        // The rocks are centred at height 0, so the sea hides their lower halves. The poses are
        // world positions, since the object that carries the mesh is created without a position of
        // its own.
        var rocks = new MeshMerger();
        rocks.Add(PrimitiveShape.Sphere, MeshMerger.Pose(new Vector3(-4f, 0f, 18f), new Vector3(2.2f, 1.2f, 1.8f)), Rock)
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(new Vector3(-3f, 0f, 19f), new Vector3(1.2f, 0.8f, 1.2f)), Rock)
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(new Vector3(5f, 0f, 20f), new Vector3(1.6f, 1f, 1.4f)), Rock);
        AddBaked(scene.CreateObject("Rocks"), rocks.Build(), white);

        // Stacked from the waterline up: red from 0 to 0.6, white band from 0.6 to 0.9, cone from
        // 0.9 to 1.5. The mesh is built once, before the loop, and the same MeshData is given to
        // all four buoys.
        var buoy = new MeshMerger()
            .Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f)), Red)
            .Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(0f, 0.75f, 0f), new Vector3(0.72f, 0.3f, 0.72f)), Sail)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.6f, 0.5f)), Red)
            .Build();
        var buoySpots = new[] { new Vector3(-3.5f, 0f, 12f), new Vector3(3.5f, 0f, 13f), new Vector3(-6f, 0f, 22f), new Vector3(6.5f, 0f, 25f) };
        // AddBaked returns the object it was given, which is what lets Bob be chained onto the
        // buoy itself.
        foreach (var spot in buoySpots) AddBaked(scene.CreateObject("Buoy", spot), buoy, white).AddComponent<Bob>().Set(0.12f, 1.3f, 6f);

        var clouds = new MeshMerger();
        AddCloud(clouds, new Vector3(-34f, 11f, 85f), 1.2f);
        AddCloud(clouds, new Vector3(4f, 13f, 100f), 1.5f);
        AddCloud(clouds, new Vector3(36f, 10f, 90f), 1.1f);
        // The clouds need a material of their own because of the emission; set on the shared white
        // one, it would brighten all the other baked models too.
        var cloudMaterial = new Material("Clouds", Color.White) { Emission = new Color(0.25f, 0.25f, 0.28f) };
        AddBaked(scene.CreateObject("Clouds"), clouds.Build(), cloudMaterial);

        // Hoops floating over the water, one of each bright colour.
        var hoopColors = new[] { Yellow, Teal, Orange };
        // Each hoop is 4 further right, 0.6 higher and 2 further away than the last: (-4, 4.5,
        // 16), (0, 5.1, 18), (4, 5.7, 20).
        for (var i = 0; i < hoopColors.Length; i++)
        {
            var hoop = Solid(scene, "Hoop", PrimitiveShape.Torus, hoopColors[i], new Vector3(-4f + i * 4f, 4.5f + i * 0.6f, 16f + i * 2f), new Vector3(2.2f));
            // Solid sets only position and scale, so the quarter turn about X has to be applied
            // afterwards.
            hoop.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
            var turn = hoop.AddComponent<Rotator>();
            turn.rotationDirection = Vector3.UnitZ;
            turn.rotationSpeed = 30f;
        }
    }

    /// <summary>
    /// Adds three overlapping spheres to the merger. Both offsets and diameters are multiplied by
    /// size, so a cloud keeps its proportions: at 1.2 the right puff sits 6 units out and is 8.4
    /// wide. All the clouds share one mesh and cannot be moved apart later.
    /// </summary>
    private static void AddCloud(MeshMerger clouds, Vector3 at, float size)
    {
        clouds.Add(PrimitiveShape.Sphere, MeshMerger.Pose(at, new Vector3(9f, 5f, 5f) * size), Color.White)
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(at + new Vector3(5f, -1f, 0f) * size, new Vector3(7f, 4f, 4f) * size), Color.White)
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(at + new Vector3(-5f, -1.2f, 0.5f) * size, new Vector3(6f, 3.5f, 4f) * size), Color.White);
    }

    private static void BuildPlayZone(Scene scene)
    {
        // The edge disc is 0.6 wider than the sand and its top is at 0.25, against 0.4 for the
        // sand, so it shows as a darker step 0.3 wide all round. The value 0.4 is the ground level
        // for everything placed on the zone.
        Solid(scene, "Play Zone Edge", PrimitiveShape.Cylinder, Color.Hex("#E0A458"), new Vector3(0f, -0.05f, -2f), new Vector3(11.6f, 0.6f, 9.6f));
        Solid(scene, "Play Zone", PrimitiveShape.Cylinder, Sand, new Vector3(0f, 0.1f, -2f), new Vector3(11f, 0.6f, 9f));
        // The batting circle, a flat white ring on the sand.
        Solid(scene, "Batting Circle", PrimitiveShape.Torus, Sail, new Vector3(0f, 0.4f, 0.6f), new Vector3(3.4f, 0.15f, 3.4f));

        // The paddle: the batter and its physics join it here later.
        var paddle = scene.CreateObject("Paddle", new Vector3(0f, 1.2f, 1f));
        // The scale sits on the child rather than on the paddle, since a scaled parent would
        // stretch the grip as well. The collider goes on the blade too, so it takes the blade's
        // size.
        var blade = paddle.CreateChild("Blade");
        blade.Transform.LocalScale = new Vector3(1.8f, 0.35f, 0.35f);
        var paddleMaterial = new Material("Paddle", Orange) { Emission = new Color(0.08f, 0.04f, 0f) };
        var r = blade.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Material = paddleMaterial;
        blade.AddComponent<BoxCollider>();
        // The blade ends at -0.9 and the grip, laid along X by the quarter turn, runs from -1.45
        // to -0.85. The overlap of 0.05 closes the joint; a change to the blade's length needs a
        // matching move here.
        var grip = paddle.CreateChild("Grip", new Vector3(-1.15f, 0f, 0f));
        grip.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        grip.Transform.LocalScale = new Vector3(0.22f, 0.6f, 0.22f);
        var gr = grip.AddComponent<MeshRenderer>();
        gr.Shape = PrimitiveShape.Capsule;
        gr.Material = new Material("Grip", Iron);
        // Kinematic, because the Rotator drives the paddle's motion and forces or gravity should
        // not.
        paddle.AddComponent<RigidBody>().IsKinematic = true;
        paddle.AddComponent<Rotator>().rotationSpeed = 40f;

        // A stand-in batter: body, head and shoulders.
        Solid(scene, "Batter Body", PrimitiveShape.Capsule, Color.Hex("#2E86DE"), new Vector3(-1.6f, 1.2f, -0.4f), new Vector3(1.3f, 1.6f, 1.3f));
        Solid(scene, "Batter Head", PrimitiveShape.Sphere, Color.Hex("#FFD2A6"), new Vector3(-1.6f, 2.25f, -0.4f), new Vector3(0.55f));
        Solid(scene, "Batter Cap", PrimitiveShape.Sphere, Red, new Vector3(-1.6f, 2.41f, -0.4f), new Vector3(0.58f, 0.32f, 0.58f));

        // A cone marker at each corner of the zone.
        var markers = new[] { new Vector3(-4f, 0.7f, -3.5f), new Vector3(4f, 0.7f, -3.5f), new Vector3(-4f, 0.7f, 2f), new Vector3(4f, 0.7f, 2f) };
        foreach (var m in markers) Solid(scene, "Marker", PrimitiveShape.Cone, Teal, m, new Vector3(0.5f, 0.6f, 0.5f));
    }

    private static void BuildEffects(Scene scene)
    {
        // This position holds only until Orbit first updates; from then on Centre and Radius
        // decide where the ball is.
        var ball = Solid(scene, "Orbiting Ball", PrimitiveShape.Sphere, Yellow, new Vector3(2.6f, 1.6f, 1f), new Vector3(0.4f));
        // Solid has just added the renderer and a material made for this call alone, so neither
        // lookup is null and the glow affects nothing but the ball.
        ball.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.3f, 0.25f, 0.05f);
        var orbit = ball.AddComponent<Orbit>();
        orbit.Centre = new Vector3(0f, 1.6f, 1f);
        orbit.Radius = 2.8f;
        var trail = ball.AddComponent<TrailRenderer>();
        // At Orbit's default 150 degrees a second, 0.45 seconds of trail covers 67.5 degrees, or
        // about 3.3 units of the circle. A longer lifetime or faster orbit lengthens the tail;
        // past 2.4 seconds it would close into a ring.
        trail.Lifetime = 0.45f;
        trail.StartWidth = 0.36f;
        trail.EndWidth = 0.02f;
        trail.StartColor = new Color(1f, 1f, 0.85f, 0.9f);
        trail.EndColor = new Color(0.3f, 0.8f, 1f, 0f);
        trail.MinVertexDistance = 0.05f;

        var fireworks = scene.CreateObject("Fireworks", new Vector3(3f, 7.5f, 30f)).AddComponent<ParticleEmitter>();
        fireworks.Capacity = 200;
        fireworks.Looping = true;
        // Sparks live at most 1.4 seconds, which is under this loop time, so those born at the
        // start of one loop are gone before the next begins.
        fireworks.Duration = 1.6f;
        fireworks.BurstCount = 80;
        fireworks.Shape = EmitterShape.Sphere;
        fireworks.Radius = 0.2f;
        fireworks.StartSpeed = new FloatRange(6f, 9f);
        fireworks.Lifetime = new FloatRange(0.9f, 1.4f);
        fireworks.StartSize = new FloatRange(0.4f, 0.6f);
        fireworks.EndSizeFactor = 0.3f;
        fireworks.Gravity = new Vector3(0f, -3f, 0f);
        fireworks.Drag = 0.9f;
        fireworks.StartColor = Color.Hex("#FFC83D");
        fireworks.EndColor = Color.Hex("#FF4D6D00");
        
        var fountain = scene.CreateObject("Fountain", new Vector3(-5.5f, 0.2f, 20f)).AddComponent<ParticleEmitter>();
        // At 45 drops a second and at most 1.3 seconds each, about 59 are alive at once, so 120
        // leaves room. Raise it along with the rate or the lifetime.
        fountain.Capacity = 120;
        fountain.Looping = true;
        fountain.RatePerSecond = 45f;
        fountain.ConeAngle = 12f;
        fountain.StartSpeed = new FloatRange(5f, 7f);
        fountain.Lifetime = new FloatRange(1f, 1.3f);
        fountain.StartSize = new FloatRange(0.35f, 0.55f);
        fountain.EndSizeFactor = 1.6f;
        fountain.Gravity = new Vector3(0f, -9.81f, 0f);
        fountain.StartColor = new Color(1f, 1f, 1f, 0.9f);
        fountain.EndColor = new Color(0.75f, 0.9f, 1f, 0f);
    }

    // ---------------------------------------------------------------- models (built once, shared)

    private static MeshData ShipMesh()
    {
        // The hull's underside is at 0 in model space, and the parts overlap slightly to leave no
        // gaps.
        var m = new MeshMerger();
        m.Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.4f, 7f)), Wood)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 1.45f, 0f), new Vector3(2.6f, 0.2f, 7.2f)), DarkWood)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 0.9f, 3.6f), MathUtil.Euler(-35f, 0f, 0f), new Vector3(2f, 1f, 1.6f)), Wood)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 2.1f, -2.3f), new Vector3(2f, 1.2f, 1.8f)), Sail)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 2.75f, -2.3f), new Vector3(2.2f, 0.15f, 2f)), Red);
        // Two masts, each running from 1.4 to 6.6, so the foot is sunk into the deck, whose top is
        // at 1.55. The sail hangs 0.15 in front of its mast.
        foreach (var z in new[] { -0.6f, 1.8f })
        {
            m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(0f, 4f, z), new Vector3(0.22f, 5.2f, 0.22f)), DarkWood)
                .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 4.3f, z + 0.15f), new Vector3(3.2f, 2.6f, 0.1f)), Sail)
                .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 6.9f, z), new Vector3(0.5f, 0.7f, 0.1f)), Red);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
            {
                // The quarter turn about Z lays the cylinder across the ship. It spans 1.05 to
                // 1.65 from the middle, so 0.45 sticks out of the hull side at 1.2. The three on
                // each side stand at Z -1.5, 0 and 1.5.
                m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(side * 1.35f, 0.95f, -1.5f + i * 1.5f), MathUtil.Euler(0f, 0f, 90f), new Vector3(0.35f, 0.6f, 0.35f)), Iron);
            }
        }
        return m.Build();
    }

    private static MeshData BalloonMesh()
    {
        // The yellow sphere is wider than the red one, 2.66 against 2.6, but much flatter, so it
        // breaks through only in a thin band about 0.14 above and below the middle. The teal
        // stripe is a torus round that same height. Equal widths would hide the yellow.
        var m = new MeshMerger();
        // Stripes: three squashed spheres in turn, the middle one a touch wider.
        m.Add(PrimitiveShape.Sphere, MeshMerger.Pose(new Vector3(0f, 1.6f, 0f), new Vector3(2.6f, 2.9f, 2.6f)), Red)
            .Add(PrimitiveShape.Sphere, MeshMerger.Pose(new Vector3(0f, 1.6f, 0f), new Vector3(2.66f, 1.2f, 2.66f)), Yellow)
            .Add(PrimitiveShape.Torus, MeshMerger.Pose(new Vector3(0f, 1.6f, 0f), new Vector3(2.75f, 1.4f, 2.75f)), Teal)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 0.05f, 0f), MathUtil.Euler(180f, 0f, 0f), new Vector3(1.2f, 0.7f, 1.2f)), Red)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, -1.1f, 0f), new Vector3(0.8f, 0.6f, 0.8f)), Wood);
        foreach (var (x, z) in new[] { (-0.35f, -0.35f), (0.35f, -0.35f), (-0.35f, 0.35f), (0.35f, 0.35f) })
        {
            // The ropes run from -0.9 to -0.2 and so reach 0.1 into the basket, whose top is at
            // -0.8.
            m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(x, -0.55f, z), new Vector3(0.05f, 0.7f, 0.05f)), DarkWood);
        }
        return m.Build();
    }

    private static MeshData CastleMesh()
    {
        // The door's centre at -1.52 makes it stand 0.07 proud of the wall face at -1.5; faces in
        // the same plane would flicker.
        var m = new MeshMerger();
        m.Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 2f, 0f), new Vector3(7f, 4f, 3f)), Stone)
            .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(0f, 1.1f, -1.52f), new Vector3(1.4f, 2.2f, 0.1f)), DarkWood);
        for (var i = 0; i < 4; i++)
        {
            // Battlements at X -2.7, -0.9, 0.9 and 2.7, resting on the wall top at 4 and flush
            // with its front.
            m.Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(-2.7f + i * 1.8f, 4.3f, -1.2f), new Vector3(0.8f, 0.6f, 0.6f)), Stone);
        }
        foreach (var x in new[] { -4f, 4f })
        {
            // Each tower stacks upwards: wall to 6, roof from 6 to 8.4, pole from 8.2 to 9.8. The
            // flag is 1 wide and centred 0.5 to the side, so its edge meets the pole.
            m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(x, 3f, 0f), new Vector3(2.2f, 6f, 2.2f)), Stone)
                .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(x, 7.2f, 0f), new Vector3(2.7f, 2.4f, 2.7f)), Roof)
                .Add(PrimitiveShape.Box, MeshMerger.Pose(new Vector3(x + 0.5f, 9.2f, 0f), new Vector3(1f, 0.6f, 0.05f)), Red)
                .Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(x, 9f, 0f), new Vector3(0.08f, 1.6f, 0.08f)), Iron);
        }
        m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(0f, 5.4f, 0.3f), new Vector3(2.6f, 2.8f, 2.6f)), Stone)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 8f, 0.3f), new Vector3(3.1f, 2.6f, 3.1f)), Roof);
        return m.Build();
    }

    private static MeshData TreeMesh()
    {
        // The trunk starts at 0, so scaling an instance keeps its foot on the ground. The cones
        // overlap, spanning 1.1 to 2.9, 2.2 to 3.8 and 3.25 to 4.55.
        var m = new MeshMerger();
        m.Add(PrimitiveShape.Cylinder, MeshMerger.Pose(new Vector3(0f, 0.7f, 0f), new Vector3(0.35f, 1.4f, 0.35f)), DarkWood)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 2f, 0f), new Vector3(2.2f, 1.8f, 2.2f)), Leaf)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 3f, 0f), new Vector3(1.7f, 1.6f, 1.7f)), Leaf)
            .Add(PrimitiveShape.Cone, MeshMerger.Pose(new Vector3(0f, 3.9f, 0f), new Vector3(1.1f, 1.3f, 1.1f)), Grass);
        return m.Build();
    }

    // ---------------------------------------------------------------- helpers

    private static GameObject Solid(Scene scene, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = scene.CreateObject(name, position);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(name, color);
        return go;
    }

    /// <summary>
    /// The Custom shape goes together with the Mesh set next to it. Mesh and material are stored as
    /// given, so objects may share them.
    /// </summary>
    private static GameObject AddBaked(GameObject root, MeshData mesh, Material material)
    {
        var r = root.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;
        r.Material = material;
        return root;
    }

    /// <summary>Moves its object round a circle (the trail shows the path).</summary>
    private sealed class Orbit : Component
    {
        /// <summary>
        /// In radians, unlike DegreesPerSecond.
        /// </summary>
        private float _angle;
        public Vector3 Centre { get; set; }
        public float Radius { get; set; } = 2f;
        public float DegreesPerSecond { get; set; } = 150f;

        protected override void Update()
        {
            // Scaled by the frame time, so the speed does not depend on the frame rate: 150
            // degrees a second is one round in 2.4 seconds.
            _angle += DegreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime;
            // The doubled angle gives two rises and two dips a round. At 45 degrees the ball is
            // 0.5 above Centre, at 90 level with it, at 135 it is 0.5 below.
            var lift = 0.5f * MathF.Sin(_angle * 2f);
            Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, lift, MathF.Sin(_angle) * Radius);
        }
    }

    /// <summary>Bobs and rocks its object gently, as if floating.</summary>
    private sealed class Bob : Component
    {
        private Vector3 _home;
        private Quaternion _rest;
        private float _amplitude;
        private float _speed;
        private float _rockDegrees;

        public void Set(float amplitude, float speed, float rockDegrees)
        {
            _amplitude = amplitude;
            _speed = speed;
            _rockDegrees = rockDegrees;
        }

        protected override void Start()
        {
            // The pose at this moment becomes the centre of the motion, so an object must be
            // placed before Start runs.
            _home = Transform.Position;
            _rest = Transform.Rotation;
        }

        protected override void Update()
        {
            // Tau turns speed into whole cycles per second. The home X, added as radians, shifts
            // the phase, so buoys with the same settings do not move in step.
            var t = (float)Time.Time * _speed * MathF.Tau + _home.X;
            Transform.Position = _home + new Vector3(0f, MathF.Sin(t) * _amplitude, 0f);
            // Multiplying on the right rocks the object about its own axes before the resting turn
            // is applied. The factors 0.8 and 0.6 keep tilt and bobbing out of step; the whole
            // pattern repeats every five bobs.
            Transform.Rotation = _rest * MathUtil.Euler(MathF.Sin(t * 0.8f) * _rockDegrees, 0f, MathF.Cos(t * 0.6f) * _rockDegrees);
        }
    }
}
