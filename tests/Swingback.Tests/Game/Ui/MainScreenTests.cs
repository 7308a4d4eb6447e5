/*
 * Checks the main menu and the screen switching around it: starting play, applying pending
 * settings, the zone bar, the shop button and the dragon offer. Each test runs a whole game scene
 * from GameSceneFixture, and input and timers take effect only when Scene.Tick runs a frame. Tests
 * that need a certain situation write it into fx.Data before calling the screen, since the screens
 * read it from there. Results are read from the menu's objects, from UIState and, for starts of
 * play, from the "round_start" events the fixture collects. UIState is 1 for the main menu, 2 for
 * game over and 3 for a passed level.
 */
using System.Numerics;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

public class MainScreenTests
{
    private const float Frame = 1f / 60f;

    private static GameUI Screens(GameSceneFixture fx) => fx.Manager.gameUI!;

    /// <summary>
    /// Runs one frame with the pointer down and one with it up, so the scene sees both the press
    /// and the release.
    /// </summary>
    private static void Tap(GameSceneFixture fx, Vector2 screen)
    {
        fx.Scene.Pointer.Set(true, screen);
        fx.Scene.Tick(Frame);
        fx.Scene.Pointer.Set(false, screen);
        fx.Scene.Tick(Frame);
    }

    private static Vector2 PlayButtonCentre(GameSceneFixture fx) =>
        fx.Manager.mainUI!.playButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;

    [Fact]
    public void After_launch_the_main_menu_is_up_with_the_level_label()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);

        var main = fx.Manager.mainUI!;
        Assert.Equal(1, Screens(fx).UIState);
        Assert.True(main.IsActive);
        Assert.Equal("Level 1", main.levelPassedLabel!.Content);
        Assert.False(fx.Data.boyIsPlaying);
    }

    [Fact]
    public void A_press_on_the_play_button_starts_the_level_and_the_pitching_waits_for_the_targets()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        // Remembered before the press, because starting play raises Session by one and the event
        // must report the new number as its attempt.
        var session = fx.Data.Session;

        // Play starts as the finger lands, before it lifts.
        fx.Scene.Pointer.Set(true, PlayButtonCentre(fx));
        fx.Scene.Tick(Frame);

        Assert.True(fx.Data.boyIsPlaying);
        Assert.True(fx.Data.BoyCanMove);
        Assert.True(fx.Data.boyIsAlive);
        Assert.True(fx.Manager.gameInput!.canControl);
        Assert.Equal(session + 1, fx.Data.Session);
        Assert.False(fx.Manager.mainUI!.IsActive);
        // Play has no state of its own: the menu is hidden, yet UIState keeps the 1 of the screen
        // before.
        Assert.Equal(1, Screens(fx).UIState);
        Assert.True(fx.Manager.gameCamera!.IsTrailing);
        // Assert.Single both proves that the event was sent exactly once and hands it over for the
        // parameter checks.
        var start = Assert.Single(fx.Social.Events, e => e.Name == "round_start");
        var parameters = start.Parameters.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(fx.Data.Level, parameters["level"]);
        Assert.Equal(session + 1, parameters["attempt"]);
        Assert.Equal(fx.Data.levelType, parameters["level_type"]);

        fx.Scene.Pointer.Set(false, PlayButtonCentre(fx));
        // Nothing is thrown while the zone's targets are still coming in.
        for (var i = 0; i < 60 * 10 && !fx.Data.targetsReadyToShot; i++)
        {
            // Checked before each frame, so a ball thrown while the targets are not ready fails
            // here. The loop gives up after 600 frames, or 10 s, and the assertion after it tells
            // readiness from running out of time.
            Assert.Equal(0, fx.Data.BallsSpawned);
            fx.Scene.Tick(Frame);
        }
        Assert.True(fx.Data.targetsReadyToShot);
        // The first ball gets up to 300 frames, or 5 s, once the targets are ready.
        for (var i = 0; i < 60 * 5 && fx.Data.BallsSpawned == 0; i++) fx.Scene.Tick(Frame);
        Assert.True(fx.Data.BallsSpawned > 0);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // the publisher refuses play without a connection
    [InlineData(true, true, false)]   // a pop-up is open
    public void A_play_press_is_ignored_while_play_is_refused(bool connection, bool popup, bool starts)
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        fx.Services.Publisher.ConnectionAllowsPlay = connection;
        // The connection is fine in this row, so only the open pop-up can be what refuses play.
        if (popup) fx.Services.Publisher.ShowInfoPopup(null);

        Tap(fx, PlayButtonCentre(fx));

        Assert.Equal(starts, fx.Data.boyIsPlaying);
        Assert.Equal(!starts, fx.Manager.mainUI!.IsActive);
        Assert.Equal(starts, fx.Social.Events.Any(e => e.Name == "round_start"));
    }

    [Fact]
    public void Touching_the_scene_on_the_main_menu_starts_play_once()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var camera = fx.Manager.gameCamera!.Camera;
        var sky = new Vector2(fx.Scene.ScreenWidth * 0.5f, fx.Scene.ScreenHeight - 20f);
        // 1.1 units above the boy's position, so that the touch lands on his body and not at his
        // feet. The camera turns it into the screen point a finger would hit.
        var chest = camera.WorldToScreenPoint(fx.Data.boy!.Transform.Position + new Vector3(0f, 1.1f, 0f));

        Tap(fx, sky); // nothing there to touch
        Assert.False(fx.Data.boyIsPlaying);
        Tap(fx, new Vector2(chest.X, chest.Y));
        // The second touch comes when play is already running and must not send another
        // "round_start".
        Tap(fx, new Vector2(chest.X, chest.Y));

        Assert.True(fx.Data.boyIsPlaying);
        Assert.Single(fx.Social.Events, e => e.Name == "round_start");
    }

    // Pending remote settings take effect at a main screen that asks for them, and only once.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Main_screen_applies_pending_settings_once(bool pending, bool updateSettings, bool keepsLocalValue)
    {
        using var fx = new GameSceneFixture();
        var fromSettings = fx.Data.boyBasicLifes;
        // Moved away from the value the settings give, so that applying them shows as a fall back
        // to it.
        fx.Data.boyBasicLifes = fromSettings + 5;
        fx.Data.settingsUpdated = pending;

        Screens(fx).ShowMainScreen(false, updateSettings);

        Assert.Equal(keepsLocalValue ? fromSettings + 5 : fromSettings, fx.Data.boyBasicLifes);
        // The pending flag is cleared only by a screen that asks for the settings. With pending
        // true and updateSettings false it stays set for a later one.
        Assert.Equal(pending && !updateSettings, fx.Data.settingsUpdated);

        // A second main screen finds nothing pending any more.
        fx.Data.boyBasicLifes = fromSettings + 7;
        // In the row with pending true and updateSettings false the settings are in fact still
        // waiting here. They stay unapplied because this call does not ask for them either.
        Screens(fx).ShowMainScreen(false, updateSettings);
        Assert.Equal(fromSettings + 7, fx.Data.boyBasicLifes);
    }

    [Fact]
    public void The_state_follows_the_result_screens_and_stays_through_play()
    {
        using var fx = new GameSceneFixture();
        var screens = Screens(fx);
        Assert.Equal(1, screens.UIState);

        screens.ShowInGameUI();
        Assert.Equal(1, screens.UIState);
        screens.ShowGameOver();
        Assert.Equal(2, screens.UIState);
        screens.ShowInGameUI(); // a revive after a continue
        Assert.Equal(2, screens.UIState);
        screens.ShowMainScreen(false, false);
        Assert.Equal(1, screens.UIState);
        screens.ShowLevelPassed();
        Assert.Equal(3, screens.UIState);
    }

    [Fact]
    public void After_a_played_level_the_reset_brings_the_main_menu_back()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        Tap(fx, PlayButtonCentre(fx));
        // Game over moves UIState to 2, so the 1 checked below has to come from the reset.
        Screens(fx).ShowGameOver();

        fx.Core.ResetGame(false, true, false);
        fx.Scene.Tick(Frame);

        Assert.Equal(1, Screens(fx).UIState);
        Assert.True(fx.Manager.mainUI!.IsActive);
    }

    [Fact]
    public void The_tutorial_level_never_shows_or_hides_the_main_menu()
    {
        using var fx = new GameSceneFixture();
        var main = fx.Manager.mainUI!;
        fx.Data.isOnBoardingLevel = true;

        Screens(fx).HideMainScreen();
        Assert.True(main.IsActive);
        // Closed directly, because HideMainScreen does nothing on the tutorial level.
        // ShowMainScreen then has a closed menu that it must leave closed.
        main.DeactivateTab();
        Screens(fx).ShowMainScreen(false, false);
        Assert.False(main.IsActive);
        Assert.Equal(1, Screens(fx).UIState);
    }

    // Easy levels fill one dot per level played; later levels one per level of the environment.
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(3, true, 3)]
    [InlineData(5, true, 5)]
    [InlineData(6, false, 2)]
    [InlineData(9, false, 5)]
    [InlineData(10, false, 1)]
    public void The_zone_bar_fills_the_dots_of_the_row_for_the_level(int level, bool easyRow, int filled)
    {
        using var fx = new GameSceneFixture();
        var main = fx.Manager.mainUI!;
        fx.Data.Level = level;
        // Has to follow the change of Level, so that what it works out belongs to the level of
        // this row.
        fx.Data.CalculateCurrentEnemies(-1, -1);

        main.ActivateTab(false);

        Assert.Equal(easyRow, main.dots!.ActiveSelf);
        Assert.Equal(!easyRow, main.dotsEasy!.ActiveSelf);
        // The names run against the rows: easy levels light dots and dotsFill, later levels
        // dotsEasy and dotsFillEasy. Swapping them to match the names would break the bar.
        var fills = easyRow ? main.dotsFill : main.dotsFillEasy;
        // On later levels the count follows the place within the environment: level 6 fills 2,
        // level 9 fills 5, and level 10 starts again at 1. Level 5 still belongs to the easy row
        // and fills 5.
        Assert.Equal(filled, fills.Count(d => d.ActiveSelf));
        Assert.Equal($"Level {level}", main.levelPassedLabel!.Content);
    }

    [Fact]
    public void A_level_without_its_own_picture_shows_a_disc_in_its_sky_colour()
    {
        using var fx = new GameSceneFixture();
        var main = fx.Manager.mainUI!;
        var level = fx.Data.CurrentLevel!;
        // The disc is only the fallback for a level without a picture, so the test first makes
        // sure that this level has none.
        Assert.Null(level.zoneSprite);

        Assert.Equal(level.backGradient!.Material!.Color, main.currentZonePicture!.Color);
        Assert.Same(Sprite.Circle, main.currentZonePicture.Sprite);

        var picture = Sprite.Rounded(10f, "sea");
        level.zoneSprite = picture;
        // The level's picture is read again on each update, so one set later replaces the disc
        // without reopening the menu.
        main.UpdateZoneBar();
        Assert.Same(picture, main.currentZonePicture.Sprite);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void The_shop_button_shows_from_level_two_when_there_is_a_shop(int level, bool shopInScene, bool shown)
    {
        using var fx = new GameSceneFixture();
        fx.Data.Level = level;
        // A shop counts as missing when the screen is AbsentShop.Instance; any tab will do as a
        // present one. The button needs both a shop and level 2 or higher.
        fx.Manager.gameUI!.shopScreenUI = shopInScene ? new Swingback.Tests.Game.Flow.RecordingTab("shop", new List<string>()) : Swingback.Game.Ui.AbsentShop.Instance;

        fx.Manager.mainUI!.ActivateTab(false);

        Assert.Equal(shown, fx.Manager.mainUI.skinsButton!.ActiveSelf);
    }

    /// <summary>
    /// Sets up the conditions for a dragon offer and opens it in place of the menu. The limit is in
    /// milliseconds, and 0 means no limit. The settings must be in place before ActivateTab(true),
    /// which decides between the offer and the normal menu.
    /// </summary>
    private static MainUI OpenDragonOffer(GameSceneFixture fx, int offerMs)
    {
        fx.Scene.Tick(Frame);
        fx.Data.dragonLevelsEnabled = true;
        fx.Data.dragonLevelEveryXGames = 1;
        fx.Data.isBossFightRVLoaded = () => true;
        fx.Data.dragonLevelOfferTimeMS = offerMs;
        var main = fx.Manager.mainUI!;
        main.ActivateTab(true);
        Assert.True(main.dragonTab!.ActiveSelf);
        Assert.False(main.IsActive);
        return main;
    }

    [Fact]
    public void The_dragon_offer_counts_down_and_then_gives_way_to_a_normal_level()
    {
        using var fx = new GameSceneFixture();
        var main = OpenDragonOffer(fx, 2000);
        Assert.Equal("2", main.dragonTimerText!.Content);

        for (var i = 0; i < 70; i++) fx.Scene.Tick(Frame);
        Assert.True(main.dragonTab!.ActiveSelf);
        // 70 frames are about 1.17 s of the 2 s, which leaves 0.83 s, or a fill of about 0.42. The
        // text still reads "1" then and not "0".
        Assert.InRange(main.dragonTimerImage!.FillAmount, 0.35f, 0.48f);
        Assert.Equal("1", main.dragonTimerText.Content);

        // Together with the first 70 this makes 125 frames, or about 2.08 s, just past the limit.
        for (var i = 0; i < 55; i++) fx.Scene.Tick(Frame);
        Assert.False(main.dragonTab.ActiveSelf);
        Assert.True(main.IsActive);
        Assert.False(fx.Data.isBossLevel);
        Assert.Equal(1, Screens(fx).UIState);
    }

    [Fact]
    public void A_dragon_offer_without_a_time_limit_waits_for_a_button()
    {
        using var fx = new GameSceneFixture();
        var main = OpenDragonOffer(fx, 0);

        // 1800 frames, or 30 s, change nothing: the ring stays full and the number stays blank.
        for (var i = 0; i < 60 * 30; i++) fx.Scene.Tick(Frame);

        Assert.True(main.dragonTab!.ActiveSelf);
        Assert.Equal(1f, main.dragonTimerImage!.FillAmount);
        Assert.Equal("", main.dragonTimerText!.Content);
    }

    [Fact]
    public void Skipping_the_dragon_offer_rejects_it_and_brings_the_normal_menu()
    {
        using var fx = new GameSceneFixture();
        var main = OpenDragonOffer(fx, 0);
        // The button is looked up by its object name under the tab, so renaming that object breaks
        // this test.
        var skip = main.dragonTab!.Transform.Find("Dragon Skip Button")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

        Tap(fx, skip);

        Assert.True(fx.Data.dragonLevelRejected);
        Assert.False(main.dragonTab.ActiveSelf);
        Assert.True(main.IsActive);
        // The tap that skips the offer must not also count as a touch that starts play.
        Assert.False(fx.Data.boyIsPlaying);
    }
}
