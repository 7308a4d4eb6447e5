using System.Diagnostics;
using System.Text;
using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// Milestones of the start-up, in milliseconds since the process started, logged as one line with
/// the first frame so the start-up benchmark can show where the time goes. Background work marks
/// its steps too; a mark after the first frame is dropped.
/// </summary>
public static class StartupTrace
{
    private static readonly List<(string Name, double Ms)> Marks = new();
    private static DateTime? _processStart;
    private static bool _reported;

    public static void Mark(string name)
    {
        lock (Marks)
            if (!_reported && Marks.Count < 32) Marks.Add((name, SinceProcessStart()));
    }

    public static double SinceProcessStart()
    {
        _processStart ??= Process.GetCurrentProcess().StartTime;
        return (DateTime.Now - _processStart.Value).TotalMilliseconds;
    }

    /// <summary>Log prefix of the milestones line (the start-up benchmark reads it).</summary>
    public const string LogPrefix = "Start-up milestones:";

    public static void Report()
    {
        var line = new StringBuilder(LogPrefix);
        lock (Marks)
        {
            if (_reported || Marks.Count == 0) return;
            _reported = true;
            foreach (var (name, ms) in Marks) line.Append($" {name} {ms:0}");
            Marks.Clear();
        }
        Log.Info(line.ToString());
    }
}
