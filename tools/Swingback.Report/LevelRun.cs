using System.Globalization;
using System.Text.Json;
using Swingback.Game.Sdk;

namespace Swingback.Report;

/// <summary>One bot's go at one level: what the game wrote into the run's data folder, added up.</summary>
public sealed record LevelRun(string Tree, string Bot, int Seed, int Level)
{
    /// <summary>The level-end event came: the level was passed within the run's time.</summary>
    public bool Passed { get; init; }

    /// <summary>The level's "time_played" as its end event gives it: the seconds of the attempt that passed.</summary>
    public double Seconds { get; init; } = double.NaN;

    /// <summary>Frames from the level's first round start to its end (all attempts), from the events' time stamps.</summary>
    public int Frames { get; init; }

    public int Thrown { get; init; }
    public int Hit { get; init; }
    public int Perfect { get; init; }

    /// <summary>Thrown and not met by the bat (a ball still in the air when the level ended counts here too).</summary>
    public int Missed => Math.Max(0, Thrown - Hit);

    /// <summary>Runs lost: one "round_fail" each.</summary>
    public int Deaths { get; init; }

    public int Continues { get; init; }

    /// <summary>Round starts after the first one: each came from a restart.</summary>
    public int Restarts { get; init; }

    /// <summary>Coins the game booked in its currency records during the run.</summary>
    public int Coins { get; init; }

    public Difficulty? Difficulty { get; init; }

    /// <summary>Why the run gave no figures, or null.</summary>
    public string? Problem { get; init; }

    public bool FirstTry => Passed && Deaths == 0;

    /// <summary>Frames of the fixed 1/60 s the headless game runs at.</summary>
    public const double FramesPerSecond = 60.0;

    /// <summary>Reads a finished run's events.jsonl (and the publisher's analytics.jsonl for the coins).</summary>
    public static LevelRun Read(string dataFolder, LevelRun job)
    {
        var eventsPath = Path.Combine(dataFolder, EventLogSocialSdk.FileName);
        if (!File.Exists(eventsPath)) return job with { Problem = "the game wrote no events" };

        DateTime? firstStart = null;
        DateTime? end = null;
        var starts = 0;
        var run = job;
        // Counters start again at every round start (a restart resets them); a continue keeps them,
        // so the last record of each attempt holds that attempt's totals.
        (int Thrown, int Hit, int Perfect) attempt = default, total = default;
        foreach (var line in File.ReadLines(eventsPath))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var name = root.GetProperty("name").GetString();
            var p = root.GetProperty("parameters");
            var time = root.GetProperty("time").GetDateTimeOffset().UtcDateTime;
            switch (name)
            {
                case "round_start":
                    if (Int(p, "level") != job.Level) break;
                    total = Add(total, attempt);
                    attempt = default;
                    starts++;
                    firstStart ??= time;
                    run = run with { Difficulty = run.Difficulty ?? Report.Difficulty.From(p) };
                    break;
                case "round_fail":
                    if (Int(p, "level") != job.Level) break;
                    attempt = Balls(p);
                    run = run with { Deaths = run.Deaths + 1 };
                    break;
                case "round_end":
                    if (Int(p, "level") != job.Level) break;
                    attempt = Balls(p);
                    end = time;
                    run = run with { Passed = true, Seconds = p.GetProperty("time_played").GetDouble() };
                    break;
                case "continue_used":
                    if (Int(p, "level") == job.Level) run = run with { Continues = run.Continues + 1 };
                    break;
            }
        }
        total = Add(total, attempt);
        if (starts == 0) return run with { Problem = "the level never started" };
        var frames = end is { } e && firstStart is { } s ? (int)Math.Round((e - s).TotalSeconds * FramesPerSecond) : 0;
        return run with
        {
            Thrown = total.Thrown, Hit = total.Hit, Perfect = total.Perfect,
            Restarts = starts - 1, Frames = frames,
            Coins = CoinsBooked(Path.Combine(dataFolder, AnalyticsRecordLog.FileName)),
        };
    }

    private static (int, int, int) Balls(JsonElement p) =>
        (Int(p, "balls_spawned"), Int(p, "beat_count"), Int(p, "prefect_beat_count"));

    private static (int Thrown, int Hit, int Perfect) Add((int Thrown, int Hit, int Perfect) a, (int Thrown, int Hit, int Perfect) b) =>
        (a.Thrown + b.Thrown, a.Hit + b.Hit, a.Perfect + b.Perfect);

    private static int Int(JsonElement p, string key) => p.TryGetProperty(key, out var v) && v.TryGetInt32(out var i) ? i : 0;

    // Every coin the game pays goes through a currency record with its change.
    private static int CoinsBooked(string path)
    {
        if (!File.Exists(path)) return 0;
        var coins = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.TryGetProperty("record", out var record) && record.GetString() == "currency_transaction"
                && root.TryGetProperty("change", out var change) && change.TryGetInt32(out var c))
                coins += c;
        }
        return coins;
    }

    public static string Csv(double value) => double.IsNaN(value) ? "" : value.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>The difficulty a level was played at, as its round-start event gives it.</summary>
public sealed record Difficulty(double PitchRate, double BallSpeed, int TargetHits, int Zone1, int Zone2, int Zone3, int FeverBalls)
{
    public static Difficulty? From(JsonElement p) =>
        p.TryGetProperty("pitch_rate", out var rate)
            ? new Difficulty(rate.GetDouble(), p.GetProperty("ball_speed").GetDouble(), p.GetProperty("target_hits").GetInt32(),
                p.GetProperty("enemies_zone_1").GetInt32(), p.GetProperty("enemies_zone_2").GetInt32(),
                p.GetProperty("enemies_zone_3").GetInt32(), p.GetProperty("fever_balls").GetInt32())
            : null;
}
