using System.Collections.Concurrent;
using System.Text;

namespace Swingback.Engine.Platform;

/// <summary>
/// Writes a file so that a crash or a full disk never leaves it torn or empty: the text goes to a
/// temporary file in the same folder, is flushed to the disk, and then replaces the old file in one
/// rename. Readers see either the old content or the new, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    // The folder and the temporary file of each target, worked out once: the progress record is saved often during play.
    private static readonly ConcurrentDictionary<string, (string? Folder, string Temp)> PathsByTarget = new();

    /// <summary>Writes <paramref name="text"/> as UTF-8; throws (leaving the old file whole) when the write fails.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text), ReplaceWithMove);

    /// <summary>The same, with the final replace step swappable so tests can fail it on purpose.</summary>
    public static void WriteAllText(string path, string text, Action<string, string> replace) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), replace);

    /// <summary>Writes bytes the same safe way; <paramref name="replace"/> moves the finished temporary file over the target.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string, string> replace)
    {
        var full = Path.GetFullPath(path);
        var (folder, temp) = PathsByTarget.GetOrAdd(full, static f => (Path.GetDirectoryName(f), TempPathFor(f)));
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
    }

    /// <summary>The normal replace step: one rename over the old file.</summary>
    public static void ReplaceWithMove(string temp, string path) => File.Move(temp, path, overwrite: true);

    internal static string TempPathFor(string path) => path + ".tmp";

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
