/*
 * Builds the developer console's object tree once and wires it to a DebugConsole component, which
 * holds the state and does the work. Build makes the hidden root, the tab with its button and
 * panel, then the scrolling rows, and stores in the component the texts and objects it has to
 * update. Control runs the other way through callbacks: buttons, arrows and switches call the
 * component's methods directly, while a typing box applies its text, empties itself and asks for a
 * refresh. Switches read their flags from GameData when built and again when the component raises
 * Opened.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Debug;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The developer console: a small "DEV" button in the bottom-left corner and the full-screen panel
/// it opens. The panel's title bar holds the close button and the line that answers every typed
/// value; under it a scrolling list of fields, arrows, buttons and switches, grouped by what they
/// change. A cover for the game's background sits on a canvas of its own below the interface.
/// </summary>
public static class DebugConsoleScreen
{
    /// <summary>Below the game's canvas, so the cover hides only the 3D view.</summary>
    public const int CoverSortOrder = -100;

    /// <summary>
    /// Rows are laid out by hand against this width, and the 1080 wide title bar leaves 40 units
    /// beside them on each side.
    /// </summary>
    private const float RowWidth = 1000f;
    private const float RowHeight = 110f;
    /// <summary>
    /// Controls begin 20 units after the label, at 350, which leaves 650 for them.
    /// </summary>
    private const float LabelWidth = 330f;

    private static readonly Color Screen = new(0.04f, 0.06f, 0.13f, 0.985f);
    private static readonly Color Bar = Color.Hex("#1B2440");
    private static readonly Color FieldBack = new(1f, 1f, 1f, 0.1f);
    /// <summary>
    /// Fainter than typed text, so a current value in a box is not mistaken for input.
    /// </summary>
    private static readonly Color Hint = new(1f, 1f, 1f, 0.45f);
    private static readonly Color Section = ResultScreens.Gold;
    private static readonly Color ButtonBlue = GameScreens.ButtonBlue;
    private static readonly Color DevPurple = Color.Hex("#6C5CE7");

    /// <summary>
    /// Y grows upwards, so elements anchored here take negative y offsets to move down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The console's root (hidden; the screen manager shows it when the developer asked for it).</summary>
    public static GameObject Build(Scene scene, GameObject canvas, GameData data)
    {
        var root = GameScreens.FullScreen(scene, canvas, "Debug Console");
        root.SetActive(false);
        // Comes before the widgets because their callbacks are bound to this instance.
        var console = root.AddComponent<DebugConsole>();
        var tab = GameScreens.FullScreen(scene, root, "Debug Control Tab");
        console.debugControlTab = tab;
        // Button and panel are siblings under the tab, so either can be shown without the other.
        console.debugButton = DevButton(scene, tab, console);
        console.coveredBackground = Cover(scene);
        FillNames(console, data);

        var screen = GameScreens.FullScreen(scene, tab, "Debug Control Screen");
        console.debugControlScreen = screen;
        var back = screen.AddComponent<Image>();
        back.Color = Screen;

        var bar = Stage.Element<Image>(scene, screen, "Title Bar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 250f), pivot: new Vector2(0.5f, 1f));
        bar.Color = Bar;
        // The bar is only a backdrop; presses are meant for the close button on it, which has its
        // own image.
        bar.RaycastTarget = false;
        var title = Plain(scene, bar.GameObject, "Title", TopLeft, new Vector2(40f, -85f), new Vector2(640f, 90f), 64f);
        title.Content = "Developer console";
        console.statusText = Plain(scene, bar.GameObject, "Status", TopLeft, new Vector2(40f, -185f), new Vector2(1000f, 70f), 40f);
        console.statusText.Bold = false;
        var close = ResultScreens.MakeButton(scene, bar.GameObject, "Close Button", new Vector2(380f, 165f), new Vector2(240f, 100f), GameScreens.PlayGreen, null, 0f, console.CloseTab);
        Caption(scene, close, "Done", 50f);

        var view = scene.CreateObject("Content View", screen.Transform).AddComponent<RectTransform>();
        // Starts the list 10 units below the 250 high title bar; change the two heights together.
        view.Stretch(top: 260f);
        var list = view.AddComponent<ScrollList>();
        var content = scene.CreateObject("Content", view.Transform).AddComponent<RectTransform>();
        list.Content = content;
        // The list places the rows one under another, so Row gives them no vertical position and
        // the order of the calls below is the order on screen.
        list.StackChildren = true;
        list.Spacing = 14f;
        list.PaddingTop = 20f;
        list.PaddingBottom = 60f;
        console.contentTab = list;
        var rows = content.GameObject;

        Heading(scene, rows, "Progress");
        // The returned text is the faint one in the box; the component keeps it to show the
        // current value there.
        console.levelPlaceHolder = Field(scene, rows, "Level", TextFieldContent.IntegerNumber, console.SetLevel, console);
        Buttons(scene, rows, ("Reset data", ResultScreens.NoThanksGrey, console.ResetData), ("A/B console", ButtonBlue, console.ShowDebugABConsole));

        Heading(scene, rows, "Looks");
        console.boyName = Arrows(scene, rows, "Batter", console.PrevBoySkin, console.NextBoySkin);
        console.ballName = Arrows(scene, rows, "Ball", console.PrevBallSkin, console.NextBallSkin);
        console.envName = Arrows(scene, rows, "Place", console.PrevEnvSkin, console.NextEnvSkin);
        // This text is not handed to the component, so the format hint set here stays as it is.
        // The content type is Standard because a colour needs the # sign and letters.
        Field(scene, rows, "Background", TextFieldContent.Standard, console.SetCoveredBackColor, console).Content = "#RRGGBB";

        Heading(scene, rows, "Pitching");
        console.ballSpawnSpeedModifierPlaceHolder = Field(scene, rows, "Pitch rate", TextFieldContent.DecimalNumber, console.SetBallSpawnSpeed, console);
        console.ballMoveSpeedModifierPlaceHolder = Field(scene, rows, "Ball speed", TextFieldContent.DecimalNumber, console.SetBallMoveSpeed, console);

        Heading(scene, rows, "Camera");
        console.fovPlaceHolder = Field(scene, rows, "Field of view", TextFieldContent.DecimalNumber, console.SetCameraFov, console);
        // The array is in x, y, z order, the same as the three callbacks.
        console.offsetPlaceHolders = Triple(scene, rows, "Offset", console.SetCameraOffset_x, console.SetCameraOffset_y, console.SetCameraOffset_z, console);
        console.rotationPlaceHolders = Triple(scene, rows, "Rotation", console.SetCameraRotation_x, console.SetCameraRotation_y, console.SetCameraRotation_z, console);

        Heading(scene, rows, "Power-ups (keep the level)");
        Buttons(scene, rows, ("Big bat", ResultScreens.VideoPurple, console.SuperBitPowerUp), ("Super spin", ResultScreens.VideoPurple, console.SuperSpinPowerUp),
            ("Clones", ResultScreens.VideoPurple, console.SuperClonesPowerUp));

        Heading(scene, rows, "Switches");
        // Each entry pairs a reader with the method that changes the flag. Both must concern the
        // same flag, or the switch would show one setting and change another.
        Switches(scene, rows, console, data,
            ("God mode", d => d.DEBUG_godMode, console.Toggle_godMode),
            ("No tutorial", d => d.DEBUG_noOnboarding, console.Toggle_noOnboarding),
            ("Show batter", d => d.DEBUG_showPlayer, console.Toggle_showPlayer),
            ("No interface", d => d.DEBUG_noUI, console.Toggle_noUI),
            ("Videos", d => d.DEBUG_showAds, console.Toggle_showAds),
            ("Level bar", d => d.DEBUG_showLevelBar, console.Toggle_showLevelBar),
            ("Perfects", d => d.DEBUG_showPerfects, console.Toggle_showPerfects),
            ("Score", d => d.DEBUG_showScore, console.Toggle_showScore),
            ("Thin bridge", d => d.DEBUG_thinBridge, console.Toggle_thinBridge),
            ("Track finger", d => d.DEBUG_trackFinger, console.Toggle_trackFinger),
            ("Voxel batters", d => d.DEBUG_voxelCharacters, console.Toggle_voxelCharacters),
            ("Coins on wide bridge", d => d.DEBUG_coinsOnWideBridge, console.Toggle_coinsOnWideBridge),
            ("Cover background", d => d.DEBUG_coverBackground, console.Toggle_coverBackground));
        return root;
    }

    /// <summary>Display names by index: the batter templates, the debug balls and the level templates.</summary>
    private static void FillNames(DebugConsole console, GameData data)
    {
        // The lists run parallel to those in data, so index n names entry n. They are filled by
        // appending, once; entries added to data later do not show up here, and a second call
        // would double the names.
        foreach (var player in data.inGamePlayers) console.boyNamesArray.Add(player.Name);
        foreach (var ball in data.DEBUG_ballPrefabsList) console.ballNamesArray.Add(ball.Name);
        foreach (var level in data.levels) console.envNamesArray.Add(level.Name);
    }

    private static GameObject DevButton(Scene scene, GameObject tab, DebugConsole console)
    {
        var button = ResultScreens.MakeButton(scene, tab, "Debug Button", new Vector2(0f, 40f), new Vector2(170f, 96f), DevPurple, null, 0f, console.OpenTab);
        var rect = button.RectTransform;
        // Anchors and pivot all move to the corner, so the 40 unit margin holds at any screen
        // size. This replaces the position given to MakeButton, while the size is kept.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(40f, 40f);
        Caption(scene, button, "DEV", 44f);
        return button.GameObject;
    }

    private static Image Cover(Scene scene)
    {
        // Created without a parent, so it lies outside the console's root and hiding the root does
        // not hide the cover.
        var canvas = scene.CreateObject("Background Cover Canvas").AddComponent<Canvas>();
        canvas.SortOrder = CoverSortOrder;
        var cover = Stage.Element<Image>(scene, canvas.GameObject, "Covered Background", Middle, Vector2.Zero, Vector2.Zero);
        // The element is made with zero size and gets its extent here, filling the canvas.
        cover.RectTransform.Stretch();
        cover.Color = Color.Hex("#20242E");
        // Purely visual: it must not catch touches while it covers the view.
        cover.RaycastTarget = false;
        cover.GameObject.SetActive(false);
        return cover;
    }

    private static RectTransform Row(Scene scene, GameObject rows, string name, float height = RowHeight)
    {
        var row = scene.CreateObject(name, rows.Transform).AddComponent<RectTransform>();
        row.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, height));
        // With the pivot on the top edge a row hangs down from its position, so rows of different
        // heights can be stacked.
        row.Pivot = new Vector2(0.5f, 1f);
        return row;
    }

    private static void Heading(Scene scene, GameObject rows, string text)
    {
        var row = Row(scene, rows, text, 80f);
        // Text from Plain is pinned at its vertical middle, so -40 centres it in the 80 high row.
        var label = Plain(scene, row.GameObject, "Heading", TopLeft, new Vector2(0f, -40f), new Vector2(RowWidth, 70f), 48f);
        label.Content = text;
        label.Color = Section;
    }

    /// <summary>A named field; the text returned shows the current value while the field is empty.</summary>
    private static Text Field(Scene scene, GameObject rows, string name, TextFieldContent content, Func<string, bool> apply, DebugConsole console)
    {
        var row = Row(scene, rows, name);
        RowLabel(scene, row.GameObject, name);
        // The box starts at 350 and is 650 wide, ending flush with the row's right edge at 1000.
        return Box(scene, row.GameObject, name + " Field", LabelWidth + 20f, RowWidth - LabelWidth - 20f, content, apply, console);
    }

    private static Text[] Triple(Scene scene, GameObject rows, string name, Func<string, bool> x, Func<string, bool> y, Func<string, bool> z, DebugConsole console)
    {
        var row = Row(scene, rows, name);
        RowLabel(scene, row.GameObject, name);
        // Three boxes and two gaps of 16 share the 650 units: each is 206 wide, starting at 350,
        // 572 and 794, and the last ends at 1000.
        const float width = (RowWidth - LabelWidth - 20f - 2 * 16f) / 3f;
        // The order has to match the letters used for the names below and the order of the
        // returned texts.
        var applies = new[] { x, y, z };
        var shown = new Text[3];
        for (var i = 0; i < 3; i++)
            shown[i] = Box(scene, row.GameObject, name + " " + "xyz"[i], LabelWidth + 20f + i * (width + 16f), width, TextFieldContent.DecimalNumber, applies[i], console);
        return shown;
    }

    /// <summary>
    /// A typing box: what is typed goes to <paramref name="apply"/> when the edit ends, and the box
    /// empties again so the current value (kept in the returned text) shows through.
    /// </summary>
    private static Text Box(Scene scene, GameObject row, string name, float left, float width, TextFieldContent content, Func<string, bool> apply, DebugConsole console)
    {
        // The pivot is on the left edge so that left is where the box begins; without it the
        // position would mean the centre, as in Arrow.
        var box = Stage.Element<Image>(scene, row, name, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(width, RowHeight - 16f), pivot: new Vector2(0f, 0.5f));
        box.Sprite = Sprite.Rounded(22f);
        box.Color = FieldBack;
        box.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        box.OutlineWidth = 3f;
        var field = box.AddComponent<TextField>();
        field.ContentType = content;
        field.CharacterLimit = 24;
        // The typed text and the current value share one rectangle, so the value sits exactly
        // where typing will appear.
        var typed = Plain(scene, box.GameObject, "Text", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(width - 48f, RowHeight - 30f), 46f);
        var shown = Plain(scene, box.GameObject, "Current", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(width - 48f, RowHeight - 30f), 46f);
        shown.Color = Hint;
        shown.Bold = false;
        field.TextComponent = typed;
        field.PlaceholderComponent = shown;
        field.OnEndEdit.AddListener(text =>
        {
            // Leaving the box without typing anything changes nothing.
            if (text.Length == 0) return;
            // The result is not used here: the box is emptied whether or not the value was
            // accepted. Applying comes before the refresh so that the refresh can show the new
            // value.
            apply(text);
            field.Text = "";
            console.UpdateNames();
        });
        return shown;
    }

    private static Text Arrows(Scene scene, GameObject rows, string name, Action previous, Action next)
    {
        var row = Row(scene, rows, name);
        RowLabel(scene, row.GameObject, name);
        // The arrows take up 350 to 460 and 890 to 1000. The name between them runs from 480 to
        // 870, which leaves 20 units on each side.
        Arrow(scene, row.GameObject, "Previous", LabelWidth + 20f, "<", previous);
        Arrow(scene, row.GameObject, "Next", RowWidth - 110f, ">", next);
        var shown = Plain(scene, row.GameObject, "Name", new Vector2(0f, 0.5f), new Vector2(LabelWidth + 150f, 0f), new Vector2(RowWidth - LabelWidth - 280f, RowHeight - 20f), 44f);
        // Plain aligns to the left, so centring has to be set after it.
        shown.Alignment = TextAnchor.MiddleCenter;
        return shown;
    }

    private static void Arrow(Scene scene, GameObject row, string name, float left, string glyph, Action pressed)
    {
        // The element is placed by its centre, so half of its 110 width is added to the left edge.
        var button = Stage.Element<Image>(scene, row, name, new Vector2(0f, 0.5f), new Vector2(left + 55f, 0f), new Vector2(110f, RowHeight - 16f));
        button.Sprite = Sprite.Rounded(24f);
        button.Color = ButtonBlue;
        button.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        button.OutlineWidth = 4f;
        button.AddComponent<Button>().OnClick.AddListener(pressed);
        var label = GameScreens.Label(scene, button.GameObject, "Label", Middle, Vector2.Zero, new Vector2(90f, 80f), 56f);
        label.Content = glyph;
    }

    private static void Buttons(Scene scene, GameObject rows, params (string Name, Color Color, Action Pressed)[] buttons)
    {
        // The row is named after its first button, so at least one must be passed; an empty list
        // would throw here.
        var row = Row(scene, rows, buttons[0].Name + " Row", 120f);
        // Splits the row evenly after taking out the 20 unit gaps: two buttons get 490 each, three
        // get 320 with centres at 160, 500 and 840.
        var width = (RowWidth - (buttons.Length - 1) * 20f) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, color, pressed) = buttons[i];
            var button = Stage.Element<Image>(scene, row.GameObject, name, new Vector2(0f, 0.5f), new Vector2(i * (width + 20f) + width * 0.5f, 0f), new Vector2(width, 104f));
            button.Sprite = Sprite.Rounded(52f);
            button.Color = color;
            button.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
            button.OutlineWidth = 5f;
            button.ShadowColor = GameScreens.SoftShadow;
            button.ShadowOffset = new Vector2(0f, -8f);
            button.AddComponent<Button>().OnClick.AddListener(pressed);
            var label = GameScreens.Label(scene, button.GameObject, "Label", Middle, Vector2.Zero, new Vector2(width - 40f, 80f), 44f);
            label.Content = name;
        }
    }

    /// <summary>Switches two to a row, each showing its current value whenever the panel opens.</summary>
    private static void Switches(Scene scene, GameObject rows, DebugConsole console, GameData data, params (string Name, Func<GameData, bool> Read, Action<bool> Changed)[] switches)
    {
        const float half = (RowWidth - 20f) / 2f;
        RectTransform? row = null;
        for (var i = 0; i < switches.Length; i++)
        {
            var (name, read, changed) = switches[i];
            // An even index opens a new row and the odd one after it fills the right half. Index 0
            // is even, so row is set before its first use. An odd number of switches leaves the
            // last right half empty.
            if (i % 2 == 0) row = Row(scene, rows, name + " Row", 100f);
            var cell = Stage.Element<Image>(scene, row!.GameObject, name, new Vector2(0f, 0.5f), new Vector2((i % 2) * (half + 20f), 0f), new Vector2(half, 92f), pivot: new Vector2(0f, 0.5f));
            cell.Sprite = Sprite.Rounded(30f);
            cell.Color = FieldBack;
            // The label ends at 324 and the switch starts at 348 in the 490 wide cell, so the two
            // cannot overlap.
            var label = Plain(scene, cell.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(half - 190f, 80f), 38f);
            label.Content = name;
            // Plain turns auto sizing off; here it is turned back on so that a long name shrinks,
            // down to 26, instead of running out of its 300 units.
            label.AutoSize = true;
            label.MinFontSize = 26f;
            var track = Stage.Element<Image>(scene, cell.GameObject, "Switch", new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(124f, 64f));
            track.Sprite = Sprite.Rounded(32f);
            var knob = Stage.Element<Image>(scene, track.GameObject, "Knob", Middle, Vector2.Zero, new Vector2(52f, 52f));
            knob.Sprite = Sprite.Circle;
            knob.Color = Color.White;
            // The Toggle sits on the track, so the knob must let presses through to it.
            knob.RaycastTarget = false;
            var toggle = track.AddComponent<Toggle>();
            toggle.Background = track;
            toggle.Knob = knob.RectTransform;
            // A 52 unit knob in a 64 high track leaves 6 above and below, and the same distance is
            // kept at the ends.
            toggle.KnobPadding = 6f;
            toggle.OnColor = GameScreens.PlayGreen;
            toggle.OffColor = ResultScreens.NoThanksGrey;
            // Sets the starting position without raising a change, so building the panel does not
            // run the toggle methods.
            toggle.SetIsOnWithoutNotify(read(data));
            toggle.OnValueChanged.AddListener(changed);
            // A flag may have changed since the last time, so it is read again on opening,
            // silently for the same reason. The variables belong to this pass of the loop, so each
            // handler keeps its own switch and reader.
            console.Opened += () => toggle.SetIsOnWithoutNotify(read(data));
        }
    }

    private static void Caption(Scene scene, Image button, string text, float fontSize)
    {
        // Takes the button's size at the time of the call, less a margin, so the button must have
        // its final size by then; the 170 by 96 DEV button gives a label of 140 by 76.
        var label = GameScreens.Label(scene, button.GameObject, "Label", Middle, Vector2.Zero, button.RectTransform.SizeDelta - new Vector2(30f, 20f), fontSize);
        label.Content = text;
    }

    private static void RowLabel(Scene scene, GameObject row, string name)
    {
        var label = Plain(scene, row, "Label", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LabelWidth, RowHeight - 20f), 44f);
        label.Content = name;
    }

    /// <summary>Left-aligned white text, pinned by its left edge.</summary>
    private static Text Plain(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = GameScreens.Label(scene, parent, name, anchor, position, size, fontSize);
        // Label's own pivot is replaced, so position means the left end of the text at half its
        // height; the offsets used throughout the rows depend on that.
        text.RectTransform.Pivot = new Vector2(0f, 0.5f);
        text.Alignment = TextAnchor.MiddleLeft;
        // Keeps the font at the size asked for; callers that want shrinking turn it on afterwards.
        text.AutoSize = false;
        return text;
    }
}
