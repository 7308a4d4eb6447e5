using Swingback.Engine.Platform;

namespace Swingback.Tests;

/// <summary>
/// Collects debug-log lines while alive. Tests run in parallel and share the log, so a marker
/// (a file name, a key) keeps only the lines of the test that made them.
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly string? _marker;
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
        if (_marker is not null && !line.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add(line);
    }
}
