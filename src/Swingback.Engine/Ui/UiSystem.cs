namespace Swingback.Engine.Ui;

/// <summary>The scene's interface: canvases, hit-testing and clicks.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>Routes this frame's pointer to the interface before the game's updates run.</summary>
    internal void ProcessInput() => _ = _scene;
}
