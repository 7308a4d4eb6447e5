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
    internal static WindowHooks CreateWindowHooks(SceneManager scenes, Func<string?>? afterFrame = null) =>
        new(CreateOverlay: (_, gpu) => new UiRenderer(gpu), CreateAudio: _ => new SceneAudio(scenes), AfterFrame: afterFrame,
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
        // Finding the font files takes a few external lookups; they run while the scene is built and the window opens.
        if (!context.Headless) FontLibrary.Prefetch();
        var scenes = scenesFactory(context);
        StartupTrace.Mark("scenes-built");
        var limit = RunLimit.From(context.Options);
        int code;
        if (context.Headless)
        {
            var cancelled = false;
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                cancelled = true;
            };
            code = HeadlessHost.Run(scenes, limit, () => cancelled);
        }
        else
        {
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
            var tour = context.Options.TourDirectory is { } folder ? new TourRun(folder, scenes) : null;
            code = new WindowHost(window, CreateWindowHooks(scenes, tour is null ? null : tour.AfterFrame)).Run(scenes, limit, context.Options.ScreenshotPath);
            if (tour is not null && !tour.Finish(errors)) code = Math.Max(code, 1);
        }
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
