using Swingback.Engine.Animation;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Batting;
using Swingback.Game.Content.Models;
using Swingback.Game.World;

namespace Swingback.Game.Content.Levels;

/// <summary>
/// Turns a target model into a working target on a scene object: the model, a free-floating body
/// that drifts when pushed, loose parts that the blast throws off, cannons, shot points, fires,
/// live effects and the flags of its kind.
/// </summary>
internal static class TargetBuilder
{
    /// <summary>Drift speeds after arrival: a slow slide, never out of the zone before the 7 s stop.</summary>
    internal const float DriftMin = 0.35f;
    internal const float DriftMax = 0.8f;

    /// <summary>Cars are drawn larger than life, so they read at the far end of the field as ships do.</summary>
    private const float CarDrawScale = 1.4f;

    private static readonly Color[] CarPaints =
    {
        Color.Hex("#EE5253"), Color.Hex("#2E86DE"), Color.Hex("#FECA57"), Color.Hex("#1DD1A1"), Color.Hex("#FF9F43"), Color.Hex("#A55EEA"),
    };

    // Balloon envelopes keep their stripes; the paint only warms or cools them a little.
    private static readonly Color[] BalloonTints =
    {
        Color.White, Color.Hex("#FFF1E0"), Color.Hex("#E8F4FF"), Color.Hex("#FFE8F0"),
    };

    /// <summary>
    /// Builds the target on <paramref name="root"/>. A ship going towards −x is drawn mirrored
    /// (cars and balloons mirror themselves when they start).
    /// </summary>
    public static Target Build(GameObject root, TargetModel model, ModelMaterials materials, Vector3 pushVector)
    {
        var mirrored = pushVector.X < 0f && IsShipLike(model.Kind);
        var holder = root;
        if (mirrored)
        {
            holder = root.CreateChild("Mirrored Model");
            holder.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        else if (model.Kind == TargetKind.Car)
        {
            holder = root.CreateChild("Large Model");
            holder.Transform.LocalScale = new Vector3(CarDrawScale);
        }
        var objects = ModelObjects.Attach(holder, model, materials);

        var target = root.AddComponent<Target>();
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY;
        target._rigidbody = body;
        target.pushVector = pushVector;
        target.pushPowerMin = DriftMin;
        target.pushPowerMax = DriftMax;

        for (var i = 0; i < model.Parts.Count; i++)
        {
            if (model.Parts[i].Loose) MakeLoose(objects.Parts[i], model.Parts[i]);
        }

        target.ballSpawnPositions = Transforms(objects.Cannons);
        target.shotPositions = Transforms(objects.ShotPoints);
        var fires = objects.FirePoints;
        target.burnFire1 = EffectTemplates.AddFire(holder, FirePoint(fires, 0), 1);
        target.burnFire2 = EffectTemplates.AddFire(holder, FirePoint(fires, 1), 2);
        target.burnFire3 = EffectTemplates.AddFire(holder, FirePoint(fires, 2), 3);

        switch (model.Kind)
        {
            case TargetKind.Ship:
            case TargetKind.BonusShip:
                target.liveEffects = new[] { Wake(holder, model) };
                target.isBonusShip = model.Kind == TargetKind.BonusShip;
                break;
            case TargetKind.Airship:
                foreach (var part in objects.Parts)
                {
                    if (part.Name != "Propeller") continue;
                    var propeller = part.AddComponent<Rotator>();
                    propeller.rotationDirection = Vector3.UnitX;
                    propeller.rotationSpeed = 180f;
                }
                target.liveEffects = new[] { EffectTemplates.AddLiveEffect(holder, new Vector3(-model.Size.X * 0.5f, 3.1f, 0f), Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0f), 6f, 0.5f, new Vector3(-1f, 0.2f, 0f), false) };
                break;
            case TargetKind.Balloon:
                target.isBalloon = true;
                target.balloonSphere = Find(objects.Parts, "Envelope");
                if (target.balloonSphere is { } envelope) target.balloonPartsToPaint = envelope.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                target.balloonPaints = Paints(materials, BalloonTints);
                target.deathParticleSpawnPos = Transforms(objects.BurstPoints);
                target.liveEffects = new[] { EffectTemplates.AddLiveEffect(holder, new Vector3(0f, 1.9f, 0f), Color.Hex("#FFD166"), Color.Hex("#FF6B3D").WithAlpha(0f), 18f, 0.35f, new Vector3(0f, 3f, 0f), true, 8f) };
                break;
            case TargetKind.Car:
                target.isCar = true;
                target.carPartsToPaint = PaintedShell(objects.Root);
                target.carPaints = Paints(materials, CarPaints);
                target.liveEffects = new[] { EffectTemplates.AddLiveEffect(holder, new Vector3(-model.Size.X * 0.5f, 0.5f, 0.6f), Color.Hex("#C8D0D4").WithAlpha(0.7f), Color.Hex("#C8D0D4").WithAlpha(0f), 8f, 0.35f, new Vector3(-1.5f, 0.6f, 0f), false) };
                break;
            case TargetKind.Spaceship:
                target.liveEffects = new[] { EffectTemplates.AddLiveEffect(holder, new Vector3(0f, model.BoundsMin.Y + 0.2f, 0f), Color.Hex("#7EE8FA"), Color.Hex("#5F27CD").WithAlpha(0f), 20f, 0.45f, new Vector3(0f, -3f, 0f), true, 15f) };
                break;
            case TargetKind.Castle:
                target.isCastle = true;
                target.isBossShip = true;
                target.pushVector = Vector3.Zero;
                target.wallsMaterial = materials.Get(ModelLook.Lit);
                AddRageLook(root, holder, model);
                break;
            case TargetKind.Dragon:
                target.isBossShip = true;
                target.pushVector = Vector3.Zero;
                AddRageLook(root, holder, model);
                target.animator = DragonAnimator(holder);
                break;
        }
        // A cage (when the level hangs one on this target) rides over the stern, on the side
        // facing the batter, low enough for the play camera to keep it in view.
        var stern = new Vector3(model.BoundsMin.X * 0.5f, model.Size.Y * 0.35f, model.BoundsMin.Z * 0.5f);
        target.cageSpawnPositionRight = stern;
        target.cageSpawnPositionLeft = stern with { X = -stern.X };
        return target;
    }

    // A boss in rage: flames along its top and a dark smoke column over it, with its body glowing red.
    private static void AddRageLook(GameObject root, GameObject holder, TargetModel model)
    {
        var top = model.BoundsMax.Y;
        var half = model.Size.X * 0.35f;
        var effects = new List<GameObject>();
        foreach (var x in new[] { -half, 0f, half })
        {
            var fire = EffectTemplates.AddFire(holder, new Vector3(x, top * 0.85f, model.BoundsMin.Z), 3);
            fire.Name = "Rage Fire";
            effects.Add(fire);
        }
        var smoke = holder.CreateChild("Rage Smoke", new Vector3(0f, top, 0f));
        EffectTemplates.AddSmoke(smoke, 14f, 1.6f);
        smoke.SetActive(false);
        effects.Add(smoke);
        root.AddComponent<BossRageLook>().rageEffects = effects.ToArray();
    }

    // The dragon flaps while it hovers, flinches at each hit, lunges as it spits, rears up to
    // breathe a run of fireballs, and folds its wings and droops at its death.
    private static Animator DragonAnimator(GameObject holder)
    {
        const float wingUp = 28f, wingDown = -12f;
        Keyframe<Vector3> Wing(float t, float side, float z) => Key.At(t, new Vector3(0f, 0f, side * z), Ease.InOutSine);
        Keyframe<Vector3> Head(float t, float pitch) => Key.At(t, new Vector3(pitch, 0f, 0f), Ease.InOutSine);
        AnimationClip Flap(string name, bool loop, float length) => new AnimationClip(name, loop, length)
            .LocalEulerAngles("Wing Left", Wing(0f, -1f, wingUp), Wing(length * 0.5f, -1f, wingDown), Wing(length, -1f, wingUp))
            .LocalEulerAngles("Wing Right", Wing(0f, 1f, wingUp), Wing(length * 0.5f, 1f, wingDown), Wing(length, 1f, wingUp));

        var animator = holder.AddComponent<Animator>();
        animator.AddState(DragonAnimation.FlyIdle, Flap("Dragon Fly", loop: true, length: 0.8f)
            .LocalEulerAngles("Tail", Head(0f, 6f), Head(0.4f, -6f), Head(0.8f, 6f)));
        animator.AddState(DragonAnimation.FlyTakeDamage, Flap("Dragon Flinch", loop: false, length: 0.35f)
            .LocalEulerAngles("Head", Head(0f, 0f), Head(0.12f, -28f), Head(0.35f, 0f)));
        animator.AddState(DragonAnimation.FlyProjectileAttack, Flap("Dragon Spit", loop: false, length: 0.4f)
            .LocalEulerAngles("Head", Head(0f, 0f), Head(0.15f, 22f), Head(0.4f, 0f)));
        animator.AddState(DragonAnimation.FlyFireBreathAttack, Flap("Dragon Breath", loop: false, length: 1.2f)
            .LocalEulerAngles("Head", Head(0f, 0f), Head(0.3f, -20f), Head(0.5f, 18f), Head(1f, 18f), Head(1.2f, 0f)));
        animator.AddState(DragonAnimation.FlyDie, new AnimationClip("Dragon Fall", false, 1.2f)
            .LocalEulerAngles("Wing Left", Wing(0f, -1f, wingUp), Wing(1.2f, -1f, -70f))
            .LocalEulerAngles("Wing Right", Wing(0f, 1f, wingUp), Wing(1.2f, 1f, -70f))
            .LocalEulerAngles("Head", Head(0f, 0f), Head(1.2f, 45f)));
        // Once fallen it stays fallen: the blows lead only from flying and from one another.
        var blows = new[] { DragonAnimation.FlyTakeDamage, DragonAnimation.FlyProjectileAttack, DragonAnimation.FlyFireBreathAttack };
        foreach (var blow in blows)
        {
            animator.AddTransition(DragonAnimation.FlyIdle, blow).OnTrigger(blow);
            foreach (var from in blows) animator.AddTransition(from, blow).OnTrigger(blow);
            animator.AddTransition(blow, DragonAnimation.FlyIdle).AtEnd();
        }
        animator.AddAnyStateTransition(DragonAnimation.FlyDie).OnTrigger(DragonAnimation.FlyDie);
        return animator;
    }

    private static bool IsShipLike(TargetKind kind) => kind is not (TargetKind.Car or TargetKind.Balloon or TargetKind.Castle);

    // A part the blast can throw: a body that follows the target until then, and a volume balls can meet.
    private static void MakeLoose(GameObject part, ModelPart model)
    {
        var rb = part.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        rb.Mass = 10f;
        var (min, max) = PartBounds(model);
        var box = part.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = Vector3.Max(max - min, new Vector3(0.2f));
        box.IsTrigger = true;
    }

    private static (Vector3 Min, Vector3 Max) PartBounds(ModelPart part)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in part.Meshes)
        {
            var (a, b) = mesh.Mesh.Bounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return part.Meshes.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    private static GameObject Wake(GameObject holder, TargetModel model) =>
        EffectTemplates.AddLiveEffect(holder, new Vector3(-model.Size.X * 0.45f, 0.15f, 0f), Color.White.WithAlpha(0.85f), Color.Hex("#DFF3FF").WithAlpha(0f), 14f, 0.45f, new Vector3(-1.2f, 0.5f, 0f), false, 60f);

    private static Vector3 FirePoint(GameObject[] fires, int index) =>
        fires.Length == 0 ? new Vector3(0f, 1.5f, 0f) : fires[Math.Min(index, fires.Length - 1)].Transform.LocalPosition;

    private static Transform[] Transforms(GameObject[] objects)
    {
        var list = new Transform[objects.Length];
        for (var i = 0; i < list.Length; i++) list[i] = objects[i].Transform;
        return list;
    }

    private static GameObject? Find(GameObject[] parts, string name)
    {
        foreach (var part in parts)
        {
            if (part.Name == name) return part;
        }
        return null;
    }

    // The shell is the body's last mesh: the one whose colour comes from its material.
    private static List<MeshRenderer> PaintedShell(GameObject root)
    {
        var body = root.Transform.Find("Body")?.GameObject;
        var renderers = body?.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var list = new List<MeshRenderer>();
        if (renderers is { Count: > 0 }) list.Add(renderers[^1]);
        return list;
    }

    private static List<Material> Paints(ModelMaterials materials, Color[] colors)
    {
        var list = new List<Material>(colors.Length);
        foreach (var color in colors) list.Add(materials.Get(ModelLook.Paint(color)));
        return list;
    }
}
