using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Ui;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The main menu: a panel at the top with the level number and the zone bar, the green play
/// button near the bottom with the control hint under it, and the whole 3D view as a play area.
/// </summary>
public static class MainScreen
{
    private const float TopMargin = 60f;
    private const float PanelWidth = 860f;
    private const float PanelHeight = 280f;
    private const float ZonePictureSize = 124f;
    private const float DotRowWidth = 420f;
    private const float DotSize = 54f;
    private const float DotFillSize = 36f;
    private const int MaxDots = 8;

    private static readonly Color DotBack = new(1f, 1f, 1f, 0.35f);
    private static readonly Color DotFill = Color.Hex("#FFC83D");

    public static MainUI Build(Scene scene, GameObject canvas, GameData data)
    {
        var root = GameScreens.FullScreen(scene, canvas, "MainUI");
        var main = root.AddComponent<MainUI>();

        var tab = GameScreens.FullScreen(scene, root, "Main Tab");
        tab.AddComponent<PlayButtonScreen>();
        main.mainTab = tab;

        var panel = Stage.Element<Image>(scene, tab, "Level Panel", new Vector2(0.5f, 1f), new Vector2(0f, -TopMargin), new Vector2(PanelWidth, PanelHeight), pivot: new Vector2(0.5f, 1f));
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
        main.dots = DotRow(scene, bar.GameObject, "Dots", data.easyLevelCap, main.dotsFill);
        main.dotsEasy = DotRow(scene, bar.GameObject, "Dots Easy", data.levelTypeChangeEveryXLevel, main.dotsFillEasy);

        var play = Stage.Element<Image>(scene, tab, "Play Button", new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(640f, 210f));
        play.Sprite = Sprite.Rounded(105f);
        play.Color = GameScreens.PlayGreen;
        play.ShadowColor = GameScreens.PlayGreenShadow;
        play.ShadowOffset = new Vector2(0f, -12f);
        play.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        play.OutlineWidth = 8f;
        play.AddComponent<Button>();
        play.AddComponent<PlayButton>();
        play.AddComponent<PlayIcon>();
        var playLabel = GameScreens.Label(scene, play.GameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 150f), 84f);
        playLabel.LocalizationKey = "GameUI.TapToPlay";
        playLabel.OutlineColor = new Color(0f, 0.3f, 0.1f, 0.8f);
        main.playButton = play.GameObject;

        var hint = GameScreens.Label(scene, tab, "Swing Hint", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(900f, 80f), 50f);
        hint.LocalizationKey = "GameUI.DragToSwing";

        return main;
    }

    private static Image ZonePicture(Scene scene, GameObject bar, string name, Vector2 anchor)
    {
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
        count = Math.Clamp(count, 1, MaxDots);
        var step = count == 1 ? 0f : (DotRowWidth - DotSize) / (count - 1);
        var first = count == 1 ? 0f : -(DotRowWidth - DotSize) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var back = Stage.Element<Image>(scene, row.GameObject, "Dot " + i, new Vector2(0.5f, 0.5f), new Vector2(first + i * step, 0f), new Vector2(DotSize, DotSize));
            back.Sprite = Sprite.Circle;
            back.Color = DotBack;
            back.RaycastTarget = false;
            var fill = Stage.Element<Image>(scene, back.GameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotFillSize, DotFillSize));
            fill.Sprite = Sprite.Circle;
            fill.Color = DotFill;
            fill.RaycastTarget = false;
            fills.Add(fill.GameObject);
        }
        return row.GameObject;
    }
}
