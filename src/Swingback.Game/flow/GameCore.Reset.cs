using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// A level's life, 7: back to the main screen: the old level is cleared and the next one built.
public sealed partial class GameCore
{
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
        if (data.CurrentGoldenChest is { } chest) PutChestAway(chest);
        foreach (var animal in Scene.FindObjectsOfType<Animal>(includeInactive: true)) Destroy(animal.GameObject);
        session.Step(SessionEvent.SceneCleared);
        ClearVariables();
        // The energy is gone with the level; so is its bar (the console's level jump comes here mid-play).
        HideFeverBar();
        data.isBossFight = false;
        data.isBossRage = false;
        if (data.CurrentBossShip is { } boss) Destroy(boss.GameObject);
        data.CurrentBossShip = null;
        data.isBossLevel = false;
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
