/*
 * Writes app events as JSON lines, each built in a reused buffer and then appended to the file in
 * one call. Both the one-time start record and ordinary events go through the same append step, so
 * they share one layout. Because that buffer is shared, calls must not overlap.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Swingback.Game.Sdk;

/// <summary>
/// Local stand-in for the social network's app-event log: each event becomes one JSON line in
/// "events.jsonl" in the data folder, with its time, name, value and parameters.
/// </summary>
public sealed class EventLogSocialSdk : ISocialSdk
{
    public const string FileName = "events.jsonl";

    private readonly LineLogFile _file;
    private readonly Func<DateTime> _localNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    public EventLogSocialSdk(string dataFolder, Func<DateTime> localNow)
    {
        _file = new LineLogFile(Path.Combine(dataFolder, FileName), "App events");
        _localNow = localNow;
    }

    public string FilePath => _file.Path;

    public bool IsInitialized { get; private set; }

    /// <summary>The SDK's own record that the app started, the first line of every run.</summary>
    public const string InitializedRecord = "sdk_initialized";

    public void Init()
    {
        // Repeated calls do nothing, so an instance writes the start record at most once.
        if (IsInitialized) return;
        IsInitialized = true;
        Append(InitializedRecord, null, null);
    }

    /// <summary>
    /// Does not check for initialization; an event logged before Init lands ahead of the start
    /// record.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Append(eventName, valueToSum, parameters);

    private void Append(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        _buffer.ResetWrittenCount();
        // Disposing the writer at the end of this block flushes the JSON into the buffer, so the
        // newline must be added after it.
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _localNow().ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("name", eventName);
            if (valueToSum is { } value) writer.WriteNumber("value", value);
            else writer.WriteNull("value");
            // The parameters object is written even when none are given, as {}, so each line has
            // the same four fields.
            writer.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var (key, item) in parameters) WriteParameter(writer, key, item);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        _file.Append(_buffer.WrittenSpan);
    }

    private static void WriteParameter(Utf8JsonWriter writer, string key, object item)
    {
        switch (item)
        {
            case int i: writer.WriteNumber(key, i); break;
            case float f: writer.WriteNumber(key, f); break;
            case double d: writer.WriteNumber(key, d); break;
            case long l: writer.WriteNumber(key, l); break;
            case bool b: writer.WriteBoolean(key, b); break;
            // Other types become culture-invariant text, so a decimal 1.5 is written as the string
            // "1.5", not a number; a null item becomes an empty string.
            default: writer.WriteString(key, Convert.ToString(item, CultureInfo.InvariantCulture)); break;
        }
    }
}
