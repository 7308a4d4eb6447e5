using System.Diagnostics;
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Content;
using Swingback.Game.Debug;
using Swingback.Game.Flow;
using Swingback.Game.Progression;
using Swingback.Game.Sdk;
using Swingback.Game.Services;

namespace Swingback.Bench;

/// <summary>
/// Tick time and bytes per tick in the real game scene during a castle boss's rage (the bot at
/// the pointer, rage balls thrown at the rage rate) and during a golden chest's coin fountain.
/// Prints the figures; judges nothing.
/// </summary>
public static class BossFightBenchmark
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        var ticks = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1800;
        // The rage-ball pool grows for a while at the rage rate before it is steady.
        var warmUp = BenchRun.Option(args, "--warmup") ?? 3000;
        return BenchRun.InTempDataFolder("swingback-bench-boss", folder =>
        {
            var scene = BuildScene(folder);
            try
            {
                var manager = GameManager.instance!;
                var data = manager.gameData!;
                var core = manager.gameCore!;
                // The rage comes at once and never passes, so every measured tick is a raging one.
                data.bossRagePauseTimerMin = data.bossRagePauseTimerMax = 0f;
                data.bossRageTimerMin = data.bossRageTimerMax = 1e6f;

                var reached = 0;
                while (!(data.isBossRage && data.targetsReadyToShot) && reached < 60 * 60 * 5)
                {
                    scene.Tick(Frame);
                    reached++;
                }
                if (!data.isBossRage)
                {
                    Console.WriteLine($"no raging boss after {reached * Frame:F0} game seconds");
                    return 1;
                }
                Console.WriteLine($"boss in rage after {reached * Frame:F1} game seconds of play");

                // Rage balls can only be blocked: the batter is kept alive so the fight goes on.
                void KeepAlive() => data.boyCurrentLifes = data.boyBasicLifes;
                for (var i = 0; i < warmUp; i++)
                {
                    KeepAlive();
                    scene.Tick(Frame);
                }
                var rageBalls = data.ballSpawner!.rageBalls;
                var poolBefore = rageBalls.Count;
                Measure("boss rage", scene, 0, ticks, KeepAlive);
                Console.WriteLine($"rage balls in the pool: {poolBefore} when measuring began, {rageBalls.Count} at the end; bodies in world: {scene.Physics.BodyCount}");

                // The last blow: the castle breaks apart and its chest comes at once, as in play.
                data.currentBossHealth = 1;
                data.CurrentBossShip!.ProcessHit(null);
                if (!ChestShow("first chest", scene, data, core, out var chest)) return 1;
                Measure("coins falling, chest rising", scene, 0, Ticks(GoldenChestAnimator.StepSeconds + chest.spawnArriveTimer) - 2, () => { });
                // The next castle level's chest, after the level's end put the chest and its coins away: both come back.
                core.PutChestAway(chest.GameObject);
                data.EffectPool.SwitchOffAll();
                scene.Tick(Frame);
                // What the steady chest show still allocates; the listener allocates for its own events, so a traced run's byte counts run high.
                using var trace = args.Contains("--trace") ? new AllocationTrace() : null;
                if (!ChestShow("next chest", scene, data, core, out _)) return 1;
                trace?.Print(Console.Out);
                return 0;
            }
            finally
            {
                // The scene is dropped, not torn down, so its manager is withdrawn by hand.
                if (GameManager.instance is { } manager) SceneSingleton<GameManager>.Withdraw(manager);
            }
        });
    }

    // From the chest's appearance to the end of its wait after the fountain.
    private static bool ChestShow(string what, Scene scene, Swingback.Game.Data.GameData data, GameCore core, out GoldenChestAnimator chest)
    {
        // One chest at a time: the castle's death may have brought it already.
        core.ChestUnlocking();
        chest = data.CurrentGoldenChest?.GetComponent<GoldenChestAnimator>()!;
        if (chest is null)
        {
            Console.WriteLine("no chest");
            return false;
        }
        // Its stages: it stands, opens, throws its coins, waits and pays.
        Measure($"{what}, arriving and opening", scene, 0, Ticks(2f * GoldenChestAnimator.StepSeconds), () => { });
        Measure($"{what}, coin fountain", scene, 0, Ticks(chest.burstTime), () => { });
        Measure($"{what}, waiting and paying", scene, 0, Ticks(chest.awaitTime), () => { });
        Console.WriteLine($"gold coins thrown: {chest.CoinsThrown}; gold coins in the effect pool: {data.EffectPool.CountOf(chest.goldenCoinPrefab!)}; bodies in world: {scene.Physics.BodyCount}");
        return true;
    }

    private static int Ticks(float seconds) => (int)MathF.Round(seconds / Frame);

    private static void Measure(string what, Scene scene, int warmUp, int ticks, Action beforeTick)
    {
        for (var i = 0; i < warmUp; i++)
        {
            beforeTick();
            scene.Tick(Frame);
        }
        GC.Collect();
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var gc0 = GC.CollectionCount(0);
        var worst = 0.0;
        var zeroTicks = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < ticks; i++)
        {
            beforeTick();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = sw.Elapsed.TotalMilliseconds;
            sw.Start();
            scene.Tick(Frame);
            sw.Stop();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds - t0);
            if (GC.GetAllocatedBytesForCurrentThread() == before) zeroTicks++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds / ticks:F3} ms mean, {worst:F3} ms worst, over {ticks} ticks; " +
            $"{(double)bytes / ticks:F1} bytes per tick, {zeroTicks} of {ticks} ticks allocated nothing; gen0 collections {GC.CollectionCount(0) - gc0}");
    }

    private static Scene BuildScene(string folder)
    {
        var preferences = new JsonPreferences(Path.Combine(folder, "prefs.json"));
        var now = () => new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
        PellamImp.Configure(new StudioServiceHost(folder, preferences, new EventLogSocialSdk(folder, now), now));
        var publisher = GameServicesFactory.CreatePublisher(preferences, folder, null, "English", now);
        var services = new GameServices(CREATOR.GetPellam(), publisher, preferences, now, _ => false, "English", () => true)
        {
            StartLevel = 6,
            SkipOnboarding = true,
        };
        var scene = new Scene(seed: 3);
        AutoplayBot.AddTo(scene);
        GameSceneBuilder.BuildNow(scene, services);
        if (GameManager.instance!.vibrationManager?.haptics is DesktopHaptics haptics) haptics.LogEachHaptic = false;
        return scene;
    }
}
