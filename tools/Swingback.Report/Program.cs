/*
 * Plays the game's bots under one or two settings trees and writes a balancing report on the
 * result. RunAsync parses the arguments, loads the trees, awaits the bot runs and then has the
 * page written, because the page is built from the finished runs. Help and the closing summary go
 * to output, errors and settings warnings to console.
 */
using System.Diagnostics;

namespace Swingback.Report;

public static class Program
{
    public static Task<int> Main(string[] args) => RunAsync(args, Console.Out, Console.Error);

    /// <summary>Plays, reads and writes the page; exit code 2 for a wrong command line, 1 when no run gave figures.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter console)
    {
        if (args.Contains("--help"))
        {
            output.Write(ReportOptions.Usage);
            return 0;
        }
        var (options, error) = ReportOptions.Parse(args);
        if (options is null)
        {
            console.WriteLine($"Swingback.Report: {error}");
            console.WriteLine();
            console.Write(ReportOptions.Usage);
            return 2;
        }
        if (!File.Exists(options.GamePath))
        {
            console.WriteLine($"Swingback.Report: no game at '{options.GamePath}' (build it, or name it with --game).");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        // Order counts: ReportPage takes the first tree as the baseline A and the second as B.
        var trees = new List<SettingsTree> { SettingsTree.Load(options.SettingsB is null ? "shipped" : "A", options.SettingsA) };
        if (options.SettingsB is not null) trees.Add(SettingsTree.Load("B", options.SettingsB));
        foreach (var tree in trees.Where(t => t.Problems.Count > 0))
            console.WriteLine($"Settings {tree.Name}: the game warned: {string.Join(" | ", tree.Problems)}");

        var runs = await new BotRuns(options, console).PlayAsync(trees);
        ReportPage.Write(options, trees, runs, clock.Elapsed);
        var passed = runs.Count(r => r.Passed);
        output.WriteLine($"{passed} of {runs.Count} runs passed their level; report in {Path.Combine(options.OutputDirectory, "index.html")} ({clock.Elapsed.TotalSeconds:0} s)");
        // A run that gave figures but did not pass its level still leads to 0. All is true for an
        // empty list, so having no runs gives 1.
        return runs.All(r => r.Problem is not null) ? 1 : 0;
    }
}
