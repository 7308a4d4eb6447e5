/*
 * Builds the gear button and the settings panel and returns the SettingsUI that holds their
 * references. Build hangs the gear under the caller's canvas and the panel under a new one, both
 * inactive at first. Each option is made in three steps: Row gives the pressable strip and its
 * icon, a sound or vibration component on that row receives the game data and the icon's two
 * looks, and Switch adds the animated checkbox. The gear, the cross, the backdrop and both rows
 * call GameManager's input object when pressed, while the privacy and feedback buttons call their
 * own handlers.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Ui;
using Swingback.Game.Batting;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Ui.Hud.Layout;
using Swingback.Game.Ui.Settings;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The settings gear in the top-left corner (level with the coin counter) and the panel it opens
/// over a dimmed screen: the sound and vibration rows with their switches, then the privacy and
/// feedback buttons. Every press goes through the input layer like the other screens' buttons.
/// The panel has a canvas of its own above the pause screen, which opens it too.
/// </summary>
public static class SettingsScreen
{
    /// <summary>Above the pause screen, so the panel opened from it shows over it.</summary>
    public const int CanvasSortOrder = PauseScreen.CanvasSortOrder + 10;

    public const float GearSize = 124f;
    private const float PanelWidth = 860f;
    private const float PanelHeight = 900f;
    private const float RowWidth = 760f;
    private const float RowHeight = 150f;
    private const float SwitchWidth = 190f;
    private const float SwitchHeight = 96f;
    /// <summary>
    /// The knob is 78 high in a track of 96, which leaves 9 units above and below it.
    /// </summary>
    private const float KnobSize = 78f;
    /// <summary>
    /// Both slide clips, in each direction, use this one duration for the knob and for the track's
    /// colour, so the two finish together.
    /// </summary>
    private const float SwitchSlideSeconds = 0.18f;

    public const string RestState = "Rest";

    private static readonly Color GearColor = Color.Hex("#34495E");
    private static readonly Color CardColor = new(0.08f, 0.15f, 0.33f, 0.96f);
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color LinkBlue = GameScreens.ButtonBlue;
    /// <summary>
    /// Used both for the track's starting colour and in the clips, so the switch looks the same
    /// before and after its first animation.
    /// </summary>
    private static readonly Color SwitchOff = ResultScreens.NoThanksGrey;
    private static readonly Color IconOn = ResultScreens.Gold;
    private static readonly Color IconOff = new(1f, 1f, 1f, 0.35f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// Hands the same GameData instance to the UI script and to both row components, so all three
    /// work on one set of settings.
    /// </summary>
    public static SettingsUI Build(Scene scene, GameObject canvas, GameData data)
    {
        var root = GameScreens.FullScreen(scene, canvas, "SettingsUI");
        var ui = root.AddComponent<SettingsUI>();
        ui.gameData = data;
        ui.settingsTab = Gear(scene, root);
        // The gear starts hidden; settingsTab has to be activated before the player can see it.
        ui.settingsTab.SetActive(false);

        // Created without a parent, so it is not inside the canvas passed in. Hiding SettingsUI or
        // that canvas does not hide an open panel; settingsFullTab has to be switched off itself.
        var panelCanvas = scene.CreateObject("Settings Canvas").AddComponent<Canvas>();
        panelCanvas.SortOrder = CanvasSortOrder;
        // Built closed, so its parts first wake when the panel opens, with every reference in place.
        var full = ResultScreens.HiddenTab(scene, panelCanvas.GameObject, "Settings Full Tab");
        ui.settingsFullTab = full;
        // Made before the card so that it lies beneath it. The card is its sibling and not its
        // child, so the card is not part of the backdrop's button.
        var dim = Stage.Element<Image>(scene, full, "Backdrop", Centre, Vector2.Zero, Vector2.Zero);
        dim.Color = Backdrop;
        dim.AddComponent<PopUpCentering>();
        // A tap beside the card closes the panel, the way the gear does.
        var dimButton = dim.AddComponent<Button>();
        // The press effect is turned off because this button is the whole dimmed layer, which
        // should stay still when tapped.
        dimButton.Bounce = false;
        dimButton.OnClick.AddListener(() => GameManager.Required.gameInput.SettingsButtonPressed());

        var card = Stage.Element<Image>(scene, full, "Panel", Centre, new Vector2(0f, 40f), new Vector2(PanelWidth, PanelHeight));
        card.Sprite = Sprite.Rounded(56f);
        card.Color = CardColor;
        card.ShadowColor = GameScreens.SoftShadow;
        card.ShadowOffset = new Vector2(0f, -14f);
        card.OutlineColor = new Color(1f, 1f, 1f, 0.85f);
        card.OutlineWidth = 6f;
        // The pop animation sits on the card alone, so the backdrop does not scale with it.
        ui.panelPop = card.AddComponent<PopUpAnimation>();
        var title = GameScreens.Label(scene, card.GameObject, "Title", Top, new Vector2(0f, -100f), new Vector2(620f, 120f), 92f);
        title.LocalizationKey = "SettingsScreen.Title";
        CloseButton(scene, card.GameObject);

        // The y values are measured down from the card's top. The two rows are 180 apart and 150
        // high, which leaves 30 between them. The icon comes back through the out parameter
        // because the sound component has to restyle it.
        var sound = Row(scene, card.GameObject, "Sound Row", -280f, "SettingsScreen.Sound", () => GameManager.Required.gameInput.SoundButtonPressed(), out var soundIcon);
        // The note is a child of the icon, so it stays visible when the disc behind it is swapped
        // for a ring.
        NoteMark(scene, soundIcon.GameObject);
        var soundButton = sound.AddComponent<SoundButton>();
        soundButton.gameData = data;
        soundButton.soundImage = soundIcon;
        // Row leaves the icon without a sprite, so its look comes from this component: a filled
        // gold disc when on, a faint thin ring when off.
        soundButton.soundOn = Sprite.Circle;
        soundButton.soundOff = Sprite.Ring(0.12f);
        soundButton.soundOnColor = IconOn;
        soundButton.soundOffColor = IconOff;
        ui.soundButton = soundButton;
        ui.soundCheckBox = Switch(scene, sound);

        var vibration = Row(scene, card.GameObject, "Vibration Row", -460f, "SettingsScreen.Vibration", () => GameManager.Required.gameInput.VibrationButtonPressed(), out var vibrationIcon);
        PhoneMark(scene, vibrationIcon.GameObject);
        var vibrationButton = vibration.AddComponent<VibrationButton>();
        vibrationButton.gameData = data;
        vibrationButton.vibrationImage = vibrationIcon;
        // The sprite and the tint are separate fields on this component, and both point to the
        // same icon image.
        vibrationButton.vibrationImageColor = vibrationIcon;
        vibrationButton.vibrationOn = Sprite.Circle;
        vibrationButton.vibrationOff = Sprite.Ring(0.12f);
        vibrationButton.vibrationOnColor = IconOn;
        vibrationButton.vibrationOffColor = IconOff;
        ui.vibrationButton = vibrationButton;
        ui.vibroCheckBox = Switch(scene, vibration);

        // Declared before the button because the press action has to refer to a component that can
        // be added only once the button exists. The lambda captures the variable and not its value
        // at that time, so it sees the assignment below. Until then the ?. makes a press do
        // nothing.
        DataPrivacyButton? privacyLink = null;
        var privacy = ResultScreens.MakeButton(scene, card.GameObject, "Privacy Button", new Vector2(0f, 230f), new Vector2(640f, 130f), LinkBlue,
            "SettingsScreen.PrivacyPolicy", 58f, () => privacyLink?.OpenPrivacyPolicyURL());
        privacyLink = privacy.AddComponent<DataPrivacyButton>();
        // Sits 160 below the privacy button, which leaves a gap of 30 between the two 130 high
        // pills. Its press goes to gameUI and not through gameInput, and the returned image is not
        // needed.
        ResultScreens.MakeButton(scene, card.GameObject, "Feedback Button", new Vector2(0f, 70f), new Vector2(640f, 130f), GameScreens.PlayGreen,
            "SettingsScreen.Feedback", 58f, () => GameManager.Required.gameUI.OnFeedbackButtonClicked());
        return ui;
    }

    /// <summary>The round gear button: four crossed bars for the teeth, a disc over them and a hole.</summary>
    private static GameObject Gear(Scene scene, GameObject root)
    {
        // The distance from the screen's top to the middle of the money row: its bottom less half
        // its height. A bottom of 200 and a height of 100 would give 150.
        var centreFromTop = HudBuilder.MoneyRowBottom - HudBuilder.MoneyHeight * 0.5f;
        // The pivot is the middle of the left edge, so 40 is the margin to the screen's side and
        // the y value places the gear's centre on the money row's centre line, whatever GearSize
        // is.
        var button = Stage.Element<Image>(scene, root, "Settings Button", new Vector2(0f, 1f), new Vector2(40f, -centreFromTop), new Vector2(GearSize, GearSize), pivot: new Vector2(0f, 0.5f));
        button.Sprite = Sprite.Circle;
        button.Color = GearColor;
        button.ShadowColor = GameScreens.SoftShadow;
        button.ShadowOffset = new Vector2(0f, -8f);
        button.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        button.OutlineWidth = 6f;
        button.AddComponent<Button>().OnClick.AddListener(() => GameManager.Required.gameInput.SettingsButtonPressed());
        // Each bar passes through the centre and makes two opposite teeth, so turns of 0, 45, 90
        // and 135 degrees give eight evenly spaced ones. The bars are 88 long and the wheel 62
        // wide, so each tooth sticks out 13.
        for (var i = 0; i < 4; i++)
        {
            var tooth = GameScreens.Mark(scene, button.GameObject, "Tooth " + i, Vector2.Zero, new Vector2(88f, 22f), Color.White, Sprite.Rounded(6f));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
        }
        GameScreens.Mark(scene, button.GameObject, "Wheel", Vector2.Zero, new Vector2(62f, 62f), Color.White, Sprite.Circle);
        // The hole is a disc in the button's own colour, not a real cut-out. It must be drawn last
        // and must follow GearColor.
        GameScreens.Mark(scene, button.GameObject, "Hole", Vector2.Zero, new Vector2(26f, 26f), GearColor, Sprite.Circle);
        return button.GameObject;
    }

    /// <summary>The close cross in the card's top-right corner.</summary>
    private static void CloseButton(Scene scene, GameObject card)
    {
        var close = Stage.Element<Image>(scene, card, "Close Button", new Vector2(1f, 1f), new Vector2(-80f, -80f), new Vector2(110f, 110f));
        close.Sprite = Sprite.Circle;
        close.Color = Color.Hex("#FF6B6B");
        close.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        close.OutlineWidth = 6f;
        // Calls the same input method as the gear and the backdrop, so closing by any of them
        // takes one path.
        close.AddComponent<Button>().OnClick.AddListener(() => GameManager.Required.gameInput.SettingsButtonPressed());
        for (var i = 0; i < 2; i++)
        {
            var bar = GameScreens.Mark(scene, close.GameObject, "Bar " + i, Vector2.Zero, new Vector2(62f, 16f), Color.White, Sprite.Rounded(8f));
            // One bar is turned 45 degrees one way and the other 45 degrees back, which forms the
            // cross.
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 1f : -1f) * MathF.PI / 4f);
        }
    }

    /// <summary>A row: its picture on the left, its name, and room for the switch on the right. The whole row is the press.</summary>
    private static GameObject Row(Scene scene, GameObject card, string name, float y, string key, Action pressed, out Image icon)
    {
        // Creates the strip, its button, icon and label, and returns the strip so the caller can
        // add the option's component and the switch to it. The strip keeps its raycasts while the
        // icon gives them up, so a tap on the picture still presses the row.
        var row = Stage.Element<Image>(scene, card, name, Top, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        row.Sprite = Sprite.Rounded(40f);
        row.Color = RowColor;
        row.AddComponent<Button>().OnClick.AddListener(pressed);
        icon = Stage.Element<Image>(scene, row.GameObject, "Icon", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f, 110f));
        icon.RaycastTarget = false;
        var label = GameScreens.Label(scene, row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(175f, 0f), new Vector2(330f, 100f), 66f);
        // With the pivot on the left edge, 175 is where the text starts. Across the 760 wide row
        // the icon covers 35 to 145, the label 175 to 505 and the switch 530 to 720, so a longer
        // label would run into the switch.
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.LocalizationKey = key;
        return row.GameObject;
    }

    /// <summary>
    /// The on/off switch at a row's right end, drawn by its animator: resting on or off, and a
    /// short slide of the knob (with the track's colour) into each.
    /// </summary>
    private static SettingsCheckbox Switch(Scene scene, GameObject row)
    {
        // The offset adds half the switch's width to a margin of 40, so its right edge ends 40
        // units inside the row.
        var track = Stage.Element<Image>(scene, row, "Switch", new Vector2(1f, 0.5f), new Vector2(-40f - SwitchWidth * 0.5f, 0f), new Vector2(SwitchWidth, SwitchHeight));
        track.Sprite = Sprite.Rounded(SwitchHeight * 0.5f);
        track.Color = SwitchOff;
        track.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        track.OutlineWidth = 5f;
        track.RaycastTarget = false;
        // Starts in the middle of the track; an idle or slide clip moves it to an end. The clips
        // find it by the name "Knob", so renaming it here means renaming it in all four.
        var knob = GameScreens.Mark(scene, track.GameObject, "Knob", Vector2.Zero, new Vector2(KnobSize, KnobSize), Color.White, Sprite.Circle);
        knob.ShadowColor = GameScreens.SoftShadow;
        knob.ShadowOffset = new Vector2(0f, -5f);

        var offAt = new Vector3(-KnobTravel, 0f, 0f);
        var onAt = new Vector3(KnobTravel, 0f, 0f);
        var animator = track.AddComponent<Animator>();
        // Keeps the slide running when game time is stopped, which matters because the panel can
        // be opened from the pause screen.
        animator.UseUnscaledTime = true;
        // This state has no clip, so it leaves the knob and the track's colour as they were built
        // until a trigger arrives.
        animator.AddState(RestState);
        // A single key at time 0 puts the switch straight into its place, for showing a stored
        // setting without a slide. The path "Knob" moves the child, while the empty path tints the
        // track that carries the animator.
        animator.AddState("On Idle", new AnimationClip("Switch On Idle").LocalPosition("Knob", Key.At(0f, onAt)).Tint("", Key.At(0f, GameScreens.PlayGreen)));
        animator.AddState("Off Idle", new AnimationClip("Switch Off Idle").LocalPosition("Knob", Key.At(0f, offAt)).Tint("", Key.At(0f, SwitchOff)));
        // Starts from the off pose and ends in exactly the pose of "On Idle", so the switch rests
        // correctly without a further transition. OutBack carries the knob slightly past its end
        // before it settles.
        animator.AddState("Switch On", new AnimationClip("Switch On")
            .LocalPosition("Knob", Key.At(0f, offAt), Key.At(SwitchSlideSeconds, onAt, Ease.OutBack))
            .Tint("", Key.At(0f, SwitchOff), Key.At(SwitchSlideSeconds, GameScreens.PlayGreen)));
        animator.AddState("Switch Off", new AnimationClip("Switch Off")
            .LocalPosition("Knob", Key.At(0f, onAt), Key.At(SwitchSlideSeconds, offAt, Ease.OutBack))
            .Tint("", Key.At(0f, GameScreens.PlayGreen), Key.At(SwitchSlideSeconds, SwitchOff)));
        // Must be added before the transitions below, which read their trigger keys from it.
        // Taking the keys from the component keeps the names it fires and the names the animator
        // listens for the same.
        var checkbox = track.AddComponent<SettingsCheckbox>();
        checkbox.animator = animator;
        animator.AddAnyStateTransition("On Idle").OnTrigger(checkbox.onIdleKey);
        animator.AddAnyStateTransition("Off Idle").OnTrigger(checkbox.offIdleKey);
        // Leaving from any state lets a quick second press interrupt a slide that is still
        // running. The new clip then begins from its own first key, not from where the knob
        // happens to be.
        animator.AddAnyStateTransition("Switch On").OnTrigger(checkbox.onAnimKey);
        animator.AddAnyStateTransition("Switch Off").OnTrigger(checkbox.offAnimKey);
        return checkbox;
    }

    /// <summary>How far the knob sits from the track's middle at either end.</summary>
    public const float KnobTravel = (SwitchWidth - KnobSize) * 0.5f - 8f;

    /// <summary>A music note: the head, its stem and the flag.</summary>
    private static void NoteMark(Scene scene, GameObject icon)
    {
        var ink = GameScreens.TextOutline;
        GameScreens.Mark(scene, icon, "Head", new Vector2(-10f, -18f), new Vector2(38f, 32f), ink, Sprite.Circle);
        GameScreens.Mark(scene, icon, "Stem", new Vector2(6f, 10f), new Vector2(9f, 62f), ink, Sprite.Plain);
        var flag = GameScreens.Mark(scene, icon, "Flag", new Vector2(18f, 32f), new Vector2(28f, 11f), ink, Sprite.Rounded(4f));
        // A turn of -0.6 radians, about 34 degrees clockwise, makes the flag slope down to the
        // right from the stem.
        flag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f);
    }

    /// <summary>A phone with a shake line at each side.</summary>
    private static void PhoneMark(Scene scene, GameObject icon)
    {
        var ink = GameScreens.TextOutline;
        GameScreens.Mark(scene, icon, "Phone", Vector2.Zero, new Vector2(36f, 58f), ink, Sprite.Rounded(8f));
        // Drawn over the body and raised by 2, so the frame is 7 thick at the top and 11 at the
        // bottom.
        GameScreens.Mark(scene, icon, "Screen", new Vector2(0f, 2f), new Vector2(24f, 40f), Color.White, Sprite.Rounded(4f));
        // The shake lines stand 10 units clear of the phone's sides: 32 less half the line's width
        // of 8 and half the phone's width of 36.
        GameScreens.Mark(scene, icon, "Shake Left", new Vector2(-32f, 0f), new Vector2(8f, 34f), ink, Sprite.Rounded(4f));
        GameScreens.Mark(scene, icon, "Shake Right", new Vector2(32f, 0f), new Vector2(8f, 34f), ink, Sprite.Rounded(4f));
    }
}
