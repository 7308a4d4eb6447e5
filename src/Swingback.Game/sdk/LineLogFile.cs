using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// A file that records are added to at its end, one line each (the local stand-ins' logs). Writing
/// never troubles the game: a failed write is logged once and the line dropped.
/// </summary>
internal sealed class LineLogFile(string path, string whatIsWritten)
{
    private bool _failureReported;

    public string Path => path;

    /// <summary>Adds <paramref name="line"/> (with its line break) at the end of the file, making its folder if need be.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Warning($"{whatIsWritten} cannot be written to '{path}' ({e.Message}); they are dropped.");
        }
    }
}
