using System.Numerics;
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public class LogTests
{
    [Fact]
    public void Interpolated_lines_read_as_the_string_they_replace()
    {
        var lines = new List<string>();
        void Sink(string line) { lock (lines) lines.Add(line); }
        var marker = Guid.NewGuid().ToString("N");
        var v = new Vector3(0f, 7.1f, -5.5f);
        Log.AddSink(Sink);
        try
        {
            Log.Info($"{marker} CAMERA ChangePosition to: {v}");
            Log.Warning($"{marker} {3,4}|{0.5f:F2}|{"text"}");
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        lock (lines)
        {
            Assert.Contains($"[INFO] {marker} CAMERA ChangePosition to: " + v, lines);
            Assert.Contains($"[WARN] {marker}    3|0.50|text", lines);
        }
    }
}
