/*
 * Checks what each rewarded-video placement does to the game once its video finishes, is skipped,
 * fails or is missing. The nested Fixture prepares a level-passed scene, and its Watch method
 * plays one video from request to end, gathering the effects in a single log that tests compare
 * with an expected list. Some effects reach the log live, through events and recording tabs;
 * others are found afterwards by comparing the game record with values saved before the video. The
 * remaining tests cover availability, sound, offer counting, missing internet, switched-off ads
 * and the calls that move on to another level.
 */
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Services;

public class AdManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The game scene on its level-passed screen with 10 coins of the level and the multiplier
    /// offer open; the screens the scene lacks are recorders. Every effect of a video goes into one log.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Matches the "shop picks 1" entry expected for a finished unlock video, so the two must
        /// change together.
        /// </summary>
        public const int OfferedSkin = 1;

        public readonly GameSceneFixture Game = new();
        public readonly List<string> Log = new();
        public readonly RecordingTab UnlockTab;

        public Fixture()
        {
            // Ordinary levels throughout, so a reset builds a level without starting it.
            Game.Data.DEBUG_noOnboarding = true;
            // These three power-up events write to the log at the moment they are raised.
            var ads = Ads;
            ads.PowerUpWatched += () => Log.Add("power-up taken");
            ads.PowerUpDeclined += () => Log.Add("power-up removed");
            ads.PowerUpOfferResumed += () => Log.Add("power-up offer back");

            var ui = Game.Manager.gameUI!;
            // The recording tabs share the fixture's log, so calls to the screens and ad events
            // keep their order relative to each other.
            ui.shopScreenUI = new RecordingTab("shop", Log);
            UnlockTab = new RecordingTab("unlock tab", Log) { Open = true };
            ui.unlockCharacterForAdsUI = UnlockTab;
            var data = Game.Data;
            var skins = data.SkinsUnlockedState;
            // Locked beforehand, so a later "skin worn" can only come from the video's reward.
            skins[OfferedSkin] = false;
            data.SkinsUnlockedState = skins;
            data.currentUnlockableCharacterID = OfferedSkin;
            data.CollectedCoinsOnCurrentLevel = 10;
            // Opened last, once the coins, the offered skin and the recording tabs are in place
            // for it to use.
            ui.ShowLevelPassed();
        }

        public AdManager Ads => Game.Manager.adManager!;
        public LocalPublisherSdk Publisher => Game.Services.Publisher;
        private LevelPassedUI Passed => Game.Manager.gameUI!.levelPassedUI!;

        public void Tick(float seconds)
        {
            for (var t = 0f; t < seconds; t += Frame) Game.Scene.Tick(Frame);
        }

        /// <summary>Shows the placement's video, lets it end and closes any pop-up; logs what the game flow did besides.</summary>
        public void Watch(string placement, VideoOutcome outcome)
        {
            // Set before the request, since it decides both whether a video is available and how
            // it ends.
            Publisher.Videos.Outcome = outcome;
            var data = Game.Data;
            // These values are saved before the video starts; the comparisons at the end of the
            // method turn their changes into log entries.
            var session = data.Session;
            var level = data.CurrentLevel;
            var gamesPlayed = Publisher.RatingPlayCount;
            var continues = data.UsedContinueTimes;
            var money = data.Money;
            var skinIndex = data.SkinIndex;
            var multOpen = Passed.coinsMultTab!.ActiveSelf;
            // The continue video plays over the continue offer of a lost run.
            if (placement == AdManager.OneLastChancePlacement)
                Game.Reach(SessionEvent.PlayPressed, SessionEvent.Died, SessionEvent.ContinueOffered);
            Ads.ShowRewardedAd(placement);
            // Runs slightly past the full length, so a finished video has ended and its result
            // been handled before anything is compared.
            Tick(LocalRewardedVideos.VideoSeconds + 0.2f);
            if (Publisher.IsPopupOpen)
            {
                // Logged before closing, so an entry written by the popup's own callback comes
                // after "popup".
                Log.Add("popup");
                Publisher.Popup!.Close();
            }
            // From here on the entries follow the order of these checks, not the order in which
            // things happened, and the expected strings must list them the same way. For example,
            // "money +20" precedes "mult tab closed" whichever came first.
            if (data.UsedContinueTimes != continues) Log.Add("revived");
            if (data.Money != money) Log.Add($"money +{data.Money - money}");
            // The skin has to be changed, be the offered one and be unlocked; wearing it while it
            // is still locked would not count.
            if (data.SkinIndex != skinIndex && data.SkinIndex == OfferedSkin && data.SkinsUnlockedState[OfferedSkin]) Log.Add("skin worn");
            // Counts only if the offer was open before and the level-passed screen is still up, so
            // leaving that screen isn't mistaken for closing the offer.
            if (multOpen && Passed.IsActive && !Passed.coinsMultTab.ActiveSelf) Log.Add("mult tab closed");
            if (data.Session != session) Log.Add("level started");
            if (!ReferenceEquals(data.CurrentLevel, level)) Log.Add("level rebuilt");
            // The play count kept for the rating prompt serves as the sign that the game-over
            // screen came up.
            if (Publisher.RatingPlayCount != gamesPlayed) Log.Add("game over shown");
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Expected entries are separated by "|", and an empty string means the log stays empty. Skip
    /// and Fail are separate cases: skipping an earnings video leaves the multiplier offer open,
    /// whereas a failed one shows a popup and closes it.
    /// </summary>
    [Theory]
    [InlineData("one_last_chance", VideoOutcome.Finish, "revived")]
    [InlineData("one_last_chance", VideoOutcome.Skip, "")]
    [InlineData("one_last_chance", VideoOutcome.Fail, "popup|game over shown")]
    // Coin factor 2, 10 coins: x2 shows 40 and adds 40 - 20, x4 shows 80 and adds 80 - 20.
    [InlineData("double_earnings", VideoOutcome.Finish, "money +20|mult tab closed")]
    [InlineData("double_earnings", VideoOutcome.Skip, "")]
    [InlineData("double_earnings", VideoOutcome.Fail, "popup|mult tab closed")]
    [InlineData("quadruple_earnings", VideoOutcome.Finish, "money +60|mult tab closed")]
    [InlineData("quadruple_earnings", VideoOutcome.Skip, "")]
    [InlineData("quadruple_earnings", VideoOutcome.Fail, "popup|mult tab closed")]
    [InlineData("unlock_cosmetic", VideoOutcome.Finish, "unlock tab hidden|shop opened|shop picks 1|skin worn")]
    [InlineData("unlock_cosmetic", VideoOutcome.Skip, "")]
    [InlineData("unlock_cosmetic", VideoOutcome.Fail, "unlock tab hidden|popup")]
    [InlineData("unlock_cosmetic_menu", VideoOutcome.Finish, "")]
    [InlineData("unlock_cosmetic_menu", VideoOutcome.Fail, "popup")]
    [InlineData("menu_earnings", VideoOutcome.Finish, "shop coins True")]
    [InlineData("menu_earnings", VideoOutcome.Skip, "shop coins False")]
    [InlineData("menu_earnings", VideoOutcome.Fail, "shop coins False|popup")]
    [InlineData("powerup_reward_ad", VideoOutcome.Finish, "power-up taken")]
    [InlineData("powerup_reward_ad", VideoOutcome.Skip, "power-up removed")]
    // The power-up is gone after a failed video, so closing the pop-up brings no offer back.
    [InlineData("powerup_reward_ad", VideoOutcome.Fail, "power-up removed|popup")]
    [InlineData("boss_reward_ad", VideoOutcome.Finish, "level started")]
    [InlineData("boss_reward_ad", VideoOutcome.Skip, "level rebuilt")]
    [InlineData("boss_reward_ad", VideoOutcome.Fail, "popup|level rebuilt")]
    public void Each_placement_rewards_a_watched_video_and_undoes_the_offer_otherwise(string placement, VideoOutcome outcome, string expected)
    {
        using var f = new Fixture();
        // Without an open offer at the start, Watch could never log "mult tab closed", and the
        // earnings rows would fail for the wrong reason.
        Assert.True(f.Game.Manager.gameUI!.levelPassedUI!.coinsMultTab!.ActiveSelf);
        f.Watch(placement, outcome);
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), f.Log);
        // The placement is remembered whatever the outcome, and the ad must no longer count as
        // shown once the video is over.
        Assert.Equal(placement, f.Ads.m_lastRVLocation);
        Assert.False(f.Ads.AdShown);
    }

    [Fact]
    public void A_watched_continue_marks_the_continue_used_and_a_watched_power_up_lets_the_batter_move()
    {
        using var f = new Fixture();
        // Cleared first, so that true afterwards is the work of the video; BoyCanMove gets the
        // same treatment below.
        f.Game.Data.continueUsed = false;
        f.Watch(AdManager.OneLastChancePlacement, VideoOutcome.Finish);
        Assert.True(f.Game.Data.continueUsed);

        f.Game.Data.BoyCanMove = false;
        f.Watch(AdManager.PowerUpPlacement, VideoOutcome.Finish);
        Assert.True(f.Game.Data.BoyCanMove);
    }

    [Theory]
    [InlineData("powerup_reward_ad", "power-up offer back")]
    [InlineData("double_earnings", "")]
    public void No_video_shows_the_no_video_popup_and_only_a_power_up_offer_comes_back(string placement, string afterClose)
    {
        using var f = new Fixture();
        // With None no video starts, unlike Fail, where one was available and then broke. That is
        // why the power-up offer can return here but not after a failure.
        f.Publisher.Videos.Outcome = VideoOutcome.None;
        f.Ads.ShowRewardedAd(placement);
        f.Tick(0.1f);

        Assert.True(f.Publisher.IsPopupOpen);
        Assert.Equal(f.Publisher.GetLocalizedString(AdManager.NoAdToShowKey), f.Publisher.Popup!.ShownText);
        Assert.False(f.Publisher.Videos.IsShowing);
        // Nothing may happen while the popup is still open; the offer comes back only through its
        // closing.
        Assert.Empty(f.Log);

        f.Publisher.Popup.Close();
        Assert.Equal(afterClose.Length == 0 ? [] : [afterClose], f.Log);
    }

    [Fact]
    public void Without_internet_the_popup_has_its_default_text_and_no_video_is_offered()
    {
        using var f = new Fixture();
        // Replaces the record's network check, so the test doesn't depend on the machine's own
        // connection.
        f.Game.Data.isNetworkReachable = () => false;
        Assert.True(f.Ads.IsMoneyX2RVLoaded()); // availability is the SDK's answer alone
        f.Ads.ShowMoneyX2RV();
        f.Tick(0.1f);

        Assert.True(f.Publisher.IsPopupOpen);
        Assert.Equal(f.Publisher.GetLocalizedString(InfoPopup.DefaultTextKey), f.Publisher.Popup!.ShownText);
        Assert.False(f.Publisher.Videos.IsShowing);
        // The placement is recorded even though the missing connection kept the video from
        // playing.
        Assert.Equal("double_earnings", f.Ads.m_lastRVLocation);
    }

    [Fact]
    public void Sound_reads_as_off_while_the_video_is_on_screen_and_comes_back_after()
    {
        using var f = new Fixture();
        Assert.True(f.Game.Data.Sound);
        f.Ads.ShowMoneyRV();
        // One second in, the video is still running, so the sound can be read in the middle of it.
        f.Tick(1f);
        Assert.True(f.Ads.AdShown);
        Assert.False(f.Game.Data.Sound);

        // Another full video length on top of that second takes the scene past the end.
        f.Tick(LocalRewardedVideos.VideoSeconds);
        Assert.False(f.Ads.AdShown);
        Assert.True(f.Game.Data.Sound);
        Assert.True(f.Game.Data.userData.sound); // the player's own switch was never touched
    }

    [Fact]
    public void Each_shown_video_is_counted_as_an_offer_just_before_it_plays()
    {
        using var f = new Fixture();
        f.Watch(AdManager.DoubleEarningsPlacement, VideoOutcome.Finish);
        f.Watch(AdManager.DoubleEarningsPlacement, VideoOutcome.None); // never shown, never offered
        f.Watch(AdManager.QuadrupleEarningsPlacement, VideoOutcome.Skip);
        // This call adds one itself and returns the new count, so 3 means that two offers came
        // before it: the finished video and the skipped one.
        Assert.Equal(3, f.Publisher.Analytics.AddRewardAdOffered());
    }

    [Theory]
    [InlineData(VideoOutcome.Finish, true)]
    [InlineData(VideoOutcome.None, false)]
    public void Availability_follows_the_sdk_and_the_dragon_level_asks_through_the_game_record(VideoOutcome outcome, bool ready)
    {
        using var f = new Fixture();
        f.Publisher.Videos.Outcome = outcome;
        var ads = f.Ads;
        // The last entry is the delegate held by the game record, so the dragon level's indirect
        // route is held to the same answer as the manager's own methods.
        Func<bool>[] checks =
        [
            ads.IsSkinUnlockRVLoaded, ads.IsLastChanceRVLoaded, ads.IsBridgePowerUpRVLoaded, ads.IsMoneyX2RVLoaded,
            ads.IsMoneyX4RVLoaded, ads.IsMoneyRVLoaded, ads.IsBossFightRVLoaded, f.Game.Data.isBossFightRVLoaded!,
        ];
        foreach (var check in checks) Assert.Equal(ready, check());
    }

    [Fact]
    public void With_ads_switched_off_nothing_is_offered_and_a_request_does_nothing()
    {
        using var f = new Fixture();
        f.Game.Data.DEBUG_showAds = false;
        Assert.False(f.Ads.IsLastChanceRVLoaded());
        f.Watch(AdManager.OneLastChancePlacement, VideoOutcome.Finish);
        Assert.Empty(f.Log);
        // The switch stops the request before the placement is recorded, which sets it apart from
        // the case without internet.
        Assert.Equal("", f.Ads.m_lastRVLocation);
    }

    [Fact]
    public void The_next_level_continuation_builds_the_next_level_and_the_end_of_a_stage_changes_nothing()
    {
        using var f = new Fixture();
        // Levels are compared by reference, so a rebuilt level counts as new even if its contents
        // are equal.
        var level = f.Game.Data.CurrentLevel;
        f.Ads.ShowEndStageAd();
        Assert.Same(level, f.Game.Data.CurrentLevel);

        f.Ads.ShowGameOverNextAd();
        f.Tick(0.1f);
        Assert.NotSame(level, f.Game.Data.CurrentLevel);

        // Taken again after the next-level call; otherwise the replay check would pass on the
        // change that call already made.
        level = f.Game.Data.CurrentLevel;
        f.Ads.ShowGameOverReplayAd();
        f.Tick(0.1f);
        Assert.NotSame(level, f.Game.Data.CurrentLevel);
    }

    [Fact]
    public void The_dragon_video_hides_the_main_menu_first()
    {
        using var f = new Fixture();
        var mainUI = f.Game.Manager.mainUI!;
        // The fixture starts on the level-passed screen, so the menu is opened and checked first;
        // otherwise the final assertion could pass with nothing hidden.
        mainUI.ActivateTab(false);
        Assert.True(mainUI.IsActive);
        f.Ads.ShowBossFightRV();
        // No frame has been ticked since the request, so the video must start and the menu
        // disappear within the call itself.
        Assert.True(f.Publisher.Videos.IsShowing);
        Assert.False(mainUI.IsActive);
    }
}
