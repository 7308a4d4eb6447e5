using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swingback.Bench;

/// <summary>
/// A bare window with the game's settings (540x960, 4x MSAA, vsync asked, resizable) opened in a
/// process of its own, one cleared frame drawn: what the drawing library and the GL context cost
/// before any game code runs. The time of each step inside the window opening is read from the
/// library's own log lines, stamped as they arrive. Like the game's window, it skips the X input
/// method's compose table unless <c>--compose</c> is given. <c>--preload</c> loads the GL libraries
/// first, timed apart, to show how much of the opening is loading them.
/// </summary>
public static unsafe class BareWindowProbe
{
    /// <summary>Prefix of the probe's one output line (the start-up benchmark reads it).</summary>
    public const string LinePrefix = "bare-window:";

    // Log lines that close a step, and the step's name.
    private static readonly (string Starts, string Step)[] Steps =
    [
        // The first line also pays for compiling the log callback; it is kept out of the steps after it.
        ("Initializing raylib", "first-line"),
        ("DISPLAY: Trying to enable MSAA", "glfw-init"),
        ("DISPLAY: Trying to enable VSYNC", "window+context"),
        ("DISPLAY: Device initialized", "swap-interval"),
        ("PLATFORM:", "gl-functions"),
        ("SHADER: [ID %i] Default shader loaded", "default-texture+shader"),
        ("RLGL: Default OpenGL state", "render-batch"),
        ("FONT: Default font loaded", "default-font"),
    ];

    private static readonly Stopwatch Clock = new();
    private static readonly double[] StepEnds = new double[Steps.Length];

    public static int Run(string[] args)
    {
        var preloadMs = args.Contains("--preload") ? Preload() : 0;
        if (!args.Contains("--compose")) Desktop.Hosting.X11ComposeTable.SkipReading();
        SetTraceLogCallback(&OnLog);
        SetTraceLogLevel(TraceLogLevel.Info);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Clock.Start();
        InitWindow(540, 960, "Swingback bare window");
        var opened = Clock.Elapsed.TotalMilliseconds;
        if (!IsWindowReady()) return 1;
        SetTargetFPS(0);
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        EndDrawing();
        var firstFrame = Clock.Elapsed.TotalMilliseconds - opened;
        CloseWindow();

        var line = new System.Text.StringBuilder(LinePrefix);
        if (preloadMs > 0) line.Append($" preload {preloadMs:0.0}");
        var last = 0.0;
        for (var i = 0; i < Steps.Length; i++)
        {
            if (StepEnds[i] <= 0) continue;
            line.Append($" {Steps[i].Step} {StepEnds[i] - last:0.0}");
            last = StepEnds[i];
        }
        line.Append($" rest {opened - last:0.0} init-window {opened:0.0} first-frame {firstFrame:0.0}");
        Console.WriteLine(line);
        return 0;
    }

    // The libraries the GL context needs, in the order the window opening loads them; the software
    // driver is found where the distribution puts it.
    private static double Preload()
    {
        var sw = Stopwatch.StartNew();
        foreach (var name in new[] { "libGLX.so.0", "libGLX_mesa.so.0", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so" })
            NativeLibrary.TryLoad(name, out _);
        return sw.Elapsed.TotalMilliseconds;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        var now = Clock.Elapsed.TotalMilliseconds;
        var format = Marshal.PtrToStringUTF8((nint)text) ?? "";
        for (var i = 0; i < Steps.Length; i++)
            if (StepEnds[i] == 0 && format.StartsWith(Steps[i].Starts, StringComparison.Ordinal)) StepEnds[i] = now;
    }
}
