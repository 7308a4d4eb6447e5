/*
 * Puts the real game scene into a small, known state so that world tests can play it frame by
 * frame. The constructor removes the start-up level and writes short timers, ship enemies and one
 * recording batter into the shared GameData, which the game and the tests both read. A test then
 * usually calls CreateLevel, LetTargetsArrive and ClearZone in that order, because targets have to
 * be present before they can be killed. Step and its variants move time in frames of 1/60 second,
 * and the Build methods lay out the level, bridges and ships by hand.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Audio;
using Swingback.Engine.Physics;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Tests.Game.Flow;
using Swingback.Tests.Game.Services;

namespace Swingback.Tests.Game.World;

/// <summary>
/// The real game scene with small levels of our own: zones 20 units apart along z, two ship
/// targets per zone (each with two cannons, two shot points and a breakable hull), a bridge of
/// two parts between each pair of zones, and a batter that records what he is told.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// Differs from the baseEnemiesHP of 2 set in the constructor, so a test can tell whether a
    /// target still has its template's count or one the game gave it.
    /// </summary>
    public const int TemplateHits = 7;

    private readonly GameSceneFixture _scene = new();

    public WorldFixture()
    {
        var d = Data;
        // The game builds its own first level at start-up; these tests bring their own.
        if (d.CurrentLevel is { } startLevel) Scene.DestroyImmediate(startLevel.GameObject);
        // Both references are dropped so that nothing of the start-up level can be reached through
        // the shared data when a test builds its own.
        d.CurrentLevel = null;
        d.boy = null;
        // With the recording batter as the one player template, a player the game creates from
        // this list satisfies the cast in Batter.
        d.inGamePlayers = new[] { Scene.CreateTemplate("Batter", BuildBatter) };
        d.userData.level = 5;
        d.easyLevelCap2Stages = 3;
        d.currentEnemies = GameData.isShips;
        d.levelType = d.LevelTypeShips;
        d.isBossLevel = false;
        d.isBossFight = false;
        d.isBonusLevel = false;
        d.isOnBoardingLevel = false;
        d.baseEnemiesHP = 2;
        // Two enemies for each of three zones, which matches the defaults of CreateLevel. A test
        // that asks for another shape still runs with this list.
        d.currentLevelModifier = LevelModifier.CreateDefault() with { enemiesPerZoneOverriden = new List<int> { 2, 2, 2 } };
        d.nextStageSpawnTimer = 0.5f;
        d.arrivalTimer = 1f;
        d.deathTimer = 1f;
        d.downLength = 5f;
        d.bridgeSpawnTimer = 0.2f;
        d.bridgePartOneTuneTimer = 0.2f;
        d.bridgePartTuneTunePause = 0.1f;
        d.bridgePartTwoTuneTimer = 0.2f;
        d.waterSplashes = null;
        d.targetDeathParticleShip = null;
        d.burnEnabled = true;
        d.userData.sound = true;
        d.userData.vibration = true;
        // Sound already exists here because C# runs property initialisers before the constructor
        // body. Whatever the scene played while it started is not in the recording.
        Scene.Audio.SetOutput(Sound);
        Haptics.LogEachHaptic = false;
    }

    /// <summary>Every sound the scene plays, with its volume.</summary>
    internal RecordingAudioOutput Sound { get; } = new();
    public AudioManager Audio => Data.audioManager!;
    public DesktopHaptics Haptics => (DesktopHaptics)Data.vibrationManager!.haptics!;

    /// <summary>How often <paramref name="clip"/> has been heard.</summary>
    public int PlaysOf(AudioClip? clip) => Sound.Plays.Count(p => p.Clip == clip);

    public Scene Scene => _scene.Scene;
    public GameData Data => _scene.Data;
    public GameCore Core => _scene.Core;
    /// <summary>
    /// The constructor clears Data.boy, so this is null until the game has put a batter there. Any
    /// other kind of player makes the cast throw.
    /// </summary>
    public FakeBatter Batter => (FakeBatter)Data.boy!;

    public void Reach(params SessionEvent[] steps) => _scene.Reach(steps);

    public void Dispose() => _scene.Dispose();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Tick(Dt);
    }

    /// <summary>
    /// Rounds up and adds one frame, so a timer of exactly this length has run out despite float
    /// rounding. For 0.5 seconds that is 30 + 1 = 31 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt) + 1);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float seconds = 10f)
    {
        // The condition is tested before each tick, so nothing moves if it already holds. It is
        // tested once more after the loop, so a moment that comes on the very last frame still
        // counts.
        var frames = (int)(seconds / Dt);
        for (var i = 0; i < frames && !done(); i++) Scene.Tick(Dt);
        Assert.True(done(), "the awaited moment never came");
    }

    /// <summary>A small kinematic sphere with a tag, for touching volumes.</summary>
    public GameObject TaggedBody(string tag, Vector3 at)
    {
        var go = Scene.CreateObject(tag, at);
        go.Tag = tag;
        // Kinematic, so gravity does not carry the body away from where the test put it.
        go.AddComponent<RigidBody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go;
    }

    /// <summary>A level of <paramref name="zones"/> zones that plays <paramref name="finalZone"/> of them.</summary>
    public Level CreateLevel(int zones = 3, int finalZone = 3, int targetsPerZone = 2)
    {
        var template = Scene.CreateTemplate("Test level", root => BuildLevel(root, zones, finalZone, targetsPerZone));
        return Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Level>()!;
    }

    /// <summary>Brings the zone's targets in and lets every one of them arrive.</summary>
    public void LetTargetsArrive() => StepUntil(() => Data.targetsReadyToShot);

    /// <summary>Kills every living target of the zone being fought and steps until the zone is gone.</summary>
    public void ClearZone(Level level)
    {
        // Zone and index are taken before the kills, because clearing the zone moves currentZone
        // on and CurrentPlayZone with it.
        var zone = level.CurrentPlayZone;
        var zoneIndex = level.currentZone;
        // Iterates over a copy, since a dying target may leave aliveTargets while the loop is
        // running.
        foreach (var target in zone.aliveTargets.ToArray())
        {
            // With no hits left to take, the single ProcessHit below destroys the target.
            target.NeedHitsToDie = 0;
            target.ProcessHit(null);
        }
        StepUntil(() => level.currentZone > zoneIndex);
    }

    private static void BuildBatter(GameObject root)
    {
        root.Tag = "Boy";
        root.AddComponent<FakeBatter>();
    }

    /// <summary>
    /// With three zones the play positions lie at z = 0, 20 and 40, the zones at 10, 30 and 50, and
    /// the two bridges at 10 and 30. The root must be at the origin for these to be world
    /// positions, which is where CreateLevel puts it.
    /// </summary>
    private static void BuildLevel(GameObject root, int zones, int finalZone, int targetsPerZone)
    {
        var level = root.AddComponent<Level>();
        level.finalZone = finalZone;
        level.playZones = new GameObject[zones];
        level.playerPos = new Transform[zones];
        // One zone needs no bridge, and the Max keeps a count of zero zones from asking for an
        // array of length -1.
        level.bridges = new GameObject[Math.Max(0, zones - 1)];
        for (var z = 0; z < zones; z++)
        {
            var zoneObject = root.CreateChild($"Zone {z}", new Vector3(0f, 0f, 20f * z + 10f));
            var zone = zoneObject.AddComponent<PlayZone>();
            zone.riseFromWater = z > 0;
            for (var t = 0; t < targetsPerZone; t++) zone.targets.Add(BuildTarget(zoneObject, t));
            // Zone 0 is the one in play at the start. Later zones and the bridges stay inactive
            // until the level brings them in.
            if (z > 0) zoneObject.SetActive(false);
            level.playZones[z] = zoneObject;
            level.playerPos[z] = root.CreateChild($"Play position {z}", new Vector3(0f, 0f, 20f * z)).Transform;
        }
        for (var b = 0; b < level.bridges.Length; b++)
        {
            var bridgeObject = root.CreateChild($"Bridge {b}", new Vector3(0f, 0f, 20f * b + 10f));
            var bridge = bridgeObject.AddComponent<Bridge>();
            bridge.startPosModifier = new Vector3(0f, -10f, 0f);
            bridge.removePosModifier = new Vector3(0f, -10f, 0f);
            bridge.bridgePartOne = BuildBridgePart(bridgeObject, "Part one", new Vector3(0f, 0f, -5f), MathUtil.Euler(-80f, 0f, 0f));
            bridge.bridgePartTwo = BuildBridgePart(bridgeObject, "Part two", new Vector3(0f, 0f, 5f), MathUtil.Euler(-90f, 0f, 0f));
            bridgeObject.SetActive(false);
            level.bridges[b] = bridgeObject;
        }
    }

    /// <summary>
    /// The fixed offset is added to the given position: part one of bridge 0 asks for z = -5 and
    /// ends up at local (1, 0.5, -5). The folded rotation differs between the parts, -80 and -90
    /// degrees.
    /// </summary>
    private static Transform BuildBridgePart(GameObject bridge, string name, Vector3 at, Quaternion folded)
    {
        var part = bridge.CreateChild(name, at + new Vector3(1f, 0.5f, 0f));
        part.Transform.LocalRotation = folded;
        var spawner = part.AddComponent<BridgeCoinSpawner>();
        spawner.bridgeBody = part.CreateChild("Body").Transform;
        return part.Transform;
    }

    /// <summary>
    /// Ships stand 6 units apart around the zone's middle: index 0 at x = -3, index 1 at x = 3.
    /// Their push vectors point towards each other.
    /// </summary>
    public static Target BuildTarget(GameObject zone, int index)
    {
        var go = zone.CreateChild($"Ship {index}", new Vector3(6f * index - 3f, 0f, 0f));
        var target = go.AddComponent<Target>();
        target.pushVector = new Vector3(index == 0 ? 1f : -1f, 0f, 0f);
        target.needHitsToDie = TemplateHits;
        target.predictedNeedHits = TemplateHits;
        target.ballSpawnPositions = new[] { go.CreateChild("Cannon A", new Vector3(-1f, 1f, 0f)).Transform, go.CreateChild("Cannon B", new Vector3(1f, 1f, 0f)).Transform };
        target.shotPositions = new[] { go.CreateChild("Shot A", new Vector3(0f, 1f, -1f)).Transform, go.CreateChild("Shot B", new Vector3(0f, 2f, -1f)).Transform };
        var hull = go.CreateChild("Hull");
        var body = hull.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        target.burnFire1 = Fire(go, 1);
        target.burnFire2 = Fire(go, 2);
        target.burnFire3 = Fire(go, 3);
        return target;
    }

    private static GameObject Fire(GameObject target, int n)
    {
        var fire = target.CreateChild($"Fire {n}");
        fire.SetActive(false);
        return fire;
    }
}
