/*
 * Exercises the information popup through the publisher SDK that owns it: showing, closing,
 * queueing, and the rating prompt that reuses it. The constructor attaches a scene to the SDK,
 * which is what gives it a popup to show. Tests then ask for a popup and tap on the screen, so a
 * click travels through pointer, scene tick and button as it does in play. The scene, the
 * preferences and the SDK are fields, and xUnit creates a new instance of the class for each test,
 * so no queue or play count carries over.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Sdk;

public class InfoPopupTests
{
    /// <summary>
    /// Tap points in the tests are given in this 540 by 960 screen space.
    /// </summary>
    private readonly Scene _scene = new() { ScreenWidth = 540, ScreenHeight = 960 };
    /// <summary>
    /// Kept in a field so that the rating test can start a second SDK on the same stored values, as
    /// a later run of the game would.
    /// </summary>
    private readonly MemoryPreferences _preferences = new();
    private readonly LocalPublisherSdk _sdk;

    public InfoPopupTests()
    {
        _sdk = new LocalPublisherSdk(_preferences);
        _sdk.AttachScene(_scene);
    }

    private InfoPopup Popup => _sdk.Popup!;

    /// <summary>Press and release at a screen point, one frame each, the way the window feeds the mouse.</summary>
    private void Tap(Vector2 screen)
    {
        _scene.Pointer.Set(true, screen);
        _scene.Tick(1f / 60f);
        _scene.Pointer.Set(false, screen);
        _scene.Tick(1f / 60f);
    }

    /// <summary>
    /// Reads the button's place when called, so the tests don't depend on the popup's layout.
    /// </summary>
    private void TapClose() => Tap(Popup.CloseButton.RectTransform.GetScreenRect().Center);

    [Fact]
    public void Shown_popup_closes_on_its_button_and_calls_back_once()
    {
        var closed = 0;
        _sdk.ShowInfoPopup(() => closed++, "No video is ready");
        _scene.Tick(1f / 60f);
        Assert.True(_sdk.IsPopupOpen);
        Assert.Equal("No video is ready", Popup.ShownText);

        TapClose();
        Assert.False(_sdk.IsPopupOpen);
        Assert.Equal(1, closed);
        Assert.False(Popup.GameObject.ActiveSelf);

        // Neither a tap where the button was nor a direct Close on a closed popup may call back
        // again.
        TapClose();
        Popup.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Popup_covers_the_game_screens_and_swallows_presses_outside_its_button()
    {
        var gameCanvas = _scene.CreateObject("GameCanvas").AddComponent<Canvas>();
        gameCanvas.SortOrder = 100;
        var playImage = _scene.CreateObject("Play", gameCanvas.Transform).AddComponent<Image>();
        playImage.RectTransform.Stretch();
        var play = playImage.GameObject.AddComponent<Button>();
        var plays = 0;
        play.OnClick.AddListener(() => plays++);
        var closed = 0;

        _sdk.ShowInfoPopup(() => closed++, "Hello");
        _scene.Tick(1f / 60f);
        // This point lies on the stretched Play image but off the close button, so neither may
        // react while the popup is open.
        Tap(new Vector2(270f, 60f));
        Assert.Equal(0, plays);
        Assert.Equal(0, closed);
        Assert.True(_sdk.IsPopupOpen);

        TapClose();
        // The same point now reaches Play, which proves that the earlier zero came from the popup
        // and not from a tap that missed.
        Tap(new Vector2(270f, 60f));
        Assert.Equal(1, closed);
        Assert.Equal(1, plays);
    }

    [Fact]
    public void Requests_made_while_one_is_open_wait_their_turn_and_the_same_text_joins_the_one_shown()
    {
        var log = new List<string>();
        _sdk.ShowInfoPopup(() => log.Add("first"), "No video");
        _sdk.ShowInfoPopup(() => log.Add("second"), "Other message");
        _sdk.ShowInfoPopup(() => log.Add("first again"), "No video");
        _sdk.ShowInfoPopup(() => log.Add("second again"), "Other message");
        Assert.Equal("No video", Popup.ShownText);
        // Four requests make two popups: both "No video" callbacks belong to the shown one, and
        // both "Other message" callbacks share the single waiting entry.
        Assert.Equal(1, Popup.WaitingCount);

        TapClose();
        Assert.Equal(["first", "first again"], log);
        Assert.Equal("Other message", Popup.ShownText);

        TapClose();
        Assert.Equal(["first", "first again", "second", "second again"], log);
        Assert.False(_sdk.IsPopupOpen);
    }

    [Fact]
    public void A_popup_asked_for_by_a_closed_callback_comes_after_those_already_waiting()
    {
        var shown = new List<string?>();
        // Closing "one" runs this callback while "two" is still waiting, so the new request must
        // queue behind it and not take the free place at once.
        _sdk.ShowInfoPopup(() => _sdk.ShowInfoPopup(null, "from callback"), "one");
        _sdk.ShowInfoPopup(null, "two");
        for (var i = 0; i < 3; i++)
        {
            shown.Add(Popup.ShownText);
            TapClose();
        }
        Assert.Equal(["one", "two", "from callback"], shown);
        Assert.False(_sdk.IsPopupOpen);
    }

    [Fact]
    public void Default_text_is_the_no_connection_message_and_the_popup_works_with_the_game_paused()
    {
        _scene.Time.TimeScale = 0f;
        var closed = false;
        _sdk.ShowInfoPopup(() => closed = true);
        // Twenty frames are a third of a second of real time. With the time scale at 0, the popup
        // reaches full opacity only if its fade ignores game time.
        for (var i = 0; i < 20; i++) _scene.Tick(1f / 60f);
        Assert.Equal(LocalizationTables.English[InfoPopup.DefaultTextKey], Popup.ShownText);
        Assert.Equal(1f, Popup.GetComponent<CanvasGroup>()!.Alpha);

        TapClose();
        Assert.True(closed);
    }

    [Fact]
    public void Without_a_scene_the_popup_counts_as_closed_at_once()
    {
        // No scene is attached here, so there is nowhere to draw. The callback must still run, or
        // a caller waiting on it would hang.
        var sdk = new LocalPublisherSdk(new MemoryPreferences());
        var closed = 0;
        sdk.ShowInfoPopup(() => closed++, "nowhere to show");
        Assert.Equal(1, closed);
        Assert.False(sdk.IsPopupOpen);
        Assert.False(sdk.TryShowRatingPrompt());
    }

    [Fact]
    public void Rating_prompt_waits_for_enough_games_shows_once_per_install_and_never_over_another_popup()
    {
        // Starting at 1 makes one call fewer than the threshold, so the prompt is still refused.
        for (var i = 1; i < LocalPublisherSdk.RatingPromptAfterGames; i++) _sdk.GamePlayed();
        Assert.False(_sdk.TryShowRatingPrompt());

        _sdk.GamePlayed();
        _sdk.ShowInfoPopup(null, "busy");
        // A refusal because of another popup must not use up the single showing, since the next
        // request is expected to succeed.
        Assert.False(_sdk.TryShowRatingPrompt());
        TapClose();

        Assert.True(_sdk.TryShowRatingPrompt());
        Assert.Equal(LocalizationTables.English[LocalPublisherSdk.RatingPromptTextKey], Popup.ShownText);
        TapClose();
        _sdk.GamePlayed();
        Assert.False(_sdk.TryShowRatingPrompt());

        var nextRun = new LocalPublisherSdk(_preferences);
        // The second run gets a scene of its own, so its refusal comes from the stored state and
        // not from having nowhere to show.
        nextRun.AttachScene(new Scene());
        Assert.Equal(LocalPublisherSdk.RatingPromptAfterGames + 1, nextRun.RatingPlayCount);
        Assert.False(nextRun.TryShowRatingPrompt());
    }
}
