/*
 * Drives the coin multiplier offer of the passed-level screen through a rewarded video and checks
 * money, the offered sum and what the screen shows next. A session fixture shows the passed level
 * with a number of coins, the X2 or X4 claim starts a video, and ticking past its length delivers
 * the outcome. Two tests call the result callbacks directly instead, to send an answer in a state
 * where it comes late or is declined.
 */
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;

namespace Swingback.Tests.Game.Flow;

public class CoinVideoTests
{
    [Theory]
    // factor, coins, multiplier, offered in the event and shown, paid on top of what the level paid
    [InlineData(2f, 15, 4, 120, 90)]
    [InlineData(2f, 15, 2, 60, 30)]
    [InlineData(1.5f, 7, 2, 21, 10)] // the level paid ceil(10.5) = 11
    [InlineData(1.5f, 7, 4, 42, 31)]
    [InlineData(1.2f, 25, 4, 120, 90)] // in floats 1.2 x 25 x 4 is 120.00001, which would show 121
    [InlineData(2f, 0, 4, 0, 0)]
    public void A_watched_multiplier_pays_the_multiple_less_what_the_level_paid(float factor, int coins, int k, int offered, int extra)
    {
        // The fixture pays the level first, so money is read after ShowLevelPassed. With factor
        // 1.5 and 7 coins the level pays 11, the X2 offer is 21, and the video adds only 10.
        using var f = new SessionFixture();
        f.Data.coinsModifier = factor;
        f.ShowLevelPassed(coins);
        var money = f.Data.Money;

        if (k == 4) f.Core.ShowRewardedVideoClaimX4();
        else f.Core.ShowRewardedVideoClaimX2();
        // The event is checked before the clock moves: it carries the full multiple, not the
        // smaller sum that will be added.
        Assert.Equal(offered, f.LastEvent($"collect_x{k}_pressed")["will_get_money_if_watch"]);
        f.Tick(LocalRewardedVideos.VideoSeconds + 0.2f);

        // The total is computed apart from the money flow, so the event, the payout and
        // MultipliedCoins must agree on one rounding.
        Assert.Equal(extra, f.Data.Money - money);
        Assert.Equal(offered, GameCore.MultipliedCoins(factor, coins, k));
        Assert.False(f.Passed.coinsMultTab!.ActiveSelf);
        Assert.True(f.Passed.nextLevelButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(VideoOutcome.Skip, true)]
    [InlineData(VideoOutcome.Fail, false)]
    public void A_skipped_multiplier_keeps_the_offer_and_a_failed_one_closes_it_paying_nothing(VideoOutcome outcome, bool offerOpen)
    {
        // Starts with the offer open, so a closed tab afterwards can only come from the video's
        // outcome.
        using var f = new SessionFixture();
        f.ShowLevelPassed(15);
        Assert.True(f.Passed.coinsMultTab!.ActiveSelf);
        var money = f.Data.Money;

        f.Publisher.Videos.Outcome = outcome;
        f.Core.ShowRewardedVideoClaimX2();
        f.Tick(LocalRewardedVideos.VideoSeconds + 0.2f);
        // An outcome may leave a popup up. It is closed before checking that the passed-level
        // screen is still the current state.
        f.Publisher.Popup?.Close();

        Assert.Equal(money, f.Data.Money);
        Assert.Equal(offerOpen, f.Passed.coinsMultTab.ActiveSelf);
        Assert.Equal(GameUI.StateLevelPassed, f.Ui.UIState);
    }

    [Fact]
    public void A_late_multiplier_result_after_the_next_level_changes_nothing()
    {
        using var f = new SessionFixture();
        f.ShowLevelPassed(15);
        // Leaving for the next level ends the offer. Money and level are recorded after that, so
        // the calls below must find nothing left to pay or rebuild.
        f.Core.NextLevelButton();
        f.Tick(0.1f);
        f.Publisher.Popup?.Close();
        var money = f.Data.Money;
        var level = f.Data.CurrentLevel;

        f.Core.RewardedClaimX4WatchedTrue();
        f.Core.RewardedClaimX2WatchedFalse();
        f.Ui.UpdateCollectedCoins(999);
        f.Tick(0.1f);

        Assert.Equal(money, f.Data.Money);
        Assert.Same(level, f.Data.CurrentLevel);
        Assert.Equal(GameUI.StateMainMenu, f.Ui.UIState);
        Assert.False(f.Passed.IsActive);
    }

    [Theory]
    // A declined multiplier moves on as the screen's own button would.
    [InlineData(GameUI.StateGameOver, true, 1)]
    [InlineData(GameUI.StateLevelPassed, true, 0)]
    [InlineData(GameUI.StateMainMenu, false, 0)]
    public void A_declined_multiplier_restarts_after_game_over_and_goes_on_after_a_passed_level(int state, bool rebuilt, int gamesPlayedMore)
    {
        using var f = new SessionFixture();
        // With ads off, the move to the next screen depends on the declined answer alone.
        f.Data.DEBUG_showAds = false;
        f.Ui.UIState = state;
        var level = f.Data.CurrentLevel;
        var games = f.Data.GamesPlayed;

        f.Core.RewardedClaimX2Watched(false);

        // A rebuilt level is a new object, so comparing references tells a restart from a call
        // that was ignored, as in the main menu row.
        Assert.Equal(rebuilt, !ReferenceEquals(level, f.Data.CurrentLevel));
        Assert.Equal(games + gamesPlayedMore, f.Data.GamesPlayed);
    }
}
