/*
 * Plays rewarded videos through the publisher SDK on a bare scene and checks what the player sees
 * and what callers are told. The constructor hooks the SDK's three advert events to a log, and
 * Show adds the result callback to the same log, so one list records both the events and their
 * order. Tests advance the video by ticking the scene in frames of a sixtieth of a second. They
 * cover finishing, skipping, failing, a refused second request, and the overlay's place among the
 * canvases.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Sdk;

public class RewardedVideoTests
{
    private const float Frame = 1f / 60f;

    private readonly Scene _scene = new() { ScreenWidth = 540, ScreenHeight = 960 };
    private readonly LocalPublisherSdk _sdk = new(new MemoryPreferences());
    private readonly List<string> _log = new();

    public RewardedVideoTests()
    {
        _sdk.AttachScene(_scene);
        _sdk.AdvertStarted += () => _log.Add("started");
        _sdk.AdvertShown += placement => _log.Add("shown " + placement);
        _sdk.AdvertFailed += () => _log.Add("failed");
    }

    private VideoOverlay Overlay => _sdk.Videos.Overlay!;

    private void Show(string placement = "double_earnings") => _sdk.ShowRewardedVideo(placement, r => _log.Add(r.ToString()));

    /// <summary>
    /// Zero seconds runs no frame at all, which the failing rows further down rely on: their videos
    /// have to end inside the request itself.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) _scene.Tick(Frame);
    }

    [Fact]
    public void A_finished_video_counts_down_in_real_time_even_with_the_game_paused()
    {
        // With game time stopped, the countdown can move only on real time.
        _scene.Time.TimeScale = 0f;
        Show();
        _scene.Tick(Frame);
        Assert.True(Overlay.IsOpen);
        Assert.True(Overlay.GameObject.ActiveSelf);
        Assert.Equal("3", Overlay.CountdownText);
        Assert.Equal(new[] { "started" }, _log);

        RunSeconds(LocalRewardedVideos.VideoSeconds - 0.5f);
        Assert.True(Overlay.IsOpen);
        // About half a second is left here, so reading "1" means the remaining time is rounded up.
        Assert.Equal("1", Overlay.CountdownText);

        RunSeconds(0.6f);
        Assert.False(Overlay.IsOpen);
        Assert.False(Overlay.GameObject.ActiveSelf);
        Assert.Equal(new[] { "started", "shown double_earnings", "Finished" }, _log);
    }

    [Fact]
    public void The_close_button_skips_the_video()
    {
        Show("one_last_chance");
        _scene.Tick(Frame);
        var center = Overlay.CloseButton.RectTransform.GetScreenRect().Center;
        _scene.Pointer.Set(true, center);
        _scene.Tick(Frame);
        _scene.Pointer.Set(false, center);
        _scene.Tick(Frame);

        Assert.False(Overlay.IsOpen);
        // A skipped video still counts as shown; only the result tells it from a finished one.
        Assert.Equal(new[] { "started", "shown one_last_chance", "Skipped" }, _log);
    }

    [Fact]
    public void The_overlay_swallows_presses_meant_for_the_game_screens_under_it()
    {
        var gameCanvas = _scene.CreateObject("GameCanvas").AddComponent<Canvas>();
        gameCanvas.SortOrder = 100;
        var image = _scene.CreateObject("Play", gameCanvas.Transform).AddComponent<Image>();
        image.RectTransform.Stretch();
        var pressed = 0;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        Show();
        _scene.Tick(Frame);

        // A point on the stretched Play image but away from the close button, so a press that
        // leaked through would be counted.
        var middle = new Vector2(270f, 300f);
        _scene.Pointer.Set(true, middle);
        _scene.Tick(Frame);
        _scene.Pointer.Set(false, middle);
        _scene.Tick(Frame);

        Assert.Equal(0, pressed);
        Assert.True(Overlay.IsOpen);
        // The game's texts under it (the continue button's among them) must not show through the countdown.
        Assert.Equal(1f, Overlay.Backdrop.Color.A);
        // The backdrop must cover the full 540 by 960 screen, since any gap would show the game
        // underneath.
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), Overlay.Backdrop.RectTransform.GetScreenRect());
    }

    [Theory]
    [InlineData(VideoOutcome.Finish, true, "started|shown x|Finished", 3.2f)]
    [InlineData(VideoOutcome.Skip, true, "started|shown x|Skipped", 1.2f)]
    [InlineData(VideoOutcome.Fail, true, "failed|Failed", 0f)]
    [InlineData(VideoOutcome.None, false, "failed|Failed", 0f)]
    public void The_outcome_setting_decides_how_videos_end(VideoOutcome outcome, bool available, string expected, float seconds)
    {
        _sdk.Videos.Outcome = outcome;
        // Fail and None end with the same log but differ here: with Fail a video is promised and
        // then breaks, with None there was none to offer.
        Assert.Equal(available, _sdk.IsRewardedVideoAvailable("x"));
        Show("x");
        RunSeconds(seconds);
        Assert.Equal(expected.Split('|'), _log);
        Assert.False(Overlay.IsOpen);
    }

    [Fact]
    public void A_second_request_while_one_plays_is_refused_and_the_first_plays_on()
    {
        Show("first");
        Assert.False(_sdk.IsRewardedVideoAvailable("second"));
        Show("second");
        // The refused request gets its "Failed" result without the "failed" advert event, because
        // the advert on screen is still running.
        Assert.Equal(new[] { "started", "Failed" }, _log);

        RunSeconds(LocalRewardedVideos.VideoSeconds + 0.1f);
        Assert.Equal(new[] { "started", "Failed", "shown first", "Finished" }, _log);
    }

    [Fact]
    public void Without_a_scene_a_video_ends_at_once_with_its_outcome()
    {
        var bare = new LocalPublisherSdk(new MemoryPreferences());
        var results = new List<VideoResult>();
        bare.ShowRewardedVideo("x", results.Add);
        // The first request used the outcome a new SDK starts with, which finishes; changing it
        // affects the next request only.
        bare.Videos.Outcome = VideoOutcome.Skip;
        bare.ShowRewardedVideo("x", results.Add);
        Assert.Equal(new[] { VideoResult.Finished, VideoResult.Skipped }, results);
    }

    [Fact]
    public void The_overlay_sits_above_the_game_but_under_the_information_popup()
    {
        var overlayCanvas = Overlay.GameObject.GetComponent<Canvas>()!;
        var popupCanvas = _sdk.Popup!.GameObject.GetComponent<Canvas>()!;
        // The popup has to stay on top, so that its message and close button remain usable over a
        // video.
        Assert.True(overlayCanvas.SortOrder < popupCanvas.SortOrder);
        Assert.True(overlayCanvas.SortOrder > 1_000);
    }
}
