using Swingback.Engine.Platform;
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
    /// With nothing stored, the fresh record is written first and then read back. Everything is
    /// taken over in memory and written once at the end, so a load cut short at any point leaves
    /// the stored record as it was.
    /// </summary>
    public void LoadUserData()
    {
        var stored = Services.GetUserData<UserData>(UserData.USER_DATA_KEY);
        if (stored is null)
        {
            SaveUserData();
            // A record that cannot be read back (a disk that refuses writes) is the one just made.
            stored = Services.GetUserData<UserData>(UserData.USER_DATA_KEY) ?? userData;
        }
        TakeOver(stored, userData);
        KeepToThisGamesSkins();
        SaveUserData();
    }

    // A record can name skins this game does not have (written by another build, or edited by hand).
    private void KeepToThisGamesSkins()
    {
        if (inGamePlayers.Length > 0 && userData.skinIndex >= inGamePlayers.Length)
        {
            Log.Warning($"Stored record: member 'skinIndex' is {userData.skinIndex}, not one of the {inGamePlayers.Length} skins of this game; using skin 0.");
            userData.skinIndex = 0;
        }
        if (skins.Length > 0 && userData.freeSkinsForAd.RemoveAll(i => i >= skins.Length) > 0)
            Log.Warning($"Stored record: member 'freeSkinsForAd' named skins beyond the {skins.Length} of this game; left those out.");
    }

    // The migration rules: the higher the stored version, the more members it vouches for.
    private static void TakeOver(UserData stored, UserData into)
    {
        var v = stored.dataVersion;
        into.level = stored.level;
        into.session = stored.session;
        into.bestScore = stored.bestScore;
        if (v < 1) return;
        into.sound = stored.sound;
        if (v < 2) return;
        into.vibration = stored.vibration;
        if (v < 3) return;
        into.onBoardingPassed = stored.onBoardingPassed;
        if (v < 4) return;
        into.lastBonusLevelWasAt = stored.lastBonusLevelWasAt;
        into.money = stored.money;
        if (v < 5) return;
        into.skinIndex = stored.skinIndex;
        into.skinsLockState = stored.skinsLockState;
        into.freeSkinsForAd = stored.freeSkinsForAd;
        into.skinsLockState[0] = true;
        if (v < 6) return;
        into.lastPlayingDate = stored.lastPlayingDate;
        into.daysPlayedInARow = stored.daysPlayedInARow;
        into.perfectsMaxInARow = stored.perfectsMaxInARow;
        into.ballsHitted = stored.ballsHitted;
        into.diedTimes = stored.diedTimes;
        into.usedContinueTimes = stored.usedContinueTimes;
        into.gamesPlayed = stored.gamesPlayed;
        if (v < 7) return;
        into.counterHitOnBoardingStage = stored.counterHitOnBoardingStage;
        into.lastCompletedDragonLevel = stored.lastCompletedDragonLevel;
        into.currentSkinForAdProgress = stored.currentSkinForAdProgress;
        if (v < 8) return;
        into.firstSpaceLevelShown = stored.firstSpaceLevelShown;
    }

    /// <summary>Writes the whole progress record now, in the current layout.</summary>
    public void SaveUserData()
    {
        userData.dataVersion = USER_DATA_VERSION;
        Services.SaveUserData(UserData.USER_DATA_KEY, userData);
    }
}
