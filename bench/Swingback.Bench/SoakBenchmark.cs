using System.Diagnostics;
using DesktopProgram = Swingback.Desktop.Program;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Sdk;

namespace Swingback.Bench;

/// <summary>
/// A long autoplay session in one process, as `--headless --autoplay --levels N` plays it: the
/// managed memory after a full collection and the wall time per level, every few levels, so a
/// leak or a slowdown shows as a rising column. With --census it also counts the reachable objects
/// by type and names the fields that still reach destroyed scene objects. It fails when the game
/// stands still (no level passed, no try begun or lost for ten game minutes) or when one level is
/// lost too many times in a row; with --max-growth MB also when the memory at the end is more than
/// that above its level-50 figure.
/// </summary>
public static class SoakBenchmark
{
    private const int BaselineLevel = 50;
    private const double StallMinutes = 10;
    // Hard boss levels cost the bot up to 15 tries in a row (seven 300-level runs); far more than
    // that is a level it cannot win, and the run would never end.
    private const int MaxLostInARow = 40;

    public static int Run(string[] args)
    {
        var levels = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 300;
        var seed = BenchRun.Option(args, "--seed") ?? 55;
        var every = BenchRun.Option(args, "--every") ?? 25;
        var maxGrowth = BenchRun.Option(args, "--max-growth");
        var census = Array.IndexOf(args, "--census") >= 0;
        // Without videos a lost run starts the level again; with --continues every continue is watched.
        var videos = Array.IndexOf(args, "--continues") >= 0 ? VideoOutcome.Finish : VideoOutcome.None;
        return BenchRun.InTempDataFolder("swingback-bench-soak", folder =>
        {
            var options = new HostOptions
            {
                Headless = true, Autoplay = true, Seed = seed, DataDirectory = folder, Levels = levels, Videos = videos,
            };
            var scenes = DesktopProgram.CreateScenes(new HostContext(options, seed, folder));
            var passed = new PassedLevels();
            var clock = Stopwatch.StartNew();
            var lapStart = 0.0;
            var lapLevels = 0;
            var progress = new PlayProgress(StallMinutes * 60, MaxLostInARow);
            var verdict = PlayVerdict.Playing;
            Scene? dataScene = null;
            GameData? data = null;
            var longestAtLevel = 0;
            double? baseline = null, last = null;
            HeapCensus? firstCensus = null;
            Console.WriteLine($"soak, seed {seed}: {levels} levels");
            void Sample()
            {
                var now = clock.Elapsed.TotalSeconds;
                var perLevel = (now - lapStart) / Math.Max(passed.Count - lapLevels, 1) * 1000;
                (lapStart, lapLevels) = (now, passed.Count);
                var managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                if (passed.Count == BaselineLevel) baseline = managed;
                last = managed;
                Console.WriteLine($"  level {passed.Count,5}: managed {managed,7:F1} MiB, {perLevel,6:F0} ms per level");
                if (!census) return;
                var counts = HeapCensus.Take(scenes);
                counts.PrintKept(Console.Out);
                if (firstCensus is not null) counts.PrintGrowthSince(firstCensus, Console.Out);
                firstCensus ??= counts;
            }

            HeadlessHost.Run(scenes, RunLimit.From(options), () =>
            {
                var before = passed.Count;
                passed.Watch(scenes.Active);
                // The boot scene has no game record; the look-up stops once the game scene is live.
                if (data is null || !ReferenceEquals(scenes.Active, dataScene))
                {
                    dataScene = scenes.Active;
                    data = dataScene.FindObjectOfType<GameData>();
                }
                var longest = progress.LongestStreak;
                verdict = progress.Watch(passed.Count, data?.Session ?? 0, data?.DiedTimes ?? 0, HeadlessHost.FrameSeconds);
                if (progress.LongestStreak > longest && data is not null) longestAtLevel = data.Level;
                if (verdict != PlayVerdict.Playing) return true;
                if (passed.Count != before && (passed.Count % every == 0 || passed.Count == BaselineLevel)) Sample();
                return false;
            });
            // The host stops once it has seen the last level passed, before asking here again.
            passed.Watch(scenes.Active);
            if (verdict == PlayVerdict.Playing && lapLevels != passed.Count) Sample();
            Console.WriteLine(progress.LongestStreak == 0 ? "no try lost" : $"most tries lost in a row: {progress.LongestStreak} (level {longestAtLevel})");
            // The host stops at its own count of passed levels; only a frozen game or a losing streak stops it early.
            if (verdict == PlayVerdict.Frozen)
            {
                Console.WriteLine($"FAIL: frozen after {passed.Count} levels: no level passed, no try begun or lost for {StallMinutes} game minutes");
                PrintStall(scenes.Active, Console.Out);
                return 1;
            }
            if (verdict == PlayVerdict.LosingStreak)
            {
                // Not a frozen game: the picture of the try under way would say nothing about the losses.
                Console.WriteLine($"FAIL: level {data?.Level} ({data?.levelType}) lost {progress.LostInARow} times in a row after {passed.Count} levels passed; " +
                    "the game plays on, the bot cannot win it");
                return 1;
            }
            if (maxGrowth is { } limit && baseline is { } start && last is { } end)
            {
                var growth = end - start;
                Console.WriteLine($"memory at the end {end:F1} MiB, {growth:+0.0;-0.0} MiB from level {BaselineLevel} (allowed {limit} MiB)");
                if (growth > limit) return 1;
            }
            return 0;
        });
    }

    // Where the play stands, so a stall can be told from a level the bot cannot win.
    private static void PrintStall(Scene scene, TextWriter output)
    {
        if (scene.FindObjectOfType<GameData>() is not { CurrentLevel: { } level } data) return;
        output.WriteLine($"  level {data.Level} ({data.levelType}), zone {level.currentZone} fought, {level.realCurrentZone} stood in, of {level.finalZone}; " +
            $"hits {string.Join(",", level.zoneBallsHitted)} of {string.Join(",", level.zoneNeedBallsToHit)}");
        output.WriteLine($"  batter at {data.boy?.Transform.Position}, alive {data.boyIsAlive}, playing {data.boyIsPlaying}, " +
            $"can move {data.BoyCanMove}, changing zone {data.BoyChangingStage}, throws ready {data.targetsReadyToShot}, deaths {data.DiedTimes}, " +
            $"time scale {scene.Time.TimeScale}, screen {scene.FindObjectOfType<Swingback.Game.Ui.GameUI>()?.UIState}, power-up {data.powerUpName}");
        if (scene.FindObjectOfType<Swingback.Game.Ui.GameUI>()?.levelPassedUI is { IsActive: true } passed)
            output.WriteLine($"  level-passed screen up: next button shown {passed.nextLevelButton?.ActiveInHierarchy}, coin offer shown {passed.coinsMultTab?.ActiveInHierarchy}");
        foreach (var target in level.CurrentPlayZone.aliveTargets)
            output.WriteLine($"  target {target.Name} at {target.Transform.Position}: {target.needHitsToDie} hits to go, {target.predictedNeedHits} predicted, last ball {(target.myLastBall as Swingback.Game.Batting.Ball)?.Transform.Position} active {(target.myLastBall as Swingback.Game.Batting.Ball)?.GameObject.ActiveSelf}");
        foreach (var ball in scene.FindObjectsOfType<Swingback.Game.Batting.Ball>())
            output.WriteLine($"  ball {ball.Name} at {ball.Transform.Position} v {ball.Rigidbody?.Velocity} hit {ball.wasHitted} target {ball.myTarget?.Name} last {ball.isLastBall}");
    }
}
