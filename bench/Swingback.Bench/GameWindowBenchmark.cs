using Raylib_cs;
using Swingback.Desktop;
using Swingback.Desktop.Drawing;
using Swingback.Desktop.Hosting;
using static Raylib_cs.Raylib;

namespace Swingback.Bench;

/// <summary>
/// Frame time of the real game in the window (run it under xvfb here): the autoplay bot plays from the
/// given level on, uncapped, with the HUD, fever, effects, zone changes, bridges and level ends as they
/// come. Before each game run a bare window loop of the same size is timed, so the figures read against
/// what the machine's GL costs for an empty frame. Options: --level N (default 5), --seconds S of play
/// measured per size (default 25), --warmup S seconds left out first (default 4), --size WxH (repeatable;
/// default 540x960 and 1080x1920), --no-msaa, --fixed-step (the game moves 1/60 s per drawn frame, so every
/// run draws the same frames: seconds are then seconds of play, not of the clock), --leave-out PARTS (a
/// comma list of <see cref="FrameAttribution.Parts"/> not drawn), --attribute [PARTS] (see <see cref="FrameAttribution"/>;
/// with a comma list only those parts take turns with the full frame, so each gets more frames).
/// Prints figures; judges nothing.
/// </summary>
public static class GameWindowBenchmark
{
    private const int BareFrames = 600;

    public static int Run(string[] args)
    {
        var level = IntOption(args, "--level", 5);
        var seconds = IntOption(args, "--seconds", 25);
        var warmUp = IntOption(args, "--warmup", 4);
        var msaa = !args.Contains("--no-msaa");
        var fixedStep = args.Contains("--fixed-step");
        var sizes = Sizes(args);
        // The studio layer is set up once per process, so each size gets a process of its own.
        if (sizes.Count > 1) return RunEachSizeAlone(args, sizes);
        var (w, h) = sizes[0];
        if (args.Contains("--attribute"))
        {
            var only = StringOption(args, "--attribute") is { } list && !list.StartsWith("--", StringComparison.Ordinal) ? list : null;
            var parts = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? FrameAttribution.Parts;
            if (parts.Any(p => !FrameAttribution.Parts.Contains(p)))
            {
                Console.Error.WriteLine($"--attribute takes a comma list of: {string.Join(", ", FrameAttribution.Parts)}");
                return 2;
            }
            return FrameAttribution.Run(w, h, msaa, level, seconds, warmUp, fixedStep, parts);
        }
        var leaveOutList = StringOption(args, "--leave-out") ?? "";
        var leaveOut = new FrameLeaveOut();
        if (!FrameAttribution.TrySet(leaveOut, leaveOutList, out var noOverlay))
        {
            Console.Error.WriteLine($"--leave-out takes a comma list of: {string.Join(", ", FrameAttribution.Parts)}");
            return 2;
        }
        var bare = BareLoop(w, h, msaa);
        var stats = Game(w, h, msaa, level, seconds, warmUp, out var exit, out var cpu,
            leaveOut: leaveOut, drawsOverlay: noOverlay ? () => false : null, fixedStep: fixedStep);
        if (exit != 0) return exit;
        Console.WriteLine($"game window {w}x{h}, msaa {(msaa ? "4x" : "off")}, level {level} on, {stats.MeasuredFrames} frames over {seconds} s of play"
            + (leaveOutList.Length > 0 ? $", left out: {leaveOutList}" : ""));
        PrintFrames("game", stats, cpu, bare);
        return 0;
    }

    /// <summary>
    /// The game in an uncapped window for warm-up plus <paramref name="seconds"/>; the bot plays unless
    /// <paramref name="eachFrame"/> drives the scene instead (called before each frame is drawn).
    /// </summary>
    internal static FrameStats Game(int width, int height, bool msaa, int level, int seconds, int warmUp, out int exit, out Cpu cpu,
        Action<Engine.Scene>? eachFrame = null, FrameLeaveOut? leaveOut = null, Func<bool>? drawsOverlay = null, bool fixedStep = false, bool? autoplay = null)
    {
        var data = Directory.CreateTempSubdirectory("swingback-bench-window").FullName;
        try
        {
            var options = new HostOptions { Autoplay = autoplay ?? eachFrame is null, StartLevel = level, DataDirectory = data, Seed = 1 };
            // As the game's own start does: the first hits then find their code compiled.
            JitWarmup.Start(JitWarmup.GameAssemblies());
            var scenes = GameLauncher.Create(HostContext.From(options));
            var window = new WindowSettings
            {
                Width = width, Height = height, Msaa = msaa, VSync = false, TargetFps = 0,
                MouseIsFinger = false, ReportsFocus = false, Title = "Swingback bench",
                FixedFrameSeconds = fixedStep ? 1f / 60f : null,
            };
            var hooks = Desktop.Program.CreateWindowHooks();
            if ((eachFrame is not null || drawsOverlay is not null) && hooks.CreateOverlay is { } overlay)
                hooks = hooks with { CreateOverlay = (scene, gpu) => new DrivenOverlay(overlay(scene, gpu), eachFrame, drawsOverlay) };
            var host = new WindowHost(window, hooks) { LeaveOut = leaveOut ?? new FrameLeaveOut() };
            // Frames are far shorter than a 60th of a second uncapped; the log is sized for the fastest case.
            host.Stats.RecordFrames((seconds + warmUp) * 2000);
            // A fixed step counts the warm-up in frames of play, like the run's length.
            if (fixedStep) host.Stats.WarmUpFrames = warmUp * 60;
            else host.Stats.WarmUpSeconds = warmUp;
            host.Stats.RecordSlowFrames(200, 1000.0 / 60);
            exit = host.Run(scenes, new RunLimit(null, warmUp + seconds), null);
            cpu = new Cpu(host.Stats.CpuMsPerMeasuredFrame(), host.Stats.MainThreadCpuMsPerMeasuredFrame());
            return host.Stats;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Processor milliseconds per measured frame: all threads of the process, and the window loop's own.</summary>
    internal readonly record struct Cpu(double AllThreads, double MainThread);

    /// <summary>The interface drawer, with a driver that acts on the live scene before each frame, and drawing or not.</summary>
    private sealed class DrivenOverlay(IOverlayDrawer inner, Action<Engine.Scene>? eachFrame, Func<bool>? draws) : IOverlayDrawer, IDisposable
    {
        public void Prepare(Engine.Scene scene)
        {
            eachFrame?.Invoke(scene);
            inner.Prepare(scene);
        }

        public bool HidesScene(Engine.Scene scene) => inner.HidesScene(scene);

        public void Draw(Engine.Scene scene)
        {
            if (draws?.Invoke() ?? true) inner.Draw(scene);
        }

        public void Dispose() => (inner as IDisposable)?.Dispose();
    }

    /// <summary>The figures both window benchmarks print: frame times, tick and draw, what was drawn, the slowest frames and the bare loop beside them.</summary>
    internal static void PrintFrames(string what, FrameStats stats, Cpu cpu, (double MedianMs, double CpuMs) bare)
    {
        var median = stats.PercentileFrameMs(0.5);
        Console.WriteLine($"  frame: median {median:F2} ms, p99 {stats.PercentileFrameMs(0.99):F2} ms, worst {stats.WorstFrameMs:F2} ms, mean {stats.MeanFrameMs:F2} ms; {stats.RecordedFramesOver(1000.0 / 60):N0} frames over 16.7 ms");
        Console.WriteLine($"  mean scene tick {stats.MeanTickMs:F3} ms, mean draw + present {stats.MeanDrawMs:F2} ms; processor time of all threads {cpu.AllThreads:F1} ms per frame, of the window loop's thread {cpu.MainThread:F2} ms");
        Console.WriteLine($"  per frame: {stats.MeanMeshesDrawn:F0} meshes drawn (one draw call each), {stats.MeanTrianglesDrawn:N0} triangles in them");
        PrintSlowFrames(stats);
        Console.WriteLine($"  bare window loop at this size: median {bare.MedianMs:F2} ms, processor time {bare.CpuMs:F1} ms per frame; the {what}'s median is {median / Math.Max(bare.MedianMs, 1e-6):F2}x that");
    }

    private static void PrintSlowFrames(FrameStats stats)
    {
        var slow = stats.SlowFrames.ToArray().OrderByDescending(f => f.FrameMs).Take(12).ToArray();
        if (slow.Length == 0) return;
        Console.WriteLine("  slowest frames (frame: total / tick / draw ms, collections, mesh uploads; * = in the measured span):");
        foreach (var f in slow)
            Console.WriteLine($"    {(f.Measured ? '*' : ' ')}#{f.Frame}: {f.FrameMs:F1} / {f.TickMs:F1} / {f.DrawMs:F1}, gc {f.Collections}, uploads {f.MeshUploads}");
    }

    /// <summary>Median frame time of a window that only clears and presents.</summary>
    internal static (double MedianMs, double CpuMs) BareLoop(int width, int height, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Swingback bench: bare loop");
        SetTargetFPS(0);
        var times = new double[BareFrames];
        var last = GetTime();
        var cpuStart = TimeSpan.Zero;
        for (var i = 0; i < BareFrames + 30; i++)
        {
            if (i == 30) cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            EndDrawing();
            var now = GetTime();
            if (i >= 30) times[i - 30] = (now - last) * 1000.0;
            last = now;
        }
        var cpu = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / BareFrames;
        CloseWindow();
        Array.Sort(times);
        return (times[BareFrames / 2], cpu);
    }

    internal static int RunEachSizeAlone(string[] args, List<(int W, int H)> sizes)
    {
        var own = WithoutOption(args, "--size");
        foreach (var (w, h) in sizes)
        {
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false };
            psi.ArgumentList.Add(typeof(GameWindowBenchmark).Assembly.Location);
            foreach (var a in own) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--size");
            psi.ArgumentList.Add($"{w}x{h}");
            using var child = System.Diagnostics.Process.Start(psi)!;
            child.WaitForExit();
            if (child.ExitCode != 0) return child.ExitCode;
        }
        return 0;
    }

    private static string[] WithoutOption(string[] args, string name) =>
        args.Where((a, i) => a != name && (i == 0 || args[i - 1] != name)).ToArray();

    private static string? StringOption(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static List<(int W, int H)> Sizes(string[] args)
    {
        var sizes = new List<(int, int)>();
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] != "--size") continue;
            var parts = args[i + 1].Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0) sizes.Add((w, h));
        }
        return sizes.Count > 0 ? sizes : [(540, 960), (1080, 1920)];
    }

    internal static int IntOption(string[] args, string name, int fallback) =>
        BenchRun.Option(args, name) is { } v && v >= 0 ? v : fallback;
}
