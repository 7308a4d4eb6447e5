/*
 * Builds the spawnable templates for the thrown balls and hands them to the game's data. Create
 * first sets the layer collision rules, then makes one set of shared effects and passes it to each
 * ball builder. A builder calls BallBody for the physics root, the drawn child and the Ball
 * component, then adds its trail, flames or fuse. BallBody has to come first, because AddTrail
 * looks up the Ball it added. Apply afterwards copies the finished templates into GameData and
 * spreads the skin balls over the skins.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Models;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using static Swingback.Game.Content.Balls.BallEffects;

namespace Swingback.Game.Content.Balls;

/// <summary>
/// Everything that is thrown: one striped ball per batter skin, the dragon's fireball, the bomb
/// with its burning fuse, the coin ball, the big onboarding ball, and the effects they share.
/// Also the collision rules of the ball layers: balls pass through one another.
/// </summary>
public sealed class BallTemplates
{
    /// <summary>Radius of an ordinary ball's collider (and half its drawn size).</summary>
    public const float BallRadius = 0.2f;
    /// <summary>
    /// BallBody gives this mass to each ball it builds, the larger bomb and onboarding ball
    /// included, so a change here alters how they all react to a hit.
    /// </summary>
    public const float BallMass = 0.3f;
    public const float BombRadius = 0.3f;
    public const float OnboardingBallRadius = 0.3f;

    /// <summary>
    /// The parameters after the first share one type, so a swapped pair still compiles and hands
    /// out the wrong ball. Keep their order in step with the return statement of Create.
    /// </summary>
    private BallTemplates(Template[] skinBalls, Template dragon, Template rage, Template bomb, Template coin, Template onboarding,
        Template perfectFire, Template counterHitMarker, Template coinPick)
    {
        SkinBalls = skinBalls;
        DragonBall = dragon;
        RageBall = rage;
        Bomb = bomb;
        CoinBall = coin;
        OnboardingBall = onboarding;
        PerfectFire = perfectFire;
        CounterHitMarker = counterHitMarker;
        CoinPick = coinPick;
    }

    /// <summary>
    /// In the order of SkinCatalog.Skins: entry i has the colours of skin i, and its template is
    /// named "ball_" plus i + 1.
    /// </summary>
    public Template[] SkinBalls { get; }
    public Template DragonBall { get; }
    public Template RageBall { get; }
    public Template Bomb { get; }
    public Template CoinBall { get; }
    public Template OnboardingBall { get; }
    public Template PerfectFire { get; }
    public Template CounterHitMarker { get; }
    public Template CoinPick { get; }

    private sealed record Effects(Template Smoke, Template Hit, Template Miss, Template Perfect, Template TargetHit, Template LastHit);

    public static BallTemplates Create(Scene scene)
    {
        // Balls never touch one another, in flight or on the way back.
        scene.Physics.IgnoreLayerCollision(Ball.InPlayLayer, Ball.InPlayLayer);
        // Two layers make three pairings, and each needs its own rule. Without this mixed one, a
        // ball on its way back could knock into the next one coming in.
        scene.Physics.IgnoreLayerCollision(Ball.InPlayLayer, Ball.HittedLayer);
        scene.Physics.IgnoreLayerCollision(Ball.HittedLayer, Ball.HittedLayer);

        // The arguments go by position, in the order of the Effects record. A burst emits for 0.15
        // s and its particles live 0.65 s at most, so they are gone after about 0.8 s, within the
        // default lifetime of one second.
        var fx = new Effects(
            Burst(scene, "Cannon Smoke", new BurstLook(Color.Hex("#DFE4EA"), Color.Hex("#A4B0BE"), 10, new FloatRange(0.6f, 1.6f), new FloatRange(0.25f, 0.45f), 0.6f, false), 1.2f),
            Burst(scene, "Ball Hit", new BurstLook(Color.Hex("#FFFFFF"), Color.Hex("#FFD66B"), 16, new FloatRange(3f, 6f), new FloatRange(0.06f, 0.12f), 0f, true)),
            Burst(scene, "Ball Miss Hit", new BurstLook(Color.Hex("#C8D6E5"), Color.Hex("#8395A7"), 8, new FloatRange(1f, 2.5f), new FloatRange(0.1f, 0.18f), -2f, false)),
            Burst(scene, "Ball Perfect Hit", new BurstLook(Color.Hex("#FFE066"), Color.Hex("#FF6B3D"), 30, new FloatRange(4f, 8f), new FloatRange(0.1f, 0.2f), 0f, true)),
            Burst(scene, "Ball Target Hit", new BurstLook(Color.Hex("#FFB03A"), Color.Hex("#57606F"), 22, new FloatRange(2.5f, 6f), new FloatRange(0.2f, 0.4f), 1f, false), 1.3f),
            scene.CreateTemplate("Last Ball Glow", root =>
            {
                // Unlike the bursts, this glow loops and carries no TimedEffect, so it does not
                // end by itself: whoever spawns it has to remove it.
                AddFlame(root, Color.Hex("#FFFFFF"), Color.Hex("#FFC83D"), 60f, 0.25f, 0.25f);
                var halo = root.CreateChild("Halo");
                halo.Transform.LocalScale = new Vector3(0.7f);
                var r = halo.AddComponent<MeshRenderer>();
                r.Shape = PrimitiveShape.Sphere;
                r.Material = new Material("Last Ball Halo", Color.Hex("#FFE9A8").WithAlpha(0.45f)) { Unlit = true };
            }));
        var materials = new ModelMaterials();

        // Each batter throws back a ball in his own two colours.
        var skinBalls = new Template[SkinCatalog.Skins.Length];
        for (var i = 0; i < skinBalls.Length; i++)
        {
            // The look, colours and mesh are declared inside the loop, so each builder captures
            // those of its own skin. The loop variable is used only for the name, outside the
            // builder.
            var look = SkinCatalog.Skins[i].Look;
            var (main, stripe) = (look.BallMain, look.BallStripe);
            // The main colour is listed twice against one stripe, so it takes two of the three
            // palette entries.
            var mesh = ModelGeometry.StripedSphere(10, 6, new[] { main, main, stripe });
            skinBalls[i] = scene.CreateTemplate("ball_" + (i + 1), root =>
            {
                var ball = BallBody(root, BallRadius, mesh, materials.Get(ModelLook.Lit), fx);
                AddTrail(root, main, BallRadius);
                ball.perfectFire = CarriedFire(root, Color.Hex("#FFE066"), Color.Hex("#FF4D1F"));
            });
        }

        var fireMesh = ModelGeometry.StripedSphere(10, 6, new[] { Color.Hex("#FF9F43"), Color.Hex("#FFD166") });
        var dragon = scene.CreateTemplate("ball_dragon", root =>
        {
            // The same factor goes to the body and the trail: 0.2 * 1.25 gives a collider radius
            // of 0.25 and a drawn size of 0.5.
            var ball = BallBody(root, BallRadius * 1.25f, fireMesh, materials.Get(ModelLook.Shiny(new Color(0.6f, 0.25f, 0f))), fx);
            AddTrail(root, Color.Hex("#FF6B3D"), BallRadius * 1.25f);
            // These flames burn from the start, on a child of their own. The perfect fire below
            // starts white rather than yellow, so that it still stands out against them.
            AddFlame(root.CreateChild("Flames"), Color.Hex("#FFD166"), Color.Hex("#FF3D1F"), 40f, 0.3f, 0.2f);
            ball.perfectFire = CarriedFire(root, Color.Hex("#FFFFFF"), Color.Hex("#FF9F43"));
        });

        // The raging boss's ball: dark red, smoking and burning, plainly not one to swing at.
        var rageMesh = ModelGeometry.StripedSphere(10, 6, new[] { Color.Hex("#8B1E1E"), Color.Hex("#FF3D1F") });
        var rage = scene.CreateTemplate("ball_boss_rage", root =>
        {
            var ball = BallBody(root, BallRadius * 1.15f, rageMesh, materials.Get(ModelLook.Shiny(new Color(0.55f, 0.08f, 0.02f))), fx);
            // No perfectFire is assigned here, nor on the bomb or the coin ball, so code that
            // lights that fire must not count on finding one.
            ball.isBossRageBall = true;
            AddTrail(root, Color.Hex("#FF2E2E"), BallRadius * 1.15f);
            AddFlame(root.CreateChild("Flames"), Color.Hex("#FF9F43"), Color.Hex("#8B1E1E"), 50f, 0.3f, 0.25f);
        });

        var bombMesh = ModelGeometry.StripedSphere(10, 6, new[] { Color.Hex("#2F3542") });
        var blast = Burst(scene, "Bomb Blast", new BurstLook(Color.Hex("#FFE066"), Color.Hex("#2F3542"), 40, new FloatRange(4f, 9f), new FloatRange(0.3f, 0.6f), 1f, false), 1.5f);
        var bomb = scene.CreateTemplate("bomb", root =>
        {
            var ball = BallBody(root, BombRadius, bombMesh, materials.Get(ModelLook.Lit), fx);
            ball.isBomb = true;
            // The bomb bursts where it strikes.
            ball.targetHitParticle = blast;
            Fuse(root, materials);
            // The factor keeps the bomb's trail thin for its size: 0.3 * 0.6 * 1.6 gives a width
            // of 0.288, where the smaller ordinary ball has 0.32.
            AddTrail(root, Color.Hex("#57606F"), BombRadius * 0.6f);
        });

        var coinMesh = ModelGeometry.StripedSphere(10, 6, new[] { Color.Hex("#FFC83D"), Color.Hex("#FFE066") });
        var coinPick = Burst(scene, "Coin Pick", new BurstLook(Color.Hex("#FFF3B0"), Color.Hex("#FFC83D"), 18, new FloatRange(2f, 4f), new FloatRange(0.08f, 0.15f), 1f, true));
        var coin = scene.CreateTemplate("ball_coin", root =>
        {
            var ball = BallBody(root, BallRadius, coinMesh, materials.Get(ModelLook.Shiny(new Color(0.3f, 0.2f, 0f))), fx);
            ball.isBonusBall = true;
            var emblem = root.CreateChild("Coin Face");
            // The quarter turn about X lays the cylinder's axis along Z, so its flat face looks
            // down the line of flight. The scale of 0.52 against the ball's 0.4 lets the disc
            // stand out as a rim.
            emblem.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            emblem.Transform.LocalScale = new Vector3(BallRadius * 2.6f, 0.05f, BallRadius * 2.6f);
            var r = emblem.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cylinder;
            r.Material = new Material("Coin Ball Face", Color.Hex("#FFD66B")) { Emission = new Color(0.3f, 0.2f, 0f) };
            AddTrail(root, Color.Hex("#FFE066"), BallRadius);
        });

        var onboardingMesh = ModelGeometry.StripedSphere(12, 6, new[] { Color.Hex("#FFFFFF"), Color.Hex("#54A0FF") });
        var onboarding = scene.CreateTemplate("ball_onboarding", root =>
        {
            var ball = BallBody(root, OnboardingBallRadius, onboardingMesh, materials.Get(ModelLook.Lit), fx);
            AddTrail(root, Color.Hex("#54A0FF"), OnboardingBallRadius);
            ball.perfectFire = CarriedFire(root, Color.Hex("#FFE066"), Color.Hex("#FF4D1F"));
        });

        return new BallTemplates(skinBalls, dragon, rage, bomb, coin, onboarding, BallEffects.PerfectFire(scene), BallEffects.CounterHitMarker(scene), coinPick);
    }

    /// <summary>Hands the templates to the record, and each skin its own ball.</summary>
    public void Apply(GameData data, SkinTemplates skins)
    {
        // The array in SkinTemplates is filled in place and sets the count. The remainder wraps
        // round when it is longer than the catalog: with 4 balls, slot 5 would get ball 1.
        for (var i = 0; i < skins.Balls.Length; i++) skins.Balls[i] = SkinBalls[i % SkinBalls.Length];
        // A ball already chosen is kept. The index needs at least one skin in the catalog.
        data.ballPrefab ??= SkinBalls[0];
        data.dragonBallPrefab = DragonBall;
        data.bossRageBallPrefab = RageBall;
        data.bombPrefab = Bomb;
        data.bonusLevelCoinBall = CoinBall;
        data.onboardingBall = OnboardingBall;
        data.ballPerfectFirePrefab = PerfectFire;
        data.counterHitTokenPrefab = CounterHitMarker;
        // A fallback only: a pick-up effect that is already set stays.
        data.coinPickParticle ??= CoinPick;
        // Cleared first, so that a second Apply does not list the skin balls twice. The special
        // balls are not in this list.
        data.DEBUG_ballPrefabsList.Clear();
        data.DEBUG_ballPrefabsList.AddRange(SkinBalls);
    }

    // ------------------------------------------------------------ parts

    private static Ball BallBody(GameObject root, float radius, MeshData mesh, Material material, Effects fx)
    {
        // The root carries tag, layer, body and collider, while the mesh sits on a child, so the
        // drawn ball can be scaled without touching the collider.
        root.Tag = Tags.Ball;
        root.Layer = Ball.InPlayLayer;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = BallMass;
        // With neither gravity nor drag, a ball keeps the velocity it is given until a collision
        // or other code changes it.
        rb.UseGravity = false;
        // A fast, small ball could otherwise pass through a thin collider between two physics
        // steps.
        rb.ContinuousCollision = true;
        rb.Drag = 0f;
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.CreateChild("Body");
        // The scale is a diameter and the collider takes a radius, hence the doubling: radius 0.2
        // is drawn 0.4 across.
        body.Transform.LocalScale = new Vector3(radius * 2f);
        var r = body.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;
        r.Material = material;
        var ball = root.AddComponent<Ball>();
        ball.body = body;
        ball.smokeParticle = fx.Smoke;
        ball.hitVfx = fx.Hit;
        ball.missHitVfx = fx.Miss;
        ball.perfectHitParticle = fx.Perfect;
        ball.targetHitParticle = fx.TargetHit;
        ball.lastHitToken = fx.LastHit;
        return ball;
    }

    private static void AddTrail(GameObject root, Color color, float radius)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        trail.MinVertexDistance = 0.15f;
        trail.StartWidth = radius * 1.6f;
        trail.EndWidth = 0f;
        trail.StartColor = color.WithAlpha(0.75f);
        trail.EndColor = color.WithAlpha(0f);
        // Requires the Ball from BallBody on the same object. The result is not checked, so
        // calling this earlier fails with a null reference.
        root.GetComponent<Ball>()!._trail = trail;
    }

    // The fire a ball carries after a hit made perfect by the fever bar; off until then.
    private static GameObject CarriedFire(GameObject root, Color start, Color end)
    {
        // On a child, so the fire can be switched on and off without hiding the ball.
        var fire = root.CreateChild("Perfect Fire");
        AddFlame(fire, start, end, 70f, 0.3f, 0.18f);
        fire.SetActive(false);
        return fire;
    }

    private static void Fuse(GameObject root, ModelMaterials materials)
    {
        // The heights scale with the bomb: for radius 0.3 the cap sits at 0.27, the cord at 0.345
        // and the spark at 0.405. The sizes of the parts are fixed, so a different BombRadius
        // moves them but does not resize them.
        var cap = root.CreateChild("Fuse Cap", new Vector3(0f, BombRadius * 0.9f, 0f));
        cap.Transform.LocalScale = new Vector3(0.16f, 0.08f, 0.16f);
        var c = cap.AddComponent<MeshRenderer>();
        c.Shape = PrimitiveShape.Cylinder;
        c.Material = materials.Get(ModelLook.Paint(Color.Hex("#57606F")));
        var cord = root.CreateChild("Fuse", new Vector3(0f, BombRadius * 1.15f, 0f));
        cord.Transform.LocalScale = new Vector3(0.04f, 0.14f, 0.04f);
        var f = cord.AddComponent<MeshRenderer>();
        f.Shape = PrimitiveShape.Cylinder;
        f.Material = materials.Get(ModelLook.Paint(Color.Hex("#D08A4E")));
        var spark = root.CreateChild("Fuse Spark", new Vector3(0f, BombRadius * 1.35f, 0f));
        var e = AddFlame(spark, Color.Hex("#FFFFFF"), Color.Hex("#FF9F43"), 45f, 0.09f, 0.03f);
        // Set after AddFlame, which fills in a slow, rising flame. These two values turn it into
        // sparks that shoot out and drop.
        e.StartSpeed = new FloatRange(0.5f, 2f);
        e.Gravity = new Vector3(0f, -1f, 0f);
    }
}
