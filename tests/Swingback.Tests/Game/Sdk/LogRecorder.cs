/*
 * Listens to the shared debug log from construction until disposal, keeping lines that contain the
 * marker.
 */
using Swingback.Engine.Platform;

namespace Swingback.Tests.Game.Sdk;

/// <summary>Collects debug-log lines that mention a marker (other tests log in parallel).</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly string _marker;
    private readonly List<string> _lines = new();

    public LogRecorder(string marker)
    {
        _marker = marker;
        Log.AddSink(Collect);
    }

    public IReadOnlyList<string> Lines
    {
        // Returns a copy made under the lock, because other threads may still be adding lines
        // while a test reads.
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Dispose() => Log.RemoveSink(Collect);

    private void Collect(string line)
    {
        if (!line.Contains(_marker, StringComparison.Ordinal)) return;
        lock (_lines) _lines.Add(line);
    }
}
