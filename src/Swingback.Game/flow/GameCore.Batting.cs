using Swingback.Engine.Timing;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// The controller's batting half: the batter struck, his death and continue, his arrival in a
// zone, the counter hit, the power-ups, and the way back to the main menu.
public sealed partial class GameCore
{
    public SequenceHandle? delayedDeathUICoroutine;

    private Boy? CurrentBoy => gameData.boy as Boy;

    /// <summary>A ball reached the batter.</summary>
    public void BoyHit()
    {
        var data = gameData;
        gameCamera.PlayerHit();
        if (data.FeverMode)
        {
            CurrentBoy?.StaggerColor();
        }
        else
        {
            data.boyCurrentLifes -= 1f;
            if (data.boy is { } struck)
                gameUI.perfectScoringUI.SpawnFloatingScore(Root.Services.Publisher.GetLocalizedString("Miss") + " :(", struck.Transform.Position);
            ResetPerfect();
            CurrentBoy?.Stagger();
            StopFeverMode();
        }
        data.UserHitCount += 1;
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBitHit();
        gameData.vibrationManager.VibrateHurt();
        if (data.boyCurrentLifes <= 0f) GameOver();
    }

    /// <summary>A bomb reached the batter: outside fever it ends the play whatever lives were left.</summary>
    public void BombBoyHit()
    {
        var data = gameData;
        ResetPerfect();
        gameCamera.PlayerHit();
        if (!data.FeverMode) data.boyCurrentLifes = 0f;
        data.UserHitCount += 1;
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBombExplosion();
        gameData.vibrationManager.VibrateHurt();
        if (data.boyCurrentLifes <= 0f) GameOver();
        else CurrentBoy?.Stagger();
    }

    /// <summary>The bat met a ball while swinging backwards: the streak ends.</summary>
    public void MissHit()
    {
        ResetPerfect();
        gameCamera.MissHit();
    }

    /// <summary>The onboarding level costs no lives.</summary>
    public void BoyHitOnBoarding()
    {
        var data = gameData;
        ResetPerfect();
        data.UserHitCount += 1;
        gameCamera.PlayerHit();
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBitHit();
        gameData.vibrationManager.VibrateHurt();
        CurrentBoy?.StaggerColor();
    }

    public void GameOver()
    {
        if (!session.Step(SessionEvent.Died)) return;
        var data = gameData;
        // The fail event counts zones from 1, the level-end event from 0.
        pellam.FireRoundFailEvent(data.Level, data.Session, data.Score, (CurrentLevel?.currentZone ?? 0) + 1, data.PerfectHitCount,
            data.HitCount, pellam.GetRoundSeconds(), data.reasonPlayerDied, data.BallsSpawned, data.BombsSpawned,
            data.SequenceShotSpawned, data.powerUpName, data.PowerUpSpawned, data.PowerUpPicked, data.levelType);
        data.DEBUG_noUI = false;
        gameUI.ShowDebugConsoleEntry();
        data.DiedTimes += 1;
        Root.challengesManager.CheckDied10Times();
        data.boyWasKilled = true;
        data.targetsReadyToShot = false;
        gameData.ballSpawner.StopBallSpawning();
        gameData.ballSpawner.RemoveExistingBalls();
        gameData.vibrationManager.VibrateLevelFail();
        NormalTime();
        CurrentBoy?.DeathAnim();
        gameCamera.DeathRotation();
        gameInput.DisconnectController();
        StopSequence(delayedDeathUICoroutine);
        delayedDeathUICoroutine = Invoke(DelayedDeathUI, 2f);
    }

    public void DelayedDeathUI()
    {
        var data = gameData;
        if (data.lastChanceUnlimited) data.continueUsed = false;
        var offered = ContinueOffered;
        if (!session.Step(offered ? SessionEvent.ContinueOffered : SessionEvent.RunLost)) return;
        if (offered)
        {
            gameUI.ShowContinue();
        }
        else
        {
            Root.challengesManager.CheckPlay15Games();
            Root.Services.Publisher.GamePlayed();
            gameUI.ShowGameOver();
            NewSkinUnlockedChallengeCheck();
        }
        if (data.isBossFight) pellam.FireSingleEvent("boss_fail", data.Level);
    }

    /// <summary>Whether a lost run offers the continue video instead of the game-over screen.</summary>
    public bool ContinueOffered
    {
        get
        {
            var data = gameData;
            return data.ContinueEnabled && !data.continueUsed && Root.adManager.IsLastChanceRVLoaded() == true
                && data.lastChanceRVenabled && data.IsTimePassToShowRV && data.DEBUG_showAds;
        }
    }

    /// <summary>The continue video's result, for bindings: watched brings the batter back, otherwise the level starts over.</summary>
    public void RewardedReviveWatched(bool isWatched)
    {
        if (!isWatched)
        {
            RestartButton();
            return;
        }
        ResurrectBoy();
        gameData.continueUsed = true;
        Root.challengesManager.CheckContinue3Times();
    }

    /// <summary>The batter has arrived in the next zone.</summary>
    public void PlayerMovedToNextStage()
    {
        if (!session.Step(SessionEvent.ArrivedInNextZone)) return;
        var data = gameData;
        if (BatFrozenOnBridge)
        {
            CurrentBoy?.UnfreezeBit();
            gameInput.ConnectController();
        }
        if (data.energyCounter > 0 && !data.DEBUG_noUI) ShowFeverBar();
        gameCamera.MainRotation();
        gameUI.moneyUI.DeactivateTabDelayed();
        if (LevelBarShown) gameUI.levelProgressUI.ActivateCurrentPoint();
        gameData.ballSpawner.StartBallSpawning();
        CurrentLevel?.RemoveBridge();
        CurrentLevel?.NextStage();
        if (data.isBossFight && data.isBossRage) gameUI.bossFightOnboardingUI.ShowHideText();
    }

    /// <summary>The bridge variants in which the bat rides frozen and the input waits for the arrival.</summary>
    public bool BatFrozenOnBridge
    {
        get
        {
            var data = gameData;
            return data.MyCohort == Cohorts.NoRunner || data.DEBUG_thinBridge || !data.DEBUG_coinsOnWideBridge;
        }
    }

    /// <summary>A tap while a ball offers a counter hit.</summary>
    public void BoyPerformCounterHit()
    {
        // A counter hit made while the tutorial shows it is learnt: the next offer teaches less.
        var data = gameData;
        if (data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding)
        {
            data.CounterHitOnBoardingStage += 1;
            HideCounterHitOnboarding();
        }
        CurrentBoy?.PerformCounterHit();
        gameCamera.CounterHitFov();
        SlowMotionSlight();
        gameData.BoyPerformsCounterHit = true;
    }

    // ------------------------------------------------------------ power-ups

    /// <summary>The feedback of a power-up taken.</summary>
    public void PowerUpFeeling()
    {
        gameData.audioManager.PlayPowerUp();
        gameData.vibrationManager.VibratePerfect();
        gameUI.Flash();
    }

    public void SuperBitPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperBitPowerUp();
        gameData.powerUpName = gameData.PowerUpNameBigBat;
    }

    public void SuperSpinPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperSpinPowerUp();
        gameData.powerUpName = gameData.PowerUpNameSuperSpin;
    }

    public void SuperClonesPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperClonesPowerUp();
        gameData.powerUpName = gameData.PowerUpNameClons;
    }

    /// <summary>The power-up has run out.</summary>
    public void PowerUpOver()
    {
        gameData.powerUpName = gameData.PowerUpNameNull;
        gameData.audioManager.PlayPowerUpOver();
        gameData.vibrationManager.VibrateHit();
        gameUI.Flash();
    }

    /// <summary>For bindings: the streak counter starts again from one.</summary>
    public void ProcessScore() => gameData.perfect = 1;

    // ------------------------------------------------------------ continue and reset

    /// <summary>The continue video was watched: a fresh batter where the old one fell, and play goes on.</summary>
    public void ResurrectBoy()
    {
        if (!session.Step(SessionEvent.Resurrected)) return;
        var data = gameData;
        data.UsedContinueTimes += 1;
        gameUI.Flash();
        // The batter's own object goes (it hangs under the level); a new one comes at his x.
        var x = data.boy?.Transform.Position.X ?? 0f;
        if (data.boy is { } fallen && CurrentLevel is { } level)
        {
            var root = fallen.Transform;
            while (root.Parent is { } parent && parent != level.Transform) root = parent;
            Destroy(root.GameObject);
        }
        CurrentLevel?.SpawnNewBoy(x);
        data.boyCurrentLifes = data.boyBasicLifes;
        data.boyWasKilled = false;
        gameInput.ConnectController();
        data.boy?.ResetMovement();
        gameCamera.StartMoveAfterBoy();
        gameCamera.RessurrectRotation();
        data.targetsReadyToShot = true;
        gameData.ballSpawner.StartBallSpawning();
        gameUI.ShowInGameUI();
        // His last ball sank the last target while he was down: nothing is left to throw, the level is won.
        if (CurrentLevel is { AllStagesPassed: true }) LevelPassedCheck();
        // He fell on the bridge: he runs over again, unthrown at, and arrives as the level expects.
        else if (CurrentLevel is { batterSentOver: true } crossing)
        {
            gameData.ballSpawner.StopBallSpawning();
            MovePlayerToNextZone(crossing.playerPos[crossing.currentZone].Position);
        }
    }

    /// <summary>The continue was declined, failed or ran out (its countdown waits while the video plays).</summary>
    public void ShowGameOverTabAfterContinue()
    {
        if (!session.Step(SessionEvent.RunLost)) return;
        Root.Services.Publisher.GamePlayed();
        gameUI.ShowGameOver();
        NewSkinUnlockedChallengeCheck();
    }

    /// <summary>Back to Ready: the old level goes and the next one is built.</summary>
    public void ResetGame(bool dragonLevel, bool updateSettings, bool forcedSpaceLevel)
    {
        var camera = gameCamera;
        camera.StopLastHitCam();
        camera.StopMoveAfterBoy();
        camera.ResetPositionHard();
        camera.StockPosition();
        ClearScene();
        InitScene(dragonLevel, forcedSpaceLevel);
        Root.analyticsManager.CloseOverStats();
        gameUI.ShowMainScreen(dragonLevel && !forcedSpaceLevel, updateSettings);
        gameUI.Flash();
        Root.analyticsManager.CreateLevelSchema();
    }

    public void ClearScene()
    {
        var data = gameData;
        CurrentBoy?.DestroyClones();
        if (data.CurrentGoldenChest is { } chest) Destroy(chest);
        foreach (var animal in Scene.FindObjectsOfType<Animal>(includeInactive: true)) Destroy(animal.GameObject);
        data.CurrentGoldenChest = null;
        session.Step(SessionEvent.SceneCleared);
        ClearVariables();
        data.isBossFight = false;
        data.isBossRage = false;
        if (data.CurrentBossShip is { } boss) Destroy(boss.GameObject);
        data.CurrentBossShip = null;
        data.isBossLevel = false;
        data.targetsReadyToShot = false;
        data.isBonusLevelShipArrived = false;
        if (data.CurrentBonusLevelShip is { } ship) Destroy(ship.GameObject);
        StopSequence(bossRageCoroutine);
        StopSequence(bonusLevelTimerCoroutine);
        gameData.ballSpawner.StopBallSpawning();
        gameData.ballSpawner.HardRemoveExistingBalls();
        gameUI.perfectScoringUI.ClearScreen();
        gameUI.bossFightBarUI.DeactivateTab();
        gameCamera.StopMoveAfterBoy();
        if (data.CurrentLevel is { } level) Destroy(level.GameObject);
        data.CurrentLevel = null;
        DeleteAllBallsHard();
        ClearParticles();
    }

    /// <summary>Switches off every ball left in the scene, pooled or not.</summary>
    public void DeleteAllBallsHard()
    {
        foreach (var ball in Scene.FindObjectsOfType<Ball>()) ball.GameObject.SetActive(false);
    }

    public void ClearVariables()
    {
        var data = gameData;
        data.perfect = 0;
        data.energyCounter = 0;
        data.HitCount = 0;
        data.UserHitCount = 0;
        data.BallsSpawned = 0;
        data.BombsSpawned = 0;
        data.SequenceShotSpawned = 0;
        data.PowerUpSpawned = 0;
        data.PowerUpPicked = 0;
        data.PerfectHitCount = 1;
        data.UnlockedCharacterID = 0;
        data.CollectedCoinsOnCurrentLevel = 0;
        data.reasonPlayerDied = "null";
        data.powerUpName = "null";
        data.UnlockedCharacterName = "null";
        data.NewSkinUnlockedFlag = false;
        data.RewardedCharacterOpportunity = false;
    }

    public void ClearParticles()
    {
        // Pooled effects live outside the particle parent; they stop with the level but stay pooled.
        gameData.EffectPool.SwitchOffAll();
        var parent = gameData.ParticleParent;
        if (parent is null) return;
        for (var i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
    }
}
