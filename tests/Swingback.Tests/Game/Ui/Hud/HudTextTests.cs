/*
 * Checks the HUD shown during play: score and streak texts, best score, coin counter, flash and
 * the coloured speed-up text. Each test but the last builds a HudFixture, writes game state into
 * its Data, calls one HUD part directly and then reads the texts, active flags and scales of its
 * objects. The parts do not follow Data by themselves here, so an update call has to come after
 * the state is set. Step and StepSeconds move the animations and delays on; without them only the
 * immediate effect of a call is visible. The last test needs no HUD and runs TextMarkup alone.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud;

namespace Swingback.Tests.Game.Ui.Hud;

public class HudTextTests
{
    [Theory]
    [InlineData(0, 1, "", "")]
    [InlineData(37, 2, "37", "x2")]
    [InlineData(1200, 7, "1200", "x7")]
    public void Score_and_multiplier_show_only_when_they_mean_something(int score, int streak, string scoreText, string modText)
    {
        var hud = new HudFixture();
        var ui = hud.Hud.ScoreUI;
        hud.Data.Score = score;
        hud.Data.perfect = streak;

        ui.UpdateScore();
        ui.UpdatePerfect();

        Assert.Equal(scoreText, ui.levelScore!.Content);
        Assert.Equal(scoreText, ui.levelScoreBack!.Content);
        // The record text does not go blank at zero: a score of 0 gives "0" here while levelScore
        // and its back copy stay empty.
        Assert.Equal(score.ToString(), ui.newRecordScore!.Content);
        Assert.Equal(modText, ui.perfectMod!.Content);
        Assert.Equal(modText, ui.perfectModBack!.Content);
        ui.HidePerfect();
        Assert.Equal("", ui.perfectMod.Content);
    }

    [Fact]
    public void A_new_record_replaces_the_score_until_the_tab_is_shown_again()
    {
        var hud = new HudFixture();
        var ui = hud.Hud.ScoreUI;
        // No UpdateScore call follows, so the "90" below shows that NewRecord fills in the record
        // text itself.
        hud.Data.Score = 90;
        ui.NewRecord();
        Assert.True(ui.newRecordText!.ActiveSelf);
        Assert.False(ui.scoreText!.ActiveSelf);
        Assert.Equal("90", ui.newRecordScore!.Content);

        ui.ActivateTab();
        Assert.False(ui.newRecordText.ActiveSelf);
        Assert.True(ui.scoreText.ActiveSelf);
        hud.Data.DEBUG_noUI = true;
        // The tab is still on from the activation above, so it is switched off first; with the
        // flag set, ActivateTab must then leave it off.
        ui.DeactivateTab();
        ui.ActivateTab();
        Assert.False(ui.scoreTab!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(250, true)]
    public void The_best_score_hides_while_there_is_none(int best, bool shown)
    {
        var hud = new HudFixture();
        hud.Data.userData.bestScore = best;
        var ui = hud.Hud.BestScoreUI;
        ui.ActivateTab();
        Assert.Equal(shown, ui.bestScoreTab!.ActiveSelf);
        if (shown) Assert.Equal("250", ui.bestScoreText!.Content);
        ui.ShowNewRecord();
        // ActiveSelf is the object's own flag, so the swap can be checked even in the row where
        // the surrounding tab is hidden.
        Assert.True(ui.newRecordObj!.ActiveSelf);
        Assert.False(ui.bestScoreObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_coin_counter_starts_hidden_on_the_first_level(int level, bool shown)
    {
        var hud = new HudFixture(level: level, money: 42);
        hud.Step(30);
        var money = hud.Hud.MoneyUI;
        // The counter counts as shown only if it is both active and scaled above half, so on level
        // 1 either an inactive tab or a shrunken one passes. The text is filled in on both levels.
        Assert.Equal(shown, money.moneyTab!.ActiveSelf && HudFixture.Scale(money.moneyTab).X > 0.5f);
        Assert.Equal("42", money.moneyText!.Content);
    }

    [Fact]
    public void A_coin_pops_the_counter_and_it_settles_exactly_on_its_scale()
    {
        var hud = new HudFixture(level: 4);
        var money = hud.Hud.MoneyUI;
        var bar = money.coinBar!;
        hud.Step(30);
        hud.Data.userData.money = 7;

        money.UpdateMoneyPopUp();
        Assert.Equal("7", money.moneyText!.Content);
        // The pop sets the enlarged scale within the call, so no step is needed before this check.
        Assert.Equal(money.defaultScale * 1.1f, HudFixture.Scale(bar));
        // A second coin lands while the first pop is still running. It must restart the pop, not
        // build on it: 1.1 times 1.1 would give 1.21. The bounds below are absolute numbers, so
        // they fit a default scale of 1.
        money.UpdateMoneyPopUp();
        hud.Step(3);
        Assert.InRange(HudFixture.Scale(bar).X, 1.0001f, 1.0999f);
        hud.StepSeconds(money.popUpScaleTimer);
        // Compared exactly, so the animation has to end on defaultScale itself and not merely
        // close to it; otherwise small errors could add up over many coins.
        Assert.Equal(money.defaultScale, HudFixture.Scale(bar));
    }

    [Fact]
    public void The_delayed_hide_waits_two_seconds_and_a_new_bridge_cancels_it()
    {
        var hud = new HudFixture(level: 4);
        var money = hud.Hud.MoneyUI;
        hud.Step(30);

        money.DeactivateTabDelayed();
        // 1.5 s is still inside the two-second delay; the next second brings the total to 2.5 s
        // and past it.
        hud.StepSeconds(1.5f);
        Assert.True(money.moneyTab!.ActiveSelf);
        hud.StepSeconds(1f);
        Assert.False(money.moneyTab.ActiveSelf);

        money.ActivateTab();
        money.DeactivateTabDelayed();
        hud.StepSeconds(1f);
        money.ActivateTab();
        // The hide was asked for 1 s before the second ActivateTab, so these 2 s reach 3 s in
        // total. A hide that had not been cancelled would have fired by now.
        hud.StepSeconds(2f);
        Assert.True(money.moneyTab.ActiveSelf);
        Assert.Equal(Vector3.One, HudFixture.Scale(money.moneyTab));
    }

    [Theory]
    [InlineData(false, 0.1f, 0.85f)]
    [InlineData(true, 0.02f, 0.85f * FlashFade.ReducedMotionAlpha)] // softened for players sensitive to flashes
    public void Flash_shows_then_fades_out_and_hides_itself(bool reducedMotion, float lowest, float highest)
    {
        var hud = new HudFixture();
        // Set before Flash, so the whole flash runs under the chosen setting. The lower bound of
        // the row shows that a softened flash is still visible.
        hud.Scene.App.ReducedMotion = reducedMotion;
        var flash = hud.Hud.FlashUI;
        flash.Flash();
        Assert.True(flash.flash!.ActiveSelf);
        // The alpha is read one step into the flash, when the fade may already have begun, hence a
        // range and not one value.
        hud.Step();
        var alpha = flash.flash.GetComponent<Image>()!.Color.A;
        Assert.InRange(alpha, lowest, highest);
        hud.Step(60);
        Assert.False(flash.flash.ActiveSelf);
    }

    [Fact]
    public void The_speed_up_text_parses_into_a_plain_and_a_red_run()
    {
        var text = "SpeedUp" + " <color=red>x" + 3 + "</color>";
        var marked = TextMarkup.Parse(text);
        Assert.Equal("SpeedUp x3", marked.Plain);
        Assert.Equal(2, marked.Runs.Count);
        // Positions count in the plain text, without the tags: "SpeedUp " with its space is 8
        // characters from 0, and "x3" is 2 characters from 8.
        Assert.Equal(new TextRun(0, 8, false, default), marked.Runs[0]);
        Assert.Equal(new TextRun(8, 2, true, new Color(1f, 0f, 0f)), marked.Runs[1]);
    }
}
