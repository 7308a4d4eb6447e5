/*
 * Condenses the list of LevelRun results in two steps. LevelSummary.Of averages the seeds of each
 * level per tree and bot and keeps a running sum of coins; BotSummary.Of then makes one row for a
 * tree and bot from its runs and those level summaries. The second step relies on the ascending
 * level order that the first produces, both for the final coin total and for the level at which a
 * skin becomes affordable.
 */
namespace Swingback.Report;

/// <summary>All seeds of one bot on one level under one settings tree, averaged per run.</summary>
public sealed record LevelSummary(string Tree, string Bot, int Level, int Runs)
{
    public int Passed { get; init; }
    public int FirstTry { get; init; }
    public double PassRate => Runs == 0 ? 0 : (double)Passed / Runs;
    public double FirstTryRate => Runs == 0 ? 0 : (double)FirstTry / Runs;

    /// <summary>Means over the runs that passed (NaN when none did).</summary>
    public double Seconds { get; init; } = double.NaN;
    public double Frames { get; init; } = double.NaN;

    /// <summary>Means over every run.</summary>
    public double Thrown { get; init; }
    public double Hit { get; init; }
    public double Perfect { get; init; }
    public double Missed { get; init; }
    public double Deaths { get; init; }
    public double Continues { get; init; }
    public double Restarts { get; init; }
    public double Coins { get; init; }

    /// <summary>Mean coins of this level and every level before it in the range.</summary>
    public double CumulativeCoins { get; init; }

    /// <summary>
    /// Taken from the first run of the level that recorded one; null if no run did.
    /// </summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>
    /// Levels come out ascending within each tree and bot, which BotSummary and the running coin
    /// sum depend on.
    /// </summary>
    public static List<LevelSummary> Of(IEnumerable<LevelRun> runs)
    {
        var list = new List<LevelSummary>();
        foreach (var group in runs.GroupBy(r => (r.Tree, r.Bot)))
        {
            // Starts again for each tree and bot. Level means of 20 and then 35 coins give
            // cumulative values of 20 and 55.
            var cumulative = 0.0;
            foreach (var level in group.GroupBy(r => r.Level).OrderBy(g => g.Key))
            {
                var all = level.ToList();
                var passed = all.Where(r => r.Passed).ToList();
                // Runs that did not pass count too, with whatever coins they booked. A group has
                // at least one run, so Average cannot fail here.
                var coins = all.Average(r => r.Coins);
                cumulative += coins;
                list.Add(new LevelSummary(group.Key.Tree, group.Key.Bot, level.Key, all.Count)
                {
                    Passed = passed.Count,
                    FirstTry = all.Count(r => r.FirstTry),
                    Seconds = passed.Count == 0 ? double.NaN : passed.Average(r => r.Seconds),
                    Frames = passed.Count == 0 ? double.NaN : passed.Average(r => r.Frames),
                    Thrown = all.Average(r => r.Thrown),
                    Hit = all.Average(r => r.Hit),
                    Perfect = all.Average(r => r.Perfect),
                    Missed = all.Average(r => r.Missed),
                    Deaths = all.Average(r => r.Deaths),
                    Continues = all.Average(r => r.Continues),
                    Restarts = all.Average(r => r.Restarts),
                    Coins = coins,
                    CumulativeCoins = cumulative,
                    Difficulty = all.Select(r => r.Difficulty).FirstOrDefault(d => d is not null),
                });
            }
        }
        return list;
    }
}

/// <summary>One line of the table at the top of the page: a bot under a tree, over the whole range.</summary>
public sealed record BotSummary(string Tree, string Bot, int Runs, int Passed, int FirstTry, double MedianSeconds,
    double HitShare, double PerfectShare, int Deaths, int Continues, int Restarts, double CoinsPerSeed, string NextSkin, int Problems)
{
    /// <summary>
    /// Expects runs and levels already narrowed to this one tree and bot; nothing is filtered by
    /// the two names here.
    /// </summary>
    public static BotSummary Of(string tree, string bot, IReadOnlyList<LevelRun> runs, IReadOnlyList<LevelSummary> levels,
        IReadOnlyList<SkinPrice> prices)
    {
        // Sorted so that the middle element is the median. With an even count it is the upper of
        // the middle two: index 2 of four passes.
        var passed = runs.Where(r => r.Passed).Select(r => r.Seconds).OrderBy(s => s).ToList();
        // The shares below are taken over all balls together, so a long run weighs more than a
        // short one: 14 hits of 27 thrown give about 0.52. With nothing thrown they are NaN.
        var thrown = runs.Sum(r => r.Thrown);
        // The last level's running sum is the total of the range.
        var coinsPerSeed = levels.Count == 0 ? 0 : levels[^1].CumulativeCoins;
        return new BotSummary(tree, bot, runs.Count, runs.Count(r => r.Passed), runs.Count(r => r.FirstTry),
            passed.Count == 0 ? double.NaN : passed[passed.Count / 2],
            thrown == 0 ? double.NaN : (double)runs.Sum(r => r.Hit) / thrown,
            thrown == 0 ? double.NaN : (double)runs.Sum(r => r.Perfect) / thrown,
            runs.Sum(r => r.Deaths), runs.Sum(r => r.Continues), runs.Sum(r => r.Restarts), coinsPerSeed,
            FirstAffordable(levels, prices), runs.Count(r => r.Problem is not null));
    }

    // The level after which the mean player's coins first reach the cheapest skin's price.
    private static string FirstAffordable(IReadOnlyList<LevelSummary> levels, IReadOnlyList<SkinPrice> prices)
    {
        // The first price is taken as the cheapest, so the list must come sorted by rising price.
        if (prices.Count == 0) return "no skin sold for coins";
        var cheapest = prices[0];
        foreach (var level in levels)
        {
            // Reaching the price exactly is enough. For a price of 50 and running sums of 20 and
            // 55, the second level is named.
            if (level.CumulativeCoins >= cheapest.Coins) return $"{cheapest.Name} ({cheapest.Coins}) after level {level.Level}";
        }
        return $"{cheapest.Name} ({cheapest.Coins}) not within these levels";
    }
}
