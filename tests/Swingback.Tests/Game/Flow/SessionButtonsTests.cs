/*
 * Presses the buttons around a play (next level, restart, continue, skin offer, settings, shop)
 * and checks which screen, event or saved value follows. Each test builds a SessionFixture, sets
 * the data and the local publisher to the case in hand, calls GameCore or GameUI as a button
 * would, and ticks the scene where the answer takes time. Where a screen is replaced by a
 * RecordingTab, it has to be assigned before the press, and its Open flag or the fixture's Log
 * then tells what reached it.
 */
using Swingback.Game.Sdk;
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Flow;

public class SessionButtonsTests
{
    [Theory]
    // The advert point after a passed level tries the rating prompt; the tutorial's own cohort skips it.
    [InlineData(true, false, "Control_1", true)]
    [InlineData(false, false, "Control_1", false)]
    [InlineData(true, true, "NoAdsAfterOnBoarding", false)]
    [InlineData(true, true, "Control_1", true)]
    [InlineData(true, false, "NoAdsAfterOnBoarding", true)]
    public void Next_level_goes_through_the_advert_point_unless_ads_are_off_or_the_tutorial_cohort_says_so(
        bool showAds, bool onboarding, string cohort, bool ratingPrompt)
    {
        using var f = new SessionFixture();
        // Puts the play count at the prompt's threshold beforehand, so whether the popup opens
        // depends on the row and not on the number of games played.
        f.Game.Preferences.SetInt(LocalPublisherSdk.RatingPlayCountKey, LocalPublisherSdk.RatingPromptAfterGames);
        f.Data.DEBUG_showAds = showAds;
        f.SetCohort(cohort);
        f.ShowLevelPassed(5);
        // Set after the result screen is up, so the screen itself is shown for an ordinary level
        // and only the button press sees the tutorial flag.
        f.Data.isOnBoardingLevel = onboarding;
        var level = f.Data.CurrentLevel;

        f.Core.NextLevelButton();

        // The level is replaced in all rows: skipping the advert point must not skip the move to
        // the next level.
        Assert.NotSame(level, f.Data.CurrentLevel);
        Assert.Equal(GameUI.StateMainMenu, f.Ui.UIState);
        Assert.False(f.Passed.IsActive);
        Assert.Equal(ratingPrompt, f.Publisher.IsPopupOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Restart_counts_a_game_and_rebuilds_the_level_and_both_result_buttons_wait_for_the_connection(bool showAds, bool connected)
    {
        using var f = new SessionFixture();
        f.Data.DEBUG_showAds = showAds;
        f.Publisher.ConnectionAllowsPlay = connected;
        f.Ui.ShowGameOver();
        var level = f.Data.CurrentLevel;
        var games = f.Data.GamesPlayed;

        f.Core.RestartButton();
        Assert.Equal(connected ? games + 1 : games, f.Data.GamesPlayed);
        // Compares identity, not content: a refused restart must leave the very same level object
        // in place.
        Assert.Equal(connected, !ReferenceEquals(level, f.Data.CurrentLevel));
        Assert.Equal(connected ? GameUI.StateMainMenu : GameUI.StateGameOver, f.Ui.UIState);

        f.ShowLevelPassed(5);
        // Taken again because a restart that went through has already replaced the level; with the
        // old reference the check below would pass even if the next-level button did nothing.
        level = f.Data.CurrentLevel;
        f.Core.NextLevelButton();
        Assert.Equal(connected, !ReferenceEquals(level, f.Data.CurrentLevel));
        Assert.Equal(connected ? GameUI.StateMainMenu : GameUI.StateLevelPassed, f.Ui.UIState);
    }

    [Theory]
    [InlineData(true, VideoOutcome.Finish, true)]
    [InlineData(false, VideoOutcome.Finish, false)]
    [InlineData(true, VideoOutcome.None, false)]
    public void A_lost_run_offers_the_continue_only_when_enabled_and_ready_and_reports_its_zone_from_one(
        bool continueEnabled, VideoOutcome videos, bool offered)
    {
        using var f = new SessionFixture();
        f.Data.ContinueEnabled = continueEnabled;
        f.Publisher.Videos.Outcome = videos;
        f.LoseRun();

        // The run is lost at once, in the first zone, whose index is 0; the event has to say 1.
        Assert.Equal(1, f.LastEvent("round_fail")["stage"]);
        Assert.Equal(offered, f.Over.IsContinueShown);
        Assert.Equal(!offered, f.Over.IsGameOverShown);
        // An open offer leaves the UI state at the main menu; the game-over state comes only with
        // the game-over screen.
        Assert.Equal(offered ? GameUI.StateMainMenu : GameUI.StateGameOver, f.Ui.UIState);
    }

    [Fact]
    public void A_watched_continue_revives_in_the_menu_state_and_a_late_multiplier_result_then_changes_nothing()
    {
        using var f = new SessionFixture();
        f.Data.ContinueEnabled = true;
        f.Data.lastChanceUnlimited = false;
        // An offer shorter than its video: the countdown must wait while the video plays.
        f.Data.lastChanceTimer = 4000;
        f.LoseRun();
        Assert.True(f.Over.IsContinueShown);

        f.Core.ShowRewardedVideoResurrect();
        // The extra 0.2 s lets the scene run some frames past the end of the video, so its result
        // has been handled before the checks.
        f.Tick(LocalRewardedVideos.VideoSeconds + 0.2f);
        Assert.True(f.Data.boyIsAlive);
        Assert.True(f.Data.continueUsed);
        Assert.False(f.Over.IsContinueShown);
        Assert.Equal(GameUI.StateMainMenu, f.Ui.UIState);

        // These calls belong to a level-passed screen that is not up; after the revive they must
        // not bring it back.
        f.Ui.RewardedMultWatched();
        f.Ui.UpdateCollectedCoins(50);
        Assert.False(f.Passed.IsActive);

        // The continue was used: the next death goes straight to game over.
        f.Core.GameOver();
        // Slightly longer than the 2 s between a death and its result screen.
        f.Tick(2.1f);
        Assert.True(f.Over.IsGameOverShown);
        Assert.Equal(GameUI.StateGameOver, f.Ui.UIState);
    }

    [Fact]
    public void The_unlocked_character_screen_opens_once_half_a_second_after_the_last_call()
    {
        using var f = new SessionFixture();
        f.Ui.unlockedCharacterScreenUI = new RecordingTab("unlocked", f.Log);

        // The second call comes at 0.3 s and restarts the wait. At 0.7 s the first call's half
        // second is over, yet the log must be empty; at 0.85 s, 0.55 s after the second call, the
        // screen opens with that call's index, 2. The last second of ticking shows that the first
        // call left no opening behind.
        f.Ui.ShowUnlockedCharacterDelayed();
        f.Tick(0.3f);
        f.Ui.ShowUnlockedCharacterDelayed(2);
        f.Tick(0.4f);
        Assert.Empty(f.Log);
        f.Tick(0.15f);
        Assert.Equal(["unlocked opened on 2"], f.Log);
        f.Tick(1f);
        Assert.Single(f.Log);
    }

    [Theory]
    // progress of the skin bar, every video skin already unlocked, offer shown
    [InlineData(1f, false, true)]
    [InlineData(0.6f, false, false)]
    [InlineData(1f, true, false)]
    public void The_skin_for_a_video_is_offered_when_the_bar_is_full_and_a_skin_is_left(float progress, bool allUnlocked, bool offered)
    {
        using var f = new SessionFixture();
        var tab = new RecordingTab("unlock tab", f.Log);
        f.Ui.unlockCharacterForAdsUI = tab;
        f.Data.unlockableCharactersIDs = [1, 2];
        var unlocked = f.Data.SkinsUnlockedState;
        // Writes both ids in either case, so a row does not depend on what a new save has
        // unlocked; the collection then goes back through the property.
        foreach (var id in f.Data.unlockableCharactersIDs) unlocked[id] = allUnlocked;
        f.Data.SkinsUnlockedState = unlocked;
        f.Data.CurrentSkinForAdProgress = progress;

        f.Core.CheckForUnlockCharacterForAd();

        Assert.Equal(offered, tab.Open);
        Assert.Equal(offered, f.Data.RewardedCharacterOpportunity);
        // Availability looks at the skins left and not at the bar: at 0.6 with skins locked it is
        // true although no offer is made.
        Assert.Equal(!allUnlocked, f.Core.IsSkinForAdAvailable());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_answer_to_the_skin_offer_empties_the_bar_and_only_the_video_reports_the_press(bool watch)
    {
        using var f = new SessionFixture();
        // Starts open, as if the offer were on screen, so the checks can tell an answer that
        // closes it from one that leaves it up.
        var tab = new RecordingTab("unlock tab", f.Log) { Open = true };
        f.Ui.unlockCharacterForAdsUI = tab;
        f.Data.CurrentSkinForAdProgress = 1f;
        var events = f.Game.Social.Events.Count(e => e.Name == "unlock_character_for_ads_pressed");

        if (watch) f.Core.UnlockCharacterForADButtonPressed();
        else f.Core.SkipUnlockCharacterForADButtonPressed();

        // Checked with no tick after the press, so the bar empties at once, even while the video
        // is still showing.
        Assert.Equal(0f, f.Data.userData.currentSkinForAdProgress);
        Assert.Equal(watch, f.Publisher.Videos.IsShowing);
        Assert.Equal(watch ? events + 1 : events, f.Game.Social.Events.Count(e => e.Name == "unlock_character_for_ads_pressed"));
        Assert.Equal(watch, tab.Open); // the video's end closes it
    }

    [Fact]
    public void The_switches_flip_save_and_refresh_the_panel_and_an_open_panel_holds_the_play_press()
    {
        using var f = new SessionFixture();
        var settings = new RecordingTab("settings", f.Log);
        f.Ui.settingsUI = settings;
        // Both switches are read first, so the test holds whatever their starting values are.
        var sound = f.Data.userData.sound;
        var vibration = f.Data.userData.vibration;

        f.Core.SoundButton();
        f.Core.VibrationButton();
        Assert.Equal(!sound, f.Data.userData.sound);
        Assert.Equal(!vibration, f.Data.userData.vibration);
        Assert.Equal(["settings sound button", "settings vibration button"], f.Log);

        f.Core.SettingsButton();
        Assert.True(f.Ui.IsSettingsOpened());
        // Session goes up by one for a play press that is accepted, so an unchanged number shows
        // that the press was held back.
        var session = f.Data.Session;
        f.Game.Manager.gameInput!.PlayButtonPressed();
        Assert.Equal(session, f.Data.Session);

        f.Core.SettingsButton();
        f.Game.Manager.gameInput.PlayButtonPressed();
        Assert.Equal(session + 1, f.Data.Session);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shop_button_opens_the_shop_over_the_menu_and_without_a_shop_the_menu_stays(bool shopInScene)
    {
        using var f = new SessionFixture();
        var shop = new RecordingTab("shop", f.Log);
        f.Ui.shopScreenUI = shopInScene ? shop : Swingback.Game.Ui.AbsentShop.Instance;
        var main = f.Ui.MainUI!;
        // The menu is opened first, so finding it inactive afterwards means the shop button closed
        // it.
        main.ActivateTab(false);

        f.Core.ShopButtonPressed();

        Assert.Equal(shopInScene, shop.Open);
        Assert.Equal(!shopInScene, main.IsActive);
    }

    [Fact]
    public void A_skin_won_by_a_challenge_shows_its_flag_and_is_reported_once_at_the_next_result()
    {
        using var f = new SessionFixture();
        f.Ui.newSkinUnlockedUI = new RecordingTab("new skin", f.Log);
        // With no skins tied to levels, the event checked below can come only from the challenge.
        f.Data.skinUnlockOnLevel = [];

        f.Core.NewSkinUnlocked(3);
        Assert.Equal(["new skin sprite 3", "new skin flag"], f.Log);
        Assert.True(f.Data.NewSkinUnlockedFlag);

        // The fixture turns the continue off, so this run ends on the game-over result, where the
        // waiting skin is reported and its flag cleared.
        f.LoseRun();
        Assert.Equal(3, f.LastEvent("character_unlocked")["level"]);
        Assert.False(f.Data.NewSkinUnlockedFlag);
        var count = f.Game.Social.Events.Count(e => e.Name == "character_unlocked");
        // Shows the result a second time; with the flag already cleared, the event count must not
        // grow.
        f.Core.ShowGameOverTabAfterContinue();
        Assert.Equal(count, f.Game.Social.Events.Count(e => e.Name == "character_unlocked"));
    }
}
