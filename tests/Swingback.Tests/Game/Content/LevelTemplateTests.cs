/*
 * Starts the real game scene in memory at a chosen level and checks the content built for it. The
 * fixture assembles the services, runs the scene builder step by step and swaps in a scripted
 * batter; the tests then read the game data, tick the scene and wait for conditions through
 * StepUntil. Some tests inspect level templates without playing them, others check which
 * environment a level number selects and where its targets arrive. The last one plays a level
 * through, zone by zone. Each test makes its own fixture and must dispose it to remove the scene's
 * objects and the temporary folder.
 */
using Swingback.Game.Sdk;
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Content;
using Swingback.Game.Content.Levels;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Services;
using Swingback.Game.World;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Data;
using Swingback.Tests.Game.World;

namespace Swingback.Tests.Game.Content;

/// <summary>
/// The real game scene started at a chosen level (as <c>--level N</c> does), with a batter that
/// records what he is told in place of the skins.
/// </summary>
public sealed class LevelSceneFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The random name gives each fixture a folder of its own, so tests running side by side do not
    /// read or delete each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns once the builder has run to its end, but ticks nothing: a test that needs the game
    /// to move must call Tick or StepUntil. Pass fakeBatter as false to keep the batters that the
    /// builder itself sets up.
    /// </summary>
    public LevelSceneFixture(int startLevel, bool fakeBatter = true)
    {
        Directory.CreateDirectory(_folder);
        Scene = new Scene(seed: 5);
        var preferences = new MemoryPreferences();
        // The clock stands still at a fixed noon, so whatever asks the services for the time gets
        // the same answer on each run.
        var now = new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
        var pellam = new PellamImp(new StudioServiceHost(_folder, preferences, new RecordingSocialSdk(), () => now));
        var publisher = GameServicesFactory.CreatePublisher(preferences, _folder, null, "English", () => now);
        // Without videos no dragon is offered, so every level number builds its ordinary level.
        publisher.Videos.Outcome = VideoOutcome.None;
        var services = new GameServices(pellam, publisher, preferences, () => now, _ => false, "English", () => true) { StartLevel = startLevel };
        var steps = GameSceneBuilder.Build(Scene, services);
        // A scripted batter goes in before the root wakes, in place of the skins' batters.
        var swapped = false;
        // Each MoveNext runs the next part of the build. The loop looks for the game data after
        // each step and swaps the batter at the first step where it exists; the flag stops later
        // steps from doing it again.
        while (steps.MoveNext())
        {
            if (!fakeBatter || swapped || Scene.FindObjectOfType<GameData>() is not { } data) continue;
            // Replaces the whole array, so the scripted batter is the only one there is to choose.
            data.inGamePlayers = new[] { Scene.CreateTemplate("Batter", root => { root.Tag = "Boy"; root.AddComponent<FakeBatter>(); }) };
            swapped = true;
        }
    }

    public Scene Scene { get; }
    /// <summary>
    /// Looked up in the scene on each read, not stored, so these properties work only once the game
    /// manager exists and its fields are set.
    /// </summary>
    public GameData Data => Scene.FindObjectOfType<GameManager>()!.gameData!;
    public GameCore Core => Scene.FindObjectOfType<GameManager>()!.gameCore!;
    public Level Level => Data.CurrentLevel!;

    public void StepUntil(Func<bool> done, float seconds = 15f)
    {
        // The condition is tested before each tick, so one that already holds costs no time. The
        // limit counts game time, not real time: 3 seconds is about 180 ticks. The condition is
        // asked once more after the loop, so it should have no side effects.
        for (var i = 0; i < (int)(seconds / Dt) && !done(); i++) Scene.Tick(Dt);
        Assert.True(done(), "the awaited moment never came");
    }

    public void Dispose()
    {
        // Walks a copy, because destroying a root takes it out of the scene while the loop runs.
        // The objects go before the folder is deleted.
        foreach (var root in Scene.Roots.ToArray()) Scene.DestroyImmediate(root);
        // A file still held open must not fail a test that has otherwise passed, so the folder may
        // then stay behind. Other kinds of exception still come through.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

public sealed class LevelTemplateTests
{
    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        foreach (var pool in new[] { LevelContent.Sea, LevelContent.City, LevelContent.Desert, LevelContent.Forest, LevelContent.Space, LevelContent.Easy, LevelContent.Dragon })
        {
            foreach (var plan in pool) data.Add(plan.Name);
        }
        // Onboarding is a single plan and not a pool, so it is added by hand. Only names are
        // passed on, and FindLevel turns each back into a template.
        data.Add(LevelContent.Onboarding.Name);
        return data;
    }

    private static Template FindLevel(GameData data, string name)
    {
        var pools = new[] { data.seaLevels, data.cityLevels, data.desertLevels, data.forestLevels, data.spaceLevels, data.easyLevels, data.dragonLevels };
        foreach (var pool in pools)
        {
            foreach (var t in pool)
            {
                if (t.Name == name) return t;
            }
        }
        // No pool holds the name, so it has to be the onboarding level. The check makes an unknown
        // name fail here instead of testing the wrong template.
        Assert.Equal(name, data.onboardingLevel?.Name);
        return data.onboardingLevel!;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_template_has_its_zones_positions_bridges_borders_and_armed_targets(string name)
    {
        using var fx = new LevelSceneFixture(startLevel: 1);
        var template = FindLevel(fx.Data, name);
        // Reads the component on the template's prototype, so what is checked is the level as
        // authored, before any copy of it has started to play.
        var level = template.GetPrototypeComponent<Level>()!;
        var zones = level.playZones.Length;

        // Only onboarding levels may have a single zone; the others need at least two, and so at
        // least one bridge.
        Assert.InRange(zones, name.StartsWith("Onboarding", StringComparison.Ordinal) ? 1 : 2, 3);
        Assert.Equal(zones, level.finalZone);
        Assert.Equal(zones, level.playerPos.Length);
        // A bridge joins each zone to the next, so three zones have two bridges.
        Assert.Equal(zones - 1, level.bridges.Length);
        // The hit counters are indexed by zone, so they may be longer than the zone count but not
        // shorter.
        Assert.True(zones <= level.zoneNeedBallsToHit.Length && zones <= level.zoneBallsHitted.Length);
        Assert.NotNull(level.backGradient);
        Assert.NotNull(level.backNotGradient);
        Assert.NotEmpty(level.bossCastles);
        Assert.NotEmpty(level.bossDragons);
        Assert.NotNull(template.Prototype.GetComponent<LevelAtmosphere>());

        for (var z = 0; z < zones; z++)
        {
            var zoneObject = level.playZones[z];
            var zone = zoneObject.GetComponent<PlayZone>()!;
            Assert.Equal(z > 0, zone.riseFromWater);
            // Only the first zone is on from the start. The later ones wait switched off and are
            // marked to rise when their turn comes.
            Assert.Equal(z == 0, zoneObject.ActiveSelf);
            // Play positions run ahead along the field, one per zone.
            if (z > 0) Assert.True(level.playerPos[z].LocalPosition.Z > level.playerPos[z - 1].LocalPosition.Z + 30f);

            var borders = zoneObject.GetComponentsInChildren<Border>(includeInactive: true);
            Assert.Equal(2, borders.Count);
            Assert.Contains(borders, b => b.isItRightBorder && b.GameObject.Tag == "BorderRight" && b.GameObject.GetComponent<Swingback.Engine.Physics.BoxCollider>() is { IsTrigger: true });
            Assert.Contains(borders, b => !b.isItRightBorder && b.GameObject.Tag == "BorderLeft" && b.GameObject.GetComponent<Swingback.Engine.Physics.BoxCollider>() is { IsTrigger: true });

            Assert.InRange(zone.targets.Count, 2, 3);
            foreach (var target in zone.targets)
            {
                // Targets wait switched off inside their zone, with the points, body and fire
                // effects they need already connected.
                Assert.False(target.GameObject.ActiveSelf);
                Assert.NotEmpty(target.ballSpawnPositions);
                Assert.NotEmpty(target.shotPositions);
                // The points must hang below the target itself, or they would stay behind when it
                // moves.
                Assert.All(target.ballSpawnPositions, c => Assert.True(c.IsChildOf(target.Transform)));
                Assert.All(target.shotPositions, s => Assert.True(s.IsChildOf(target.Transform)));
                Assert.NotNull(target._rigidbody);
                Assert.NotNull(target.burnFire1);
                Assert.NotNull(target.burnFire3);
                Assert.False(target.burnFire1!.ActiveSelf);
                Assert.NotEqual(0f, target.pushVector.X);
            }
        }

        foreach (var bridgeObject in level.bridges)
        {
            Assert.False(bridgeObject.ActiveSelf);
            var bridge = bridgeObject.GetComponent<Bridge>()!;
            foreach (var part in new[] { bridge.bridgePartOne, bridge.bridgePartTwo })
            {
                Assert.NotNull(part);
                var spawner = part!.GameObject.GetComponent<BridgeCoinSpawner>();
                Assert.NotNull(spawner);
                Assert.NotNull(spawner!.bridgeBody);
            }
            // Guards against both fields pointing at one part, which the checks in the loop above
            // would not notice.
            Assert.NotSame(bridge.bridgePartOne, bridge.bridgePartTwo);
        }
    }

    [Fact]
    public void The_kind_lists_effects_and_coin_are_in_the_shared_record()
    {
        using var fx = new LevelSceneFixture(startLevel: 1);
        var d = fx.Data;
        Assert.Equal(3, d.balloons.Count);
        Assert.Equal(2, d.airShips.Count);
        Assert.Equal(2, d.spaceShips.Count);
        Assert.Equal(2, d.bossCastles.Count);
        Assert.All(d.balloons, t => Assert.True(t.GetPrototypeComponent<Target>()!.isBalloon));
        Assert.All(d.balloons, t => Assert.NotEmpty(t.GetPrototypeComponent<Target>()!.balloonPaints));
        // The property pattern also fails when the prototype has no target component, so no
        // separate null check is needed.
        Assert.All(d.bossCastles, t => Assert.True(t.GetPrototypeComponent<Target>() is { isCastle: true, isBossShip: true }));
        Assert.True(d.bonusLevelShipPrefab!.GetPrototypeComponent<Target>()!.isBonusShip);
        Assert.True(d.dragonLevels[0].GetPrototypeComponent<Level>()!.bossDragons[0].GetPrototypeComponent<Target>()!.isBossShip);
        foreach (var effect in new[] { d.waterSplashes, d.smokeOnShipSt1, d.smokeOnShipSt2, d.smokeOnShipSt3, d.targetDeathParticleShip, d.targetDeathParticleBalloon, d.targetDeathParticleCar, d.coinPickParticle })
            Assert.NotNull(effect);
        var coin = d.coinPrefab!.GetPrototypeComponent<CoinBehavior>()!;
        Assert.NotNull(coin.m_coinPickParticle);
        Assert.True(coin.GameObject.GetComponent<Swingback.Engine.Physics.SphereCollider>()!.IsTrigger);
        Assert.All(d.carLevels, t => Assert.All(t.GetPrototypeComponent<Level>()!.playZones[0].GetComponent<PlayZone>()!.targets, c => Assert.True(c.isCar)));
    }

    // With the shipped settings: a new environment every five levels, sea, city, desert, space, forest.
    [Theory]
    [InlineData(1, "sea")]
    [InlineData(4, "sea")]
    [InlineData(5, "city")]
    [InlineData(9, "city")]
    [InlineData(10, "desert")]
    [InlineData(14, "desert")]
    [InlineData(15, "space")]
    [InlineData(19, "space")]
    [InlineData(20, "forest")]
    [InlineData(24, "forest")]
    [InlineData(25, "sea")]
    public void The_level_number_selects_its_environment(int level, string environment)
    {
        using var fx = new LevelSceneFixture(startLevel: level);
        var d = fx.Data;
        Assert.Equal(level, d.Level);
        var pool = environment switch
        {
            "city" => d.cityLevels,
            "desert" => d.desertLevels,
            "forest" => d.forestLevels,
            "space" => d.spaceLevels,
            _ => d.seaLevels,
        };
        // Reads the property six times, as a read may pick at random; each pick has to come from
        // the environment's own pool.
        for (var draw = 0; draw < 6; draw++) Assert.Contains(d.CurrentLevelPrefab!, pool);
        var expectedType = environment switch
        {
            "city" => "level_type_cars",
            "desert" or "forest" => "level_type_balloons",
            "space" => "level_type_spaceships",
            _ => "level_type_ships",
        };
        Assert.Equal(expectedType, d.levelType);
        // The built level shows that environment's theme (easy levels follow the same rotation).
        var built = fx.Level.GameObject.Name;
        // Turns "city" into "City", the form in which level names begin.
        var prefix = char.ToUpperInvariant(environment[0]) + environment[1..];
        Assert.True(built.StartsWith(prefix, StringComparison.Ordinal) || (level <= d.easyLevelCap && built.StartsWith("Easy", StringComparison.Ordinal)), built);
        // An easy level's name does not tell its environment, so the car road does: it must be
        // there for city and missing for the others.
        if (built.StartsWith("Easy", StringComparison.Ordinal))
            Assert.Equal(environment == "city", fx.Level.playZones[0].GetComponentsInChildren<CarRoad>(includeInactive: true).Count > 0);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 0)]
    [InlineData(15, 0)]
    [InlineData(20, 0)]
    public void The_first_zone_of_each_environment_brings_its_targets_into_place(int level, int enemies)
    {
        using var fx = new LevelSceneFixture(startLevel: level);
        // The expected number is 1 for the sea level, 2 for the city level and 0 for the three
        // whose targets fly, which is why 0 selects the height check at the end.
        Assert.Equal(enemies, fx.Data.currentEnemies);
        fx.StepUntil(() => fx.Data.targetsReadyToShot);
        var zone = fx.Level.CurrentPlayZone;
        Assert.NotEmpty(zone.aliveTargets);
        foreach (var target in zone.aliveTargets)
        {
            Assert.True(target.GameObject.ActiveInHierarchy);
            // Arrived in the field ahead of the batter, clear of the far-out start.
            Assert.InRange(target.Transform.Position.Z, 15f, 45f);
            Assert.InRange(MathF.Abs(target.Transform.Position.X), 0f, 12f);
        }
        // Flying zones were switched to the record's flyers at their height.
        if (enemies == 0) Assert.All(zone.aliveTargets, t => Assert.True(t.Transform.Position.Y >= fx.Data.balloonHeightMin - 0.01f));
    }

    [Fact]
    public void Clearing_every_zone_by_hits_raises_the_next_unfolds_the_bridge_with_coins_and_ends_the_level()
    {
        // Level 25 is a sea level, and the count below makes sure it has three zones, so the loop
        // crosses two bridges before the final zone.
        using var fx = new LevelSceneFixture(startLevel: 25);
        var d = fx.Data;
        var level = fx.Level;
        Assert.Equal(3, level.GetZonesCount());
        var batter = (FakeBatter)d.boy!;
        var gamesBefore = d.GamesPlayed;
        fx.Core.session.Step(SessionEvent.PlayPressed);

        for (var z = 0; z < level.finalZone; z++)
        {
            // The count is needed because TrueForAll is true for an empty list, which would end
            // the wait before any target had arrived.
            fx.StepUntil(() => d.targetsReadyToShot && level.CurrentPlayZone.aliveTargets.Count > 0
                && level.CurrentPlayZone.aliveTargets.TrueForAll(t => t.needHitsToDie > 0));
            // Cleared by hand so that the wait at the top of the next round answers to the next
            // zone's targets and not to a value left over from this one.
            d.targetsReadyToShot = false;
            // Play resumes in each zone once the batter stands in it.
            d.boyIsPlaying = true;
            var zone = level.CurrentPlayZone;
            // Works on a copy, since targets can leave the alive list as they are destroyed.
            foreach (var target in zone.aliveTargets.ToArray())
            {
                // Each ball sent at a target takes one of its hits; the strike reports it.
                while (target.NeedHitsToDie > 0)
                {
                    // Keeps the order of a real shot: the hit is taken off when the ball is sent,
                    // then the strike is counted and the target reacts. The loop ends when no hits
                    // are left.
                    target.NeedHitsToDie -= 1;
                    fx.Core.BallHit(target.Transform.Position);
                    target.ProcessHit(null);
                }
            }
            Assert.Equal(level.zoneNeedBallsToHit[z], level.zoneBallsHitted[z]);
            fx.StepUntil(() => level.currentZone > z);
            // The final zone has no zone or bridge after it, so the steps below would index past
            // the end of both arrays.
            if (z == level.finalZone - 1) break;

            var next = level.playZones[z + 1];
            var bridge = level.bridges[z].GetComponent<Bridge>()!;
            Assert.True(next.ActiveSelf);
            fx.StepUntil(() => batter.RunTarget == level.playerPos[z + 1].Position);
            // Both parts lie flat in a row, and the first carries coins.
            fx.StepUntil(() => bridge.bridgePartTwo!.GameObject.GetComponent<BridgeCoinSpawner>()!.m_spawnedCoins.Count > 0);
            Assert.NotEmpty(bridge.bridgePartOne!.GameObject.GetComponent<BridgeCoinSpawner>()!.m_spawnedCoins);
            // The dot product with the identity is the rotation's W, and above 0.999 means within
            // about 5 degrees of flat.
            Assert.True(Quaternion.Dot(bridge.bridgePartOne!.LocalRotation, Quaternion.Identity) > 0.999f);
            Assert.True(Quaternion.Dot(bridge.bridgePartTwo!.LocalRotation, Quaternion.Identity) > 0.999f);
            Assert.True(bridge.bridgePartTwo.Position.Z > bridge.bridgePartOne.Position.Z + 10f);
            foreach (var coin in bridge.bridgePartOne.GameObject.GetComponent<BridgeCoinSpawner>()!.m_spawnedCoins)
                Assert.InRange(coin.Transform.Position.Z, level.playerPos[z].Position.Z, level.playerPos[z + 1].Position.Z);

            // The scripted batter does not run by himself, so the test reports his arrival and
            // then tells the game core. Only after that are the crossed bridge and the old zone
            // expected to switch off.
            batter.Arrive();
            fx.Core.PlayerMovedToNextStage();
            fx.StepUntil(() => !level.bridges[z].ActiveSelf);
            Assert.False(level.playZones[z].ActiveSelf);
        }

        Assert.True(level.AllStagesPassed);
        Assert.Equal(level.finalZone, level.realCurrentZone);
        // The finished game is counted some ticks after the last zone falls, so the test waits up
        // to 3 seconds for exactly one more.
        fx.StepUntil(() => d.GamesPlayed == gamesBefore + 1, seconds: 3f);
    }
}
