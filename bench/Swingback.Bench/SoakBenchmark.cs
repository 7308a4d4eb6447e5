using System.Diagnostics;
using DesktopProgram = Swingback.Desktop.Program;
using Swingback.Desktop.Hosting;
using Swingback.Game.Sdk;

namespace Swingback.Bench;

/// <summary>
/// A long autoplay session in one process, as `--headless --autoplay --levels N` plays it: the
/// managed memory after a full collection and the wall time per level, every few levels, so a
/// leak or a slowdown shows as a rising column. With --census it also counts the reachable objects
/// by type and names the fields that still reach destroyed scene objects.
/// </summary>
public static class SoakBenchmark
{
    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 300;
        var seed = BenchRun.Option(args, "--seed") ?? 55;
        var every = BenchRun.Option(args, "--every") ?? 25;
        var census = Array.IndexOf(args, "--census") >= 0;
        return BenchRun.InTempDataFolder("swingback-bench-soak", folder =>
        {
            var options = new HostOptions
            {
                Headless = true, Autoplay = true, Seed = seed, DataDirectory = folder, Levels = levels, Videos = VideoOutcome.None,
            };
            var scenes = DesktopProgram.CreateScenes(new HostContext(options, seed, folder));
            var passed = new PassedLevels();
            var clock = Stopwatch.StartNew();
            var lapStart = 0.0;
            var lapLevels = 0;
            HeapCensus? firstCensus = null;
            Console.WriteLine($"soak, seed {seed}: {levels} levels");
            HeadlessHost.Run(scenes, RunLimit.From(options), () =>
            {
                var before = passed.Count;
                passed.Watch(scenes.Active);
                if (passed.Count == before || passed.Count % every != 0) return false;
                var now = clock.Elapsed.TotalSeconds;
                var perLevel = (now - lapStart) / Math.Max(passed.Count - lapLevels, 1) * 1000;
                (lapStart, lapLevels) = (now, passed.Count);
                var managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                Console.WriteLine($"  level {passed.Count,5}: managed {managed,7:F1} MiB, {perLevel,6:F0} ms per level");
                if (census)
                {
                    var counts = HeapCensus.Take(scenes);
                    counts.PrintKept(Console.Out);
                    if (firstCensus is not null) counts.PrintGrowthSince(firstCensus, Console.Out);
                    firstCensus ??= counts;
                }
                return false;
            });
            return passed.Count >= levels ? 0 : 1;
        });
    }
}
