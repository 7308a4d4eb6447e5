namespace Swingback.Engine.Input;

/// <summary>What a key or a gamepad button asks for, whichever device it came from.</summary>
public enum ControlAction
{
    /// <summary>Press the screen's highlighted button (Space, Enter, gamepad A).</summary>
    Submit,
    /// <summary>Open or close the pause screen (Esc, gamepad Start).</summary>
    Pause,
}

/// <summary>
/// Keyboard and gamepad, as the game sees them: a sideways steer (arrows, A/D, the left stick)
/// and a few actions. The host reports them before each frame; presses last one frame, the
/// steer holds until the host changes it.
/// </summary>
public sealed class Controls
{
    /// <summary>Stick travel below which the stick counts as centred.</summary>
    public const float DeadZone = 0.35f;

    private static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;
    private readonly bool[] _pressed = new bool[ActionCount];

    /// <summary>-1 steers left, +1 right, 0 not at all.</summary>
    public int Steer { get; private set; }

    /// <summary>The steer went from centred to a side this frame (a fresh press, as a finger's).</summary>
    public bool SteerStarted { get; private set; }

    /// <summary>A key or a gamepad was used more recently than the pointer; screens then show their highlighted button.</summary>
    public bool InUse { get; set; }

    /// <summary>Reports the steer of the moment: keys as -1, 0 or +1, a stick anywhere between.</summary>
    public void SetSteer(float value)
    {
        var steer = float.IsNaN(value) || MathF.Abs(value) < DeadZone ? 0 : MathF.Sign(value);
        if (steer != 0 && Steer == 0) SteerStarted = true;
        if (steer != 0) InUse = true;
        Steer = steer;
    }

    /// <summary>Reports an action's key or button going down.</summary>
    public void Press(ControlAction action)
    {
        _pressed[(int)action] = true;
        InUse = true;
    }

    /// <summary>Whether the action was pressed this frame.</summary>
    public bool WasPressed(ControlAction action) => _pressed[(int)action];

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        SteerStarted = false;
    }
}
