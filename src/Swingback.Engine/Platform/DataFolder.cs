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

    /// <summary>
    /// Why the folder cannot hold the game's files, or null when it can. A missing folder is created,
    /// and a scratch file is written and removed to be sure the game can save there.
    /// </summary>
    public string? Problem()
    {
        for (var up = Path; !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
        {
            var kind = FileSystemCalls.KindOf(up);
            if (kind == FileSystemCalls.Kind.Missing) continue;
            if (kind == FileSystemCalls.Kind.Folder) break;
            return up == Path ? $"data folder '{Path}' is a file, not a folder" : $"data folder '{Path}' cannot be made: '{up}' is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(Path);
            var probe = System.IO.Path.Combine(Path, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"data folder '{Path}' cannot be written ({e.Message.TrimEnd('.')})";
        }
    }

    public static string DefaultPath()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder (a bare service account): keep the data next to other temporary files.
        if (string.IsNullOrEmpty(local)) local = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(local, AppFolderName);
    }

    public override string ToString() => Path;
}
