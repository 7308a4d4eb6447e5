using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Swingback.Engine.Platform;

/// <summary>
/// Preferences kept in a JSON file of key → typed value, written through (atomically) on every
/// change. A key holds one type at a time; reading it as another type gives the default. A file
/// that exists but cannot be read is moved aside with one warning and the store starts empty; a
/// write that fails keeps the value in memory and warns once until writing works again.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string, string>? _replace;
    private bool _writeFailing;

    public JsonPreferences(string path) : this(path, null) { }

    internal JsonPreferences(string path, Action<string, string>? replace)
    {
        Path = System.IO.Path.GetFullPath(path);
        _replace = replace;
        _values = Load(Path);
    }

    public string Path { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Int is { } i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Float is { } f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.String is { } s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceValue { Int = value });

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue { Float = value });

    public void SetString(string key, string value) => Set(key, new PreferenceValue { String = value ?? "" });

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Flush();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Flush();
    }

    private void Flush()
    {
        var json = JsonSerializer.Serialize(new PreferencesFile { Values = _values }, PreferencesJsonContext.Default.PreferencesFile);
        try
        {
            if (_replace is null) AtomicFile.WriteAllText(Path, json);
            else AtomicFile.WriteAllText(Path, json, _replace);
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) Log.Warning($"Preferences: could not save '{Path}' ({e.Message}); changes are kept in memory.");
            _writeFailing = true;
        }
    }

    private static Dictionary<string, PreferenceValue> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), PreferencesJsonContext.Default.PreferencesFile)
                ?? throw new JsonException("the file holds no object");
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            if (file.Values is not null)
                foreach (var (key, value) in file.Values)
                    if (value is not null && value.IsValid) values[key] = value;
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(path, e.Message);
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private static void MoveAside(string path, string reason)
    {
        var stamp = SystemClock.Instance.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences: '{path}' could not be read ({reason}); moved it to '{aside}' and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: '{path}' could not be read ({reason}) nor moved aside ({e.Message}); started with empty preferences.");
        }
    }
}

/// <summary>One stored preference: exactly one of the three is set.</summary>
internal sealed class PreferenceValue
{
    [JsonPropertyName("int")] public int? Int { get; init; }
    [JsonPropertyName("float")] public float? Float { get; init; }
    [JsonPropertyName("string")] public string? String { get; init; }

    [JsonIgnore] public bool IsValid => (Int.HasValue ? 1 : 0) + (Float.HasValue ? 1 : 0) + (String is null ? 0 : 1) == 1;
}

internal sealed class PreferencesFile
{
    [JsonPropertyName("version")] public int Version { get; init; } = 1;
    [JsonPropertyName("values")] public Dictionary<string, PreferenceValue>? Values { get; init; }
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferencesFile))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
