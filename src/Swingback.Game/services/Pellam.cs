using Swingback.Game.Data;

namespace Swingback.Game.Services;

/// <summary>
/// The studio service layer: stored records, a few time stamps in the preferences, and the studio's
/// own app events, which go to the social network only.
/// </summary>
public interface Pellam
{
    void Init();

    /// <summary>Flips the source's mute flag; answers true when it is now muted.</summary>
    bool ToggleSound(IMutableSoundSource source);

    void EnableSound(IMutableSoundSource source, bool enable);

    void SavePrefData(string key, string value);

    void SavePrefData(string key, int value);

    /// <summary>The stored text, or "" when absent.</summary>
    string GetPrefStringData(string key);

    /// <summary>The stored int, or 0 when absent.</summary>
    int GetPrefIntData(string key);

    void SaveUserData<T>(string key, T value) where T : SecureData;

    /// <summary>The stored record, or null when none is stored.</summary>
    T? GetUserData<T>(string key) where T : SecureData;

    /// <summary>Seconds until the next timed reward; negative once it is due; 0 without a readable stamp.</summary>
    int GetSecondsToReward();

    void NotifyRewardReceived();

    /// <summary>Offered to the studio's games; this game has no daily reward.</summary>
    int ProcessDailyReward();

    void StartRoundTimeStamp();

    /// <summary>Seconds since the level started; 0 before any start.</summary>
    float GetRoundSeconds();

    void StartGameTimer();

    float GetGamePlayInSeconds();

    void NavigateToStorePage();

    void NavigateToFacebookPage();

    /// <summary>The round start; with the level's difficulty, whose figures go along as extra parameters.</summary>
    void FireRoundStartEvent(int level, int attempt, string levelType, LevelDifficulty? difficulty = null);

    void FireRoundStartOnBoardingEvent();

    void FireRoundEndEvent(int level, int attempt, int score, int stage, int prefect_beat_count, int beat_count, int balls_spawned,
        int bombs_spawned, int seq_shots_spawned, float time_played, int pu_spawned, int pu_picked, string levelType, int moneyCollected);

    void FireRoundOnBoardingEndEvent(int beat_count, int user_punch_count, float time_played, int balls_spawned, int perfect_beat_count);

    void FireRoundFailEvent(int level, int attempt, int score, int stage, int prefect_beat_count, int beat_count, float time_played,
        string reason, int balls_spawned, int bombs_spawned, int seq_shots_spawned, string power_up, int pu_spawned, int pu_picked, string levelType);

    void FireCharacterUnlocked(int id, string name, int attempt);

    void FireCharacterBought(int id, string name, int price);

    void FireButtonX2Shown(int level, int attempt, int willGetMoneyIfWatch);

    void FireButtonX4Shown(int level, int attempt, int willGetMoneyIfWatch);

    void FireButtonX2Pressed(int level, int attempt, int gettedMoney);

    void FireButtonX4Pressed(int level, int attempt, int gettedMoney);

    void FireSkipMoneyMultiplierPressed(int level, int attempt);

    void FireContinueUsed(int level);

    void FireContinueSkipped(int level);

    /// <summary>Sent only once the social network reports itself initialised.</summary>
    void FireSingleEvent(string singleEvent);

    void FireSingleEvent(string singleEvent, float eventValue);

    void FireSingleEvent(string singleEvent, int levelValue);

    void FireUnlockCharacterForAdsShown(int level, int attempt);

    void FireUnlockCharacterForAdsButtonPressed(int level, int attempt);

    void FireErrorEvent(string errorEvent);
}
