/*
 * Plays the game once for each combination of settings tree, bot, level and seed, and returns one
 * LevelRun per game. PlayAsync lists the jobs and runs them in parallel; PlayOneAsync empties the
 * job's folder, starts the process, collects its output and lets LevelRun.Read add up the logs. A
 * failed run comes back as a LevelRun with its Problem set, so the others go on. The parallel jobs
 * share the result array, the progress bar and the trees that gather warnings.
 */
using System.Diagnostics;
using System.Globalization;

namespace Swingback.Report;

/// <summary>The two bots the game has, by the option that starts each.</summary>
public static class Bots
{
    public const string Autoplay = "autoplay";
    public const string Human = "human";

    public static readonly string[] All = { Autoplay, Human };

    /// <summary>
    /// Any name other than Human falls to the plain autoplay option, so a third bot needs a case of
    /// its own here.
    /// </summary>
    public static string Option(string bot) => bot == Human ? "--autoplay-human" : "--autoplay";
}

/// <summary>
/// Plays every (tree, bot, seed, level) in a game process of its own, several at a time, each in its
/// own data folder, and reads back what the game wrote there.
/// </summary>
public sealed class BotRuns
{
    private readonly ReportOptions _options;
    private readonly TextWriter _console;

    public BotRuns(ReportOptions options, TextWriter console)
    {
        _options = options;
        _console = console;
    }

    /// <summary>Wall seconds a game process may take before it is stopped and its level counted as not passed.</summary>
    public double WallLimitSeconds { get; init; } = 180;

    public async Task<List<LevelRun>> PlayAsync(IReadOnlyList<SettingsTree> trees)
    {
        var jobs = new List<(SettingsTree Tree, LevelRun Job)>();
        // The nesting sets the order of the results: by tree, then bot, level and seed.
        foreach (var tree in trees)
        foreach (var bot in _options.Bots)
        for (var level = _options.FirstLevel; level <= _options.LastLevel; level++)
        foreach (var seed in _options.Seeds)
            jobs.Add((tree, new LevelRun(tree.Name, bot, seed, level)));

        // Each job writes only the slot of its own index, so no lock is needed and the results
        // keep the job order, whichever game finishes first.
        var results = new LevelRun[jobs.Count];
        var progress = new ProgressBar(_console, jobs.Count);
        // The cancel token fires when another job throws an exception that PlayOneAsync does not
        // turn into a Problem.
        await Parallel.ForEachAsync(Enumerable.Range(0, jobs.Count), new ParallelOptions { MaxDegreeOfParallelism = _options.Parallel },
            async (i, cancel) =>
            {
                var (tree, job) = jobs[i];
                results[i] = await PlayOneAsync(tree, job, cancel);
                progress.Step(results[i].Passed);
            });
        progress.Done();
        return results.ToList();
    }

    /// <summary>
    /// Seed 1 of level 2 for autoplay under "shipped" gives runs/shipped/autoplay/level02-seed1.
    /// Tree names must still differ after Slug, since two jobs must not share a folder.
    /// </summary>
    public string FolderOf(SettingsTree tree, LevelRun job) =>
        Path.Combine(_options.OutputDirectory, "runs", Slug(tree.Name), job.Bot, $"level{job.Level:00}-seed{job.Seed}");

    private async Task<LevelRun> PlayOneAsync(SettingsTree tree, LevelRun job, CancellationToken cancel)
    {
        var folder = FolderOf(tree, job);
        // Logs left by an earlier report in the same output directory would otherwise be there to
        // be read as this run's.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var args = new List<string>
        {
            "--headless", Bots.Option(job.Bot), "--level", Num(job.Level), "--levels", "1", "--seed", Num(job.Seed),
            "--seconds", Num(_options.LevelSeconds), "--data-dir", folder,
        };
        if (tree.Path is not null) args.AddRange(new[] { "--settings", tree.Path });

        var start = new ProcessStartInfo(_options.GamePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passed one by one, so paths with spaces need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        string? failure = null;
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
            // Both pipes are read while the game runs. If nobody drained them, a full pipe would
            // block the game and it would never exit.
            var output = process.StandardOutput.ReadToEndAsync(cancel);
            var errors = process.StandardError.ReadToEndAsync(cancel);
            // Ends the wait on either the outer cancel or the wall limit; the filter on the catch
            // below tells the two apart and lets an outer cancel pass through.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(TimeSpan.FromSeconds(WallLimitSeconds));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                // The whole process tree goes, since a surviving child could hold the pipes open
                // and keep the reads below waiting.
                process.Kill(entireProcessTree: true);
                failure = $"stopped after {WallLimitSeconds:0} s of wall time";
            }
            // Each distinct warning once per run, so the page can say in how many runs it came.
            var heard = ((await output) + (await errors)).Split('\n').Select(l => l.Trim())
                .Where(l => l.StartsWith("[WARN]", StringComparison.Ordinal) || l.StartsWith("[ERROR]", StringComparison.Ordinal)).Distinct();
            // Jobs of the same tree run at the same time, so Heard can be called from several
            // threads at once.
            foreach (var line in heard) tree.Heard(line);
            // The first failure is kept: a game stopped at the limit is not reported a second time
            // by its exit code.
            if (failure is null && process.ExitCode != 0) failure = $"the game exited with code {process.ExitCode}";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when the file is missing or cannot be run. The
            // logs are not read in this case.
            return job with { Problem = $"could not start '{_options.GamePath}': {e.Message}" };
        }
        // Read even after a failure, so the figures written up to then are kept. Both reasons are
        // joined, for example "stopped after 180 s of wall time; the level never started".
        var run = LevelRun.Read(folder, job);
        return failure is null ? run : run with { Problem = run.Problem is null ? failure : $"{failure}; {run.Problem}" };
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Slug(string name)
    {
        // Makes a name fit for a folder: "my tree/2" becomes "my-tree-2". Each replaced character
        // gives one dash; only dashes at the ends are dropped.
        var chars = name.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '-').ToArray();
        return new string(chars).Trim('-');
    }
}

/// <summary>A one-line bar on the console; without a terminal (CI) a line every tenth of the way.</summary>
public sealed class ProgressBar
{
    private const int Width = 30;
    private readonly TextWriter _console;
    private readonly int _total;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly bool _redraw;
    private int _done;
    private int _passed;
    /// <summary>
    /// Starts below any real tenth, so the first finished run prints a line.
    /// </summary>
    private int _lastTenth = -1;

    public ProgressBar(TextWriter console, int total)
    {
        _console = console;
        // At least 1, as Step divides by it.
        _total = Math.Max(1, total);
        // Redrawing in place suits only a real terminal on standard error; any other writer gets
        // whole lines.
        _redraw = ReferenceEquals(console, Console.Error) && !Console.IsErrorRedirected;
    }

    public void Step(bool passed)
    {
        // Called from parallel jobs: the lock keeps the counters and the written line together.
        lock (this)
        {
            _done++;
            if (passed) _passed++;
            // Whole-number division: of 25 runs, the first prints at tenth 0, the second is silent
            // and the third prints at tenth 1. With ten runs or fewer, each one prints.
            var tenth = _done * 10 / _total;
            if (!_redraw && tenth == _lastTenth) return;
            _lastTenth = tenth;
            var filled = _done * Width / _total;
            var line = $"[{new string('#', filled)}{new string('.', Width - filled)}] {_done}/{_total} runs, {_passed} passed, {_clock.Elapsed.TotalSeconds:0} s";
            if (_redraw) _console.Write($"\r{line}");
            else _console.WriteLine(line);
        }
    }

    public void Done()
    {
        // Moves off the redrawn line, so that later output does not land on it.
        if (_redraw) _console.WriteLine();
    }
}
