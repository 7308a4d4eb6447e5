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
/// The controller of the play flow. A level's life reads in order through its files: this one
/// (the one-time launch), then Ready, Start, Play, ZoneChange, Passed or Failed, Continue and
/// Reset; Coins, Boss, PowerUps, Fever, Buttons, Rewards and Debug serve them along the way.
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

    private GameManager Root => GameManager.RootOf(this);

    private Boy? CurrentBoy => gameData.boy as Boy;

    private Level? CurrentLevel => gameData.CurrentLevel;

    // The level bar shows progress unless the developer switches hide it.
    private bool LevelBarShown => gameData.DEBUG_showLevelBar && !gameData.DEBUG_noUI;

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
        pellam = gameData.Studio;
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
