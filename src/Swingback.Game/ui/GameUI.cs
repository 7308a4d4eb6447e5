using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Ui;

/// <summary>
/// The one owner of every screen. The flow tells it which situation the game is in and it decides
/// which tabs show; <see cref="UIState"/> remembers the last situation entered. Tabs a scene does
/// not have are skipped.
/// </summary>
public sealed class GameUI : Component
{
    public const int StateNone = 0;
    public const int StateMainMenu = 1;
    public const int StateGameOver = 2;
    public const int StateLevelPassed = 3;

    /// <summary>Game seconds before the unlocked-character screen opens.</summary>
    public const float UnlockedCharacterDelaySeconds = 0.5f;

    public LevelProgressUI levelProgressUI = null!;
    public OnBoardingBar onBoardingBar = null!;
    public BonusLevelProgress bonusLevelProgress = null!;
    public CounterHitExplainControlUI counterHitExplainControlUI = null!;
    public FeverUI feverUI = null!;
    public ScoreUI scoreUI = null!;
    public PerfectScoringUI perfectScoringUI = null!;
    public IShopScreenTab shopScreenUI = AbsentShop.Instance;
    public BossFightBarUI bossFightBarUI = null!;
    public IScreenTab unlockCharacterForAdsUI = AbsentUnlockCharacterForAds.Instance;
    public BossFightOnboardingUI bossFightOnboardingUI = null!;
    public BestScoreUI bestScoreUI = null!;
    public LevelPassedUI levelPassedUI = null!;
    public GameOverUI gameOverUI = null!;
    /// <summary>The developer console's panel.</summary>
    public GameObject? debugConsoleUI;
    public MainUI mainUI = null!;
    public FlashUI flashUI = null!;
    public OnBoardingUI onBoardingUI = null!;
    public ISettingsTab settingsUI = AbsentSettingsPanel.Instance;
    public INextCharacterBarTab nextCharacterBarUI = AbsentNextCharacterBar.Instance;
    public IUnlockedCharacterScreenTab unlockedCharacterScreenUI = AbsentUnlockedCharacterScreen.Instance;
    public BonusLevelBarUI bonusLevelBarUI = null!;
    public MoneyUI moneyUI = null!;
    public INewSkinUnlockedTab newSkinUnlockedUI = AbsentNewSkinUnlocked.Instance;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    /// <summary>The pending wait before the unlocked-character screen opens; at most one.</summary>
    public SequenceHandle? showUnlockedCharacterTabDelayed;

    /// <summary>0 nothing shown yet, 1 main menu (and play), 2 game over, 3 level passed.</summary>
    public int UIState;

    public LevelProgressUI LevelProgressUI => levelProgressUI;
    public OnBoardingBar OnBoardingBar => onBoardingBar;
    public BonusLevelProgress BonusLevelProgress => bonusLevelProgress;
    public CounterHitExplainControlUI CounterHitExplainControlUI => counterHitExplainControlUI;
    public FeverUI FeverUI => feverUI;
    public ScoreUI ScoreUI => scoreUI;
    public PerfectScoringUI PerfectScoringUI => perfectScoringUI;
    public IShopScreenTab ShopScreenUI => shopScreenUI;
    public BossFightBarUI BossFightBarUI => bossFightBarUI;
    public IScreenTab UnlockCharacterForAdsUI => unlockCharacterForAdsUI;
    public BossFightOnboardingUI BossFightOnboardingUI => bossFightOnboardingUI;
    public GameObject? DebugConsoleUI => debugConsoleUI;
    public MainUI MainUI => mainUI;
    public MoneyUI MoneyUI => moneyUI;

    private GameManager Root => GameManager.RootOf(this);

    private bool ShowsUI => !gameData.DEBUG_noUI;
    private bool ShowsLevelBar => ShowsUI && gameData.DEBUG_showLevelBar;
    private bool ShowsScore => ShowsUI && gameData.DEBUG_showScore;

    /// <summary>The tabs every game scene builds; the shop, settings and character screens may be absent.</summary>
    public void CheckWiring(WiringCheck check)
    {
        check.Need(levelProgressUI, "gameUI.levelProgressUI");
        check.Need(onBoardingBar, "gameUI.onBoardingBar");
        check.Need(bonusLevelProgress, "gameUI.bonusLevelProgress");
        check.Need(counterHitExplainControlUI, "gameUI.counterHitExplainControlUI");
        check.Need(feverUI, "gameUI.feverUI");
        check.Need(scoreUI, "gameUI.scoreUI");
        check.Need(perfectScoringUI, "gameUI.perfectScoringUI");
        check.Need(bossFightBarUI, "gameUI.bossFightBarUI");
        check.Need(bossFightOnboardingUI, "gameUI.bossFightOnboardingUI");
        check.Need(bestScoreUI, "gameUI.bestScoreUI");
        check.Need(levelPassedUI, "gameUI.levelPassedUI");
        check.Need(gameOverUI, "gameUI.gameOverUI");
        check.Need(mainUI, "gameUI.mainUI");
        check.Need(flashUI, "gameUI.flashUI");
        check.Need(onBoardingUI, "gameUI.onBoardingUI");
        check.Need(bonusLevelBarUI, "gameUI.bonusLevelBarUI");
        check.Need(moneyUI, "gameUI.moneyUI");
        // The display is built before the root, so its builder hands it the record.
        if (levelProgressUI is not null) check.Need(levelProgressUI.gameData, "gameUI.levelProgressUI.gameData");
        if (bonusLevelBarUI is not null) check.Need(bonusLevelBarUI.gameData, "gameUI.bonusLevelBarUI.gameData");
        if (bossFightBarUI is not null) check.Need(bossFightBarUI.gameData, "gameUI.bossFightBarUI.gameData");
        if (scoreUI is not null) check.Need(scoreUI.gameData, "gameUI.scoreUI.gameData");
        if (bestScoreUI is not null) check.Need(bestScoreUI.gameData, "gameUI.bestScoreUI.gameData");
        if (perfectScoringUI is not null) check.Need(perfectScoringUI.gameData, "gameUI.perfectScoringUI.gameData");
        if (feverUI is not null) check.Need(feverUI.gameData, "gameUI.feverUI.gameData");
        if (settingsUI is Settings.SettingsUI settings) settings.CheckWiring(check);
    }

    public void Initialize()
    {
        gameData = Root.gameData;
        gameCore = Root.gameCore;
        bestScoreUI.gameCore = gameCore;
        ShowDebugConsoleEntry();
    }

    /// <summary>The developer console is there exactly when the developer asked for it.</summary>
    public void ShowDebugConsoleEntry() => debugConsoleUI?.SetActive(gameData.DEBUG_menuEnabled);

    /// <summary>Enters the main menu; with <paramref name="updateSettings"/> remote settings that arrived meanwhile take effect first.</summary>
    public void ShowMainScreen(bool dragonLevel, bool updateSettings)
    {
        var data = gameData;
        if (updateSettings && data.settingsUpdated)
        {
            data.ProccessGameSettings();
            // The new settings may switch the dragon offer on or off.
            dragonLevel = data.IsDragonLevelAvailable;
        }
        UIState = StateMainMenu;
        moneyUI.ReleaseHeldBack();
        // The tutorial shows its own practice bar instead of a numbered one.
        if (ShowsLevelBar && !data.isOnBoardingLevel) levelProgressUI.ActivateTab();
        onBoardingUI.ShowOnBoarding();
        if (!data.isOnBoardingLevel) mainUI.ActivateTab(dragonLevel);
        gameOverUI.DeactivateTab();
        levelPassedUI.DeactivateTab();
        settingsUI.ActivateTab();
        shopScreenUI.DeactivateTab();
        bonusLevelBarUI.DeactivateTab();
        if (ShowsUI) nextCharacterBarUI.DeactivateTab();
    }

    /// <summary>Used when the shop opens and when the dragon offer goes away.</summary>
    public void HideMainScreen()
    {
        if (ShowsLevelBar) levelProgressUI.DeactivateTab();
        if (!gameData.isOnBoardingLevel) mainUI.DeactivateTab();
        onBoardingUI.DeactivateTab();
        settingsUI.DeactivateTab();
    }

    /// <summary>A level starts or the batter is revived; the state stays what it was, and so does the level bar.</summary>
    public void ShowInGameUI()
    {
        var data = gameData;
        bonusLevelBarUI.DeactivateTab();
        if (!data.isBossFight) bossFightBarUI.DeactivateTab();
        onBoardingUI.DeactivateTab();
        mainUI.DeactivateTab();
        shopScreenUI.DeactivateTab();
        levelPassedUI.DeactivateTab();
        gameOverUI.DeactivateTab();
        if (data.DEBUG_showPerfects) perfectScoringUI.ActivateTab();
        nextCharacterBarUI.DeactivateTab();
        unlockedCharacterScreenUI.DeactivateTab();
        settingsUI.DeactivateTab();
        moneyUI.ReleaseHeldBack();
        moneyUI.DeactivateTab();
    }

    /// <summary>The run is lost and a continue may be bought with a video; the state stays what it was.</summary>
    public void ShowContinue()
    {
        if (ShowsScore) scoreUI.HidePerfect();
        gameOverUI.ActivateContinueTab();
        perfectScoringUI.DeactivateTab();
    }

    public void ShowGameOver()
    {
        UIState = StateGameOver;
        settingsUI.ActivateTab();
        if (ShowsScore) scoreUI.HidePerfect();
        gameOverUI.ActivateGameOverTab();
        perfectScoringUI.DeactivateTab();
        moneyUI.ActivateTab();
        HidePracticeAids();
    }

    public void ShowLevelPassed()
    {
        var data = gameData;
        UIState = StateLevelPassed;
        settingsUI.ActivateTab();
        if (ShowsScore)
        {
            scoreUI.UpdateScore();
            scoreUI.HidePerfect();
        }
        if (ShowsLevelBar) levelProgressUI.LevelPassed();
        moneyUI.ActivateTab();
        moneyUI.HoldBack(data.CollectedCoinsOnCurrentLevel);
        HidePracticeAids();
        levelPassedUI.ActivateTab();
        if (ShowsUI && !data.isBonusLevel && !data.isOnBoardingLevel && data.MyCohort == Cohorts.BonusLevel) bonusLevelBarUI.ActivateTab();
        if (ShowsUI) perfectScoringUI.DeactivateTab();
    }

    // A result screen shows the result alone: the tutorial's bar and drag hint go with the play.
    private void HidePracticeAids()
    {
        onBoardingBar.DeactivateTab();
        onBoardingUI.DeactivateTab();
    }

    public void DeactivateLevelPassed() => levelPassedUI.DeactivateTab();

    public void HideFireWorks() => levelPassedUI.HideFireWorks();

    public void HideOnBoardingScreen() => onBoardingUI.DeactivateTab();

    public void UpdateMoneyPopUp() => moneyUI.UpdateMoneyPopUp();

    /// <summary>A white flash over everything for the big moments.</summary>
    public void Flash() => flashUI.Flash();

    /// <summary>A multiplier video paid out: the level's new coin total. A late result after the screen closed changes nothing.</summary>
    public void UpdateCollectedCoins(int amount)
    {
        if (UIState == StateLevelPassed) levelPassedUI.UpdateCollectedCoins(amount);
    }

    /// <summary>The multiplier video ended, watched or not: the offer closes and the coins fly.</summary>
    public void RewardedMultWatched()
    {
        if (UIState != StateLevelPassed) return;
        levelPassedUI.HideMultTab();
        levelPassedUI.coinsMultAnim?.SpawnCoins();
    }

    public void NewRecord()
    {
        if (ShowsScore) scoreUI.NewRecord();
    }

    // ------------------------------------------------------------ settings panel

    public void UpdateButtons()
    {
        UpdateSoundButton();
        UpdateVibrationButton();
    }

    public void UpdateSoundButton() => settingsUI.UpdateSoundButton();

    public void UpdateVibrationButton() => settingsUI.UpdateVibrationButton();

    public void HideSettings() => settingsUI.DeactivateTab();

    public void ToggleSettings() => settingsUI.ShowHideSettings();

    /// <summary>Whether the settings panel is open; without a panel in the scene, never.</summary>
    public bool IsSettingsOpened() => settingsUI.IsSettingsOpened();

    // ------------------------------------------------------------ character screens

    /// <summary>How far the player is from the next skin won by level progress.</summary>
    public void ShowNextSkinWinsBar()
    {
        if (!ShowsUI || nextCharacterBarUI is not { } bar) return;
        var data = gameData;
        var level = data.userData.level;
        var next = data.NextSkinOn;
        var previous = data.PreviousSkinWasAt;
        bar.ActivateTab();
        bar.ShowPoints(next - previous - 2, level - previous - 1, next - level);
    }

    /// <summary>Opens the unlocked-character screen a moment later; a second call restarts the wait.</summary>
    public void ShowUnlockedCharacterDelayed() => StartUnlockedCharacterDelay(null);

    public void ShowUnlockedCharacterDelayed(int index) => StartUnlockedCharacterDelay(index);

    public void ShowUnlockedCharacterTab() => unlockedCharacterScreenUI.ActivateTab();

    public void ShowUnlockedCharacterTab(int index) => unlockedCharacterScreenUI.ActivateTab(index);

    private void StartUnlockedCharacterDelay(int? index)
    {
        StopSequence(showUnlockedCharacterTabDelayed);
        showUnlockedCharacterTabDelayed = StartSequence(UnlockedCharacterAfterDelay(index));
    }

    private IEnumerator UnlockedCharacterAfterDelay(int? index)
    {
        yield return Wait.Seconds(UnlockedCharacterDelaySeconds);
        showUnlockedCharacterTabDelayed = null;
        if (index is { } i) ShowUnlockedCharacterTab(i);
        else ShowUnlockedCharacterTab();
    }

    /// <summary>A challenge won a skin: its flag shows on the screen.</summary>
    public void NewSkinUnlockedFlag(int index)
    {
        newSkinUnlockedUI.SetSprite(index);
        newSkinUnlockedUI.ShowFlag();
    }

    public void OnFeedbackButtonClicked() => Root.OpenEmail();

    // ------------------------------------------------------------ developer console

    public void DEBUG_HidePerfects() => perfectScoringUI.DeactivateTab();

    public void DEBUG_HideScore() => scoreUI.DeactivateTab();

    public void DEBUG_HideInGameUI()
    {
        scoreUI.DeactivateTab();
        mainUI.DeactivateTab();
        levelPassedUI.DeactivateTab();
        gameOverUI.DeactivateTab();
        perfectScoringUI.DeactivateTab();
        nextCharacterBarUI.DeactivateTab();
        unlockedCharacterScreenUI.DeactivateTab();
        settingsUI.DeactivateTab();
        levelProgressUI.DeactivateTab();
        shopScreenUI.DeactivateTab();
        debugConsoleUI?.SetActive(false);
    }
}
