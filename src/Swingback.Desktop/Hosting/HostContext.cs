namespace Swingback.Desktop.Hosting;

/// <summary>What a scene factory needs to know about this run, with every default resolved.</summary>
public sealed record HostContext(HostOptions Options, int Seed, string DataDirectory)
{
    public bool Headless => Options.Headless;

    public static HostContext From(HostOptions options) =>
        new(options, options.Seed ?? Environment.TickCount, options.DataDirectory ?? DefaultDataDirectory());

    /// <summary>The per-user folder: the OS's local application data folder + "Swingback".</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, "Swingback");
    }
}
