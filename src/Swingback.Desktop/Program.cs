using Swingback.Desktop.Audio;
using Swingback.Desktop.Hosting;
using Swingback.Desktop.Ui;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Game.Debug;
using Swingback.Showcase;

namespace Swingback.Desktop;

public static class Program
{
    /// <summary>The one place that decides what the program runs: the game (boot scene first), or the engine showcase.</summary>
    internal static SceneManager CreateScenes(HostContext context) =>
        context.Options.Showcase ? new SceneManager(ShowcaseScene.Build(new Scene(context.Seed))) : GameLauncher.Create(context);

    /// <summary>What the window host plugs in once the window exists (interface drawing, sound).</summary>
    internal static WindowHooks CreateWindowHooks(Func<string?>? afterFrame = null) =>
        new(CreateOverlay: (_, gpu) => new UiRenderer(gpu), CreateAudio: scenes => new SceneAudio(scenes), AfterFrame: afterFrame,
            BeforeWindow: RaylibAudioOutput.BeginOpening);

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        JitWarmup.Start(JitWarmup.GameAssemblies());
        return Run(args, Console.Out, Console.Error, CreateScenes);
    }

    /// <summary>Parses the options and runs the chosen host; returns the process exit code.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors, Func<HostContext, SceneManager> scenesFactory)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            errors.WriteLine($"Swingback: {parsed.Error}");
            errors.WriteLine();
            errors.Write(CommandLine.Usage);
            return 2;
        }
        if (parsed.Options.ShowHelp)
        {
            output.Write(CommandLine.Usage);
            return 0;
        }

        var context = HostContext.From(parsed.Options);
        if (new DataFolder(context.DataDirectory).Problem() is { } problem)
        {
            errors.WriteLine($"Swingback: {problem}.");
            return 2;
        }
        var consoleLevel = Log.ConsoleLevel;
        // The player's terminal shows what needs attention; the file in the data folder keeps it all.
        Log.ConsoleLevel = context.Options.Verbose ? LogLevel.Info : LogLevel.Warning;
        using var logFile = new LogFile(Path.Combine(context.DataDirectory, LogFile.FileName));
        Log.AddWriter(logFile);
        try
        {
            return RunHost(context, errors, scenesFactory);
        }
        finally
        {
            Log.RemoveWriter(logFile);
            Log.ConsoleLevel = consoleLevel;
        }
    }

    private static int RunHost(HostContext context, TextWriter errors, Func<HostContext, SceneManager> scenesFactory)
    {
        StartupTrace.Mark("options");
        var limit = RunLimit.From(context.Options);
        if (context.Headless)
        {
            var headless = scenesFactory(context);
            StartupTrace.Mark("scenes-built");
            var cancelled = false;
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                cancelled = true;
            };
            var headlessCode = HeadlessHost.Run(headless, limit, () => cancelled);
            return DumpState(context, headless, errors) ? headlessCode : Math.Max(headlessCode, 1);
        }

        // Finding the font files takes a few external lookups; they run while the window opens.
        FontLibrary.Prefetch();
        var window = new WindowSettings
        {
            MouseIsFinger = !context.Options.BotPlays,
            ReportsFocus = !context.Options.BotPlays,
            EscQuits = context.Options.Showcase,
            PlacementFolder = context.DataDirectory,
            // The developer console has the only text field.
            TakesTypedText = context.DeveloperConsole,
            FixedFrameSeconds = context.Options.FixedStep ? HeadlessHost.FrameSeconds : null,
        };
        // The scenes are built once the window is open (see WindowHost.Run); without a window there are none.
        SceneManager? scenes = null;
        TourRun? tour = null;
        var hooks = CreateWindowHooks(context.Options.TourDirectory is null ? null : () => tour?.AfterFrame());
        var code = new WindowHost(window, hooks).Run(() =>
        {
            scenes = scenesFactory(context);
            if (context.Options.TourDirectory is { } folder) tour = new TourRun(folder, scenes);
            return scenes;
        }, limit, context.Options.ScreenshotPath);
        if (tour is not null && !tour.Finish(errors)) code = Math.Max(code, 1);
        if (scenes is null) return code;
        return DumpState(context, scenes, errors) ? code : Math.Max(code, 1);
    }

    private static bool DumpState(HostContext context, SceneManager scenes, TextWriter errors)
    {
        var path = context.Options.DumpStatePath;
        if (path is null) return true;
        var data = scenes.Active.FindObjectOfType<GameData>();
        if (data is null)
        {
            errors.WriteLine("Swingback: --dump-state: the game record was not loaded yet (the game scene is still loading).");
            return false;
        }
        try
        {
            StateDump.Write(data, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Swingback: --dump-state: could not write '{path}': {e.Message}");
            return false;
        }
    }
}
