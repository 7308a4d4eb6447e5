using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Ui.Hud.Layout;
using Swingback.Game.Ui;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The game's canvas and its tabs, laid out in the 1080 x 1920 reference: taller windows get more
/// canvas height, so everything hangs from the top or stands on the bottom edge.
/// </summary>
public static class GameScreens
{
    public static readonly Color PlayGreen = Color.Hex("#2ED573");
    /// <summary>The blue of the secondary buttons (shop, settings, links).</summary>
    public static readonly Color ButtonBlue = Color.Hex("#3498DB");
    public static readonly Color PlayGreenShadow = new(0f, 0.32f, 0.12f, 0.45f);
    public static readonly Color PanelColor = new(0.06f, 0.12f, 0.28f, 0.5f);
    public static readonly Color TextOutline = new(0.05f, 0.1f, 0.25f, 0.85f);
    public static readonly Color SoftShadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>Where the menu and result panels start from the top: under the coin counter's row, which shows with them.</summary>
    public const float ContentTop = HudBuilder.MoneyRowBottom + 30f;

    /// <summary>The screen manager on the canvas and the main menu and result screens under it, all wired and ready for their initialisation.</summary>
    public static GameUI Build(Scene scene, GameData data)
    {
        var canvas = scene.CreateObject("Game Canvas").AddComponent<Canvas>();
        var gameUI = canvas.AddComponent<GameUI>();
        var hud = HudBuilder.Build(scene, canvas);
        hud.Wire(data);
        gameUI.levelProgressUI = hud.LevelProgressUI;
        gameUI.feverUI = hud.FeverUI;
        gameUI.perfectScoringUI = hud.PerfectScoringUI;
        gameUI.moneyUI = hud.MoneyUI;
        gameUI.scoreUI = hud.ScoreUI;
        gameUI.flashUI = hud.FlashUI;
        gameUI.onBoardingBar = hud.OnBoardingBar;
        gameUI.onBoardingUI = hud.OnBoardingUI;
        gameUI.bonusLevelProgress = hud.BonusLevelProgress;
        gameUI.bonusLevelBarUI = hud.BonusLevelBarUI;
        gameUI.bossFightBarUI = hud.BossFightBarUI;
        gameUI.bossFightOnboardingUI = hud.BossFightOnboardingUI;
        gameUI.counterHitExplainControlUI = hud.CounterHitExplainControlUI;
        gameUI.bestScoreUI = hud.BestScoreUI;
        gameUI.mainUI = MainScreen.Build(scene, canvas.GameObject, data);
        gameUI.levelPassedUI = ResultScreens.BuildLevelPassed(scene, canvas.GameObject);
        gameUI.gameOverUI = ResultScreens.BuildGameOver(scene, canvas.GameObject);
        UnlockScreens.Build(scene, canvas.GameObject, gameUI, data);
        var shop = ShopScreen.Build(scene, canvas.GameObject, data);
        gameUI.shopScreenUI = shop;
        shop.shopButtonMainUI = gameUI.mainUI.shopButtonMainUI;
        if (shop.shopButtonMainUI is { } mark) mark.shopScreenUI = shop;
        // Over the screens that show its gear, so the open panel covers them.
        gameUI.settingsUI = SettingsScreen.Build(scene, canvas.GameObject, data);
        gameUI.debugConsoleUI = DebugConsoleScreen.Build(scene, canvas.GameObject, data);
        // The flash covers every screen, so it is drawn last.
        hud.FlashUI.flash?.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var pause = PauseScreen.Build(scene);
        pause.settings = gameUI.settingsUI;
        pause.shop = shop;
        return gameUI;
    }

    /// <summary>Makes a button its screen's obvious one: Space, Enter and a gamepad's A press it.</summary>
    public static Image AsDefault(this Image button)
    {
        button.GetComponent<Button>()!.IsDefault = true;
        return button;
    }

    /// <summary>An object covering its whole parent, for tab roots.</summary>
    public static GameObject FullScreen(Scene scene, GameObject parent, string name)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>Bold white text with a dark outline, readable over any sky.</summary>
    public static Text Label(Scene scene, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = Stage.Element<Text>(scene, parent, name, anchor, position, size);
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.OutlineColor = TextOutline;
        text.OutlineWidth = MathF.Max(2f, fontSize / 18f);
        text.AutoSize = true;
        text.MinFontSize = fontSize * 0.6f;
        return text;
    }

    /// <summary>A small flat shape drawn on an element (part of an icon); it takes no presses.</summary>
    internal static Image Mark(Scene scene, GameObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite sprite)
    {
        var mark = Stage.Element<Image>(scene, parent, name, new Vector2(0.5f, 0.5f), position, size);
        mark.Sprite = sprite;
        mark.Color = color;
        mark.RaycastTarget = false;
        return mark;
    }
}
