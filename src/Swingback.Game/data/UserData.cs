/*
 * Holds a player's progress in public fields whose initialisers are the values of a brand-new
 * player. Repair then brings whatever the fields were filled with back into range, one member at a
 * time, so a single bad value costs only that value and not the whole record. Each replacement
 * adds a line to the caller's problems list, while a skin array of another length is resized
 * without one. AtLeast does the work for the plain counters; the day, the skin index, the progress
 * fraction and the two collections have rules of their own. Running Repair a second time changes
 * nothing and reports nothing.
 */
namespace Swingback.Game.Data;

/// <summary>
/// The player's progress as it is stored: one JSON object with these members, in this order.
/// </summary>
public sealed class UserData : SecureData
{
    public const string USER_DATA_KEY = "USER_DATA";

    /// <summary>The skin flags always have this many slots, however many skins exist; skin indices index it directly.</summary>
    public const int SkinSlotCount = 10000;

    /// <summary>
    /// Counted from 1, unlike the counters below that start at 0; Repair lifts anything lower back
    /// to 1.
    /// </summary>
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
    /// <summary>
    /// A fraction from 0 to 1, not a percentage; Repair enforces both ends.
    /// </summary>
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

    /// <summary>Day-of-year numbers run 1..366; 0 means never played.</summary>
    public const int LastDayOfYear = 366;

    /// <summary>
    /// Changes the fields in place and appends to the list without clearing it, so the list must
    /// not be null once something needs reporting. The switches are not examined, since either
    /// value of a bool is valid.
    /// </summary>
    public override void Repair(List<string> problems)
    {
        level = AtLeast(level, 1, nameof(level), problems);
        session = AtLeast(session, 0, nameof(session), problems);
        bestScore = AtLeast(bestScore, 0, nameof(bestScore), problems);
        money = AtLeast(money, 0, nameof(money), problems);
        lastBonusLevelWasAt = AtLeast(lastBonusLevelWasAt, 0, nameof(lastBonusLevelWasAt), problems);
        bridgesWithoutPowerUp = AtLeast(bridgesWithoutPowerUp, 0, nameof(bridgesWithoutPowerUp), problems);
        nextPowerUpIndex = AtLeast(nextPowerUpIndex, 0, nameof(nextPowerUpIndex), problems);
        lastCompletedDragonLevel = AtLeast(lastCompletedDragonLevel, 0, nameof(lastCompletedDragonLevel), problems);
        daysPlayedInARow = AtLeast(daysPlayedInARow, 0, nameof(daysPlayedInARow), problems);
        perfectsMaxInARow = AtLeast(perfectsMaxInARow, 0, nameof(perfectsMaxInARow), problems);
        ballsHitted = AtLeast(ballsHitted, 0, nameof(ballsHitted), problems);
        diedTimes = AtLeast(diedTimes, 0, nameof(diedTimes), problems);
        usedContinueTimes = AtLeast(usedContinueTimes, 0, nameof(usedContinueTimes), problems);
        gamesPlayed = AtLeast(gamesPlayed, 0, nameof(gamesPlayed), problems);
        counterHitOnBoardingStage = AtLeast(counterHitOnBoardingStage, 1, nameof(counterHitOnBoardingStage), problems);
        // 0 passes because it stands for "never played"; 366 passes because of leap years.
        if (lastPlayingDate is < 0 or > LastDayOfYear)
        {
            problems.Add($"member 'lastPlayingDate' is {lastPlayingDate}, not a day of the year; using 0");
            lastPlayingDate = 0;
        }
        if (skinIndex is < 0 or >= SkinSlotCount)
        {
            problems.Add($"member 'skinIndex' is {skinIndex}, outside 0..{SkinSlotCount - 1}; using skin 0");
            skinIndex = 0;
        }
        // The finite test has to be there: NaN compares false with both bounds, so the range
        // pattern alone would let it through.
        if (!float.IsFinite(currentSkinForAdProgress) || currentSkinForAdProgress is < 0f or > 1f)
        {
            // A finite value goes to the nearer end, so 1.5 becomes 1 and -0.2 becomes 0. NaN and
            // both infinities become 0, so positive infinity does not count as full progress.
            var safe = float.IsFinite(currentSkinForAdProgress) ? Math.Clamp(currentSkinForAdProgress, 0f, 1f) : 0f;
            problems.Add($"member 'currentSkinForAdProgress' is {currentSkinForAdProgress}, outside 0..1; using {safe}");
            currentSkinForAdProgress = safe;
        }
        if (skinsLockState is null)
        {
            problems.Add("member 'skinsLockState' is null; every skin but the first starts locked");
            skinsLockState = new bool[SkinSlotCount];
        }
        else if (skinsLockState.Length != SkinSlotCount)
        {
            // Another length is no fault: the flags are brought to full size, keeping those stored.
            var resized = new bool[SkinSlotCount];
            // The smaller length bounds the copy, or Array.Copy would throw. With 300 stored
            // flags, slots 0 to 299 are kept and the rest stay false; with 12000, the last 2000
            // are dropped.
            Array.Copy(skinsLockState, resized, Math.Min(skinsLockState.Length, resized.Length));
            skinsLockState = resized;
        }
        if (freeSkinsForAd is null)
        {
            problems.Add("member 'freeSkinsForAd' is null; using an empty list");
            freeSkinsForAd = new List<int>();
        }
        else if (freeSkinsForAd.RemoveAll(static i => i is < 0 or >= SkinSlotCount) is > 0 and var dropped)
        {
            // RemoveAll has already edited the list in place and returned how many went; the
            // pattern reaches this line only for a count above 0. The remaining skins keep their
            // order, and duplicates stay.
            problems.Add($"member 'freeSkinsForAd' had {dropped} skin indices outside 0..{SkinSlotCount - 1}; left them out");
        }
    }

    /// <summary>
    /// Returns the value to store, so the caller has to assign the result. A value equal to the
    /// limit passes unreported: with a least of 1, 1 stays and 0 becomes 1 with one line added.
    /// </summary>
    private static int AtLeast(int value, int least, string name, List<string> problems)
    {
        if (value >= least) return value;
        problems.Add($"member '{name}' is {value}, below {least}; using {least}");
        return least;
    }
}
