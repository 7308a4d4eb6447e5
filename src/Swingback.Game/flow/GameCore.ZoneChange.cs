using System.Numerics;
using Swingback.Game.Data;

namespace Swingback.Game.Flow;

// A level's life, 4: a zone is cleared, the bridge unfolds and the batter runs over to the next.
public sealed partial class GameCore
{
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

    /// <summary>The bridge variants in which the bat rides frozen and the input waits for the arrival.</summary>
    public bool BatFrozenOnBridge
    {
        get
        {
            var data = gameData;
            return data.MyCohort == Cohorts.NoRunner || data.DEBUG_thinBridge || !data.DEBUG_coinsOnWideBridge;
        }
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
        RestoreFeverBar();
        gameCamera.MainRotation();
        gameUI.moneyUI.DeactivateTabDelayed();
        if (LevelBarShown) gameUI.levelProgressUI.ActivateCurrentPoint();
        gameData.ballSpawner.StartBallSpawning();
        CurrentLevel?.RemoveBridge();
        CurrentLevel?.NextStage();
        if (data.isBossFight && data.isBossRage) gameUI.bossFightOnboardingUI.ShowHideText();
    }
}
