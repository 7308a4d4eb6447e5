using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Content;
using Swingback.Game.Ui.Hud.Layout;
using Swingback.Game.Data;
using Swingback.Game.World;

namespace Swingback.Tests.Game.Ui.Hud;

/// <summary>
/// A scene with the game camera and the heads-up display on a canvas, wired to a record of its own
/// (never to the shared composition root, which other tests may hold) before the canvas wakes.
/// </summary>
internal sealed class HudFixture
{
    public const float Frame = 1f / 60f;

    public HudFixture(int width = 540, int height = 960, int level = 3, int money = 0)
    {
        Scene = new Scene { ScreenWidth = width, ScreenHeight = height };
        Camera = Stage.AddGameCamera(Scene);
        var dataObject = Scene.CreateObject("GameData");
        dataObject.SetActive(false);
        Data = dataObject.AddComponent<GameData>();
        Data.userData.level = level;
        Data.userData.money = money;

        var canvasObject = Scene.CreateObject("Canvas");
        canvasObject.SetActive(false);
        Canvas = canvasObject.AddComponent<Canvas>();
        Hud = HudBuilder.Build(Scene, Canvas);
        Hud.Wire(Data);
        Hud.MoneyUI.gameData = Data;
        Hud.PerfectScoringUI.camera = Camera;
        canvasObject.SetActive(true);
    }

    public Scene Scene { get; }
    public Camera Camera { get; }
    public GameData Data { get; }
    public Canvas Canvas { get; }
    public HudComponents Hud { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    /// <summary>Steps frames until a little more than the given game seconds have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame) + 2);

    /// <summary>A level with the given number of zone objects, of which the first <paramref name="finalZone"/> are played.</summary>
    public Level AddLevel(int zones, int finalZone)
    {
        var go = Scene.CreateObject("Level");
        go.SetActive(false);
        var level = go.AddComponent<Level>();
        level.playZones = new GameObject[zones];
        for (var i = 0; i < zones; i++) level.playZones[i] = Scene.CreateObject("Zone " + i, go.Transform);
        level.finalZone = finalZone;
        Data.CurrentLevel = level;
        return level;
    }

    public static Vector3 Scale(GameObject go) => go.Transform.LocalScale;
}
