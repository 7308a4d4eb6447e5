/*
 * Builds the object trees of the two screens that end a run and returns each one's script
 * component with its references filled in. BuildLevelPassed and BuildGameOver work alike: a
 * full-screen root takes the script, inactive tabs go under it, and private helpers fill the tabs
 * and hand back the parts the script needs. The code only lays things out and wires presses;
 * showing tabs, filling in numbers and running the countdown are left to the components. Sibling
 * order matters throughout, because later children draw over earlier ones. Panel, Coin, MakeButton
 * and the other internal helpers hold no state, and the settings screen uses some of them too.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Flow;
using Swingback.Game.Ui;
using Swingback.Game.World;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The screens that close a run: level passed (title panel, coin counter, multiplier offer, next
/// button) and the lost run (continue offer, then game over with restart). Titles hang from the
/// top, the coin counter sits at the middle, buttons stand on the bottom edge.
/// </summary>
public static class ResultScreens
{
    /// <summary>
    /// Shared beyond these screens: the settings screen takes this gold for its lit icons and
    /// NoThanksGrey for a switch that is off, so a change here shows there as well.
    /// </summary>
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color VideoPurple = Color.Hex("#8E44AD");
    public static readonly Color NoThanksGrey = Color.Hex("#8A96A3");
    public static readonly Color DangerRed = Color.Hex("#FF6B6B");
    private static readonly Color ButtonShadow = new(0f, 0f, 0f, 0.35f);

    private const float PanelWidth = 860f;
    private const float PanelHeight = 280f;
    /// <summary>
    /// Anchors are fractions of the parent, with (0, 0) at the bottom left and (1, 1) at the top
    /// right. Offsets from Top are therefore negative to go down, and offsets from Bottom positive
    /// to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 MainButtonSize = new(640f, 210f);
    internal static readonly Vector2 SmallButtonSize = new(480f, 130f);
    /// <summary>
    /// With centred pivots a main button covers 325 to 535 above the bottom edge and a small one
    /// 235 to 365, so the two overlap by 40 if both show at these heights. MultButton raises its
    /// button for that reason.
    /// </summary>
    internal const float MainButtonY = 430f;
    internal const float SmallButtonY = 300f;
    /// <summary>Width a video button's camera mark takes from its label.</summary>
    private const float VideoMarkRoom = 120f;

    /// <summary>
    /// Fills one hidden tab with the title, coin sum, skin bar, next button, multiplier offer and
    /// confetti, and stores the parts in the returned component. The tab is made inactive before
    /// anything is added to it, so the parts under it do not start running while their fields are
    /// still empty.
    /// </summary>
    public static LevelPassedUI BuildLevelPassed(Scene scene, GameObject canvas)
    {
        var root = GameScreens.FullScreen(scene, canvas, "LevelPassedUI");
        var ui = root.AddComponent<LevelPassedUI>();
        var tab = HiddenTab(scene, root, "Level Passed Tab");
        ui.levelPassedTab = tab;

        // Made before the title panel, so the sparks lie beneath it in drawing order.
        ui.fireWorks = FireWorks(scene, tab);
        TitlePanel(scene, tab, "GameUI.LevelCompleted", Gold, out ui.levelPassedLabel);

        // The coin sum, read top down: the coins picked up, the coin factor's bonus, the level's total
        // (the number the video offer multiplies).
        var counter = Panel(scene, tab, "Collected Coins", Middle, new Vector2(0f, 200f), new Vector2(560f, 140f));
        var coins = counter.AddComponent<CollectedCoins>();
        var icon = Coin(scene, counter.GameObject, "Coin Icon", new Vector2(0f, 0.5f), new Vector2(90f, 0f), 96f);
        coins.coinsText = GameScreens.Label(scene, counter.GameObject, "Coins", Middle, new Vector2(60f, 0f), new Vector2(360f, 110f), 88f);
        coins.coinsText.Color = Gold;
        var bonus = Panel(scene, tab, "Bonus Bar", Middle, new Vector2(0f, 75f), new Vector2(460f, 86f));
        // The script gets the whole bar object as well as its texts, so that the bar can be
        // switched on or off as one piece.
        coins.bonusBar = bonus.GameObject;
        // The factor is anchored to the left end and the bonus to the right. In the 460 wide bar
        // they take 20 to 210 and 220 to 440, which leaves 10 units between them.
        coins.factorText = GameScreens.Label(scene, bonus.GameObject, "Factor", new Vector2(0f, 0.5f), new Vector2(115f, 0f), new Vector2(190f, 70f), 56f);
        coins.bonusCoinsText = GameScreens.Label(scene, bonus.GameObject, "Bonus", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 70f), 60f);
        coins.bonusCoinsText.Color = Gold;
        var total = Panel(scene, tab, "Total Bar", Middle, new Vector2(0f, -30f), new Vector2(460f, 90f));
        coins.totalBar = total.GameObject;
        coins.totalText = GameScreens.Label(scene, total.GameObject, "Total", Middle, Vector2.Zero, new Vector2(420f, 76f), 68f);
        coins.totalText.Color = Gold;
        ui.collectedCoins = coins;

        BuildNextSkinBar(scene, tab, ui);

        // GameManager.Required is read inside the lambda, at the moment of the press, so the
        // screen can be built before a manager exists. The other button lambdas here rely on the
        // same delay.
        var next = MakeButton(scene, tab, "Next Level Button", new Vector2(0f, MainButtonY), MainButtonSize, GameScreens.PlayGreen, "GameUI.NextLevel", 84f,
            () => GameManager.Required.gameInput.NextLevelButtonPressed()).AsDefault();
        ui.nextLevelButton = next.GameObject;

        // The offer covers the same bottom area as the next button. It comes in its own inactive
        // tab, so the two can be shown at different times.
        ui.coinsMultTab = BuildMultTab(scene, tab);
        ui.confetti = BuildConfetti(scene, tab);

        // Flying coins burst from the counter's coin and land in the top corner, where the money is.
        var finish = scene.CreateObject("Coins Finish Point", tab.Transform).AddComponent<RectTransform>();
        // A small rectangle 90 units in from the top right corner. It has no image and serves only
        // as a target position.
        finish.Place(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(10f, 10f));
        var anim = tab.AddComponent<CoinsMultAnim>();
        anim.coinPrefab = CoinTemplate(scene);
        anim.coinsParents = tab.Transform;
        // Uses the counter's coin icon itself rather than a copied position, so the burst follows
        // if the counter is moved.
        anim.spawnPoint = icon.RectTransform;
        anim.finishPoint = finish;
        // Canvas units: a burst about two coins wide.
        anim.minPushPower = 120f;
        anim.maxPushPower = 260f;
        ui.coinsMultAnim = anim;
        return ui;
    }

    private static readonly Color[] ConfettiColors =
        [Color.Hex("#FF6B81"), Color.Hex("#FFD32A"), Color.Hex("#1DD1A1"), Color.Hex("#54A0FF"), Color.Hex("#A55EEA"), Color.White];

    /// <summary>Paper bits over the whole screen, drawn over the panels while they fall.</summary>
    private static ConfettiRain BuildConfetti(Scene scene, GameObject tab)
    {
        var layer = GameScreens.FullScreen(scene, tab, "Confetti");
        var rain = layer.AddComponent<ConfettiRain>();
        for (var i = 0; i < 48; i++)
        {
            // The remainder is taken before the multiplication, giving widths of 22, 28 or 34 and
            // heights of 34, 39, 44 or 49. Bit 5, for example, is 34 by 39 and white. Size and
            // colour together repeat after 12 bits, so the 48 hold four of each look.
            var bit = Stage.Element<Image>(scene, layer, "Bit " + i, Middle, Vector2.Zero, new Vector2(22f + i % 3 * 6f, 34f + i % 4 * 5f));
            bit.Sprite = Sprite.Plain;
            bit.Color = ConfettiColors[i % ConfettiColors.Length];
            // The layer lies over the buttons, so a bit that took raycasts would swallow presses
            // meant for them.
            bit.RaycastTarget = false;
            rain.pieces.Add(bit.RectTransform);
        }
        return rain;
    }

    /// <summary>
    /// Builds two separate hidden tabs under one root, the game over view and the continue offer,
    /// and returns the script that holds both. Neither is visible after this call.
    /// </summary>
    public static GameOverUI BuildGameOver(Scene scene, GameObject canvas)
    {
        var root = GameScreens.FullScreen(scene, canvas, "GameOverUI");
        var ui = root.AddComponent<GameOverUI>();

        var over = HiddenTab(scene, root, "Game Over Tab");
        ui.gameOverTab = over;
        TitlePanel(scene, over, "GameUI.LevelFailed", DangerRed, out ui.failedLevelLabel);
        ui.runSummary = BuildRunSummary(scene, over);
        // The buttons get a layer of their own inside the tab, so they can be hidden while the
        // title and the run summary stay up.
        var buttons = GameScreens.FullScreen(scene, over, "Buttons Tab");
        ui.buttonsTab = buttons;
        ui.restartButton = MakeButton(scene, buttons, "Restart Button", new Vector2(0f, MainButtonY), MainButtonSize, GameScreens.PlayGreen, "GameUI.Restart", 84f,
            () => GameManager.Required.gameInput.RestartButtonPressed()).AsDefault().GameObject;
        // Sits 270 above the restart button. With heights of 190 and 210 and centred pivots that
        // leaves a gap of 70. It calls the same input method as the round video button on the
        // continue tab, so both presses take one path.
        var again = MakeButton(scene, buttons, "Continue Button", new Vector2(0f, MainButtonY + 270f), new Vector2(640f, 190f), VideoPurple, "GameUI.Continue", 76f,
            () => GameManager.Required.gameInput.RewardedVideoButton(), video: true);
        ui.continueButton = again.GameObject;

        var cont = HiddenTab(scene, root, "Continue Tab");
        ui.continueTab = cont;
        var script = cont.AddComponent<ContinueTabScript>();
        var question = GameScreens.Label(scene, cont, "Question", Middle, new Vector2(0f, 420f), new Vector2(860f, 140f), 110f);
        question.LocalizationKey = "GameUI.ContinueQuestion";

        // The countdown ring runs round the video button: one piece of the screen.
        var offer = scene.CreateObject("Continue Offer", cont.Transform).AddComponent<RectTransform>();
        offer.Place(Middle, new Vector2(0f, 40f), new Vector2(500f, 500f));
        // The ring is a full disc 500 wide, made before the 420 wide button that covers its
        // middle. What stays visible is a rim of 40 units, so the two sizes have to change
        // together.
        script.continueTimerImage = CountdownRing(scene, offer.GameObject, "Continue Timer", 500f, Gold);

        var video = Stage.Element<Image>(scene, offer.GameObject, "Continue Video Button", Middle, Vector2.Zero, new Vector2(420f, 420f));
        video.Sprite = Sprite.Circle;
        // Only the colours, shadow and outline come from StyleButton, which leaves the circle
        // sprite set above in place. This button is assembled by hand because MakeButton gives a
        // pill anchored to the bottom edge.
        StyleButton(video, VideoPurple);
        video.AddComponent<Button>().OnClick.AddListener(() => GameManager.Required.gameInput.RewardedVideoButton());
        video.AsDefault();
        VideoCamera(scene, video.GameObject, Middle, new Vector2(0f, 70f), 1.8f);
        var label = GameScreens.Label(scene, video.GameObject, "Label", Middle, new Vector2(0f, -80f), new Vector2(340f, 100f), 70f);
        label.LocalizationKey = "GameUI.Continue";
        script.continueButton = video.GameObject;

        script.skipButton = MakeButton(scene, cont, "Skip Button", new Vector2(0f, SmallButtonY), SmallButtonSize, NoThanksGrey, "GameUI.NoThanks", 60f,
            () => GameManager.Required.gameInput.SkipButton()).GameObject;
        return ui;
    }

    /// <summary>The run in three lines between the title and the buttons: the zone reached, the balls hit back, the coins.</summary>
    private static RunSummary BuildRunSummary(Scene scene, GameObject tab)
    {
        var panel = Panel(scene, tab, "Run Summary", Middle, new Vector2(0f, 70f), new Vector2(760f, 300f));
        var summary = panel.AddComponent<RunSummary>();
        // Anchored to the panel's top, unlike the two rows below it. In a 300 high panel, 55 down
        // from the top is 95 above the middle, while the rows sit 20 and 115 below it.
        summary.zoneText = GameScreens.Label(scene, panel.GameObject, "Zone", Top, new Vector2(0f, -55f), new Vector2(680f, 80f), 64f);
        summary.hitsText = SummaryRow(scene, panel.GameObject, "Hits", 0f, RunSummary.HitsKey, Color.White);
        summary.coinsText = SummaryRow(scene, panel.GameObject, "Coins", -95f, RunSummary.CoinsKey, Gold);
        return summary;
    }

    // A line of the run summary: its name on the left, its number on the right.
    private static Text SummaryRow(Scene scene, GameObject panel, string name, float y, string key, Color valueColor)
    {
        // Both boxes are placed from the panel's middle. The name covers -320 to 140 and the
        // number 160 to 340, so they keep 20 units apart, and the outward alignment lines up the
        // rows' edges.
        var label = GameScreens.Label(scene, panel, name + " Label", new Vector2(0.5f, 0.5f), new Vector2(-90f, y - 20f), new Vector2(460f, 72f), 52f);
        label.LocalizationKey = key;
        label.Alignment = TextAnchor.MiddleLeft;
        var value = GameScreens.Label(scene, panel, name, new Vector2(0.5f, 0.5f), new Vector2(250f, y - 20f), new Vector2(180f, 72f), 60f);
        value.Alignment = TextAnchor.MiddleRight;
        value.Color = valueColor;
        // Only the number is returned, since the name is filled through its localization key and
        // needs no further handling.
        return value;
    }

    /// <summary>A disc that empties clockwise from the top as its fill goes from 1 to 0; a round button sits on it.</summary>
    internal static Image CountdownRing(Scene scene, GameObject parent, string name, float size, Color color)
    {
        var ring = Stage.Element<Image>(scene, parent, name, Middle, Vector2.Zero, new Vector2(size, size));
        ring.Sprite = Sprite.Circle;
        ring.Color = color;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // The ring takes no presses, so its visible rim does not count as part of the button on
        // top of it.
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>
    /// Adds the offer component before the buttons because their press actions are methods of that
    /// very instance. The buttons are then stored back into it, and the caller receives just the
    /// tab.
    /// </summary>
    private static GameObject BuildMultTab(Scene scene, GameObject tab)
    {
        var multTab = HiddenTab(scene, tab, "Coins Mult Tab");
        var offer = multTab.AddComponent<CoinRewardedMultTab>();
        offer.claimX2 = MultButton(scene, multTab, "Claim X2", 2, offer.ClaimX2ButtonPressed);
        // Gets the same position and size as Claim X2, so the two cover each other whenever both
        // are active.
        offer.claimX4 = MultButton(scene, multTab, "Claim X4", 4, offer.ClaimX4ButtonPressed);
        offer.claimX1 = MakeButton(scene, multTab, "Claim X1", new Vector2(0f, SmallButtonY), SmallButtonSize, NoThanksGrey, "GameUI.Collect", 60f,
            offer.ClaimX1ButtonPressed).AsDefault().GameObject;
        return multTab;
    }

    /// <summary>
    /// Makes a video button whose content is a factor, a coin amount and a coin in place of a
    /// localized label. The null key tells MakeButton to add no label, which leaves the font size
    /// of 0 unused.
    /// </summary>
    private static GameObject MultButton(Scene scene, GameObject parent, string name, int mult, Action pressed)
    {
        // Raised by 60 so that it spans 395 to 585 and clears the top of Claim X1, at 365, by 30.
        // At plain MainButtonY its lower edge would be at 335 and overlap that button.
        var button = MakeButton(scene, parent, name, new Vector2(0f, MainButtonY + 60f), new Vector2(640f, 190f), VideoPurple, null, 0f, pressed, video: true);
        var go = button.GameObject;
        // Measured from the left end of the 640 wide button, the camera covers 43 to 127, the
        // factor 160 to 310, the amount 325 to 505 and the coin 534 to 606. A wider part needs the
        // others shifted.
        var factor = GameScreens.Label(scene, go, "Mult", new Vector2(0f, 0.5f), new Vector2(235f, 0f), new Vector2(150f, 120f), 84f);
        factor.Content = "x" + mult;
        var claim = go.AddComponent<CoinRewardedMultButton>();
        // The same argument feeds the printed factor and the component, so the text and the value
        // cannot drift apart.
        claim.mult = mult;
        claim.coinText = GameScreens.Label(scene, go, "Coins", Middle, new Vector2(95f, 0f), new Vector2(180f, 120f), 80f);
        claim.coinText.Color = Gold;
        Coin(scene, go, "Coin", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), 72f);
        return go;
    }

    /// <summary>
    /// Groups the title and the progress bar under one object, which goes to the script as
    /// nextSkinObject so both are switched together.
    /// </summary>
    private static void BuildNextSkinBar(Scene scene, GameObject tab, LevelPassedUI ui)
    {
        var bar = GameScreens.FullScreen(scene, tab, "Next Skin");
        var title = GameScreens.Label(scene, bar, "Title", Middle, new Vector2(0f, -125f), new Vector2(700f, 80f), 56f);
        title.LocalizationKey = "GameUI.NextCharacter";
        var back = Panel(scene, bar, "Bar", Middle, new Vector2(0f, -212f), new Vector2(700f, 70f));
        var fill = Stage.Element<Image>(scene, back.GameObject, "Fill", Middle, Vector2.Zero, new Vector2(700f, 70f));
        // The slider moves the fill's right anchor; the fill itself adds no width, so it stays inside the bar.
        fill.RectTransform.Stretch();
        // The radius is half the bar's height of 70, the same as Panel works out for the
        // background, so the fill's round ends match the bar's.
        fill.Sprite = Sprite.Rounded(35f);
        fill.Color = Gold;
        fill.RaycastTarget = false;
        // The slider sets the fill's x anchors; its own size adds to them, so it has none.
        fill.RectTransform.Stretch();
        var slider = back.AddComponent<Slider>();
        // The slider only displays progress; the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        ui.nextSkinProgressBar = slider;
        ui.nextSkinProgressLabel = GameScreens.Label(scene, back.GameObject, "Percent", Middle, Vector2.Zero, new Vector2(240f, 64f), 48f);
        ui.nextSkinObject = bar;
        // Switched off separately from the tab, so opening the level-passed tab does not show the
        // bar. It appears only once nextSkinObject is activated.
        bar.SetActive(false);
    }

    /// <summary>The top panel: the level number and a line saying how the level went.</summary>
    internal static void TitlePanel(Scene scene, GameObject tab, string outcomeKey, Color outcomeColor, out Text? levelLabel)
    {
        // The pivot is the panel's top edge, so the position gives where the panel starts: it runs
        // from ContentTop to ContentTop + 280 below the screen's top. FireWorks counts on this
        // when it places its sparks.
        var panel = Panel(scene, tab, "Title Panel", Top, new Vector2(0f, -GameScreens.ContentTop), new Vector2(PanelWidth, PanelHeight), Top);
        // The label gets no text or key here. The caller receives it through the out parameter
        // because its content depends on the level.
        levelLabel = GameScreens.Label(scene, panel.GameObject, "Level Label", Top, new Vector2(0f, -80f), new Vector2(780f, 120f), 88f);
        var outcome = GameScreens.Label(scene, panel.GameObject, "Outcome", Top, new Vector2(0f, -195f), new Vector2(780f, 100f), 70f);
        outcome.LocalizationKey = outcomeKey;
        outcome.Color = outcomeColor;
    }

    /// <summary>Gold sparks around the title panel while the level-passed screen opens.</summary>
    private static GameObject FireWorks(Scene scene, GameObject tab)
    {
        var sparks = GameScreens.FullScreen(scene, tab, "Fire Works");
        // Around the title panel's sides, clear of the coin counter above and the coins below.
        var top = GameScreens.ContentTop;
        // The panel reaches 430 to each side, so sparks at 470 to 490 sit just outside it. Their
        // depths, 30 to 265 below the panel's top edge, stay within its height of 280. Changing
        // PanelWidth or PanelHeight means moving these points.
        var places = new[] { new Vector2(-480f, -top - 30f), new Vector2(480f, -top - 70f), new Vector2(-490f, -top - 160f), new Vector2(490f, -top - 210f), new Vector2(-470f, -top - 265f) };
        for (var i = 0; i < places.Length; i++)
        {
            // The sizes cycle through 34, 42 and 50, so neighbouring sparks differ.
            var spark = Coin(scene, sparks, "Spark " + i, Top, places[i], 34f + 8f * (i % 3));
            spark.AddComponent<PlayIcon>().pulseAmount = 0.35f;
        }
        return sparks;
    }

    /// <summary>
    /// Makes the plain backing used for the title, counters and bars. It ignores raycasts, so it
    /// never blocks a press.
    /// </summary>
    internal static Image Panel(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var panel = Stage.Element<Image>(scene, parent, name, anchor, position, size, pivot);
        // Corners are capped at half the height, which turns low panels into pills: 280 high gives
        // 56, while 86 high gives 43.
        panel.Sprite = Sprite.Rounded(MathF.Min(56f, size.Y * 0.5f));
        panel.Color = GameScreens.PanelColor;
        panel.ShadowColor = GameScreens.SoftShadow;
        panel.ShadowOffset = new Vector2(0f, -10f);
        panel.RaycastTarget = false;
        return panel;
    }

    internal static Image Coin(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Stage.Element<Image>(scene, parent, name, anchor, position, new Vector2(size, size));
        coin.Sprite = Sprite.Circle;
        coin.Color = Gold;
        coin.OutlineColor = Color.Hex("#E0A100");
        // The outline grows with the coin but never goes below 3: a 96 wide coin gets 8, a 72 wide
        // one 6, and a 34 wide spark gets 3 because a twelfth would be only 2.83.
        coin.OutlineWidth = MathF.Max(3f, size / 12f);
        coin.RaycastTarget = false;
        return coin;
    }

    /// <summary>A pill button with its label (none when <paramref name="key"/> is null) and its press action; a video button carries the camera mark at its left end.</summary>
    internal static Image MakeButton(Scene scene, GameObject parent, string name, Vector2 position, Vector2 size, Color color, string? key, float fontSize, Action pressed, bool video = false)
    {
        // Anchored to the parent's bottom edge, which may be a screen or a smaller card, so y
        // counts upward from there. Raycasts are not switched off as they are for panels, because
        // this image is what receives the press.
        var button = Stage.Element<Image>(scene, parent, name, Bottom, position, size);
        button.Sprite = Sprite.Rounded(size.Y * 0.5f);
        StyleButton(button, color);
        button.AddComponent<Button>().OnClick.AddListener(pressed);
        if (video) VideoMark(scene, button.GameObject);
        if (key is not null)
        {
            // Beside the camera mark the label moves right and gives up that width.
            var markRoom = video ? VideoMarkRoom : 0f;
            // For a 640 by 190 video button the label is 640 - 200 = 440 wide and shifted 60 to
            // the right. It thus starts 160 from the left end, past the camera mark, which ends at
            // 127. Without the mark it is centred and 560 wide.
            var label = GameScreens.Label(scene, button.GameObject, "Label", Middle, new Vector2(markRoom * 0.5f, 0f), size - new Vector2(80f + markRoom, 50f), fontSize);
            label.LocalizationKey = key;
        }
        return button;
    }

    /// <summary>
    /// Gives pill buttons and the round continue button one look. It leaves the sprite alone, so
    /// the caller chooses the shape.
    /// </summary>
    private static void StyleButton(Image button, Color color)
    {
        button.Color = color;
        button.ShadowColor = ButtonShadow;
        button.ShadowOffset = new Vector2(0f, -12f);
        button.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        button.OutlineWidth = 8f;
    }

    /// <summary>The small video marker at a button's left end.</summary>
    private static void VideoMark(Scene scene, GameObject button) =>
        VideoCamera(scene, button, new Vector2(0f, 0.5f), new Vector2(85f, 0f), 1f);

    /// <summary>A pulsing white video-camera icon: a rounded body with the lens flap at its side.</summary>
    internal static void VideoCamera(Scene scene, GameObject parent, Vector2 anchor, Vector2 position, float scale)
    {
        var icon = scene.CreateObject("Video Mark", parent.Transform).AddComponent<RectTransform>();
        icon.Place(anchor, position, new Vector2(84f, 56f) * scale);
        // The pulse sits on the parent of both shapes, so body and lens move as one.
        icon.AddComponent<PlayIcon>();
        // The body is pinned to the left edge and the lens to the right. Of the width of 84 they
        // use 58 and 22, which leaves a slit of 4 between them. Each measure is multiplied by
        // scale, so the proportions hold at any size.
        var body = Stage.Element<Image>(scene, icon.GameObject, "Body", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(58f, 52f) * scale, pivot: new Vector2(0f, 0.5f));
        body.Sprite = Sprite.Rounded(12f * scale);
        body.Color = Color.White;
        body.RaycastTarget = false;
        var flap = Stage.Element<Image>(scene, icon.GameObject, "Lens", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(22f, 38f) * scale, pivot: new Vector2(1f, 0.5f));
        flap.Sprite = Sprite.Rounded(6f * scale);
        flap.Color = Color.White;
        flap.RaycastTarget = false;
    }

    /// <summary>A flying award coin: a gold disc drawn where its transform is.</summary>
    internal static Template CoinTemplate(Scene scene) => scene.CreateTemplate("Mult Coin", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(64f, 64f);
        var image = root.AddComponent<Image>();
        image.Sprite = Sprite.Circle;
        // The look is repeated here because Coin creates a child under a parent, while a
        // template's root has to be the coin itself. A change to the coin's colours must be made
        // in both places.
        image.Color = Gold;
        image.OutlineColor = Color.Hex("#E0A100");
        image.OutlineWidth = 5f;
        image.RaycastTarget = false;
        root.AddComponent<SpawnedMultCoin>();
        root.AddComponent<MultCoinIcon>();
    });

    /// <summary>
    /// Deactivates the tab before returning it, so whatever the caller adds is created under an
    /// inactive object. Its components then first wake when the tab is shown, after their
    /// references have been set.
    /// </summary>
    internal static GameObject HiddenTab(Scene scene, GameObject parent, string name)
    {
        var tab = GameScreens.FullScreen(scene, parent, name);
        tab.SetActive(false);
        return tab;
    }
}
