using Swingback.Engine;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Content.Screens;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Shop;
using Swingback.Game.Ui.Unlock;

namespace Swingback.Game.Debug;

/// <summary>What became of one screen of the tour: its picture's name, or why there is none.</summary>
public sealed record TourStop(string Name, string? Problem)
{
    public bool Taken => Problem is null;
}

/// <summary>
/// Walks the running game through its screens, one after another, while the autoplay bot plays:
/// each stop arranges its screen (a level jump, a forced death, a button the bot would not press),
/// waits until the screen has stood for a moment, and asks the host for a picture of that frame. A
/// screen that does not come within its time is named and the tour goes on, so it never hangs.
/// </summary>
public sealed class ScreenTour
{
    /// <summary>Seconds the bot looks at each new screen before it presses on, so the tour can act first.</summary>
    public const float BotLingerSeconds = 1.5f;

    private readonly SceneManager _scenes;
    private readonly List<Stop> _stops;
    private readonly List<TourStop> _results = new();
    private int _index;
    private double _stopStarted = double.NaN;
    private double _readySince = double.NaN;
    private bool _arranged;

    private sealed record Stop(string Name, double Limit, Func<GameManager, bool> Ready, double Settle = 0.6,
        Func<GameManager, bool>? Arrange = null, Func<GameManager, string?>? Missing = null, bool BotPlays = true);

    public ScreenTour(SceneManager scenes)
    {
        _scenes = scenes;
        _stops = Stops();
    }

    /// <summary>Every screen of the tour, in its order, by the stable names its pictures get.</summary>
    public IEnumerable<string> Names => _stops.Select(s => s.Name);

    public IReadOnlyList<TourStop> Results => _results;

    public bool Finished => _index >= _stops.Count;

    /// <summary>
    /// Called by the host once a frame, after the frame is drawn: the name of the picture to save of
    /// that frame, or null. The tour moves on by itself.
    /// </summary>
    public string? AfterFrame()
    {
        if (Finished) return null;
        var now = _scenes.RealSeconds;
        var stop = _stops[_index];
        if (double.IsNaN(_stopStarted)) _stopStarted = now;
        var root = Root();

        // While the game scene loads, the stop's clock runs on: a scene that never comes is named too.
        if (root is not null && stop.Missing?.Invoke(root) is { } missing)
        {
            Next(missing);
            return null;
        }
        if (root is not null)
        {
            // A stop that keeps the bot off its buttons still lets it play a level in progress.
            SetBot(root, stop.BotPlays || root.gameData.boyIsPlaying);
            // The developer button is for the console's own picture; players never see it.
            root.gameUI.debugConsoleUI?.SetActive(stop.Name == ConsoleName);
        }
        if (!_arranged) _arranged = stop.Arrange is null || (root is not null && stop.Arrange(root));

        if (_arranged && (root is not null || stop.Name == BootName) && stop.Ready(root!))
        {
            if (double.IsNaN(_readySince)) _readySince = now;
            // A picture taken through a full-screen flash shows a white page, not the screen: it waits the flash out.
            if (now - _readySince >= stop.Settle && !Flashing(root))
            {
                Next(null);
                return stop.Name;
            }
        }
        else
        {
            _readySince = double.NaN;
        }
        if (now - _stopStarted > stop.Limit) Next($"not reached within {stop.Limit:0} s");
        return null;
    }

    /// <summary>The run is ending before the tour did: every stop not taken yet is named with the reason.</summary>
    public void Abandon(string reason)
    {
        while (!Finished) Next(reason);
    }

    /// <summary>The tour's index: tour.txt (a line per stop) and index.html (the pictures in order), both beside the pictures.</summary>
    public void WriteIndex(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, "tour.txt"), _results.Select(r => r.Taken ? $"{r.Name}: {r.Name}.png" : $"{r.Name}: {r.Problem}"));
        var html = new System.Text.StringBuilder("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Swingback screen tour</title>"
            + "<style>body{font-family:system-ui,sans-serif;margin:24px}figure{display:inline-block;margin:8px;vertical-align:top}"
            + "img{width:270px;border:1px solid #ccc}figcaption{font-size:13px}</style></head><body><h1>Swingback screen tour</h1>");
        foreach (var r in _results)
        {
            var name = System.Net.WebUtility.HtmlEncode(r.Name);
            html.Append(r.Taken
                ? $"<figure><img src=\"{name}.png\" alt=\"{name}\"><figcaption>{name}</figcaption></figure>"
                : $"<figure><figcaption>{name}: {System.Net.WebUtility.HtmlEncode(r.Problem!)}</figcaption></figure>");
        }
        File.WriteAllText(Path.Combine(folder, "index.html"), html.Append("</body></html>").ToString());
    }

    private void Next(string? problem)
    {
        _results.Add(new TourStop(_stops[_index].Name, problem));
        _index++;
        _stopStarted = double.NaN;
        _readySince = double.NaN;
        _arranged = false;
    }

    private static bool Flashing(GameManager? root) => root?.gameUI.flashUI.flash is { ActiveInHierarchy: true };

    private GameManager? Root() =>
        GameManager.instance is { } root && root.Scene == _scenes.Active && root.gameData is not null ? root : null;

    private static void SetBot(GameManager root, bool plays)
    {
        if (root.Scene.FindObjectOfType<AutoplayBot>() is { } bot) bot.Enabled = plays;
    }

    // ------------------------------------------------------------ the stops

    private const string BootName = "01-boot";
    private const string ConsoleName = "05-console";

    private List<Stop> Stops()
    {
        var stops = new List<Stop>
        {
            new(BootName, 20, _ => Root() is null && _scenes.RealSeconds > 0.2, Settle: 0),
            new("02-tutorial", 30, r => r.gameData.isOnBoardingLevel && r.gameData.boyIsPlaying, Settle: 3),
            // The tutorial is cut short: the progress says it was played, and level 1 is built.
            new("03-main-menu", 20, MainMenu, Arrange: r =>
            {
                if (!r.gameData.isOnBoardingLevel) return true;
                r.gameData.OnBoardingPassed = true;
                return JumpTo(r, 1);
            }, BotPlays: false),
            new("04-settings", 10, r => r.gameUI.settingsUI.IsSettingsOpened(), Arrange: r =>
            {
                if (!MainMenu(r)) return false;
                r.gameCore.SettingsButton();
                return true;
            }, Missing: r => r.gameUI.settingsUI is AbsentSettingsPanel ? "the game has no settings panel" : null, BotPlays: false),
            new(ConsoleName, 10, r => Console(r) is { IsOpen: true }, Arrange: r =>
            {
                r.gameUI.HideSettings();
                Console(r)!.OpenTab();
                return true;
            }, Missing: r => Console(r) is null ? "the developer console is not in this run" : null, BotPlays: false),
            new("06-shop", 10, _ => true, Settle: 1, Arrange: r =>
            {
                Console(r)?.CloseTab();
                r.gameInput.ShopButtonPressed();
                return true;
            }, Missing: r => r.gameUI.shopScreenUI is AbsentShop ? "the game has no shop screen yet" : null, BotPlays: false),
            // A second into the reveal's build-up, while its title stands; away from a passed level it closes by itself.
            new("07-unlocked-skin", 10, _ => true, Settle: 1, Arrange: r =>
            {
                r.gameUI.shopScreenUI.DeactivateTab();
                r.gameUI.ShowUnlockedCharacterTab(1);
                return true;
            }, Missing: r => r.gameUI.unlockedCharacterScreenUI is AbsentUnlockedCharacterScreen ? "the game has no unlock screen yet" : null,
                BotPlays: false),
            new("08-rally-hud", 30, r => Playing(r) && r.gameData.BallsSpawned >= 2, Settle: 1.5, Arrange: r =>
            {
                r.gameUI.unlockedCharacterScreenUI.DeactivateTab();
                r.gameUI.shopScreenUI.DeactivateTab();
                Console(r)?.CloseTab();
                r.gameUI.HideSettings();
                return true;
            }),
            new("09-fever", 20, r => r.gameData.FeverMode, Settle: 1, Arrange: r =>
            {
                if (!Playing(r)) return false;
                r.gameCore.StartFeverMode();
                return true;
            }),
            // Level 1 pays no coins, so the level-passed screen with its coin offer is level 2's.
            new("10-bridge", 90, r => r.gameData.boy is { isMovingToNextZone: true }, Settle: 0.8),
            new("11-level-passed", 90, r => r.gameUI.levelPassedUI.IsActive && MultiplierOffer(r) is not null, Settle: 0.8, BotPlays: false),
            new("12-multiplier-video", 20, r => r.services.Publisher.Videos.IsShowing, Settle: 0.8, Arrange: r =>
            {
                if (MultiplierOffer(r) is not { } offer) return false;
                if (offer.claimX4 is { ActiveInHierarchy: true }) offer.ClaimX4ButtonPressed();
                else offer.ClaimX2ButtonPressed();
                return true;
            }, BotPlays: false),
            new("13-continue", 30, r => r.gameUI.gameOverUI.IsContinueShown, Settle: 0.8, Arrange: r =>
            {
                if (!Playing(r)) return false;
                r.gameCore.GameOver();
                return true;
            }),
            new("14-game-over", 20, r => r.gameUI.gameOverUI.IsGameOverShown, Settle: 0.8, Arrange: r =>
            {
                if (!r.gameUI.gameOverUI.IsContinueShown) return false;
                r.gameInput.SkipButton();
                return true;
            }),
        };
        // One level of each later place; the first place was seen at level 1.
        var places = new[] { ("15-city", 7), ("16-desert", 12), ("17-space", 17), ("18-forest", 22) };
        foreach (var (name, level) in places)
            stops.Add(new(name, 40, r => Playing(r) && r.gameData.Level == level, Settle: 2.5, Arrange: r => Jump(r, level)));
        stops.Add(new("19-dragon-offer", 30, r => r.gameUI.mainUI is { dragonTab.ActiveSelf: true }, Settle: 0.8,
            Arrange: r => Jump(r, 5)));
        stops.Add(new("20-dragon-level", 40, r => Playing(r) && r.gameData.CurrentLevel is { isDragonLevel: true }, Settle: 3));
        stops.Add(new("21-boss", 150, r => Playing(r) && r.gameData.isBossFight, Settle: 2.5, Arrange: r => Jump(r, 6)));
        stops.Add(new("22-chest", 60, r => r.gameData.CurrentGoldenChest is { IsDestroyed: false }, Settle: 3));
        // The character screens open over a passed level only, so these wait for the bot to pass one.
        stops.Add(new("23-character-offer", 120, r => Offer(r) is { IsShown: true }, Settle: 0.8, Arrange: r =>
        {
            if (r.gameUI.UIState != GameUI.StateLevelPassed) return false;
            r.gameUI.unlockCharacterForAdsUI.ActivateTab();
            return true;
        }, Missing: r => Offer(r) is null ? "the game has no character offer yet"
            : !r.gameData.AnyCharacterAvailableToUnlockForADS ? "no character is left to offer" : null, BotPlays: false));
        // Once the build-up is over and the flash has faded.
        stops.Add(new("24-unlocked-character", 20, r => Reveal(r) is { unlockedCharacterScteenUI.ActiveSelf: true }, Settle: 1.2, Arrange: r =>
        {
            r.gameUI.unlockCharacterForAdsUI.DeactivateTab();
            if (r.gameUI.UIState != GameUI.StateLevelPassed) return false;
            r.gameUI.ShowUnlockedCharacterTab(1);
            return true;
        }, Missing: r => Reveal(r) is null ? "the game has no unlock screen yet" : null, BotPlays: false));
        stops.Add(new("25-challenge-flag", 60, r => Flag(r) is { skinFlag.ActiveSelf: true }, Settle: 0.6, Arrange: r =>
        {
            if (Reveal(r) is { IsShown: true }) r.gameInput.UnlockCharacterButtonPressed();
            if (!Playing(r)) return false;
            r.gameUI.NewSkinUnlockedFlag(GoalSkin(r));
            return true;
        }, Missing: r => Flag(r) is null ? "the game has no challenge flag yet" : null));
        stops.Add(ShopList("26-shop-videos", ShopScreen.VideosCategory));
        stops.Add(ShopList("27-shop-goals", ShopScreen.GoalsCategory));
        return stops;
    }

    private static bool MainMenu(GameManager r) => r.gameUI.mainUI.IsActive;

    private static UnlockCharacterForAdsUI? Offer(GameManager r) => r.gameUI.unlockCharacterForAdsUI as UnlockCharacterForAdsUI;

    private static UnlockedCharacterScreenUI? Reveal(GameManager r) => r.gameUI.unlockedCharacterScreenUI as UnlockedCharacterScreenUI;

    private static NewSkinUnlockedUI? Flag(GameManager r) => r.gameUI.newSkinUnlockedUI as NewSkinUnlockedUI;

    // A skin won by a goal, so the flag has its goal to name; the second skin when none is.
    private static int GoalSkin(GameManager r)
    {
        for (var i = 0; i < r.gameData.skins.Length; i++)
            if (r.gameUI.shopScreenUI.GetCondition(i).Length > 0) return i;
        return 1;
    }

    // One of the shop's lists, opened from the main menu; a level in play is put back on the menu first.
    private static Stop ShopList(string name, int category) => new(name, 20,
        r => r.gameUI.shopScreenUI is ShopScreenUI { IsShopOpen: true } shop && shop.currentCategoryIndex == category, Settle: 1, Arrange: r =>
        {
            if (!r.gameUI.shopScreenUI.IsShopOpen)
            {
                if (Playing(r)) JumpTo(r, r.gameData.Level);
                if (!MainMenu(r)) return false;
                r.gameInput.ShopButtonPressed();
            }
            if (r.gameUI.shopScreenUI is ShopScreenUI shop) shop.PickCategory(category);
            return true;
        }, Missing: r => r.gameUI.shopScreenUI is AbsentShop ? "the game has no shop screen yet" : null, BotPlays: false);

    private static CoinRewardedMultTab? MultiplierOffer(GameManager r) =>
        r.gameUI.levelPassedUI.coinsMultTab?.GetComponent<CoinRewardedMultTab>() is { } offer
        && (offer.claimX2 is { ActiveInHierarchy: true } || offer.claimX4 is { ActiveInHierarchy: true })
            ? offer
            : null;

    private static bool Playing(GameManager r) => r.gameData.boyIsPlaying && !r.gameData.isOnBoardingLevel;

    private static DebugConsole? Console(GameManager r) => r.Scene.FindObjectOfType<DebugConsole>(includeInactive: true);

    // From the menu or from play, as the developer console jumps.
    private static bool Jump(GameManager r, int level) => (MainMenu(r) || Playing(r)) && JumpTo(r, level);

    // The developer console's level jump: the level rebuilt on the main menu.
    private static bool JumpTo(GameManager r, int level)
    {
        r.gameData.Level = level;
        r.gameCore.DEBUG_ResetLevel();
        return true;
    }
}
