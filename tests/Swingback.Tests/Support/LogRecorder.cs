using Swingback.Engine.Platform;

namespace Swingback.Tests;

/// <summary>
/// Collects debug-log lines while alive. Tests run in parallel and share the log, so a marker
/// (a file name, a key) keeps only the lines of the test that made them; without one, only the
/// lines logged on the recording thread are kept (a test's scene runs on the test's thread).
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly string? _marker;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly List<string> _lines = new();

    public LogRecorder(string? marker = null)
    {
        _marker = marker;
        Log.AddSink(Collect);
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

    public void Dispose() => Log.RemoveSink(Collect);

    private void Collect(string line)
    {
        if (_marker is not null ? !line.Contains(_marker, StringComparison.Ordinal) : Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add(line);
    }
}
