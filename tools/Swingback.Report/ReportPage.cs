/*
 * Turns the finished bot runs into a folder that can be read without a server: CSV files, PNG
 * plots and an index.html that links to them by relative name. Write drives it in order: it
 * condenses the runs into level summaries, writes the CSVs, draws the pictures, sums up each tree
 * and bot, and builds the page last from all of these. With two trees it also lists the settings
 * that differ and marks the second tree's summary cells that moved away from the first's. The
 * class keeps no state between calls. Unknown figures travel as NaN or null and come out as a dash
 * or an empty cell, so that they are not mistaken for a real zero.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Swingback.Report;

/// <summary>Writes index.html, its PNGs and the CSVs into the output folder; the page opens from disk.</summary>
public static class ReportPage
{
    /// <summary>
    /// These names serve both as file names in Write and as link targets in Html, so a rename here
    /// keeps the two in step.
    /// </summary>
    public const string RunsCsv = "runs.csv";
    public const string LevelsCsv = "levels.csv";
    public const string PricesCsv = "prices.csv";
    public const string SettingsCsv = "settings-ab.csv";

    /// <summary>
    /// Numbers formatted with this keep a decimal point on a machine whose own culture uses a
    /// comma.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Write(ReportOptions options, IReadOnlyList<SettingsTree> trees, IReadOnlyList<LevelRun> runs, TimeSpan took)
    {
        var dir = options.OutputDirectory;
        Directory.CreateDirectory(dir);
        // Computed once and shared by the CSV, the plots and the bot summaries, so the three rest
        // on the same level figures.
        var levels = LevelSummary.Of(runs);
        WriteCsv(Path.Combine(dir, RunsCsv), RunHeader, runs.Select(RunRow));
        WriteCsv(Path.Combine(dir, LevelsCsv), LevelHeader, levels.Select(LevelRow));
        WriteCsv(Path.Combine(dir, PricesCsv), "tree,skin,coins", trees.SelectMany(t => t.Prices.Select(p => $"{Cell(t.Name)},{Cell(p.Name)},{p.Coins}")));
        // Stays empty for a single tree; Html makes the same count check before it shows the
        // comparison.
        var differences = trees.Count > 1 ? Differences(trees[0], trees[1]) : new();
        if (trees.Count > 1) WriteCsv(Path.Combine(dir, SettingsCsv), "key,A,B", differences.Select(d => $"{Cell(d.Key)},{Cell(d.A)},{Cell(d.B)}"));

        // Has to come before Html, which needs the list of files and captions. An exception while
        // drawing leaves Write before index.html is written.
        var pictures = DrawAll(dir, levels, trees);
        var summaries = new List<BotSummary>();
        // Sets the row order of the summary table: with trees A and B and two bots, both rows of A
        // come first, then both of B.
        foreach (var tree in trees)
        foreach (var bot in options.Bots)
        {
            // Runs are matched to their tree by name, so the names must differ. The labels A and B
            // see to that even when both files are called the same.
            var mine = runs.Where(r => r.Tree == tree.Name && r.Bot == bot).ToList();
            summaries.Add(BotSummary.Of(tree.Name, bot, mine, levels.Where(l => l.Tree == tree.Name && l.Bot == bot).OrderBy(l => l.Level).ToList(), tree.Prices));
        }
        File.WriteAllText(Path.Combine(dir, "index.html"), Html(options, trees, runs, summaries, differences, pictures, took), Encoding.UTF8);
    }

    // ------------------------------------------------------------ pictures

    private static List<(string File, string Caption)> DrawAll(string dir, List<LevelSummary> levels, IReadOnlyList<SettingsTree> trees)
    {
        var pictures = new List<(string, string)>();
        // Draws at once and then notes the picture, so the page shows the plots in the order of
        // these calls. The drawing code gets the full path, while the list keeps the bare file
        // name that the page uses as a relative link.
        void Draw(string file, string caption, Action<string> draw)
        {
            draw(Path.Combine(dir, file));
            pictures.Add((file, caption));
        }
        // A share cannot exceed 1, so a top of 1.05 leaves a line at 100% just below the upper
        // edge.
        Draw("pass-rate.png", "Share of the seeds that passed the level within its time, and that passed it without losing a run.", p =>
            Charts.PerLevel(p, "Pass rate per level", "share of seeds", levels,
                new[] { new Charts.Series("passed", l => l.PassRate), new Charts.Series("first try", l => l.FirstTryRate) }, yMax: 1.05));
        Draw("seconds.png", "Game seconds of the attempt that passed (the level's own \"time_played\"), mean over the seeds that passed.", p =>
            Charts.PerLevel(p, "Seconds per level", "game seconds", levels, new[] { new Charts.Series("seconds", l => l.Seconds) }));
        Draw("frames.png", "Frames from the level's first start to its end, continues and restarts included (60 frames a second).", p =>
            Charts.PerLevel(p, "Frames per level", "frames", levels, new[] { new Charts.Series("frames", l => l.Frames) }));
        // These charts already hold three or four series, so each bot gets a picture of its own,
        // with the bot's name in the file name to keep them apart. The bots come from the level
        // summaries, not from the options.
        foreach (var bot in levels.Select(l => l.Bot).Distinct())
        {
            var mine = levels.Where(l => l.Bot == bot).ToList();
            Draw($"balls-{bot}.png", $"Balls per level, {bot} bot, mean per run over every attempt.", p =>
                Charts.PerLevel(p, $"Balls per level ({bot} bot)", "balls", mine, new[]
                {
                    new Charts.Series("thrown", l => l.Thrown), new Charts.Series("hit", l => l.Hit),
                    new Charts.Series("perfect", l => l.Perfect), new Charts.Series("missed", l => l.Missed),
                }));
            Draw($"deaths-{bot}.png", $"Runs lost, continues taken and restarts per level, {bot} bot, mean per run (a death that was continued puts the two lines on each other).", p =>
                Charts.PerLevel(p, $"Deaths, continues and restarts ({bot} bot)", "per run", mine, new[]
                {
                    new Charts.Series("deaths", l => l.Deaths), new Charts.Series("continues", l => l.Continues),
                    new Charts.Series("restarts", l => l.Restarts),
                }));
        }
        Draw("coins.png", "Coins the game booked per level (the level-passed award with the plain collect, chests included), mean per seed.", p =>
            Charts.PerLevel(p, "Coins per level", "coins", levels, new[] { new Charts.Series("coins", l => l.Coins) }));
        // Only the first tree's prices are drawn, even in an A/B; the caption says so. The page
        // lists the second tree's prices in its own settings section.
        var prices = trees[0].Prices;
        Draw("coins-cumulative.png", prices.Count == 0
                ? "Coins summed over the levels. The cosmetic list sells no skin for coins yet, so there are no prices to draw."
                : "Coins summed over the levels against the coin prices of the skins (dotted lines, first tree's prices).", p =>
            Charts.PerLevel(p, "Coins so far", "coins", levels, new[] { new Charts.Series("coins so far", l => l.CumulativeCoins) }, prices: prices));
        // The difficulty plots use the rows of one bot and turn perBot off, so the factors are not
        // repeated for a second bot. Without any levels firstBot is null and the list is simply
        // empty.
        var firstBot = levels.Select(l => l.Bot).FirstOrDefault();
        var difficulty = levels.Where(l => l.Bot == firstBot).ToList();
        // NaN stands for a level without reported difficulty; a 0 would look like a value the game
        // had sent.
        Draw("difficulty-factors.png", "Pitch rate and ball speed factors of an ordinary throw, as the game reported them at each level's start.", p =>
            Charts.PerLevel(p, "Pitch rate and ball speed", "factor", difficulty, new[]
            {
                new Charts.Series("pitch rate", l => l.Difficulty?.PitchRate ?? double.NaN),
                new Charts.Series("ball speed", l => l.Difficulty?.BallSpeed ?? double.NaN),
            }, perBot: false));
        Draw("difficulty-counts.png", "Hits per target, enemies per zone (first zone) and the balls that fill the fever bar, as the game reported them.", p =>
            Charts.PerLevel(p, "Targets, enemies and fever bar", "count", difficulty, new[]
            {
                new Charts.Series("hits per target", l => l.Difficulty?.TargetHits ?? double.NaN),
                new Charts.Series("enemies per zone", l => l.Difficulty?.Zone1 ?? double.NaN),
                new Charts.Series("fever bar balls", l => l.Difficulty?.FeverBalls ?? double.NaN),
            }, perBot: false));
        return pictures;
    }

    // ------------------------------------------------------------ CSV

    private const string RunHeader = "tree,bot,seed,level,passed,first_try,seconds,frames,thrown,hit,perfect,missed,deaths,continues,restarts,coins,pitch_rate,ball_speed,target_hits,enemies_zone_1,enemies_zone_2,enemies_zone_3,fever_balls,problem";

    /// <summary>
    /// The fields must keep the order of RunHeader, because nothing checks the two against each
    /// other. Passed and first try are written as 1 or 0. Tree and problem go through Cell since a
    /// file name or message may hold a comma.
    /// </summary>
    private static string RunRow(LevelRun r) => string.Join(",",
        Cell(r.Tree), r.Bot, r.Seed, r.Level, r.Passed ? 1 : 0, r.FirstTry ? 1 : 0, LevelRun.Csv(r.Seconds), r.Frames, r.Thrown, r.Hit,
        r.Perfect, r.Missed, r.Deaths, r.Continues, r.Restarts, r.Coins, Num(r.Difficulty?.PitchRate), Num(r.Difficulty?.BallSpeed),
        Num(r.Difficulty?.TargetHits), Num(r.Difficulty?.Zone1), Num(r.Difficulty?.Zone2), Num(r.Difficulty?.Zone3),
        Num(r.Difficulty?.FeverBalls), Cell(r.Problem ?? ""));

    /// <summary>
    /// Must match LevelRow field by field. Unlike the run file it carries the enemies of the first
    /// zone only.
    /// </summary>
    private const string LevelHeader = "tree,bot,level,runs,passed,first_try,pass_rate,seconds,frames,thrown,hit,perfect,missed,deaths,continues,restarts,coins,coins_cumulative,pitch_rate,ball_speed,target_hits,enemies_zone_1,fever_balls";

    private static string LevelRow(LevelSummary l) => string.Join(",",
        Cell(l.Tree), l.Bot, l.Level, l.Runs, l.Passed, l.FirstTry, LevelRun.Csv(l.PassRate), LevelRun.Csv(l.Seconds), LevelRun.Csv(l.Frames),
        LevelRun.Csv(l.Thrown), LevelRun.Csv(l.Hit), LevelRun.Csv(l.Perfect), LevelRun.Csv(l.Missed), LevelRun.Csv(l.Deaths),
        LevelRun.Csv(l.Continues), LevelRun.Csv(l.Restarts), LevelRun.Csv(l.Coins), LevelRun.Csv(l.CumulativeCoins),
        Num(l.Difficulty?.PitchRate), Num(l.Difficulty?.BallSpeed), Num(l.Difficulty?.TargetHits), Num(l.Difficulty?.Zone1),
        Num(l.Difficulty?.FeverBalls));

    /// <summary>
    /// An unknown value becomes an empty cell, which a reader of the CSV can tell from 0.
    /// </summary>
    private static string Num(double? value) => value is { } v ? LevelRun.Csv(v) : "";

    /// <summary>
    /// Quotes a cell only when it holds a comma, a quote or a line feed, and doubles the quotes
    /// inside: say "hi", Bob becomes "say ""hi"", Bob".
    /// </summary>
    private static string Cell(string text) =>
        text.IndexOfAny(new[] { ',', '"', '\n' }) < 0 ? text : $"\"{text.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";

    /// <summary>
    /// The rows are produced lazily while the file is being written, and an existing file of that
    /// name is overwritten.
    /// </summary>
    private static void WriteCsv(string path, string header, IEnumerable<string> rows) =>
        File.WriteAllLines(path, new[] { header }.Concat(rows));

    // ------------------------------------------------------------ A/B

    public sealed record Difference(string Key, string A, string B);

    /// <summary>
    /// The union of the keys also brings up a setting that only one tree has, with "(none)" on the
    /// other side; a leaf that is present but null reads "null" instead. Values are compared as
    /// JSON text. If A holds x=1 and B holds x=1 and y=2, the result is y alone, from "(none)" to
    /// "2". Ordinal order keeps the list the same on every machine.
    /// </summary>
    public static List<Difference> Differences(SettingsTree a, SettingsTree b) =>
        a.Values.Keys.Union(b.Values.Keys).Order(StringComparer.Ordinal)
            .Select(k => new Difference(k, a.Values.GetValueOrDefault(k, "(none)"), b.Values.GetValueOrDefault(k, "(none)")))
            .Where(d => d.A != d.B).ToList();

    // ------------------------------------------------------------ HTML

    private static string Html(ReportOptions o, IReadOnlyList<SettingsTree> trees, IReadOnlyList<LevelRun> runs, List<BotSummary> summaries,
        List<Difference> differences, List<(string File, string Caption)> pictures, TimeSpan took)
    {
        var h = new StringBuilder();
        h.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>Swingback balancing report</title>
            <style>
            body{font-family:system-ui,sans-serif;margin:24px;color:#1d2733;max-width:1000px}
            table{border-collapse:collapse;margin:12px 0;font-size:14px}
            th,td{border:1px solid #c8d0da;padding:4px 8px;text-align:right}
            th{background:#eef2f6}td.l,th.l{text-align:left}
            td.diff{background:#ffe9a8;font-weight:600}
            .problem{color:#a4161a}
            figure{margin:18px 0}figcaption{font-size:13px;color:#52606d}
            img{max-width:100%;border:1px solid #dde3ea}
            </style></head><body>
            <h1>Swingback balancing report</h1>
            """);
        // Seeds[0] and Seeds[^1] need a list that is not empty, which Parse ensures by refusing a
        // count below 1. Passing Inv to Append applies it to the numbers inside the interpolated
        // text.
        h.Append(Inv, $"<p>Levels {o.FirstLevel}&ndash;{o.LastLevel}, seeds {o.Seeds[0]}&ndash;{o.Seeds[^1]}, bots: {E(string.Join(", ", o.Bots))}; ");
        h.Append(Inv, $"{runs.Count} game runs, {o.Parallel} at a time, in {took.TotalSeconds:0} s. Each run is one level from a fresh start ");
        h.Append(Inv, $"(<code>--level L --levels 1</code>), at most {o.LevelSeconds} game seconds. Figures: <a href=\"{RunsCsv}\">{RunsCsv}</a> (every run), ");
        h.Append(Inv, $"<a href=\"{LevelsCsv}\">{LevelsCsv}</a> (per level), <a href=\"{PricesCsv}\">{PricesCsv}</a>; each run's own files are under <code>runs/</code>.</p>");

        h.Append("<h2>Summary</h2><table><tr><th class=l>settings</th><th class=l>bot</th><th>runs</th><th>passed</th><th>first try</th>")
            .Append("<th>median s / level</th><th>balls hit</th><th>perfect</th><th>deaths</th><th>continues</th><th>restarts</th>")
            .Append("<th>coins per seed</th><th class=l>first skin affordable</th><th>runs without figures</th></tr>");
        foreach (var s in summaries)
        {
            // In an A/B the second tree's cells that differ from the first's by more than a tenth are marked.
            var a = trees.Count > 1 && s.Tree == trees[1].Name ? summaries.FirstOrDefault(x => x.Tree == trees[0].Name && x.Bot == s.Bot) : null;
            // Here a is the first tree's row for the same bot. It is null for the first tree
            // itself and in a report with one tree, and then Td marks nothing.
            h.Append("<tr>").Append(Inv, $"<td class=l>{E(s.Tree)}</td><td class=l>{E(s.Bot)}</td><td>{s.Runs}</td>");
            // Compares shares, not counts, so trees with different numbers of finished runs can
            // still be set side by side.
            h.Append(Td(Share(s.Passed, s.Runs), a is null ? null : Ratio(a.Passed, a.Runs), Ratio(s.Passed, s.Runs)));
            h.Append(Td(Share(s.FirstTry, s.Runs), a is null ? null : Ratio(a.FirstTry, a.Runs), Ratio(s.FirstTry, s.Runs)));
            h.Append(Td(Fmt(s.MedianSeconds, "0.0"), a?.MedianSeconds, s.MedianSeconds));
            h.Append(Td(Pct(s.HitShare), a?.HitShare, s.HitShare));
            h.Append(Td(Pct(s.PerfectShare), a?.PerfectShare, s.PerfectShare));
            // Deaths, continues and restarts are compared as plain numbers: from 10 to 11 is
            // exactly a tenth and stays plain, while 12 is marked.
            h.Append(Td(s.Deaths.ToString(Inv), a?.Deaths, s.Deaths));
            h.Append(Td(s.Continues.ToString(Inv), a?.Continues, s.Continues));
            h.Append(Td(s.Restarts.ToString(Inv), a?.Restarts, s.Restarts));
            h.Append(Td(Fmt(s.CoinsPerSeed, "0"), a?.CoinsPerSeed, s.CoinsPerSeed));
            h.Append(Inv, $"<td class=l>{E(s.NextSkin)}</td><td>{s.Problems}</td></tr>");
        }
        h.Append("</table>");

        foreach (var tree in trees)
        {
            h.Append(Inv, $"<h3>Settings {E(tree.Name)}</h3>");
            h.Append(tree.Path is null ? "<p>The shipped settings.</p>" : $"<p>File <code>{E(tree.Path)}</code> laid over the shipped settings.</p>");
            if (tree.Problems.Count == 0) h.Append("<p>The game read it without a warning.</p>");
            else
            {
                h.Append("<p class=problem>The game warned about this tree (what it refused kept its shipped value):</p><ul class=problem>");
                foreach (var line in tree.Problems) h.Append(Inv, $"<li>{E(line)}</li>");
                h.Append("</ul>");
            }
            if (tree.PlayWarnings.Count > 0)
            {
                h.Append("<p>Other warnings the game printed while the bots played (runs that printed each):</p><ul>");
                // Shows the 15 warnings printed by the most runs, which keeps a noisy game from
                // flooding the page.
                foreach (var (line, count) in tree.PlayWarnings.OrderByDescending(w => w.Value).Take(15)) h.Append(Inv, $"<li>{E(line)} ({count})</li>");
                h.Append("</ul>");
            }
            h.Append(tree.Prices.Count == 0
                ? "<p>Skins for coins: none in the cosmetic list.</p>"
                : $"<p>Skins for coins: {E(string.Join(", ", tree.Prices.Select(p => $"{p.Name} {p.Coins}")))}.</p>");
        }
        if (trees.Count > 1)
        {
            h.Append(Inv, $"<h3>Where the trees differ</h3><p>{differences.Count} settings differ (also in <a href=\"{SettingsCsv}\">{SettingsCsv}</a>).</p>");
            h.Append(Inv, $"<table><tr><th class=l>key</th><th class=l>{E(trees[0].Name)}</th><th class=l>{E(trees[1].Name)}</th></tr>");
            // The B cell is highlighted in every row, since Differences has already dropped the
            // equal ones.
            foreach (var d in differences) h.Append(Inv, $"<tr><td class=l>{E(d.Key)}</td><td class=l>{E(d.A)}</td><td class='l diff'>{E(d.B)}</td></tr>");
            h.Append("</table>");
        }

        // The page names the first 20 at most; the problem column of the runs CSV holds them all.
        // The filter is also what makes the r.Problem! below hold.
        var failed = runs.Where(r => r.Problem is not null).Take(20).ToList();
        if (failed.Count > 0)
        {
            h.Append("<h3 class=problem>Runs without figures</h3><ul class=problem>");
            foreach (var r in failed) h.Append(Inv, $"<li>{E(r.Tree)}, {r.Bot}, level {r.Level}, seed {r.Seed}: {E(r.Problem!)}</li>");
            h.Append("</ul>");
        }

        h.Append("<h2>Plots</h2>");
        // The caption has to be encoded for the alt attribute as well: the one for the seconds
        // plot contains double quotes, which would otherwise end the attribute early.
        foreach (var (file, caption) in pictures)
            h.Append(Inv, $"<figure><img src=\"{file}\" alt=\"{E(caption)}\"><figcaption>{E(caption)}</figcaption></figure>");
        // Fixed text that describes how the figures are counted, so it has to be edited by hand
        // when that counting changes.
        h.Append("""
            <h2>How the figures are made</h2>
            <ul>
            <li>Everything comes from the files each game run wrote: <code>events.jsonl</code> (round start, end and fail, continues) and, for coins, the currency records in <code>analytics.jsonl</code>.</li>
            <li>Balls are summed over the attempts of a level; a continue keeps the counts, a restart starts them again. Missed = thrown &minus; hit, so a ball still in the air at the end counts as missed.</li>
            <li>Deaths are lost runs (one "round_fail" each); restarts are round starts after the first.</li>
            <li>The difficulty values are the ones the game itself sent with each level's round start.</li>
            <li>Coins with the plain collect only: a run stops at the level-passed screen, so no doubling video is watched.</li>
            </ul></body></html>
            """);
        return h.ToString();
    }

    /// <summary>
    /// The cast comes before the division, so 3 of 4 gives 0.75 and not the integer 0. With nothing
    /// to divide by, the result is NaN, which Td leaves unmarked.
    /// </summary>
    private static double Ratio(int part, int whole) => whole == 0 ? double.NaN : (double)part / whole;

    /// <summary>
    /// Gives count and share together: 12 of 16 becomes "12 (75%)".
    /// </summary>
    private static string Share(int part, int whole) => whole == 0 ? "&ndash;" : $"{part} ({Pct((double)part / whole)})";

    /// <summary>
    /// The format multiplies by 100 and rounds to a whole percent, so 0.996 reads "100%" although
    /// something is missing.
    /// </summary>
    private static string Pct(double share) => double.IsNaN(share) ? "&ndash;" : share.ToString("0%", Inv);

    private static string Fmt(double value, string format) => double.IsNaN(value) ? "&ndash;" : value.ToString(format, Inv);

    /// <summary>
    /// Puts text into the cell as it stands, because it may already hold an entity such as
    /// &amp;ndash;; a caller with free text must encode it first. The comparison uses the raw
    /// numbers a and b, not the rounded text, so two cells that read alike may still be marked.
    /// </summary>
    private static string Td(string text, double? a, double b)
    {
        // The limit is a tenth of A's value: against 0.8, a B of 0.75 stays plain (0.05 is within
        // 0.08) and 0.7 is marked. The tiny floor handles A = 0, where 0 against 0 stays plain and
        // any count above it is marked. A missing or NaN side gives a plain cell.
        if (a is not { } x || double.IsNaN(x) || double.IsNaN(b) || Math.Abs(b - x) <= 0.1 * Math.Max(Math.Abs(x), 1e-9)) return $"<td>{text}</td>";
        // The tooltip gives A's raw value, so a share shows as 0.8 and not as 80%.
        return $"<td class=diff title=\"A: {x.ToString("0.###", Inv)}\">{text}</td>";
    }

    /// <summary>
    /// Tree names, paths, game warnings and setting values pass through here, so that a "&lt;" or
    /// "&amp;" in them shows as text and does not break the markup.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
}
