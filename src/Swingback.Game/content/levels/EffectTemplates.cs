/*
 * Builds the particle and model effects of the level world out of code. Create makes the templates
 * that are spawned whole, and Apply puts them into the GameData slots from which the game takes
 * them. AddFire, AddSmoke and AddLiveEffect instead build straight onto an object the caller owns,
 * and AddSmoke also serves the smoke templates and the fires. One-shot effects carry a TimedEffect
 * that outlasts their longest particle, so the lifetimes of particles and timers have to be
 * changed together.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;
using Swingback.Game.World;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Content.Levels;

/// <summary>
/// The particle looks of the level world, as builders (fires and live effects are built into each
/// target) and as templates (splashes, smoke, death bursts, the coin and its sparkle).
/// </summary>
public sealed class EffectTemplates
{
    /// <summary>
    /// These three colours are shared by the target fires, the smoke and the death bursts, so a
    /// change shows in all of them.
    /// </summary>
    private static readonly Color Flame = Color.Hex("#FFB03A");
    private static readonly Color Ember = Color.Hex("#FF4D2E");
    private static readonly Color SmokeGrey = Color.Hex("#9AA4AD");

    public required Template WaterSplashes { get; init; }
    /// <summary>
    /// Three entries, lightest smoke first. Apply reads the indices 0 to 2 as stages 1 to 3.
    /// </summary>
    public required Template[] ShipSmoke { get; init; }
    public required Template DeathShip { get; init; }
    public required Template DeathBalloon { get; init; }
    public required Template DeathCar { get; init; }
    public required Template Coin { get; init; }
    public required Template CoinPick { get; init; }
    public required Template Celebration { get; init; }

    /// <summary>Confetti colours: bright, and apart from the sky and ground of every environment.</summary>
    private static readonly Color[] ConfettiColors = [Color.Hex("#FF6B81"), Color.Hex("#FFD32A"), Color.Hex("#1DD1A1"), Color.Hex("#54A0FF"), Color.Hex("#A55EEA")];

    public static EffectTemplates Create(Scene scene, ModelMaterials materials) => new()
    {
        WaterSplashes = scene.CreateTemplate("Water Splashes", root => BuildSplash(root, materials)),
        ShipSmoke = new[]
        {
            scene.CreateTemplate("Smoke Stage 1", root => AddSmoke(root, 6f, 0.5f)),
            scene.CreateTemplate("Smoke Stage 2", root => AddSmoke(root, 10f, 0.7f)),
            scene.CreateTemplate("Smoke Stage 3", root => AddSmoke(root, 16f, 0.9f)),
        },
        DeathShip = scene.CreateTemplate("Ship Death Burst", root => BuildBurst(root, Flame, Ember, 40, 7f, materials, debris: 0)),
        DeathBalloon = scene.CreateTemplate("Balloon Death Burst", root => BuildBurst(root, Color.Hex("#FFF3B0"), Color.Hex("#FF6B9A"), 28, 6f, materials, debris: -1)),
        DeathCar = scene.CreateTemplate("Car Death Burst", root => BuildBurst(root, Flame, Color.Hex("#3D3D4E"), 48, 9f, materials, debris: 2)),
        Coin = scene.CreateTemplate("Coin", root => BuildCoin(scene, root, materials)),
        CoinPick = scene.CreateTemplate("Coin Sparkle", root => AddSparkle(root, destroyAtEnd: true)),
        Celebration = scene.CreateTemplate("Level Passed Celebration", BuildCelebration),
    };

    public void Apply(GameData data)
    {
        data.waterSplashes = WaterSplashes;
        data.smokeOnShipSt1 = ShipSmoke[0];
        data.smokeOnShipSt2 = ShipSmoke[1];
        data.smokeOnShipSt3 = ShipSmoke[2];
        data.targetDeathParticleShip = DeathShip;
        data.targetDeathParticleBalloon = DeathBalloon;
        data.targetDeathParticleCar = DeathCar;
        data.coinPrefab = Coin;
        // Set outright, whereas BallTemplates.Apply only fills an empty slot, so this sparkle ends
        // up in use in whichever order the two run.
        data.coinPickParticle = CoinPick;
        data.levelPassedCelebration = Celebration;
    }

    // ------------------------------------------------------------ builders shared with the targets

    /// <summary>A fire that grows with its stage (1 to 3): flames with sparks and a little smoke.</summary>
    public static GameObject AddFire(GameObject parent, Vector3 at, int stage)
    {
        var fire = parent.CreateChild($"Burn Fire {stage}", at);
        var flames = fire.AddComponent<ParticleEmitter>();
        flames.Looping = true;
        // Stage 1 gives 22 flames a second and stage 3 gives 38. At 0.7 s of life at most, stage 3
        // has about 27 alive at once, well under the capacity of 48. The stage is not clamped, so
        // a much higher one would outgrow it.
        flames.RatePerSecond = 14f + 8f * stage;
        flames.Lifetime = new FloatRange(0.35f, 0.7f);
        flames.StartSpeed = new FloatRange(1.5f, 3f);
        flames.StartSize = new FloatRange(0.35f + 0.1f * stage, 0.6f + 0.15f * stage);
        flames.EndSizeFactor = 0.15f;
        flames.StartColor = Flame;
        flames.EndColor = Ember.WithAlpha(0f);
        flames.ConeAngle = 18f;
        flames.Radius = 0.3f;
        flames.Additive = true;
        flames.Capacity = 48;
        // The smoke is a child of the fire, raised 0.6 above it, so switching the fire on or off
        // takes the smoke along. Its rate and size grow with the stage too, from 4 puffs a second
        // at stage 1 to 6 at stage 3.
        AddSmoke(fire.CreateChild("Smoke", new Vector3(0f, 0.6f, 0f)), 3f + stage, 0.4f + 0.1f * stage);
        // Handed back switched off: the caller keeps the object and activates it when the target
        // reaches that stage.
        fire.SetActive(false);
        return fire;
    }

    /// <summary>A steady column of grey puffs.</summary>
    public static void AddSmoke(GameObject at, float rate, float size)
    {
        var smoke = at.AddComponent<ParticleEmitter>();
        smoke.Looping = true;
        smoke.RatePerSecond = rate;
        smoke.Lifetime = new FloatRange(1.2f, 2f);
        smoke.StartSpeed = new FloatRange(1f, 2f);
        smoke.StartSize = new FloatRange(size, size * 1.5f);
        // Puffs swell as they fade: one that starts at size 0.5 ends at 1.1.
        smoke.EndSizeFactor = 2.2f;
        smoke.StartColor = SmokeGrey.WithAlpha(0.7f);
        smoke.EndColor = SmokeGrey.WithAlpha(0f);
        smoke.ConeAngle = 12f;
        // The pull points up and slightly along X, so the column keeps rising and leans as if in a
        // light wind.
        smoke.Gravity = new Vector3(0.3f, 0.4f, 0f);
        // Enough for the densest use here: 16 puffs a second living up to 2 s make 32 at once.
        smoke.Capacity = 40;
    }

    /// <summary>A looping effect shown while a target lives: a wake, a burner flame or an engine glow.</summary>
    public static GameObject AddLiveEffect(GameObject parent, Vector3 at, Color start, Color end, float rate, float size, Vector3 gravity, bool additive, float coneAngle = 25f)
    {
        var go = parent.CreateChild("Live Effect", at);
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.RatePerSecond = rate;
        e.Lifetime = new FloatRange(0.5f, 0.9f);
        e.StartSpeed = new FloatRange(0.4f, 1.2f);
        e.StartSize = new FloatRange(size * 0.7f, size);
        e.EndSizeFactor = 0.3f;
        e.StartColor = start;
        // Taken as given, where the other builders force the end colour to transparent. A caller
        // who wants the particles to fade out must pass a colour with zero alpha.
        e.EndColor = end;
        e.Gravity = gravity;
        e.Additive = additive;
        e.ConeAngle = coneAngle;
        // With lives of up to 0.9 s this holds about 35 particles a second. A higher rate would
        // run into the limit.
        e.Capacity = 32;
        return go;
    }

    // ------------------------------------------------------------ templates

    private static void BuildSplash(GameObject root, ModelMaterials materials)
    {
        var ring = root.CreateChild("Ring");
        ModelObjects.AddMeshes(ring, PropModels.SplashRing().Meshes, materials);
        ring.Transform.LocalScale = new Vector3(2.5f, 1f, 2.5f);
        // The ring has a shorter timer of its own, which makes it spread while it lasts. It is
        // only switched off at the end, since it belongs to the splash and the root's timer ends
        // the whole.
        var grow = ring.AddComponent<TimedEffect>();
        grow.lifetime = 1.2f;
        grow.growTo = 3f;
        grow.destroyAtEnd = false;
        var spray = root.AddComponent<ParticleEmitter>();
        spray.BurstCount = 36;
        spray.Lifetime = new FloatRange(0.6f, 1.1f);
        spray.StartSpeed = new FloatRange(4f, 8f);
        spray.StartSize = new FloatRange(0.3f, 0.55f);
        spray.StartColor = Color.White;
        spray.EndColor = Color.Hex("#DFF3FF").WithAlpha(0f);
        spray.ConeAngle = 35f;
        spray.Radius = 1.5f;
        // Strong gravity brings the spray back down within its life: a drop sent straight up at 8
        // peaks at about 2.3 after 0.57 s and is level again at 1.14 s, just as the longest-lived
        // ones vanish.
        spray.Gravity = new Vector3(0f, -14f, 0f);
        root.AddComponent<TimedEffect>().lifetime = 1.6f;
    }

    /// <summary>
    /// The debris argument is the first chunk variant to use, and a negative value means no chunks.
    /// The ship starts at variant 0 and the car at 2, while the balloon passes -1 and bursts
    /// without any.
    /// </summary>
    private static void BuildBurst(GameObject root, Color start, Color end, int count, float speed, ModelMaterials materials, int debris)
    {
        var burst = root.AddComponent<ParticleEmitter>();
        burst.BurstCount = count;
        burst.Lifetime = new FloatRange(0.4f, 0.9f);
        burst.StartSpeed = new FloatRange(speed * 0.5f, speed);
        burst.StartSize = new FloatRange(0.4f, 0.8f);
        burst.EndSizeFactor = 0.2f;
        burst.StartColor = start;
        burst.EndColor = end.WithAlpha(0f);
        burst.Shape = EmitterShape.Sphere;
        burst.Radius = 0.4f;
        burst.Drag = 2f;
        burst.Additive = true;
        burst.Capacity = count;
        var puff = root.CreateChild("Smoke");
        var smoke = puff.AddComponent<ParticleEmitter>();
        // Half as many puffs as sparks, in whole numbers: 28 sparks give 14 puffs. They live up to
        // 1.5 s, longer than the sparks, so smoke is left hanging when the flash is over.
        smoke.BurstCount = count / 2;
        smoke.Lifetime = new FloatRange(0.9f, 1.5f);
        smoke.StartSpeed = new FloatRange(1f, 3f);
        smoke.StartSize = new FloatRange(0.8f, 1.3f);
        smoke.EndSizeFactor = 2f;
        smoke.StartColor = SmokeGrey.WithAlpha(0.8f);
        smoke.EndColor = SmokeGrey.WithAlpha(0f);
        smoke.Shape = EmitterShape.Sphere;
        smoke.Radius = 0.6f;
        smoke.Drag = 1.5f;
        smoke.Capacity = count;
        if (debris >= 0)
        {
            // Chunks thrown out of the blast; they fall and shrink with the effect.
            for (var i = 0; i < 5; i++)
            {
                // Five chunks stand 72 degrees apart on a circle of radius 0.6, and each is thrown
                // outwards along its own angle. Chunk 0 starts at (0.6, 0.4, 0) with velocity (4,
                // 7, 0), and chunk 1 leaves at 72 degrees with an upward speed of 8.
                var a = MathF.Tau * i / 5f;
                var chunk = root.CreateChild("Debris", new Vector3(MathF.Cos(a) * 0.6f, 0.4f, MathF.Sin(a) * 0.6f));
                // Counting on from the first variant gives neighbouring chunks different shapes,
                // and the remainder wraps round at the end of the set.
                ModelObjects.AddMeshes(chunk, PropModels.Debris((debris + i) % PropModels.DebrisVariants).Meshes, materials);
                chunk.AddComponent<RigidBody>().Mass = 1f;
                var thrown = chunk.AddComponent<ThrownChunk>();
                // The upward speed runs from 7 to 11 and the spin about Y from 0 to 12, so the
                // chunks do not rise and fall as one even ring.
                thrown.throwVelocity = new Vector3(MathF.Cos(a) * 4f, 7f + i, MathF.Sin(a) * 4f);
                thrown.throwSpin = new Vector3(5f, 3f * i, 2f);
            }
        }
        // Bursts come from the effect pool: switched off at the end, not destroyed.
        var life = root.AddComponent<TimedEffect>();
        // Longer than the 1.5 s of the slowest smoke. A shorter time would cut the smoke off in
        // mid-air.
        life.lifetime = 1.8f;
        life.destroyAtEnd = false;
    }

    private static void BuildCoin(Scene scene, GameObject root, ModelMaterials materials)
    {
        var face = root.CreateChild("Face");
        ModelObjects.AddMeshes(face, PropModels.Coin().Meshes, materials);
        // Only the face turns. The collider and the behaviour stay on the root, which does not
        // spin.
        face.AddComponent<Rotator>().rotationSpeed = 220f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.9f;
        // As a trigger it reports a touch without pushing back, so a ball flies on through the
        // coin.
        trigger.IsTrigger = true;
        var coin = root.AddComponent<CoinBehavior>();
        coin.look = face.Transform;
        var sparkle = root.CreateChild("Coin Sparkle");
        // Switched off at its end rather than destroyed, because the coin keeps a reference to
        // this child. The Coin Sparkle template stands alone and passes true.
        AddSparkle(sparkle, destroyAtEnd: false);
        sparkle.SetActive(false);
        coin.m_coinPickParticle = sparkle;
    }

    /// <summary>A won level over the batter's head: a gold star burst, then confetti thrown up that flutters down around him.</summary>
    private static void BuildCelebration(GameObject root)
    {
        var stars = root.AddComponent<ParticleEmitter>();
        stars.BurstCount = 48;
        stars.Lifetime = new FloatRange(0.5f, 0.85f);
        stars.StartSpeed = new FloatRange(5f, 9f);
        stars.StartSize = new FloatRange(0.5f, 0.8f);
        stars.EndSizeFactor = 0.1f;
        stars.StartColor = Color.Hex("#FFF3B0");
        stars.EndColor = Color.Hex("#FFC83D").WithAlpha(0f);
        stars.Shape = EmitterShape.Sphere;
        stars.Radius = 0.3f;
        stars.Drag = 3f;
        stars.Additive = true;
        stars.Capacity = 48;
        foreach (var color in ConfettiColors)
        {
            // An emitter has a single start colour, so each confetti colour gets a child of its
            // own. Five colours with 30 pieces each make 150, and every colour added brings 30
            // more.
            var confetti = root.CreateChild("Confetti").AddComponent<ParticleEmitter>();
            confetti.BurstCount = 30;
            confetti.Lifetime = new FloatRange(2.4f, 3.2f);
            confetti.StartSpeed = new FloatRange(7f, 12f);
            confetti.StartSize = new FloatRange(0.32f, 0.5f);
            confetti.EndSizeFactor = 0.8f;
            confetti.StartColor = color;
            confetti.EndColor = color.WithAlpha(0f);
            confetti.Shape = EmitterShape.Cone;
            confetti.ConeAngle = 40f;
            confetti.Gravity = new Vector3(0f, -9f, 0f);
            // Drag takes the speed off the throw quickly and slows the fall, so the pieces flutter
            // instead of dropping like stones.
            confetti.Drag = 1.2f;
            confetti.Capacity = 30;
            // The cone opens upwards.
            confetti.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        }
        var life = root.AddComponent<TimedEffect>();
        // The longest confetti lives 3.2 s, so the object goes only when the last piece has faded.
        // It is destroyed at the end, unlike the pooled death bursts.
        life.lifetime = 3.5f;
        life.destroyAtEnd = true;
    }

    /// <summary>
    /// Used twice, as a template and as a child of the coin, and the flag tells the two apart. The
    /// particles live 0.55 s at most, inside the timer's 0.7 s.
    /// </summary>
    private static void AddSparkle(GameObject at, bool destroyAtEnd)
    {
        var e = at.AddComponent<ParticleEmitter>();
        e.BurstCount = 14;
        e.Lifetime = new FloatRange(0.3f, 0.55f);
        e.StartSpeed = new FloatRange(2.5f, 5f);
        e.StartSize = new FloatRange(0.18f, 0.3f);
        e.StartColor = Color.Hex("#FFE066");
        e.EndColor = Color.Hex("#FFC83D").WithAlpha(0f);
        e.Shape = EmitterShape.Sphere;
        e.Radius = 0.3f;
        e.Additive = true;
        e.Capacity = 16;
        var life = at.AddComponent<TimedEffect>();
        life.lifetime = 0.7f;
        life.destroyAtEnd = destroyAtEnd;
    }
}
