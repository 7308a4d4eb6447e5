namespace Swingback.Engine.Platform;

/// <summary>
/// The debug log. Lines go to the console (standard error) and to any extra sinks the host adds
/// (a log file in the data folder, a test recorder). Quiet mode keeps the console silent.
/// </summary>
public static class Log
{
    private static readonly List<Action<string>> Sinks = new();
    private static readonly object Gate = new();

    /// <summary>When false, lines reach only the extra sinks (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write("INFO", message);
    public static void Warning(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);

    public static void AddSink(Action<string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<string> sink) { lock (Gate) Sinks.Remove(sink); }

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (Gate)
        {
            if (ToConsole) Console.Error.WriteLine(line);
            foreach (var s in Sinks) s(line);
        }
    }
}
