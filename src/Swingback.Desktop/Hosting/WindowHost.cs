using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Desktop.Drawing;
using Swingback.Engine;
using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Swingback";
    public bool Msaa { get; init; } = true;
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to hold; 0 runs uncapped (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Whether the mouse is the finger; off while something else (the autoplay bot) moves the pointer.</summary>
    public bool MouseIsFinger { get; init; } = true;

    /// <summary>Whether the game hears of the window losing focus (and pauses); off for the bot's demo runs.</summary>
    public bool ReportsFocus { get; init; } = true;

    /// <summary>Esc closes the window (scenes without a pause screen, such as the showcase).</summary>
    public bool EscQuits { get; init; }

    /// <summary>Advance the game by this many seconds per frame instead of the measured frame time; null measures.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Folder where the window's size and position are remembered between runs; null remembers nothing.</summary>
    public string? PlacementFolder { get; init; }

    /// <summary>Whether a text field may take typed text (then dead keys and compose sequences must work).</summary>
    public bool TakesTypedText { get; init; }
}

/// <summary>
/// The desktop window: feeds the mouse, keyboard and gamepad to the scene, ticks it with the real
/// frame time, draws it (sky, 3D, then the overlay), and ends when the window closes or the game
/// quits, telling the game first so it can save. F11 and Alt+Enter switch full screen; the
/// window's size and position are remembered for the next run.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowSettings _settings;
    private readonly WindowHooks _hooks;

    public WindowHost(WindowSettings? settings = null, WindowHooks? hooks = null)
    {
        _settings = settings ?? new WindowSettings();
        _hooks = hooks ?? WindowHooks.None;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Parts of the frame a benchmark leaves undrawn, to measure what each costs.</summary>
    internal FrameLeaveOut LeaveOut { get; init; } = new();

    /// <summary>Runs one scene until the limit, a quit or the window closing; returns the exit code.</summary>
    public int Run(Scene scene, RunLimit limit, string? screenshotPath = null) => Run(new SceneManager(scene), limit, screenshotPath);

    /// <summary>Runs whichever scene is live (a loaded scene replaces the boot scene) until the limit, a quit or the window closing.</summary>
    /// <remarks><paramref name="stop"/>, asked after every frame, ends the run early (the screenshot, if any, is still taken).</remarks>
    public int Run(SceneManager scenes, RunLimit limit, string? screenshotPath = null, Func<bool>? stop = null) =>
        Run(() => scenes, limit, screenshotPath, stop);

    /// <summary>
    /// As above, with the scenes made by <paramref name="openScenes"/> once the window is open: the window
    /// opening takes a fifth of a second in the drawing library, and work on other threads (the JIT
    /// warm-up) runs meanwhile, so building the scenes after it starts them on code already compiled.
    /// </summary>
    public int Run(Func<SceneManager> openScenes, RunLimit limit, string? screenshotPath = null, Func<bool>? stop = null)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_settings.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(Log.ConsoleLevel == LogLevel.Info ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // Before the start-up work beside the window begins: setting the environment is not safe while another thread reads it.
        if (!_settings.TakesTypedText) X11ComposeTable.SkipReading();
        _hooks.BeforeWindow?.Invoke();
        StartupTrace.Mark("window-asked");
        InitWindow(_settings.Width, _settings.Height, _settings.Title);
        StartupTrace.Mark("window-open");
        if (!IsWindowReady())
        {
            Log.Error("Could not open a window (an X display with OpenGL 3.3 is needed; try --headless).");
            return 1;
        }
        // Esc belongs to the game (the pause screen); the host pacing below replaces raylib's.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);
        var window = new WindowState(_settings.PlacementFolder);
        window.Restore();

        IOverlayDrawer? overlay = null;
        IHostAudio? audio = null;
        SceneRenderer? renderer = null;
        GpuDrawing? gpu = null;
        try
        {
            var scenes = openScenes();
            var scene = scenes.Active;
            StartupTrace.Mark("scenes-built");
            gpu = new GpuDrawing();
            renderer = new SceneRenderer(gpu) { LeaveOut = LeaveOut };
            StartupTrace.Mark("renderer");
            overlay = _hooks.CreateOverlay?.Invoke(scene, gpu);
            StartupTrace.Mark("overlay");
            audio = _hooks.CreateAudio?.Invoke(scenes);
            StartupTrace.Mark("audio");
            Loop(scenes, limit, renderer, overlay, audio, window, stop);
            scenes.Active.App.NotifyQuitting();
            return screenshotPath is null || SaveScreenshot(screenshotPath) ? 0 : 1;
        }
        finally
        {
            window.Remember();
            audio?.Dispose();
            (overlay as IDisposable)?.Dispose();
            renderer?.Dispose();
            gpu?.Dispose();
            CloseWindow();
        }
    }

    private void Loop(SceneManager scenes, RunLimit limit, SceneRenderer renderer, IOverlayDrawer? overlay, IHostAudio? audio, WindowState window, Func<bool>? stop)
    {
        using var input = new DesktopInput(_settings.MouseIsFinger, _settings.EscQuits);
        var frames = 0;
        var seconds = 0.0;
        var levels = new PassedLevels();
        var clock = Stopwatch.StartNew();
        var frameStart = clock.ElapsedTicks;
        var previousStart = frameStart;
        var cpuStart = ThreadCpuClock.Nanoseconds();
        Scene? drawnAhead = null;
        while (!WindowShouldClose() && !input.QuitAsked && !scenes.Active.App.QuitRequested && !limit.Reached(frames, seconds, levels.Count)
            && (frames == 0 || stop is null || !stop()))
        {
            var scene = scenes.Active;
            scene.ScreenWidth = GetScreenWidth();
            scene.ScreenHeight = GetScreenHeight();
            if (_settings.ReportsFocus) scene.App.HasFocus = IsWindowFocused();
            input.BeginFrame(scene);
            if (input.TakeFullscreenToggle()) window.ToggleFullscreen();

            var dt = _settings.FixedFrameSeconds ?? (float)((frameStart - previousStart) / (double)Stopwatch.Frequency);
            previousStart = frameStart;
            var collections = GC.CollectionCount(0);
            var uploads = renderer.MeshUploads;
            var t0 = clock.ElapsedTicks;
            scene.Tick(dt);
            scenes.Update();
            if (frames == 0) StartupTrace.Mark("first-tick");
            if (limit.Levels is not null) levels.Watch(scenes.Active);
            audio?.Update();
            var t1 = clock.ElapsedTicks;

            overlay?.Prepare(scene);
            BeginDrawing();
            // A scene built behind the loading screen is drawn once under it, so its meshes and
            // interface pictures go to the GPU and the software GL compiles for their first drawing
            // out of sight, not in the first frame the player sees of it. The live scene covers it.
            if (scenes.Waiting is { } next && next != drawnAhead)
            {
                drawnAhead = next;
                next.ScreenWidth = scene.ScreenWidth;
                next.ScreenHeight = scene.ScreenHeight;
                renderer.Draw(next);
                overlay?.Prepare(next);
                overlay?.Draw(next);
            }
            // A full-screen opaque interface (the shop) would hide the whole 3D view: skip drawing it,
            // and the clear too, as the interface lays its backdrop over the whole window.
            if (overlay?.HidesScene(scene) == true) renderer.DrawNothing();
            else
            {
                ClearBackground(ColorConvert.ToRaylib(scene.Render.SkyBottom));
                renderer.Draw(scene);
            }
            if (frames == 0) StartupTrace.Mark("first-3d");
            // The interface goes over the 3D view, in screen pixels.
            overlay?.Draw(scene);
            if (frames == 0) StartupTrace.Mark("first-ui");
            EndDrawing();
            // Drawing ends with a poll of its own; its presses are read before the next poll.
            input.Sample(scenes.Active);
            if (_hooks.AfterFrame?.Invoke() is { } picture) SaveScreenshot(picture);
            var t2 = clock.ElapsedTicks;
            window.Watch();

            if (frames == 0) ReportFirstFrame();
            frames++;
            seconds += dt;
            var cpuEnd = ThreadCpuClock.Nanoseconds();
            Stats.Add(t1 - t0, t2 - t1, t2 - frameStart, GC.CollectionCount(0) - collections, renderer.MeshUploads - uploads, cpuEnd - cpuStart);
            Stats.AddDrawn(renderer.LastDrawCount, renderer.LastTriangleCount);

            WaitForNextFrame(clock, frameStart, FrameRate(scenes.Active), input, scenes.Active);
            frameStart = clock.ElapsedTicks;
            cpuStart = ThreadCpuClock.Nanoseconds();
        }
    }

    // Waits out the frame in short sleeps, polling the input after each, so a click shorter than a
    // frame still brings its press and its release.
    private static void WaitForNextFrame(Stopwatch clock, long frameStart, int fps, DesktopInput input, Scene scene)
    {
        if (fps <= 0) return;
        var due = frameStart + Stopwatch.Frequency / fps;
        var margin = Stopwatch.Frequency / 2000;
        while (clock.ElapsedTicks < due - margin)
        {
            Thread.Sleep(1);
            PollInputEvents();
            input.Sample(scene);
        }
        while (clock.ElapsedTicks < due) Thread.SpinWait(20);
    }

    /// <summary>Log prefix of the start-up time line (the start-up benchmark reads it).</summary>
    public const string FirstFrameLogPrefix = "First frame drawn";

    private static void ReportFirstFrame()
    {
        StartupTrace.Report();
        Log.Info($"{FirstFrameLogPrefix} {StartupTrace.SinceProcessStart():0} ms after the process started.");
    }

    // The game asks for its frame rate through the scene; a benchmark's uncapped setting wins.
    private int FrameRate(Scene scene)
    {
        if (_settings.TargetFps <= 0) return 0;
        return scene.App.TargetFrameRate > 0 ? scene.App.TargetFrameRate : _settings.TargetFps;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not make the folder for the screenshot '{path}': {e.Message}");
            return false;
        }
        // After EndDrawing the last frame is still readable; TakeScreenshot would drop the folder.
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, path);
        UnloadImage(image);
        if (!ok) Log.Error($"Could not write the screenshot '{path}'.");
        return ok;
    }
}
