/*
 * Builds the batter templates for the skins in SkinCatalog: a player with physics, joints and
 * streak effects, and a shop figure of the same meshes with no physics. Create makes the
 * materials, the two bursts and the flame once, then builds meshes per skin and packs both into a
 * BatterAssets, which the template callbacks pass to BuildPlayer and BuildFigure. Apply then hands
 * the finished arrays to GameData. The Balls array is shared with the player callbacks, so its
 * slots must be filled between Create and the moment such a callback runs.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Models;
using Swingback.Game.Data;
using Swingback.Game.Ui.Shop;
using Swingback.Game.World.Effects;

namespace Swingback.Game.Content.Skins;

/// <summary>
/// The batter skins: for each look a playable batter ("player_N", with body, bat, joints, sweet
/// spot and streak effects) and a shop figure ("skin_N", the model alone), plus the streak bursts
/// and the counter-hit flame they share.
/// </summary>
public sealed class SkinTemplates
{
    /// <summary>The batter's body weight; the bat is light beside him, so a ball cannot shove him.</summary>
    private const float BoyMass = 60f;
    private const float BatMass = 2f;
    /// <summary>
    /// The bat is laid out 3 units long about its middle, grip at z -1.5 and tip at z 1.5. This
    /// scale makes it 1.2 long and the big one 1.65. The offsets, colliders and effects on the bat
    /// below are written in those unscaled units.
    /// </summary>
    private const float BatScale = 0.4f;
    private const float BigBatScale = 0.55f;

    private SkinTemplates(Template[] players, Template[] shop, int[] girls, Template flame, Template?[] balls)
    {
        Balls = balls;
        Players = players;
        Shop = shop;
        Girls = girls;
        CounterHitFlame = flame;
    }

    /// <summary>
    /// One index means the same skin in Players, Shop and Balls, so their order must stay that of
    /// SkinCatalog.Skins. Girls holds such indices rather than one flag per skin.
    /// </summary>
    public Template[] Players { get; }
    public Template[] Shop { get; }
    public int[] Girls { get; }
    public Template CounterHitFlame { get; }

    /// <summary>The ball each batter hits with, by skin; filled by the ball templates before any batter is made.</summary>
    public Template?[] Balls { get; }

    public static SkinTemplates Create(Scene scene)
    {
        var lit = ModelLook.Lit.CreateMaterial("Batter");
        var batNormal = ModelLook.Lit.CreateMaterial("Bat");
        var batPerfect = new Material("Bat Perfect", Color.White) { Emission = new Color(0.55f, 0.3f, 0.05f) };
        var glow = new Material("Sweet Spot Glow", Hex("#FFD66B")) { Unlit = true };
        var burst = Burst(scene, "Perfect Burst", Hex("#FFD66B"), Hex("#FF6B3D"), 26, additive: true);
        var broken = Burst(scene, "Streak Broken", Hex("#C8D6E5"), Hex("#576574"), 14, additive: false);
        var flame = Flame(scene, glow);

        var skins = SkinCatalog.Skins;
        var players = new Template[skins.Length];
        var shop = new Template[skins.Length];
        var girls = new List<int>();
        // Starts with empty slots. The player callbacks capture this very array and the Balls
        // property exposes it, so a ball written into a slot later reaches them; a copy or a
        // replacement array would not.
        var balls = new Template?[skins.Length];
        for (var i = 0; i < skins.Length; i++)
        {
            var look = skins[i].Look;
            var nameKey = skins[i].NameKey;
            // Apart from the Girl flag, the look reaches a batter only through these meshes. The
            // materials are the same for each skin, so a new colour in SkinLook has to come in
            // with the mesh.
            var meshes = BatterModel.Build(look);
            var assets = new BatterAssets(meshes, lit, batNormal, batPerfect, glow, burst, broken);
            // A for loop has a single i that all its lambdas would share. A callback run after the
            // loop would then read balls[skins.Length], past the end; the copy keeps each skin's
            // own number.
            var index = i;
            // Names count from 1 and indices from 0, so "player_1" takes balls[0]. The slot is
            // read when the callback runs, and one still empty then leaves myBall null.
            players[i] = scene.CreateTemplate("player_" + (i + 1), root => BuildPlayer(root, assets).myBall = balls[index]);
            shop[i] = scene.CreateTemplate("skin_" + (i + 1), root =>
            {
                BuildFigure(root, assets);
                root.AddComponent<CharacterName>().name = nameKey;
            });
            if (look.Girl) girls.Add(i);
        }
        return new SkinTemplates(players, shop, girls.ToArray(), flame, balls);
    }

    public void Apply(GameData data)
    {
        data.inGamePlayers = Players;
        data.skins = Shop;
        data.girlsSkinIndexes = Girls;
        // Only the flame keeps a value that is already set; the three arrays above are overwritten
        // at each call.
        data.counterHitFlame ??= CounterHitFlame;
    }

    private sealed record BatterAssets(BatterMeshes Meshes, Material Body, Material BatNormal, Material BatPerfect, Material Glow, Template Burst, Template Broken);

    private static void BuildFigure(GameObject root, BatterAssets a)
    {
        Renderer(root.CreateChild("Body"), a.Meshes.Body, a.Body);
        Renderer(root.CreateChild("Head"), a.Meshes.Head, a.Body);
        // The grip lies 1.5 behind the bat's middle, which is 0.6 at this scale, so moving the
        // middle 0.6 forward puts the grip exactly in the hands.
        var bat = root.CreateChild("Bat", BatterModel.Hands + new Vector3(0f, 0f, 1.5f * BatScale));
        bat.Transform.LocalScale = new Vector3(BatScale);
        Renderer(bat, a.Meshes.Bat, a.BatNormal);
    }

    private static Boy BuildPlayer(GameObject root, BatterAssets a)
    {
        var boyGo = root.CreateChild("Boy");
        boyGo.Tag = Tags.Boy;
        var body = boyGo.AddComponent<RigidBody>();
        body.Mass = BoyMass;
        body.UseGravity = false;
        // Forces and hits do not move a kinematic body, so his weight and the constraints below
        // matter only while this is off.
        body.IsKinematic = true;
        body.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY;
        var capsule = boyGo.AddComponent<CapsuleCollider>();
        // Half the height, so the capsule runs from his feet at y 0 to 1.8.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var boy = boyGo.AddComponent<Boy>();
        // Only added here. It is wired at the end of the method, because it connects to the bat's
        // body, which does not exist yet.
        var joint = boyGo.AddComponent<CharacterJoint>();
        var bodyRenderer = Renderer(boyGo.CreateChild("Body"), a.Meshes.Body, a.Body);
        var headRenderer = Renderer(boyGo.CreateChild("Head"), a.Meshes.Head, a.Body);

        var batGo = root.CreateChild("Bat");
        batGo.Tag = Tags.Bit;
        var batBody = batGo.AddComponent<RigidBody>();
        batBody.Mass = BatMass;
        batBody.UseGravity = false;
        batBody.AngularDrag = 2f;
        // A fast turn needs far more spin than the physics default allows.
        batBody.MaxAngularVelocity = 40f;
        // The bat turns fast enough to jump past a ball between two physics steps; continuous
        // collision tests the path between them as well.
        batBody.ContinuousCollision = true;
        var batCollider = batGo.AddComponent<CapsuleCollider>();
        // Axis 2 is Z, the length of the bat.
        batCollider.Direction = 2;
        // A little fuller than the barrel: a ball that brushes the bat is met, not let through.
        batCollider.Radius = 0.4f;
        batCollider.Height = 3f;
        // The tip is held towards its place in front of him, so the bat trails the turn and springs back.
        var spring = batGo.AddComponent<SpringJoint>();
        spring.ConnectedBody = body;
        spring.Anchor = new Vector3(0f, 0f, 1.5f);
        spring.Spring = 60f;
        spring.Damper = 4f;
        var batRenderer = Renderer(batGo.CreateChild("Mesh"), a.Meshes.Bat, a.BatNormal);

        var sweet = batGo.CreateChild("Sweet Spot");
        var sweetBox = sweet.AddComponent<BoxCollider>();
        sweetBox.IsTrigger = true;
        // With a depth of 1.5 the box spans z 0.05 to 1.55, from the middle of the bat to just
        // past its tip. Its width of 2.4 is three times the bat collider's 0.8.
        sweetBox.Center = new Vector3(0f, 0f, 0.8f);
        // Much wider than the barrel, so a ball is inside before it touches the bat.
        sweetBox.Size = new Vector3(2.4f, 2.4f, 1.5f);
        sweet.AddComponent<PerfectPart>();

        var deathGo = batGo.CreateChild("Death Collider");
        var death = deathGo.AddComponent<CapsuleCollider>();
        death.Direction = 2;
        death.Radius = 0.3f;
        death.Height = 3f;
        // Starts switched off and nothing in this method enables it; Boy receives it as
        // bitDeathCollider. It has the bat collider's length but is thinner, 0.3 against 0.4.
        death.Enabled = false;

        var perfectGo = batGo.CreateChild("Perfect", new Vector3(0f, 0f, 0.8f));
        var perfect = perfectGo.AddComponent<Perfect>();
        perfect.perfectParts.Add(batRenderer);
        perfect.normal = a.BatNormal;
        perfect.perfect = a.BatPerfect;
        perfect.perfectParticle = a.Burst;
        perfect.notPerfectParticle = a.Broken;
        // The four stages are built inactive and grow in strength: a ring, then fires of 12, 30
        // and 60 particles a second. At an average life of 0.35 s that is about 4, 10 and 21
        // particles alive at once.
        perfect.stage1.Add(GlowRing(perfectGo, a.Glow));
        perfect.stage2.Add(StreakFire(perfectGo, "Sparks", Hex("#FFE29A"), 12f, 0.08f));
        perfect.stage3.Add(StreakFire(perfectGo, "Flames", Hex("#FF9F43"), 30f, 0.14f));
        perfect.stage4.Add(StreakFire(perfectGo, "Blaze", Hex("#FF5E3A"), 60f, 0.2f));

        // The big bat's own glow, and the streak the bat leaves while he whirls in super spin.
        var bigGlow = StreakFire(batGo, "Big Bat Glow", Hex("#FFD54A"), 70f, 0.3f);
        bigGlow.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        bigGlow.GetComponent<ParticleEmitter>()!.Radius = 0.6f;
        // A golden shell round the barrel, so the bigger bat reads as charged from any side.
        var aura = bigGlow.CreateChild("Aura", new Vector3(0f, 0f, 0.05f));
        aura.Transform.LocalRotation = ModelGeometry.AlongZ;
        // Scale applies before rotation, so the 2.4 on Y becomes the length once AlongZ has laid
        // the capsule along the bat.
        aura.Transform.LocalScale = new Vector3(1.7f, 2.4f, 1.7f);
        var auraRenderer = aura.AddComponent<MeshRenderer>();
        auraRenderer.Shape = PrimitiveShape.Capsule;
        auraRenderer.Material = new Material("Big Bat Aura", Hex("#FFE066").WithAlpha(0.5f)) { Unlit = true };
        boy.bigBatGlow = bigGlow;
        // Just short of the tip at 1.5, where the bat sweeps fastest and the streak is longest.
        var trailGo = batGo.CreateChild("Spin Trail", new Vector3(0f, 0f, 1.4f));
        var trail = trailGo.AddComponent<TrailRenderer>();
        // Short, so it is a swoosh behind the bat rather than a closed ring at his turning speed.
        trail.Lifetime = 0.13f;
        trail.StartWidth = 0.45f;
        trail.EndWidth = 0f;
        trail.StartColor = Hex("#48DBFB").WithAlpha(0.8f);
        trail.EndColor = Hex("#E8FCFF").WithAlpha(0f);
        trail.Emitting = false;
        boy.spinTrail = trail;

        boy.batTipSpring = spring;
        boy.bitRigidbody = batBody;
        boy.bitColliders.Add(batCollider);
        boy.bitDeathCollider = death;
        boy.perfect = perfect;
        boy.allBoyParts.Add(bodyRenderer);
        boy.allBoyParts.Add(headRenderer);
        boy.stackJoint = joint;
        boy.bitTransform = batGo.Transform;
        // The mesh child rather than the bat itself, so the visible bat can be shifted without
        // moving its body and colliders.
        boy.batMesh = batRenderer.Transform;
        boy.batGrip = new Vector3(0f, 0f, -1.5f);
        boy.bitMiddleSizePosition = BatterModel.Hands + new Vector3(0f, 0f, 1.5f * BatScale);
        boy.bitMiddleSizeScale = new Vector3(BatScale);
        // At this scale the grip is 0.825 behind the middle and the middle 0.866 ahead of the
        // hands, so the big bat's grip sits about 0.04 in front of them.
        boy.bitSuperSizePosition = BatterModel.Hands + new Vector3(0f, 0f, 1.575f * BigBatScale);
        boy.bitSuperSizeScale = new Vector3(BigBatScale);

        joint.ConnectedBody = batBody;
        joint.Anchor = BatterModel.Hands;
        // Twist is measured about this axis, the bat's length: it may roll 10 degrees either way
        // and tilt up to 30.
        joint.Axis = Vector3.UnitZ;
        joint.Swing1Limit = joint.Swing2Limit = 30f;
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 10f;
        return boy;
    }

    private static MeshRenderer Renderer(GameObject go, MeshData mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Custom;
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static GameObject GlowRing(GameObject parent, Material glow)
    {
        var ring = parent.CreateChild("Glow Ring");
        ring.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        ring.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Torus;
        r.Material = glow;
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Returns the fire inactive, so the caller must hand it to something that switches it on.
    /// Sizes run from 70% of the given size up to it, so 0.2 gives 0.14 to 0.2.
    /// </summary>
    private static GameObject StreakFire(GameObject parent, string name, Color color, float rate, float size)
    {
        var go = parent.CreateChild(name);
        var e = go.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.RatePerSecond = rate;
        e.Lifetime = new FloatRange(0.25f, 0.45f);
        e.StartSpeed = new FloatRange(0.3f, 0.8f);
        e.StartSize = new FloatRange(size * 0.7f, size);
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.Shape = EmitterShape.Sphere;
        e.Radius = 0.25f;
        // Upward gravity makes the particles rise like flames.
        e.Gravity = new Vector3(0f, 1.5f, 0f);
        e.Additive = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Additive particles only brighten what is behind them, so the grey burst of a broken streak
    /// needs it off to look grey rather than glowing.
    /// </summary>
    private static Template Burst(Scene scene, string name, Color start, Color end, int count, bool additive) =>
        scene.CreateTemplate(name, root =>
        {
            var e = root.AddComponent<ParticleEmitter>();
            e.BurstCount = count;
            e.Duration = 0.2f;
            e.Lifetime = new FloatRange(0.35f, 0.7f);
            e.StartSpeed = new FloatRange(2f, 4.5f);
            e.StartSize = new FloatRange(0.08f, 0.16f);
            e.StartColor = start;
            e.EndColor = end.WithAlpha(0f);
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.1f;
            e.Drag = 2f;
            e.Additive = additive;
            // Has to outlast the particles: 0.2 s of duration plus at most 0.7 s of life is 0.9 s.
            // Raise it together with either of those.
            root.AddComponent<EffectLifetime>().seconds = 1f;
        });

    /// <summary>
    /// Unlike the bursts it loops and carries no EffectLifetime, so nothing in the template ends
    /// it; whoever spawns it has to.
    /// </summary>
    private static Template Flame(Scene scene, Material glow) =>
        scene.CreateTemplate("Counter Hit Flame", root =>
        {
            var fire = root.CreateChild("Fire");
            var e = fire.AddComponent<ParticleEmitter>();
            e.Looping = true;
            e.RatePerSecond = 70f;
            e.Lifetime = new FloatRange(0.2f, 0.4f);
            e.StartSpeed = new FloatRange(0.5f, 1.5f);
            e.StartSize = new FloatRange(0.15f, 0.28f);
            e.StartColor = Hex("#FFB03A");
            e.EndColor = Hex("#FF3D1F").WithAlpha(0f);
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.3f;
            e.Gravity = new Vector3(0f, 2f, 0f);
            e.Additive = true;
            var core = root.CreateChild("Glow");
            core.Transform.LocalScale = new Vector3(0.35f);
            var r = core.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Material = glow;
        });

    private static Color Hex(string text) => Color.Hex(text);
}
