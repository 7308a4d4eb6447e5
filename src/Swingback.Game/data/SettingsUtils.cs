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

    private readonly IPreferences _preferences;
    private readonly Func<DateTime> _localNow;
    // Reused between saves so a save of the progress record allocates next to nothing.
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private Utf8JsonWriter? _writer;
    private readonly Dictionary<string, string> _pathsByKey = new();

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

    /// <summary>Writes the record as the whole content of its file, creating the folder on first use.</summary>
    public void Save<T>(string dataKey, T record) where T : SecureData
    {
        var writer = _writer;
        _buffer.ResetWrittenCount();
        if (writer is null) _writer = writer = new Utf8JsonWriter(_buffer);
        else writer.Reset(_buffer);
        JsonSerializer.Serialize(writer, record, Contract<T>());
        writer.Flush();
        LastSavedBytes = _buffer.WrittenCount;
        AtomicFile.WriteAllBytes(PathFor(dataKey), _buffer.WrittenSpan, ReplaceFile);
    }

    /// <summary>
    /// The stored record, or null when there is none. A file that is there but is not a readable
    /// record is moved aside (so the player's old bytes are kept for inspection) and counts as none.
    /// </summary>
    public T? Load<T>(string dataKey) where T : SecureData
    {
        var path = PathFor(dataKey);
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        string problem;
        try
        {
            var record = JsonSerializer.Deserialize(bytes, Contract<T>());
            if (record is not null) return record;
            problem = "it holds no record";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        var aside = path + BrokenSuffix + _localNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        File.Move(path, aside, overwrite: true);
        Log.Warning($"Stored record '{dataKey}' could not be read ({problem}); moved it to '{aside}' and starting from a fresh one.");
        return null;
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
