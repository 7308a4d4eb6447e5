using System.Numerics;
using Raylib_cs;
using Swingback.Engine;
using Swingback.Engine.Input;
using static Raylib_cs.Raylib;

namespace Swingback.Desktop.Hosting;

/// <summary>What a key press means to the window itself, before the game sees it.</summary>
public enum WindowKey { None, ToggleFullscreen }

/// <summary>
/// The first gamepad as one poll found it: the left stick's sideways travel, the pad's sides held,
/// and whether A and Start went down. No gamepad reads as nothing held or pressed.
/// </summary>
public readonly record struct GamepadState(float StickX, bool PadLeft, bool PadRight, bool APressed, bool StartPressed)
{
    private const int First = 0;

    public static GamepadState Read() => IsGamepadAvailable(First)
        ? new GamepadState(
            GetGamepadAxisMovement(First, GamepadAxis.LeftX),
            IsGamepadButtonDown(First, GamepadButton.LeftFaceLeft),
            IsGamepadButtonDown(First, GamepadButton.LeftFaceRight),
            IsGamepadButtonPressed(First, GamepadButton.RightFaceDown),
            IsGamepadButtonPressed(First, GamepadButton.MiddleRight))
        : default;
}

/// <summary>
/// Mouse, keyboard and gamepad into the scene: the left button as the finger, arrows / A-D and
/// the left stick as the steer, Space / Enter / gamepad A as submit, Esc / gamepad Start as pause.
/// Raylib only compares the button state between two polls, so a press and release inside one
/// poll would vanish: <see cref="Sample"/> runs after every poll (the host polls several times
/// while it waits for the next frame), and on X11 the server's own button events fill in the
/// clicks that still fall inside one poll.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private readonly X11RawButtons? _serverButtons;
    private readonly List<bool> _serverEvents = new(8);
    private readonly bool _mouseIsFinger;
    private readonly bool _escQuits;
    private bool _fullscreenAsked;
    private bool _quitAsked;

    /// <param name="mouseIsFinger">Off while something else (the autoplay bot) moves the pointer.</param>
    /// <param name="escQuits">Esc closes the window in scenes without a pause screen (the showcase).</param>
    public DesktopInput(bool mouseIsFinger, bool escQuits)
    {
        _mouseIsFinger = mouseIsFinger;
        _escQuits = escQuits;
        if (mouseIsFinger) _serverButtons = X11RawButtons.TryOpen();
    }

    public void Dispose() => _serverButtons?.Dispose();

    /// <summary>F11 or Alt+Enter was pressed since the last call.</summary>
    public bool TakeFullscreenToggle()
    {
        var asked = _fullscreenAsked;
        _fullscreenAsked = false;
        return asked;
    }

    /// <summary>Esc in a scene that quits on it.</summary>
    public bool QuitAsked => _quitAsked;

    /// <summary>Reads what the last poll brought: button edges, typed text, key and gamepad presses. Call after every poll.</summary>
    public void Sample(Scene scene)
    {
        var height = GetScreenHeight();
        if (_mouseIsFinger)
        {
            var pointer = scene.Pointer;
            // Each poll reports only its own wheel turn, so every poll's is added.
            pointer.AddWheel(GetMouseWheelMove());
            var mouse = YUp(GetMousePosition(), height);
            _serverEvents.Clear();
            _serverButtons?.Drain(_serverEvents);
            if (_serverEvents.Count > 0)
            {
                // The server's record has every transition; a press counts only over our window.
                // Raylib's edges for the same transitions, early or late, repeat what the pointer
                // already knows and change nothing.
                var over = IsCursorOnScreen();
                foreach (var press in _serverEvents)
                {
                    if (!press) pointer.Release(mouse);
                    else if (over) pointer.Press(mouse);
                }
            }
            else
            {
                if (IsMouseButtonPressed(MouseButton.Left)) pointer.Press(mouse);
                if (IsMouseButtonReleased(MouseButton.Left)) pointer.Release(mouse);
            }
        }

        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        // While a text field has the keyboard, keys edit it and play nothing (Esc still pauses).
        var editing = scene.Ui.FocusedField;
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            // A quick Alt+Enter may be over by the time it is read: Alt earlier in the queue counts as held.
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
                continue;
            }
            if (WindowKeyFor(key, alt) == WindowKey.ToggleFullscreen)
            {
                _fullscreenAsked = true;
                continue;
            }
            if (key == KeyboardKey.Escape && _escQuits) _quitAsked = true;
            if (editing is not null && key != KeyboardKey.Escape)
            {
                Edit(scene.Ui.TextInput, editing, key);
                continue;
            }
            if (ActionFor(key) is { } action) scene.Controls.Press(action);
            if (key is KeyboardKey.Enter or KeyboardKey.KpEnter) scene.Ui.TextInput.PressEnter();
            if (key == KeyboardKey.Backspace) scene.Ui.TextInput.PressBackspace();
        }
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) scene.Ui.TextInput.PressBackspace();
        if (editing is not null)
        {
            foreach (var held in RepeatingEditKeys)
                if (IsKeyPressedRepeat(held)) Edit(scene.Ui.TextInput, editing, held);
        }
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) scene.Ui.TextInput.Type(cp);

        PressGamepad(scene.Controls, GamepadState.Read());
    }

    /// <summary>A gamepad's presses as the keys': A presses the highlighted button, Start pauses.</summary>
    public static void PressGamepad(Controls controls, in GamepadState pad)
    {
        if (pad.APressed) controls.Press(ControlAction.Submit);
        if (pad.StartPressed) controls.Press(ControlAction.Pause);
    }

    private static readonly KeyboardKey[] RepeatingEditKeys = { KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right };

    /// <summary>A key for the focused field: the caret keys (Shift selects), Delete, and Ctrl+A, C, X and V with the system clipboard.</summary>
    private static void Edit(TextInput input, Engine.Ui.TextField field, KeyboardKey key)
    {
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        var ctrl = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)
                   || IsKeyDown(KeyboardKey.LeftSuper) || IsKeyDown(KeyboardKey.RightSuper);
        if (ctrl && key is KeyboardKey.C or KeyboardKey.X)
        {
            var selected = field.SelectedText;
            if (selected.Length == 0) return;
            SetClipboardText(selected);
        }
        if (EditKeyFor(key, shift, ctrl) is { } edit) input.PressKey(edit);
        if (ctrl && key == KeyboardKey.V && GetClipboardText_() is { Length: > 0 } pasted) input.Type(pasted);
    }

    /// <summary>The text input's editing key a key press stands for, if any.</summary>
    public static int? EditKeyFor(KeyboardKey key, bool shift, bool ctrl) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => TextInput.Enter,
        KeyboardKey.Backspace => TextInput.Backspace,
        KeyboardKey.Delete => TextInput.Delete,
        KeyboardKey.Left => shift ? TextInput.SelectLeft : TextInput.CaretLeft,
        KeyboardKey.Right => shift ? TextInput.SelectRight : TextInput.CaretRight,
        KeyboardKey.Home => shift ? TextInput.SelectHome : TextInput.CaretHome,
        KeyboardKey.End => shift ? TextInput.SelectEnd : TextInput.CaretEnd,
        KeyboardKey.A when ctrl => TextInput.SelectAll,
        // Cut is a copy, then the selection goes.
        KeyboardKey.X when ctrl => TextInput.Delete,
        _ => null,
    };

    /// <summary>Once per frame before the tick: where the mouse is, and the steer held now.</summary>
    public void BeginFrame(Scene scene)
    {
        if (_mouseIsFinger) scene.Pointer.MoveTo(YUp(GetMousePosition(), GetScreenHeight()));
        var left = IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A);
        var right = IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D);
        // Arrows and A/D move the caret of a focused field, not the batter.
        scene.Controls.SetSteer(scene.Ui.FocusedField is null ? SteerFrom(left, right, GamepadState.Read()) : 0f);
    }

    /// <summary>The steer of the keys and the gamepad together: the pad's sides count as keys.</summary>
    public static float SteerFrom(bool keyLeft, bool keyRight, in GamepadState pad) =>
        SteerFrom(keyLeft || pad.PadLeft, keyRight || pad.PadRight, pad.StickX);

    /// <summary>Keys win over the stick; both sides held cancel out.</summary>
    public static float SteerFrom(bool left, bool right, float stick)
    {
        if (left != right) return right ? 1f : -1f;
        if (left) return 0f;
        return float.IsFinite(stick) ? Math.Clamp(stick, -1f, 1f) : 0f;
    }

    /// <summary>The game action a key press stands for, if any.</summary>
    public static ControlAction? ActionFor(KeyboardKey key) => key switch
    {
        KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter => ControlAction.Submit,
        KeyboardKey.Escape => ControlAction.Pause,
        _ => null,
    };

    /// <summary>Presses the window takes for itself: F11 and Alt+Enter switch full screen.</summary>
    public static WindowKey WindowKeyFor(KeyboardKey key, bool altHeld) =>
        key == KeyboardKey.F11 || (altHeld && key is KeyboardKey.Enter or KeyboardKey.KpEnter) ? WindowKey.ToggleFullscreen : WindowKey.None;

    private static Vector2 YUp(Vector2 mouse, int height) => new(mouse.X, height - mouse.Y);
}
