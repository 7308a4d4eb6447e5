/*
 * Times a physics-heavy scene without a window and prints mean figures to the console. Run has
 * Build make the scene, lets it settle through uncounted ticks, then reads its counters around one
 * timed loop and divides the differences by the tick count. Build uses fixed seeds and positions,
 * so separate runs start from the same scene and their figures can be compared. Listener sits on
 * the crates and balls to give their collisions a handler.
 */
using System.Diagnostics;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Batting;

namespace Swingback.Bench;

/// <summary>
/// Engine tick time and allocations with a busy physics scene: 300 objects, 100 of them bodies
/// (a settled stack, a falling pile, kinematic spinners with a hanging bat each), the rest static scenery.
/// </summary>
public static class EngineTickBenchmark
{
    private const float Frame = 1f / 60f;

    public static void Run(int substeps = 4)
    {
        var scene = Build();
        scene.Physics.SubstepCount = substeps;
        // 600 ticks are 10 s of scene time; code compilation, buffer growth and the first falls
        // land here, outside the figures.
        for (var i = 0; i < 600; i++) scene.Tick(Frame);

        const int ticks = 1200;
        GC.Collect();
        // Covers this thread alone: what a worker thread allocates is not in the figure.
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var gc0 = GC.CollectionCount(0);
        // A running total that already holds the warm-up, so the start value is subtracted later.
        var solver0 = scene.Physics.SolverSeconds;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < ticks; i++) scene.Tick(Frame);
        sw.Stop();
        // Read before the sleeping count and the printing, whose own allocations would otherwise
        // be charged to the ticks.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

        var sleeping = 0;
        foreach (var rb in scene.FindObjectsOfType<RigidBody>()) if (rb.IsSleeping) sleeping++;
        Console.WriteLine($"engine tick: {sw.Elapsed.TotalMilliseconds / ticks:F3} ms mean over {ticks} ticks (fixed step {scene.Time.FixedDeltaTime * 1000:F1} ms, {scene.Physics.SubstepCount} substeps)");
        Console.WriteLine($"allocated: {(double)bytes / ticks:F1} bytes per tick, gen0 collections {GC.CollectionCount(0) - gc0}");
        Console.WriteLine($"of which inside Jitter's step: {(scene.Physics.SolverSeconds - solver0) * 1000 / ticks:F3} ms per tick");
        Console.WriteLine($"bodies in world: {scene.Physics.BodyCount}, sleeping now: {sleeping}");
    }

    private static Scene Build()
    {
        var scene = new Scene(seed: 7);
        // Longer than Run's 1/60 s frame: six ticks cover 0.1 s, the time of five steps, so a mean
        // per tick is not the cost of one step.
        scene.Time.FixedDeltaTime = 0.02f;
        var count = 0;

        var ground = scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        count++;

        // A stack of crates that settles and sleeps.
        for (var i = 0; i < 30; i++)
        {
            // Integer division gives six layers of five: crate 7 is column 2, layer 1, so x = -7.9
            // and y = 1.5. The ground's top is at y = 0.
            var crate = scene.CreateObject("Crate", new Vector3(-10 + i % 5 * 1.05f, 0.5f + i / 5, 0));
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<RigidBody>();
            crate.AddComponent<Listener>();
            count++;
        }

        // A pile of balls raining on a spinning paddle keeps contacts busy.
        var rnd = new Random(3);
        for (var i = 0; i < 50; i++)
        {
            // The generator is drawn for x first, then z; changing that order changes the scene.
            // Start heights run from 1 to 30.4.
            var ball = scene.CreateObject("Ball", new Vector3(5 + (float)rnd.NextDouble() * 4, 1 + i * 0.6f, (float)rnd.NextDouble() * 4));
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            ball.AddComponent<RigidBody>();
            ball.AddComponent<Listener>();
            count++;
        }

        // Kinematic spinners, each with a bat on a character joint.
        for (var i = 0; i < 10; i++)
        {
            var spinner = scene.CreateObject("Spinner", new Vector3(-20 + i * 4, 1, 10));
            spinner.AddComponent<CapsuleCollider>();
            var body = spinner.AddComponent<RigidBody>();
            body.IsKinematic = true;
            spinner.AddComponent<Rotator>().rotationSpeed = 90 + i * 20;
            var bat = scene.CreateObject("Bat", new Vector3(-20 + i * 4, 1.5f, 11.5f));
            var cap = bat.AddComponent<CapsuleCollider>();
            cap.Direction = 2;
            cap.Radius = 0.1f;
            cap.Height = 1.6f;
            var batBody = bat.AddComponent<RigidBody>();
            batBody.UseGravity = false;
            var joint = bat.AddComponent<CharacterJoint>();
            joint.ConnectedBody = body;
            // Half of the 1.6 height, which puts the joint at the bat's end nearest the spinner.
            joint.Anchor = new Vector3(0, 0, -0.8f);
            joint.Axis = Vector3.UnitZ;
            joint.Spring = 40;
            joint.Damper = 4;
            var trigger = spinner.CreateChild("Zone");
            var zone = trigger.AddComponent<SphereCollider>();
            zone.Radius = 2f;
            zone.IsTrigger = true;
            // Spinner, bat and zone. The total is now 1 + 30 + 50 + 30 = 111, which leaves 189
            // props.
            count += 3;
        }

        // Static scenery fills the rest of the 300 objects.
        var k = 0;
        while (count < 300)
        {
            var prop = scene.CreateObject("Prop", new Vector3(-30 + k % 20 * 3, 0.5f, -15 - k / 20 * 3));
            if (k % 2 == 0) prop.AddComponent<BoxCollider>();
            count++;
            k++;
        }
        return scene;
    }

    private sealed class Listener : Component
    {
        /// <summary>
        /// Goes up per callback, so one lasting touch adds many.
        /// </summary>
        public int Contacts;

        protected override void OnCollisionEnter(Collision collision) => Contacts++;
        protected override void OnCollisionStay(Collision collision) => Contacts++;
    }
}
