/*
 * Drives the developer console inside a full game scene and checks that its switches, fields,
 * pickers and buttons reach the game. Opened builds a scene with the console option on and taps
 * the console open; the tests then call the console's methods directly or tap and type as a user
 * would. Results are read from the shared GameData, the interface, the camera and the save file.
 * Closing the console matters too, since that is when the level is rebuilt, unless a power-up was
 * started from it.
 */
using System.Numerics;
using System.Text.Json;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Debug;
using Swingback.Game.Services;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Debug;

public class DebugConsoleTests
{
    private const float Frame = 1f / 60f;

    private static DebugConsole Console(GameSceneFixture fx) => fx.Manager.gameUI.debugConsoleUI!.GetComponent<DebugConsole>()!;

    /// <summary>
    /// The caller owns the fixture and has to dispose it. The tick comes before the tap so that the
    /// scene has run a frame and the button can be hit.
    /// </summary>
    private static GameSceneFixture Opened()
    {
        var fx = new GameSceneFixture(developerConsole: true);
        fx.Scene.Tick(Frame);
        Tap(fx, Console(fx).debugButton);
        Assert.True(Console(fx).IsOpen);
        return fx;
    }

    private static void Run(GameSceneFixture fx, float seconds) => fx.Run(seconds);

    private static void Tap(GameSceneFixture fx, GameObject target) => fx.Tap(target);

    /// <summary>Scrolls the panel to its end (its rows are laid out in the frame after it opens).</summary>
    private static void ScrollToEnd(GameSceneFixture fx)
    {
        // The first tick lays out the rows, without which MaxScroll would not yet cover them; the
        // second moves them to the new offset, so a following tap lands where the control now is.
        fx.Scene.Tick(Frame);
        Console(fx).contentTab.ScrollOffset = Console(fx).contentTab.MaxScroll;
        fx.Scene.Tick(Frame);
    }

    /// <summary>
    /// Inactive fields are searched too, and Single throws unless exactly one field has the name.
    /// </summary>
    private static TextField FieldNamed(GameSceneFixture fx, string name) =>
        fx.Manager.gameUI.debugConsoleUI!.GetComponentsInChildren<TextField>(includeInactive: true).Single(f => f.Name == name);

    /// <summary>
    /// Reads the file afresh at each call, so call it again after a change. The clone stands apart
    /// from the parsed document and can be used after the method returns.
    /// </summary>
    private static JsonElement StoredRecord(GameSceneFixture fx)
    {
        var path = Directory.GetFiles(fx.Folder, "USER_DATA.json", SearchOption.AllDirectories).Single();
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    }

    /// <summary>
    /// Winning, resetting and losing each change which screens are up, so the console's visibility
    /// is checked after the pass and after the loss. It must match the option in both directions:
    /// never appear without it, never vanish with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_is_there_only_with_its_option_also_after_a_lost_run_and_a_passed_level(bool option)
    {
        using var fx = new GameSceneFixture(developerConsole: option);
        fx.Scene.Tick(Frame);
        var console = fx.Manager.gameUI.debugConsoleUI!;
        Assert.Equal(option, console.ActiveInHierarchy);
        Assert.Equal(option, fx.Data.DEBUG_menuEnabled);

        fx.Core.PlayButton();
        fx.Core.LevelPassed();
        Assert.Equal(option, console.ActiveInHierarchy);
        fx.Core.ResetGame(false, false, false);
        fx.Core.PlayButton();
        fx.Core.GameOver();
        Assert.Equal(option, console.ActiveInHierarchy);
    }

    [Fact]
    public void The_command_line_option_asks_for_the_console_and_the_help_names_it()
    {
        Assert.False(CommandLine.Parse([]).Options.DeveloperConsole);
        Assert.True(CommandLine.Parse(["--console"]).Options.DeveloperConsole);
        // The option is a bare switch, so giving it a value is a parse error rather than being
        // ignored.
        Assert.False(CommandLine.Parse(["--console=yes"]).Ok);
        Assert.Contains("--console", CommandLine.Usage);
    }

    /// <summary>
    /// The name picks the case in the test below and the flag is the value passed to the switch.
    /// Mostly the value away from the default is tried; some names come twice to check the way back
    /// as well.
    /// </summary>
    public static TheoryData<string, bool> SwitchCases => new()
    {
        { "godMode", true }, { "godMode then off", false },
        { "showPlayer", false }, { "showPlayer", true },
        { "trackFinger", true }, { "trackFinger", false },
        { "coverBackground", true }, { "coverBackground", false },
        { "showScore", false }, { "showPerfects", false },
        { "showLevelBar", false }, { "showLevelBar", true },
        { "noUI", true }, { "showAds", false },
        { "thinBridge", true }, { "coinsOnWideBridge", false },
        { "noOnboarding", true }, { "voxelCharacters", true },
    };

    /// <summary>
    /// A new row in SwitchCases needs a case here too, because a name without one would pass with
    /// nothing checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void Each_switch_changes_what_it_stands_for(string which, bool value)
    {
        using var fx = Opened();
        var console = Console(fx);
        var data = fx.Data;
        var ui = fx.Manager.gameUI;
        switch (which)
        {
            // The unlock has to reach both the flags in memory and the stored record, so it
            // outlasts the run.
            case "godMode":
                console.Toggle_godMode(value);
                Assert.All(data.SkinsUnlockedState, Assert.True);
                Assert.All(StoredRecord(fx).GetProperty("skinsLockState").EnumerateArray(), e => Assert.True(e.GetBoolean()));
                break;
            case "godMode then off":
                console.Toggle_godMode(true);
                console.Toggle_godMode(value);
                // Turning it off again takes nothing back.
                Assert.False(data.DEBUG_godMode);
                Assert.All(data.SkinsUnlockedState, Assert.True);
                break;
            // The tracker works the opposite way to the switch: it tracks while the batter is
            // hidden, hence the negation.
            case "showPlayer":
                console.Toggle_showPlayer(value);
                Assert.Equal(!value, fx.Manager.GetComponent<DebugCharacterTracker>()!.tracking);
                break;
            // The component's flag and the visible point must change together.
            case "trackFinger":
                console.Toggle_trackFinger(value);
                var finger = fx.Manager.GetComponent<DebugFingerTracker>()!;
                Assert.Equal(value, finger.tracking);
                Assert.Equal(value, finger.fingerTrackPoint!.ActiveSelf);
                break;
            case "coverBackground":
                console.Toggle_coverBackground(value);
                Assert.Equal(value, console.coveredBackground.GameObject.ActiveInHierarchy);
                break;
            // The tab is activated first, since the score texts would otherwise be off anyway and
            // the check would prove nothing.
            case "showScore":
                ui.scoreUI.ActivateTab();
                console.Toggle_showScore(value);
                Assert.DoesNotContain(ui.scoreUI.GameObject.GetComponentsInChildren<Text>(), t => t.IsActiveAndEnabled);
                break;
            case "showPerfects":
                ui.perfectScoringUI.ActivateTab();
                console.Toggle_showPerfects(value);
                Assert.False(data.DEBUG_showPerfects);
                Assert.False(ui.perfectScoringUI.perfectTab!.ActiveSelf);
                // A level that starts now leaves the perfect texts hidden.
                ui.ShowInGameUI();
                Assert.False(ui.perfectScoringUI.perfectTab!.ActiveSelf);
                break;
            // One enabled image is enough to count the bar as shown, and hiding it must leave
            // none.
            case "showLevelBar":
                console.Toggle_showLevelBar(value);
                Assert.Equal(value, ui.levelProgressUI.GameObject.GetComponentsInChildren<Image>().Any(i => i.IsActiveAndEnabled));
                break;
            case "noUI":
                console.Toggle_noUI(value);
                Assert.False(fx.Manager.mainUI.IsActive);
                Assert.False(ui.settingsUI.IsSettingsOpened());
                // The console the developer is using stays, so it can be closed; closing brings the menu back.
                Assert.True(ui.debugConsoleUI!.ActiveInHierarchy);
                console.CloseTab();
                Assert.True(fx.Manager.mainUI.IsActive);
                break;
            case "showAds":
                console.Toggle_showAds(value);
                Assert.False(fx.Manager.adManager.IsLastChanceRVLoaded());
                Assert.False(fx.Manager.adManager.IsMoneyX2RVLoaded());
                break;
            // Both rows, thin bridge on and wide-bridge coins off, are expected to have the same
            // effect. Curved coins are turned off first so they cannot keep coins on the bridge,
            // and 1.25 is set so that the timer returning it shows the no-runner value was picked.
            case "thinBridge":
            case "coinsOnWideBridge":
                data.DEBUG_curvedCoinsSpawn = false;
                data.boyMoveToNextZoneTimerNoRunner = 1.25f;
                if (which == "thinBridge") console.Toggle_thinBridge(value);
                else console.Toggle_coinsOnWideBridge(value);
                // Either makes the bridge carry no coins, and the batter runs it at the quick pace.
                Assert.Equal(1.25f, data.BoyMoveToNextZoneTimer);
                break;
            // Sets up the state in which the tutorial would normally run, then clears and rebuilds
            // the scene, since the switch takes effect when a level is built.
            case "noOnboarding":
                console.Toggle_noOnboarding(value);
                data.isOnBoardingLevel = true;
                data.OnBoardingPassed = false;
                fx.Core.ClearScene();
                fx.Core.InitScene(false, false);
                // The tutorial's level would start at once; with the switch an ordinary level waits for play.
                Assert.False(data.boyIsPlaying);
                break;
            case "voxelCharacters":
                console.Toggle_voxelCharacters(value);
                Assert.True(data.DEBUG_voxelCharacters);
                break;
        }
    }

    /// <summary>
    /// Goes through the real control rather than the console's method, so it also covers the wiring
    /// between them. The row is found by its parent's name and must be scrolled into view before it
    /// can be tapped.
    /// </summary>
    [Fact]
    public void A_switch_in_the_panel_shows_the_current_value_and_a_tap_flips_it_through_the_console()
    {
        using var fx = Opened();
        var console = Console(fx);
        var toggle = fx.Manager.gameUI.debugConsoleUI!.GetComponentsInChildren<Toggle>().Single(t => t.Transform.Parent!.GameObject.Name == "Show batter");
        Assert.True(toggle.IsOn);
        ScrollToEnd(fx);

        Tap(fx, toggle.GameObject);
        Assert.False(fx.Data.DEBUG_showPlayer);
        Assert.True(fx.Manager.GetComponent<DebugCharacterTracker>()!.tracking);

        console.CloseTab();
        // Changes the value behind the closed panel; opening it again must read the game's value
        // instead of keeping the toggle as it was left.
        fx.Data.DEBUG_showPlayer = true;
        console.OpenTab();
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// Text that is no number, numbers just or far outside the range, and values that only look
    /// usable. 99999999999 does not fit an int, 1e40 is above the largest float (about 3.4e38) and
    /// so becomes infinity, and #12345 has one digit too few for a six-digit colour.
    /// </summary>
    public static TheoryData<string, string> RefusedInput => new()
    {
        { "level", "abc" }, { "level", "0" }, { "level", "-3" }, { "level", "10000" }, { "level", "99999999999" }, { "level", "2.5" },
        { "rate", "abc" }, { "rate", "NaN" }, { "rate", "Infinity" }, { "rate", "1e40" }, { "rate", "0" }, { "rate", "-1" }, { "rate", "11" },
        { "speed", "-0.5" }, { "speed", "∞" },
        { "fov", "0" }, { "fov", "200" }, { "fov", "NaN" }, { "fov", "" },
        { "offset", "51" }, { "offset", "--1" },
        { "rotation", "400" }, { "rotation", "1.2.3" },
        { "colour", "#zzzzzz" }, { "colour", "red" }, { "colour", "#12345" },
    };

    /// <summary>
    /// Takes a copy of the state first, feeds the text to the matching setter and compares. A
    /// refusal must return false, show a reason in the refused colour and change neither the level,
    /// the modifiers, the freeze flags nor the camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedInput))]
    public void A_field_refuses_bad_input_says_why_and_leaves_the_game_as_it_was(string field, string text)
    {
        using var fx = Opened();
        var console = Console(fx);
        var data = fx.Data;
        var camera = fx.Manager.gameCamera;
        var level = data.Level;
        var (rate, speed) = (data.RateModifierCalculated, data.SpeedModifierCalculated);
        var fov = camera.Camera.FieldOfView;
        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var cover = console.coveredBackground.Color;

        // The last arm takes the colour rows, so a new field name needs its own arm or it would be
        // sent to the colour setter.
        var accepted = field switch
        {
            "level" => console.SetLevel(text),
            "rate" => console.SetBallSpawnSpeed(text),
            "speed" => console.SetBallMoveSpeed(text),
            "fov" => console.SetCameraFov(text),
            "offset" => console.SetCameraOffset_y(text),
            "rotation" => console.SetCameraRotation_x(text),
            _ => console.SetCoveredBackColor(text),
        };

        Assert.False(accepted);
        Assert.NotEqual("", console.statusText.Content);
        Assert.Equal(DebugConsole.RefusedColor, console.statusText.Color);
        Assert.Equal(level, data.Level);
        Assert.False(data.DEBUG_freezeBallRate || data.DEBUG_freezeBallSpeed || data.DEBUG_freezeCameraRotation);
        Assert.Equal((rate, speed), (data.RateModifierCalculated, data.SpeedModifierCalculated));
        Assert.Equal(fov, camera.Camera.FieldOfView);
        Assert.Equal(cover, console.coveredBackground.Color);
        Assert.True(float.IsFinite(data.RateModifierCalculated) && float.IsFinite(data.SpeedModifierCalculated));
        if (field is "offset" or "rotation")
        {
            Assert.Equal(position, camera.Transform.Position);
            Assert.Equal(rotation, camera.Transform.Rotation);
            // The console's own entered values must stay at their defaults as well; otherwise the
            // refused number would be applied with the next good one.
            Assert.Equal((32f, 0f, 0f, 0f), (console.x_rot, console.y_offset, console.y_rot, console.z_rot));
        }
    }

    /// <summary>
    /// A comma is accepted as the decimal sign: "1,5" gives 1.5 and is shown back as "1.5". Setting
    /// a modifier also freezes it, so the level's own progress no longer changes it.
    /// </summary>
    [Fact]
    public void Good_values_reach_the_game_and_show_as_the_current_ones()
    {
        using var fx = Opened();
        var console = Console(fx);
        var data = fx.Data;
        var camera = fx.Manager.gameCamera;

        Assert.True(console.SetBallSpawnSpeed("1,5"));
        Assert.True(console.SetBallMoveSpeed("0.75"));
        Assert.Equal((true, 1.5f, true, 0.75f), (data.DEBUG_freezeBallRate, data.RateModifierCalculated, data.DEBUG_freezeBallSpeed, data.SpeedModifierCalculated));
        Assert.Equal("1.5", console.ballSpawnSpeedModifierPlaceHolder.Content);
        Assert.Equal("0.75", console.ballMoveSpeedModifierPlaceHolder.Content);

        Assert.True(console.SetCameraFov("45"));
        Assert.Equal(45f, camera.Camera.FieldOfView);

        var before = camera.Transform.Position;
        Assert.True(console.SetCameraOffset_y("2"));
        // The offset is added to the camera's position, so the difference is compared, to three
        // decimals because float addition is not exact.
        Assert.Equal(2f, camera.Transform.Position.Y - before.Y, 3);

        Assert.True(console.SetCameraRotation_y("15"));
        Assert.True(data.DEBUG_freezeCameraRotation);
        // The whole entered rotation is applied: x keeps its default 32.
        Assert.Equal(new Vector3(32f, 15f, 0f), Round(camera.Transform.EulerAngles));

        Assert.True(console.SetCoveredBackColor("#336699"));
        Assert.Equal(Color.Hex("#336699"), console.coveredBackground.Color);
        Assert.Equal(DebugConsole.AcceptedColor, console.statusText.Color);
    }

    /// <summary>
    /// Angles read back from a rotation carry small float errors, so they are rounded to two
    /// decimals before an exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void A_camera_angle_typed_on_the_keyboard_turns_the_camera_and_the_field_shows_it()
    {
        using var fx = Opened();
        var field = FieldNamed(fx, "Rotation x");
        ScrollToEnd(fx);

        Tap(fx, field.GameObject);
        Assert.True(field.IsFocused);
        // The letter is dropped while typing, so "5a0" arrives as 50.
        fx.Scene.Ui.TextInput.Type("5a0");
        fx.Scene.Ui.TextInput.PressEnter();
        fx.Scene.Tick(Frame);

        Assert.False(field.IsFocused);
        // After Enter the field empties itself and the accepted value is shown by its placeholder
        // instead.
        Assert.Equal("", field.Text);
        Assert.Equal(50f, Console(fx).x_rot);
        Assert.Equal(50f, MathF.Round(fx.Manager.gameCamera.Transform.EulerAngles.X, 2));
        Assert.Equal("50", Console(fx).rotationPlaceHolders[0].Content);

        // The play flow's view changes leave a frozen rotation alone.
        fx.Manager.gameCamera.MainRotation();
        Run(fx, 1f);
        Assert.Equal(50f, MathF.Round(fx.Manager.gameCamera.Transform.EulerAngles.X, 2));
    }

    /// <summary>
    /// A level object is built anew for each rebuild, so comparing references shows whether one
    /// happened. "abc" returns false and keeps level 12, yet the level must still be replaced by a
    /// new one.
    /// </summary>
    [Fact]
    public void A_level_jump_saves_the_level_and_rebuilds_the_menu_on_it_and_nonsense_rebuilds_it_unchanged()
    {
        using var fx = Opened();
        var console = Console(fx);
        var built = fx.Data.CurrentLevel;

        Assert.True(console.SetLevel("12"));
        Assert.Equal(12, fx.Data.Level);
        Assert.Equal(12, StoredRecord(fx).GetProperty("level").GetInt32());
        Assert.NotSame(built, fx.Data.CurrentLevel);
        Assert.Equal("Level 12", fx.Manager.mainUI.levelPassedLabel!.Content);
        Assert.Equal("12", console.levelPlaceHolder.Content);

        built = fx.Data.CurrentLevel;
        Assert.False(console.SetLevel("abc"));
        Assert.Equal(12, fx.Data.Level);
        Assert.NotSame(built, fx.Data.CurrentLevel);
        Assert.Equal(1, fx.Manager.gameUI.UIState);
    }

    /// <summary>
    /// Moves as much as possible away from a first start before the reset: progress, money, skins,
    /// frozen modifiers, camera and pickers. Afterwards memory, file and menu are checked
    /// separately, as clearing one does not imply the others.
    /// </summary>
    [Fact]
    public void Resetting_data_leaves_a_first_start_record_on_disk_and_the_menu_on_level_one()
    {
        using var fx = Opened();
        var console = Console(fx);
        var data = fx.Data;
        console.SetLevel("30");
        data.Money = 500;
        data.BestScore = 4000;
        data.OnBoardingPassed = true;
        console.Toggle_godMode(true);
        data.SkinIndex = 3;
        // The two pickers set the environment, batter and ball freeze flags, which the reset must
        // clear along with the three from the fields below.
        console.NextEnvSkin();
        console.NextBoySkin();
        console.SetBallSpawnSpeed("2");
        console.SetBallMoveSpeed("2");
        console.SetCameraRotation_x("10");

        console.ResetData();

        Assert.Equal((1, 0, 0, 0, 0), (data.Level, data.Money, data.BestScore, data.Score, data.SkinIndex));
        Assert.False(data.OnBoardingPassed);
        Assert.False(data.DEBUG_freezeBallRate || data.DEBUG_freezeBallSpeed || data.DEBUG_freezeCameraRotation
                     || data.DEBUG_freezeBoyIndex || data.DEBUG_freezeBallIndex || data.DEBUG_freezeEnvIndex);
        // Exactly one skin may be open; the next line makes sure it is skin 0.
        Assert.Equal([true], data.SkinsUnlockedState.Where(u => u));
        Assert.True(data.SkinsUnlockedState[0]);
        var stored = StoredRecord(fx);
        Assert.Equal(1, stored.GetProperty("level").GetInt32());
        Assert.Equal(0, stored.GetProperty("money").GetInt32());
        Assert.Equal(0, stored.GetProperty("skinIndex").GetInt32());
        Assert.False(stored.GetProperty("onBoardingPassed").GetBoolean());
        Assert.Equal(1, stored.GetProperty("skinsLockState").EnumerateArray().Count(e => e.GetBoolean()));
        Assert.Equal("Level 1", fx.Manager.mainUI.levelPassedLabel!.Content);
        Assert.Equal(1, fx.Manager.gameUI.UIState);
    }

    /// <summary>
    /// Stepping back from index 0 must land on the last entry and stepping forward from there on 0
    /// again. Choosing a batter freezes the ball index as well as the batter's.
    /// </summary>
    [Fact]
    public void Pickers_wrap_round_both_ends_and_freeze_what_the_level_uses()
    {
        using var fx = Opened();
        var console = Console(fx);
        var data = fx.Data;
        Assert.Equal(0, data.DB_boyIndex);

        console.PrevBoySkin();
        Assert.Equal(data.inGamePlayers.Length - 1, data.DB_boyIndex);
        Assert.True(data.DEBUG_freezeBoyIndex && data.DEBUG_freezeBallIndex);
        Assert.Same(data.inGamePlayers[^1], data.CurrentPlayer);
        Assert.Equal(console.boyNamesArray[^1], console.boyName.Content);
        console.NextBoySkin();
        Assert.Equal(0, data.DB_boyIndex);

        console.PrevBallSkin();
        Assert.Equal(data.DEBUG_ballPrefabsList.Count - 1, data.DB_ballIndex);
        console.NextBallSkin();
        Assert.Equal(0, data.DB_ballIndex);

        // As many steps as there are levels make one full round and end on 0, so the extra step
        // after it selects entry 1.
        for (var i = 0; i < data.levels.Count; i++) console.NextEnvSkin();
        Assert.Equal(0, data.DB_envIndex);
        console.NextEnvSkin();
        Assert.Equal(console.envNamesArray[1], console.envName.Content);
        console.CloseTab();
        // The rebuilt level is the chosen place's.
        Assert.True(data.DEBUG_freezeEnvIndex);
        Assert.Equal(1, data.DB_envIndex);
    }

    /// <summary>
    /// The second value is the name stored in powerUpName, spelling included; the code compares it
    /// as it stands.
    /// </summary>
    [Theory]
    [InlineData("big bat", "bigbat")]
    [InlineData("super spin", "super_spin")]
    [InlineData("clones", "clons")]
    public void A_power_up_button_starts_it_on_the_batter_and_closing_keeps_the_level_running(string which, string name)
    {
        using var fx = Opened();
        var console = Console(fx);
        console.CloseTab();
        // A power-up needs a batter in a running level, so the round is started and given half a
        // second before the console opens over it.
        fx.Core.PlayButton();
        Run(fx, 0.5f);
        console.OpenTab();
        var level = fx.Data.CurrentLevel;
        var boy = (Boy)fx.Data.boy!;

        switch (which)
        {
            case "big bat": console.SuperBitPowerUp(); Assert.True(boy.superBitIsOn); break;
            case "super spin": console.SuperSpinPowerUp(); Assert.True(boy.superSpinIsOn); break;
            default: console.SuperClonesPowerUp(); Assert.Equal(2, boy.clones.Count); break;
        }
        Assert.Equal(name, fx.Data.powerUpName);
        console.CloseTab();
        Assert.Same(level, fx.Data.CurrentLevel);
        Assert.True(fx.Data.boyIsPlaying);
        // The request to keep the level holds for one close only; were it still set, the later
        // close would not rebuild.
        Assert.False(console.doNotResetLevel);

        // The power-up runs its time and ends with its farewell.
        Run(fx, fx.Data.powerUpTimer + 0.5f);
        Assert.Equal("null", fx.Data.powerUpName);
        Assert.False(boy.superBitIsOn || boy.superSpinIsOn || boy.superClonesIsOn);
        Assert.Empty(boy.clones);

        // Any other change and a close rebuild the level.
        console.OpenTab();
        console.Toggle_thinBridge(true);
        console.CloseTab();
        Assert.NotSame(level, fx.Data.CurrentLevel);
    }
}
