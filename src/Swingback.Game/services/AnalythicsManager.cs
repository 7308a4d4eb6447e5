using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Sdk;

namespace Swingback.Game.Services;

/// <summary>
/// Turns game moments into the publisher's analytics records: one game-over statistics record per
/// level played, and single records for items and coins earned, screens opened and video offers.
/// Every operation does nothing until <see cref="Initialize"/> has given it the game record.
/// </summary>
public sealed class AnalythicsManager : Component
{
    public const string LevelTypeBoss = "boss";
    public const string LevelTypeNormal = "normal";
    public const string StatusFailed = "failed";
    public const string StatusCompleted = "completed";
    public const string CurrencyEarnedContext = "currency_earned";
    public const string NoCosmetic = "null";

    /// <summary>The first analytics manager created.</summary>
    public static AnalythicsManager? instance => SceneSingleton<AnalythicsManager>.Current;

    public GameData? gameData;

    /// <summary>A game-over statistics record was opened for the current level and not yet filled in or closed.</summary>
    public bool levelSchemaCreated;

    /// <summary>The character name a skin template carries, or null; the shop's skins set this.</summary>
    public Func<Template, string?>? characterNameOf;

    private IPublisherAnalytics? _analytics;

    /// <summary>
    /// Takes the game record, and the analytics from its publisher SDK unless others are given.
    /// The composition root calls this once at start-up.
    /// </summary>
    /// <summary>Takes the game record from the composition root.</summary>
    public void Initialize() => Initialize(Flow.GameManager.RootOf(this).gameData);

    public void Initialize(GameData data, IPublisherAnalytics? analytics = null)
    {
        SceneSingleton<AnalythicsManager>.Publish(this);
        gameData = data;
        _analytics = analytics ?? data.publisherSdk;
    }

    protected override void Awake() => SceneSingleton<AnalythicsManager>.Publish(this);

    protected override void OnDestroy()
    {
        SceneSingleton<AnalythicsManager>.Withdraw(this);
    }

    // ------------------------------------------------------------ named events (delivered nowhere)

    public void SendEvent(string name)
    {
    }

    public void SendEvent(string name, string param, string paramValue)
    {
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
    }

    // ------------------------------------------------------------ game-over statistics

    /// <summary>Opens the statistics record of the level just built, unless one is already open.</summary>
    public void CreateLevelSchema()
    {
        if (levelSchemaCreated || gameData is null || _analytics is null) return;
        levelSchemaCreated = true;
        _analytics.OpenGameOverStats(gameData.Level, CurrentZone + 1);
    }

    /// <summary>
    /// Closes the record of a level left without an end-of-level choice. Clearing the mark lets the
    /// next level open its own record; otherwise one choice-less level would end the statistics for
    /// the rest of the run.
    /// </summary>
    public void CloseOverStats()
    {
        if (!levelSchemaCreated) return;
        levelSchemaCreated = false;
        _analytics?.CloseGameOverStats();
    }

    /// <summary>Fills in the level's statistics at an end-of-level choice; nothing when no record is open.</summary>
    public void SendGameOverStats(string status, string choise)
    {
        if (gameData is null || _analytics is null) return;
        var duration = (int)MathF.Ceiling(gameData.pellam?.GetRoundSeconds() ?? 0f);
        var filled = _analytics.FillGameOverStats(LevelType, status == StatusFailed ? 1 : 0, CurrentZone + 1, CosmeticId, duration);
        if (filled) levelSchemaCreated = false;
    }

    /// <summary>"boss" on a dragon level or during a boss fight, else "normal".</summary>
    public string LevelType =>
        gameData?.CurrentLevel?.isDragonLevel == true || gameData?.isBossFight == true ? LevelTypeBoss : LevelTypeNormal;

    /// <summary>The character name of the worn skin, or "null" when it has none.</summary>
    public string CosmeticId
    {
        get
        {
            if (gameData is null || characterNameOf is null) return NoCosmetic;
            var skins = gameData.skins;
            var index = gameData.SkinIndex;
            if ((uint)index >= (uint)skins.Length) return NoCosmetic;
            var name = characterNameOf(skins[index]);
            return string.IsNullOrEmpty(name) ? NoCosmetic : name;
        }
    }

    private int CurrentZone => gameData?.CurrentLevel?.currentZone ?? 0;

    // ------------------------------------------------------------ single records

    public void CosmeticUnlocked(string cosmeticId, int cost, string reason) => GameItemEarned(cosmeticId, reason);

    public void GameItemEarned(string type, string context)
    {
        if (gameData is null) return;
        _analytics?.AddGameItem(type, 1, context);
    }

    /// <summary>Coins credited; the record carries the balance after them.</summary>
    public void CurrencyEarned(int adjustment)
    {
        if (gameData is null) return;
        _analytics?.AddCurrencyTransaction(CurrencyType.Soft, null, adjustment, gameData.Money, CurrencyEarnedContext);
    }

    public void SendProgressionEvent(string type)
    {
        if (gameData is null) return;
        _analytics?.AddProgression(type);
    }

    public void SendInteractionEvent(string context)
    {
        if (gameData is null) return;
        _analytics?.AddPlayerInteraction(context, InteractionAction.Toggled, 1);
    }

    public void ShopOpened() => SendInteractionEvent("shop");

    public void SettingsOpened() => SendInteractionEvent("settings");

    public void AchievementsOpened() => SendInteractionEvent("achievements");

    public void SkinsForAdsOpened() => SendInteractionEvent("skins_for_ads");

    public void SkinsForCoinsOpened() => SendInteractionEvent("skins_for_coins");

    /// <summary>One more rewarded video offered, just before it is shown.</summary>
    public void AdRewardOffered()
    {
        if (gameData is null) return;
        _analytics?.AddRewardAdOffered();
    }
}
