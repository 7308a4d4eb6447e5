using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Swingback.Engine;
using Swingback.Engine.Platform;

namespace Swingback.Game.Sdk;

/// <summary>
/// Local stand-in for the publisher SDK. It plays offline: the connection check lets play go on
/// (tests may deny it), no banner is ever shown, texts come from the shipped tables, analytics
/// records are appended to "analytics.jsonl" in the data folder, and the pop-ups are drawn in the
/// game's own interface once a scene is attached (<see cref="AttachScene"/>).
/// The settings tree is the game's local settings with an
/// optional override file laid over them; the file is a JSON object with the tree under its server
/// key (for example {"game": {...}}) and only needs the keys it changes. Changing the file while the
/// game runs raises <see cref="GameSettingsUpdated"/> at the next <see cref="PollSettingsOverride"/>.
/// </summary>
public sealed class LocalPublisherSdk : IPublisherSdk
{
    public const string PlayerIdKey = "publisher_player_id";
    public const string RatingPlayCountKey = "publisher_rating_play_count";
    public const string RatingPromptShownKey = "publisher_rating_prompt_shown";
    public const string RatingPromptTextKey = "RatePrompt.Text";
    public const string RatingPromptButtonKey = "RatePrompt.Close";

    /// <summary>Games played before the rating prompt may show; it shows once per install.</summary>
    public const int RatingPromptAfterGames = 5;

    private readonly IPreferences _preferences;
    private readonly string? _overridePath;
    private FileInfo? _overrideInfo; // kept and refreshed: the poll once a second then allocates nothing
    private IGameSettingsSource? _localSettings;
    private GameSettingsBase? _current;
    private (DateTime WrittenUtc, long Length) _overrideStamp;
    private Scene? _scene;

    /// <param name="preferences">Where the player id and the rating prompt's counter are kept.</param>
    /// <param name="settingsOverridePath">The optional settings override file.</param>
    /// <param name="dataFolder">Where analytics records go; null keeps them nowhere.</param>
    /// <param name="language">The system language texts are shown in.</param>
    /// <param name="localNow">The clock stamped on the analytics records; the system clock by default.</param>
    public LocalPublisherSdk(IPreferences preferences, string? settingsOverridePath = null, string? dataFolder = null,
        string language = LocalizationTables.EnglishLanguage, Func<DateTime>? localNow = null)
    {
        _preferences = preferences;
        _overridePath = settingsOverridePath;
        Localization = new LocalLocalization(language);
        Analytics = new AnalyticsRecordLog(dataFolder, localNow ?? (() => SystemClock.Instance.Now));
        Localization.LanguageChanged += () => _scene?.Ui.RefreshLocalization();
    }

    public LocalLocalization Localization { get; }

    public AnalyticsRecordLog Analytics { get; }

    /// <summary>The simulated rewarded videos; their outcome follows the --videos option.</summary>
    public LocalRewardedVideos Videos { get; } = new();

    /// <summary>The information pop-up, once a scene is attached.</summary>
    public InfoPopup? Popup { get; private set; }

    /// <summary>The stand-in plays offline, so play is allowed; tests switch it off to see a refusal.</summary>
    public bool ConnectionAllowsPlay { get; set; } = true;

    /// <summary>What the game last asked of the banner (the stand-in never shows one).</summary>
    public bool BannerEnabled { get; private set; }

    /// <summary>Games counted for the rating prompt, kept in the preferences.</summary>
    public int RatingPlayCount => _preferences.GetInt(RatingPlayCountKey);

    /// <summary>
    /// Lets the SDK draw its pop-ups in this scene's interface and resolve the interface's
    /// localisation keys through its tables. Once per scene.
    /// </summary>
    public void AttachScene(Scene scene)
    {
        if (ReferenceEquals(_scene, scene)) return;
        _scene = scene;
        scene.Ui.Localize = Localization.GetLocalizedString;
        Popup = InfoPopup.Create(scene);
        Videos.Overlay = VideoOverlay.Create(scene);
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

    public void SetBannerEnabled(bool enabled)
    {
        BannerEnabled = enabled;
        if (enabled) Log.Info("Banner requested; this build shows no banner adverts.");
    }

    // ------------------------------------------------------------ localisation

    public string Language => Localization.Language;

    public string LoadingWord => Localization.LoadingWord;

    public string GetLocalizedString(string key) => Localization.GetLocalizedString(key);

    public string GetLocalizedFormat(string key, params object?[] args) => Localization.GetLocalizedFormat(key, args);

    // ------------------------------------------------------------ pop-ups and the rating prompt

    public bool IsPopupOpen => Popup?.IsOpen ?? false;

    /// <summary>Without an attached scene there is nothing to show: the text goes to the log and the pop-up counts as closed at once.</summary>
    public void ShowInfoPopup(Action? onClosed, string? text = null)
    {
        if (Popup is null)
        {
            Log.Info($"Information pop-up with no screen to show it: {text ?? GetLocalizedString(InfoPopup.DefaultTextKey)}");
            onClosed?.Invoke();
            return;
        }
        Popup.Show(text, onClosed);
    }

    public void GamePlayed() => _preferences.SetInt(RatingPlayCountKey, RatingPlayCount + 1);

    /// <summary>Shows once per install, after <see cref="RatingPromptAfterGames"/> games, never over another pop-up.</summary>
    public bool TryShowRatingPrompt()
    {
        if (Popup is null || Popup.IsOpen) return false;
        if (RatingPlayCount < RatingPromptAfterGames || _preferences.GetInt(RatingPromptShownKey) != 0) return false;
        _preferences.SetInt(RatingPromptShownKey, 1);
        Popup.Show(GetLocalizedString(RatingPromptTextKey), null, RatingPromptButtonKey);
        return true;
    }

    // ------------------------------------------------------------ rewarded videos

    public bool IsRewardedVideoAvailable(string placement) => Videos.IsRewardedVideoAvailable(placement);

    public void ShowRewardedVideo(string placement, Action<VideoResult> onDone) => Videos.ShowRewardedVideo(placement, onDone);

    public event Action? AdvertStarted { add => Videos.AdvertStarted += value; remove => Videos.AdvertStarted -= value; }

    public event Action<string>? AdvertShown { add => Videos.AdvertShown += value; remove => Videos.AdvertShown -= value; }

    public event Action? AdvertFailed { add => Videos.AdvertFailed += value; remove => Videos.AdvertFailed -= value; }

    // ------------------------------------------------------------ analytics

    public bool HasOpenGameOverStats => Analytics.HasOpenGameOverStats;

    public void OpenGameOverStats(int gameLevelValue, int gameStageValue) => Analytics.OpenGameOverStats(gameLevelValue, gameStageValue);

    public bool FillGameOverStats(string levelType, int stageOutcome, int stageCount, string playerObjectId, int stageDurationSeconds) =>
        Analytics.FillGameOverStats(levelType, stageOutcome, stageCount, playerObjectId, stageDurationSeconds);

    public void CloseGameOverStats() => Analytics.CloseGameOverStats();

    public void AddGameItem(string itemId, int amount, string context) => Analytics.AddGameItem(itemId, amount, context);

    public void AddCurrencyTransaction(CurrencyType currencyType, string? currencyName, int change, int newBalance, string context) =>
        Analytics.AddCurrencyTransaction(currencyType, currencyName, change, newBalance, context);

    public void AddProgression(string type) => Analytics.AddProgression(type);

    public void AddPlayerInteraction(string context, InteractionAction action, int value) => Analytics.AddPlayerInteraction(context, action, value);

    public int AddRewardAdOffered() => Analytics.AddRewardAdOffered();

    // ------------------------------------------------------------ settings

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
        var info = _overrideInfo ??= new FileInfo(_overridePath);
        info.Refresh();
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
    }

    // A file that is not text throws here, whole, rather than in whichever string is read first.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Local values with the override laid over them; on any fault, the previous tree stays in force.</summary>
    private GameSettingsBase? BuildSettings(GameSettingsBase? previous)
    {
        var local = _localSettings?.GetGameSettings();
        if (local is null || !ServerObjects.TryGetGameSettings(out var serverKey, out var contract)) return previous;
        if (_overridePath is null) return local;
        // Only a regular file, and only a few megabytes of it: a pipe or a device named here must not hang the game.
        var read = SmallFile.Read(_overridePath);
        if (read.Missing) return local;
        if (read.Bytes is not { } bytes)
        {
            Log.Warning($"Settings override '{_overridePath}' could not be read ({read.Problem}); keeping the current settings.");
            return previous ?? local;
        }
        try
        {
            StrictUtf8.GetCharCount(bytes);
            var overrideRoot = JsonNode.Parse(bytes) as JsonObject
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
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Broken text, a key twice, a value of the wrong type: whatever the file holds, the game plays on.
            Log.Warning($"Settings override '{_overridePath}' was not applied ({e.Message}); keeping the current settings.");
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
