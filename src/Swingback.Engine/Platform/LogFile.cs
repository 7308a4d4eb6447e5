using System.Globalization;
using System.Text;

namespace Swingback.Engine.Platform;

/// <summary>
/// The full log of a run, in the data folder, one timestamped line each. It stays bounded: once
/// the file passes its limit it becomes <c>NAME.1</c> (replacing the one before) and a fresh file
/// starts, so at most about twice the limit is ever kept. A log that cannot be written never
/// stops the game: the file is given up and the console still shows warnings and errors.
/// </summary>
public sealed class LogFile : ILogWriter, IDisposable
{
    public const string FileName = "swingback.log";
    public const long DefaultLimitBytes = 1L << 20;

    private readonly string _path;
    private readonly long _limitBytes;
    private readonly char[] _stamp = new char[32];
    private StreamWriter? _writer;

    /// <summary>Opens (or starts) the log at <paramref name="path"/>; a file already past the limit is rotated first.</summary>
    public LogFile(string path, long limitBytes = DefaultLimitBytes)
    {
        _path = path;
        _limitBytes = Math.Max(1024, limitBytes);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(path) && new FileInfo(path).Length >= _limitBytes) Rotate();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public string Path => _path;

    /// <summary>Whether lines still reach the file.</summary>
    public bool IsOpen => _writer is not null;

    public void Write(string level, ReadOnlySpan<char> message)
    {
        var writer = _writer;
        if (writer is null) return;
        try
        {
            if (SystemClock.Instance.Now.TryFormat(_stamp, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            {
                writer.Write(_stamp.AsSpan(0, n));
                writer.Write(' ');
            }
            writer.Write('[');
            writer.Write(level);
            writer.Write("] ");
            writer.WriteLine(message);
            writer.Flush();
            if (writer.BaseStream.Length >= _limitBytes)
            {
                Close();
                Rotate();
                Open();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUp(e);
        }
    }

    public void Dispose() => Close();

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void Rotate() => File.Move(_path, _path + ".1", overwrite: true);

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        writer?.Dispose();
    }

    private void GiveUp(Exception e)
    {
        try { Close(); }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException) { }
        // The file is closed by now, so this line reaches the console alone.
        Log.Warning($"The log file '{_path}' cannot be written ({e.Message}); logging to the console only.");
    }
}
