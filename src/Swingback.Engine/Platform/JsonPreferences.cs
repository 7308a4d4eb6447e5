/*
 * Keeps named ints, floats and strings in memory and mirrors them to one JSON file. The
 * constructor fills the dictionary through Load, and reads are then answered from memory alone.
 * Set and DeleteKey change the dictionary first and then call Flush, which rewrites the whole file
 * through AtomicFile. Load checks the file in two stages: a failure of the whole document moves
 * the file aside, while a failure of one entry drops just that entry. PreferencesFile and
 * PreferenceValue give the JSON its shape.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Swingback.Engine.Platform;

/// <summary>
/// Preferences kept in a JSON file of key → typed value, written through (atomically) on every
/// change. A key holds one type at a time; reading it as another type gives the default. A file
/// that exists but cannot be read is moved aside with one warning and the store starts empty; an
/// entry that cannot be read is left out (the file as it was is kept beside it) and the rest kept; a
/// write that fails keeps the value in memory and warns once until writing works again.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string, string>? _replace;
    /// <summary>
    /// Set by a failed write and cleared by the next one that succeeds, so fail, fail, succeed,
    /// fail logs two warnings.
    /// </summary>
    private bool _writeFailing;

    public JsonPreferences(string path) : this(path, null) { }

    internal JsonPreferences(string path, Action<string, string>? replace)
    {
        // Made absolute once, so a later change of the current directory cannot send saves
        // elsewhere.
        Path = System.IO.Path.GetFullPath(path);
        _replace = replace;
        _values = Load(Path);
    }

    public string Path { get; }

    /// <summary>
    /// True whatever type the key holds, so GetInt can still return its default for a key that
    /// exists.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// After SetFloat("a", 2f) the entry's Int is null, so GetInt("a", 5) returns 5; nothing is
    /// converted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Int is { } i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Float is { } f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.String is { } s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PreferenceValue { Int = value });

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue { Float = value });

    /// <summary>
    /// Null becomes an empty string because an entry with none of its three fields set fails
    /// IsValid and would be dropped at the next load.
    /// </summary>
    public void SetString(string key, string value) => Set(key, new PreferenceValue { String = value ?? "" });

    public void DeleteKey(string key)
    {
        // Removing a key that is not there leaves the file untouched.
        if (_values.Remove(key)) Flush();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Flush();
    }

    /// <summary>
    /// Writes the full dictionary, not just the change, so one successful write also saves earlier
    /// changes that failed to reach the disk. Only I/O and access errors are absorbed; others reach
    /// the caller of the setter.
    /// </summary>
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

    // Read entry by entry: one bad entry is left out with a warning, the others are kept.
    private static Dictionary<string, PreferenceValue> Load(string path)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var read = SmallFile.Read(path);
        // A missing file is the normal first run: an empty store and no warning.
        if (read.Missing) return values;
        if (read.Bytes is null)
        {
            MoveAside(path, read.Problem!);
            return values;
        }
        var skipped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(read.Bytes);
            // Valid JSON of the wrong shape, such as [1], is thrown into the catch below so it is
            // treated like a syntax error.
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no object");
            // A missing or null "values" counts as an empty store, and the file stays where it is.
            if (document.RootElement.TryGetProperty("values", out var stored) && stored.ValueKind != JsonValueKind.Null)
            {
                if (stored.ValueKind != JsonValueKind.Object) throw new JsonException("its values are not an object");
                foreach (var entry in stored.EnumerateObject())
                {
                    // The name is tested first because it is needed both as the key and in the
                    // warning. When a name occurs twice, the later readable entry wins.
                    if (NameOf(entry) is not { } name) skipped.Add("(a name that is not valid text)");
                    else if (TryReadValue(entry.Value) is { } value) values[name] = value;
                    else skipped.Add(name);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            MoveAside(path, e.Message);
            // A fresh dictionary, so nothing gathered before the failure is kept.
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        if (skipped.Count > 0)
        {
            var names = string.Join(", ", skipped.Select(k => $"'{k}'"));
            // The copy has to be made during loading, since the next Flush rewrites the file
            // without the skipped entries.
            var copy = AsideName(path);
            try
            {
                File.Copy(path, copy);
                Log.Warning($"Preferences: left out unreadable entries {names} of '{path}', kept the rest; the file as it was is in '{copy}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences: left out unreadable entries {names} of '{path}', kept the rest ({e.Message} when keeping a copy).");
            }
        }
        return values;
    }

    // Names are checked as text only when read: a damaged byte in one name costs that entry alone.
    private static string? NameOf(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static PreferenceValue? TryReadValue(JsonElement element)
    {
        try
        {
            // Deserialize gives null for a JSON null, and {} or an entry with two types fails
            // IsValid; {"int": 1.5} throws instead. All of these end as null, which Load counts as
            // skipped.
            return element.Deserialize(PreferencesJsonContext.Default.PreferenceValue) is { IsValid: true } value ? value : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string AsideName(string path)
    {
        var stamp = SystemClock.Instance.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        // The stamp only resolves seconds, so a name already taken gets -1, then -2, until a free
        // one is found.
        for (var n = 1; System.IO.Path.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        return aside;
    }

    private static void MoveAside(string path, string reason)
    {
        var aside = AsideName(path);
        try
        {
            SmallFile.MoveAside(path, aside);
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

    /// <summary>
    /// Counts the fields that are set: {"int":1} gives 1 and is valid, {"int":1,"float":2} gives 2
    /// and is not.
    /// </summary>
    [JsonIgnore] public bool IsValid => (Int.HasValue ? 1 : 0) + (Float.HasValue ? 1 : 0) + (String is null ? 0 : 1) == 1;
}

/// <summary>
/// Used for writing; Load looks up "values" by hand, so renaming that property here means changing
/// the lookup there too.
/// </summary>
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
[JsonSerializable(typeof(PreferenceValue))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
