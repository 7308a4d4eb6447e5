using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>What a scene factory needs to know about this run, with every default resolved.</summary>
public sealed record HostContext(HostOptions Options, int Seed, string DataDirectory)
{
    public bool Headless => Options.Headless;

    public static HostContext From(HostOptions options) =>
        new(options, options.Seed ?? Environment.TickCount, options.DataDirectory ?? DataFolder.DefaultPath());
}
