using Raylib_cs;
using Swingback.Desktop;
using Swingback.Desktop.Drawing;
using Swingback.Desktop.Hosting;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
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
/// with a comma list only those parts take turns with the full frame, so each gets more frames),
/// --slow-ms MS (list every frame slower than this, in frame order, with what the game was doing; default 16.7),
/// --trace-state FILE (a line of the game's state per frame), --drag-ms MS (each frame waits this long more on the
/// wall clock). Prints figures; judges nothing, but for --repeat-check: two fixed-step runs, the second dragged,
/// must write the same state trace (the game's timing follows the step, never the clock); exit 1 if not.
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
        if (args.Contains("--repeat-check")) return RepeatCheck(args, sizes[0]);
        // The studio layer is set up once per process, so each size gets a process of its own.
        if (sizes.Count > 1) return RunEachSizeAlone(args, sizes);
        var (w, h) = sizes[0];
        if (args.Contains("--attribute"))
        {
            var only = BenchRun.Text(args, "--attribute") is { } list && !list.StartsWith("--", StringComparison.Ordinal) ? list : null;
            var parts = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? FrameAttribution.Parts;
            if (parts.Any(p => !FrameAttribution.Parts.Contains(p)))
            {
                Console.Error.WriteLine($"--attribute takes a comma list of: {string.Join(", ", FrameAttribution.Parts)}");
                return 2;
            }
            return FrameAttribution.Run(w, h, msaa, level, seconds, warmUp, fixedStep, parts);
        }
        var leaveOutList = BenchRun.Text(args, "--leave-out") ?? "";
        var leaveOut = new FrameLeaveOut();
        if (!FrameAttribution.TrySet(leaveOut, leaveOutList, out var noOverlay))
        {
            Console.Error.WriteLine($"--leave-out takes a comma list of: {string.Join(", ", FrameAttribution.Parts)}");
            return 2;
        }
        var slowMs = BenchRun.Number(args, "--slow-ms") is { } ms && ms > 0 ? ms : 1000.0 / 60;
        var bare = BareLoop(w, h, msaa);
        using var moments = new PlayMoments((seconds + warmUp) * 2000, BenchRun.Text(args, "--trace-state"), BenchRun.Option(args, "--drag-ms") ?? 0);
        var stats = Game(w, h, msaa, level, seconds, warmUp, out var exit, out var cpu, eachFrame: moments.Note,
            leaveOut: leaveOut, drawsOverlay: noOverlay ? () => false : null, fixedStep: fixedStep, autoplay: true, slowMs: slowMs);
        if (exit != 0) return exit;
        Console.WriteLine($"game window {w}x{h}, msaa {(msaa ? "4x" : "off")}, level {level} on, {stats.MeasuredFrames} frames over {seconds} s of play"
            + (leaveOutList.Length > 0 ? $", left out: {leaveOutList}" : ""));
        PrintFrames("game", stats, cpu, bare, moments);
        return 0;
    }

    /// <summary>
    /// The game in an uncapped window for warm-up plus <paramref name="seconds"/>; the bot plays unless
    /// <paramref name="eachFrame"/> drives the scene instead (called before each frame is drawn).
    /// </summary>
    internal static FrameStats Game(int width, int height, bool msaa, int level, int seconds, int warmUp, out int exit, out Cpu cpu,
        Action<Engine.Scene>? eachFrame = null, FrameLeaveOut? leaveOut = null, Func<bool>? drawsOverlay = null, bool fixedStep = false, bool? autoplay = null, double slowMs = 1000.0 / 60)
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
            host.Stats.RecordSlowFrames(4000, slowMs);
            exit = host.Run(scenes, new RunLimit(null, warmUp + seconds), null);
            cpu = new Cpu(host.Stats.CpuMsPerMeasuredFrame(), host.Stats.LoopThreadCpuMsPerMeasuredFrame());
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
    internal static void PrintFrames(string what, FrameStats stats, Cpu cpu, (double MedianMs, double CpuMs) bare, PlayMoments? moments = null)
    {
        var median = stats.PercentileFrameMs(0.5);
        Console.WriteLine($"  frame: median {median:F2} ms, p99 {stats.PercentileFrameMs(0.99):F2} ms, worst {stats.WorstFrameMs:F2} ms, mean {stats.MeanFrameMs:F2} ms; {stats.RecordedFramesOver(1000.0 / 60):N0} frames over 16.7 ms");
        Console.WriteLine($"  mean scene tick {stats.MeanTickMs:F3} ms, mean draw + present {stats.MeanDrawMs:F2} ms; processor time of all threads {cpu.AllThreads:F1} ms per frame, of the window loop's thread {cpu.MainThread:F2} ms");
        Console.WriteLine($"  per frame: {stats.MeanMeshesDrawn:F0} meshes drawn (one draw call each), {stats.MeanTrianglesDrawn:N0} triangles in them");
        PrintSlowFrames(stats, moments);
        Console.WriteLine($"  bare window loop at this size: median {bare.MedianMs:F2} ms, processor time {bare.CpuMs:F1} ms per frame; the {what}'s median is {median / Math.Max(bare.MedianMs, 1e-6):F2}x that");
    }

    private static void PrintSlowFrames(FrameStats stats, PlayMoments? moments)
    {
        // With the moments known, every slow frame in frame order (to tell a repeat from the load); else the worst few.
        var all = stats.SlowFrames.ToArray();
        var slow = moments is null ? all.OrderByDescending(f => f.FrameMs).Take(12).ToArray() : all;
        if (slow.Length == 0) return;
        Console.WriteLine("  slow frames (frame: total / tick / draw ms, loop thread's processor ms, collections, mesh uploads, what was on; * = in the measured span):");
        foreach (var f in slow)
            Console.WriteLine($"    {(f.Measured ? '*' : ' ')}#{f.Frame}: {f.FrameMs:F1} / {f.TickMs:F1} / {f.DrawMs:F1}, cpu {f.LoopCpuMs:F1}, gc {f.Collections}, uploads {f.MeshUploads}{moments?.Describe(f.Frame)}");
    }

    /// <summary>What the game was doing at each frame (level, zone, session state, a video up), noted before the frame is drawn.</summary>
    /// <remarks>
    /// With a trace file, each frame also writes a line of the game's state (game time, score, a sum over every
    /// active object's position): two fixed-step runs that play the same game write the same file.
    /// </remarks>
    internal sealed class PlayMoments(int capacity, string? tracePath = null, int dragMs = 0) : IDisposable
    {
        private readonly StreamWriter? _trace = tracePath is null ? null : new StreamWriter(tracePath);
        private readonly (int Level, int Zone, SessionState State, bool Video)[] _at = new (int, int, SessionState, bool)[capacity];
        private int _frames;
        private Engine.Scene? _scene;
        private VideoOverlay? _video;

        public void Note(Engine.Scene scene)
        {
            if (dragMs > 0) Thread.Sleep(dragMs);
            var frame = _frames++;
            if (frame >= _at.Length || GameManager.instance is not { } manager) return;
            // Looked up once per scene: the note is taken inside the timed frame.
            if (_scene != scene) (_scene, _video) = (scene, scene.FindObjectOfType<VideoOverlay>(includeInactive: true));
            var data = manager.gameData;
            _at[frame] = (data.Level, data.CurrentLevel?.currentZone ?? -1, manager.gameCore.session.State, _video?.IsOpen == true);
            if (_trace is null) return;
            var sum = System.Numerics.Vector3.Zero;
            var count = 0;
            foreach (var root in scene.Roots) Sum(root.Transform, ref sum, ref count);
            _trace.WriteLine(FormattableString.Invariant(
                $"{frame + 1} t={scene.Time.Time:F4} real={scene.Time.RealTime:F4} level={data.Level} zone={data.CurrentLevel?.currentZone} {manager.gameCore.session.State} score={data.Score} objects={count} sum={sum.X:F3},{sum.Y:F3},{sum.Z:F3}"));
        }

        private static void Sum(Engine.Transform t, ref System.Numerics.Vector3 sum, ref int count)
        {
            if (!t.GameObject.ActiveSelf) return;
            sum += t.Position;
            count++;
            for (var i = 0; i < t.ChildCount; i++) Sum(t.GetChild(i), ref sum, ref count);
        }

        public void Dispose() => _trace?.Dispose();

        /// <summary>The moment of frame number <paramref name="frame"/> (counted from 1 as the host counts).</summary>
        public string Describe(int frame)
        {
            if (frame < 1 || frame > Math.Min(_frames, _at.Length)) return "";
            var m = _at[frame - 1];
            return m.Level == 0 ? ", boot" : $", level {m.Level} zone {m.Zone + 1} {m.State}{(m.Video ? " video" : "")}";
        }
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

    /// <summary>
    /// Plays the same fixed-step run twice, each in a process of its own, the second with every frame dragged
    /// out on the wall clock, and compares their state traces frame by frame.
    /// </summary>
    private static int RepeatCheck(string[] args, (int W, int H) size)
    {
        var seconds = IntOption(args, "--seconds", 40);
        var folder = Directory.CreateTempSubdirectory("swingback-bench-repeat").FullName;
        try
        {
            var traces = new[] { Path.Combine(folder, "plain.txt"), Path.Combine(folder, "dragged.txt") };
            for (var run = 0; run < 2; run++)
            {
                var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
                psi.ArgumentList.Add(typeof(GameWindowBenchmark).Assembly.Location);
                foreach (var a in (string[])["game-window", "--fixed-step", "--size", $"{size.W}x{size.H}", "--seconds", $"{seconds}",
                             "--level", $"{IntOption(args, "--level", 5)}", "--trace-state", traces[run]])
                    psi.ArgumentList.Add(a);
                if (run == 1)
                {
                    psi.ArgumentList.Add("--drag-ms");
                    psi.ArgumentList.Add("12");
                }
                using var child = System.Diagnostics.Process.Start(psi)!;
                child.StandardOutput.ReadToEnd();
                child.WaitForExit();
                if (child.ExitCode != 0) return child.ExitCode;
            }
            var plain = File.ReadAllLines(traces[0]);
            var dragged = File.ReadAllLines(traces[1]);
            var frames = Math.Min(plain.Length, dragged.Length);
            for (var i = 0; i < frames; i++)
            {
                if (plain[i] == dragged[i]) continue;
                Console.WriteLine($"fixed-step runs part at frame {i + 1}:\n  plain:   {plain[i]}\n  dragged: {dragged[i]}");
                return 1;
            }
            if (plain.Length != dragged.Length)
            {
                Console.WriteLine($"fixed-step runs differ in length: {plain.Length:N0} against {dragged.Length:N0} frames (the same state in the first {frames:N0})");
                return 1;
            }
            Console.WriteLine($"fixed-step runs agree: the same state at each of {frames:N0} frames ({seconds} s of play from level {IntOption(args, "--level", 5)}, the second run dragged 12 ms a frame)");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
