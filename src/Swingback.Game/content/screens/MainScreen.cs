/*
 * Assembles the main menu's object tree in one pass and hands its parts to a MainUI component,
 * which is returned with its fields filled. Build makes two sibling tabs under one root: the
 * normal menu, and the dragon offer that can take its place. Small helpers each make one widget,
 * hang it on the parent they are given and return it, or add it to a list, for Build to store.
 * Nothing is refreshed here later: the dot counts are read from the game data once, and further
 * changes go through the references MainUI holds.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Ui.Hud.Layout;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Hud;
using Swingback.Game.Ui.Shop;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The main menu: a panel at the top with the level number and the zone bar, the green play
/// button near the bottom with the control hint under it, and the whole 3D view as a play area.
/// </summary>
public static class MainScreen
{
    private const float PanelWidth = 860f;
    /// <summary>
    /// Also used to place the title, so a taller panel pushes the title down with it.
    /// </summary>
    private const float PanelHeight = 280f;
    private const float ZonePictureSize = 124f;
    /// <summary>
    /// The bar is 780 wide and its two pictures take 124 each, leaving 532 between them; a 420 row
    /// keeps 56 clear on both sides.
    /// </summary>
    private const float DotRowWidth = 420f;
    private const float DotSize = 54f;
    private const float DotFillSize = 36f;
    /// <summary>
    /// With 8 dots the centres are 366 / 7, about 52.3, apart, roughly one dot's width, so a higher
    /// cap would crowd the row.
    /// </summary>
    private const int MaxDots = 8;

    private static readonly Color DotBack = new(1f, 1f, 1f, 0.35f);
    private static readonly Color DotFill = ResultScreens.Gold;
    private static readonly Color ShopBlue = GameScreens.ButtonBlue;
    private static readonly Color TitleGold = Color.Hex("#FFD34E");
    private static readonly Color TitleOutline = Color.Hex("#7A3E00");

    /// <summary>The game's name as the main menu shows it.</summary>
    public const string GameTitle = "Swingback";

    /// <summary>
    /// Needs the canvas and data only. The shop does not exist yet at this point: GameScreens.Build
    /// makes it afterwards and then links it to the shopButtonMainUI set here, so that field must
    /// be filled before this returns.
    /// </summary>
    public static MainUI Build(Scene scene, GameObject canvas, GameData data)
    {
        var root = GameScreens.FullScreen(scene, canvas, "MainUI");
        var main = root.AddComponent<MainUI>();

        // The tab is a child of the object carrying MainUI, so hiding the tab leaves that
        // component's own object active.
        var tab = GameScreens.FullScreen(scene, root, "Main Tab");
        tab.AddComponent<PlayButtonScreen>();
        main.mainTab = tab;

        // Anchor and pivot are both the top edge, so the panel starts exactly ContentTop below the
        // canvas top and a change of height only moves its lower edge.
        var panel = Stage.Element<Image>(scene, tab, "Level Panel", new Vector2(0.5f, 1f), new Vector2(0f, -GameScreens.ContentTop), new Vector2(PanelWidth, PanelHeight), pivot: new Vector2(0.5f, 1f));
        panel.Sprite = Sprite.Rounded(56f);
        panel.Color = GameScreens.PanelColor;
        panel.ShadowColor = GameScreens.SoftShadow;
        panel.ShadowOffset = new Vector2(0f, -10f);
        panel.RaycastTarget = false;

        main.levelPassedLabel = GameScreens.Label(scene, panel.GameObject, "Level Label", new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(780f, 120f), 88f);

        var bar = scene.CreateObject("Zone Bar", panel.Transform).AddComponent<RectTransform>();
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(PanelWidth - 80f, ZonePictureSize));
        bar.Pivot = new Vector2(0.5f, 0f);
        main.currentZonePicture = ZonePicture(scene, bar.GameObject, "Current Zone", new Vector2(0f, 0.5f));
        main.nextZonePicture = ZonePicture(scene, bar.GameObject, "Next Zone", new Vector2(1f, 0.5f));
        // Both rows sit on the same centre of the bar and neither is hidden here; main keeps each
        // row's object and its own fill list. The lists must already exist, because DotRow appends
        // to them without a null check.
        main.dots = DotRow(scene, bar.GameObject, "Dots", data.easyLevelCap, main.dotsFill);
        main.dotsEasy = DotRow(scene, bar.GameObject, "Dots Easy", data.levelTypeChangeEveryXLevel, main.dotsFillEasy);

        // The game's name under the level panel, over the field: the first words a newcomer reads.
        var title = GameScreens.Label(scene, tab, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -(GameScreens.ContentTop + PanelHeight + 120f)), new Vector2(920f, 190f), 150f);
        title.Content = GameTitle;
        title.Color = TitleGold;
        title.OutlineColor = TitleOutline;
        // Replaces the width Label derived from the font size, 150 / 18 or about 8.3, so it has to
        // come after that call.
        title.OutlineWidth = 12f;
        title.AddComponent<PulseScale>().amplitude = 0.03f;
        main.title = title;

        var play = Stage.Element<Image>(scene, tab, "Play Button", new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(640f, 210f));
        // The radius is half of the 210 height, which makes the ends full half circles; change the
        // two together.
        play.Sprite = Sprite.Rounded(105f);
        play.Color = GameScreens.PlayGreen;
        play.ShadowColor = GameScreens.PlayGreenShadow;
        play.ShadowOffset = new Vector2(0f, -12f);
        play.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        play.OutlineWidth = 8f;
        play.AddComponent<Button>().IsDefault = true;
        play.AddComponent<PlayButton>();
        play.AddComponent<PlayIcon>();
        var playLabel = GameScreens.Label(scene, play.GameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 150f), 84f);
        playLabel.LocalizationKey = "GameUI.TapToPlay";
        playLabel.OutlineColor = new Color(0f, 0.3f, 0.1f, 0.8f);
        main.playButton = play.GameObject;

        main.skinsButton = ShopButton(scene, tab);
        // The mark hangs on the skins button, so that button has to be built and stored first.
        main.shopButtonMainUI = AttentionMark(scene, main.skinsButton, data);
        // Takes the root, not the tab, so the offer can show while the normal menu's tab is off.
        BuildDragonOffer(scene, root, main);
        return main;
    }

    /// <summary>The shop's button in the top-left corner beside the settings gear, level with the coin counter on the right.</summary>
    private static GameObject ShopButton(Scene scene, GameObject tab)
    {
        // The middle line of the coin counter: its row's bottom less half its height. The button's
        // pivot is at mid-height, so both share this line whatever their heights.
        var centreFromTop = HudBuilder.MoneyRowBottom - HudBuilder.MoneyHeight * 0.5f;
        var button = Stage.Element<Image>(scene, tab, "Skins Button", new Vector2(0f, 1f), new Vector2(40f + SettingsScreen.GearSize + 24f, -centreFromTop), new Vector2(300f, 124f), pivot: new Vector2(0f, 0.5f));
        button.Sprite = Sprite.Rounded(62f);
        button.Color = ShopBlue;
        button.ShadowColor = GameScreens.SoftShadow;
        button.ShadowOffset = new Vector2(0f, -8f);
        button.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        button.OutlineWidth = 6f;
        // The manager is looked up when the button is pressed, not while the menu is being built,
        // so it need not exist yet at this point.
        button.AddComponent<Button>().OnClick.AddListener(() => GameManager.Required.gameInput.ShopButtonPressed());
        // A little shirt: the body and its two sleeves.
        var shirt = scene.CreateObject("Shirt", button.Transform).AddComponent<RectTransform>();
        shirt.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(70f, 64f));
        // The body reaches 20 either side of the middle, while the sleeves, 26 wide and centred 24
        // out, start at 11, so the three white shapes overlap and read as one.
        ShirtPart(scene, shirt.GameObject, "Body", new Vector2(0f, -4f), new Vector2(40f, 56f));
        ShirtPart(scene, shirt.GameObject, "Left Sleeve", new Vector2(-24f, 12f), new Vector2(26f, 26f));
        ShirtPart(scene, shirt.GameObject, "Right Sleeve", new Vector2(24f, 12f), new Vector2(26f, 26f));
        // Shifted 52 right of centre, the text box spans 117 to 287 of the button's 300 width and
        // leaves the left end to the shirt.
        var label = GameScreens.Label(scene, button.GameObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(52f, 0f), new Vector2(170f, 80f), 46f);
        label.LocalizationKey = "GameUI.Skins";
        return button.GameObject;
    }

    /// <summary>A red dot with "!" on the shop button's corner, raised when a coin skin is affordable.</summary>
    private static ShopButtonMainUI AttentionMark(Scene scene, GameObject button, GameData data)
    {
        var dot = Stage.Element<Image>(scene, button, "Attention Mark", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(58f, 58f));
        dot.Sprite = Sprite.Circle;
        dot.Color = Color.Hex("#FF4757");
        dot.OutlineColor = Color.White;
        dot.OutlineWidth = 5f;
        // The dot overlaps the button's corner; without this it would take presses meant for the
        // button.
        dot.RaycastTarget = false;
        dot.AddComponent<PulseScale>();
        var bang = GameScreens.Label(scene, dot.GameObject, "Mark", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(40f, 50f), 44f);
        bang.Content = "!";
        dot.GameObject.SetActive(false);
        // Placed on the button rather than on the dot, so it stays on an active object while the
        // mark it controls is hidden.
        var ui = button.AddComponent<ShopButtonMainUI>();
        ui.gameData = data;
        ui.attentionMark = dot.GameObject;
        return ui;
    }

    private static void ShirtPart(Scene scene, GameObject shirt, string name, Vector2 position, Vector2 size)
    {
        var part = Stage.Element<Image>(scene, shirt, name, new Vector2(0.5f, 0.5f), position, size);
        part.Sprite = Sprite.Rounded(8f);
        part.Color = Color.White;
        // Lets a press on the icon reach the button beneath it.
        part.RaycastTarget = false;
    }

    /// <summary>
    /// The dragon offer in the main menu's place: the title panel, a countdown ring with the seconds
    /// left, the purple video button to take the fight and the grey one to play a normal level.
    /// </summary>
    private static void BuildDragonOffer(Scene scene, GameObject root, MainUI main)
    {
        var tab = ResultScreens.HiddenTab(scene, root, "Dragon Tab");
        main.dragonTab = tab;
        ResultScreens.TitlePanel(scene, tab, "GameUI.DragonOffer", ResultScreens.DangerRed, out var title);
        // Replaces the title's text key after the panel is made. A null title would throw here,
        // since the exclamation mark only quiets the compiler.
        title!.LocalizationKey = "GameUI.BossFight";

        var centre = new Vector2(0.5f, 0.5f);
        var back = Stage.Element<Image>(scene, tab, "Timer Back", centre, new Vector2(0f, 40f), new Vector2(400f, 400f));
        back.Sprite = Sprite.Circle;
        back.Color = GameScreens.PanelColor;
        back.ShadowColor = GameScreens.SoftShadow;
        back.ShadowOffset = new Vector2(0f, -10f);
        back.RaycastTarget = false;
        // A child of the disc with the same size and centre, so the ring runs along the disc's rim
        // and moves with it.
        var ring = Stage.Element<Image>(scene, back.GameObject, "Timer", centre, Vector2.Zero, new Vector2(400f, 400f));
        ring.Sprite = Sprite.Ring(0.14f);
        ring.Color = ResultScreens.DangerRed;
        // The fill method and origin below only matter for a filled image; main keeps the ring so
        // that its filled share can follow the countdown.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.RaycastTarget = false;
        main.dragonTimerImage = ring;
        main.dragonTimerText = GameScreens.Label(scene, back.GameObject, "Seconds", centre, Vector2.Zero, new Vector2(240f, 200f), 170f);

        // The handler is bound to this MainUI instance, and the button's object is kept in main,
        // unlike the skip button's.
        main.dragonPlayButton = ResultScreens.MakeButton(scene, tab, "Dragon Play Button", new Vector2(0f, ResultScreens.MainButtonY), ResultScreens.MainButtonSize, ResultScreens.VideoPurple,
            "GameUI.DragonPlay", 84f, main.PlayDragonOffer, video: true).AsDefault().GameObject;
        ResultScreens.MakeButton(scene, tab, "Dragon Skip Button", new Vector2(0f, ResultScreens.SmallButtonY - 60f), ResultScreens.SmallButtonSize, ResultScreens.NoThanksGrey,
            "GameUI.NoThanks", 60f, main.SkipDragonOffer);
    }

    private static Image ZonePicture(Scene scene, GameObject bar, string name, Vector2 anchor)
    {
        // Using the anchor as the pivot too keeps each picture inside the bar: (0, 0.5) sits flush
        // with the left end, (1, 0.5) with the right.
        var picture = Stage.Element<Image>(scene, bar, name, anchor, Vector2.Zero, new Vector2(ZonePictureSize, ZonePictureSize), pivot: anchor);
        picture.Sprite = Sprite.Circle;
        picture.OutlineColor = Color.White;
        picture.OutlineWidth = 8f;
        picture.ShadowColor = GameScreens.SoftShadow;
        picture.ShadowOffset = new Vector2(0f, -6f);
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>A row of dot backs, each with its fill dot (added to <paramref name="fills"/> in order), spread between the zone pictures.</summary>
    private static GameObject DotRow(Scene scene, GameObject bar, string name, int count, List<GameObject> fills)
    {
        var row = scene.CreateObject(name, bar.Transform).AddComponent<RectTransform>();
        row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotRowWidth, DotSize));
        row.Pivot = new Vector2(0.5f, 0.5f);
        // Zero or a negative count still gives one dot, and 12 gives 8. The fill list can
        // therefore differ in length from the number in the data, so index it by its own count.
        count = Math.Clamp(count, 1, MaxDots);
        // Outer dots stay inside the row, so centres span 420 - 54 = 366. Five dots step by 91.5
        // from -183: -183, -91.5, 0, 91.5, 183. A single dot is handled apart, as dividing by zero
        // would give an infinite step and, times index 0, a position that is not a number.
        var step = count == 1 ? 0f : (DotRowWidth - DotSize) / (count - 1);
        var first = count == 1 ? 0f : -(DotRowWidth - DotSize) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var back = Stage.Element<Image>(scene, row.GameObject, "Dot " + i, new Vector2(0.5f, 0.5f), new Vector2(first + i * step, 0f), new Vector2(DotSize, DotSize));
            back.Sprite = Sprite.Circle;
            back.Color = DotBack;
            back.RaycastTarget = false;
            // Drawn on its back and 18 smaller, so a rim of 9 shows around it; switching the fill
            // off leaves the pale back in place.
            var fill = Stage.Element<Image>(scene, back.GameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotFillSize, DotFillSize));
            fill.Sprite = Sprite.Circle;
            fill.Color = DotFill;
            fill.RaycastTarget = false;
            // Added left to right, so a fill's index in the list matches its dot's place in the
            // row, provided the list came in empty.
            fills.Add(fill.GameObject);
        }
        return row.GameObject;
    }
}
