using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

/// <summary>A scene with one canvas and helpers that lay elements out in canvas units and drive the pointer.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int width = 540, int height = 960)
    {
        Scene = new Scene { ScreenWidth = width, ScreenHeight = height };
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public Scene Scene { get; }
    public Canvas Canvas { get; }

    /// <summary>An image centred on a canvas point (canvas units from the bottom-left).</summary>
    public Image Panel(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var image = go.AddComponent<Image>();
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, size);
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.AnchoredPosition = center;
        return image;
    }

    public Button Button(string name, Vector2 center, Vector2 size, GameObject? parent = null) =>
        Panel(name, center, size, parent).GameObject.AddComponent<Button>();

    /// <summary>One frame with the pointer at a canvas point.</summary>
    public void Frame(bool held, Vector2 canvasPoint)
    {
        Scene.Pointer.Set(held, Scene.Ui.CanvasToScreen(canvasPoint));
        Scene.Tick(1f / 60f);
    }

    /// <summary>Press at one point, hold a frame, release at another.</summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        Frame(true, down);
        Frame(true, up);
        Frame(false, up);
    }

    public void Tap(Vector2 at) => Tap(at, at);

    /// <summary>Press, move in steps to the end point, rest there for some frames (no flick), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, int restFrames = 12)
    {
        Frame(true, from);
        for (var i = 1; i <= steps; i++) Frame(true, Vector2.Lerp(from, to, i / (float)steps));
        for (var i = 0; i < restFrames; i++) Frame(true, to);
        Frame(false, to);
    }
}
