using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Progression;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Unlock;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The screens that hand out characters: the offer of one for a video, the reveal of one won at a
/// level milestone, the flag of one won by a challenge, and the bar of wins to the next milestone.
/// A character stands in the world just ahead of the camera (the panels leave his place empty),
/// on a stage of its own that covers the level behind him.
/// </summary>
public static class UnlockScreens
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color StageBack = Color.Hex("#2B1E5C");
    private static readonly Color StageFloor = Color.Hex("#3B2C78");
    private static readonly Color StageGlow = Color.Hex("#6C5CE7");
    private static readonly Color ShineGold = new(1f, 0.93f, 0.62f, 0.35f);
    private static readonly Color Pedestal = ResultScreens.Gold;
    private static readonly Color FlagRibbon = Color.Hex("#10AC84");
    private static readonly Color PointOff = new(1f, 1f, 1f, 0.25f);

    /// <summary>Points in the longest row of the next-character bar: levels between two milestones, less two.</summary>
    public const int MaxBarPoints = 12;

    public static void Build(Scene scene, GameObject canvas, GameUI gameUI, GameData data)
    {
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The unlock screens stand their characters before the game camera; build it first.");
        gameUI.unlockCharacterForAdsUI = BuildOffer(scene, canvas, camera);
        gameUI.unlockedCharacterScreenUI = BuildReveal(scene, canvas, camera);
        gameUI.newSkinUnlockedUI = BuildFlag(scene, canvas, camera, data);
        gameUI.nextCharacterBarUI = BuildNextCharacterBar(scene, gameUI.levelPassedUI.levelPassedTab ?? canvas);
    }

    private static GameInput Input() => GameManager.Required.gameInput;

    // ------------------------------------------------------------ offer for a video

    private static UnlockCharacterForAdsUI BuildOffer(Scene scene, GameObject canvas, Camera camera)
    {
        var root = GameScreens.FullScreen(scene, canvas, "UnlockCharacterForAdsUI");
        var ui = root.AddComponent<UnlockCharacterForAdsUI>();
        ui.preScreenParticles = Sparks(scene, root, "Pre Screen Particles", veiled: true);

        var tab = ResultScreens.HiddenTab(scene, root, "Unlock Character Tab");
        ui.unlockCharacterTab = tab;
        Title(scene, tab, "Unlock.NewCharacter", "Unlock.FreeForVideo");
        ui.characterNameLabel = GameScreens.Label(scene, tab, "Character Name", Top, new Vector2(0f, -GameScreens.ContentTop - 250f), new Vector2(800f, 90f), 72f);
        var (stage, spawn) = CharacterStage(scene, camera, "Offer Stage", Vector3.Zero);
        ui.skinSpawnPoint = spawn;
        FrameFigure(scene, tab, stage, spawn, Vector3.Zero);

        ui.unlockCharacterButton = ResultScreens.MakeButton(scene, tab, "Unlock Button", new Vector2(0f, ResultScreens.MainButtonY + 60f),
            new Vector2(640f, 190f), ResultScreens.VideoPurple, "Unlock.GetIt", 80f, () => Input().RewardedVideoUnlockCharacterButton(), video: true)
            .AsDefault().GameObject;
        ui.skipButton = ResultScreens.MakeButton(scene, tab, "Skip Button", new Vector2(0f, ResultScreens.SmallButtonY - 60f), ResultScreens.SmallButtonSize,
            ResultScreens.NoThanksGrey, "Unlock.NoThanks", 56f, () => Input().SkipUnlockCharacterButton()).GameObject;
        var notice = new Vector2(0f, ResultScreens.MainButtonY + 60f);
        var noAds = GameScreens.Label(scene, tab, "No Ads Label", new Vector2(0.5f, 0f), notice, new Vector2(800f, 120f), 64f);
        noAds.LocalizationKey = "Unlock.NoVideo";
        noAds.Color = ResultScreens.DangerRed;
        ui.noAdsLabel = noAds.GameObject;
        ui.noAdsLabel.SetActive(false);
        ui.loadingAdsLabel = GameScreens.Label(scene, tab, "Loading Ads Label", new Vector2(0.5f, 0f), notice, new Vector2(800f, 120f), 64f);
        ui.loadingAdsLabel.AutoSize = false;
        ui.loadingAdsLabel.GameObject.SetActive(false);
        return ui;
    }

    // ------------------------------------------------------------ milestone reveal

    private static UnlockedCharacterScreenUI BuildReveal(Scene scene, GameObject canvas, Camera camera)
    {
        var root = GameScreens.FullScreen(scene, canvas, "UnlockedCharacterScreenUI");
        var ui = root.AddComponent<UnlockedCharacterScreenUI>();

        var pre = ResultScreens.HiddenTab(scene, root, "Pre Unlock Character Screen");
        Sparks(scene, pre, "Gathering Sparks", veiled: true).SetActive(true);
        var mystery = GameScreens.Label(scene, pre, "Mystery", Middle, new Vector2(0f, 40f), new Vector2(900f, 160f), 120f);
        mystery.LocalizationKey = "Unlock.NewCharacter";
        mystery.Color = ResultScreens.Gold;
        mystery.AddComponent<PlayIcon>().pulseAmount = 0.12f;
        ui.preUnlockCharacterScreenUI = pre;

        var tab = ResultScreens.HiddenTab(scene, root, "Unlocked Character Screen");
        ui.unlockedCharacterScteenUI = tab;
        Title(scene, tab, "Unlock.Unlocked", null);
        ui.characterNameLabel = GameScreens.Label(scene, tab, "Character Name", Top, new Vector2(0f, -GameScreens.ContentTop - 250f), new Vector2(800f, 110f), 84f);
        // The figure stands at (x, -0.5, -2) under the spawn point; the frame puts his feet on its edge.
        var figureAt = new Vector3(0f, UnlockedCharacterScreenUI.FigureHeightAndDepth.X, UnlockedCharacterScreenUI.FigureHeightAndDepth.Y);
        var (stage, spawn) = CharacterStage(scene, camera, "Reveal Stage", figureAt);
        ui.characterSpawnPoint = spawn;
        FrameFigure(scene, tab, stage, spawn, figureAt);
        ui.takeButton = ResultScreens.MakeButton(scene, tab, "Take Button", new Vector2(0f, ResultScreens.MainButtonY), ResultScreens.MainButtonSize,
            GameScreens.PlayGreen, "Unlock.Take", 96f, () => Input().UnlockCharacterButtonPressed()).AsDefault().GameObject;
        return ui;
    }

    // ------------------------------------------------------------ challenge flag

    private static NewSkinUnlockedUI BuildFlag(Scene scene, GameObject canvas, Camera camera, GameData data)
    {
        var root = GameScreens.FullScreen(scene, canvas, "NewSkinUnlockedUI");
        var ui = root.AddComponent<NewSkinUnlockedUI>();
        ui.skinSpritesBase = data.skins;

        // Under the level bar, clear of the ball's flight in the middle of the screen. The ribbon
        // leaves the picture's place at its left end empty, as the world shows through there.
        var flag = Area(scene, root, "Skin Flag", Top, new Vector2(0f, -400f), new Vector2(940f, 250f));
        flag.AddComponent<PopUpAnimation>().animTimer = 0.25f;
        flag.AddComponent<NewSkinUnlockedFlagUI>();
        ui.skinFlag = flag.GameObject;
        var ribbon = ResultScreens.Panel(scene, flag.GameObject, "Ribbon", new Vector2(1f, 0.5f), new Vector2(-330f, 0f), new Vector2(660f, 210f));
        ribbon.Color = FlagRibbon;
        ribbon.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        ribbon.OutlineWidth = 8f;

        var picture = Area(scene, flag.GameObject, "Skin Picture", new Vector2(0f, 0.5f), new Vector2(130f, -10f), new Vector2(230f, 230f));
        var holder = scene.CreateObject("Flag Picture", camera.Transform);
        holder.SetActive(false);
        var spawn = scene.CreateObject("Flag Skin", holder.Transform);
        // A gold medal behind the character, his feet on its lower rim.
        Disc(scene, spawn, "Badge", ResultScreens.Gold, 2.5f, new Vector3(0f, 1.05f, 0.7f));
        Disc(scene, spawn, "Badge Inside", StageGlow, 2.15f, new Vector3(0f, 1.05f, 0.6f));
        ui.skinSprite = spawn.Transform;
        var frame = picture.AddComponent<FigureFrame>();
        frame.frame = picture;
        frame.anchored = spawn.Transform;
        frame.shownWith = holder;
        frame.depth = 1.5f;
        frame.figureHeight = 2.2f;

        var done = GameScreens.Label(scene, ribbon.GameObject, "Challenge Done", Top, new Vector2(0f, -60f), new Vector2(620f, 90f), 62f);
        done.LocalizationKey = "Unlock.ChallengeDone";
        done.Color = ResultScreens.Gold;
        ui.condition = GameScreens.Label(scene, ribbon.GameObject, "Condition", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(620f, 80f), 52f);
        ui.goalText = index => GoalText(data, index);
        flag.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The goal of a challenge skin in the player's language, as its shop button names it.</summary>
    private static string GoalText(GameData data, int skinIndex)
    {
        if (GameManager.Required.challengesManager is not ChallengesManager challenges) return "";
        var key = ShopButtonConditions.GoalKeyFor(skinIndex, challenges);
        return key is null ? "" : data.LocalizedLabel(key, key);
    }

    // ------------------------------------------------------------ wins to the next milestone

    private static NextCharacterBarUI BuildNextCharacterBar(Scene scene, GameObject parent)
    {
        var tab = ResultScreens.HiddenTab(scene, parent, "Next Character Bar");
        var ui = tab.AddComponent<NextCharacterBarUI>();
        ui.nextCharacterTab = tab;
        // In the gap between the video bar and the offer buttons.
        var panel = ResultScreens.Panel(scene, tab, "Bar Panel", new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(860f, 104f));
        panel.AddComponent<AnimationHelperNextSkinBar>().nextCharacterBarUI = ui;

        var rows = new NextCharacterNeedLevelBar[MaxBarPoints + 1];
        for (var count = 0; count <= MaxBarPoints; count++) rows[count] = PointsRow(scene, panel.GameObject, count);
        ui.pointsBars = rows;

        ui.needWin = new Text[2];
        ui.newCharacterInXWins = new GameObject[2];
        string[] captions = { "Unlock.WinToGo", "Unlock.WinsToGo" };
        for (var k = 0; k < 2; k++)
        {
            var count = GameScreens.Label(scene, panel.GameObject, "Need Win " + k, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(110f, 90f), 76f);
            count.Color = ResultScreens.Gold;
            count.AutoSize = false;
            ui.needWin[k] = count;
            var caption = GameScreens.Label(scene, panel.GameObject, "Caption " + k, Middle, new Vector2(60f, 22f), new Vector2(640f, 46f), 38f);
            caption.LocalizationKey = captions[k];
            ui.newCharacterInXWins[k] = caption.GameObject;
        }
        return ui;
    }

    private static NextCharacterNeedLevelBar PointsRow(Scene scene, GameObject panel, int count)
    {
        var row = Area(scene, panel, count + " Points", Middle, new Vector2(60f, -24f), new Vector2(620f, 36f));
        var bar = row.AddComponent<NextCharacterNeedLevelBar>();
        bar.pointDefaultColor = ResultScreens.Gold;
        bar.animateStartColor = Color.White;
        bar.animateSizeFinishColor = GameScreens.PlayGreen;
        var size = count > 0 ? MathF.Min(30f, 600f / count - 8f) : 0f;
        var points = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i - (count - 1) * 0.5f) * (600f / Math.Max(1, count));
            // An unlit socket under each point, so the row reads as slots to fill.
            var socket = Stage.Element<Image>(scene, row.GameObject, "Socket " + i, Middle, new Vector2(x, 0f), new Vector2(size, size));
            socket.Sprite = Sprite.Circle;
            socket.Color = PointOff;
            socket.RaycastTarget = false;
            var point = Stage.Element<Image>(scene, row.GameObject, "Point " + i, Middle, new Vector2(x, 0f), new Vector2(size, size));
            point.Sprite = Sprite.Circle;
            point.Color = ResultScreens.Gold;
            point.OutlineColor = Color.Hex("#E0A100");
            point.OutlineWidth = 4f;
            point.RaycastTarget = false;
            points[i] = point;
        }
        bar.points = points;
        row.GameObject.SetActive(false);
        return bar;
    }

    // ------------------------------------------------------------ shared pieces

    /// <summary>The screen's heading under the coin row, with an optional line under it.</summary>
    private static void Title(Scene scene, GameObject tab, string key, string? lineKey)
    {
        var title = GameScreens.Label(scene, tab, "Title", Top, new Vector2(0f, -GameScreens.ContentTop - 60f), new Vector2(960f, 150f), 120f);
        title.LocalizationKey = key;
        title.Color = ResultScreens.Gold;
        if (lineKey is null) return;
        var line = GameScreens.Label(scene, tab, "Line", Top, new Vector2(0f, -GameScreens.ContentTop - 170f), new Vector2(900f, 80f), 56f);
        line.LocalizationKey = lineKey;
    }

    /// <summary>The empty rectangle in the middle of a screen where the character stands.</summary>
    private static void FrameFigure(Scene scene, GameObject tab, GameObject stage, Transform spawn, Vector3 figureOffset)
    {
        // Between the heading and the buttons, so nothing is drawn over the character.
        var rect = Area(scene, tab, "Figure Frame", Middle, new Vector2(0f, 20f), new Vector2(600f, 520f));
        var frame = rect.AddComponent<FigureFrame>();
        frame.frame = rect;
        frame.anchored = spawn;
        frame.shownWith = stage;
        frame.figureOffset = figureOffset;
    }

    /// <summary>
    /// A stage before the camera: a deep backdrop that hides the level, a soft glow and a pulsing
    /// shine behind the character, and a gold pedestal at his feet. Hidden until its screen shows.
    /// </summary>
    private static (GameObject Stage, Transform Spawn) CharacterStage(Scene scene, Camera camera, string name, Vector3 figureOffset)
    {
        var stage = scene.CreateObject(name, camera.Transform);
        // Built hidden: nothing of it wakes (nor draws a random number) before its screen shows.
        stage.SetActive(false);
        // Nearer than the level ahead, so none of it shows past the stage.
        var back = stage.CreateChild("Backdrop", new Vector3(0f, 0f, 6.5f));
        back.Transform.LocalScale = new Vector3(60f, 60f, 0.1f);
        Renderer(back, PrimitiveShape.Box, new Material(name + " Backdrop", StageBack) { Unlit = true });

        var spawn = scene.CreateObject(name + " Spawn", stage.Transform);
        // The stage is dressed where the figure stands under the spawn point.
        var place = spawn.CreateChild("Figure Place", figureOffset);
        // A floor at his feet that runs under the camera, hiding the ground of the level below.
        var floor = place.CreateChild("Floor", new Vector3(0f, -0.03f, 0f));
        floor.Transform.LocalScale = new Vector3(60f, 0.02f, 60f);
        Renderer(floor, PrimitiveShape.Box, new Material(name + " Floor", StageFloor) { Unlit = true });
        Disc(scene, place, "Glow", StageGlow, 4.2f, new Vector3(0f, 1.05f, 1.6f));
        var shine = Disc(scene, place, "Shine", ShineGold, 2.2f, new Vector3(0f, 1.05f, 1.2f));
        var animator = shine.AddComponent<ShineUnlockAnimator>();
        animator.shineMaterial = shine.Material;
        var pedestal = place.CreateChild("Pedestal", new Vector3(0f, -0.06f, 0f));
        pedestal.Transform.LocalScale = new Vector3(1.5f, 0.12f, 1.5f);
        // Tipped towards the camera, so its top shows from the camera's height.
        pedestal.Transform.LocalRotation = MathUtil.Euler(20f, 0f, 0f);
        Renderer(pedestal, PrimitiveShape.Cylinder, new Material(name + " Pedestal", Pedestal));
        return (stage, spawn.Transform);
    }

    /// <summary>A flat disc facing the camera, of the given diameter, centred at a local point.</summary>
    private static MeshRenderer Disc(Scene scene, GameObject parent, string name, Color color, float diameter, Vector3 at)
    {
        var disc = parent.CreateChild(name, at);
        // The cylinder's axis turned to point at the camera.
        disc.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        disc.Transform.LocalScale = new Vector3(diameter, 0.02f, diameter);
        return Renderer(disc, PrimitiveShape.Cylinder, new Material(parent.Name + " " + name, color) { Unlit = true });
    }

    /// <summary>An empty rectangle placed at an anchor point of its parent.</summary>
    private static RectTransform Area(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    private static MeshRenderer Renderer(GameObject go, PrimitiveShape shape, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }

    /// <summary>A deep veil over the screen below, in the stage's colour, so the build-up reads on its own.</summary>
    private static Image Dim(Scene scene, GameObject parent)
    {
        var veil = scene.CreateObject("Veil", parent.Transform).AddComponent<Image>();
        veil.RectTransform.Stretch();
        veil.Color = StageBack with { A = 0.88f };
        veil.RaycastTarget = true;
        return veil;
    }

    /// <summary>Gold sparks twinkling round the middle of the screen while a character is on his way.</summary>
    private static GameObject Sparks(Scene scene, GameObject parent, string name, bool veiled)
    {
        var sparks = GameScreens.FullScreen(scene, parent, name);
        sparks.SetActive(false);
        if (veiled) Dim(scene, sparks);
        var ring = new[]
        {
            new Vector2(-330f, 260f), new Vector2(300f, 330f), new Vector2(-420f, -40f), new Vector2(420f, 60f),
            new Vector2(-260f, -330f), new Vector2(280f, -280f), new Vector2(0f, 430f), new Vector2(20f, -420f),
        };
        for (var i = 0; i < ring.Length; i++)
        {
            var spark = ResultScreens.Coin(scene, sparks, "Spark " + i, Middle, ring[i], 30f + 12f * (i % 3));
            var pulse = spark.AddComponent<PlayIcon>();
            pulse.pulseAmount = 0.45f;
            pulse.pulseRate = 1.6f + 0.2f * (i % 4);
        }
        return sparks;
    }
}
