using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Ui;

/// <summary>
/// The one owner of every screen. The flow tells it which situation the game is in and it decides
/// which tabs show; <see cref="UIState"/> remembers the last situation entered.
/// </summary>
public sealed class GameUI : Component
{
    public const int StateNone = 0;
    public const int StateMainMenu = 1;
    public const int StateGameOver = 2;
    public const int StateLevelPassed = 3;

    public MainUI? mainUI;
    public LevelPassedUI? levelPassedUI;
    public GameOverUI? gameOverUI;
    public LevelProgressUI? levelProgressUI;
    public FeverUI? feverUI;
    public PerfectScoringUI? perfectScoringUI;
    public MoneyUI? moneyUI;
    public ScoreUI? scoreUI;
    public FlashUI? flashUI;
    public GameData? gameData;
    public GameCore? gameCore;

    /// <summary>0 nothing shown yet, 1 main menu (and play), 2 game over, 3 level passed.</summary>
    public int UIState;

    public MainUI? MainUI => mainUI;

    private GameManager Root => GameManager.instance ?? throw new InvalidOperationException("No GameManager in the scene.");

    public void Initialize()
    {
        gameData = Root.gameData;
        gameCore = Root.gameCore;
    }

    /// <summary>Enters the main menu; with <paramref name="updateSettings"/> remote settings that arrived meanwhile take effect first.</summary>
    public void ShowMainScreen(bool dragonLevel, bool updateSettings)
    {
        var data = gameData!;
        if (updateSettings && data.settingsUpdated)
        {
            data.ProccessGameSettings();
            // The new settings may switch the dragon offer on or off.
            dragonLevel = data.IsDragonLevelAvailable;
        }
        UIState = StateMainMenu;
        if (!data.isOnBoardingLevel) mainUI?.ActivateTab(dragonLevel);
        gameOverUI?.DeactivateTab();
        levelPassedUI?.DeactivateTab();
    }

    /// <summary>Used when the shop opens and when the dragon offer goes away.</summary>
    public void HideMainScreen()
    {
        if (!gameData!.isOnBoardingLevel) mainUI?.DeactivateTab();
    }

    /// <summary>A level starts or the batter is revived; the state stays what it was.</summary>
    public void ShowInGameUI()
    {
        mainUI?.DeactivateTab();
        levelPassedUI?.DeactivateTab();
        gameOverUI?.DeactivateTab();
    }

    /// <summary>The run is lost and a continue may be bought with a video; the state stays what it was.</summary>
    public void ShowContinue() => gameOverUI?.ActivateContinueTab();

    public void ShowGameOver()
    {
        UIState = StateGameOver;
        gameOverUI?.ActivateGameOverTab();
    }

    public void ShowLevelPassed()
    {
        UIState = StateLevelPassed;
        levelPassedUI?.ActivateTab();
    }

    public void DeactivateLevelPassed() => levelPassedUI?.DeactivateTab();

    public void HideFireWorks() => levelPassedUI?.HideFireWorks();

    /// <summary>A multiplier video paid out: the level's new coin total. A late result after the screen closed changes nothing.</summary>
    public void UpdateCollectedCoins(int amount)
    {
        if (UIState == StateLevelPassed) levelPassedUI?.UpdateCollectedCoins(amount);
    }

    /// <summary>The multiplier video ended, watched or not: the offer closes and the coins fly.</summary>
    public void RewardedMultWatched()
    {
        if (UIState != StateLevelPassed) return;
        levelPassedUI?.HideMultTab();
        levelPassedUI?.coinsMultAnim?.SpawnCoins();
    }

    /// <summary>Whether the settings panel is open; there is no settings panel in the scene yet, so never.</summary>
    public bool IsSettingsOpened() => false;

    /// <summary>A white flash over everything for the big moments.</summary>
    public void Flash() => flashUI?.Flash();

    public void UpdateMoneyPopUp() => moneyUI?.UpdateMoneyPopUp();
}
