/*
 * Checks what pausing stops and what it leaves alone, and that quitting saves the progress. Each
 * test drives a whole game scene through GameSceneFixture and pauses it by key, by loss of window
 * focus or by calling PauseUI directly. While paused the tests go on ticking the scene, so
 * anything that still moves on, such as the clock, a countdown or a video, would show up. After
 * resuming they check that the stopped thing carries on from where it was.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Input;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui;

public class PauseScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Inactive objects are included, so the lookup does not depend on whether the pause UI is
    /// switched on at that moment.
    /// </summary>
    private static PauseUI Pause(GameSceneFixture fx) => fx.Scene.FindObjectOfType<PauseUI>(includeInactive: true)!;

    /// <summary>
    /// Adds up float frame times, so the number of frames can be one off from seconds times 60. The
    /// times used in the tests leave room for that.
    /// </summary>
    private static void Run(GameSceneFixture fx, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) fx.Scene.Tick(Frame);
    }

    private static Vector2 CentreOf(GameObject button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>A click as a quick mouse makes it: press and release between two frames.</summary>
    private static void QuickClick(GameSceneFixture fx, Vector2 at)
    {
        fx.Scene.Pointer.Press(at);
        fx.Scene.Pointer.Release(at);
        fx.Scene.Tick(Frame);
        fx.Scene.Tick(Frame);
    }

    private static void PressKey(GameSceneFixture fx, ControlAction action)
    {
        fx.Scene.Controls.Press(action);
        fx.Scene.Tick(Frame);
    }

    private static GameObject Button(GameObject root, string name) => root.Transform.FindDeep(name)!.GameObject;

    [Fact]
    public void Esc_pauses_the_rally_and_esc_or_resume_carries_on()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        PressKey(fx, ControlAction.Submit); // "Tap to play" is the main menu's highlighted button
        Assert.True(fx.Data.boyIsPlaying);
        Run(fx, 1f);

        var pause = Pause(fx);
        PressKey(fx, ControlAction.Pause);
        Assert.True(pause.IsPaused);
        Assert.True(fx.Scene.Paused);
        Assert.True(fx.Scene.Audio.Muted);
        var time = fx.Scene.Time.Time;
        Run(fx, 1f);
        // Frames were ticked for a second, yet the game clock must be exactly where it was when
        // the pause began.
        Assert.Equal(time, fx.Scene.Time.Time);

        PressKey(fx, ControlAction.Pause);
        Assert.False(fx.Scene.Paused);
        Assert.False(fx.Scene.Audio.Muted);

        PressKey(fx, ControlAction.Pause);
        // Resume has to be the highlighted button, since that is the one the Submit key presses.
        Assert.Same(Button(pause.pauseTab!, "Resume Button").GetComponent<Button>(), fx.Scene.Ui.HighlightedButton);
        QuickClick(fx, CentreOf(Button(pause.pauseTab!, "Resume Button")));
        Assert.False(pause.IsPaused);
        Assert.True(fx.Scene.Time.Time > time);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_once_and_the_quit_button_asks_to_quit()
    {
        using var fx = new GameSceneFixture();
        // A window that opens without the focus has lost nothing.
        fx.Scene.App.HasFocus = false;
        Run(fx, 0.2f);
        var pause = Pause(fx);
        Assert.False(pause.IsPaused);

        // The pause answers to a change from focused to unfocused, so a frame with the focus has
        // to run before it can be lost.
        fx.Scene.App.HasFocus = true;
        fx.Scene.Tick(Frame);
        fx.Scene.App.HasFocus = false;
        fx.Scene.Tick(Frame);
        Assert.True(pause.IsPaused);

        // Resumed while still unfocused, it stays resumed: only the loss of focus pauses.
        pause.Resume();
        Run(fx, 0.2f);
        Assert.False(pause.IsPaused);

        fx.Scene.App.HasFocus = true;
        fx.Scene.Tick(Frame);
        fx.Scene.App.HasFocus = false;
        fx.Scene.Tick(Frame);
        Assert.True(pause.IsPaused);

        // Losing the focus and pausing must not ask to quit by themselves; only the click below
        // may set the request.
        Assert.False(fx.Scene.App.QuitRequested);
        QuickClick(fx, CentreOf(Button(pause.pauseTab!, "Quit Button")));
        Assert.True(fx.Scene.App.QuitRequested);
    }

    [Fact]
    public void The_continue_countdown_waits_while_paused()
    {
        using var fx = new GameSceneFixture();
        fx.Data.ContinueEnabled = true;
        fx.Manager.gameOverUI!.videos = new FixedVideos(true, true, true);
        fx.Data.lastChanceTimer = 4000; // 0.4 s after the 0.3 s grow-in
        fx.Scene.Tick(Frame);
        QuickClick(fx, CentreOf(fx.Manager.mainUI!.playButton!));
        fx.Core.GameOver();
        Run(fx, 2.05f);
        var over = fx.Manager.gameOverUI!;
        Assert.True(over.IsContinueShown);
        // 0.4 s at most into the 0.7 s that growing in and counting down take together, so the
        // countdown is still open when the pause comes.
        Run(fx, 0.4f);

        Pause(fx).Pause();
        // 3 s is several times what is left of the countdown, so it would certainly run out if it
        // ignored the pause.
        Run(fx, 3f);
        Assert.True(over.IsContinueShown);

        Pause(fx).Resume();
        // With the time from before the pause this makes about 0.9 s, more than the 0.7 s needed,
        // so game over follows.
        Run(fx, 0.5f);
        Assert.True(over.IsGameOverShown);
    }

    [Fact]
    public void A_pause_over_a_video_keeps_its_time_and_the_video_finishes_afterwards()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        var videos = fx.Services.Publisher.Videos;
        videos.Outcome = VideoOutcome.Finish;
        VideoResult? result = null;
        // The result stays null until the callback runs, so null below means that the video has
        // not ended yet.
        fx.Services.Publisher.ShowRewardedVideo("test", r => result = r);
        Run(fx, 0.5f);
        var overlay = videos.Overlay!;
        Assert.True(overlay.IsOpen);
        var left = overlay.SecondsLeft;

        Pause(fx).Pause();
        Run(fx, 30f);
        Assert.Null(result);
        // Compared exactly: 30 s of paused frames may not take anything off the remaining time.
        Assert.Equal(left, overlay.SecondsLeft);

        Pause(fx).Resume();
        // Stops as soon as the callback has run and gives up after 1800 frames, so a video that
        // never ends fails the test and does not hang it.
        for (var i = 0; i < 60 * 30 && result is null; i++) fx.Scene.Tick(Frame);
        Assert.Equal(VideoResult.Finished, result);
    }

    [Fact]
    public void However_the_run_ends_the_progress_is_written_once_more()
    {
        using var fx = new GameSceneFixture();
        fx.Scene.Tick(Frame);
        // Set behind the record's back, so only the save at the end can put it on disk.
        fx.Data.userData.money = 4321;
        fx.Scene.App.NotifyQuitting();

        // Read back from the file, because Data holds 4321 whether or not anything was saved.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(fx.Folder, "data", "USER_DATA.json")));
        Assert.Equal(4321, json.RootElement.GetProperty("money").GetInt32());
    }
}
