/*
 * Run builds a fixed scene, hands it to a WindowHost with a frame limit, and reads the host's
 * Stats only after the host has returned. BuildBusyScene takes no options, so runs differ only in
 * frame count and antialiasing. The host's exit code is passed on as the result.
 */
using System.Numerics;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Bench;

/// <summary>
/// Opens the window (run it under xvfb here) with 300 lit meshes plus effects and reports frame
/// times. Options: --frames N (default 400), --no-msaa. Prints figures; asserts nothing.
/// </summary>
public static class WindowFrameBenchmark
{
    public static int Run(string[] args)
    {
        var frames = 400;
        var msaa = true;
        for (var i = 0; i < args.Length; i++)
        {
            // The last usable value wins. A missing, non-numeric, zero or negative count leaves
            // the frame count as it was, so "--frames 0" alone still runs 400.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
            if (args[i] == "--no-msaa") msaa = false;
        }

        var scene = BuildBusyScene();
        // With vertical sync on, frames would wait for the display and the means would show its
        // refresh rate rather than the cost of drawing.
        var host = new WindowHost(new WindowSettings { Msaa = msaa, VSync = false, TargetFps = 0, Title = "Swingback bench" });
        var exit = host.Run(scene, new RunLimit(frames, null));
        var s = host.Stats;
        Console.WriteLine($"window 540x960, msaa {(msaa ? "4x" : "off")}, {s.LastDrawCount} meshes drawn per frame, {s.MeasuredFrames} frames measured");
        // The floor keeps the division finite when the mean is zero.
        Console.WriteLine($"  mean frame {s.MeanFrameMs:F2} ms ({1000.0 / Math.Max(s.MeanFrameMs, 1e-6):F0} fps), worst {s.WorstFrameMs:F2} ms");
        Console.WriteLine($"  mean scene tick {s.MeanTickMs:F3} ms, mean draw + present {s.MeanDrawMs:F2} ms");
        return exit;
    }

    private static Scene BuildBusyScene()
    {
        var scene = new Scene(1);
        var cam = scene.CreateObject("Camera", new Vector3(0f, 6.4f, -10.5f));
        cam.Transform.Rotation = MathUtil.Euler(21f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<DirectionalLight>();

        var ground = scene.CreateObject("Ground", new Vector3(0f, 0f, 50f));
        ground.Transform.LocalScale = new Vector3(300f, 1f, 300f);
        ground.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;

        // 300 meshes spread over the visible field, every shape, a few shared materials.
        var materials = new[]
        {
            new Material("a", Color.Hex("#EE5253")), new Material("b", Color.Hex("#FECA57")),
            new Material("c", Color.Hex("#1DD1A1")), new Material("d", Color.Hex("#54A0FF")),
        };
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone, PrimitiveShape.Torus };
        for (var i = 0; i < 300; i++)
        {
            var row = i / 15;
            var col = i % 15;
            // Twenty rows of fifteen that widen with distance to fill the view: row 0 spans x
            // -3.15 to 3.15 at z 2, row 19 about -13.8 to 13.8 at z 32.4.
            var go = scene.CreateObject("Mesh", new Vector3((col - 7) * (0.45f + row * 0.08f), 0.6f + (i % 3) * 0.5f, 2f + row * 1.6f));
            go.Transform.Rotation = MathUtil.Euler(0f, i * 17f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            // Six shapes against four materials repeat after 12 meshes, so a box, for one, only
            // gets materials "a" and "c".
            r.Shape = shapes[i % shapes.Length];
            r.Material = materials[i % materials.Length];
        }

        var sparks = scene.CreateObject("Sparks", new Vector3(0f, 5f, 20f)).AddComponent<ParticleEmitter>();
        sparks.Capacity = 300;
        sparks.Looping = true;
        sparks.RatePerSecond = 200f;
        sparks.Shape = EmitterShape.Sphere;
        sparks.Gravity = new Vector3(0f, -4f, 0f);
        return scene;
    }
}
