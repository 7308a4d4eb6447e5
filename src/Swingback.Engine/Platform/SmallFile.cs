namespace Swingback.Engine.Platform;

/// <summary>What reading a small file gave: its bytes, or why there are none (no problem = no file).</summary>
public readonly record struct SmallFileRead(byte[]? Bytes, string? Problem)
{
    public bool Missing => Bytes is null && Problem is null;
}

/// <summary>
/// Reads the game's own small files (records, preferences, settings) without trusting what is at
/// the path: only a regular file is opened, never a pipe or a device, and only up to a size limit,
/// so a stray link to an endless device cannot hang the game or eat the memory.
/// </summary>
public static class SmallFile
{
    /// <summary>Far above any file the game writes; the progress record is about 60 KB.</summary>
    public const int DefaultLimit = 4 * 1024 * 1024;

    public static SmallFileRead Read(string path, int limit = DefaultLimit)
    {
        switch (FileSystemCalls.KindOf(path))
        {
            case FileSystemCalls.Kind.Missing:
                return new SmallFileRead(null, null);
            case FileSystemCalls.Kind.Folder:
                return new SmallFileRead(null, "it is a folder, not a file");
            case FileSystemCalls.Kind.Other:
                return new SmallFileRead(null, "it is not a regular file (a pipe or a device)");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (stream.Length > limit) return new SmallFileRead(null, $"it is larger than {limit} bytes");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            // It may have grown since its length was read; what came after is not part of this read.
            return new SmallFileRead(bytes, null);
        }
        catch (FileNotFoundException)
        {
            return new SmallFileRead(null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SmallFileRead(null, e.Message);
        }
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a link, a pipe, a folder) to
    /// <paramref name="aside"/>, so the game can write a fresh file there and the old one is kept.
    /// </summary>
    public static void MoveAside(string path, string aside)
    {
        if (FileSystemCalls.KindOf(path) == FileSystemCalls.Kind.Folder) Directory.Move(path, aside);
        else File.Move(path, aside);
    }
}
