using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Swingback.Desktop.Drawing;
using Swingback.Desktop.Ui;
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
}

/// <summary>Frame timings of one window run (the first frames, while meshes upload, are left out).</summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private long _tickTicks;
    private long _drawTicks;
    private long _frameTicks;
    private long _worstFrameTicks;

    public int Frames { get; private set; }
    public int MeasuredFrames { get; private set; }
    public int LastDrawCount { get; internal set; }

    public double MeanFrameMs => Ms(_frameTicks);
    public double MeanTickMs => Ms(_tickTicks);
    public double MeanDrawMs => Ms(_drawTicks);
    public double WorstFrameMs => MeasuredFrames == 0 ? 0 : _worstFrameTicks * 1000.0 / Stopwatch.Frequency;

    internal void Add(long tick, long draw, long frame)
    {
        Frames++;
        if (Frames <= WarmUpFrames) return;
        MeasuredFrames++;
        _tickTicks += tick;
        _drawTicks += draw;
        _frameTicks += frame;
        _worstFrameTicks = Math.Max(_worstFrameTicks, frame);
    }

    private double Ms(long ticks) => MeasuredFrames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;
}

/// <summary>
/// The desktop window: feeds the mouse to the scene as the finger, ticks the scene with the real
/// frame time, draws it (sky, 3D, then the overlay), and quits on Esc or when the window closes.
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

    /// <summary>Runs one scene until the limit, Esc or the window closing; returns the exit code.</summary>
    public int Run(Scene scene, RunLimit limit, string? screenshotPath = null) => Run(new SceneManager(scene), limit, screenshotPath);

    /// <summary>Runs whichever scene is live (a loaded scene replaces the boot scene) until the limit, Esc or the window closing.</summary>
    public int Run(SceneManager scenes, RunLimit limit, string? screenshotPath = null)
    {
        var scene = scenes.Active;
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_settings.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!IsWindowReady())
        {
            Log.Error("Could not open a window (an X display with OpenGL 3.3 is needed; try --headless).");
            return 1;
        }
        SetTargetFPS(_settings.TargetFps);

        IOverlayDrawer? overlay = null;
        IHostAudio? audio = null;
        SceneRenderer? renderer = null;
        try
        {
            renderer = new SceneRenderer();
            overlay = _hooks.CreateOverlay?.Invoke(scene);
            audio = _hooks.CreateAudio?.Invoke(scene);
            Loop(scenes, limit, renderer, overlay, audio);
            return screenshotPath is null || SaveScreenshot(screenshotPath) ? 0 : 1;
        }
        finally
        {
            audio?.Dispose();
            (overlay as IDisposable)?.Dispose();
            renderer?.Dispose();
            CloseWindow();
        }
    }

    private void Loop(SceneManager scenes, RunLimit limit, SceneRenderer renderer, IOverlayDrawer? overlay, IHostAudio? audio)
    {
        var targetFps = _settings.TargetFps;
        var frames = 0;
        var seconds = 0.0;
        var levels = new PassedLevels();
        var clock = Stopwatch.StartNew();
        var frameStart = clock.ElapsedTicks;
        while (!WindowShouldClose() && !limit.Reached(frames, seconds, levels.Count))
        {
            var scene = scenes.Active;
            targetFps = ApplyFramePacing(scene, targetFps);
            var width = GetScreenWidth();
            var height = GetScreenHeight();
            scene.ScreenWidth = width;
            scene.ScreenHeight = height;

            // The finger: left mouse button, screen position with y up.
            if (_settings.MouseIsFinger)
            {
                var mouse = GetMousePosition();
                scene.Pointer.Set(IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, height - mouse.Y));
            }
            KeyboardText.Feed(scene.Ui.TextInput);

            var dt = GetFrameTime();
            var t0 = clock.ElapsedTicks;
            scene.Tick(dt);
            scenes.Update();
            if (limit.Levels is not null) levels.Watch(scenes.Active);
            audio?.Update();
            var t1 = clock.ElapsedTicks;

            BeginDrawing();
            ClearBackground(ColorConvert.ToRaylib(scene.Render.SkyBottom));
            renderer.Draw(scene);
            // The interface goes over the 3D view, in screen pixels.
            overlay?.Draw(scene);
            EndDrawing();
            var t2 = clock.ElapsedTicks;

            if (frames == 0) ReportFirstFrame();
            frames++;
            seconds += dt;
            Stats.Add(t1 - t0, t2 - t1, t2 - frameStart);
            Stats.LastDrawCount = renderer.LastDrawCount;
            frameStart = t2;
        }
    }

    /// <summary>Log prefix of the start-up time line (the start-up benchmark reads it).</summary>
    public const string FirstFrameLogPrefix = "First frame drawn";

    private static void ReportFirstFrame()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"{FirstFrameLogPrefix} {sinceStart.TotalMilliseconds:0} ms after the process started.");
    }

    // The game asks for its frame rate through the scene; a benchmark's uncapped setting wins.
    private int ApplyFramePacing(Scene scene, int current)
    {
        if (_settings.TargetFps <= 0) return current;
        var wanted = scene.App.TargetFrameRate > 0 ? scene.App.TargetFrameRate : _settings.TargetFps;
        if (wanted != current) SetTargetFPS(wanted);
        return wanted;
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
