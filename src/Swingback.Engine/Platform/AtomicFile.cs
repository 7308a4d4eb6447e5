using System.Collections.Concurrent;
using System.Text;

namespace Swingback.Engine.Platform;

/// <summary>
/// Writes a file so that a crash or a full disk never leaves it torn or empty: the text goes to a
/// temporary file in the same folder, is flushed to the disk, and then replaces the old file in one
/// rename, after which the folder is flushed too so the rename itself survives a power cut.
/// Readers see either the old content or the new, never a mix. Each process writes its own
/// temporary file, so two copies of the game sharing a folder never rename each other's.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    // The folder and the temporary file of each target, worked out once: the progress record is saved often during play.
    private static readonly ConcurrentDictionary<string, (string? Folder, string Temp)> PathsByTarget = new();
    // Tells this process's temporary files from those of another process writing the same folder.
    private static readonly string WriterTag = $"{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}";
    // A write takes milliseconds: a temporary file this old was left by a process that died mid-write.
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    /// <summary>Writes <paramref name="text"/> as UTF-8; throws (leaving the old file whole) when the write fails.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), ReplaceWithMove);

    /// <summary>The same, with the final replace step swappable so tests can fail it on purpose.</summary>
    public static void WriteAllText(string path, string text, Action<string, string> replace) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), replace);

    /// <summary>Writes bytes the same safe way; <paramref name="replace"/> moves the finished temporary file over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string, string> replace)
    {
        var full = Path.GetFullPath(path);
        if (!PathsByTarget.TryGetValue(full, out var paths))
        {
            paths = (Path.GetDirectoryName(full), TempPathFor(full));
            DeleteStaleTemps(full);
            PathsByTarget[full] = paths;
        }
        var (folder, temp) = paths;
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        try
        {
            // A bare handle rather than a stream: nothing to buffer, and less to allocate per save.
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, fileOffset: 0);
                RandomAccess.FlushToDisk(handle);
            }
            replace(temp, full);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(folder)) FileSystemCalls.FlushFolder(folder);
    }

    /// <summary>The normal replace step: one rename over the old file.</summary>
    public static void ReplaceWithMove(string temp, string path) => File.Move(temp, path, overwrite: true);

    internal static string TempPathFor(string path) => $"{path}.{WriterTag}.tmp";

    // Temporary files of this target that a killed process left behind; fresh ones may belong to a live writer.
    private static void DeleteStaleTemps(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*tmp"))
                if (SystemClock.Instance.Now - File.GetLastWriteTime(temp) > StaleAge) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take a little room; the write itself does not depend on them.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }
}
