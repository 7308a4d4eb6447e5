using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

/// <summary>Collects debug-log lines while alive; other tests may log meanwhile, so filter by what you expect.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<string> _lines = new();

    public LogRecorder() => Log.AddSink(Add);

    public IReadOnlyList<string> LinesContaining(string text)
    {
        lock (_lines) return _lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
    }

    private void Add(string line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Dispose() => Log.RemoveSink(Add);
}
