/*
 * Checks the settings panel in a built game scene: the ways to open and close it, its sound and
 * vibration switches, and its privacy and feedback buttons. Most tests tick once, open the panel
 * through the gear with OpenPanel, tap a row or button and run the scene until the animation has
 * settled. Both switches start on, and SoundButton and VibrationButton toggle, so the first call
 * in a test turns the feature off. Sound, haptics and opened links are caught by recorders put in
 * by the tests, and the analytics log is read from the fixture's folder.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Swingback.Engine;
using Swingback.Engine.Audio;
using Swingback.Engine.Ui;
using Swingback.Game.Content.Screens;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Settings;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

public class SettingsPanelTests
{
    private const float Frame = 1f / 60f;

    private static SettingsUI Panel(GameSceneFixture fx) => (SettingsUI)fx.Manager.gameUI.settingsUI;

    private static void Run(GameSceneFixture fx, float seconds) => fx.Run(seconds);

    private static void Tap(GameSceneFixture fx, GameObject target) => fx.Tap(target);

    /// <summary>
    /// Searches hidden objects too, so a part can be looked up before it is shown. Single throws
    /// when the name is missing or occurs twice under the root, which is why callers pass a narrow
    /// root.
    /// </summary>
    private static GameObject Find(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == name).GameObject;

    private static GameObject Gear(GameSceneFixture fx) => Panel(fx).settingsTab;

    private static GameObject SoundRow(GameSceneFixture fx) => Panel(fx).soundButton.GameObject;

    private static GameObject VibrationRow(GameSceneFixture fx) => Panel(fx).vibrationButton.GameObject;

    /// <summary>
    /// Counts the settings openings in the analytics log, one JSON record per line; no file yet
    /// means none. The record type is tested first, so lines of other types need no context
    /// property.
    /// </summary>
    private static int SettingsReports(GameSceneFixture fx)
    {
        var path = Path.Combine(fx.Folder, AnalyticsRecordLog.FileName);
        if (!File.Exists(path)) return 0;
        return File.ReadAllLines(path)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Count(r => r.GetProperty("record").GetString() == "player_interaction" && r.GetProperty("context").GetString() == "settings");
    }

    /// <summary>Where the switch's knob rests: −1 at the off end, +1 at the on end.</summary>
    private static float KnobSide(SettingsCheckbox box) =>
        Find(box.GameObject, "Knob").GetComponent<RectTransform>()!.AnchoredPosition.X / SettingsScreen.KnobTravel;

    private static void OpenPanel(GameSceneFixture fx)
    {
        Tap(fx, Gear(fx));
        // Leaves time for the card to pop to full size before a test measures or taps it.
        Run(fx, 0.3f);
        Assert.True(Panel(fx).IsSettingsOpened());
    }

    public static TheoryData<string> ScreensWithTheGear => new() { "main menu", "game over", "level passed" };

    /// <summary>
    /// The main menu needs no case, because the scene starts there. The other two pass through the
    /// in-game screens first, as they would after a run.
    /// </summary>
    private static void Enter(GameSceneFixture fx, string screen)
    {
        var ui = fx.Manager.gameUI;
        switch (screen)
        {
            case "game over": ui.ShowInGameUI(); ui.ShowGameOver(); break;
            case "level passed": ui.ShowInGameUI(); ui.ShowLevelPassed(); break;
        }
        Run(fx, 0.1f);
    }

    [Theory]
    [MemberData(nameof(ScreensWithTheGear))]
    public void The_gear_opens_the_panel_and_closes_it_again_reporting_only_the_opening(string screen)
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        Enter(fx, screen);
        Assert.True(Gear(fx).ActiveInHierarchy);
        Assert.False(Panel(fx).IsSettingsOpened());

        OpenPanel(fx);
        Assert.Equal(1, SettingsReports(fx));
        // The card has popped to its full size.
        Assert.Equal(Vector3.One, Find(Panel(fx).settingsFullTab, "Panel").Transform.LocalScale);

        Tap(fx, Gear(fx));
        Run(fx, 0.3f);
        Assert.False(Panel(fx).IsSettingsOpened());
        // Still one: the gear toggles the panel, and the closing tap must not be logged as a
        // second visit.
        Assert.Equal(1, SettingsReports(fx));
        Assert.True(Gear(fx).ActiveInHierarchy);
    }

    [Fact]
    public void The_close_cross_and_a_tap_beside_the_card_close_the_panel_too()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var full = Panel(fx).settingsFullTab;

        OpenPanel(fx);
        Tap(fx, Find(full, "Close Button"));
        Run(fx, 0.3f);
        Assert.False(Panel(fx).IsSettingsOpened());

        OpenPanel(fx);
        // The top of the screen, above the card: only the dimmed backdrop is there.
        var screen = fx.Scene.Ui.CanvasToScreen(fx.Scene.Ui.CanvasSize);
        // Half the width across and 5 pixels below the top edge. There is no button to aim at, so
        // the press is made by hand, and the first tick of Run handles the release.
        var corner = new Vector2(screen.X * 0.5f, screen.Y - 5f);
        fx.Scene.Pointer.Set(true, corner);
        fx.Scene.Tick(Frame);
        fx.Scene.Pointer.Set(false, corner);
        Run(fx, 0.3f);
        Assert.False(Panel(fx).IsSettingsOpened());
    }

    [Fact]
    public void While_the_panel_is_open_the_menu_starts_no_level_and_play_hides_gear_and_panel()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        OpenPanel(fx);

        // The play button's press is refused while the panel is open.
        fx.Manager.gameInput.PlayButtonPressed();
        fx.Scene.Tick(Frame);
        Assert.False(fx.Data.boyIsPlaying);

        fx.Manager.gameUI.ShowInGameUI();
        Assert.False(Panel(fx).IsSettingsOpened());
        Assert.False(Gear(fx).ActiveSelf);
        // The same call that was refused above now starts the level, which shows that the open
        // panel was what held it back.
        fx.Manager.gameInput.PlayButtonPressed();
        Assert.True(fx.Data.boyIsPlaying);
    }

    [Fact]
    public void From_the_pause_screen_the_panel_opens_over_it_and_works_while_the_game_stands_still()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        fx.Manager.gameInput.PlayButtonPressed();
        Run(fx, 0.5f);
        var pause = fx.Scene.FindObjectOfType<PauseUI>(includeInactive: true)!;
        pause.Pause();
        // Game time must stand at exactly this value until the later check, although the scene is
        // ticked for over 0.7 s. The card and the knob still have to move, so their animations
        // cannot depend on game time.
        var gameTime = fx.Scene.Time.Time;

        Tap(fx, Find(pause.pauseTab!, "Settings Button"));
        Run(fx, 0.3f);
        Assert.True(Panel(fx).IsSettingsOpened());
        Assert.Equal(Vector3.One, Find(Panel(fx).settingsFullTab, "Panel").Transform.LocalScale);
        Assert.Equal(1f, KnobSide(Panel(fx).soundCheckBox), 2);

        // The panel is drawn over the pause screen, so its rows take the press.
        Tap(fx, SoundRow(fx));
        Run(fx, 0.4f);
        Assert.False(fx.Data.userData.sound);
        Assert.Equal(-1f, KnobSide(Panel(fx).soundCheckBox), 2);
        Assert.Equal(gameTime, fx.Scene.Time.Time);

        pause.Resume();
        Assert.False(Panel(fx).IsSettingsOpened());
        // The pause and the player's choice are separate flags: resuming lifts Muted, while
        // SwitchedOff stays because sound was turned off during the pause.
        Assert.False(fx.Scene.Audio.Muted);
        Assert.True(fx.Scene.Audio.SwitchedOff);
    }

    public static TheoryData<string> Switches => new() { "sound", "vibration" };

    /// <summary>
    /// These selectors let one theory cover both switches; a name other than "sound" is taken as
    /// vibration.
    /// </summary>
    private static bool Flag(GameSceneFixture fx, string which) => which == "sound" ? fx.Data.userData.sound : fx.Data.Vibration;

    private static GameObject Row(GameSceneFixture fx, string which) => which == "sound" ? SoundRow(fx) : VibrationRow(fx);

    private static SettingsCheckbox Box(GameSceneFixture fx, string which) => which == "sound" ? Panel(fx).soundCheckBox : Panel(fx).vibroCheckBox;

    private static Image Icon(GameSceneFixture fx, string which) =>
        which == "sound" ? Panel(fx).soundButton.soundImage : Panel(fx).vibrationButton.vibrationImage;

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_flag_slides_its_knob_and_the_choice_survives_a_restart(string which)
    {
        var saved = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = new GameSceneFixture())
            {
                fx.Scene.Tick(Frame);
                OpenPanel(fx);
                Assert.True(Flag(fx, which));
                Assert.Equal(1f, KnobSide(Box(fx, which)), 2);

                Tap(fx, Row(fx, which));
                Run(fx, 0.4f);
                Assert.False(Flag(fx, which));
                Assert.Equal(-1f, KnobSide(Box(fx, which)), 2);
                // The circle is the icon for the on state, so the sprite checks in this test read
                // as on when they match it and off when they do not.
                Assert.Same(Sprite.Circle, which == "sound" ? Panel(fx).soundButton.soundOn : Panel(fx).vibrationButton.vibrationOn);
                Assert.NotSame(Sprite.Circle, Icon(fx, which).Sprite);
                // Copied while the first game is still running, so the choice has to be on disk
                // soon after the tap and not only at shutdown.
                CopyFolder(fx.Folder, saved);
            }

            // The saved files go in before the scene is built, so the second game starts from them
            // as a restarted one would.
            using (var again = new GameSceneFixture(beforeBuild: folder => CopyFolder(saved, folder)))
            {
                again.Scene.Tick(Frame);
                Assert.False(Flag(again, which));
                OpenPanel(again);
                Assert.Equal(-1f, KnobSide(Box(again, which)), 2);
                Assert.NotSame(Sprite.Circle, Icon(again, which).Sprite);

                Tap(again, Row(again, which));
                Run(again, 0.4f);
                Assert.True(Flag(again, which));
                Assert.Equal(1f, KnobSide(Box(again, which)), 2);
                Assert.Same(Sprite.Circle, Icon(again, which).Sprite);
            }
        }
        finally
        {
            // A failure before the copy leaves no folder, and Delete would then throw and hide the
            // real error.
            if (Directory.Exists(saved)) Directory.Delete(saved, recursive: true);
        }
    }

    /// <summary>
    /// Copies files with their subfolders, so from/a/b.json becomes to/a/b.json. Existing files are
    /// overwritten; empty folders are not carried over.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [Fact]
    public void A_rest_asked_for_in_the_same_frame_as_a_slide_never_wins_over_the_later_slide()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        OpenPanel(fx);
        var box = Panel(fx).soundCheckBox;

        // Both calls come without a tick between them, so they compete in one frame. The later
        // slide to off must win and leave the knob at −1 instead of snapping back to the resting
        // place at on.
        box.SetIdle(true);
        box.SetAnim(false);
        Run(fx, 0.4f);
        Assert.Equal(-1f, KnobSide(box), 2);
    }

    private static Swingback.Tests.Engine.Audio.RecordingAudioOutput ListenTo(GameSceneFixture fx)
    {
        var output = new Swingback.Tests.Engine.Audio.RecordingAudioOutput();
        fx.Scene.Audio.SetOutput(output);
        return output;
    }

    [Fact]
    public void Sound_off_silences_every_source_at_once_and_a_pause_does_not_bring_it_back()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var output = ListenTo(fx);
        var audio = fx.Manager.audioManager;
        // Something already sounding on a source of its own, and the footsteps running.
        var source = fx.Scene.CreateObject("Chest Sound").AddComponent<AudioSource>();
        // A looping clip of SampleRate samples, so the source is still playing when the sound is
        // switched off.
        source.Clip = new AudioClip("loop", new float[AudioClip.SampleRate]);
        source.Loop = true;
        source.Play();
        audio.StartPlayFootstep();
        Assert.Equal(1f, output.MasterVolumes[^1]);

        fx.Core.SoundButton();
        Assert.Equal(0f, output.MasterVolumes[^1]);
        Assert.False(audio.IsPlayingFootsteps);
        // Counted after the switch, so sounds from before do not matter; a second later neither
        // the loop nor the footsteps may have added one.
        var plays = output.Plays.Count;
        Run(fx, 1f);
        Assert.Equal(plays, output.Plays.Count);

        // A pause mutes and unmutes on its own; the player's choice stays.
        fx.Scene.Audio.Muted = true;
        fx.Scene.Audio.Muted = false;
        Assert.Equal(0f, output.MasterVolumes[^1]);

        fx.Core.SoundButton();
        Assert.Equal(1f, output.MasterVolumes[^1]);
        Assert.Contains(output.Plays.Skip(plays), p => p.Clip == audio.tap!.Name);
    }

    [Fact]
    public void With_sound_off_no_sound_operation_plays_anything()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var output = ListenTo(fx);
        var audio = fx.Manager.audioManager;
        fx.Core.SoundButton();
        var plays = output.Plays.Count;

        // Finds the parameterless play methods by name, so one added later is covered without
        // touching the test. Methods that take arguments are not called here.
        foreach (var play in typeof(AudioManager).GetMethods(BindingFlags.Public | BindingFlags.Instance)
                     .Where(m => (m.Name.StartsWith("Play", StringComparison.Ordinal) || m.Name.StartsWith("StartPlay", StringComparison.Ordinal)) && m.GetParameters().Length == 0))
            play.Invoke(audio, null);
        // Two seconds give delayed or repeating sounds the chance to show up.
        Run(fx, 2f);
        Assert.Equal(plays, output.Plays.Count);
        Assert.False(audio.IsPlayingFootsteps);
        Assert.False(audio.IsPlayingWooshes);
    }

    [Fact]
    public void With_vibration_off_no_haptic_reaches_the_motor_and_turning_it_on_gives_the_tap()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var vibration = fx.Manager.vibrationManager;
        var haptics = new DesktopHaptics { LogEachHaptic = false };
        vibration.haptics = haptics;

        // The recorder is already in place, so turning vibration off must itself stay silent. The
        // vibrate methods and a press of play follow, and the count has to remain zero.
        fx.Core.VibrationButton();
        foreach (var vibrate in typeof(VibrationManager).GetMethods(BindingFlags.Public | BindingFlags.Instance)
                     .Where(m => m.Name.StartsWith("Vibrate", StringComparison.Ordinal) && m.GetParameters().Length == 0))
            vibrate.Invoke(vibration, null);
        fx.Core.PlayButton();
        Run(fx, 1f);
        Assert.Equal(0, haptics.Played);

        fx.Core.VibrationButton();
        Assert.Equal(HapticTypes.Selection, haptics.Last);
    }

    [Theory]
    [InlineData("https://swingback.game/privacy", true)]
    [InlineData("http://example.org/privacy?lang=en", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("mailto:privacy@swingback.game", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.org/privacy", false)]
    [InlineData("/privacy", false)]
    [InlineData("https://", false)]
    public void The_privacy_button_opens_only_a_web_page_from_the_game_settings(string link, bool opens)
    {
        var opened = new List<string>();
        using var fx = new GameSceneFixture(openLink: opened.Add);
        fx.Scene.Tick(Frame);
        fx.Services.Publisher.GetGameSettings()!.privacyPolicyUrl = link;
        OpenPanel(fx);

        Tap(fx, Find(Panel(fx).settingsFullTab, "Privacy Button"));
        // The whole list is compared, so an accepted link must be opened once and unchanged, query
        // included.
        Assert.Equal(opens ? [link] : [], opened);
    }

    [Fact]
    public void The_feedback_button_writes_a_mail_to_the_studio_with_the_player_named()
    {
        var opened = new List<string>();
        using var fx = new GameSceneFixture(openLink: opened.Add);
        fx.Scene.Tick(Frame);
        OpenPanel(fx);

        Tap(fx, Find(Panel(fx).settingsFullTab, "Feedback Button"));
        var mail = Assert.Single(opened);
        Assert.StartsWith("mailto:feedback@swingback.game?subject=Swingback%20feedback&body=", mail);
        // The id is looked for in its escaped form, because a space or & in it would appear in the
        // mail link as %20 or %26.
        Assert.Contains(Uri.EscapeDataString(fx.Services.Publisher.PlayerId), mail);
    }
}
