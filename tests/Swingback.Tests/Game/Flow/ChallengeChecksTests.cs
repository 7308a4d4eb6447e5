/*
 * Checks which challenge checks the game core asks for at given moments of a play. A
 * RecordingChallenges replaces the manager's challenges and notes the name of each method called,
 * in order. For each row of Moments, the fixture's game is first brought through the listed
 * session events, then one core method is called, and the recorded names must match the row's
 * list. The day-streak test uses the same recorder but sets the last playing date instead.
 */
using System.Numerics;
using Swingback.Game.Flow;
using Swingback.Game.Progression;

namespace Swingback.Tests.Game.Flow;

/// <summary>The moments of a play that the challenges hear about.</summary>
public class ChallengeChecksTests
{
    // Each moment comes after the steps of the session that lead to it.
    public static TheoryData<string, SessionEvent[], Action<SessionFixture>, string[]> Moments => new()
    {
        { "an ordinary hit", Play, f => f.Core.NotPerfectHit(Vector3.Zero), new[] { "Check10PerfectsInARow", "CheckHit100Balls" } },
        { "a perfect hit", Play, f => f.Core.PerfectHit(Vector3.Zero), new[] { "Check10PerfectsInARow", "CheckHit100Balls" } },
        { "a coin", Play, f => f.Core.CoinCollected(), new[] { "CheckCollect5000Coins" } },
        { "a death", Play, f => f.Core.GameOver(), new[] { "CheckDied10Times" } },
        { "the game-over screen", Died, f => f.Core.DelayedDeathUI(), new[] { "CheckPlay15Games" } },
        { "a passed level", Passed, f => f.Core.LevelPassed(), new[] { "CheckPlay15Games" } },
        { "a continue watched", Offered, f => f.Core.RewardedReviveWatched(true), new[] { "CheckContinue3Times" } },
        { "a doubled coin award", PassedScreen, f => f.Core.RewardedClaimX2WatchedTrue(), new[] { "CheckCollect5000Coins" } },
    };

    /// <summary>
    /// Paths to the state each moment needs, in the order the session must go through them. A
    /// continue, for example, can be watched only after Play, a death and the offer.
    /// </summary>
    private static readonly SessionEvent[] Play = { SessionEvent.PlayPressed };
    private static readonly SessionEvent[] Died = { SessionEvent.PlayPressed, SessionEvent.Died };
    private static readonly SessionEvent[] Offered = { SessionEvent.PlayPressed, SessionEvent.Died, SessionEvent.ContinueOffered };
    private static readonly SessionEvent[] Passed = { SessionEvent.PlayPressed, SessionEvent.FinalZoneCleared };
    private static readonly SessionEvent[] PassedScreen = { SessionEvent.PlayPressed, SessionEvent.FinalZoneCleared, SessionEvent.LevelEnded };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_asks_the_challenges_its_checks(string moment, SessionEvent[] before, Action<SessionFixture> act, string[] checks)
    {
        using var f = new SessionFixture();
        var challenges = new RecordingChallenges();
        // Replaced before Reach, and Calls is not cleared afterwards, so a check raised on the way
        // would count too. The game-over row shows that reaching Died this way asks for no
        // CheckDied10Times; that comes from GameOver.
        f.Game.Manager.challengesManager = challenges;
        f.Game.Reach(before);

        act(f);

        // SequenceEqual compares order and number as well, so an extra, repeated or swapped check
        // fails the row.
        Assert.True(checks.SequenceEqual(challenges.Calls), $"{moment}: {string.Join(", ", challenges.Calls)}");
    }

    // Days since the last play and whether the streak checks run.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void Only_a_consecutive_day_asks_for_the_day_streak_checks(int daysSinceLastPlay, bool checkedStreak)
    {
        using var f = new SessionFixture();
        var challenges = new RecordingChallenges();
        f.Game.Manager.challengesManager = challenges;
        // Stored as a day of the year: 1 makes the last play yesterday, 0 makes it today, and 3
        // leaves a gap that breaks the streak.
        f.Data.LastPlayingDate = f.Game.Now.DayOfYear - daysSinceLastPlay;

        f.Core.UpdateChallengeData();

        // CheckChallenges runs in every case, and after the streak checks when those run.
        var expected = checkedStreak ? new[] { "Check2DaysInARow", "Check7DaysInARow", "CheckChallenges" } : new[] { "CheckChallenges" };
        Assert.Equal(expected, challenges.Calls);
    }

    /// <summary>
    /// Records names only and judges nothing, so no challenge can complete and affect the play
    /// under test.
    /// </summary>
    private sealed class RecordingChallenges : IChallenges
    {
        public readonly List<string> Calls = new();
        public void Initialize() => Calls.Add(nameof(Initialize));
        public void CheckChallenges() => Calls.Add(nameof(CheckChallenges));
        public void Check2DaysInARow() => Calls.Add(nameof(Check2DaysInARow));
        public void Check7DaysInARow() => Calls.Add(nameof(Check7DaysInARow));
        public void Check10PerfectsInARow() => Calls.Add(nameof(Check10PerfectsInARow));
        public void CheckHit100Balls() => Calls.Add(nameof(CheckHit100Balls));
        public void CheckDied10Times() => Calls.Add(nameof(CheckDied10Times));
        public void CheckPlay15Games() => Calls.Add(nameof(CheckPlay15Games));
        public void CheckContinue3Times() => Calls.Add(nameof(CheckContinue3Times));
        public void CheckCollect5000Coins() => Calls.Add(nameof(CheckCollect5000Coins));
        /// <summary>
        /// The score is dropped; only the call itself is noted.
        /// </summary>
        public void CheckScore10000(int score) => Calls.Add(nameof(CheckScore10000));
    }
}
