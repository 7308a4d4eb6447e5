using System.Collections;
using System.Numerics;
using Swingback.Engine.Platform;
using Swingback.Engine.Timing;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// A level's life, 5a: the final zone is cleared, and after a pause (or the golden chest) the
// level-passed screen.
public sealed partial class GameCore
{
    /// <summary>Real seconds between the final zone's clearing and the level-passed screen.</summary>
    public const float LevelPassedDelaySeconds = 1.5f;

    public SequenceHandle? levelPassedDelayedCoroutine;

    /// <summary>The ball that clears the level's final zone has been struck.</summary>
    public void FinalHitCam(Ball ball, Target target)
    {
        SlowMotionSlight();
        gameCamera.LastHitCam(ball, target);
        HideFeverBar();
    }

    /// <summary>The onboarding level has had its balls.</summary>
    public void ZonePassed()
    {
        if (!session.Step(SessionEvent.FinalZoneCleared)) return;
        var data = gameData;
        data.boyCurrentLifes = data.boyBasicLifes;
        data.boy?.ResetMovement();
        session.TargetsGone();
        gameData.ballSpawner.StopBallSpawning();
        gameData.ballSpawner.RemoveExistingBalls();
    }

    /// <summary>The final zone is cleared: the level-passed screen follows after a short real-time pause, or after the golden chest.</summary>
    public void LevelPassedCheck()
    {
        var data = gameData;
        if (!data.boyIsPlaying || !session.Step(SessionEvent.FinalZoneCleared)) return;
        CurrentLevel?.FinalStage();
        var castle = data.currentEnemies == GameData.isCastle;
        if ((data.MyCohort != Cohorts.Chest && !castle) || (castle && CurrentLevel is { isDragonLevel: true }))
        {
            StartLevelPassedDelayed();
            return;
        }
        // The golden chest pays out and passes the level; the power-ups stop before it opens. A
        // level whose chest never came, or is already gone, ends as any other.
        CurrentBoy?.StopPowerUps();
        gameUI.Flash();
        if (data.CurrentGoldenChest is not { IsDestroyed: false }) StartLevelPassedDelayed();
    }

    private void StartLevelPassedDelayed()
    {
        StopSequence(levelPassedDelayedCoroutine);
        levelPassedDelayedCoroutine = StartSequence(LevelPassedDelayed());
    }

    private IEnumerator LevelPassedDelayed()
    {
        yield return Wait.RealSeconds(LevelPassedDelaySeconds);
        LevelPassed();
    }

    // The win is seen as well as heard: the batter hops for joy under a star burst and confetti.
    private void Celebrate()
    {
        if (CurrentBoy is not { } boy) return;
        boy.Cheer();
        if (gameData.levelPassedCelebration is { } party) Instantiate(party, boy.Transform.Position + Vector3.UnitY * 2.2f, Quaternion.Identity);
    }

    /// <summary>Saves the level's progress, sends its end event and moves the level number on.</summary>
    public void LevelPassed()
    {
        if (!session.Step(SessionEvent.LevelEnded)) return;
        var data = gameData;
        var level = CurrentLevel;
        var dragon = level is { isDragonLevel: true };
        if (Root.notificationCenter is { } notifications && data.Level >= notifications.AuthrizeOnLevel) notifications.RequestAuthorizationIfShould();
        StopFeverMode();
        data.DEBUG_noUI = false;
        gameUI.ShowDebugConsoleEntry();
        if (data.isBossLevel)
        {
            gameUI.bossFightBarUI.DeactivateTab();
            gameUI.levelProgressUI.ActivateTab();
        }
        if (dragon) data.LastCompletedDragonLevel = data.Level;
        gameInput.DisconnectController();

        if (data.isOnBoardingLevel)
        {
            data.hittedBallsInOnboarding = 0f;
            gameData.audioManager.PlayLevelPassedDelayed();
            data.OnBoardingPassed = true;
        }
        else
        {
            if (data.isBonusLevel)
            {
                data.LastBonusLevelWasAt = data.Level;
                data.boy?.ResetMovement();
                gameData.ballSpawner.StopBallSpawning();
                data.CurrentBonusLevelShip?.BonusLevelShipLeave();
            }
            gameData.audioManager.PlayLevelPassedDelayed();
            if (!data.isBonusLevel) NewSkinUnlockedChallengeCheck();
        }

        gameData.vibrationManager.VibrateLevelPassed();
        Root.Services.Publisher.GamePlayed();
        data.GamesPlayed += 1;
        // A milestone level hands out its character over the level-passed screen; that screen then
        // offers nothing else.
        var numbered = !data.isOnBoardingLevel && !data.isBonusLevel && !dragon;
        levelSkinDue = numbered && LevelSkinDue();
        if (levelSkinDue) data.RewardedCharacterOpportunity = true;
        gameCamera.LevelEndView();
        gameUI.ShowLevelPassed();
        gameUI.Flash();
        Celebrate();
        if (levelSkinDue) gameUI.ShowUnlockedCharacterDelayed();
        else if (numbered && data.NextSkinOn > 0 && data.CurrentUnlockedCharacterIndex != 0) gameUI.ShowNextSkinWinsBar();

        if (data.isOnBoardingLevel)
        {
            pellam.FireRoundOnBoardingEndEvent(data.HitCount, data.UserHitCount, pellam.GetRoundSeconds(), data.BallsSpawned, data.PerfectHitCount);
        }
        else
        {
            var seconds = pellam.GetRoundSeconds();
            pellam.FireRoundEndEvent(data.Level, data.Session, data.Score, level?.currentZone ?? 0, data.PerfectHitCount, data.HitCount,
                data.BallsSpawned, data.BombsSpawned, data.SequenceShotSpawned, seconds, data.PowerUpSpawned, data.PowerUpPicked,
                data.levelType, data.CollectedCoinsOnCurrentLevel);
            Log.Info($"Round seconds: {seconds}");
            if (data.isBossFight) pellam.FireSingleEvent("boss_win", data.Level);
            if (!data.isBonusLevel && !dragon) data.Level = MathHelper.AddSaturated(data.Level, 1);
            CheckCharacterUnlocked();
        }
        Root.challengesManager.CheckPlay15Games();
        // A skin that goal has just won is reported with this level, not lost at the next reset.
        if (numbered) NewSkinUnlockedChallengeCheck();
        EnableShopButtonMark();
    }

    /// <summary>The main menu's shop button looks again whether a coin skin has come within reach.</summary>
    private void EnableShopButtonMark()
    {
        if (Root.mainUI.shopButtonMainUI is { } mark) mark.Enabled = true;
    }

    /// <summary>This passed level is a milestone with a character still to hand out.</summary>
    public bool levelSkinDue;

    /// <summary>Whether the level being passed is a milestone and a character is left to hand out there.</summary>
    public bool LevelSkinDue()
    {
        var data = gameData;
        return data.Level > 0 && data.PassThisLevelUnlockScreen && data.CurrentUnlockedCharacterIndex != 0;
    }

    /// <summary>
    /// The character a milestone hands out is reported with the level's end. Only on that level:
    /// the next one to win is not yet the player's, so other levels report nothing.
    /// </summary>
    public void CheckCharacterUnlocked()
    {
        var index = gameData.CurrentUnlockedCharacterIndex;
        if (index != 0 && levelSkinDue) pellam.FireSingleEvent("character_unlocked", index);
    }

    /// <summary>A skin won by a challenge is reported once, unless this level has its own unlock screen.</summary>
    public void NewSkinUnlockedChallengeCheck()
    {
        var data = gameData;
        if (data.PassThisLevelUnlockScreen || !data.NewSkinUnlockedFlag) return;
        pellam.FireSingleEvent("character_unlocked", data.NewSkinUnlockedIndex);
        data.NewSkinUnlockedFlag = false;
    }
}
