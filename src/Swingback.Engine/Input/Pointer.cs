using System.Numerics;

namespace Swingback.Engine.Input;

/// <summary>
/// The primary pointer (finger or left mouse button). Positions are screen pixels with the origin at
/// the bottom left and y up. The host (or a test script) reports presses and releases as they come
/// (<see cref="Press"/>, <see cref="Release"/>, <see cref="MoveTo"/>) or the held state of the moment
/// (<see cref="Set"/>) before each frame.
/// No press or release is lost: a press and release inside one frame give that frame both edges
/// (press first), and what does not fit a frame waits for the next ones, in order.
/// </summary>
public sealed class Pointer
{
    /// <summary>Transitions that can wait; far more than a player makes between two frames.</summary>
    private const int QueueCapacity = 16;

    private readonly (bool Press, Vector2 Position)[] _queue = new (bool, Vector2)[QueueCapacity];
    private int _queueStart;
    private int _queueCount;
    // The state after every reported transition, delivered or still waiting.
    private bool _reportedHeld;
    private Vector2 _latestPosition;

    /// <summary>Went down this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Is down (including the frame it went down; not after a release in the same frame).</summary>
    public bool Held { get; private set; }

    /// <summary>Was released this frame.</summary>
    public bool Up { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Mouse-wheel notches turned since the last frame: positive away from the user (scrolls up).</summary>
    public float Wheel { get; private set; }

    /// <summary>The host adds the wheel's turn; it adds up until the frame ends.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches)) Wheel += notches;
    }

    /// <summary>Set by the UI when a press landed on an interface element this frame.</summary>
    public bool OverUi { get; internal set; }

    /// <summary>The button went down at a position.</summary>
    public void Press(Vector2 positionYUp) => Report(press: true, positionYUp);

    /// <summary>The button came up at a position.</summary>
    public void Release(Vector2 positionYUp) => Report(press: false, positionYUp);

    /// <summary>Where the pointer is now, pressed or not.</summary>
    public void MoveTo(Vector2 positionYUp)
    {
        _latestPosition = positionYUp;
        if (_queueCount == 0) Position = positionYUp;
    }

    /// <summary>The held state of the moment; a change reports a press or a release.</summary>
    public void Set(bool held, Vector2 positionYUp)
    {
        if (held != _reportedHeld) Report(held, positionYUp);
        MoveTo(positionYUp);
    }

    private void Report(bool press, Vector2 position)
    {
        // A second press without a release (or the reverse) says nothing new.
        if (press == _reportedHeld) return;
        if (_queueCount == 0 && Fits(press))
        {
            Deliver(press, position);
        }
        else
        {
            // A full queue drops the transition; the state stays consistent because the next
            // opposite report is dropped as saying nothing new.
            if (_queueCount == QueueCapacity) return;
            _queue[(_queueStart + _queueCount) % QueueCapacity] = (press, position);
            _queueCount++;
        }
        _reportedHeld = press;
        _latestPosition = position;
    }

    // A frame carries at most one press followed by at most one release: a release that came
    // first ends the frame's share, or the interface would see the later press let go at once.
    private bool Fits(bool press) => press ? !Down && !Up : !Up;

    private void Deliver(bool press, Vector2 position)
    {
        if (press) Down = true;
        else Up = true;
        Held = press;
        Position = position;
    }

    internal void EndFrame()
    {
        // Edges last one frame even if the host reports nothing more.
        Down = false;
        Up = false;
        Wheel = 0f;
        var delivered = false;
        while (_queueCount > 0 && Fits(_queue[_queueStart].Press))
        {
            var (press, position) = _queue[_queueStart];
            _queueStart = (_queueStart + 1) % QueueCapacity;
            _queueCount--;
            Deliver(press, position);
            delivered = true;
        }
        // A delivered press or release keeps its own position for its frame.
        if (!delivered && _queueCount == 0) Position = _latestPosition;
    }
}
