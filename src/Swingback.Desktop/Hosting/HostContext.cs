using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>What a scene factory needs to know about this run, with every default resolved.</summary>
public sealed record HostContext(HostOptions Options, int Seed, string DataDirectory)
{
    public bool Headless => Options.Headless;

    /// <summary>Whether the developer console is there (asked for, or the screen tour, which visits it).</summary>
    public bool DeveloperConsole => Options.DeveloperConsole || Options.TourDirectory is not null;

    public static HostContext From(HostOptions options) =>
        new(options, options.Seed ?? Environment.TickCount, options.DataDirectory ?? TourData(options) ?? DataFolder.DefaultPath());

    // A tour starts from a first launch (it shows the tutorial) in a folder of its own, never the player's.
    private static string? TourData(HostOptions options)
    {
        if (options.TourDirectory is not { } tour) return null;
        var folder = Path.Combine(tour, "data");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        return folder;
    }
}
