using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Content.Models;
using Swingback.Game.Content.Screens;
using Swingback.Game.Data;
using static Swingback.Game.Content.Models.ModelGeometry;

namespace Swingback.Game.Content;

/// <summary>
/// The power-up pieces of the scene: a pick-up per kind (each turning, glowing, readable at a
/// glance), the bridge pedestal, the super-spin whirl and the bridge offer panel with its ring.
/// </summary>
public static class PowerUpContent
{
    private static readonly Color BatGold = Color.Hex("#FFC83D");
    private static readonly Color SpinCyan = Color.Hex("#48DBFB");
    private static readonly Color ClonePink = Color.Hex("#FF6B9A");
    /// <summary>The offer's decline button stands this far up from the bottom, clear of the pick-up.</summary>
    private const float DeclineY = 120f;

    public static PowerUpsManager Build(Scene scene, GameObject root, GameObject canvas, GameData data)
    {
        var materials = new ModelMaterials();
        var manager = root.AddComponent<PowerUpsManager>();
        // Beside him on his own line, near enough to show on a portrait screen: the play camera
        // sees about 2.7 to either side of him there, and nothing of what lies behind him.
        manager.spawnDistanceMin = 2f;
        manager.spawnDistanceMax = 2.6f;
        manager.spawnZPosModifier = 0f;
        manager.superBitPowerUp = PickUp(scene, "Big Bat Power-Up", PowerUpsManager.BigBat, BigBatModel(), BatGold, materials);
        manager.superSpinPowerUp = PickUp(scene, "Super Spin Power-Up", PowerUpsManager.SuperSpin, SpinModel(), SpinCyan, materials);
        manager.clonesPowerUp = PickUp(scene, "Clones Power-Up", PowerUpsManager.Clones, ClonesModel(), ClonePink, materials);
        manager.powerUpPedestal = scene.CreateTemplate("Power-Up Pedestal", r => ModelObjects.AddMeshes(r, PedestalModel(), materials));
        data.hurricaneVfx = scene.CreateTemplate("Hurricane", BuildWhirl);
        scene.Physics.IgnoreLayerCollision(Boy.CloneLayer, Boy.BatterLayer);
        scene.Physics.IgnoreLayerCollision(Boy.CloneLayer, Boy.CloneLayer);
        BuildOffer(scene, canvas, manager);
        return manager;
    }

    // ------------------------------------------------------------ pick-ups

    private static Template PickUp(Scene scene, string name, int buffCode, IReadOnlyList<ModelMesh> model, Color glow, ModelMaterials materials) =>
        scene.CreateTemplate(name, root =>
        {
            // Deep enough that walking sideways along his line takes it, narrow enough that his bat
            // swinging at his side only just reaches it.
            var trigger = root.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(1.2f, 3f, 3f);
            trigger.Center = new Vector3(0f, 1.2f, 0f);
            trigger.IsTrigger = true;
            root.AddComponent<PowerUpBehavior>().buffCode = buffCode;

            var body = root.CreateChild("Model", new Vector3(0f, 0.9f, 0f));
            body.Transform.LocalScale = new Vector3(0.8f);
            ModelObjects.AddMeshes(body, model, materials);
            var turn = body.AddComponent<Rotator>();
            turn.rotationDirection = Vector3.UnitY;
            turn.rotationSpeed = 120f;

            var halo = root.CreateChild("Glow", new Vector3(0f, 0.9f, 0f));
            var sparks = halo.AddComponent<ParticleEmitter>();
            sparks.Looping = true;
            sparks.RatePerSecond = 14f;
            sparks.Lifetime = new FloatRange(0.5f, 0.9f);
            sparks.StartSpeed = new FloatRange(0.6f, 1.4f);
            sparks.StartSize = new FloatRange(0.14f, 0.26f);
            sparks.StartColor = glow;
            sparks.EndColor = glow.WithAlpha(0f);
            sparks.Shape = EmitterShape.Sphere;
            sparks.Radius = 0.8f;
            sparks.Additive = true;
            sparks.Capacity = 16;
        });

    // A golden bat held up at a slant, its dark handle down, in front of a pale ring: the slant
    // and the two colours keep its shape readable even when the camera comes close.
    private static IReadOnlyList<ModelMesh> BigBatModel()
    {
        var slant = MathUtil.Euler(0f, 0f, -35f);
        Vector3 At(float y) => Vector3.Transform(new Vector3(0f, y, 0f), slant);
        var lit = new MeshMerger()
            .Add(Cylinder, At(-0.55f), slant, new Vector3(0.16f, 0.7f, 0.16f), Paints.DarkWood)
            .Add(Cylinder, At(-0.92f), slant, new Vector3(0.28f, 0.08f, 0.28f), Paints.DarkWood)
            .Add(Frustum(new Vector2(0.2f, 0.2f), new Vector2(0.44f, 0.44f), 1.1f), At(-0.2f), slant, Vector3.One, Paints.Gold)
            .Add(Cylinder, At(0.55f), slant, new Vector3(0.44f, 0.1f, 0.44f), Paints.Cream)
            .Add(Sphere, At(0.9f), slant, new Vector3(0.44f, 0.26f, 0.44f), Paints.Gold);
        var glow = new MeshMerger()
            .Add(Torus, new Vector3(0f, 0f, 0.25f), TowardBatter, new Vector3(1.7f, 0.5f, 1.7f), Paints.Cream);
        return TargetModelBuilder.Meshes(lit, glow);
    }

    // A whirlwind: three rings shrinking downwards round a cone.
    private static IReadOnlyList<ModelMesh> SpinModel()
    {
        var lit = new MeshMerger()
            .Add(Cone, new Vector3(0f, -0.1f, 0f), MathUtil.Euler(180f, 0f, 0f), new Vector3(0.7f, 1.5f, 0.7f), Paints.Glass);
        var glow = new MeshMerger()
            .Add(Torus, new Vector3(0f, 0.55f, 0f), new Vector3(1.3f, 0.8f, 1.3f), SpinCyan)
            .Add(Torus, new Vector3(0.06f, 0.05f, 0f), new Vector3(0.95f, 0.8f, 0.95f), SpinCyan)
            .Add(Torus, new Vector3(-0.04f, -0.45f, 0f), new Vector3(0.55f, 0.8f, 0.55f), SpinCyan);
        return TargetModelBuilder.Meshes(lit, glow);
    }

    // Three little batters side by side, the middle one in front.
    private static IReadOnlyList<ModelMesh> ClonesModel()
    {
        var lit = new MeshMerger();
        foreach (var (x, z, s) in new[] { (-0.55f, 0.1f, 0.8f), (0.55f, 0.1f, 0.8f), (0f, -0.1f, 1f) })
        {
            lit.Add(Capsule, new Vector3(x, -0.2f * s, z), new Vector3(0.34f * s, 0.5f * s, 0.34f * s), Paints.Pink)
                .Add(Sphere, new Vector3(x, 0.45f * s, z), new Vector3(0.32f * s), Paints.Cream);
        }
        var glow = new MeshMerger()
            .Add(Torus, new Vector3(0f, -0.75f, 0f), new Vector3(1.8f, 0.6f, 1.8f), ClonePink);
        return TargetModelBuilder.Meshes(lit, glow);
    }

    // A stone column with a pale top and a ring in the video button's purple: nothing gold, so
    // a golden pick-up above it keeps its outline when the camera looks down at the two.
    private static IReadOnlyList<ModelMesh> PedestalModel()
    {
        var lit = new MeshMerger()
            .Add(Hexagon, new Vector3(0f, -0.9f, 0f), new Vector3(1.5f, 0.3f, 1.5f), Paints.DarkStone)
            .Add(Hexagon, new Vector3(0f, -0.4f, 0f), new Vector3(1f, 0.8f, 1f), Paints.Stone)
            .Add(Hexagon, new Vector3(0f, 0f, 0f), new Vector3(1.4f, 0.16f, 1.4f), Paints.Cream);
        var glow = new MeshMerger()
            .Add(Torus, new Vector3(0f, 0.1f, 0f), new Vector3(1.45f, 0.4f, 1.45f), ResultScreens.VideoPurple);
        return TargetModelBuilder.Meshes(lit, glow);
    }

    // The super-spin whirlwind round him: a funnel of see-through rings, widening upwards and a
    // little tilted, so they wobble as he whirls, and streaks thrown off it. It stands half his
    // height below his feet.
    private static readonly (float Y, float Across, float Tilt)[] WhirlRings = { (0.7f, 1.7f, 6f), (1.25f, 2.3f, -8f), (1.8f, 2.9f, 10f) };

    private static void BuildWhirl(GameObject root)
    {
        var glass = new Material("Whirl", SpinCyan.WithAlpha(0.3f)) { Unlit = true };
        foreach (var (y, across, tilt) in WhirlRings)
        {
            var ring = root.CreateChild("Whirl Ring", new Vector3(0f, y, 0f));
            ring.Transform.LocalRotation = MathUtil.Euler(tilt, 0f, tilt * 0.5f);
            ring.Transform.LocalScale = new Vector3(across, 0.35f, across);
            var r = ring.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Torus;
            r.Material = glass;
        }

        var streaks = root.CreateChild("Streaks", new Vector3(0f, 1.1f, 0f));
        var whirl = streaks.AddComponent<ParticleEmitter>();
        whirl.Looping = true;
        whirl.RatePerSecond = 50f;
        whirl.Lifetime = new FloatRange(0.3f, 0.55f);
        whirl.StartSpeed = new FloatRange(1.5f, 3f);
        whirl.StartSize = new FloatRange(0.15f, 0.3f);
        whirl.StartColor = Color.White.WithAlpha(0.9f);
        whirl.EndColor = SpinCyan.WithAlpha(0f);
        whirl.Shape = EmitterShape.Sphere;
        whirl.Radius = 1.3f;
        whirl.Gravity = new Vector3(0f, 2f, 0f);
        whirl.Capacity = 40;
    }

    // ------------------------------------------------------------ the bridge offer

    private static void BuildOffer(Scene scene, GameObject canvas, PowerUpsManager manager)
    {
        var tab = ResultScreens.HiddenTab(scene, canvas, "Power-Up For RV Tab");
        manager.powerUpForRVTab = tab;
        var middle = new Vector2(0.5f, 0.5f);
        var title = GameScreens.Label(scene, tab, "Title", middle, new Vector2(0f, 600f), new Vector2(860f, 150f), 120f);
        title.LocalizationKey = "GameUI.PowerUpOffer";
        title.Color = BatGold;

        // The ring counts down round the watch button.
        var offer = scene.CreateObject("Offer", tab.Transform).AddComponent<RectTransform>();
        // Below the middle, over the decline button: the camera looks at the pick-up's foot in the
        // middle of the screen and, close as it comes, the pick-up fills the space above it up to
        // the title.
        offer.Place(middle, new Vector2(0f, -430f), new Vector2(330f, 330f));
        manager.powerUpForRVTimer = ResultScreens.CountdownRing(scene, offer.GameObject, "Power-Up Timer", 330f, BatGold);

        var watch = Stage.Element<Image>(scene, offer.GameObject, "Watch Button", middle, Vector2.Zero, new Vector2(270f, 270f));
        watch.Sprite = Sprite.Circle;
        watch.Color = ResultScreens.VideoPurple;
        watch.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        watch.OutlineWidth = 8f;
        watch.AddComponent<Button>().OnClick.AddListener(manager.ShowPowerUpAd);
        watch.AsDefault();
        manager.watchButton = watch.GameObject;
        ResultScreens.VideoCamera(scene, watch.GameObject, middle, new Vector2(0f, 48f), 1.2f);
        var label = GameScreens.Label(scene, watch.GameObject, "Label", middle, new Vector2(0f, -58f), new Vector2(240f, 72f), 52f);
        label.LocalizationKey = "GameUI.TakePowerUp";

        ResultScreens.MakeButton(scene, tab, "Decline Button", new Vector2(0f, DeclineY), ResultScreens.SmallButtonSize, ResultScreens.NoThanksGrey,
            "GameUI.NoThanks", 60f, manager.RemovePowerUp);
    }
}
