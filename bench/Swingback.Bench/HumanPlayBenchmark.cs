using System.Numerics;
using System.Globalization;
using DesktopProgram = Swingback.Desktop.Program;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Ui;

namespace Swingback.Bench;

/// <summary>
/// How a person at the mouse fares, measured with the human-paced bot (`--autoplay-human`): for
/// several seeds, a first launch played headless from the tutorial through level N (5), each
/// level given at most a fixed time. Per level: in how many seeds it was passed, how many runs
/// were lost on the way (each loss offers the continue, which the bot takes), the share of the
/// balls meant to be met that the batter met, and how long he stood pinned at a zone edge. A
/// raging boss's balls are not meant to be met (a bat only knocks them away, his body loses a
/// life): they are left out of "balls met" and counted on a line of their own, by what became of
/// each: dodged (crossed his line unmet), stopped (by the bat, a clone or a border), struck him,
/// or still in the air when the play stopped.
/// </summary>
public static class HumanPlayBenchmark
{
    private const double FrameSeconds = HeadlessHost.FrameSeconds;
    /// <summary>Game seconds a level may take before the seed counts as stalled there.</summary>
    private const double LevelLimitSeconds = 400;

    public static int Run(string[] args)
    {
        var seeds = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10;
        var levels = BenchRun.Option(args, "--levels") ?? 5;
        var firstSeed = BenchRun.Option(args, "--first-seed") ?? 1;
        // From a saved level on instead of a first launch: quicker when one level is under study.
        var from = BenchRun.Option(args, "--from");
        var expected = from is { } f ? levels - f + 1 : levels + 1;
        var table = new SortedDictionary<int, LevelStats>();
        var cleared = 0;
        // The game keeps process-wide services, so every seed plays in a process of its own, a few at a time.
        var results = new string[seeds][];
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = 3 }, k => results[k] = PlayInChild(firstSeed + k, levels, from));
        for (var k = 0; k < seeds; k++)
        {
            var passedAll = true;
            var levelCount = 0;
            foreach (var line in results[k])
            {
                if (line.StartsWith("seed ", StringComparison.Ordinal)) Console.WriteLine(line);
                if (!line.StartsWith("level ", StringComparison.Ordinal)) continue;
                var one = LevelStats.Parse(line, out var level);
                if (!table.TryGetValue(level, out var sum)) table[level] = sum = new LevelStats();
                sum.Add(one);
                passedAll &= one.Passed > 0;
                levelCount++;
            }
            if (passedAll && levelCount == expected) cleared++;
        }

        var played = from is { } start ? $"levels {start}-{levels} from a saved level {start}" : $"tutorial and levels 1-{levels}";
        Console.WriteLine($"human-paced bot, {seeds} seeds from {firstSeed}, {played} (at most {LevelLimitSeconds:F0} game seconds a level):");
        Console.WriteLine("  level      passed  runs lost  balls met          seconds to pass (median)  pinned at an edge");
        foreach (var (level, s) in table)
        {
            var name = level == 0 ? "tutorial" : $"level {level}";
            var meant = s.MeantToBeMet;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-9} {s.Passed,3}/{s.Seeds,-3} {s.Deaths,9}  {s.Hits,5}/{meant,-5} {100.0 * s.Hits / Math.Max(meant, 1),4:F0}%  {s.MedianPassSeconds,12:F0}              {s.PinnedSeconds,6:F0} s"));
        }
        foreach (var (level, s) in table)
        {
            if (s.Rage == 0) continue;
            var name = level == 0 ? "tutorial" : $"level {level}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-9} a raging boss threw {s.Rage} (not in balls met): dodged {s.RageDodged} ({Share(s.RageDodged, s.Rage)}), stopped by the bat, a clone or a border {s.RageStopped} ({Share(s.RageStopped, s.Rage)}), struck him {s.RageStruck} ({Share(s.RageStruck, s.Rage)}), in the air when play stopped {s.RageDropped}"));
        }
        Console.WriteLine($"  all of them passed in {cleared} of {seeds} seeds");
        Console.WriteLine("  balls that crossed his line unmet, by how far beside him they crossed (world units), and of them the share that came");
        Console.WriteLine("  within 0.7 s of the one before, or while he stood pinned at an edge:");
        Console.WriteLine("  level      <0.5    0.5-1.5  1.5-3    3-5      >5      crowded  pinned  | bounced off him or a border, dropped in the air (a raging boss's balls not here)");
        foreach (var (level, s) in table)
        {
            var name = level == 0 ? "tutorial" : $"level {level}";
            var line = $"  {name,-9}";
            foreach (var m in s.MissBeside) line += $" {m,7} ";
            Console.WriteLine(line + string.Create(CultureInfo.InvariantCulture, $" {s.MissCrowded,7}  {s.MissPinned,6}  | {s.Bounced,7} {s.Dropped,7}"));
        }
        return 0;
    }

    private static string Share(int part, int whole) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * part / Math.Max(whole, 1):F0}%");

    /// <summary>One seed in this process (the child's side): prints a line per level for the parent to add up.</summary>
    public static int RunSeed(string[] args)
    {
        var seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
        var levels = BenchRun.Option(args, "--levels") ?? 5;
        var from = BenchRun.Option(args, "--from");
        Log.ToConsole = false;
        var watch = PlaySeed(seed, levels, from);
        Console.WriteLine($"seed {seed,3}: {watch.Summary()}");
        foreach (var (level, stats) in watch.Levels) Console.WriteLine(stats.Format(level));
        return 0;
    }

    private static string[] PlayInChild(int seed, int levels, int? from)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host, the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(HumanPlayBenchmark).Assembly.Location);
        foreach (var a in new[] { "humanplay-seed", seed.ToString(CultureInfo.InvariantCulture), "--levels", levels.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (from is { } level)
        {
            start.ArgumentList.Add("--from");
            start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        }
        using var child = System.Diagnostics.Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static SeedWatch PlaySeed(int seed, int levels, int? from)
    {
        var folder = Directory.CreateTempSubdirectory("swingback-bench-human").FullName;
        try
        {
            // The tutorial is a passed level of its own.
            var options = new HostOptions { Headless = true, AutoplayHuman = true, Seed = seed, DataDirectory = folder, StartLevel = from };
            var context = new HostContext(options, seed, folder);
            var watch = new SeedWatch(levels);
            var scenes = DesktopProgram.CreateScenes(context);
            HeadlessHost.Run(scenes, RunLimit.From(options), () => watch.Frame(scenes.Active));
            return watch;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private sealed class LevelStats
    {
        public int Seeds, Passed, Deaths, Hits, Balls;
        /// <summary>Unmet balls by how far beside him they crossed his line: under 0.5, 0.5-1.5, 1.5-3, 3-5, over 5.</summary>
        public readonly int[] MissBeside = new int[5];
        public int MissCrowded, MissPinned, Bounced, Dropped;
        /// <summary>A raging boss's balls: thrown, and what became of them.</summary>
        public int Rage, RageStruck, RageStopped, RageDodged, RageDropped;

        /// <summary>The thrown balls that are there to be met: all but a raging boss's.</summary>
        public int MeantToBeMet => Math.Max(Balls - Rage, 0);

        public void Missed(float beside, bool crowded, bool pinned)
        {
            beside = MathF.Abs(beside);
            MissBeside[beside < 0.5f ? 0 : beside < 1.5f ? 1 : beside < 3f ? 2 : beside < 5f ? 3 : 4]++;
            if (crowded) MissCrowded++;
            if (pinned) MissPinned++;
        }
        public double PinnedSeconds, Seconds;
        private readonly List<double> _passSeconds = new();

        public double MedianPassSeconds
        {
            get
            {
                if (_passSeconds.Count == 0) return double.NaN;
                _passSeconds.Sort();
                return _passSeconds[_passSeconds.Count / 2];
            }
        }

        public string Format(int level) => string.Create(CultureInfo.InvariantCulture,
            $"level {level} {Passed} {Deaths} {Hits} {Balls} {Seconds:R} {PinnedSeconds:R} {string.Join(' ', MissBeside)} {MissCrowded} {MissPinned} {Bounced} {Dropped} {Rage} {RageStruck} {RageStopped} {RageDodged} {RageDropped}");

        public static LevelStats Parse(string line, out int level)
        {
            var f = line.Split(' ');
            level = int.Parse(f[1], CultureInfo.InvariantCulture);
            var stats = new LevelStats
            {
                Passed = int.Parse(f[2], CultureInfo.InvariantCulture),
                Deaths = int.Parse(f[3], CultureInfo.InvariantCulture),
                Hits = int.Parse(f[4], CultureInfo.InvariantCulture),
                Balls = int.Parse(f[5], CultureInfo.InvariantCulture),
                Seconds = double.Parse(f[6], CultureInfo.InvariantCulture),
                PinnedSeconds = double.Parse(f[7], CultureInfo.InvariantCulture),
            };
            for (var k = 0; k < 5; k++) stats.MissBeside[k] = int.Parse(f[8 + k], CultureInfo.InvariantCulture);
            stats.MissCrowded = int.Parse(f[13], CultureInfo.InvariantCulture);
            stats.MissPinned = int.Parse(f[14], CultureInfo.InvariantCulture);
            stats.Bounced = int.Parse(f[15], CultureInfo.InvariantCulture);
            stats.Dropped = int.Parse(f[16], CultureInfo.InvariantCulture);
            stats.Rage = int.Parse(f[17], CultureInfo.InvariantCulture);
            stats.RageStruck = int.Parse(f[18], CultureInfo.InvariantCulture);
            stats.RageStopped = int.Parse(f[19], CultureInfo.InvariantCulture);
            stats.RageDodged = int.Parse(f[20], CultureInfo.InvariantCulture);
            stats.RageDropped = int.Parse(f[21], CultureInfo.InvariantCulture);
            return stats;
        }

        public void Add(LevelStats one)
        {
            Seeds++;
            if (one.Passed > 0)
            {
                Passed++;
                _passSeconds.Add(one.Seconds);
            }
            Deaths += one.Deaths;
            Hits += one.Hits;
            Balls += one.Balls;
            PinnedSeconds += one.PinnedSeconds;
            for (var k = 0; k < 5; k++) MissBeside[k] += one.MissBeside[k];
            MissCrowded += one.MissCrowded;
            MissPinned += one.MissPinned;
            Bounced += one.Bounced;
            Dropped += one.Dropped;
            Rage += one.Rage;
            RageStruck += one.RageStruck;
            RageStopped += one.RageStopped;
            RageDodged += one.RageDodged;
            RageDropped += one.RageDropped;
        }
    }

    /// <summary>Reads the game's own counters once a frame (the bot never does) and files them under the level being played.</summary>
    private sealed class SeedWatch(int levels)
    {
        private Scene? _scene;
        private GameData? _data;
        private GameUI? _ui;
        private int _state;
        private int? _playing;
        private int _lastHits, _lastBalls;
        private double _levelSeconds;
        private bool _alive = true;

        public SortedDictionary<int, LevelStats> Levels { get; } = new();
        public string? StalledAt { get; private set; }

        public bool Frame(Scene active)
        {
            if (!ReferenceEquals(active, _scene))
            {
                _scene = active;
                _data = active.FindObjectOfType<GameData>();
                _ui = active.FindObjectOfType<GameUI>();
            }
            if (_data is not { } data || _ui is not { } ui) return false;

            if (data.boyIsPlaying && _playing is null)
            {
                _playing = data.isOnBoardingLevel ? 0 : data.Level;
                if (!Levels.ContainsKey(_playing.Value)) Levels[_playing.Value] = new LevelStats();
            }
            if (_playing is not { } level) return false;
            var stats = Levels[level];
            Count(data, stats);
            _levelSeconds += FrameSeconds;
            if (data.boyIsPlaying && data.boy is Boy boy && (!boy.CanMoveLeft || !boy.CanMoveRight)) stats.PinnedSeconds += FrameSeconds;
            if (_alive && !data.boyIsAlive) stats.Deaths++;
            CountRageStrikes(data, stats);
            if (data.ballSpawner is { } pools) CountThrows(pools, stats);
            if (data.boyIsPlaying && data.boy is Boy batter && data.ballSpawner is { } spawner) WatchCrossings(batter, spawner, stats);
            else DropAll(stats);
            _alive = data.boyIsAlive;

            var state = ui.UIState;
            if (state != _state)
            {
                if (state == GameUI.StateLevelPassed)
                {
                    stats.Passed = 1;
                    stats.Seconds = _levelSeconds;
                    _levelSeconds = 0;
                    _playing = null;
                    if (level >= levels) return true;
                }
                _state = state;
            }
            if (_levelSeconds < LevelLimitSeconds) return false;
            StalledAt = level == 0 ? "the tutorial" : $"level {level}";
            return true;
        }

        // A ball in play that passes his line unmet is a miss; where it crossed tells why. A ball
        // that leaves its pool while on its way was batted; one that stays and is done with has
        // bounced off him or a border, or was dropped. A raging boss's ball that passes his line
        // was dodged.
        private readonly Dictionary<Ball, (float Ahead, int Frame)> _ahead = new();
        private readonly List<Ball> _gone = new();
        private double _lastCrossing = -1;
        private int _frame;
        private int _lastStruck;
        // Strikes by a raging boss's balls this frame not yet matched to the ball that struck.
        private int _rageStrikesToMatch;

        // Every strike on him counts in the record; one that names a raging boss as its cause was a
        // rage ball (the cause is written in the same contact), even the one that ends the run.
        private void CountRageStrikes(GameData data, LevelStats stats)
        {
            var struck = data.UserHitCount;
            var now = struck >= _lastStruck ? struck - _lastStruck : struck;
            _lastStruck = struck;
            _rageStrikesToMatch = now > 0 && data.reasonPlayerDied == data.ReasonBossRage ? now : 0;
            stats.RageStruck += _rageStrikesToMatch;
        }

        private void WatchCrossings(Boy batter, BallSpawner spawner, LevelStats stats)
        {
            _frame++;
            Watch(spawner.balls, batter, stats);
            Watch(spawner.rageBalls, batter, stats);
            foreach (var (ball, seen) in _ahead)
                if (seen.Frame != _frame) _gone.Add(ball);
            foreach (var ball in _gone) _ahead.Remove(ball);
            _gone.Clear();
        }

        // A raging boss's ball counts as thrown once per flight, also when the flight outlasts a
        // fall and a continue; balls already counted as dropped stay so until they are done.
        private readonly HashSet<Ball> _rageInFlight = new(), _dropped = new();

        private void CountThrows(BallSpawner spawner, LevelStats stats)
        {
            foreach (var ball in spawner.rageBalls)
            {
                if (!Flying(ball))
                {
                    _rageInFlight.Remove(ball);
                    _dropped.Remove(ball);
                }
                else if (_rageInFlight.Add(ball)) stats.Rage++;
            }
            foreach (var ball in spawner.balls)
                if (!Flying(ball)) _dropped.Remove(ball);
        }

        private static bool Flying(Ball ball) => !ball.IsDestroyed && ball.GameObject.ActiveInHierarchy && !ball.wasHitted;

        // Play stopped (he fell, or the zone is done): what is still on its way will not be played.
        private void DropAll(LevelStats stats)
        {
            foreach (var (ball, seen) in _ahead)
            {
                if (seen.Ahead <= 0f) continue;
                _dropped.Add(ball);
                if (!ball.isBossRageBall) stats.Dropped++;
                // The ball that struck him as he fell is counted as a strike already.
                else if (ball.wasHitted && _rageStrikesToMatch > 0) _rageStrikesToMatch--;
                else stats.RageDropped++;
            }
            _ahead.Clear();
        }

        private void Watch(List<Ball> pool, Boy batter, LevelStats stats)
        {
            var at = batter.Transform.Position;
            foreach (var ball in pool)
            {
                if (ball.IsDestroyed || !ball.GameObject.ActiveInHierarchy || ball.wasHitted)
                {
                    if (_ahead.Remove(ball, out var was) && was.Ahead > 0f)
                    {
                        if (!ball.isBossRageBall)
                        {
                            if (ball.wasHitted) stats.Bounced++;
                            else stats.Dropped++;
                        }
                        else if (!ball.wasHitted) stats.RageDropped++;
                        // Struck him (counted from the record's strikes), or knocked away by the bat, a clone or a border.
                        else if (_rageStrikesToMatch > 0) _rageStrikesToMatch--;
                        else stats.RageStopped++;
                    }
                    continue;
                }
                if (_dropped.Contains(ball)) continue;
                var ahead = ball.Transform.Position.Z - at.Z;
                if (_ahead.TryGetValue(ball, out var before) && before.Ahead > 0f && ahead <= 0f)
                {
                    if (ball.isBossRageBall) stats.RageDodged++;
                    else
                    {
                        var now = _levelSeconds;
                        stats.Missed(ball.Transform.Position.X - at.X, now - _lastCrossing < 0.7, !batter.CanMoveLeft || !batter.CanMoveRight);
                        _lastCrossing = now;
                    }
                }
                _ahead[ball] = (ahead, _frame);
            }
        }

        // The counters only grow during a level and start again from 0 with the next one.
        private void Count(GameData data, LevelStats stats)
        {
            var hits = data.HitCount;
            var balls = data.BallsSpawned;
            stats.Hits += hits >= _lastHits ? hits - _lastHits : hits;
            stats.Balls += balls >= _lastBalls ? balls - _lastBalls : balls;
            _lastHits = hits;
            _lastBalls = balls;
        }

        public string Summary()
        {
            var parts = new List<string>();
            foreach (var (level, s) in Levels)
            {
                var name = level == 0 ? "T" : level.ToString(CultureInfo.InvariantCulture);
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{name}:{(s.Passed > 0 ? "pass" : "FAIL")} {s.Hits}/{s.MeantToBeMet} lost {s.Deaths} {s.Seconds:F0}s"));
            }
            var line = string.Join(", ", parts);
            return StalledAt is null ? line : $"{line}; stalled at {StalledAt}";
        }
    }
}
