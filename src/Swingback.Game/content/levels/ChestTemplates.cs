using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Audio;
using Swingback.Engine.Physics;
using Swingback.Game.Content.Models;
using Swingback.Game.Progression;
using Swingback.Game.World.Effects;
using Swingback.Game.World.Scenery;

namespace Swingback.Game.Content.Levels;

/// <summary>The golden chests that end a castle level, and the gold coin of their fountain.</summary>
public static class ChestTemplates
{
    /// <summary>How far the lid swings back when the chest opens, degrees.</summary>
    public const float LidOpenDegrees = -115f;
    public const float LidSwingSeconds = 0.45f;
    /// <summary>The rise out of view at the end of the show: quicker than the chest's own default, so the level end stays lively.</summary>
    public const float SceneSpawnArriveTimer = 2.5f;
    /// <summary>The chest hovers this high above the boss's place, in the batter's view.</summary>
    public const float SceneSpawnOffsetY = 3f;
    /// <summary>How far towards the batter the chest stands from the boss's place, in chest sizes.</summary>
    public const float InFrontOfBoss = 0.6f;
    /// <summary>Impulse of a coin of the fountain in this scene: the coins leap about 7 above the chest, in view.</summary>
    public const float SceneCoinsPushForce = 60f;
    /// <summary>A thrown gold coin lies about this long at most; the level's end switches it off sooner.</summary>
    public const float GoldCoinSeconds = 120f;

    /// <summary>The gold coins' physics layer: they pass through one another, so the fountain keeps its shape.</summary>
    public const int GoldCoinLayer = 12;

    public static Template[] Create(Scene scene, ModelMaterials materials)
    {
        scene.Physics.IgnoreLayerCollision(GoldCoinLayer, GoldCoinLayer);
        var coin = scene.CreateTemplate("Gold Coin", root => BuildGoldCoin(root, materials));
        var chests = new Template[ChestModels.ChestVariants];
        for (var i = 0; i < chests.Length; i++)
        {
            var variant = i;
            chests[i] = scene.CreateTemplate(ChestModels.ChestName(variant), root => BuildChest(root, variant, coin, materials));
        }
        return chests;
    }

    private static void BuildChest(GameObject root, int variant, Template coin, ModelMaterials materials)
    {
        // The chest comes where the boss stood, whose ruins still stand there a while: it hovers
        // out in front of them, towards the batter, so nothing hides it.
        var chest = root.CreateChild("Chest", new Vector3(0f, 0f, -InFrontOfBoss));
        var box = chest.CreateChild("Box");
        ModelObjects.AddMeshes(box, ChestModels.ChestBox(variant).Meshes, materials);
        var lid = box.CreateChild("Lid");
        lid.Transform.LocalPosition = ChestModels.HingeAt;
        ModelObjects.AddMeshes(lid, ChestModels.ChestLid(variant).Meshes, materials);

        // The animation states carry the chest object's own name, as the interactivity script asks for them.
        var name = box.Name;
        var shut = Vector3.Zero;
        var open = new Vector3(LidOpenDegrees, 0f, 0f);
        var animator = box.AddComponent<Animator>();
        animator.AddState(ChestInteractivityScript.ClosedState, new AnimationClip("Chest Closed").LocalEulerAngles("Lid", Key.At(0f, shut)));
        animator.AddState(ChestInteractivityScript.OpenStatePrefix + name, new AnimationClip("Chest Open")
            .LocalEulerAngles("Lid", Key.At(0f, shut), Key.At(LidSwingSeconds, open, Ease.OutBack)));
        animator.AddState(ChestInteractivityScript.CloseStatePrefix + name, new AnimationClip("Chest Close")
            .LocalEulerAngles("Lid", Key.At(0f, open), Key.At(LidSwingSeconds, shut, Ease.InQuad)));
        box.AddComponent<AudioSource>();
        var interactivity = box.AddComponent<ChestInteractivityScript>();
        interactivity.UseAnimations = true;
        interactivity.UseSoundEffects = true;

        var show = root.AddComponent<GoldenChestAnimator>();
        show.coinsFrom = chest.Transform;
        show.goldenCoinPrefab = coin;
        show.spawnOffsetY = SceneSpawnOffsetY;
        show.spawnArriveTimer = SceneSpawnArriveTimer;
        show.coinsPushForce = SceneCoinsPushForce;
    }

    private static void BuildGoldCoin(GameObject root, ModelMaterials materials)
    {
        ModelObjects.AddMeshes(root, ChestModels.GoldCoin().Meshes, materials);
        root.Layer = GoldCoinLayer;
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var shape = root.AddComponent<BoxCollider>();
        shape.Size = new Vector3(1f, 0.18f, 1f);
        // Pooled like the other one-shot effects of a level.
        root.AddComponent<TimedEffect>().lifetime = GoldCoinSeconds;
    }
}
