using Swingback.Desktop.Hosting;

namespace Swingback.Tests.Desktop;

public class PlayProgressTests
{
    private const double Frame = 1.0 / 60.0;
    private const double FrozenSeconds = 600;
    private const int MaxLost = 5;

    // The counts a run reports each frame, played out try by try.
    private sealed class Run
    {
        public readonly PlayProgress Progress;
        public int Passed, Begun, Lost;
        public PlayVerdict Last = PlayVerdict.Playing;
        public double Seconds;

        public Run(int begun = 0, int lost = 0, double frozenSeconds = FrozenSeconds)
        {
            Progress = new PlayProgress(frozenSeconds, MaxLost);
            (Begun, Lost) = (begun, lost);
        }

        public void Play(double seconds)
        {
            for (var t = 0.0; t < seconds; t += Frame)
            {
                Last = Progress.Watch(Passed, Begun, Lost, Frame);
                Seconds += Frame;
                if (Last != PlayVerdict.Playing) return;
            }
        }

        public void Try(double seconds, bool won)
        {
            Begun++;
            Play(seconds);
            if (won) Passed++;
            else Lost++;
            Play(Frame);
        }
    }

    [Fact]
    public void Losing_one_level_for_long_is_a_streak_not_a_frozen_game()
    {
        // Minute-long lost tries go well past the freeze limit without a level passed, and are still play.
        var run = new Run(frozenSeconds: 120);
        for (var i = 0; i < MaxLost - 1; i++)
        {
            run.Try(60, won: false);
            Assert.Equal(PlayVerdict.Playing, run.Last);
        }
        Assert.Equal(MaxLost - 1, run.Progress.LostInARow);

        run.Try(60, won: false);
        Assert.Equal(PlayVerdict.LosingStreak, run.Last);
        Assert.Equal(MaxLost, run.Progress.LongestStreak);
    }

    [Theory]
    // Nothing at all happens from the first frame.
    [InlineData(0, 0, 0)]
    // A try begins and never ends: the batter stands there with nothing thrown.
    [InlineData(1, 0, 1)]
    // A saved game with many old losses freezes after a couple of lost tries.
    [InlineData(0, 83, 2)]
    public void Nothing_passed_begun_or_lost_for_the_limit_is_a_frozen_game(int begunAndStuck, int lostBefore, int lostTriesFirst)
    {
        var run = new Run(begun: lostBefore, lost: lostBefore);
        for (var i = 0; i < lostTriesFirst; i++) run.Try(45, won: false);
        run.Begun += begunAndStuck;
        var frozenFrom = run.Seconds;

        run.Play(FrozenSeconds - 1);
        Assert.Equal(PlayVerdict.Playing, run.Last);
        run.Play(2);
        Assert.Equal(PlayVerdict.Frozen, run.Last);
        Assert.InRange(run.Seconds - frozenFrom, FrozenSeconds - 2 * Frame, FrozenSeconds + 2 * Frame);
        Assert.Equal(lostTriesFirst, run.Progress.LostInARow);
    }

    [Fact]
    public void A_passed_level_ends_the_streak()
    {
        var run = new Run(begun: 300, lost: 83);
        for (var level = 0; level < 3; level++)
        {
            for (var i = 0; i < MaxLost - 1; i++) run.Try(50, won: false);
            run.Try(50, won: true);
            Assert.Equal(PlayVerdict.Playing, run.Last);
            Assert.Equal(0, run.Progress.LostInARow);
        }
        Assert.Equal(MaxLost - 1, run.Progress.LongestStreak);
        Assert.Equal(3, run.Passed);
    }
}
