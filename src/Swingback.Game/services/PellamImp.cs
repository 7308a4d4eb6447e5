/*
 * Puts stored data, elapsed-time stamps and app events behind the Pellam interface, with little
 * logic of its own. Configure must supply a host before Instance is first read, because that read
 * builds the object and the constructor starts the social SDK. Saving and loading pass to Files.
 * Timers are clock readings stored as preference text by WriteStamp, and every question about time
 * reads one back and compares it with Now. The Fire methods turn their arguments into named
 * parameters and end in the SDK's LogAppEvent, nearly all of them through Log.
 */
using System.Globalization;
using Swingback.Game.Data;
using Swingback.Game.Sdk;

namespace Swingback.Game.Services;

/// <summary>
/// The studio service layer. One per process: the host configures it once, the first
/// <see cref="CREATOR.GetPellam"/> creates it.
/// </summary>
public sealed class PellamImp : Pellam
{
    /// <summary>
    /// These three keys share the preferences with whatever callers store through SavePrefData, so
    /// a caller using one of these names would overwrite a timer. Renaming a key leaves the old
    /// stamp unread, and its timer answers 0 until it is written again.
    /// </summary>
    public const string TimeLastRewardKey = "time_last_reward";
    public const string RoundTimeKey = "round_time";
    public const string GameTimerKey = "game_timer";

    private static StudioServiceHost? s_host;
    private static PellamImp? s_instance;

    private readonly StudioServiceHost _host;
    private readonly ISocialSdk _social;

    /// <summary>
    /// Init comes last because it uses _social. Building an instance directly leaves s_host and
    /// s_instance untouched.
    /// </summary>
    internal PellamImp(StudioServiceHost host)
    {
        _host = host;
        _social = host.SocialSdk;
        Files = new SettingsUtils(host.PersistentDataPath, host.Preferences, host.LocalNow);
        Init();
    }

    /// <summary>Sets where the process-wide instance keeps its files and whom it talks to; once, before first use.</summary>
    public static void Configure(StudioServiceHost host)
    {
        // The test is on the instance, not on s_host: a second call before first use replaces the
        // host, while any call after it throws, since the running instance keeps the host it was
        // built with.
        if (s_instance is not null) throw new InvalidOperationException("The studio service layer is already running; configure it before first use.");
        s_host = host;
    }

    /// <summary>
    /// The field is assigned only after the constructor returns, so if the SDK's Init throws,
    /// nothing is kept and the next read tries again.
    /// </summary>
    internal static PellamImp Instance =>
        s_instance ??= new PellamImp(s_host ?? throw new InvalidOperationException(
            "The studio service layer has no host yet: call PellamImp.Configure at start-up."));

    /// <summary>The file and preference operations the layer hands over to.</summary>
    public SettingsUtils Files { get; }

    public void Init() => _social.Init();

    public bool ToggleSound(IMutableSoundSource source) => SettingsUtils.ToggleSound(source);

    public void EnableSound(IMutableSoundSource source, bool enable) => SettingsUtils.EnableSound(source, enable);

    public void SavePrefData(string key, string value) => Files.SaveToPref(key, value);

    public void SavePrefData(string key, int value) => Files.SaveToPref(key, value);

    public string GetPrefStringData(string key) => Files.GetStringFromPrefs(key);

    public int GetPrefIntData(string key) => Files.GetIntFromPrefs(key);

    public void SaveUserData<T>(string key, T value) where T : SecureData => Files.Save(key, value);

    public T? GetUserData<T>(string key) where T : SecureData => Files.Load<T>(key);

    /// <summary>
    /// With a stamp of 1000 and a clock at 3000.5, 1000 + 7200 - 3000.5 gives 5199.5, and the cast
    /// drops the fraction to 5199; at 9000 the answer is -800. The cast cuts towards zero, so 0
    /// also covers the last second before the reward is due and the first one after, not just a
    /// missing stamp.
    /// </summary>
    public int GetSecondsToReward() =>
        TryReadStamp(TimeLastRewardKey, out var last) ? (int)(last + PellamAppConfig.REWARD_DELAY_IN_SECONDS - Now()) : 0;

    public void NotifyRewardReceived() => WriteStamp(TimeLastRewardKey);

    /// <summary>
    /// Throws on every call, so unlike NavigateToStorePage it cannot be called without effect.
    /// </summary>
    public int ProcessDailyReward() => throw new NotImplementedException("This game has no daily reward.");

    public void StartRoundTimeStamp() => WriteStamp(RoundTimeKey);

    public float GetRoundSeconds() => SecondsSince(RoundTimeKey);

    public void StartGameTimer() => WriteStamp(GameTimerKey);

    public float GetGamePlayInSeconds() => SecondsSince(GameTimerKey);

    public void NavigateToStorePage()
    {
    }

    /// <summary>
    /// Without an OpenLink delegate the call does nothing.
    /// </summary>
    public void NavigateToFacebookPage() => _host.OpenLink?.Invoke(PellamAppConfig.FB_URL);

    public void FireRoundStartEvent(int level, int attempt, string levelType, LevelDifficulty? difficulty = null)
    {
        var parameters = new Dictionary<string, object> { ["level"] = level, ["attempt"] = attempt, ["level_type"] = levelType };
        // Without a difficulty the event carries three parameters and the figures' keys are
        // absent, not zero; with one it carries ten.
        if (difficulty is { } d)
        {
            parameters["pitch_rate"] = d.PitchRate;
            parameters["ball_speed"] = d.BallSpeed;
            parameters["target_hits"] = d.TargetHits;
            parameters["enemies_zone_1"] = d.EnemiesZone1;
            parameters["enemies_zone_2"] = d.EnemiesZone2;
            parameters["enemies_zone_3"] = d.EnemiesZone3;
            parameters["fever_balls"] = d.FeverBalls;
        }
        Log("round_start", parameters);
    }

    public void FireRoundStartOnBoardingEvent() => Log("onboarding_started", null);

    /// <summary>
    /// Most arguments are ints, so the compiler won't catch two that are swapped. The order also
    /// differs from FireRoundFailEvent: here balls_spawned follows beat_count, there time_played
    /// does, and an int converts silently to that float.
    /// </summary>
    public void FireRoundEndEvent(int level, int attempt, int score, int stage, int prefect_beat_count, int beat_count, int balls_spawned,
        int bombs_spawned, int seq_shots_spawned, float time_played, int pu_spawned, int pu_picked, string levelType, int moneyCollected) =>
        Log("round_end", new()
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["stage"] = stage,
            ["prefect_beat_count"] = prefect_beat_count,
            ["beat_count"] = beat_count,
            ["balls_spawned"] = balls_spawned,
            ["bombs_spawned"] = bombs_spawned,
            ["seq_shots_spawned"] = seq_shots_spawned,
            ["time_played"] = time_played,
            ["pu_spawned"] = pu_spawned,
            ["pu_picked"] = pu_picked,
            ["level_type"] = levelType,
            ["money_collected"] = moneyCollected,
        });

    public void FireRoundOnBoardingEndEvent(int beat_count, int user_punch_count, float time_played, int balls_spawned, int perfect_beat_count) =>
        Log("onboarding_finished", new()
        {
            ["user_punch_count"] = user_punch_count,
            ["time_played"] = time_played,
            ["balls_spawned"] = balls_spawned,
            ["perfect_beat_count"] = perfect_beat_count,
            ["beat_count"] = beat_count,
        });

    public void FireRoundFailEvent(int level, int attempt, int score, int stage, int prefect_beat_count, int beat_count, float time_played,
        string reason, int balls_spawned, int bombs_spawned, int seq_shots_spawned, string power_up, int pu_spawned, int pu_picked, string levelType) =>
        Log("round_fail", new()
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["stage"] = stage,
            ["prefect_beat_count"] = prefect_beat_count,
            ["beat_count"] = beat_count,
            ["time_played"] = time_played,
            ["reason"] = reason,
            ["balls_spawned"] = balls_spawned,
            ["bombs_spawned"] = bombs_spawned,
            ["seq_shots_spawned"] = seq_shots_spawned,
            ["power_up"] = power_up,
            ["pu_spawned"] = pu_spawned,
            ["pu_picked"] = pu_picked,
            ["level_type"] = levelType,
        });

    public void FireCharacterUnlocked(int id, string name, int attempt) =>
        Log("character_unlocked", new() { ["id"] = id, ["name"] = name, ["attempt"] = attempt });

    public void FireCharacterBought(int id, string name, int price) =>
        Log("character_bought", new() { ["id"] = id, ["name"] = name, ["price"] = price });

    public void FireButtonX2Shown(int level, int attempt, int willGetMoneyIfWatch) => LogMoneyOffer("collect_x2_shown", level, attempt, willGetMoneyIfWatch);

    public void FireButtonX4Shown(int level, int attempt, int willGetMoneyIfWatch) => LogMoneyOffer("collect_x4_shown", level, attempt, willGetMoneyIfWatch);

    public void FireButtonX2Pressed(int level, int attempt, int gettedMoney) => LogMoneyOffer("collect_x2_pressed", level, attempt, gettedMoney);

    public void FireButtonX4Pressed(int level, int attempt, int gettedMoney) => LogMoneyOffer("collect_x4_pressed", level, attempt, gettedMoney);

    public void FireSkipMoneyMultiplierPressed(int level, int attempt) => LogLevelAttempt("skip_money_multiplier_pressed", level, attempt);

    public void FireContinueUsed(int level) => Log("continue_used", new() { ["level"] = level });

    public void FireContinueSkipped(int level) => Log("continue_skipped", new() { ["level"] = level });

    /// <summary>
    /// Drops the event, without queuing it, while the SDK is not initialised. The two overloads
    /// below and FireErrorEvent make no such check.
    /// </summary>
    public void FireSingleEvent(string singleEvent)
    {
        if (_social.IsInitialized) Log(singleEvent, null);
    }

    /// <summary>
    /// The number's type decides where it goes: 5f travels as the event's own value, with no
    /// parameters, while 5 picks the int overload and is sent as the "level" parameter.
    /// </summary>
    public void FireSingleEvent(string singleEvent, float eventValue) => _social.LogAppEvent(singleEvent, eventValue, null);

    public void FireSingleEvent(string singleEvent, int levelValue) => Log(singleEvent, new() { ["level"] = levelValue });

    public void FireUnlockCharacterForAdsShown(int level, int attempt) => LogLevelAttempt("unlock_character_for_ads_shown", level, attempt);

    public void FireUnlockCharacterForAdsButtonPressed(int level, int attempt) => LogLevelAttempt("unlock_character_for_ads_pressed", level, attempt);

    public void FireErrorEvent(string errorEvent) => Log(errorEvent, null);

    private void LogLevelAttempt(string eventName, int level, int attempt) =>
        Log(eventName, new() { ["level"] = level, ["attempt"] = attempt });

    /// <summary>
    /// Shown and pressed events share the key "will_get_money_if_watch", so only the event name
    /// tells an offered amount from one passed as gettedMoney.
    /// </summary>
    private void LogMoneyOffer(string eventName, int level, int attempt, int money) =>
        Log(eventName, new() { ["level"] = level, ["attempt"] = attempt, ["will_get_money_if_watch"] = money });

    private void Log(string eventName, Dictionary<string, object>? parameters) => _social.LogAppEvent(eventName, null, parameters);

    private double Now() => SUtils.GetSeconds(_host.LocalNow());

    /// <summary>
    /// Keeps one stamp per key, so starting a timer again discards the earlier start. The text
    /// format must stay matched to the parsing in TryReadStamp.
    /// </summary>
    private void WriteStamp(string key) => Files.SaveToPref(key, Now().ToString(CultureInfo.CurrentCulture));

    /// <summary>
    /// Subtracts in double and narrows only the difference, because a float's seven or so digits
    /// would lose whole seconds on a large stamp. The stamp may come from an earlier run, so start
    /// the timer before relying on the result.
    /// </summary>
    private float SecondsSince(string key) => TryReadStamp(key, out var stamp) ? (float)(Now() - stamp) : 0f;

    /// <summary>
    /// Empty or unparsable text gives false rather than an exception, and that is how the callers
    /// arrive at their 0 for a timer never started.
    /// </summary>
    private bool TryReadStamp(string key, out double seconds) =>
        double.TryParse(Files.GetStringFromPrefs(key), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out seconds);
}
