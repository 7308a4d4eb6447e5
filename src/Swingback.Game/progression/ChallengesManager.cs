using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Progression;

/// <summary>
/// Watches the player's lifetime counters at fixed moments of the game and hands out a skin the
/// moment its goal is reached, with the flag on screen and the analytics of the win.
/// </summary>
public sealed class ChallengesManager : Component, IChallenges
{
    public const string Play2DaysId = "play_another_day";
    public const string Play7DaysId = "play_7_days_in_row";
    public const string PerfectsInARowId = "10_perfects_in_row";
    public const string Hit100BallsId = "hit_100_balls";
    public const string Died10TimesId = "die_10_times";
    public const string Continue3TimesId = "continue_3_times";
    public const string Score10000Id = "10000_score_earned";
    // The coin and game-count goals have no ids of their own elsewhere; these read like their siblings.
    public const string Collect5000CoinsId = "collect_5000_coins";
    public const string Play15GamesId = "play_15_games";

    public const string AchievementUnlockedEvent = "achievement_unlocked";
    public const string AchievementItemType = "achievement";

    public int skinIndex2DaysPlayedInARow = 15;
    public int skinNeed2DaysPlayedInARow = 2;
    public int skinIndex7DaysPlayedInARow = 16;
    public int skinNeed7DaysPlayedInARow = 7;
    public int skinIndex10PerfectsInARow = 17;
    public int skinNeed10PerfectsInARow = 10;
    public int skinIndexHit100Balls = 18;
    public int skinNeedHit100Balls = 100;
    public int skinIndexDied10Times = 19;
    public int skinNeedDied10Times = 10;
    public int skinIndexCollect5000Coins = 20;
    public int skinNeedCollect5000Coins = 5000;
    public int skinIndexContinue3Times = 21;
    public int skinNeedContinue3Times = 3;
    public int skinIndexPlay15Games = 22;
    public int skinNeedPlay15Games = 15;
    public int skinIndexScore10000 = 23;
    public int skinNeedScore10000 = 10000;

    public GameData gameData = null!;
    public GameCore gameCore = null!;

    public int SkinNeed2DaysPlayedInARow => skinNeed2DaysPlayedInARow;
    public int SkinNeed7DaysPlayedInARow => skinNeed7DaysPlayedInARow;
    public int SkinNeed10PerfectsInARow => skinNeed10PerfectsInARow;
    public int SkinNeedHit100Balls => skinNeedHit100Balls;
    public int SkinNeedDied10Times => skinNeedDied10Times;
    public int SkinNeedCollect5000Coins => skinNeedCollect5000Coins;
    public int SkinNeedContinue3Times => skinNeedContinue3Times;
    public int SkinNeedPlay15Games => skinNeedPlay15Games;
    public int SkinNeedScore10000 => skinNeedScore10000;

    private GameManager Root => GameManager.RootOf(this);

    public void Initialize()
    {
        var root = Root;
        gameData = root.gameData;
        gameCore = root.gameCore;
    }

    /// <summary>At launch, after the day streak is brought up to date.</summary>
    public void CheckChallenges()
    {
        Check2DaysInARow();
        Check7DaysInARow();
        Check10PerfectsInARow();
        CheckHit100Balls();
        CheckDied10Times();
        CheckContinue3Times();
    }

    public void Check2DaysInARow() =>
        CheckChallenge(skinIndex2DaysPlayedInARow, gameData.DaysPlayedInARow, skinNeed2DaysPlayedInARow, Play2DaysId);

    public void Check7DaysInARow() =>
        CheckChallenge(skinIndex7DaysPlayedInARow, gameData.DaysPlayedInARow, skinNeed7DaysPlayedInARow, Play7DaysId);

    public void Check10PerfectsInARow() =>
        CheckChallenge(skinIndex10PerfectsInARow, gameData.PerfectsMaxInARow, skinNeed10PerfectsInARow, PerfectsInARowId);

    public void CheckHit100Balls() =>
        CheckChallenge(skinIndexHit100Balls, gameData.BallsHitted, skinNeedHit100Balls, Hit100BallsId);

    public void CheckDied10Times() =>
        CheckChallenge(skinIndexDied10Times, gameData.DiedTimes, skinNeedDied10Times, Died10TimesId);

    public void CheckContinue3Times() =>
        CheckChallenge(skinIndexContinue3Times, gameData.UsedContinueTimes, skinNeedContinue3Times, Continue3TimesId);

    // The coin and game-count goals are won at the moment they are reached, flag and all, like the
    // others: a player who holds 5000 coins should not have to open the shop to learn of it.
    public void CheckCollect5000Coins() =>
        CheckChallenge(skinIndexCollect5000Coins, gameData.Money, skinNeedCollect5000Coins, Collect5000CoinsId);

    public void CheckPlay15Games() =>
        CheckChallenge(skinIndexPlay15Games, gameData.GamesPlayed, skinNeedPlay15Games, Play15GamesId);

    public void CheckScore10000(int score) =>
        CheckChallenge(skinIndexScore10000, score, skinNeedScore10000, Score10000Id);

    /// <summary>Unlocks the skin once its counter has reached the target; a skin already owned (bought, say) is left alone, silently.</summary>
    public void CheckChallenge(int skinIndex, int whatNeeded, int howMuchNeeded, string achievementId)
    {
        var data = gameData;
        var unlocked = data.SkinsUnlockedState;
        if (whatNeeded < howMuchNeeded || (uint)skinIndex >= (uint)unlocked.Length || unlocked[skinIndex]) return;
        unlocked[skinIndex] = true;
        data.SkinsUnlockedState = unlocked;
        gameCore.NewSkinUnlocked(skinIndex);
        var analytics = Root.analyticsManager;
        analytics.SendEvent(AchievementUnlockedEvent, "object_id", achievementId);
        analytics.GameItemEarned(AchievementItemType, achievementId);
    }
}
