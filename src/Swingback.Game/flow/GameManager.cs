using System.Net;
using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Services;
using Swingback.Game.Ui;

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

    public GameData? gameData;
    public GameCore? gameCore;
    public GameUI? gameUI;
    public MainUI? mainUI;
    public LevelPassedUI? levelPassedUI;
    public GameOverUI? gameOverUI;
    public NotificationCenter? notificationCenter;
    public VibrationManager? vibrationManager;
    public GameCamera? gameCamera;
    public AudioManager? audioManager;
    public AnalythicsManager? analyticsManager;
    public AdManager? adManager;
    public GameInput? gameInput;
    /// <summary>A backdrop behind banner adverts; this game shows none and nothing reads it.</summary>
    public GameObject? bannerBG;

    /// <summary>Set by the scene builder before the object wakes.</summary>
    public GameServices? services;

    public GameServices Services => services ?? throw new InvalidOperationException("The game scene was built without its services.");

    protected override void Awake()
    {
        SceneSingleton<GameManager>.Publish(this);

        var data = gameData!;
        data.publisherSdk = Services.Publisher;
        data.isNetworkReachable = Services.IsNetworkReachable;
        data.Init(Services.Pellam);
        data.ProccessGameSettings();
        if (Services.StartLevel is { } startLevel) data.Level = startLevel;
        if (Services.SkipOnboarding || Services.StartLevel is not null) data.isOnBoardingLevel = false;
        Services.Publisher.SetBannerEnabled(false);
        Services.Publisher.GameSettingsUpdated += HandleGameSettingsUpdated;

        // The result screens come with the screen manager.
        levelPassedUI ??= gameUI?.levelPassedUI;
        gameOverUI ??= gameUI?.gameOverUI;
        if (levelPassedUI is not null) levelPassedUI.characterForAd = gameCore;
        if (adManager is not null)
        {
            // The result screens offer videos only when the video layer has one ready.
            if (levelPassedUI is not null) levelPassedUI.videos = adManager;
            if (gameOverUI is not null) gameOverUI.videos = adManager;
        }

        // Managers in their fixed order; each takes what it needs from this root.
        gameCore!.Initialize();
        gameUI?.Initialize();
        mainUI?.Initialize();
        vibrationManager?.Initialize();
        levelPassedUI?.Initialize();
        gameCamera?.Initialize();
        gameUI?.perfectScoringUI?.Initialize();
        gameUI?.moneyUI?.Initialize();
        gameInput?.Initialize();
        gameOverUI?.Initialize();
        audioManager?.Initialize();
        gameUI?.scoreUI?.Initialize();
        analyticsManager?.Initialize();
        adManager?.Initialize();

        gameCore.Launch();
        gameUI?.levelProgressUI?.Initialize();
    }

    protected override void OnDestroy()
    {
        if (services is not null) services.Publisher.GameSettingsUpdated -= HandleGameSettingsUpdated;
        // The game scene lives as long as the process; only a torn-down scene (tests, a reload) gets here.
        SceneSingleton<GameManager>.Withdraw(this);
    }

    public GameData GetGameData() => gameData!;
    public GameCore GetGameCore() => gameCore!;
    public GameCamera GetGameCamera() => gameCamera!;

    /// <summary>Remote settings changed: they are applied at the next main screen, never during a level.</summary>
    public void HandleGameSettingsUpdated() => gameData!.settingsUpdated = true;

    /// <summary>Opens a feedback mail to the studio with the player's identifier in the body.</summary>
    public void OpenEmail()
    {
        var sdk = Services.Publisher;
        var recipient = sdk.GetLocalizedString("Feedback.EmailRecipient");
        var subject = MyEscapeURL(sdk.GetLocalizedFormat("Feedback.EmailSubject", sdk.GetLocalizedString("Generic.GameName")));
        var body = MyEscapeURL(sdk.GetLocalizedFormat("SettingsScreen.EmailBody", sdk.PlayerId));
        Services.OpenLink("mailto:" + recipient + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>
    /// Escapes text the way a form is encoded (reserved characters as %XX, spaces as '+'), then
    /// writes every '+' as "%20" so mail clients show spaces.
    /// </summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");
}
