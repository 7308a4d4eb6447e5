using Swingback.Desktop.Hosting;
using Swingback.Desktop.Ui;
using Swingback.Engine;
using Swingback.Game.Content;

namespace Swingback.Desktop;

public static class Program
{
    /// <summary>The one place that decides which scene the program runs.</summary>
    internal static Scene CreateScene(HostContext context) => Showcase.Build(new Scene(context.Seed));

    /// <summary>What the window host plugs in once the window exists (interface drawing, sound).</summary>
    internal static WindowHooks CreateWindowHooks(HostContext context) => new(CreateOverlay: _ => new UiRenderer());

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, CreateScene);

    /// <summary>Parses the options and runs the chosen host; returns the process exit code.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors, Func<HostContext, Scene> sceneFactory)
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
        var scene = sceneFactory(context);
        var limit = RunLimit.From(context.Options);
        if (context.Headless)
        {
            var cancelled = false;
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                cancelled = true;
            };
            return HeadlessHost.Run(scene, limit, () => cancelled);
        }
        return new WindowHost(hooks: CreateWindowHooks(context)).Run(scene, limit, context.Options.ScreenshotPath);
    }
}
