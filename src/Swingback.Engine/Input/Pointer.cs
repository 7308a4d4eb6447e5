using System.Numerics;

namespace Swingback.Engine.Input;

/// <summary>
/// The primary pointer (finger or left mouse button). Positions are screen pixels with the origin at
/// the bottom left and y up. The host (or a test script) calls <see cref="Set"/> before each frame.
/// </summary>
public sealed class Pointer
{
    private bool _wasHeld;

    /// <summary>Went down this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Is down (including the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Was released this frame.</summary>
    public bool Up { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Set by the UI when a press landed on an interface element this frame.</summary>
    public bool OverUi { get; internal set; }

    public void Set(bool held, Vector2 positionYUp)
    {
        Held = held;
        Down = held && !_wasHeld;
        Up = !held && _wasHeld;
        Position = positionYUp;
        _wasHeld = held;
    }

    internal void EndFrame()
    {
        // Edges last one frame even if the host does not call Set again.
        Down = false;
        Up = false;
    }
}
