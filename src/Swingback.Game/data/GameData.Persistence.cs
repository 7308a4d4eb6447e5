using Swingback.Game.Services;

namespace Swingback.Game.Data;

public sealed partial class GameData
{
    /// <summary>First step of start-up: takes the studio service layer and loads the progress.</summary>
    public void Init() => Init(CREATOR.GetPellam());

    public void Init(Pellam services)
    {
        pellam = services;
        LoadUserData();
        if (userData.level <= 1)
        {
            userData.freeSkinsForAd = new List<int>(whichSkinUnlockOnLevel);
            SaveUserData();
        }
    }

    /// <summary>
    /// Takes the stored progress over, as much of it as the stored layout version vouches for.
    /// With nothing stored, the fresh record is written first and then read back.
    /// </summary>
    public void LoadUserData() => LoadUserData(afterFreshSave: false);

    private void LoadUserData(bool afterFreshSave)
    {
        var stored = Services.GetUserData<UserData>(UserData.USER_DATA_KEY);
        if (stored is null)
        {
            if (afterFreshSave) throw new InvalidOperationException("The progress record just written cannot be read back.");
            SaveUserData();
            LoadUserData(afterFreshSave: true);
            return;
        }

        var v = stored.dataVersion;
        Level = stored.level;
        Session = stored.session;
        BestScore = stored.bestScore;
        if (v < 1) return;
        Sound = stored.sound;
        if (v < 2) return;
        Vibration = stored.vibration;
        if (v < 3) return;
        OnBoardingPassed = stored.onBoardingPassed;
        if (v < 4) return;
        LastBonusLevelWasAt = stored.lastBonusLevelWasAt;
        userData.money = stored.money;
        if (v < 5) return;
        SkinIndex = stored.skinIndex;
        SkinsUnlockedState = WithAllSkinSlots(stored.skinsLockState ?? userData.skinsLockState);
        FreeSkinsForAd = stored.freeSkinsForAd ?? userData.freeSkinsForAd;
        userData.skinsLockState[0] = true;
        if (v < 6) return;
        LastPlayingDate = stored.lastPlayingDate;
        DaysPlayedInARow = stored.daysPlayedInARow;
        PerfectsMaxInARow = stored.perfectsMaxInARow;
        userData.ballsHitted = stored.ballsHitted;
        DiedTimes = stored.diedTimes;
        UsedContinueTimes = stored.usedContinueTimes;
        GamesPlayed = stored.gamesPlayed;
        if (v < 7) return;
        CounterHitOnBoardingStage = stored.counterHitOnBoardingStage;
        LastCompletedDragonLevel = stored.lastCompletedDragonLevel;
        CurrentSkinForAdProgress = stored.currentSkinForAdProgress;
        if (v < 8) return;
        FirstSpaceLevelShown = stored.firstSpaceLevelShown;
    }

    /// <summary>Writes the whole progress record now, in the current layout.</summary>
    public void SaveUserData()
    {
        userData.dataVersion = USER_DATA_VERSION;
        Services.SaveUserData(UserData.USER_DATA_KEY, userData);
    }

    // Skin indices index the flags directly, so a stored array of another length is brought back to full size.
    private static bool[] WithAllSkinSlots(bool[] flags)
    {
        if (flags.Length == UserData.SkinSlotCount) return flags;
        var resized = new bool[UserData.SkinSlotCount];
        Array.Copy(flags, resized, Math.Min(flags.Length, resized.Length));
        return resized;
    }
}
