namespace Swingback.Game.Data;

/// <summary>
/// Whole-file writes that never leave a torn or empty file: the bytes go to a temporary file in the
/// same folder, are flushed to the disk, and only then replace the old file in one step.
/// </summary>
internal static class SafeFileWrite
{
    public const string TempSuffix = ".tmp";

    /// <summary>Moves the finished temporary file over the target, replacing it.</summary>
    public static void ReplaceWithMove(string tempPath, string targetPath) => File.Move(tempPath, targetPath, overwrite: true);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string, string> replace)
    {
        var tempPath = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            replace(tempPath, path);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
