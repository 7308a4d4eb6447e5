using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Swingback.Engine.Platform;

namespace Swingback.Game.Data;

/// <summary>A sound source that can be muted; the audio layer's sources carry it.</summary>
public interface IMutableSoundSource
{
    bool Mute { get; set; }
}

/// <summary>
/// Files and preferences behind the studio service layer: stored records as whole JSON files in the
/// "data" folder under the persistent data folder, and preference values written through at once.
/// </summary>
public sealed class SettingsUtils
{
    public const string DataFolderName = "data";
    public const string BrokenSuffix = ".broken-";
    public const string VersionPrefix = ".v";

    private readonly IPreferences _preferences;
    private readonly Func<DateTime> _localNow;
    // Reused between saves so a save of the progress record allocates next to nothing.
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private Utf8JsonWriter? _writer;
    private readonly Dictionary<string, string> _pathsByKey = new();
    // Layout version of each record as it was read, until the first save writes it anew.
    private readonly Dictionary<string, int> _versionsRead = new();
    // Keys whose last save failed: the failure is reported once, and again only after a success.
    private readonly HashSet<string> _failingSaves = new();

    public SettingsUtils(string persistentDataPath, IPreferences preferences, Func<DateTime> localNow)
    {
        DataFolder = Path.Combine(persistentDataPath, DataFolderName);
        _preferences = preferences;
        _localNow = localNow;
    }

    /// <summary>The last step of a save; tests swap it to simulate a save cut short.</summary>
    internal Action<string, string> ReplaceFile { get; set; } = AtomicFile.ReplaceWithMove;

    public string DataFolder { get; }

    // Made once per key: the progress record is saved again and again during play.
    public string PathFor(string dataKey)
    {
        if (!_pathsByKey.TryGetValue(dataKey, out var path)) _pathsByKey[dataKey] = path = Path.Combine(DataFolder, dataKey + ".json");
        return path;
    }

    /// <summary>Bytes written by the last <see cref="Save{T}"/>.</summary>
    public int LastSavedBytes { get; private set; }

    /// <summary>
    /// Writes the record as the whole content of its file, creating the folder on first use. A save
    /// that fails (a read-only or full disk, a folder in the way) is reported once and leaves the
    /// record in memory; the next save tries again. Before a record read in an older layout is first
    /// written in a newer one, the old file is kept beside it.
    /// </summary>
    public void Save<T>(string dataKey, T record) where T : SecureData
    {
        var path = PathFor(dataKey);
        try
        {
            var writer = _writer;
            _buffer.ResetWrittenCount();
            if (writer is null) _writer = writer = new Utf8JsonWriter(_buffer);
            else writer.Reset(_buffer);
            JsonSerializer.Serialize(writer, record, Contract<T>());
            writer.Flush();
            LastSavedBytes = _buffer.WrittenCount;
            // Never rewrite an older layout without its copy: if the copy cannot be made, neither is the save.
            if (_versionsRead.TryGetValue(dataKey, out var older) && older < record.dataVersion)
                KeepCopy(dataKey, path, $"{VersionPrefix}{older}-", "before it is rewritten in the new layout");
            AtomicFile.WriteAllBytes(path, _buffer.WrittenSpan, ReplaceFile);
            _versionsRead.Remove(dataKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_failingSaves.Add(dataKey))
                Log.Warning($"Could not save '{dataKey}' to '{path}' ({e.Message}); playing on with the progress in memory and trying again at the next save.");
            return;
        }
        if (_failingSaves.Remove(dataKey)) Log.Info($"Saving '{dataKey}' to '{path}' works again.");
    }

    /// <summary>
    /// The stored record, or null when there is none. A file that is there but holds no readable
    /// record is moved aside (so the player's old bytes are kept) and counts as none. A record read
    /// member by member: a member of the wrong type, or a value no record can hold, is put back to
    /// a safe value with a warning, the rest is kept, and the file as it was is kept beside it.
    /// </summary>
    public T? Load<T>(string dataKey) where T : SecureData
    {
        var path = PathFor(dataKey);
        var read = SmallFile.Read(path);
        if (read.Missing) return null;
        var problems = new List<string>();
        var record = read.Bytes is { } bytes ? ReadRecord(bytes, Contract<T>(), problems) : null;
        if (record is null)
        {
            MoveAside(dataKey, path, read.Problem ?? problems[0]);
            return null;
        }
        if (problems.Count > 0)
        {
            foreach (var problem in problems) Log.Warning($"Stored record '{path}': {problem}.");
            try
            {
                KeepCopy(dataKey, path, BrokenSuffix, "as it was before those repairs");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not keep a copy of stored record '{dataKey}' ({e.Message}).");
            }
        }
        _versionsRead[dataKey] = record.dataVersion;
        return record;
    }

    /// <summary>
    /// Builds a record from stored bytes, member by member. Null when the bytes are no JSON object at
    /// all (the reason is in <paramref name="problems"/>); otherwise every repair made is listed there.
    /// </summary>
    internal static T? ReadRecord<T>(byte[] bytes, JsonTypeInfo<T> contract, List<string> problems) where T : SecureData
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"it holds {root.ValueKind}, not a record");
                return null;
            }
            var record = (T)contract.CreateObject!();
            foreach (var member in contract.Properties)
            {
                if (!root.TryGetProperty(member.Name, out var element)) continue;
                if (TryReadMember(element, member.PropertyType, contract.Options, out var value, out var partly)) member.Set!(record, value);
                if (partly is not null) problems.Add($"member '{member.Name}' {partly}");
            }
            record.Repair(problems);
            return record;
        }
    }

    private static bool TryReadMember(JsonElement element, Type type, JsonSerializerOptions options, out object? value, out string? problem)
    {
        problem = null;
        value = IsPlain(type) ? ReadPlain(element, type) : ReadWhole(element, type, options) ?? ReadEntryByEntry(element, type, out problem);
        if (value is not null) return true;
        problem = $"is not a {Describe(type)} ({Shorten(element)}); using its initial value";
        return false;
    }

    private static bool IsPlain(Type type) => type == typeof(int) || type == typeof(float) || type == typeof(bool);

    // Checked by hand rather than by the serializer: a damaged record then costs no exception per member.
    private static object? ReadPlain(JsonElement element, Type type) => element.ValueKind switch
    {
        JsonValueKind.Number when type == typeof(int) && element.TryGetInt32(out var i) => i,
        JsonValueKind.Number when type == typeof(float) && element.TryGetSingle(out var f) => f,
        JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => element.GetBoolean(),
        _ => null,
    };

    private static object? ReadWhole(JsonElement element, Type type, JsonSerializerOptions options)
    {
        try
        {
            return element.Deserialize(options.GetTypeInfo(type));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // A list keeps its good entries: one bad skin flag must not lock every skin.
    private static object? ReadEntryByEntry(JsonElement element, Type type, out string? problem)
    {
        problem = null;
        if (element.ValueKind != JsonValueKind.Array) return null;
        if (type == typeof(bool[]))
        {
            problem = "has entries that are not true or false; those count as false";
            return element.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.True).ToArray();
        }
        if (type != typeof(List<int>)) return null;
        var numbers = new List<int>();
        foreach (var entry in element.EnumerateArray())
            if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out var n)) numbers.Add(n);
        problem = "has entries that are not whole numbers; those are left out";
        return numbers;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "whole number" : type == typeof(float) ? "number" : type == typeof(bool) ? "true or false" : "list";

    private static string Shorten(JsonElement element)
    {
        var text = element.ValueKind == JsonValueKind.String ? "a text" : element.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    private void MoveAside(string dataKey, string path, string problem)
    {
        var aside = AsideName(path, BrokenSuffix);
        try
        {
            SmallFile.MoveAside(path, aside);
            Log.Warning($"Stored record '{dataKey}' could not be read ({problem}); moved it to '{aside}' and starting from a fresh one.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stored record '{dataKey}' could not be read ({problem}) nor moved aside ({e.Message}); starting from a fresh one.");
        }
    }

    // Throws when the copy cannot be made.
    private void KeepCopy(string dataKey, string path, string suffix, string why)
    {
        if (!File.Exists(path)) return;
        var copy = AsideName(path, suffix);
        File.Copy(path, copy);
        Log.Info($"Kept a copy of stored record '{dataKey}' as '{copy}' {why}.");
    }

    // NAME + suffix + a UTC time stamp, with a count added when two land in the same millisecond.
    private string AsideName(string path, string suffix)
    {
        var stamped = path + suffix + _localNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var name = stamped;
        for (var n = 2; Path.Exists(name); n++) name = $"{stamped}-{n}";
        return name;
    }

    public void SaveToPref(string key, string value) => _preferences.SetString(key, value);

    public void SaveToPref(string key, int value) => _preferences.SetInt(key, value);

    public string GetStringFromPrefs(string key) => _preferences.GetString(key, "");

    public int GetIntFromPrefs(string key) => _preferences.GetInt(key, 0);

    /// <summary>Flips the source's mute flag and answers the new one (true = muted).</summary>
    public static bool ToggleSound(IMutableSoundSource source)
    {
        source.Mute = !source.Mute;
        return source.Mute;
    }

    public static void EnableSound(IMutableSoundSource source, bool enable) => source.Mute = !enable;

    private static JsonTypeInfo<T> Contract<T>() =>
        GameDataJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} has no stored form.");
}
