using System.Diagnostics;
using System.Text;
using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// Milestones of the start-up, in milliseconds since the process started, logged as one line with
/// the first frame so the start-up benchmark can show where the time goes.
/// </summary>
public static class StartupTrace
{
    private static readonly List<(string Name, double Ms)> Marks = new();
    private static DateTime? _processStart;

    public static void Mark(string name)
    {
        if (Marks.Count < 32) Marks.Add((name, SinceProcessStart()));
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
        if (Marks.Count == 0) return;
        var line = new StringBuilder(LogPrefix);
        foreach (var (name, ms) in Marks) line.Append($" {name} {ms:0}");
        Log.Info(line.ToString());
        Marks.Clear();
    }
}
