/*
 * Builds the object tree of the skin shop in code and hands its pieces to a ShopScreenUI
 * component, which is left to run the screen. Build runs TopRow, Preview, Actions and Lists in
 * that order on one shared tab; Actions needs the coin counter that TopRow stores on the
 * component, so those two can't be swapped. Preview and Lists also share a "Shop Stages" object in
 * the world, where the 3D batters stand and RenderView elements picture them inside the flat
 * layout. AddGoals is a second step for the caller: it walks the buttons that Build has listed, so
 * it has to come later. The class keeps only constants, and what is built lives in the scene and
 * on the component.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Hud.Layout;
using Swingback.Game.Ui.Shop;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The skin shop, laid out in the 1080 x 1920 reference: the back button and title on the coin
/// counter's row; the selected batter turning on his tinted stage with his name; the action under
/// him; the three list tabs; and the scrolling grid of skin plates, which takes whatever height a
/// taller window gives. Every plate shows a still picture of its batter (a silhouette while locked).
/// </summary>
public static class ShopScreen
{
    private const float Width = 1000f;
    /// <summary>
    /// The vertical layout is a chain of distances measured down from the top of the screen, each
    /// block starting under the one before. From ContentTop the preview starts at 45, the actions
    /// at 45 + 510 + 15 = 570, the tabs at 570 + 170 + 25 = 765 and the lists at 765 + 100 + 20 =
    /// 885. Changing one height moves everything below it, and the lists lose or gain the
    /// difference.
    /// </summary>
    private const float PreviewTop = GameScreens.ContentTop + 45f;
    private const float PreviewHeight = 510f;
    private const float ActionTop = PreviewTop + PreviewHeight + 15f;
    private const float ActionHeight = 170f;
    private const float TabsTop = ActionTop + ActionHeight + 25f;
    private const float TabHeight = 100f;
    private const float ListTop = TabsTop + TabHeight + 20f;
    private const float BottomMargin = 40f;
    private const int Columns = 3;
    /// <summary>
    /// Three plates and two gaps take 3 * 300 + 2 * 30 = 960, which fits inside Width with 20 to
    /// spare on each side. A change to Columns, PlateSize or PlateGap has to keep that sum within
    /// the list's width.
    /// </summary>
    private const float PlateSize = 300f;
    private const float PlateGap = 30f;
    /// <summary>
    /// World distance along X between neighbouring batters' stages. The preview stage holds place 0
    /// and skin n stands at (n + 1) * 6, so no two figures share a spot.
    /// </summary>
    private const float StageSpacing = 6f;

    /// <summary>Where the 3D stages stand: far below the level, and only views draw them anyway.</summary>
    private static readonly Vector3 StageOrigin = new(0f, -400f, 0f);

    private static readonly Color Backdrop = Color.Hex("#1F2D57");
    private static readonly Color BackdropTop = Color.Hex("#2C4A8C");
    private static readonly Color PlateColor = Color.Hex("#E8EEF8");
    private static readonly Color PlateLocked = Color.Hex("#6B7A99");
    private static readonly Color PlateLockedPicked = Color.Hex("#8592B0");
    private static readonly Color PlatePicked = Color.Hex("#FFF6D6");
    private static readonly Color Gold = ResultScreens.Gold;
    private static readonly Color TabIdle = Color.Hex("#3B4F86");
    private static readonly Color TabPicked = Color.Hex("#FF9F43");
    /// <summary>The colour a locked batter shows in, against his own backdrop.</summary>
    public static readonly Color SilhouetteInk = Color.Hex("#2A3558");
    private static readonly Color Check = GameScreens.PlayGreen;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The shop's lists by index: skins won by videos, bought with coins, won by goals.</summary>
    public const int VideosCategory = 0, CoinsCategory = 1, GoalsCategory = 2;

    /// <summary>
    /// Indexed by category number, so the order must match the three constants above, and there
    /// must be a key for each of SkinCatalog's categories or building the tabs would run past the
    /// end.
    /// </summary>
    private static readonly string[] CategoryKeys = { "Shop.Category.Videos", "Shop.Category.Coins", "Shop.Category.Goals" };

    /// <summary>The shop and its plates, over the result screens (a skin won by video opens it over the level-passed screen).</summary>
    public static ShopScreenUI Build(Scene scene, GameObject canvas, GameData data)
    {
        // The component sits on the root while all the visible parts go under the tab, so the tab
        // can be switched on and off without switching off the object that carries the component.
        var root = GameScreens.FullScreen(scene, canvas, "ShopScreenUI");
        var ui = root.AddComponent<ShopScreenUI>();
        ui.gameData = data;

        var tab = ResultScreens.HiddenTab(scene, root, "Shop Tab");
        ui.shopScreenTab = tab;
        var back = Stage.Element<Image>(scene, tab, "Backdrop", Centre, Vector2.Zero, Vector2.Zero);
        // Stretching replaces the zero size given at creation, so the backdrop covers the whole
        // tab. It is made first so that everything added later is drawn over it.
        back.RectTransform.Stretch();
        back.Color = Backdrop;
        // The top of the screen a shade lighter, like a lit room behind the stage.
        var glow = Stage.Element<Image>(scene, tab, "Backdrop Glow", Top, Vector2.Zero, new Vector2(0f, ListTop), pivot: Top);
        // With the anchors spread from the left edge to the right, the zero width now means the
        // parent's full width. The height stays ListTop, so the lighter shade ends exactly where
        // the lists begin.
        glow.RectTransform.AnchorMin = new Vector2(0f, 1f);
        glow.RectTransform.AnchorMax = new Vector2(1f, 1f);
        glow.Color = BackdropTop;
        glow.RaycastTarget = false;

        TopRow(scene, tab, ui);
        var stages = scene.CreateObject("Shop Stages");
        // The origin has to be set before any batter is placed: Plate reads world positions from
        // the stages under this object when it creates its figures.
        stages.Transform.Position = StageOrigin;
        Preview(scene, tab, stages, ui);
        Actions(scene, tab, ui);
        Lists(scene, tab, stages, ui, data);
        // Lets the game data look up a skin's button without knowing the shop. It is a plain
        // assignment, so if Build ran again the newer shop would answer.
        data.findShopButton = ui.ButtonFor;
        return ui;
    }

    /// <summary>Puts each goal skin's goal on its plate, once the challenges exist.</summary>
    public static void AddGoals(ShopScreenUI shop, ChallengesManager challenges, GameData data)
    {
        // Each button goes through AddFor, whatever its way of unlocking, and the result is stored
        // as it comes; which skins really get a goal is decided there from the skin index.
        foreach (var button in shop.shopButtons)
            button.shopButtonCondition = ShopButtonConditions.AddFor(button.GameObject, button.skinIndex, challenges, data);
    }

    // ------------------------------------------------------------ top row

    private static void TopRow(Scene scene, GameObject tab, ShopScreenUI ui)
    {
        // Distance from the top of the screen down to the middle of the coin counter's row.
        // Positions grow upwards, so it is negated wherever it is used, and the button, title and
        // counter all line up on it.
        var centreFromTop = HudBuilder.MoneyRowBottom - HudBuilder.MoneyHeight * 0.5f;
        // The pivot at the middle of the left edge makes 40 the gap to the screen's side, so the
        // button spans 40 to 164.
        var back = Stage.Element<Image>(scene, tab, "Back Button", new Vector2(0f, 1f), new Vector2(40f, -centreFromTop), new Vector2(124f, 124f), pivot: new Vector2(0f, 0.5f));
        back.Sprite = Sprite.Circle;
        back.Color = Color.Hex("#34495E");
        back.ShadowColor = GameScreens.SoftShadow;
        back.ShadowOffset = new Vector2(0f, -8f);
        back.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        back.OutlineWidth = 6f;
        back.AddComponent<Button>().OnClick.AddListener(ui.BackButtonPressed);
        // An arrow pointing left: two short bars meeting at the tip, and the shaft.
        foreach (var (angle, y) in new[] { (45f, 14f), (-45f, -14f) })
        {
            // At 45 degrees a bar 48 long reaches about 17 each way from its middle, so the left
            // ends of the two bars land near (-29, -3) and (-29, 3). Being 16 thick they overlap
            // there and make the tip. Moving one bar without mirroring the other opens the arrow.
            var bar = GameScreens.Mark(scene, back.GameObject, "Arrow Head", new Vector2(-12f, y), new Vector2(48f, 16f), Color.White, Sprite.Rounded(8f));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        }
        GameScreens.Mark(scene, back.GameObject, "Arrow Shaft", new Vector2(6f, 0f), new Vector2(56f, 16f), Color.White, Sprite.Rounded(8f));
        // Between the back button and the coin counter, shrinking to fit a longer word.
        var title = GameScreens.Label(scene, tab, "Title", Top, new Vector2(-88f, -centreFromTop), new Vector2(520f, 110f), 78f);
        // In the 1080 reference the title's box spans 192 to 712, while the back button ends at
        // 164 and the counter starts at 740. That leaves 28 on either side, which is why the title
        // sits 88 left of the middle.
        title.LocalizationKey = "Shop.Title";

        // The coins the player holds, where the game's own counter sits on the other screens.
        var counter = Stage.Element<Image>(scene, tab, "Coins", new Vector2(1f, 1f), new Vector2(-40f, -centreFromTop), new Vector2(300f, HudBuilder.MoneyHeight), pivot: new Vector2(1f, 0.5f));
        counter.Sprite = Sprite.Rounded(HudBuilder.MoneyHeight * 0.5f);
        counter.Color = new Color(0.05f, 0.1f, 0.25f, 0.7f);
        counter.RaycastTarget = false;
        ResultScreens.Coin(scene, counter.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(50f, 0f), 76f);
        ui.coinsText = GameScreens.Label(scene, counter.GameObject, "Amount", Centre, new Vector2(36f, 0f), new Vector2(190f, 80f), 64f);
        ui.coinsText.Color = Gold;
        // Kept as the landing point for the coins won by a video; Actions reads it when it sets up
        // that animation.
        ui.coinsPoint = counter.RectTransform;
    }

    // ------------------------------------------------------------ preview

    private static void Preview(Scene scene, GameObject tab, GameObject stages, ShopScreenUI ui)
    {
        // The pivot on the top edge makes the offset the distance to the panel's upper side, so
        // the constants above can be used as they are.
        var panel = Stage.Element<Image>(scene, tab, "Character Background", Top, new Vector2(0f, -PreviewTop), new Vector2(Width, PreviewHeight), pivot: Top);
        panel.Sprite = Sprite.Rounded(56f);
        panel.Color = Color.Hex("#74B9FF");
        panel.ShadowColor = GameScreens.SoftShadow;
        panel.ShadowOffset = new Vector2(0f, -12f);
        panel.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        panel.OutlineWidth = 8f;
        panel.RaycastTarget = false;
        ui.characterBG = panel;
        // A pale pool of light on the floor where he stands.
        var floor = GameScreens.Mark(scene, panel.GameObject, "Floor", new Vector2(0f, -PreviewHeight * 0.5f + 95f), new Vector2(360f, 80f), new Color(1f, 1f, 1f, 0.35f), Sprite.Circle);
        // Pins the offset to the panel's centre: -255 + 95 = -160 puts the middle of the light 95
        // above the panel's lower edge.
        floor.RectTransform.AnchorMin = floor.RectTransform.AnchorMax = Centre;

        // Stays at the shared origin, the place that the plates' stages leave free by starting one
        // step along.
        var stage = scene.CreateObject("Preview Stage", stages.Transform);
        var spot = scene.CreateObject("Character Spawn Spot", stage.Transform);
        ui.characterSpawnSpot = spot.Transform;
        // The figure on show must go under this stage, because the view below takes the stage as
        // its root and pictures what hangs under it.
        ui.characterSpawnParent = stage.Transform;
        var view = Stage.Element<RenderView>(scene, panel.GameObject, "Preview", Centre, new Vector2(0f, -10f), new Vector2(Width - 40f, PreviewHeight - 20f));
        view.Root = stage.Transform;
        view.CameraOffset = new Vector3(0f, 1.3f, -4.7f);
        view.LookAtOffset = new Vector3(0f, 1.1f, 0f);
        view.FieldOfView = 28f;
        view.Supersampling = 1.5f;

        // The name rides on a ribbon across the panel's top edge, clear of the batter's hat.
        var ribbon = Stage.Element<Image>(scene, panel.GameObject, "Name Ribbon", Top, new Vector2(0f, 0f), new Vector2(560f, 104f));
        // Centred on the panel's top edge, the ribbon stands half above it and half below, 52 each
        // way. The 45 left above PreviewTop makes room for most of the upper half.
        ribbon.Sprite = Sprite.Rounded(55f);
        ribbon.Color = Color.Hex("#2C3E73");
        ribbon.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        ribbon.OutlineWidth = 6f;
        ribbon.ShadowColor = GameScreens.SoftShadow;
        ribbon.ShadowOffset = new Vector2(0f, -8f);
        ribbon.RaycastTarget = false;
        var name = ribbon.AddComponent<ShopCharacterName>();
        // The dark copy is created before the name itself so that it is drawn underneath, and lies
        // 5 lower to read as a shadow. Its outline is removed, since an outlined copy would show
        // as a second name.
        name.nameTextBlack = GameScreens.Label(scene, ribbon.GameObject, "Name Shadow", Centre, new Vector2(0f, -5f), new Vector2(500f, 90f), 68f);
        name.nameTextBlack.Color = new Color(0f, 0f, 0f, 0.35f);
        name.nameTextBlack.OutlineWidth = 0f;
        name.nameText = GameScreens.Label(scene, ribbon.GameObject, "Name", Centre, Vector2.Zero, new Vector2(500f, 90f), 68f);
        name.namePopUp = name.nameText.AddComponent<PopUpAnimation>();
        // Both copies get their own pop-up animation; with only one of them moving, the shadow
        // would come apart from the name.
        name.namePopUpBlack = name.nameTextBlack.AddComponent<PopUpAnimation>();
        ui.shopCharacterName = name;

        // Sparkles behind a skin just won.
        var shine = scene.CreateObject("Shine", panel.Transform).AddComponent<RectTransform>();
        shine.Place(Centre, new Vector2(0f, 20f), new Vector2(420f, 420f));
        shine.AddComponent<Ui.Hud.PulseScale>();
        for (var i = 0; i < 8; i++)
        {
            // Eight directions 45 degrees apart. Ray 2, for example, has an angle of a quarter
            // turn, so it sits at (0, 170) and is turned upright; using the same angle for place
            // and rotation makes each ray point away from the middle.
            var a = MathF.Tau * i / 8f;
            var ray = GameScreens.Mark(scene, shine.GameObject, "Ray " + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 170f, new Vector2(60f, 18f), Gold.WithAlpha(0.85f), Sprite.Rounded(9f));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        // The shine is added last, which would draw it over the batter, so it is moved to the
        // front of the child order to lie behind the floor light, the view and the ribbon.
        shine.Transform.SetAsFirstSibling();
        ui.shine = shine.GameObject;
        // Unlit with a black base, so only the emission shows and a figure wearing it becomes a
        // flat shape without shading. It uses the same ink as the silhouettes on the plates, so a
        // locked batter looks alike in both places.
        ui.hideMaterial = new Material("Locked Silhouette", Color.Black) { Unlit = true, Emission = SilhouetteInk };
    }

    // ------------------------------------------------------------ actions under the preview

    private static void Actions(Scene scene, GameObject tab, ShopScreenUI ui)
    {
        // The buttons, notices and goal panel below are laid over one another in this single area.
        // ShopScreenUI gets a handle to each and has to show only those that suit the selected
        // skin.
        var area = scene.CreateObject("Actions", tab.Transform).AddComponent<RectTransform>();
        area.Place(Top, new Vector2(0f, -ActionTop), new Vector2(Width, ActionHeight));
        var size = new Vector2(560f, 140f);

        var play = ResultScreens.MakeButton(scene, area.GameObject, "Play Button", Vector2.Zero, size, GameScreens.PlayGreen, "Shop.Play", 76f, ui.PlayButtonPressed).AsDefault();
        AtCentre(play.RectTransform);
        ui.playButton = play.GameObject;

        // Made without a caption of its own (null key, size 0), because the word, the coin and the
        // price are placed by hand below.
        var buy = ResultScreens.MakeButton(scene, area.GameObject, "Buy Button", Vector2.Zero, size, GameScreens.PlayGreen, null, 0f, ui.BuyButtonPressed);
        AtCentre(buy.RectTransform);
        // Inside the 560 wide button the word's box spans 50 to 290, the coin 313 to 377 and the
        // price 385 to 535, so a longer price or word has to fit its own box to stay clear of the
        // coin.
        var buyLabel = GameScreens.Label(scene, buy.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(240f, 100f), 72f);
        buyLabel.LocalizationKey = "Shop.Buy";
        ResultScreens.Coin(scene, buy.GameObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-215f, 0f), 64f);
        ui.buyPriceText = GameScreens.Label(scene, buy.GameObject, "Price", new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(150f, 90f), 64f);
        ui.buyButton = buy.GameObject;

        var coins = ResultScreens.MakeButton(scene, area.GameObject, "Coins For Video Button", new Vector2(0f, 0f), new Vector2(620f, 120f), ResultScreens.VideoPurple, null, 0f, ui.GetCoinsForRVButtonPressed, video: true);
        AtCentre(coins.RectTransform);
        // Must follow AtCentre, which resets the position to zero. Lowered by 18, the 120 high
        // button spans -78 to 42 and leaves a row above it for the small notice at 60, so these
        // two can be shown together.
        coins.RectTransform.AnchoredPosition = new Vector2(0f, -18f);
        var free = GameScreens.Label(scene, coins.GameObject, "Label", Centre, new Vector2(-10f, 0f), new Vector2(250f, 80f), 56f);
        free.LocalizationKey = "Shop.FreeCoins";
        ui.rewardCoinsText = GameScreens.Label(scene, coins.GameObject, "Reward", new Vector2(1f, 0.5f), new Vector2(-145f, 0f), new Vector2(130f, 80f), 56f);
        ui.rewardCoinsText.Color = Gold;
        var rewardCoin = ResultScreens.Coin(scene, coins.GameObject, "Coin", new Vector2(1f, 0.5f), new Vector2(-52f, 0f), 56f);
        ui.getCoinsForRV = coins.GameObject;

        ui.notEnoughCoins = Notice(scene, area.GameObject, "Not Enough Coins", "Shop.NotEnoughCoins", Vector2.Zero, ResultScreens.DangerRed);
        // Carries the same words as the notice before it, but as small text without a pill, for
        // when the video button takes the middle of the area.
        ui.notEnoughCoinsOnRVAvailable = Notice(scene, area.GameObject, "Not Enough Coins Video", "Shop.NotEnoughCoins", new Vector2(0f, 60f), ResultScreens.DangerRed, small: true);
        ui.watchAdsToUnlock = Notice(scene, area.GameObject, "Watch To Unlock", "Shop.WatchToUnlock", Vector2.Zero, ResultScreens.VideoPurple);
        ui.conditions = ConditionPanel(scene, area.GameObject);

        // Coins won by the video fly from its button to the counter in the top corner.
        var anim = tab.AddComponent<CoinsMultAnim>();
        anim.coinPrefab = ResultScreens.CoinTemplate(scene);
        // The flying coins hang from the whole tab, not from the button, because their path runs
        // from the action area up to the top corner.
        anim.coinsParents = tab.Transform;
        anim.spawnPoint = rewardCoin.RectTransform;
        anim.finishPoint = ui.coinsPoint;
        anim.minPushPower = 120f;
        anim.maxPushPower = 260f;
        ui.coinsMultRVAnim = anim;
    }

    /// <summary>
    /// Moves an element's anchors to the middle of its parent and clears its offset, so whatever
    /// place it was created with is lost. Any offset wanted must be set afterwards.
    /// </summary>
    private static void AtCentre(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = Centre;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A notice pill: a word on why the skin cannot be had here and now.</summary>
    private static GameObject Notice(Scene scene, GameObject parent, string name, string key, Vector2 position, Color color, bool small = false)
    {
        // The small form is only coloured text: its pill is clear and has no outline. The large
        // form is a filled pill with the colour in its outline. Half the height as corner radius
        // gives fully round ends, 55 for the large one.
        var size = small ? new Vector2(560f, 56f) : new Vector2(760f, 110f);
        var pill = Stage.Element<Image>(scene, parent, name, Centre, position, size);
        pill.Sprite = Sprite.Rounded(size.Y * 0.5f);
        pill.Color = small ? Color.Clear : GameScreens.PanelColor;
        pill.OutlineColor = color;
        pill.OutlineWidth = small ? 0f : 6f;
        pill.RaycastTarget = false;
        var label = GameScreens.Label(scene, pill.GameObject, "Label", Centre, Vector2.Zero, size - new Vector2(60f, small ? 6f : 30f), small ? 44f : 58f);
        label.LocalizationKey = key;
        if (small) label.Color = color;
        // Built hidden; the caller keeps the returned object to switch it on.
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>The goal of a locked goal skin: what to do, how far along, and a bar.</summary>
    private static ConditionTab ConditionPanel(Scene scene, GameObject parent)
    {
        var panel = Stage.Element<Image>(scene, parent, "Conditions", Centre, Vector2.Zero, new Vector2(860f, 150f));
        panel.Sprite = Sprite.Rounded(40f);
        panel.Color = GameScreens.PanelColor;
        panel.OutlineColor = Gold;
        panel.OutlineWidth = 6f;
        panel.RaycastTarget = false;
        var tab = panel.AddComponent<ConditionTab>();
        tab.firstCondition = GameScreens.Label(scene, panel.GameObject, "Goal", new Vector2(0f, 1f), new Vector2(40f, -45f), new Vector2(560f, 70f), 52f);
        // Moving the pivot to the left edge makes 40 the left margin, so the goal text spans 40 to
        // 600 in the 860 wide panel. The progress text is pinned by its right edge in the same way
        // and spans 600 to 820, so the two meet without overlapping.
        tab.firstCondition.RectTransform.Pivot = new Vector2(0f, 0.5f);
        tab.firstCondition.Alignment = TextAnchor.MiddleLeft;
        tab.secondCondition = GameScreens.Label(scene, panel.GameObject, "Progress", new Vector2(1f, 1f), new Vector2(-40f, -45f), new Vector2(220f, 70f), 52f);
        tab.secondCondition.RectTransform.Pivot = new Vector2(1f, 0.5f);
        tab.secondCondition.Alignment = TextAnchor.MiddleRight;
        tab.secondCondition.Color = Gold;
        tab.shopUnlockStripe = Stripe(scene, panel.GameObject, new Vector2(0f, 38f), new Vector2(780f, 34f));
        panel.GameObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Used both for the goal panel and for the small bars on goal plates. A dark track carries a
    /// gold fill of the same size, and the fill is a horizontally filled image, so progress
    /// uncovers it from one side and doesn't squeeze its round ends. The amount isn't set here; the
    /// component gets the fill image to do that.
    /// </summary>
    private static ShopUnlockStripe Stripe(Scene scene, GameObject parent, Vector2 position, Vector2 size)
    {
        var track = Stage.Element<Image>(scene, parent, "Stripe", Bottom, position, size);
        track.Sprite = Sprite.Rounded(size.Y * 0.5f);
        track.Color = new Color(0f, 0f, 0f, 0.35f);
        track.RaycastTarget = false;
        var fill = Stage.Element<Image>(scene, track.GameObject, "Fill", Centre, Vector2.Zero, size);
        fill.Sprite = Sprite.Rounded(size.Y * 0.5f);
        fill.Color = Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var stripe = track.AddComponent<ShopUnlockStripe>();
        stripe.progressStripe = fill;
        return stripe;
    }

    // ------------------------------------------------------------ lists

    private static void Lists(Scene scene, GameObject tab, GameObject stages, ShopScreenUI ui, GameData data)
    {
        // Takes two gaps of 20 out of the width, which is right for three tabs: each is 960 / 3 =
        // 320 wide.
        var tabWidth = (Width - 2f * 20f) / SkinCatalog.CategoryCount;
        var tabsRow = scene.CreateObject("Category Buttons", tab.Transform).AddComponent<RectTransform>();
        tabsRow.Place(Top, new Vector2(0f, -TabsTop), new Vector2(Width, TabHeight));
        var line = Stage.Element<Image>(scene, tabsRow.GameObject, "Shop Screen Line", Bottom, new Vector2(0f, -6f), new Vector2(Width, 10f));
        line.Sprite = Sprite.Rounded(5f);
        line.Color = TabPicked;
        line.RaycastTarget = false;
        ui.shopScreenLine = line.Transform;

        for (var c = 0; c < SkinCatalog.CategoryCount; c++)
        {
            // Spreads the tabs evenly about the middle. With three tabs the centres are at -340, 0
            // and 340, so the outer edges fall on -500 and 500, the full Width.
            var x = (c - (SkinCatalog.CategoryCount - 1) * 0.5f) * (tabWidth + 20f);
            var button = Stage.Element<Image>(scene, tabsRow.GameObject, "Category " + c, Centre, new Vector2(x, 0f), new Vector2(tabWidth, TabHeight));
            button.Sprite = Sprite.Rounded(30f);
            button.Color = TabIdle;
            button.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
            button.OutlineWidth = 5f;
            var category = button.AddComponent<ShopCategoryButton>();
            // The button's own image serves as the picked mark, so the two colours handed over
            // here repaint the whole tab.
            category.backPickedMark = button;
            category.pickedColor = TabPicked;
            category.defaultColor = TabIdle;
            category.gameData = data;
            category.shopScreenUI = ui;
            button.AddComponent<Button>().OnClick.AddListener(category.PickCategory);
            var label = GameScreens.Label(scene, button.GameObject, "Label", Centre, Vector2.Zero, new Vector2(tabWidth - 30f, TabHeight - 20f), 56f);
            label.LocalizationKey = CategoryKeys[c];
            // Button, list object and scroll list are each added once per pass, so the same
            // category number finds the matching entry in all three of the component's lists.
            // Adding to one of them elsewhere would break that pairing.
            ui.categoryButtons.Add(category);

            var view = Stage.Element<Image>(scene, tab, "Category List " + c, Centre, Vector2.Zero, Vector2.Zero);
            view.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
            view.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            // The anchors run the full height of the tab, so a negative size means "that much
            // shorter than the parent". Together with the offset on the next line this leaves
            // ListTop free above and BottomMargin below at any window height; the two lines have
            // to change together.
            view.RectTransform.SizeDelta = new Vector2(Width + 40f, -(ListTop + BottomMargin));
            view.RectTransform.AnchoredPosition = new Vector2(0f, (BottomMargin - ListTop) * 0.5f);
            // The viewport takes the presses between plates too, so a drag anywhere scrolls.
            view.Color = Color.Clear;
            var list = view.AddComponent<ScrollList>();
            var content = scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
            list.Content = content;
            list.PaddingTop = 20f;
            list.PaddingBottom = 30f;
            list.WheelStep = PlateSize * 0.5f;
            ui.categoryTabs.Add(view.GameObject);
            ui.categoryTabsContent.Add(list);
            // All lists start hidden, and the plates are still added to them below.
            view.GameObject.SetActive(false);
        }

        // The plates, in skin order (the new-skin flag reads goals by list position).
        var placed = new int[SkinCatalog.CategoryCount];
        for (var i = 0; i < SkinCatalog.Skins.Length; i++)
        {
            // The loop index is the skin's number throughout: it picks the catalog entry, the
            // figure in the game data and the place in shopButtons. Those arrays must therefore
            // keep the same order.
            var entry = SkinCatalog.Skins[i];
            var content = ui.categoryTabsContent[entry.Category].Content!;
            // The slot counts plates within one category, not skins. The third skin of a category
            // gets slot 2 whatever its own number, so each list fills without holes even when the
            // catalog mixes categories.
            var button = Plate(scene, content.GameObject, stages, ui, data, i, entry, placed[entry.Category]++);
            ui.shopButtons.Add(button);
        }
        // One plate for the characters still to come closes the goals list.
        ComingSoonPlate(scene, ui.categoryTabsContent[SkinCatalog.GoalCategory].Content!.GameObject, placed[SkinCatalog.GoalCategory]);
    }

    /// <summary>
    /// Turns a slot number into the plate's centre, filling rows from left to right and measured
    /// from the middle of the content's top edge. Slot 0 gives (-330, -170) and slot 4, the middle
    /// of the second row, gives (0, -500). The first row starts 20 below the edge.
    /// </summary>
    private static Vector2 Cell(int slot)
    {
        var col = slot % Columns;
        var row = slot / Columns;
        return new Vector2((col - (Columns - 1) * 0.5f) * (PlateSize + PlateGap), -20f - PlateSize * 0.5f - row * (PlateSize + PlateGap));
    }

    /// <summary>
    /// Builds one skin's plate in the list along with the batter's stage in the world, and gives
    /// the ShopButton a handle to each part whose look depends on the skin's state. The order of
    /// creation is also the order of drawing: picture, locked cover, price or bar, frame, then
    /// tick.
    /// </summary>
    private static ShopButton Plate(Scene scene, GameObject content, GameObject stages, ShopScreenUI ui, GameData data, int skin, SkinEntry entry, int slot)
    {
        var plate = Stage.Element<Image>(scene, content, "Skin " + skin, Top, Cell(slot), new Vector2(PlateSize, PlateSize));
        plate.Sprite = Sprite.Rounded(44f);
        plate.Color = PlateColor;
        plate.ShadowColor = GameScreens.SoftShadow;
        plate.ShadowOffset = new Vector2(0f, -8f);
        var button = plate.AddComponent<ShopButton>();
        button.skinIndex = skin;
        button.myCategoryIndex = entry.Category;
        button.backTransform = plate.Transform;
        // The plate's own image is the one to be recoloured, so the locked, picked and default
        // colours below all apply to it.
        button.backImage = plate;
        button.backImageDefaultColor = PlateColor;
        button.backImageLockedColorIdle = PlateLocked;
        button.backImageLockedColorPicked = PlateLockedPicked;
        button.buttonImagePickedColor = PlatePicked;
        button.demonstrationBackColor = entry.Look.Backdrop;
        button.gameData = data;
        button.shopScreenUI = ui;
        plate.AddComponent<Button>().OnClick.AddListener(button.PickSkinButton);

        // A tinted window onto the batter's own little stage.
        var window = Stage.Element<Image>(scene, plate.GameObject, "Window", Centre, new Vector2(0f, 8f), new Vector2(PlateSize - 40f, PlateSize - 40f));
        window.Sprite = Sprite.Rounded(32f);
        window.Color = entry.Look.Backdrop;
        window.RaycastTarget = false;
        var stage = scene.CreateObject("Plate Stage " + skin, stages.Transform);
        // Has to be set before the figure is created, since the next line takes the stage's world
        // position. Skin 0 ends up 6 along X from the preview stage.
        stage.Transform.LocalPosition = new Vector3((skin + 1) * StageSpacing, 0f, 0f);
        var figure = scene.Instantiate(data.skins[skin], stage.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 195f * MathUtil.Deg2Rad), stage.Transform);
        RenderView.MoveToStage(figure);
        button.pictureStage = stage.Transform;
        // Two views share this one stage and figure: a plain one for the picture and, under the
        // "Locked" object, one in silhouette ink. Locking is thus a matter of showing the cover,
        // with no second figure.
        button.skinImage = PlateView(scene, window.GameObject, stage.Transform, null);

        var locked = scene.CreateObject("Locked", window.Transform).AddComponent<RectTransform>();
        locked.Stretch();
        PlateView(scene, locked.GameObject, stage.Transform, SilhouetteInk);
        Padlock(scene, locked.GameObject);
        button.lockedSkin = locked.GameObject;

        // Only coin skins get a price and only goal skins a bar. For the other ways of unlocking,
        // both fields stay unset on the button.
        if (entry.Unlock == UnlockMethod.Coins) button.shopMoneyPrice = PriceTag(scene, plate.GameObject, data);
        if (entry.Unlock == UnlockMethod.Condition) button.shopUnlockStripe = Stripe(scene, plate.GameObject, new Vector2(0f, 22f), new Vector2(PlateSize - 80f, 22f));

        // At 316 the frame stands 8 outside the plate on each side, and its radius of 52 is the
        // plate's 44 plus that 8, so the corners run parallel. It is clear inside and shows only
        // its outline, leaving the picture visible.
        var frame = Stage.Element<Image>(scene, plate.GameObject, "Picked Frame", Centre, Vector2.Zero, new Vector2(PlateSize + 16f, PlateSize + 16f));
        frame.Sprite = Sprite.Rounded(52f);
        frame.Color = Color.Clear;
        frame.OutlineColor = Gold;
        frame.OutlineWidth = 10f;
        frame.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        button.pickedFrame = frame.GameObject;

        // Sits in the plate's upper right corner, its centre at (116, 116). The padlock takes the
        // upper left, so the two badges never cover each other.
        var mark = GameScreens.Mark(scene, plate.GameObject, "Picked Mark", new Vector2(PlateSize * 0.5f - 34f, PlateSize * 0.5f - 34f), new Vector2(64f, 64f), Check, Sprite.Circle);
        mark.OutlineColor = Color.White;
        mark.OutlineWidth = 5f;
        // A tick: a short and a long stroke.
        var shortStroke = GameScreens.Mark(scene, mark.GameObject, "Tick Short", new Vector2(-9f, -4f), new Vector2(22f, 9f), Color.White, Sprite.Rounded(4f));
        shortStroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -45f * MathUtil.Deg2Rad);
        // The lower ends of both strokes come down to about y = -12 and overlap there, which forms
        // the tick's corner. A new angle or length for one of them needs the other moved to match.
        var longStroke = GameScreens.Mark(scene, mark.GameObject, "Tick Long", new Vector2(6f, 2f), new Vector2(36f, 9f), Color.White, Sprite.Rounded(4f));
        longStroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathUtil.Deg2Rad);
        mark.GameObject.SetActive(false);
        button.pickedMark = mark.GameObject;
        return button;
    }

    /// <summary>
    /// Null asks for the plain picture, a colour for the silhouette. Both use the same size and
    /// camera, so the silhouette lies exactly over the picture of the same batter.
    /// </summary>
    private static RenderView PlateView(Scene scene, GameObject parent, Transform stage, Color? silhouette)
    {
        var view = Stage.Element<RenderView>(scene, parent, silhouette is null ? "Picture" : "Silhouette", Centre, Vector2.Zero, new Vector2(PlateSize - 40f, PlateSize - 40f));
        view.Root = stage;
        view.CameraOffset = new Vector3(0f, 1.3f, -4.4f);
        view.LookAtOffset = new Vector3(0f, 1.0f, 0f);
        view.FieldOfView = 30f;
        view.Still = true;
        view.Silhouette = silhouette;
        return view;
    }

    /// <summary>A small padlock badge in the picture's corner.</summary>
    private static void Padlock(Scene scene, GameObject parent)
    {
        // Offsets count from the middle of the 260 wide window: -130 + 40 and 130 - 40 put the
        // badge at (-90, 90).
        var badge = GameScreens.Mark(scene, parent, "Padlock", new Vector2(-(PlateSize - 40f) * 0.5f + 40f, (PlateSize - 40f) * 0.5f - 40f), new Vector2(64f, 64f), Color.Hex("#34495E"), Sprite.Circle);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4f;
        var shackle = GameScreens.Mark(scene, badge.GameObject, "Shackle", new Vector2(0f, 9f), new Vector2(28f, 32f), Color.White, Sprite.Ring(0.3f));
        shackle.RaycastTarget = false;
        // Drawn after the ring and overlapping its lower part, so only the upper arch is left to
        // be seen as the shackle.
        GameScreens.Mark(scene, badge.GameObject, "Body", new Vector2(0f, -7f), new Vector2(34f, 24f), Color.White, Sprite.Rounded(5f));
    }

    /// <summary>
    /// The amount is left for ShopMoneyPrice to fill in, and the tag starts hidden. In its 190
    /// width the coin spans 12 to 56 and the number's box 57 to 177.
    /// </summary>
    private static ShopMoneyPrice PriceTag(Scene scene, GameObject plate, GameData data)
    {
        var pill = Stage.Element<Image>(scene, plate, "Price", Bottom, new Vector2(0f, 26f), new Vector2(190f, 62f));
        pill.Sprite = Sprite.Rounded(31f);
        pill.Color = new Color(0.05f, 0.1f, 0.25f, 0.85f);
        pill.RaycastTarget = false;
        ResultScreens.Coin(scene, pill.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(34f, 0f), 44f);
        var price = pill.AddComponent<ShopMoneyPrice>();
        price.gameData = data;
        price.priceText = GameScreens.Label(scene, pill.GameObject, "Amount", Centre, new Vector2(22f, 0f), new Vector2(120f, 54f), 44f);
        pill.GameObject.SetActive(false);
        return price;
    }

    /// <summary>
    /// Looks like a locked plate but has no ShopButton and isn't added to shopButtons, so code that
    /// walks the skins, such as AddGoals, doesn't meet it. Pressing it goes to the ComingSoon
    /// component, which holds the text that starts hidden.
    /// </summary>
    private static void ComingSoonPlate(Scene scene, GameObject content, int slot)
    {
        var plate = Stage.Element<Image>(scene, content, "Coming Soon", Top, Cell(slot), new Vector2(PlateSize, PlateSize));
        plate.Sprite = Sprite.Rounded(44f);
        plate.Color = PlateLocked;
        plate.ShadowColor = GameScreens.SoftShadow;
        plate.ShadowOffset = new Vector2(0f, -8f);
        var mark = GameScreens.Label(scene, plate.GameObject, "Mark", Centre, new Vector2(0f, 10f), new Vector2(200f, 200f), 150f);
        mark.Content = "?";
        var soon = plate.AddComponent<ComingSoon>();
        soon.comingSoonText = GameScreens.Label(scene, plate.GameObject, "Text", Bottom, new Vector2(0f, 40f), new Vector2(PlateSize - 30f, 60f), 40f);
        soon.comingSoonText.LocalizationKey = "Shop.ComingSoon";
        soon.comingSoonText.GameObject.SetActive(false);
        plate.AddComponent<Button>().OnClick.AddListener(soon.ShowComingSoon);
    }
}
