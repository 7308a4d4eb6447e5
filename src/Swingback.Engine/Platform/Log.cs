using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swingback.Engine.Platform;

/// <summary>How much a log line matters; the console shows lines from its chosen level up.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Takes log lines as they are written, without a string of their own (the log file).</summary>
public interface ILogWriter
{
    void Write(string level, ReadOnlySpan<char> message);
}

/// <summary>
/// The debug log. Lines go to the console (standard error) and to writers (the log file in the data
/// folder, a test's recorder). The console shows the lines from <see cref="ConsoleLevel"/> up;
/// quiet mode keeps it silent. Lines logged during play cost nothing when nobody listens, and an
/// interpolated line is formatted into a reused buffer: writers get it as it stands, and one that
/// keeps lines (a test's recorder) picks its own before it makes a string of any, so a line logged
/// by one test never allocates on behalf of another's recorder.
/// </summary>
public static class Log
{
    private static readonly List<ILogWriter> Writers = new();
    private static readonly object Gate = new();

    /// <summary>When false, lines reach only the writers (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The least a line must matter to show on the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether a line logged now would reach anyone.</summary>
    public static bool IsListening => ToConsole || Writers.Count > 0;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Info(ref LogLine message) => Write(LogLevel.Info, ref message);
    public static void Warning(ref LogLine message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogLine message) => Write(LogLevel.Error, ref message);

    public static void AddWriter(ILogWriter writer) { lock (Gate) Writers.Add(writer); }
    public static void RemoveWriter(ILogWriter writer) { lock (Gate) Writers.Remove(writer); }

    private static string Name(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    private static void Write(LogLevel level, ref LogLine message)
    {
        if (!message.Formatted) return;
        Write(level, message.Text);
        message.Clear();
    }

    private static void Write(LogLevel severity, ReadOnlySpan<char> message)
    {
        if (!IsListening) return;
        var level = Name(severity);
        lock (Gate)
        {
            foreach (var w in Writers) w.Write(level, message);
            if (ToConsole && severity >= ConsoleLevel)
            {
                // In pieces, so the console line needs no string of its own. The log is the one
                // writer to the console.
#pragma warning disable RS0030
                var console = Console.Error;
#pragma warning restore RS0030
                console.Write('[');
                console.Write(level);
                console.Write("] ");
                console.WriteLine(message);
            }
        }
    }

    /// <summary>
    /// An interpolated log line: formatted only when someone listens, into a pooled buffer. Vectors
    /// are written as <see cref="Vector3.ToString()"/> shows them, without the string it makes.
    /// </summary>
    [InterpolatedStringHandler]
    public ref struct LogLine
    {
        private DefaultInterpolatedStringHandler _inner;

        public LogLine(int literalLength, int formattedCount, out bool shouldAppend)
        {
            Formatted = shouldAppend = IsListening;
            _inner = shouldAppend ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }

        internal bool Formatted { get; }
        internal readonly ReadOnlySpan<char> Text => _inner.Text;
        internal void Clear() => _inner.Clear();

        public void AppendLiteral(string value) => _inner.AppendLiteral(value);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public void AppendFormatted<T>(T value, int alignment) => _inner.AppendFormatted(value, alignment);
        public void AppendFormatted<T>(T value, int alignment, string? format) => _inner.AppendFormatted(value, alignment, format);
        public void AppendFormatted(string? value) => _inner.AppendFormatted(value);
        public void AppendFormatted(ReadOnlySpan<char> value) => _inner.AppendFormatted(value);

        public void AppendFormatted(Vector3 value)
        {
            var separator = NumberFormatInfo.CurrentInfo.NumberGroupSeparator;
            _inner.AppendLiteral("<");
            _inner.AppendFormatted(value.X);
            _inner.AppendFormatted(separator);
            _inner.AppendLiteral(" ");
            _inner.AppendFormatted(value.Y);
            _inner.AppendFormatted(separator);
            _inner.AppendLiteral(" ");
            _inner.AppendFormatted(value.Z);
            _inner.AppendLiteral(">");
        }
    }
}
