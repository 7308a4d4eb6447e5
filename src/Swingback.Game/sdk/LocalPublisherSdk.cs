using System.Text.Json;
using System.Text.Json.Nodes;
using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// Local stand-in for the publisher SDK. The settings tree is the game's local settings with an
/// optional override file laid over them; the file is a JSON object with the tree under its server
/// key (for example {"game": {...}}) and only needs the keys it changes. Changing the file while the
/// game runs raises <see cref="GameSettingsUpdated"/> at the next <see cref="PollSettingsOverride"/>.
/// </summary>
public sealed class LocalPublisherSdk : IPublisherSdk
{
    public const string PlayerIdKey = "publisher_player_id";

    private readonly IPreferences _preferences;
    private readonly string? _overridePath;
    private IGameSettingsSource? _localSettings;
    private GameSettingsBase? _current;
    private (DateTime WrittenUtc, long Length) _overrideStamp;

    public LocalPublisherSdk(IPreferences preferences, string? settingsOverridePath = null)
    {
        _preferences = preferences;
        _overridePath = settingsOverridePath;
    }

    public ServerObjectFactory ServerObjects { get; } = new();

    public event Action? GameSettingsUpdated;

    public string PlayerId
    {
        get
        {
            var id = _preferences.GetString(PlayerIdKey, "");
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            _preferences.SetString(PlayerIdKey, id);
            return id;
        }
    }

    /// <summary>Takes the game's local settings and lays the override file over them, without notifying.</summary>
    public void SetLocalGameSettings(IGameSettingsSource localSettings)
    {
        _localSettings = localSettings;
        _overrideStamp = ReadOverrideStamp();
        _current = BuildSettings(_current);
    }

    public GameSettingsBase? GetGameSettings() => _current;

    /// <summary>
    /// Re-reads the override file when it changed since the last look and raises the notification
    /// when new values came in. Cheap enough for about once a second; runs on the caller's thread.
    /// </summary>
    public bool PollSettingsOverride()
    {
        var stamp = ReadOverrideStamp();
        if (stamp == _overrideStamp) return false;
        _overrideStamp = stamp;
        var previous = _current;
        _current = BuildSettings(previous);
        if (ReferenceEquals(previous, _current)) return false;
        GameSettingsUpdated?.Invoke();
        return true;
    }

    private (DateTime, long) ReadOverrideStamp()
    {
        if (_overridePath is null) return default;
        var info = new FileInfo(_overridePath);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
    }

    /// <summary>Local values with the override laid over them; on any fault, the previous tree stays in force.</summary>
    private GameSettingsBase? BuildSettings(GameSettingsBase? previous)
    {
        var local = _localSettings?.GetGameSettings();
        if (local is null || !ServerObjects.TryGetGameSettings(out var serverKey, out var contract)) return previous;
        if (_overridePath is null || !File.Exists(_overridePath)) return local;
        try
        {
            var overrideRoot = JsonNode.Parse(File.ReadAllBytes(_overridePath)) as JsonObject
                ?? throw new JsonException("the file is not a JSON object");
            if (overrideRoot[serverKey] is not JsonObject overrideTree)
            {
                Log.Warning($"Settings override '{_overridePath}' has no \"{serverKey}\" object; keeping the current settings.");
                return previous ?? local;
            }
            var merged = JsonSerializer.SerializeToNode(local, contract) as JsonObject ?? new JsonObject();
            LayOver(merged, overrideTree);
            return JsonSerializer.Deserialize(merged, contract) as GameSettingsBase ?? previous ?? local;
        }
        catch (JsonException e)
        {
            Log.Warning($"Settings override '{_overridePath}' was not applied ({e.Message}); keeping the current settings.");
            return previous ?? local;
        }
        catch (IOException e)
        {
            Log.Warning($"Settings override '{_overridePath}' could not be read ({e.Message}); keeping the current settings.");
            return previous ?? local;
        }
    }

    /// <summary>Objects merge key by key; any other value (arrays included) replaces; null changes nothing.</summary>
    private static void LayOver(JsonObject target, JsonObject source)
    {
        foreach (var (key, value) in source.ToArray())
        {
            if (value is null) continue;
            if (value is JsonObject sourceChild && target[key] is JsonObject targetChild)
            {
                LayOver(targetChild, sourceChild);
                continue;
            }
            target[key] = value.DeepClone();
        }
    }
}
