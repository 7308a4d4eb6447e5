/*
 * Drives a level session through the core's buttons and events and compares the state it reports
 * after each one. Two tests walk the lost and the passed path, ticking the fixture's clock past
 * the delayed screens. The theory takes its setup, operation and counter as delegates, so one body
 * serves all the rows. Each test builds its own fixture, so no count or state carries over.
 */
using Swingback.Game.Flow;

namespace Swingback.Tests.Game.Flow;

/// <summary>The level session's state through real plays, and the operations it turns away.</summary>
public class SessionStepsTests
{
    [Fact]
    public void A_lost_run_and_a_restart_go_through_the_states_of_the_table()
    {
        using var f = new SessionFixture();
        var session = f.Core.session;
        Assert.Equal(SessionState.Ready, session.State);

        f.Core.PlayButton();
        Assert.Equal(SessionState.Playing, session.State);
        f.Core.GameOver();
        Assert.Equal(SessionState.Dead, session.State);
        // GameOver follows Dead only after ticked time, so without this step the session would
        // still be Dead at the next check.
        f.Tick(2.1f);
        Assert.Equal(SessionState.GameOver, session.State);

        f.Core.RestartButton();
        Assert.Equal(SessionState.Ready, session.State);
        Assert.False(f.Data.boyIsPlaying);
    }

    [Fact]
    public void A_passed_level_waits_in_passed_then_shows_its_screen_and_the_next_level_starts_ready()
    {
        using var f = new SessionFixture();
        var session = f.Core.session;
        f.Core.PlayButton();

        f.Core.LevelPassedCheck();
        Assert.Equal(SessionState.Passed, session.State);
        f.Tick(1.6f);
        Assert.Equal(SessionState.PassedScreen, session.State);

        f.Core.NextLevelButton();
        Assert.Equal(SessionState.Ready, session.State);
    }

    // An operation arriving a second time, or out of its turn, must not count twice.
    // What is done twice, after what, the count it moves and by how much in all.
    public static TheoryData<string, Action<SessionFixture>, Action<SessionFixture>, Func<SessionFixture, int>, int> Repeats => new()
    {
        { "level passed twice", f => { f.Core.PlayButton(); f.Core.LevelPassedCheck(); }, f => f.Core.LevelPassed(), f => f.Data.GamesPlayed, 1 },
        { "death twice", f => f.Core.PlayButton(), f => f.Core.GameOver(), f => f.Data.DiedTimes, 1 },
        { "game over after the continue twice", f => { f.Core.PlayButton(); f.Core.GameOver(); f.Data.ContinueEnabled = true; f.Core.DelayedDeathUI(); },
            f => f.Core.ShowGameOverTabAfterContinue(), f => f.Publisher.RatingPlayCount, 1 },
        { "a revive without an offer", f => f.Core.PlayButton(), f => f.Core.ResurrectBoy(), f => f.Data.UsedContinueTimes, 0 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void An_operation_out_of_its_turn_changes_nothing(string what, Action<SessionFixture> setUp, Action<SessionFixture> act, Func<SessionFixture, int> count, int counted)
    {
        using var f = new SessionFixture();
        using var log = new LogRecorder("Level session");
        setUp(f);
        // Read after the setup, so that only what the two calls below add is compared.
        var before = count(f);

        act(f);
        // A first death may count, this second one must not. The revive row expects 0 because even
        // its first call comes without an offer.
        act(f);

        Assert.True(before + counted == count(f), $"{what}: {before} then {count(f)}");
        // Being ignored is not enough: the refused call must also leave a warning in the log.
        Assert.NotEmpty(log.Warnings("cannot happen"));
    }
}
