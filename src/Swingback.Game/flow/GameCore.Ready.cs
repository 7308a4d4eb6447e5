using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// A level's life, 1: the level for the next play is built and waits on the main screen.
public sealed partial class GameCore
{
    /// <summary>Builds the level that the next play press starts.</summary>
    public void InitScene(bool dragonLevel, bool forcedSpaceLevel)
    {
        var data = gameData;
        // The tutorial is played once: after it has been passed every level is an ordinary one.
        if (data.OnBoardingPassed) data.isOnBoardingLevel = false;
        if (cheatInLevel) data.Level = level;
        gameInput.ConnectController();
        data.ApplyCurrentLevelModifier();
        CheckForBossLevel(dragonLevel || forcedSpaceLevel);
        data.CalculateCurrentEnemies(-1, -1);
        CheckForBonusLevel();

        var ui = gameUI;
        if (!data.isOnBoardingLevel || data.DEBUG_noOnboarding || data.DEBUG_freezeEnvIndex)
        {
            ui.onBoardingBar.DeactivateTab();
            CalculateEnemies(dragonLevel, forcedSpaceLevel);
            if (LevelBarShown) ui.levelProgressUI.ResetProgress();
            data.boyCurrentLifes = data.boyBasicLifes;
            if (data.boyWasKilled)
            {
                Root.powerUpsManager.PowerUpAfterDeath();
                session.ForgetDeath();
            }
            else
            {
                Root.powerUpsManager.CheckForStartPowerUp();
            }
            if (data.isBonusLevel && data.CurrentLevel is { } bonusLevel)
            {
                bonusLevel.CurrentPlayZone.KillTargets();
                if (data.bonusLevelShipPrefab is { } ship)
                    data.CurrentBonusLevelShip = Instantiate(ship, data.bonusLevelSpawnPointFromPlayer, Quaternion.Identity).GetComponent<Target>();
                ui.levelProgressUI.DeactivateTab();
                if (!data.DEBUG_noUI) ui.bonusLevelProgress.ActivateTab();
            }
            else
            {
                ui.bonusLevelProgress.DeactivateTab();
                if (dragonLevel && !data.DEBUG_noUI && !forcedSpaceLevel) ui.levelProgressUI.ActivateTab();
            }
        }
        else
        {
            if (LevelBarShown) ui.levelProgressUI.DeactivateTab();
            var onboarding = data.onboardingLevel;
            if (onboarding is not null) data.CurrentLevel = Instantiate(onboarding, Vector3.Zero, Quaternion.Identity).GetComponent<Level>();
            data.boyCurrentLifes = data.boyBasicLifes;
            if (LevelBarShown)
            {
                ui.onBoardingBar.ActivateTab();
                ui.onBoardingBar.UpdateProgress(0f);
            }
            PlayButton();
        }

        if (data.CurrentLevel is { } built && built.GetZonesCount() <= 1) data.isBossLevel = false;
        data.NextZoneLevel = data.NextZoneLevelPrefab?.GetPrototypeComponent<Level>();
    }

    /// <summary>Marks a boss level when bosses are on and one is due (or a dragon level is asked for and available); never clears it.</summary>
    public void CheckForBossLevel(bool dragonLevel)
    {
        var data = gameData;
        if (data.bossesEnabled && (data.IsReadyForBossFight || (data.IsDragonLevelAvailable && dragonLevel))) data.isBossLevel = true;
    }

    /// <summary>A bonus level comes only in its cohort, on its level, and once.</summary>
    public void CheckForBonusLevel()
    {
        var data = gameData;
        data.isBonusLevel = data.MyCohort == Cohorts.BonusLevel && data.LevelsTillBonusLevel == 0 && data.LastBonusLevelWasAt < data.Level;
    }

    /// <summary>Chooses the level template for the coming play and creates it; the first matching rule wins.</summary>
    public void CalculateEnemies(bool dragonLevel, bool forcedSpaceLevel)
    {
        var data = gameData;
        Template? template;
        if (forcedSpaceLevel)
        {
            data.SetForcedSpaceLevel();
            template = data.SpaceLevelPrefab;
        }
        else if (dragonLevel && data.IsDragonLevelAvailable) template = data.CurrentDragonLevelPrefab;
        else if (data.isBonusLevel) template = data.isEasyLevel ? data.CurrentEasyLevelPrefab : data.CurrentLevelPrefab;
        else if (data.environmentsOrder.Count > 0) template = data.CurrentLevelPrefab;
        else if (data.newEnemiesEnabled && data.currentEnemies == GameData.isCars) template = data.CurrentCarLevelPrefab;
        else if (data.newEnemiesEnabled && data.currentEnemies == GameData.isFlying) template = data.isEasyLevel ? data.CurrentEasyLevelPrefab : data.CurrentBalloonLevelPrefab;
        else if (data.newEnemiesEnabled) template = data.CurrentLevelPrefab;
        else template = data.isEasyLevel ? data.CurrentEasyLevelPrefab : data.CurrentLevelPrefab;

        data.CurrentLevel = template is null ? null : Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Level>();
        data.NextZoneLevel = data.NextZoneLevelPrefab?.GetPrototypeComponent<Level>();
        PrepareGoldenChests();
    }
}
