using Raylib_cs;
using Swingback.Engine.Input;
using static Raylib_cs.Raylib;

namespace Swingback.Desktop.Ui;

/// <summary>Feeds the keyboard's typed characters, backspace and enter into the interface's text input.</summary>
public static class KeyboardText
{
    /// <summary>Call once per frame before <c>Scene.Tick</c>.</summary>
    public static void Feed(TextInput input)
    {
        for (var cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) input.Type(cp);
        if (IsKeyPressed(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)) input.PressBackspace();
        if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter)) input.PressEnter();
    }
}
