/*
 * Checks the balancing report at two depths. The first two tests write event and analytics logs by
 * hand and call LevelRun.Read on them, so every expected total can be worked out from the lines
 * above it. The last two call the report's RunAsync with small options, then read back the CSV,
 * the HTML page and the pictures it left in the output folder. All of them work under a temporary
 * folder that the constructor creates and Dispose deletes.
 */
using System.Text.Json;
using Swingback.Report;

namespace Swingback.Tests.Tools;

// The report hears the game's warnings through the process-wide log: another test's warning in the
// same moment would land on its page, so it runs alone.
[Collection(Swingback.Tests.Game.Services.DebugLogCollection.Name)]
public sealed class BalancingReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives each test a folder
    /// of its own and no log of one can be read by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swingback-tests", "report-" + Guid.NewGuid().ToString("N"));

    public BalancingReportTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, such as a file still held open, must not turn a
        // passed test into a failed one. Other exception types still surface.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// One line of the event log. The time is a fixed UTC start plus the given seconds in
    /// round-trip format, which LevelRun.Read parses to count frames, so only differences between
    /// events matter. The parameters go in as raw JSON members, without the outer braces; an empty
    /// string gives an empty object.
    /// </summary>
    private static string Event(double second, string name, string parameters) =>
        "{\"time\":\"" + new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(second).ToString("o") + "\",\"name\":\"" + name
        + "\",\"value\":null,\"parameters\":{" + parameters + "}}";

    /// <summary>
    /// Read replaces an attempt's counts at each record and adds them to the total only at the next
    /// round start or at the end of the log. The fail after the continue therefore replaces 10
    /// thrown with 15, and the restart banks 15.
    /// </summary>
    [Fact]
    public void A_level_with_a_continue_and_a_restart_adds_up_its_attempts()
    {
        // Shared by both round starts. Read keeps the difficulty of the first one that has it.
        const string difficulty = "\"pitch_rate\":1.285,\"ball_speed\":1.32,\"target_hits\":2,\"enemies_zone_1\":3,\"enemies_zone_2\":2,\"enemies_zone_3\":1,\"fever_balls\":9";
        File.WriteAllLines(Path.Combine(_folder, "events.jsonl"), new[]
        {
            Event(0, "sdk_initialized", ""),
            Event(2, "round_start", $"\"level\":12,\"attempt\":1,\"level_type\":\"level_type_cars\",{difficulty}"),
            // First attempt: dies, continues (the counts go on), dies again, restarts.
            Event(20, "round_fail", "\"level\":12,\"balls_spawned\":10,\"beat_count\":4,\"prefect_beat_count\":1,\"time_played\":18"),
            Event(21, "continue_used", "\"level\":12"),
            Event(40, "round_fail", "\"level\":12,\"balls_spawned\":15,\"beat_count\":6,\"prefect_beat_count\":1,\"time_played\":38"),
            Event(41, "continue_used", "\"level\":11"),
            Event(42, "round_start", $"\"level\":12,\"attempt\":2,\"level_type\":\"level_type_cars\",{difficulty}"),
            Event(72, "round_end", "\"level\":12,\"balls_spawned\":12,\"beat_count\":8,\"prefect_beat_count\":2,\"time_played\":30.5"),
        });
        // Only lines whose record is a currency transaction count, by their change: 20 + 40. The
        // balances and the opened statistics line are left out, and the time is not read here, so
        // any text does.
        File.WriteAllLines(Path.Combine(_folder, "analytics.jsonl"), new[]
        {
            """{"time":"x","record":"game_over_stats_opened","game_level_value":12}""",
            """{"time":"x","record":"currency_transaction","change":20,"new_balance":20}""",
            """{"time":"x","record":"currency_transaction","change":40,"new_balance":60}""",
        });

        // The job's level 12 is the filter: events of other levels are skipped.
        var run = LevelRun.Read(_folder, new LevelRun("shipped", Bots.Autoplay, 3, 12));

        Assert.Null(run.Problem);
        Assert.True(run.Passed);
        // The level was passed in the end, but FirstTry also asks for zero deaths.
        Assert.False(run.FirstTry);
        // Two fails are two deaths, although they belong to one attempt. The continue booked for
        // level 11 is skipped, and two round starts make one restart.
        Assert.Equal((2, 1, 1), (run.Deaths, run.Continues, run.Restarts));
        // Thrown is 15 + 12, hit 6 + 8 and perfect 1 + 2; missed is 27 - 14.
        Assert.Equal((27, 14, 3, 13), (run.Thrown, run.Hit, run.Perfect, run.Missed));
        // The passing attempt's own time from the end event; the 38 seconds of the lost attempt
        // are not added.
        Assert.Equal(30.5, run.Seconds);
        // From the first round start at second 2 to the end at second 72, across both attempts, at
        // 60 frames a second.
        Assert.Equal(70 * 60, run.Frames);
        Assert.Equal(60, run.Coins);
        Assert.Equal(new Difficulty(1.285, 1.32, 2, 3, 2, 1, 9), run.Difficulty);
    }

    [Fact]
    public void A_run_whose_level_never_started_is_named_not_counted_as_a_pass()
    {
        // A log that exists but holds no round start for the level is a different problem from a
        // missing log, which the last assertion covers with a folder that does not exist.
        File.WriteAllLines(Path.Combine(_folder, "events.jsonl"), new[] { Event(0, "sdk_initialized", "") });
        var run = LevelRun.Read(_folder, new LevelRun("shipped", Bots.Human, 1, 4));
        Assert.False(run.Passed);
        Assert.Equal("the level never started", run.Problem);
        Assert.Equal("the game wrote no events", LevelRun.Read(Path.Combine(_folder, "nothing"), run with { Problem = null }).Problem);
    }

    [Fact]
    public async Task The_page_shows_the_figures_of_the_events_the_game_wrote()
    {
        var output = Path.Combine(_folder, "page");
        // One level, seed and bot make a single job, so the CSV has one data row and the run
        // folder's name is known beforehand.
        var code = await Swingback.Report.Program.RunAsync(new[] { output, "--levels", "2", "--seeds", "1", "--bots", "autoplay", "--parallel", "1" },
            TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);

        var lines = File.ReadAllLines(Path.Combine(output, ReportPage.RunsCsv));
        var header = lines[0].Split(',');
        var row = lines[1].Split(',');
        // Looks a column up by its header name, so the order of columns is free. A missing name
        // gives index -1 and fails the test with an exception.
        string Column(string name) => row[Array.IndexOf(header, name)];

        // The same figures, read straight from the run's own event log.
        var events = File.ReadAllLines(Path.Combine(output, "runs", "shipped", "autoplay", "level02-seed1", "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Single also asserts that the level ended exactly once. The end event holds only the last
        // attempt's counts while the report sums all attempts, so the comparisons below need a run
        // without an earlier attempt that threw balls.
        var end = events.Single(e => e.GetProperty("name").GetString() == "round_end").GetProperty("parameters");
        var start = events.First(e => e.GetProperty("name").GetString() == "round_start").GetProperty("parameters");
        Assert.Equal("1", Column("passed"));
        // Compared to three decimals, because the CSV text is rounded while the event keeps the
        // full number. The invariant culture keeps the decimal point on any machine.
        Assert.Equal(end.GetProperty("time_played").GetDouble(), double.Parse(Column("seconds"), System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal(end.GetProperty("balls_spawned").GetInt32().ToString(), Column("thrown"));
        Assert.Equal(end.GetProperty("beat_count").GetInt32().ToString(), Column("hit"));
        Assert.Equal(end.GetProperty("prefect_beat_count").GetInt32().ToString(), Column("perfect"));
        Assert.Equal(start.GetProperty("pitch_rate").GetDouble(), double.Parse(Column("pitch_rate"), System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal(start.GetProperty("target_hits").GetInt32().ToString(), Column("target_hits"));
        // A loose range that catches a time in the wrong unit or a level that ended at once.
        Assert.InRange(double.Parse(Column("seconds"), System.Globalization.CultureInfo.InvariantCulture), 5, 400);

        // Every picture the page shows is there and is a PNG.
        var html = File.ReadAllText(Path.Combine(output, "index.html"));
        // Takes the file names from the page itself, so a picture added to the page later is
        // checked without a change here.
        var images = System.Text.RegularExpressions.Regex.Matches(html, "<img src=\"([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.Contains("pass-rate.png", images);
        Assert.Contains("difficulty-factors.png", images);
        Assert.All(images, file => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(Path.Combine(output, file))[..4]));
    }

    [Fact]
    public async Task A_broken_settings_tree_is_named_on_the_page_and_the_bots_still_play()
    {
        var output = Path.Combine(_folder, "page");
        var broken = Path.Combine(_folder, "broken.json");
        // Valid JSON syntax, but with an extreme number and a second "game" key that is a number
        // instead of an object.
        File.WriteAllText(broken, """{"game": {"gameplaySettings": {"playerSettings": {"batSizeModifier": 1e30}}}, "game": 3}""");
        var code = await Swingback.Report.Program.RunAsync(
            new[] { output, "--levels", "1", "--seeds", "1", "--bots", "autoplay", "--compare", broken, "--parallel", "2" }, TextWriter.Null, TextWriter.Null);
        // A tree that could not be applied is reported on the page and does not fail the whole
        // report.
        Assert.Equal(0, code);

        var html = File.ReadAllText(Path.Combine(output, "index.html"));
        Assert.Contains("B: broken.json", html);
        // The apostrophe is looked for in its HTML-escaped form, as the page writes it.
        Assert.Contains("broken.json&#39; was not applied", html);
        Assert.Contains("The game read it without a warning", html); // the shipped tree, A
        var rows = File.ReadAllLines(Path.Combine(output, ReportPage.RunsCsv)).Skip(1).ToList();
        // Two trees times one level, one seed and one bot.
        Assert.Equal(2, rows.Count);
        Assert.All(rows, r => Assert.EndsWith(",", r)); // both trees played their level, no run lost its figures
    }
}
