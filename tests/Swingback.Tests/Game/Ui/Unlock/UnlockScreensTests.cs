/*
 * Plays through the ways a character is handed out after or during a run, and checks the timing,
 * the screens and the stored progress. Each test builds its own SessionFixture and drives it by
 * setting f.Data, starting a screen or a run, and ticking game time to chosen moments. Offer,
 * Reveal and Flag give the three screens under test, while Count and f.LastEvent read what was
 * reported. The tick lengths are sums of the screens' own delays, so a changed delay shifts the
 * expected moments in several tests.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Unlock;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Ui.Unlock;

/// <summary>The screens that hand characters out, in the real scene: the video offer, the milestone reveal, the challenge flag.</summary>
public class UnlockScreensTests
{
    /// <summary>
    /// The session holds these screens under more general types. The casts reach the fields of the
    /// real ones and throw if something else was put in their place.
    /// </summary>
    private static UnlockCharacterForAdsUI Offer(SessionFixture f) => (UnlockCharacterForAdsUI)f.Ui.unlockCharacterForAdsUI;
    private static UnlockedCharacterScreenUI Reveal(SessionFixture f) => (UnlockedCharacterScreenUI)f.Ui.unlockedCharacterScreenUI;
    private static NewSkinUnlockedUI Flag(SessionFixture f) => (NewSkinUnlockedUI)f.Ui.newSkinUnlockedUI;

    private static int Count(SessionFixture f, string name) => f.Game.Social.Events.Count(e => e.Name == name);

    // ------------------------------------------------------------ the offer for a video

    [Fact]
    public void A_full_bar_opens_the_offer_after_its_fill_and_shows_its_tab_one_and_a_half_seconds_later()
    {
        using var f = new SessionFixture();
        // The default step is 0.2, so 0.8 is just enough for one passed level to fill the bar.
        f.Data.CurrentSkinForAdProgress = 0.8f;
        f.ShowLevelPassed(10);

        // One second of fill and a quarter of a second at 100% before the sparks.
        f.Tick(1.15f);
        // Fill and pause end at 1.25 seconds. This looks at 1.15, just before, and the next check
        // at 1.35, just after.
        Assert.False(Offer(f).IsBusy);
        f.Tick(0.2f);
        Assert.True(Offer(f).preScreenParticles!.ActiveSelf);
        Assert.False(Offer(f).IsShown);
        Assert.True(f.Data.RewardedCharacterOpportunity);

        // The clock is now at 2.9 seconds, past the 2.75 at which the tab is due: 1.25 for the bar
        // and 1.5 for the sparks.
        f.Tick(1.55f);
        Assert.True(Offer(f).IsShown);
        Assert.False(Offer(f).preScreenParticles!.ActiveSelf);
        Assert.Equal(1, Count(f, "unlock_character_for_ads_shown"));
        // The stage covers the level, so the level-passed panel is put away under it.
        Assert.False(f.Passed.IsActive);
        var id = f.Data.currentUnlockableCharacterID;
        Assert.Contains(id, f.Data.unlockableCharactersIDs);
        // The figure on show is a copy whose name may carry "(Clone)", so that is cut off before
        // comparing.
        Assert.Equal(f.Data.skins[id].Name, Offer(f).currentCharacterDemonstrationObject!.Name.Replace("(Clone)", "").Trim());
        Assert.True(Offer(f).currentCharacterDemonstrationObject!.ActiveInHierarchy);
        // His name in the player's language, not the key of it.
        var name = Offer(f).characterNameLabel!.Content;
        Assert.False(string.IsNullOrEmpty(name));
        Assert.DoesNotContain("character_", name);
    }

    [Theory]
    // stored progress, this level's override entry (none when NaN), and whether the offer opens
    [InlineData(0.8f, float.NaN, true)]
    [InlineData(0.6f, float.NaN, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.7f, 1.5f, false)]
    [InlineData(0.8f, -0.1f, true)]
    public void The_bar_steps_by_the_level_override_when_it_is_a_share_and_by_the_default_otherwise(float stored, float entry, bool opens)
    {
        using var f = new SessionFixture();
        f.Data.Level = 3;
        // The entry for level 3 is the third in the list, at index 2. The two 0.1 entries fill the
        // places before it, and reading one of them by mistake would give a different sum.
        if (!float.IsNaN(entry)) f.Data.unlockSkinProgressOverride.AddRange([0.1f, 0.1f, entry]);
        f.Data.CurrentSkinForAdProgress = stored;
        f.ShowLevelPassed(10);

        f.Tick(1.4f);

        Assert.Equal(opens, Offer(f).IsBusy);
        // Shares run from 0 to 1 with both ends included; anything else falls back to 0.2. So 0.7
        // with an entry of 1.5 makes 0.9 and stays shut, while 0.8 with -0.1 makes 1 and opens.
        var step = float.IsNaN(entry) || entry is < 0f or > 1f ? 0.2f : entry;
        // Progress stops at 1, and four decimals absorb the rounding of float sums.
        Assert.Equal(MathF.Min(1f, stored + step), f.Data.CurrentSkinForAdProgress, 4);
    }

    [Fact]
    public void With_every_video_character_won_there_is_neither_bar_nor_offer()
    {
        using var f = new SessionFixture();
        var unlocked = f.Data.SkinsUnlockedState;
        foreach (var id in f.Data.unlockableCharactersIDs) unlocked[id] = true;
        f.Data.SkinsUnlockedState = unlocked;
        // The bar starts full and three seconds pass, longer than the offer needs to show its tab,
        // so its absence is not a matter of timing.
        f.Data.CurrentSkinForAdProgress = 1f;
        f.ShowLevelPassed(10);

        f.Tick(3f);

        Assert.False(f.Passed.nextSkinObject!.ActiveSelf);
        Assert.False(Offer(f).IsBusy);
    }

    [Fact]
    public void A_character_won_by_video_is_unlocked_worn_and_shown_in_the_shop()
    {
        using var f = new SessionFixture();
        // The recording tab takes the shop's place and writes its calls to f.Log, which lets the
        // test check their order: the shop is opened first and the skin picked after.
        var shop = new RecordingTab("shop", f.Log);
        f.Ui.shopScreenUI = shop;
        f.Data.CurrentSkinForAdProgress = 0.8f;
        f.ShowLevelPassed(10);
        f.Tick(3f);
        var id = f.Data.currentUnlockableCharacterID;
        Assert.False(f.Data.SkinsUnlockedState[id]);

        f.Game.Tap(Offer(f).unlockCharacterButton!);
        // Waits for the unlock itself and not for a fixed time; the limit is the video's length
        // and a second more.
        Assert.True(f.TickUntil(() => f.Data.SkinsUnlockedState[id], LocalRewardedVideos.VideoSeconds + 1f));

        Assert.Equal(id, f.Data.SkinIndex);
        Assert.Equal(0f, f.Data.CurrentSkinForAdProgress);
        Assert.Equal(["shop opened", $"shop picks {id}"], f.Log);
        f.Tick(0.1f);
        Assert.False(Offer(f).IsShown);
        Assert.Null(Offer(f).currentCharacterDemonstrationObject);
        Assert.Equal(1, Count(f, "unlock_character_for_ads_pressed"));
    }

    // A skipped video leaves the offer up for another go or a no-thanks; a failed one closes it.
    [Theory]
    [InlineData(VideoOutcome.Skip, true)]
    [InlineData(VideoOutcome.Fail, false)]
    public void A_video_not_watched_to_the_end_unlocks_nothing(VideoOutcome outcome, bool offerStays)
    {
        using var f = new SessionFixture();
        f.Data.CurrentSkinForAdProgress = 0.8f;
        f.ShowLevelPassed(10);
        f.Tick(3f);
        var id = f.Data.currentUnlockableCharacterID;
        // Set after the offer is up, so that the offer opened with a video to be had and just the
        // watching goes differently.
        f.Publisher.Videos.Outcome = outcome;

        f.Game.Tap(Offer(f).unlockCharacterButton!);
        f.Tick(LocalRewardedVideos.VideoSeconds + 1f);

        Assert.False(f.Data.SkinsUnlockedState[id]);
        Assert.Equal(offerStays, Offer(f).IsShown);
        Assert.Equal(0, f.Data.SkinIndex);
        // The bar is spent although nothing was won. Where no video could be had at all, it stays
        // full instead.
        Assert.Equal(0f, f.Data.CurrentSkinForAdProgress);
    }

    [Fact]
    public void Without_a_video_the_offer_waits_six_seconds_with_a_growing_loading_text_then_says_so_and_closes()
    {
        using var f = new SessionFixture();
        f.Publisher.Videos.Outcome = VideoOutcome.None;
        f.Data.CurrentSkinForAdProgress = 0.8f;
        f.ShowLevelPassed(10);
        // The offer opened at 1.25 seconds, so its wait has just begun and the text has one dot. A
        // dot is added about each two seconds, up to three.
        f.Tick(1.3f);
        var offer = Offer(f);
        var loading = f.Publisher.GetLocalizedString("GameUI.Loading");
        Assert.False(offer.unlockCharacterButton!.ActiveSelf);
        Assert.Equal(loading + ".", offer.loadingAdsLabel!.Content);

        f.Tick(2f);
        Assert.Equal(loading + "..", offer.loadingAdsLabel.Content);
        f.Tick(2f);
        Assert.Equal(loading + "...", offer.loadingAdsLabel.Content);
        Assert.False(offer.noAdsLabel!.ActiveSelf);
        // Brings the clock to 7.35 seconds, past the end of the wait at 7.25. The loading text is
        // hidden with its last words still in it.
        f.Tick(2.05f);
        Assert.True(offer.noAdsLabel.ActiveSelf);
        Assert.False(offer.loadingAdsLabel.GameObject.ActiveSelf);
        Assert.Equal(loading + "...", offer.loadingAdsLabel.Content);

        f.Tick(1.6f);
        Assert.False(offer.IsBusy);
        // The bar stays full: the next passed level offers again. The level-passed panel is back.
        Assert.Equal(1f, f.Data.CurrentSkinForAdProgress);
        Assert.True(f.Passed.IsActive);
    }

    [Fact]
    public void Going_on_before_the_offer_opens_keeps_it_shut()
    {
        using var f = new SessionFixture();
        f.Data.CurrentSkinForAdProgress = 0.8f;
        f.ShowLevelPassed(10);
        f.Tick(1.3f);
        // Busy but not yet shown: the sparks are playing and the tab is still to come. Leaving in
        // this gap has to cancel the opening that is under way.
        Assert.True(Offer(f).IsBusy);

        f.Ui.ShowMainScreen(false, false);
        // Two seconds go past the moment the tab would have shown, so an opening that was not
        // cancelled would be caught here.
        f.Tick(2f);

        Assert.False(Offer(f).IsBusy);
        Assert.Null(Offer(f).currentCharacterDemonstrationObject);
    }

    // ------------------------------------------------------------ the milestone reveal

    [Fact]
    public void Passing_a_milestone_level_reveals_its_character_who_is_worn_and_won_when_taken()
    {
        using var f = new SessionFixture();
        // Level and character list are set before ResetGame, so the run is set up from them. Level
        // 10 is a milestone, and 24 is the first character in the list.
        f.Data.Level = 10;
        f.Data.FreeSkinsForAd = [24, 25, 26];
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        f.Tick(0.5f);
        f.Core.LevelPassedCheck();
        f.Tick(1.6f);

        Assert.True(f.Passed.IsActive);
        // The character's screen is the way on; the level-passed screen offers nothing of its own.
        Assert.False(f.Passed.nextLevelButton!.ActiveSelf);
        Assert.False(f.Passed.coinsMultTab!.ActiveSelf);
        // From the level check on, the clock reads 2.2 seconds for the screen before the reveal
        // and 4.0 for the reveal itself.
        f.Tick(0.6f);
        Assert.True(Reveal(f).preUnlockCharacterScreenUI!.ActiveSelf);
        f.Tick(1.8f);
        Assert.True(Reveal(f).unlockedCharacterScteenUI!.ActiveSelf);
        Assert.False(f.Passed.IsActive);
        // He is worn as soon as he is revealed; the unlock is checked after the tap that takes
        // him.
        Assert.Equal(24, f.Data.SkinIndex);
        Assert.Equal(24, f.Data.UnlockedCharacterID);
        Assert.NotNull(Reveal(f).currentCharacter);
        Assert.Equal(new Vector3(0f, -0.5f, -2f), Reveal(f).currentCharacter!.Transform.LocalPosition);
        Assert.False(string.IsNullOrEmpty(Reveal(f).characterNameLabel!.Content));
        Assert.DoesNotContain("character_", Reveal(f).characterNameLabel!.Content);

        f.Game.Tap(Reveal(f).takeButton!);
        f.Tick(0.2f);

        Assert.True(f.Data.SkinsUnlockedState[24]);
        Assert.Equal(24, f.Data.SkinIndex);
        Assert.Equal(24, f.LastEvent("character_unlocked")["id"]);
        Assert.False(Reveal(f).IsShown);
        Assert.Equal(11, f.Data.Level);
        // The next milestone has the next character of the list, not this one again.
        Assert.Equal(25, f.Data.CurrentUnlockedCharacterIndex);
    }

    [Fact]
    public void A_level_that_is_no_milestone_shows_the_wins_to_the_next_character_and_reports_none()
    {
        using var f = new SessionFixture();
        var bar = new RecordingTab("bar", f.Log);
        // A recording bar stands in for the real one, so the numbers handed to it can be read from
        // the log as text.
        f.Ui.nextCharacterBarUI = bar;
        f.Data.Level = 13;
        f.Data.FreeSkinsForAd = [24, 25];
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        f.Tick(0.5f);
        // Counted before the level is passed, since the test is about this level adding no report,
        // not about there being none in the session.
        var before = Count(f, "character_unlocked");
        f.Core.LevelPassedCheck();
        f.Tick(2.5f);

        // Milestones 10 and 20: 8 points, 2 of them lit by levels 11 and 12, the third now, 7 to go.
        Assert.Contains("bar points 8 2 7", f.Log);
        Assert.False(Reveal(f).IsShown);
        // Which of the two ways on is offered does not matter here, as long as the player has one.
        Assert.True(f.Passed.nextLevelButton!.ActiveSelf || f.Passed.coinsMultTab!.ActiveSelf);
        Assert.Equal(before, Count(f, "character_unlocked"));
    }

    // ------------------------------------------------------------ the challenge flag

    [Fact]
    public void A_challenge_flag_shows_the_character_and_the_goal_then_folds_away_with_him()
    {
        using var f = new SessionFixture();
        var flag = Flag(f);

        f.Ui.NewSkinUnlockedFlag(18);
        f.Tick(0.5f);

        Assert.True(flag.skinFlag!.ActiveSelf);
        Assert.Equal(f.Publisher.GetLocalizedString("Shop.GoalHits"), flag.condition!.Content);
        var figure = flag.skinSprite!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(figure);
        Assert.True(flag.skinSprite.GameObject.ActiveInHierarchy);

        // Four seconds after the call the flag is gone, and the figure must be out of sight with
        // it and not stay behind in the scene.
        f.Tick(3.5f);
        Assert.False(flag.skinFlag.ActiveSelf);
        Assert.False(flag.skinSprite.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_challenges_in_one_run_show_the_flag_twice_and_report_the_last()
    {
        using var f = new SessionFixture();
        f.Data.skinUnlockOnLevel = [];
        f.Core.NewSkinUnlocked(18);
        f.Tick(0.5f);
        // The second challenge comes while the first flag is still up, so the flag has to change
        // its words to the new goal and not wait for the old one to fold.
        f.Core.NewSkinUnlocked(19);
        f.Tick(0.1f);

        Assert.True(Flag(f).skinFlag!.ActiveSelf);
        Assert.Equal(f.Publisher.GetLocalizedString("Shop.GoalDeaths"), Flag(f).condition!.Content);
        f.LoseRun();
        // The report is read after the run is lost. The number expected under "level" is the 19
        // given to NewSkinUnlocked last.
        Assert.Equal(19, f.LastEvent("character_unlocked")["level"]);
    }

    [Fact]
    public void The_flag_picture_stands_the_figure_on_the_bottom_of_its_frame()
    {
        using var f = new SessionFixture();
        var flag = Flag(f);
        f.Ui.NewSkinUnlockedFlag(18);
        f.Tick(1f);

        var frame = flag.skinFlag!.GetComponentInChildren<FigureFrame>()!;
        var rect = frame.frame!.GetScreenRect();
        // Projects the figure's position, the point it stands on, to the screen. It should fall on
        // the middle of the frame's lower edge, and Z, the distance from the camera, should match
        // the depth set on the frame.
        var feet = f.Game.Scene.MainCamera!.WorldToScreenPoint(flag.skinSprite!.Position);
        Assert.Equal(rect.Center.X, feet.X, 1);
        Assert.Equal(rect.YMin, feet.Y, 1);
        Assert.Equal(frame.depth, feet.Z, 2);
    }
}
