namespace Swingback.Game.Data;

/// <summary>
/// The player's progress as it is stored: one JSON object with these members, in this order.
/// </summary>
public sealed class UserData : SecureData
{
    public const string USER_DATA_KEY = "USER_DATA";

    /// <summary>The skin flags always have this many slots, however many skins exist; skin indices index it directly.</summary>
    public const int SkinSlotCount = 10000;

    public int level = 1;
    public int session;
    public int bestScore;
    public int money;
    public bool sound = true;
    public bool vibration = true;
    public bool onBoardingPassed;
    public bool firstSpaceLevelShown;
    public int lastBonusLevelWasAt;
    public int bridgesWithoutPowerUp;
    public int nextPowerUpIndex;
    public int skinIndex;
    /// <summary>Per skin index: true = unlocked.</summary>
    public bool[] skinsLockState = new bool[SkinSlotCount];
    /// <summary>Skins still to be awarded, in order; the reveal screen awards the first.</summary>
    public List<int> freeSkinsForAd = new();
    public float currentSkinForAdProgress;
    public int lastCompletedDragonLevel;
    /// <summary>Day of the year of the last launch.</summary>
    public int lastPlayingDate;
    public int daysPlayedInARow;
    public int perfectsMaxInARow;
    public int ballsHitted;
    public int diedTimes;
    public int usedContinueTimes;
    public int gamesPlayed;
    /// <summary>Counter-hit tutorial stage 1..3; 4 or more means done.</summary>
    public int counterHitOnBoardingStage = 1;
}
