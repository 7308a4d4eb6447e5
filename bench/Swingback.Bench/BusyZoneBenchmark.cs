using System.Diagnostics;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Platform;
using Swingback.Game.Batting;
using Swingback.Game.Content;
using Swingback.Game.Content.Balls;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Debug;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Game.World.Scenery;

namespace Swingback.Bench;

/// <summary>
/// Engine tick time and bytes per tick in a busy zone of the real game scene: the pitching machine
/// at its highest rate from four ships, twenty and more balls in the air, and the bat swung from
/// side to side by a scripted finger. Prints the figures; judges nothing.
/// </summary>
public static class BusyZoneBenchmark
{
    private const float Frame = 1f / 60f;
    private const int Ships = 4;

    public static int Run(string[] args)
    {
        var ticks = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1800;
        var folder = Path.Combine(Path.GetTempPath(), "swingback-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var scene = BuildScene(folder, out var data, out var spawner);
            var finger = new Finger(scene, data);
            // A power-up kept on for the whole run: the clones bat too, the big bat is bigger.
            switch (BenchRun.Text(args, "--power-up"))
            {
                case null: break;
                case "bigbat": KeepOn(data, core => core.SuperBitPowerUp()); break;
                case "spin": KeepOn(data, core => core.SuperSpinPowerUp()); break;
                case "clones": KeepOn(data, core => core.SuperClonesPowerUp()); break;
                case var other:
                    Console.Error.WriteLine($"--power-up needs bigbat, spin or clones, not '{other}'");
                    return 2;
            }
            // Warm up until the pools, the effects and the physics have settled into steady play:
            // each pooled ball makes its own fire on its first perfect hit, and the pool keeps
            // growing for a few game minutes at this rate.
            var warmUp = BenchRun.Option(args, "--warmup") ?? 12000;
            for (var i = 0; i < warmUp; i++) finger.Tick();
            var pool0 = spawner.balls.Count;

            // The listener allocates for its own events, so a traced run's byte counts run high.
            using var trace = args.Contains("--trace") ? new AllocationTrace() : null;
            GC.Collect();
            var bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var gc0 = GC.CollectionCount(0);
            var hits0 = data.HitCount;
            var thrown0 = data.BallsSpawned;
            var maxInAir = 0;
            var sumInAir = 0L;
            var worst = 0.0;
            var zeroTicks = 0;
            // The pool still grows now and then, when more balls are out at once than ever before.
            var growthTicks = 0;
            var growthBytes = 0L;
            var sw = new Stopwatch();
            for (var i = 0; i < ticks; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var poolBefore = spawner.balls.Count;
                var t0 = sw.Elapsed.TotalMilliseconds;
                sw.Start();
                finger.Tick();
                sw.Stop();
                worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds - t0);
                var tickBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (tickBytes == 0) zeroTicks++;
                if (spawner.balls.Count > poolBefore)
                {
                    growthTicks++;
                    growthBytes += tickBytes;
                }
                var inAir = InAir(spawner);
                maxInAir = Math.Max(maxInAir, inAir);
                sumInAir += inAir;
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;

            Console.WriteLine($"busy zone tick: {sw.Elapsed.TotalMilliseconds / ticks:F3} ms mean, {worst:F3} ms worst, over {ticks} ticks");
            Console.WriteLine($"allocated: {(double)bytes / ticks:F1} bytes per tick; {zeroTicks} of {ticks} ticks ({100.0 * zeroTicks / ticks:F1}%) allocated nothing; gen0 collections {GC.CollectionCount(0) - gc0}");
            var steadyTicks = ticks - growthTicks;
            Console.WriteLine($"without the {growthTicks} ticks the ball pool grew in ({growthBytes} bytes): {(steadyTicks > 0 ? (double)(bytes - growthBytes) / steadyTicks : 0):F1} bytes per tick");
            Console.WriteLine($"pooled balls in play (flying or shrinking away): {(double)sumInAir / ticks:F1} mean, {maxInAir} most; ball pool size {pool0} at the start, {spawner.balls.Count} now");
            Console.WriteLine($"bat hits in the run: {data.HitCount - hits0} of {data.BallsSpawned - thrown0} balls thrown");
            trace?.Print(Console.Out);
            Console.WriteLine($"bodies in world: {scene.Physics.BodyCount}");
            return 0;
        }
        finally
        {
            // The scene is dropped, not torn down, so its manager is withdrawn by hand.
            if (GameManager.instance is { } manager) SceneSingleton<GameManager>.Withdraw(manager);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static void KeepOn(GameData data, Action<GameCore> start)
    {
        data.powerUpTimer = float.MaxValue;
        start(GameManager.instance!.gameCore);
    }

    private static int InAir(BallSpawner spawner)
    {
        var count = 0;
        foreach (var ball in spawner.balls)
        {
            if (!ball.IsDestroyed && ball.GameObject.ActiveSelf) count++;
        }
        return count;
    }

    /// <summary>The autoplay bot's finger, set before each frame as a host sets the real one.</summary>
    private sealed class Finger(Scene scene, GameData data)
    {
        private readonly BallChaser _chaser = new(scene, data, GameManager.instance!.gameInput!);

        public void Tick()
        {
            scene.Pointer.Set(true, _chaser.Next());
            scene.Tick(Frame);
        }
    }

    private static Scene BuildScene(string folder, out GameData data, out BallSpawner spawner)
    {
        var preferences = new JsonPreferences(Path.Combine(folder, "prefs.json"));
        var now = () => new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
        PellamImp.Configure(new StudioServiceHost(folder, preferences, new EventLogSocialSdk(folder, now), now));
        var pellam = CREATOR.GetPellam();
        var publisher = GameServicesFactory.CreatePublisher(preferences, folder, null, "English", now);
        // The tutorial of a first launch would pitch at a batter of its own beside the busy zone.
        var services = new GameServices(pellam, publisher, preferences, now, _ => false, "English", () => true) { SkipOnboarding = true };
        var scene = new Scene(seed: 5);
        GameSceneBuilder.BuildNow(scene, services);
        scene.Time.FixedDeltaTime = 0.02f;

        data = GameManager.instance!.gameData!;
        // A log line per bat hit is noise here, and its text the only allocation it would add.
        if (GameManager.instance.vibrationManager?.haptics is DesktopHaptics haptics) haptics.LogEachHaptic = false;
        var skins = SkinTemplates.Create(scene);
        BallTemplates.Create(scene).Apply(data, skins);
        skins.Apply(data);
        spawner = scene.CreateObject("Balls").AddComponent<BallSpawner>();
        data.ballSpawner = spawner;

        data.userData.level = 40;
        // A best streak out of reach: in endless fever every hit would beat it and save the progress
        // record, a disk write a real player makes only the few times he sets a new best.
        data.userData.perfectsMaxInARow = int.MaxValue;
        data.isOnBoardingLevel = false;
        data.isBossLevel = data.isBossFight = data.isBonusLevel = false;
        data.currentEnemies = GameData.isShips;
        data.baseEnemiesHP = 1_000_000;
        data.currentLevelModifier = LevelModifier.CreateDefault() with { enemiesPerZoneOverriden = new List<int> { Ships } };
        data.DEBUG_freezeBallRate = true;
        data.DEBUG_ballRate = 12f;
        data.CounterHitIsEnabled = false;
        // Aimed close beside him, so the sweeping bat meets many of them.
        data.ballSpawnMinWidth = data.ballSpawnMaxWidth = 0.6f;
        data.bombSpawnChance = 0f;
        data.sequentialShotChance = 0.1f;
        // In fever a struck batter loses no life, so the run never ends.
        data.FeverMode = true;

        var level = scene.Instantiate(scene.CreateTemplate("Busy level", BuildLevel), Vector3.Zero, Quaternion.Identity).GetComponent<Level>()!;
        for (var i = 0; i < 600 && !data.targetsReadyToShot; i++) scene.Tick(Frame);
        // In play, as the play press would start it, without the press's pitching and camera.
        GameManager.instance!.gameCore.session.Step(SessionEvent.PlayPressed);
        GameManager.instance.gameInput?.ConnectController();
        spawner.StartBallSpawning();
        _ = level;
        return scene;
    }

    private static void BuildLevel(GameObject root)
    {
        var level = root.AddComponent<Level>();
        level.finalZone = 1;
        var zoneObject = root.CreateChild("Zone", new Vector3(0f, 0f, 22f));
        var zone = zoneObject.AddComponent<PlayZone>();
        zone.riseFromWater = false;
        for (var i = 0; i < Ships; i++) zone.targets.Add(Ship(zoneObject, i));
        level.playZones = new[] { zoneObject };
        level.playerPos = new[] { root.CreateChild("Play position").Transform };
        // The net behind the batter takes the balls he lets through.
        var catcher = root.CreateChild("Catcher", new Vector3(0f, 1f, -4f));
        var net = catcher.AddComponent<BoxCollider>();
        net.Size = new Vector3(60f, 10f, 1f);
        net.IsTrigger = true;
        catcher.AddComponent<Shrederer>();
    }

    private static Target Ship(GameObject zone, int index)
    {
        var go = zone.CreateChild("Ship " + index, new Vector3(5f * index - 7.5f, 0f, 0f));
        var target = go.AddComponent<Target>();
        target.pushVector = new Vector3(index % 2 == 0 ? 1f : -1f, 0f, 0f);
        target.ballSpawnPositions = new[] { go.CreateChild("Cannon", new Vector3(0f, 2f, -2.5f)).Transform };
        target.shotPositions = new[] { go.CreateChild("Shot", new Vector3(0f, 1.5f, -2f)).Transform };
        var hull = go.CreateChild("Hull");
        hull.AddComponent<RigidBody>().IsKinematic = true;
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        return target;
    }
}
