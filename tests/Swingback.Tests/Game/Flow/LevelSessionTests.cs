/*
 * Checks the session that moves a play from state to state and sets the play flags on GameData.
 * The bare rule, LevelSession.Next, is compared with a table for all pairs of state and event. The
 * other tests drive a live LevelSession through Step and then read the flags left on the data
 * object it was given. Each of those builds its own scene and data, so no flag carries over from
 * one row to the next. A path has to be legal from a fresh session, so PlayPressed comes first,
 * either in the row or in the test.
 */
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using static Swingback.Game.Flow.SessionEvent;
using static Swingback.Game.Flow.SessionState;

namespace Swingback.Tests.Game.Flow;

public class LevelSessionTests
{
    // Every step a play can take; any other pair of state and event is refused.
    private static readonly (SessionState From, SessionEvent What, SessionState To)[] LegalSteps =
    {
        (Ready, PlayPressed, Playing),
        (Playing, ZoneClearing, ZoneChange),
        (ZoneChange, ArrivedInNextZone, Playing),
        (Playing, FinalZoneCleared, Passed),
        (ZoneChange, FinalZoneCleared, Passed),
        (Passed, LevelEnded, PassedScreen),
        (Playing, Died, Dead),
        (Dead, ContinueOffered, ContinueOffer),
        (Dead, RunLost, SessionState.GameOver),
        (ContinueOffer, RunLost, SessionState.GameOver),
        (ContinueOffer, Resurrected, Playing),
        (Ready, SceneCleared, Ready),
        (Playing, SceneCleared, Ready),
        (ZoneChange, SceneCleared, Ready),
        (Passed, SceneCleared, Ready),
        (Dead, SceneCleared, Ready),
        (ContinueOffer, SceneCleared, Ready),
        (SessionState.GameOver, SceneCleared, Ready),
        (PassedScreen, SceneCleared, Ready),
    };

    /// <summary>
    /// Crosses the two enums, so a state or event added later is tested without an edit here; it
    /// counts as refused until LegalSteps names it.
    /// </summary>
    public static TheoryData<SessionState, SessionEvent> EveryPair()
    {
        var data = new TheoryData<SessionState, SessionEvent>();
        foreach (var from in Enum.GetValues<SessionState>())
        foreach (var what in Enum.GetValues<SessionEvent>())
            data.Add(from, what);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void A_step_goes_where_the_table_says_or_nowhere(SessionState from, SessionEvent what)
    {
        // The cast to a nullable state matters: with no matching row the result is null, not the
        // enum's zero value, which could pass for a real target. For example, (Playing, Died)
        // gives Dead and (Ready, Died) gives null. SingleOrDefault also throws if the table lists
        // the same pair twice.
        var legal = LegalSteps.Where(s => s.From == from && s.What == what).Select(s => (SessionState?)s.To).SingleOrDefault();
        Assert.Equal(legal, LevelSession.Next(from, what));
    }

    // A way to each state from a fresh session, and the play flags that state leaves.
    public static TheoryData<SessionEvent[], bool, bool, bool, bool> FlagsByState => new()
    {
        // path, boyIsPlaying, boyIsAlive, BoyCanMove, BoyChangingStage
        { new[] { PlayPressed }, true, true, true, false },
        { new[] { PlayPressed, ZoneClearing }, true, true, false, true },
        { new[] { PlayPressed, ZoneClearing, ArrivedInNextZone }, true, true, true, false },
        { new[] { PlayPressed, ZoneClearing, FinalZoneCleared }, false, true, false, true },
        { new[] { PlayPressed, FinalZoneCleared, LevelEnded }, false, true, false, false },
        { new[] { PlayPressed, Died }, false, false, false, false },
        { new[] { PlayPressed, Died, ContinueOffered, Resurrected }, true, true, true, false },
        { new[] { PlayPressed, ZoneClearing, SceneCleared }, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(FlagsByState))]
    public void The_play_flags_follow_the_state(SessionEvent[] path, bool playing, bool alive, bool canMove, bool changingStage)
    {
        var data = new Scene().CreateObject("Data").AddComponent<GameData>();
        var session = new LevelSession(data);
        // Asserting each step stops a row with an illegal path here, before its flags are compared
        // with those of a state it did not reach.
        foreach (var step in path) Assert.True(session.Step(step));

        Assert.Equal((playing, alive, canMove, changingStage), (data.boyIsPlaying, data.boyIsAlive, data.BoyCanMove, data.BoyChangingStage));
    }

    // From a play whose targets stand in place: whether throws may still come, and whether a death waits for its answer.
    public static TheoryData<SessionEvent[], bool, bool> TargetsAndDeathByPath => new()
    {
        // path, targetsReadyToShot, boyWasKilled
        { new[] { ZoneClearing }, true, false },
        { new[] { ZoneClearing, ArrivedInNextZone }, true, false },
        { new[] { Died }, false, true },
        { new[] { Died, ContinueOffered, RunLost }, false, true },
        // The cleared scene keeps the death: the next level answers it with its power-up.
        { new[] { Died, RunLost, SceneCleared }, false, true },
        { new[] { ZoneClearing, SceneCleared }, false, false },
    };

    [Theory]
    [MemberData(nameof(TargetsAndDeathByPath))]
    public void Throws_stop_with_the_batter_down_or_the_scene_cleared_and_a_death_is_kept_until_forgotten(SessionEvent[] path, bool targetsReady, bool killed)
    {
        var data = new Scene().CreateObject("Data").AddComponent<GameData>();
        var session = new LevelSession(data);
        Assert.True(session.Step(PlayPressed));
        // Comes after the play press and before the path, so the rows list only what happens once
        // the targets stand.
        session.TargetsInPlace();
        foreach (var step in path) Assert.True(session.Step(step));

        Assert.Equal((targetsReady, killed), (data.targetsReadyToShot, data.boyWasKilled));
        // Runs for the rows without a death too, so forgetting must leave a flag that is already
        // false as it is.
        session.ForgetDeath();
        Assert.False(data.boyWasKilled);
    }

    [Fact]
    public void A_refused_step_is_logged_and_changes_neither_the_state_nor_a_flag()
    {
        using var log = new LogRecorder("Level session");
        var data = new Scene().CreateObject("Data").AddComponent<GameData>();
        var session = new LevelSession(data);
        session.Step(PlayPressed);
        session.Step(Died);
        // The tuple holds the values as they are in Dead, so later writes to data cannot alter
        // what is compared.
        var flags = (data.boyIsPlaying, data.boyIsAlive, data.BoyCanMove, data.BoyChangingStage);

        // LegalSteps has no row for ArrivedInNextZone in Dead; the refusal shows as a false
        // result, not as an exception.
        Assert.False(session.Step(ArrivedInNextZone));

        Assert.Equal(Dead, session.State);
        Assert.Equal(flags, (data.boyIsPlaying, data.boyIsAlive, data.BoyCanMove, data.BoyChangingStage));
        Assert.Single(log.Warnings("ArrivedInNextZone cannot happen in Dead"));
    }
}
