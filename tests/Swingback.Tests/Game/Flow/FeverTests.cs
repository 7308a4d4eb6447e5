/*
 * Checks how struck balls build the streak and fill the energy bar, how a full bar turns into
 * fever, and how fever drains and ends. Most tests hit balls or start fever through the game core,
 * step the clock and read bar, bat stage, sky and view from the fixture. The streak counts from 1
 * while energy counts from 0, so the same hits leave the two one apart outside fever. The last
 * test works on the data alone and checks how the bar's size is chosen.
 */
using System.Numerics;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Flow;

public class FeverTests
{
    [Fact]
    public void Four_struck_balls_fill_a_bar_of_four_and_start_fever()
    {
        using var f = new FeverFixture();

        // One hit of four gives a fill of 1 / 4 = 0.25, and the bat stays at its first stage.
        f.Hits(1);
        Assert.True(f.Core.FeverBarShown);
        Assert.Equal(1, f.Data.energyCounter);
        Assert.Equal(0.25f, f.Core.FeverBarFill);
        Assert.Equal(1, f.BatStage);
        Assert.Equal(1f, f.Scene.Time.TimeScale); // the speed-up hits bend no time

        // Three hits in all put energy at 3, above half of 4, which lifts the bat to stage 2 but
        // does not start fever.
        f.Hits(2);
        Assert.Equal(2, f.BatStage); // past half the bar the bat glows
        Assert.False(f.Data.FeverMode);

        // The fourth hit reaches the maximum, and fever starts within that same call: no frame is
        // stepped before the checks.
        f.Hits(1);
        Assert.True(f.Data.FeverMode);
        Assert.Equal(4, f.Data.energyCounter);
        Assert.Equal(5, f.BatStage);
        Assert.Equal(f.Data.feverSkyColor, f.SkyColor);
        Assert.True(f.Scene.Time.TimeScale < 0.05f); // the deep slow motion of the fever start
    }

    [Theory]
    [InlineData(1, true)]  // the first level never fills the bar
    [InlineData(5, false)] // nor does any level with fever switched off
    public void Some_plays_never_feed_the_bar(int level, bool feverEnabled)
    {
        using var f = new FeverFixture();
        f.Data.userData.level = level;
        f.Data.FeverEnabled = feverEnabled;

        // Ten hits are well beyond the bar of four, so a bar that was fed at all would show. The
        // streak goes from 1 to 11.
        f.Hits(10);

        Assert.Equal(0, f.Data.energyCounter);
        Assert.False(f.Data.FeverMode);
        Assert.False(f.Core.FeverBarShown);
        Assert.Equal(11, f.Data.perfect); // the streak grows all the same
    }

    [Fact]
    public void In_fever_hits_keep_the_bar_full_and_a_ball_on_the_batter_costs_no_life()
    {
        using var f = new FeverFixture();
        // Fever is started without any hits, so the energy is set to full by hand; the hits below
        // must neither overfill nor drain it.
        f.Core.StartFeverMode();
        f.Data.energyCounter = f.Data.maxEnergyCounter;
        var lives = f.Data.boyCurrentLifes;
        var streak = f.Data.perfect;

        f.Hits(3);
        // Outside this test's fever the lives would be at stake; here the count has to match the
        // one taken before the hits.
        f.Core.BoyHit();

        Assert.Equal(f.Data.maxEnergyCounter, f.Data.energyCounter);
        Assert.Equal(streak + 3, f.Data.perfect);
        Assert.True(f.Data.FeverMode);
        Assert.Equal(lives, f.Data.boyCurrentLifes);
    }

    [Fact]
    public void The_countdown_ends_fever_after_fever_timer_seconds_of_play_and_pauses_while_the_batter_may_not_move()
    {
        // The bar lasts one second, so its fill equals the share of play time left: after 0.5 s it
        // stands near 0.5.
        using var f = new FeverFixture();
        f.Core.StartFeverMode();
        f.Core.ShowFeverBar();

        f.StepSeconds(0.5f);
        var halfway = f.Core.FeverBarFill;
        Assert.InRange(halfway, 0.45f, 0.55f);

        // Three seconds is three times the whole bar, so a countdown that ran on through the pause
        // would surely have ended fever.
        f.Data.BoyCanMove = false; // a zone change
        f.StepSeconds(3f);
        Assert.True(f.Data.FeverMode);
        Assert.Equal(halfway, f.Core.FeverBarFill);

        // Play time now goes to about 0.9 s, still in fever, and then to about 1.05 s, just past
        // the limit. The margins absorb the frame steps.
        f.Data.BoyCanMove = true;
        f.StepSeconds(0.4f);
        Assert.True(f.Data.FeverMode);
        f.StepSeconds(0.15f);

        Assert.False(f.Data.FeverMode);
        Assert.Equal(0, f.Data.energyCounter);
        Assert.False(f.Core.FeverBarShown);
        Assert.Equal(FeverFixture.DaySky, f.SkyColor);
        Assert.Equal(1, f.BatStage);
    }

    [Fact]
    public void Fever_narrows_the_view_and_its_end_widens_it_again()
    {
        using var f = new FeverFixture();
        var camera = f.Camera;
        // A longer fever keeps the countdown from ending it during the two seconds the view needs
        // to settle.
        f.Data.feverTimer = 10f;

        f.Core.StartFeverMode();
        f.StepSeconds(2f);
        Assert.Equal(camera.feverFov, f.Fov, 3);

        f.Core.StopFeverMode();
        f.StepSeconds(2f);
        Assert.Equal(camera.baseFov, f.Fov, 3);
    }

    [Fact]
    public void Stopping_fever_when_it_is_off_empties_the_energy_and_hides_the_bar_but_leaves_the_sky()
    {
        using var f = new FeverFixture();
        // Three hits leave energy, a shown bar and bat stage 2 behind without starting fever, so
        // the stop has something to clear.
        f.Hits(3);
        // This colour is neither the day sky nor the fever sky, so repainting with either one
        // would be noticed.
        var oddSky = FeverFixture.FeverSky with { G = 0.9f };
        f.Level.backNotGradient!.Material!.Color = oddSky;

        f.Core.StopFeverMode();

        Assert.Equal(0, f.Data.energyCounter);
        Assert.False(f.Core.FeverBarShown);
        Assert.Equal(1, f.BatStage);
        Assert.Equal(oddSky, f.SkyColor);
        Assert.False(f.Data.FeverMode);
    }

    [Fact]
    public void A_bar_tuned_to_no_balls_starts_fever_at_the_first_hit_without_a_broken_fill()
    {
        using var f = new FeverFixture();
        // A bar of zero balls would make the fill a division by zero; it has to read as full, not
        // as infinity or NaN.
        f.Data.maxEnergyCounter = 0;

        f.Hits(1);

        Assert.True(f.Data.FeverMode);
        Assert.Equal(1f, f.Core.FeverBarFill);
    }

    // ------------------------------------------------------------ the two kinds of hit

    [Fact]
    public void Perfect_and_ordinary_hits_both_grow_streak_and_energy_but_only_the_perfect_one_gives_feedback()
    {
        using var f = new FeverFixture();
        var hitsBefore = f.Data.HitCount;
        var countBefore = f.Data.PerfectHitCount;

        // The perfect hit raises streak and energy like the other but leaves PerfectHitCount
        // alone; that counter moves on the ordinary hit below.
        f.Core.PerfectHit(Vector3.Zero);
        Assert.Equal(2, f.Data.perfect);
        Assert.Equal(1, f.Data.energyCounter);
        Assert.Equal(countBefore, f.Data.PerfectHitCount);
        Assert.Equal(1, f.PerfectSounds);
        Assert.Equal(1, f.PerfectVibrations);
        // The zoom shows in the camera only once frames have run.
        f.Step(3);
        Assert.True(f.Fov < f.Camera.baseFov); // the zoom kick

        f.Core.NotPerfectHit(Vector3.Zero);
        Assert.Equal(3, f.Data.perfect);
        Assert.Equal(2, f.Data.energyCounter);
        Assert.Equal(countBefore + 1, f.Data.PerfectHitCount);
        Assert.Equal(1, f.PerfectSounds);
        Assert.Equal(1, f.PerfectVibrations);

        Assert.Equal(hitsBefore + 2, f.Data.HitCount); // both end as a ball hit
    }

    // Record and streak before one more hit, and the record after it.
    [Theory]
    [InlineData(0, 1, 2)]   // streak 2: 2 - 1 beats 0
    [InlineData(2, 2, 2)]   // streak 3: 3 - 1 ties 2, no change
    [InlineData(2, 3, 4)]   // streak 4: the record jumps to the streak itself
    [InlineData(10, 4, 10)]
    public void The_best_streak_moves_only_when_the_streak_minus_one_beats_it(int record, int streak, int expected)
    {
        using var f = new FeverFixture();
        f.Data.PerfectsMaxInARow = record;
        f.Data.perfect = streak;

        // The hit raises the streak before the comparison. From record 2 and streak 3 it becomes
        // 4, 4 - 1 = 3 beats 2, and the record takes 4, not 3.
        f.Core.NotPerfectHit(Vector3.Zero);

        Assert.Equal(expected, f.Data.PerfectsMaxInARow);
    }

    [Fact]
    public void Breaking_the_streak_resets_it_and_the_bat_only_when_there_was_one()
    {
        using var f = new FeverFixture();
        f.Hits(3);
        Assert.Equal(2, f.BatStage);

        // Three hits made the streak 4. A streak above 1 counts as one to break, so it falls back
        // to 1 and the bat goes to stage 1.
        f.Core.ResetPerfect();
        Assert.Equal(1, f.Data.perfect);
        Assert.Equal(1, f.BatStage);

        // The streak is already 1, so the second reset must leave the bat as it is. Stage 3 stands
        // out from the 1 a reset would set.
        f.Boy.perfect!.perfectStage = 3; // a look the batter got elsewhere
        f.Core.ResetPerfect();
        Assert.Equal(3, f.BatStage);
    }

    // ------------------------------------------------------------ bar size

    // Share, balls on the level, override, and the bar.
    [Theory]
    [InlineData(0.3f, 12, 0, 4)]  // 3.6
    [InlineData(0.5f, 5, 0, 2)]   // 2.5: halves go to the even neighbour
    [InlineData(0.5f, 7, 0, 4)]   // 3.5
    [InlineData(0.3f, 15, 0, 4)]  // 4.5
    [InlineData(0.3f, 1, 0, 0)]
    [InlineData(0.3f, 12, 6, 6)]  // the remote override wins
    public void The_bar_is_a_share_of_the_level_s_balls_rounded_half_to_even(float share, int balls, int overrideBalls, int expected)
    {
        using var fx = new GameDataFixture();
        fx.Data.feverNeedBallsPercent = share;
        fx.Data.ballsForFeverOverride = overrideBalls;

        // An override of 0 means none. The fourth row needs float arithmetic: 0.3f is slightly
        // above 0.3, so a double product with 15 would pass 4.5 and round to 5, while the float
        // product is exactly 4.5 and goes to 4.
        fx.Data.TuneMaxEnergy(balls);

        Assert.Equal(expected, fx.Data.maxEnergyCounter);
    }
}
