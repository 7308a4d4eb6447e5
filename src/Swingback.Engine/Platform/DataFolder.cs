namespace Swingback.Engine.Platform;

/// <summary>
/// The per-user folder for progress, preferences and logs: the OS's local application data folder
/// plus "Swingback", or a folder given on the command line. It is created when first needed.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Swingback";

    public DataFolder(string? overridePath = null)
    {
        Path = System.IO.Path.GetFullPath(string.IsNullOrWhiteSpace(overridePath) ? DefaultPath() : overridePath);
    }

    public string Path { get; }

    /// <summary>Creates the folder if it is missing and returns it.</summary>
    public string EnsureExists()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    /// <summary>Full path of a file in the folder (the folder is created on the way).</summary>
    public string GetFilePath(string fileName) => System.IO.Path.Combine(EnsureExists(), fileName);

    public static string DefaultPath()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder (a bare service account): keep the data next to other temporary files.
        if (string.IsNullOrEmpty(local)) local = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(local, AppFolderName);
    }

    public override string ToString() => Path;
}
