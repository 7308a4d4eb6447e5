/*
 * Checks the bars and hints of the heads-up display: level progress, fever, bonus level, boss
 * health, the tutorial bar and the boss and counter-hit hints. A test builds its own HudFixture,
 * sets the game data a component reads, calls the component and then looks at active flags, fill
 * amounts, scales and colours. Animated parts move only as the fixture steps the scene, so the
 * state straight after a call and the state after the timer are checked separately. Data that
 * decides a layout or a starting share must be set before ActivateTab.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud;
using Variant = Swingback.Game.Ui.Hud.LevelProgressUI.Variant;

namespace Swingback.Tests.Game.Ui.Hud;

public class HudBarTests
{
    /// <summary>
    /// Zones alone do not decide the layout: three zones, all played, give SuperEasy at level 1,
    /// Easy at level 3 and Normal at level 4. Level 5 with a single zone is SuperEasy again, and
    /// the boss flag gives Boss.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, false, Variant.SuperEasy)]
    [InlineData(5, 1, 3, false, Variant.SuperEasy)]
    [InlineData(6, 3, 2, true, Variant.Boss)]
    [InlineData(3, 3, 3, false, Variant.Easy)]
    [InlineData(7, 2, 2, false, Variant.Easy)]
    [InlineData(4, 3, 3, false, Variant.Normal)]
    public void The_level_bar_shows_exactly_one_layout(int level, int zones, int finalZone, bool boss, Variant expected)
    {
        var hud = new HudFixture(level: level);
        hud.AddLevel(zones, finalZone);
        hud.Data.isBossLevel = boss;
        var bar = hud.Hud.LevelProgressUI;

        bar.ActivateTab();

        // Goes through the whole enum, so a second layout left switched on fails as well as a
        // missing one.
        foreach (var variant in Enum.GetValues<Variant>())
            Assert.Equal(variant == expected, bar.Tab(variant)!.ActiveSelf);
        bar.DeactivateTab();
        Assert.All(Enum.GetValues<Variant>(), v => Assert.False(bar.Tab(v)!.ActiveSelf));
    }

    [Fact]
    public void Zone_progress_fills_the_stripe_in_play_and_stops_past_the_last_stripe()
    {
        var hud = new HudFixture(level: 5);
        var level = hud.AddLevel(3, 3);
        var bar = hud.Hud.LevelProgressUI;
        bar.ActivateTab();
        bar.ResetProgress();
        Assert.Equal("5", bar.currentLevelText!.Content);
        Assert.Equal("6", bar.nextLevelText!.Content);

        // A leftover fill, which ActivateCurrentPoint must clear when it opens the stage.
        bar.progressStripes[0].FillAmount = 0.6f;
        bar.ActivateCurrentPoint();
        Assert.True(bar.progressPoints[0].ActiveSelf);
        Assert.Equal(0f, bar.progressStripes[0].FillAmount);
        level.zoneNeedBallsToHit = [4f, 4f, 4f];
        // One ball hit of the four needed in zone 0 gives 1 / 4 = 0.25 on the first stripe.
        level.zoneBallsHitted = [1f, 0f, 0f];
        bar.UpdateProgress();
        Assert.Equal(0.25f, bar.progressStripes[0].FillAmount);

        // Moves from stage 0 to 1 and marks the point of the stage just left as full.
        bar.NextStage();
        Assert.Equal(1, bar.currentStage);
        Assert.True(bar.progressPointsFullFilled[0].ActiveSelf);

        // Stage 3 is one past the last of the three stripes (0 to 2). Both calls must accept it
        // without throwing and leave the fills at 0.25, 0 and 0.
        bar.currentStage = 3;
        level.realCurrentZone = 2;
        bar.UpdateProgress();
        bar.ActivateCurrentPoint();
        Assert.Equal([0.25f, 0f, 0f], bar.progressStripes.Select(s => s.FillAmount));

        bar.LevelPassed();
        // The passed point lights up in every layout, not just in the one on show.
        foreach (var variant in Enum.GetValues<Variant>()) Assert.True(bar.PassedPoint(variant)!.ActiveSelf);
        bar.ResetProgress();
        Assert.Equal(0, bar.currentStage);
        Assert.All(bar.progressPointsFullFilled.Concat(bar.progressPoints), p => Assert.False(p.ActiveSelf));
        Assert.False(bar.progressPointLevelPassed!.ActiveSelf);
    }

    [Fact]
    public void The_fever_bar_pops_in_and_out_and_lands_exactly_on_its_scales()
    {
        using var log = new LogRecorder("FEVER TAB");
        var hud = new HudFixture();
        var fever = hud.Hud.FeverUI;
        var tab = fever.feverTab!;

        fever.ActivateTab();
        Assert.True(tab.ActiveSelf);
        Assert.True(fever.TabIsActive);
        // The pop-in starts from zero at once; one frame later the scale must be strictly between
        // zero and full.
        Assert.Equal(Vector3.Zero, HudFixture.Scale(tab));
        hud.Step();
        Assert.InRange(HudFixture.Scale(tab).X, 0.01f, 0.99f);
        hud.StepSeconds(fever.scaleChangingTimer);
        // Compared exactly although StepSeconds runs past the timer, so the animation must land on
        // its end value and neither overshoot nor stop just short.
        Assert.Equal(fever.baseScale, HudFixture.Scale(tab));

        // A share above 1 is held at a full stripe: 1.7 shows as 1.
        fever.UpdateProgress(1.7f);
        Assert.Equal(1f, fever.feverStripe!.FillAmount);

        fever.DeactivateTab();
        // The flag drops at once, but the object stays active until the shrink has finished,
        // otherwise the pop-out would not be seen.
        Assert.False(fever.TabIsActive);
        Assert.True(tab.ActiveSelf);
        hud.StepSeconds(fever.scaleChangingTimer);
        Assert.Equal(Vector3.Zero, HudFixture.Scale(tab));
        Assert.False(tab.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Contains("FEVER TAB ACTIVATED!"));
        Assert.Contains(log.Lines, l => l.Contains("FEVER TAB DEACTIVATED!"));
    }

    [Fact]
    public void A_second_fever_pops_and_colours_the_bar_as_the_first_and_allocates_nothing()
    {
        var hud = new HudFixture();
        var fever = hud.Hud.FeverUI;
        var stripe = fever.feverStripe!;
        // From the bar's pop-in on; its activation's log line (which any test's log recorder would
        // turn into a string) is left out of the count.
        // (The checks are read after the count: asserting allocates.)
        long Cycle()
        {
            fever.ActivateTab();
            var before = GC.GetAllocatedBytesForCurrentThread();
            hud.StepSeconds(fever.scaleChangingTimer);
            var popped = HudFixture.Scale(fever.feverTab!);
            fever.FeverModeOn();
            hud.StepSeconds(fever.colorChangingTimer);
            var feverColor = stripe.Color;
            fever.FeverModeOff();
            fever.ScaleDecrease();
            // The shrink and the colour change run side by side, so waiting for the longer one
            // finishes both.
            hud.StepSeconds(Math.Max(fever.scaleChangingTimer, fever.colorChangingTimer));
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(fever.baseScale, popped);
            Assert.Equal(fever.feverOnColor, feverColor);
            Assert.Equal(fever.feverAddingColor, stripe.Color);
            Assert.False(fever.feverTab!.ActiveSelf);
            return bytes;
        }
        // The first cycle may allocate while things are set up, so its byte count is ignored,
        // though its checks still apply. The second must allocate nothing.
        Cycle();

        Assert.Equal(0, Cycle());
    }

    /// <summary>
    /// With false the bar is hidden and shown again around the start of the fight; with true it
    /// stays on show while the flag changes, so it has to move without a new activation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_boss_fight_the_fever_bar_sits_up_under_the_boss_bar_clear_of_the_boss(bool fightStartsWhileShown)
    {
        var hud = new HudFixture();
        var fever = hud.Hud.FeverUI;
        var bossBar = hud.Hud.BossFightBarUI.bossFightBarTab!.GetComponent<RectTransform>()!;
        var bar = fever.feverTab!.GetComponent<RectTransform>()!;
        fever.ActivateTab();
        hud.StepSeconds(fever.scaleChangingTimer);
        // Read after the pop-in has settled, as the reference for both the fight position and the
        // return afterwards.
        var inPlay = bar.GetScreenRect();

        if (!fightStartsWhileShown) fever.DeactivateTab();
        hud.Data.isBossFight = true;
        if (!fightStartsWhileShown) fever.ActivateTab();
        hud.StepSeconds(fever.scaleChangingTimer);
        var inFight = bar.GetScreenRect();
        var boss = bossBar.GetScreenRect();
        // Below the boss's bar, not on it, and in the band above where the boss stands (the top fifth;
        // screen rectangles count y from the bottom).
        var overlap = inFight.Intersect(boss);
        Assert.False(overlap.Width > 0.5f && overlap.Height > 0.5f, $"fever bar {inFight} on the boss bar {boss}");
        Assert.True(inFight.YMax <= boss.YMin, $"fever bar {inFight} not under the boss bar {boss}");
        // 960 is the fixture's default screen height, so the bar's lower edge must be above 768.
        Assert.True(inFight.YMin > 0.8f * 960f, $"fever bar {inFight} down over the boss");
        Assert.True(inPlay.YMax < inFight.YMin, $"in play the bar stays at its own place {inPlay}");

        // After the fight it goes back to its place in play.
        fever.DeactivateTab();
        hud.Data.isBossFight = false;
        fever.ActivateTab();
        hud.StepSeconds(fever.scaleChangingTimer);
        Assert.Equal(inPlay, bar.GetScreenRect());
    }

    [Fact]
    public void A_quick_hide_after_a_show_wins_and_leaves_the_bar_hidden()
    {
        var hud = new HudFixture();
        var fever = hud.Hud.FeverUI;
        fever.ActivateTab();
        // Two frames leave the pop-in under way, so the hide has to take over from a running
        // animation.
        hud.Step(2);
        fever.DeactivateTab();
        // Twice the timer leaves room for a pop-in that was not cancelled to finish and show
        // itself.
        hud.StepSeconds(fever.scaleChangingTimer * 2f);
        Assert.False(fever.feverTab!.ActiveSelf);
        Assert.Equal(Vector3.Zero, HudFixture.Scale(fever.feverTab));
    }

    [Fact]
    public void Fever_mode_turns_the_bar_to_the_fever_colour_and_back()
    {
        var hud = new HudFixture();
        var fever = hud.Hud.FeverUI;
        var stripe = fever.feverStripe!;
        Assert.Equal(fever.feverAddingColor, stripe.Color);

        fever.FeverModeOn();
        hud.Step();
        // One frame in, the colour must still be on its way: the change is a blend, not a switch.
        Assert.NotEqual(fever.feverOnColor, stripe.Color);
        hud.StepSeconds(fever.colorChangingTimer);
        Assert.Equal(fever.feverOnColor, stripe.Color);

        fever.FeverModeOff();
        hud.StepSeconds(fever.colorChangingTimer);
        Assert.Equal(fever.feverAddingColor, stripe.Color);
    }

    /// <summary>
    /// The bar gains one step per level: from 2/3 to 3/3 in the first row, and from 2/4 to 3/4 in
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2f / 3f, 1f)]
    [InlineData(5, 3, 0.5f, 0.75f)]
    public void The_bonus_bar_starts_at_the_old_share_and_fills_one_step(int level, int lastBonusAt, float start, float end)
    {
        var hud = new HudFixture(level: level);
        hud.Data.userData.lastBonusLevelWasAt = lastBonusAt;
        var bonus = hud.Hud.BonusLevelBarUI;
        var tab = bonus.bonusLevelBarTab!;
        // Taken before ActivateTab, which sets the scale to zero for the pop-up.
        var fullScale = HudFixture.Scale(tab);

        bonus.ActivateTab();
        Assert.True(tab.ActiveSelf);
        Assert.Equal(start, bonus.mainStripe!.FillAmount, 5);
        Assert.Equal(start, bonus.earnedStripe!.FillAmount, 5);
        Assert.Equal(Vector3.Zero, HudFixture.Scale(tab));

        // Covers the pop-up and then the earned stripe, which reaches the new share first. The
        // main stripe follows and must still be short of it here.
        hud.StepSeconds(bonus.bonusLevelPopUpTimer + bonus.earnedStripeAnimTimer);
        Assert.Equal(fullScale, HudFixture.Scale(tab));
        Assert.Equal(end, bonus.earnedStripe.FillAmount, 5);
        Assert.True(bonus.mainStripe.FillAmount < end);
        hud.StepSeconds(bonus.mainStripeAnimTimer);
        Assert.Equal(end, bonus.mainStripe.FillAmount, 5);

        bonus.DeactivateTab();
        Assert.False(tab.ActiveSelf);
    }

    /// <summary>
    /// The fill is health left over starting health, 4 / 10 = 0.4, and the fight counts as passed
    /// when the health is 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1f, false)]
    [InlineData(10, 4, 0.4f, false)]
    [InlineData(10, 0, 0f, true)]
    public void The_boss_bar_shows_the_health_left(int start, int health, float fill, bool passed)
    {
        var hud = new HudFixture();
        hud.Data.CurrentBossStartHealth = start;
        hud.Data.currentBossHealth = health;
        var boss = hud.Hud.BossFightBarUI;
        boss.ActivateTab();
        Assert.True(boss.bossFightBarTab!.ActiveSelf);

        boss.UpdateProgress();
        Assert.Equal(fill, boss.progressStripe!.FillAmount, 5);
        Assert.Equal(passed, boss.IsBossFightPassed());
        // Marks the fight as passed whatever the health is, as the row with 10 of 10 shows.
        boss.BossFightPassed();
        Assert.True(boss.IsBossFightPassed());
    }

    [Fact]
    public void Boss_hints_show_a_few_times_per_fight_and_replace_each_other()
    {
        var hints = new HudFixture().Hud.BossFightOnboardingUI;
        hints.ActivateTab();
        // Seven requests, but the counter stops at 5, which is the limit for one fight.
        for (var i = 0; i < 7; i++) hints.ShowHideText();
        Assert.Equal(5, hints.hideCounter);
        Assert.True(hints.hideText!.ActiveSelf);

        hints.ShowAttackText();
        Assert.False(hints.hideText.ActiveSelf);
        Assert.True(hints.attackText!.ActiveSelf);
        // The hide hint has used up its showings, so this request must not push the attack hint
        // away.
        hints.ShowHideText();
        Assert.True(hints.attackText.ActiveSelf);

        // Activating the tab starts a new fight: the counter returns to 0, both hints are cleared
        // and the hide hint may show again.
        hints.ActivateTab();
        Assert.Equal(0, hints.hideCounter);
        Assert.False(hints.attackText.ActiveSelf);
        hints.ShowHideText();
        Assert.True(hints.hideText.ActiveSelf);
    }

    [Fact]
    public void Later_counter_hit_stages_show_without_the_dimmer_and_any_tap_hides_all()
    {
        var hint = new HudFixture().Hud.CounterHitExplainControlUI;
        hint.ShowCounterHitOnboardingStageOne();
        Assert.True(hint.counterHitOnboardingTab!.ActiveInHierarchy);
        hint.DeactivateAll();

        hint.ShowCounterHitOnboardingStageThree();
        // Active in the hierarchy while the onboarding tab is off, so the tap animation must not
        // be placed under that tab.
        Assert.True(hint.coutnerHitTapAnim!.ActiveInHierarchy);
        Assert.False(hint.coutnerHitTapText!.ActiveSelf);
        Assert.False(hint.counterHitOnboardingTab.ActiveSelf);
        hint.DeactivateAll();
        Assert.False(hint.coutnerHitTapAnim.ActiveSelf);
    }

    [Fact]
    public void Simple_bars_show_hide_and_clamp_their_fill()
    {
        var hud = new HudFixture().Hud;
        // Leaves a stale fill of 0.6 that activation has to reset to 0.
        hud.BonusLevelProgress.progressStripe!.FillAmount = 0.6f;
        hud.BonusLevelProgress.ActivateTab();
        Assert.True(hud.BonusLevelProgress.bonusLevelProgressBar!.ActiveSelf);
        Assert.Equal(0f, hud.BonusLevelProgress.progressStripe.FillAmount);
        // A negative share is held at an empty stripe.
        hud.BonusLevelProgress.UpdateProgress(-0.5f);
        Assert.Equal(0f, hud.BonusLevelProgress.progressStripe.FillAmount);
        hud.BonusLevelProgress.DeactivateTab();
        Assert.False(hud.BonusLevelProgress.bonusLevelProgressBar.ActiveSelf);

        hud.OnBoardingBar.ActivateTab();
        hud.OnBoardingBar.UpdateProgress(0.4f);
        Assert.Equal(0.4f, hud.OnBoardingBar.progressStripe!.FillAmount);
        hud.OnBoardingBar.DeactivateTab();
        Assert.False(hud.OnBoardingBar.onBoardingBarTab!.ActiveSelf);
    }
}
