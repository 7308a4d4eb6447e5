using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// Local stand-in for the social network's app-event log: each event becomes one JSON line in
/// "events.jsonl" in the data folder, with its time, name, value and parameters.
/// </summary>
public sealed class EventLogSocialSdk : ISocialSdk
{
    public const string FileName = "events.jsonl";

    private readonly string _path;
    private readonly Func<DateTime> _localNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);

    public EventLogSocialSdk(string dataFolder, Func<DateTime> localNow)
    {
        _path = Path.Combine(dataFolder, FileName);
        _localNow = localNow;
    }

    public string FilePath => _path;

    public bool IsInitialized { get; private set; }

    /// <summary>The SDK's own record that the app started, the first line of every run.</summary>
    public const string InitializedRecord = "sdk_initialized";

    private bool _writeFailed;

    public void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Append(InitializedRecord, null, null);
    }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Append(eventName, valueToSum, parameters);

    private void Append(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _localNow().ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("name", eventName);
            if (valueToSum is { } value) writer.WriteNumber("value", value);
            else writer.WriteNull("value");
            writer.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var (key, item) in parameters) WriteParameter(writer, key, item);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(_buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The event log must never stop the game; say so once.
            if (_writeFailed) return;
            _writeFailed = true;
            Log.Warning($"Could not write app events to '{_path}': {e.Message}");
        }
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
            default: writer.WriteString(key, Convert.ToString(item, CultureInfo.InvariantCulture)); break;
        }
    }
}
