using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;

namespace Swingback.Game.Content.Screens;

/// <summary>
/// The pause screen: a canvas of its own above every other one (pop-ups and the video included),
/// a dimmed backdrop that takes every press, and a panel with the resume, settings and quit buttons.
/// </summary>
public static class PauseScreen
{
    /// <summary>Above the publisher's pop-ups, so the pause covers whatever was showing.</summary>
    public const int CanvasSortOrder = InfoPopup.CanvasSortOrder + 1_000;

    private static readonly Color Backdrop = new(0.02f, 0.05f, 0.14f, 0.62f);
    private static readonly Vector2 PanelSize = new(860f, 900f);
    private static readonly Color SettingsBlue = GameScreens.ButtonBlue;

    public static PauseUI Build(Scene scene)
    {
        var canvas = scene.CreateObject("Pause Canvas").AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var ui = canvas.AddComponent<PauseUI>();

        var tab = GameScreens.FullScreen(scene, canvas.GameObject, "Pause Tab");
        var backdrop = tab.AddComponent<Image>();
        backdrop.Color = Backdrop;
        ui.pauseTab = tab;

        var panel = Stage.Element<Image>(scene, tab, "Pause Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        panel.Sprite = Sprite.Rounded(56f);
        panel.Color = GameScreens.PanelColor with { A = 0.85f };
        panel.ShadowColor = GameScreens.SoftShadow;
        panel.ShadowOffset = new Vector2(0f, -10f);

        var title = GameScreens.Label(scene, panel.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 160f), 120f);
        title.LocalizationKey = "GameUI.Paused";

        ResultScreens.MakeButton(scene, panel.GameObject, "Resume Button", new Vector2(0f, 440f), ResultScreens.MainButtonSize, GameScreens.PlayGreen,
            "GameUI.Resume", 84f, ui.Resume).AsDefault();
        ResultScreens.MakeButton(scene, panel.GameObject, "Settings Button", new Vector2(0f, 265f), ResultScreens.SmallButtonSize, SettingsBlue,
            "SettingsScreen.Title", 60f, ui.OpenSettings);
        ResultScreens.MakeButton(scene, panel.GameObject, "Quit Button", new Vector2(0f, 90f), ResultScreens.SmallButtonSize, ResultScreens.NoThanksGrey,
            "GameUI.Quit", 60f, ui.Quit);

        tab.SetActive(false);
        return ui;
    }
}
