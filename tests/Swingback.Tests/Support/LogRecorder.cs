using Swingback.Engine.Platform;

namespace Swingback.Tests;

/// <summary>
/// Collects debug-log lines while alive. Tests run in parallel and share the log, so a marker
/// (a file name, a key) keeps only the lines of the test that made them; without one, only the
/// lines logged on the recording thread are kept (a test's scene runs on the test's thread).
/// </summary>
internal sealed class LogRecorder : ILogWriter, IDisposable
{
    private readonly string? _marker;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _lines = new();

    public LogRecorder(string? marker = null)
    {
        _marker = marker;
        Log.AddWriter(this);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> LinesContaining(string text)
    {
        lock (_lines) return _lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();
    }

    public string[] Warnings(string containing)
    {
        lock (_lines) return _lines.Where(l => l.StartsWith("[WARN]", StringComparison.Ordinal) && l.Contains(containing, StringComparison.Ordinal)).ToArray();
    }

    public void Dispose() => Log.RemoveWriter(this);

    // Picked before a string is made: another test's lines, on its own thread, allocate nothing here.
    public void Write(string level, ReadOnlySpan<char> message)
    {
        if (_marker is not null ? !message.Contains(_marker, StringComparison.Ordinal) : Environment.CurrentManagedThreadId != _thread) return;
        var line = string.Concat("[", level, "] ", message);
        lock (_lines) _lines.Add(line);
    }
}
