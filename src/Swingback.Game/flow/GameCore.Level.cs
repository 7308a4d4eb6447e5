using System.Collections;
using System.Globalization;
using System.Numerics;
using Swingback.Engine.Platform;
using Swingback.Engine.Timing;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// The level session's half that the level world reports to: hits, zone changes, the end of a
// level, coins, and the boss and bonus-ship reports of the targets.
public sealed partial class GameCore
{
    /// <summary>Real seconds between the final zone's clearing and the level-passed screen.</summary>
    public const float LevelPassedDelaySeconds = 1.5f;
    /// <summary>Scale of a coin handed out by the pool.</summary>
    public const float PooledCoinScale = 1.3f;

    public SequenceHandle? levelPassedDelayedCoroutine;

    private Level? CurrentLevel => gameData.CurrentLevel;

    // ------------------------------------------------------------ hits

    /// <summary>Every ball the bat sends back.</summary>
    public void BallHit(Vector3 worldPosition)
    {
        var data = gameData;
        gameData.audioManager.PlayBitHit();
        if (data.FeverMode) gameData.vibrationManager.VibratePerfect();
        else gameData.vibrationManager.VibrateHit();
        data.HitCount += 1;
        if (data.isOnBoardingLevel)
        {
            data.hittedBallsInOnboarding += 1f;
            if (LevelBarShown && data.needBallsToPass > 0)
                gameUI.onBoardingBar.UpdateProgress(data.hittedBallsInOnboarding / data.needBallsToPass);
            if (data.hittedBallsInOnboarding >= data.needBallsToPass)
            {
                ZonePassed();
                LevelPassedCheck();
                ChestUnlocking();
                // The batter has stopped playing by now, so the check above ends nothing: the
                // tutorial ends on its result screen like any level, unless a golden chest took over.
                if (data.CurrentGoldenChest is null) StartLevelPassedDelayed();
            }
        }
        else
        {
            CurrentLevel?.BallHitted();
            if (LevelBarShown) gameUI.levelProgressUI.UpdateProgress();
        }
        data.BallsHitted += 1;
        Root.challengesManager.CheckHit100Balls();
    }

    /// <summary>A bomb blew up a ship: its hits count on the zone being fought.</summary>
    public void BombHitShip(int shipHits)
    {
        var data = gameData;
        gameData.vibrationManager.VibrateHit();
        gameData.audioManager.PlayBombExplosion();
        CurrentLevel?.BombExploaded(shipHits);
        BallBombHit();
    }

    /// <summary>A bomb was struck back: the level bar shows the hits it made.</summary>
    public void BallBombHit()
    {
        if (LevelBarShown) gameUI.levelProgressUI.UpdateProgress();
    }

    /// <summary>Every target of the zone stands: pitching at it may begin.</summary>
    public void TargetsOnPosition() => gameData.targetsReadyToShot = true;

    // ------------------------------------------------------------ zone change

    /// <summary>The zone needs no ball beyond this one: the batter stops and waits for the zone change.</summary>
    public void LastBallPushed()
    {
        var data = gameData;
        if (data.BoyChangingStage)
        {
            CurrentLevel?.BreakAllTargets();
            return;
        }
        if (!session.Step(SessionEvent.ZoneClearing)) return;
        gameData.ballSpawner.RemoveExistingBalls();
        gameData.ballSpawner.StopBallSpawning();
        data.boy?.ResetMovement();
    }

    /// <summary>The zone's last ball has struck (or its last target has sunk).</summary>
    public void LastBallHitted()
    {
        var data = gameData;
        var level = CurrentLevel;
        if (level is null) return;
        if (level.isFinalZone && data.isBossFight)
        {
            if (data.currentBossHealth >= data.CurrentBossStartHealth && !data.targetsReadyToShot) return;
            if (data.targetsReadyToShot)
            {
                data.currentBossHealth = 0;
                var bossBar = gameUI.bossFightBarUI;
                if (bossBar.IsBossFightPassed() != true) StopBossFight();
                bossBar.UpdateProgress();
            }
        }
        if (data.BoyChangingStage)
        {
            data.boy?.StopSuperSwing();
            level.NextZone();
            if (!level.isFinalZone) gameCamera.BridgeRotation();
        }
    }

    /// <summary>A zone is cleared and another follows.</summary>
    public void NextStageBar()
    {
        var data = gameData;
        if (LevelBarShown) gameUI.levelProgressUI.NextStage();
        CheckForBossFight();
        if (data.levelType == "level_type_balloons") gameCamera.EarthQuake();
        session.HoldBatter();
        HideFeverBar();
    }

    /// <summary>The bridge stands: the batter runs over to the next play position.</summary>
    public void MovePlayerToNextZone(Vector3 nextPlayPos)
    {
        var data = gameData;
        session.RunOverBridge();
        if (BatFrozenOnBridge) data.boy?.FreezeBit();
        if (!data.DEBUG_noUI) gameUI.moneyUI.ActivateTab();
        gameCamera.BridgeRotation();
        data.boyCurrentLifes = data.boyBasicLifes;
        data.boy?.MoveToNextZone(nextPlayPos);
    }


    // The level bar shows progress unless the developer switches hide it.
    private bool LevelBarShown => gameData.DEBUG_showLevelBar && !gameData.DEBUG_noUI;

    /// <summary>The onboarding level has had its balls.</summary>
    public void ZonePassed()
    {
        if (!session.Step(SessionEvent.FinalZoneCleared)) return;
        var data = gameData;
        data.boyCurrentLifes = data.boyBasicLifes;
        data.boy?.ResetMovement();
        data.targetsReadyToShot = false;
        gameData.ballSpawner.StopBallSpawning();
        gameData.ballSpawner.RemoveExistingBalls();
    }

    // ------------------------------------------------------------ level passed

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
        gameUI.ShowLevelPassed();
        gameUI.Flash();
        Celebrate();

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
    }

    /// <summary>A skin won by level progress is reported at every passed level.</summary>
    public void CheckCharacterUnlocked()
    {
        var index = gameData.CurrentUnlockedCharacterIndex;
        if (index != 0) pellam.FireSingleEvent("character_unlocked", index);
    }

    /// <summary>A skin won by a challenge is reported once, unless this level has its own unlock screen.</summary>
    public void NewSkinUnlockedChallengeCheck()
    {
        var data = gameData;
        if (data.PassThisLevelUnlockScreen || !data.NewSkinUnlockedFlag) return;
        pellam.FireSingleEvent("character_unlocked", data.NewSkinUnlockedIndex);
        data.NewSkinUnlockedFlag = false;
    }

    // ------------------------------------------------------------ coins

    /// <summary>One coin picked up on a bridge.</summary>
    public void CoinCollected() => CoinCollected((int)MathF.Ceiling(gameData.CoinsModifier));

    public void CoinCollected(int amount)
    {
        var data = gameData;
        data.CollectedCoinsOnCurrentLevel += amount;
        gameData.audioManager.PlayCoinCollectBonusLevel();
        gameData.vibrationManager.VibrateCoin();
        data.Money = MathHelper.AddSaturated(data.Money, amount);
        Root.challengesManager.CheckCollect5000Coins();
        gameUI.UpdateMoneyPopUp();
    }

    /// <summary>Coins paid out where they came from, as a floating "+N".</summary>
    public void SpawnFloatingMoneyIncr(int amount, Vector3 pos) =>
        gameUI.perfectScoringUI.SpawnFloatingMoney(amount.ToString(CultureInfo.InvariantCulture), pos);

    /// <summary>An idle pooled coin placed and switched on; the pool grows when every coin is out.</summary>
    public GameObject? SpawnCoin(Vector3 position, Quaternion rotation, Transform? parent)
    {
        foreach (var coin in m_coinsPool)
        {
            if (coin.IsDestroyed || coin.ActiveSelf) continue;
            coin.Transform.SetParent(parent, worldPositionStays: true);
            coin.Transform.SetPositionAndRotation(position, rotation);
            coin.Transform.LocalScale = Vector3.One * PooledCoinScale;
            coin.SetActive(true);
            return coin;
        }
        var prefab = gameData.coinPrefab;
        if (prefab is null) return null;
        var created = Instantiate(prefab, position, rotation, parent);
        m_coinsPool.Add(created);
        return created;
    }
}
