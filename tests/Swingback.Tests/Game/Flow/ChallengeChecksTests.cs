using System.Numerics;
using Swingback.Game.Flow;
using Swingback.Game.Progression;

namespace Swingback.Tests.Game.Flow;

/// <summary>The moments of a play that the challenges hear about.</summary>
public class ChallengeChecksTests
{
    public static TheoryData<string, Action<SessionFixture>, string[]> Moments => new()
    {
        { "an ordinary hit", f => f.Core.NotPerfectHit(Vector3.Zero), new[] { "Check10PerfectsInARow", "CheckHit100Balls" } },
        { "a perfect hit", f => f.Core.PerfectHit(Vector3.Zero), new[] { "Check10PerfectsInARow", "CheckHit100Balls" } },
        { "a coin", f => f.Core.CoinCollected(), new[] { "CheckCollect5000Coins" } },
        { "a death", f => f.Core.GameOver(), new[] { "CheckDied10Times" } },
        { "the game-over screen", f => f.Core.DelayedDeathUI(), new[] { "CheckPlay15Games" } },
        { "a passed level", f => f.Core.LevelPassed(), new[] { "CheckPlay15Games" } },
        { "a continue watched", f => f.Core.RewardedReviveWatched(true), new[] { "CheckContinue3Times" } },
        { "a doubled coin award", f => f.Core.RewardedClaimX2WatchedTrue(), new[] { "CheckCollect5000Coins" } },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_asks_the_challenges_its_checks(string moment, Action<SessionFixture> act, string[] checks)
    {
        using var f = new SessionFixture();
        var challenges = new RecordingChallenges();
        f.Game.Manager.challengesManager = challenges;
        f.Core.PlayButton();

        act(f);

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
        f.Data.LastPlayingDate = f.Game.Now.DayOfYear - daysSinceLastPlay;

        f.Core.UpdateChallengeData();

        var expected = checkedStreak ? new[] { "Check2DaysInARow", "Check7DaysInARow", "CheckChallenges" } : new[] { "CheckChallenges" };
        Assert.Equal(expected, challenges.Calls);
    }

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
    }
}
