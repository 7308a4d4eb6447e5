using System.Net;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.Services;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Flow;

/// <summary>
/// The composition root of the game scene: holds every manager, publishes itself as
/// <see cref="instance"/>, and at creation brings the game up in one fixed order.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// The first manager created (on this thread, so test scenes can run side by side); every other
    /// component reaches the managers through it.
    /// </summary>
    public static GameManager? instance => SceneSingleton<GameManager>.Current;

    /// <summary>
    /// The root for a component that cannot play without it, fetched once when it wakes. Outside a
    /// game scene it stops at once, naming the component, instead of letting its calls be skipped.
    /// </summary>
    public static GameManager RootOf(Component component) => instance
        ?? throw new InvalidOperationException($"{component.GetType().Name} on \"{component.GameObject.Name}\" woke outside the game scene (no GameManager).");

    /// <summary>The root for code that is no component (the screens' button actions); fails at once outside a game scene.</summary>
    public static GameManager Required => instance
        ?? throw new InvalidOperationException("No GameManager: the game scene is not running on this thread.");

    // Set by the scene builder while the object is inactive; checked when it wakes, so none is
    // ever empty afterwards.
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    public GameUI gameUI = null!;
    public MainUI mainUI = null!;
    public LevelProgressUI levelProgressUI = null!;
    public IChallenges challengesManager = AbsentChallenges.Instance;
    public VibrationManager vibrationManager = null!;
    public LevelPassedUI levelPassedUI = null!;
    public GameCamera gameCamera = null!;
    public PerfectScoringUI perfectScoringUI = null!;
    public MoneyUI moneyUI = null!;
    public GameInput gameInput = null!;
    public GameOverUI gameOverUI = null!;
    public AudioManager audioManager = null!;
    public ScoreUI scoreUI = null!;
    public PowerUpsManager powerUpsManager = null!;
    public AdManager adManager = null!;
    public AnalythicsManager analyticsManager = null!;
    public NotificationCenter notificationCenter = null!;
    /// <summary>A backdrop behind banner adverts; this game shows none and nothing reads it.</summary>
    public GameObject? bannerBG;

    /// <summary>What the host hands the scene: the studio layer, the SDK stand-ins, the platform.</summary>
    public GameServices services = null!;

    public GameServices Services => services;

    private bool _subscribed;

    protected override void Awake()
    {
        CheckWiring();
        SceneSingleton<GameManager>.Publish(this);

        var data = gameData;
        data.publisherSdk = services.Publisher;
        data.isNetworkReachable = services.IsNetworkReachable;
        data.Init(services.Pellam);
        data.ProccessGameSettings();
        if (services.StartLevel is { } startLevel) data.Level = startLevel;
        if (services.SkipOnboarding || services.StartLevel is not null) data.isOnBoardingLevel = false;
        data.DEBUG_menuEnabled |= services.DeveloperConsole;
        if (services.Cohort is { } cohort) data.PinCohort(cohort);
        services.Publisher.SetBannerEnabled(false);
        services.Publisher.GameSettingsUpdated += HandleGameSettingsUpdated;
        _subscribed = true;

        levelPassedUI.characterForAd = gameCore;
        // The result screens offer videos only when the video layer has one ready.
        levelPassedUI.videos = adManager;
        gameOverUI.videos = adManager;

        // Managers in their fixed order; each takes what it needs from this root.
        gameCore.Initialize();
        gameUI.Initialize();
        mainUI.Initialize();
        challengesManager.Initialize();
        vibrationManager.Initialize();
        levelPassedUI.Initialize();
        gameCamera.Initialize();
        perfectScoringUI.Initialize();
        moneyUI.Initialize();
        gameInput.Initialize();
        gameOverUI.Initialize();
        audioManager.Initialize();
        scoreUI.Initialize();
        analyticsManager.Initialize();
        adManager.Initialize();
        powerUpsManager.Initialize();

        gameCore.Launch();
        levelProgressUI.Initialize();
    }

    /// <summary>Stops the start-up, naming each one, when the scene left out a reference it must have.</summary>
    public void CheckWiring()
    {
        var check = new WiringCheck();
        check.Need(services, nameof(services));
        check.Need(gameData, nameof(gameData));
        check.Need(gameCore, nameof(gameCore));
        check.Need(gameUI, nameof(gameUI));
        check.Need(mainUI, nameof(mainUI));
        check.Need(levelProgressUI, nameof(levelProgressUI));
        check.Need(challengesManager, nameof(challengesManager));
        check.Need(vibrationManager, nameof(vibrationManager));
        check.Need(levelPassedUI, nameof(levelPassedUI));
        check.Need(gameCamera, nameof(gameCamera));
        check.Need(perfectScoringUI, nameof(perfectScoringUI));
        check.Need(moneyUI, nameof(moneyUI));
        check.Need(gameInput, nameof(gameInput));
        check.Need(gameOverUI, nameof(gameOverUI));
        check.Need(audioManager, nameof(audioManager));
        check.Need(scoreUI, nameof(scoreUI));
        check.Need(powerUpsManager, nameof(powerUpsManager));
        check.Need(adManager, nameof(adManager));
        check.Need(analyticsManager, nameof(analyticsManager));
        check.Need(notificationCenter, nameof(notificationCenter));
        if (gameUI is not null) gameUI.CheckWiring(check);
        if (gameData is not null)
        {
            check.Need(gameData.ballSpawner, "gameData.ballSpawner");
            check.Need(gameData.audioManager, "gameData.audioManager");
            check.Need(gameData.vibrationManager, "gameData.vibrationManager");
            check.Need(gameData.coinsParent, "gameData.coinsParent");
            check.Need(gameData.ParticleParent, "gameData.ParticleParent");
        }
        check.ThrowIfMissing();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) services.Publisher.GameSettingsUpdated -= HandleGameSettingsUpdated;
        // The game scene lives as long as the process; only a torn-down scene (tests, a reload) gets here.
        SceneSingleton<GameManager>.Withdraw(this);
    }

    public GameData GetGameData() => gameData;
    public GameCore GetGameCore() => gameCore;
    public GameUI GetGameUI() => gameUI;
    public GameInput GetGameInput() => gameInput;
    public GameCamera GetGameCamera() => gameCamera;

    /// <summary>Remote settings changed: they are applied at the next main screen, never during a level.</summary>
    public void HandleGameSettingsUpdated() => gameData.settingsUpdated = true;

    /// <summary>Opens a feedback mail to the studio with the player's identifier in the body.</summary>
    public void OpenEmail()
    {
        var sdk = services.Publisher;
        var recipient = sdk.GetLocalizedString("Feedback.EmailRecipient");
        var subject = MyEscapeURL(sdk.GetLocalizedFormat("Feedback.EmailSubject", sdk.GetLocalizedString("Generic.GameName")));
        var body = MyEscapeURL(sdk.GetLocalizedFormat("SettingsScreen.EmailBody", sdk.PlayerId));
        services.OpenLink("mailto:" + recipient + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>
    /// Escapes text the way a form is encoded (reserved characters as %XX, spaces as '+'), then
    /// writes every '+' as "%20" so mail clients show spaces.
    /// </summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");
}
