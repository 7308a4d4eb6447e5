namespace Swingback.Game.Debug;

/// <summary>
/// The rhythm of a tap on a button: pressed for one frame, released on the same spot the next, then
/// a pause that lets the screen change before anything else is pressed.
/// </summary>
public sealed class TapRhythm
{
    public const float PauseAfterTapSeconds = 0.4f;

    private bool _tapping;
    private float _pauseLeft;

    /// <summary>Keeps the finger off the buttons for <paramref name="seconds"/>.</summary>
    public void Pause(float seconds) => _pauseLeft = Math.Max(_pauseLeft, seconds);

    /// <summary>The finger went down on a button this frame.</summary>
    public void Pressed() => _tapping = true;

    /// <summary>True while the tap still owns the finger this frame: its release (which lifts <paramref name="held"/>) or the pause after it.</summary>
    public bool Busy(ref bool held, float realDelta)
    {
        if (_tapping)
        {
            _tapping = false;
            held = false;
            _pauseLeft = PauseAfterTapSeconds;
            return true;
        }
        if (_pauseLeft <= 0f) return false;
        _pauseLeft -= realDelta;
        return true;
    }
}
