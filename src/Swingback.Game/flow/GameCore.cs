using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Services;
using Swingback.Game.Ui;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

/// <summary>
/// The controller of the play flow. This file is its start-up half: frame pacing, the one-time
/// launch, the day streak, the coin pool and building the level for the next play.
/// </summary>
public sealed partial class GameCore : Component
{
    public const int CoinPoolSize = 30;

    // The composition root's references, copied once in Initialize; the root has checked them all.
    public GameData gameData = null!;
    public GameInput gameInput = null!;
    public GameCamera gameCamera = null!;
    public GameUI gameUI = null!;
    private Pellam pellam = null!;

    /// <summary>Where the play of the current level stands; the play flags of the record follow it.</summary>
    public LevelSession session = null!;

    public SequenceHandle? bossRageCoroutine;
    public SequenceHandle? feverModeCoroutine;

    /// <summary>Developer switch: forces <see cref="level"/> and unlocks every skin. Off for players.</summary>
    public bool cheatInLevel;
    /// <summary>Developer switch that nothing reads.</summary>
    public bool unlockAllCharatcters;
    /// <summary>Level number forced while <see cref="cheatInLevel"/> is on.</summary>
    public int level = 5;

    public readonly List<GameObject> m_coinsPool = new();

    private bool _launched;

    private GameManager Root => GameManager.instance ?? throw new InvalidOperationException("No GameManager in the scene.");

    /// <summary>Frame pacing and the references this controller keeps.</summary>
    public void Initialize()
    {
        Scene.App.TargetFrameRate = 60;
        Scene.App.VSyncCount = -1;
        var root = Root;
        gameData = root.gameData;
        gameInput = root.gameInput;
        gameCamera = root.gameCamera;
        gameUI = root.gameUI;
        pellam = gameData.pellam ?? throw new InvalidOperationException("GameData.Init has not run yet.");
        session = new LevelSession(gameData);
    }

    /// <summary>The one-time game start, after every manager is initialised.</summary>
    public void Launch()
    {
        if (_launched) return;
        _launched = true;
        var data = gameData;

        data.CalculateCurrentEnemies(-1, -1);
        pellam.StartGameTimer();
        data.UpdateCohort();
        UpdateChallengeData();
        Root.notificationCenter.SendScheduledNotification();

        for (var i = 0; i < CoinPoolSize; i++) AddPooledCoin();

        InitScene(data.IsDragonLevelAvailable, false);
        if (cheatInLevel)
        {
            var unlocked = data.SkinsUnlockedState;
            Array.Fill(unlocked, true);
            data.SkinsUnlockedState = unlocked;
        }
        Root.analyticsManager.CreateLevelSchema();
        gameUI.ShowMainScreen(data.IsDragonLevelAvailable, true);
    }

    public void UpdateChallengeData()
    {
        UpdateDaysPlayed();
        Root.challengesManager.CheckChallenges();
    }

    /// <summary>
    /// Day-streak bookkeeping by day of the year: yesterday extends the streak, today changes
    /// nothing, a longer gap restarts it — except that a last play on day 364 or later followed by
    /// day 1 counts as consecutive across the new year.
    /// </summary>
    public void UpdateDaysPlayed()
    {
        var data = gameData;
        var today = Root.Services.LocalNow().DayOfYear;
        var last = data.LastPlayingDate;
        var gap = Math.Abs(last - today);
        if (gap == 0) return;
        if (gap == 1 || (last >= 364 && today == 1))
        {
            data.LastPlayingDate = today;
            data.DaysPlayedInARow += 1;
            Root.challengesManager.Check2DaysInARow();
            Root.challengesManager.Check7DaysInARow();
            return;
        }
        data.LastPlayingDate = today;
        data.DaysPlayedInARow = 1;
    }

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
                data.boyWasKilled = false;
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
    }

    /// <summary>The play press; ignored while the publisher reports no connection for play.</summary>
    public void PlayButton()
    {
        if (!Root.Services.Publisher.ConnectionAllowsPlay) return;
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
        StartGame();
        gameCamera.MainRotation();
    }

    /// <summary>Rating prompts are the publisher SDK's business; nothing to set up here.</summary>
    public void InitAppRater() { }

    /// <summary>A pooled coin: created inactive under the coins parent, so clearing a level never destroys it.</summary>
    private GameObject? AddPooledCoin()
    {
        var prefab = gameData.coinPrefab;
        if (prefab is null) return null;
        var coin = Instantiate(prefab, Vector3.Zero, Quaternion.Identity, gameData.coinsParent);
        coin.SetActive(false);
        m_coinsPool.Add(coin);
        return coin;
    }
}
