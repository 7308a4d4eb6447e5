namespace Swingback.Engine.Input;

/// <summary>
/// Keyboard text typed since the last frame, in order: characters and the editing keys. The host
/// (or a test) fills it before <see cref="Scene.Tick"/>; the focused text field takes it and the
/// interface clears it every frame, so typing with no field focused goes nowhere.
/// </summary>
public sealed class TextInput
{
    public const int Backspace = -1;
    public const int Enter = -2;
    /// <summary>Removes the character after the caret (or the selection).</summary>
    public const int Delete = -3;
    public const int CaretLeft = -4;
    public const int CaretRight = -5;
    public const int CaretHome = -6;
    public const int CaretEnd = -7;
    /// <summary>The caret moves as with the key without "Select", and the selection grows with it (Shift held).</summary>
    public const int SelectLeft = -8;
    public const int SelectRight = -9;
    public const int SelectHome = -10;
    public const int SelectEnd = -11;
    public const int SelectAll = -12;

    private readonly List<int> _events = new(16);

    /// <summary>Typed characters as codepoints, with the editing keys (negative) in between.</summary>
    public IReadOnlyList<int> Events => _events;

    public int Count => _events.Count;

    /// <summary>Adds a typed character; control characters are ignored (backspace and enter have their own calls).</summary>
    public void Type(int codepoint)
    {
        if (codepoint < 32 || codepoint == 127 || codepoint > 0x10FFFF || codepoint is >= 0xD800 and <= 0xDFFF) return;
        _events.Add(codepoint);
    }

    /// <summary>Adds every character of a string (handy in tests and for pasted text).</summary>
    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Type(rune.Value);
    }

    public void PressBackspace() => _events.Add(Backspace);

    public void PressEnter() => _events.Add(Enter);

    /// <summary>Adds one of the editing keys (the constants above); anything else is ignored.</summary>
    public void PressKey(int key)
    {
        if (key is < 0 and >= SelectAll) _events.Add(key);
    }

    internal void Clear() => _events.Clear();
}
