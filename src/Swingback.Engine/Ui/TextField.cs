using System.Numerics;
using System.Text;
using Swingback.Engine.Input;

namespace Swingback.Engine.Ui;

public enum TextFieldContent { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A one-line text entry. A click focuses it and selects all of its text, so typing replaces it;
/// while focused it takes the typed characters and editing keys from <see cref="UiSystem.TextInput"/>:
/// the caret moves with the arrows, Home and End, Shift extends a selection, typing or pasting
/// replaces the selection, Backspace and Delete remove it or one character. Enter, or a press
/// anywhere else, ends the edit and fires <see cref="OnEndEdit"/> with the text. The caret blinks
/// and the selection shows in its own colour.
/// </summary>
public sealed class TextField : Selectable
{
    private const float BlinkSeconds = 0.5f;
    private const string CaretOn = "|";
    private const string CaretOff = "<color=#00000000>|</color>";
    private const string SelectionOpen = "<color=#FFD54A>";
    private const string SelectionClose = "</color>";

    private readonly StringBuilder _edit = new();
    private string _text = "";
    private int _caret;
    private int _anchor;
    private float _blinkTime;
    private bool _caretShown;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var v = Filter(value ?? "");
            if (v == _text) return;
            _text = v;
            _caret = _anchor = _text.Length;
            Show();
        }
    }

    /// <summary>Where the caret stands, in characters of <see cref="Text"/> (UTF-16 units).</summary>
    public int CaretPosition => _caret;

    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>The selected text (empty when nothing is selected), for the host's copy and cut.</summary>
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Shown greyed while the field is empty and not focused; when empty, the placeholder component keeps its own text.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set { _placeholder = value ?? ""; Show(); }
    }
    private string _placeholder = "";

    /// <summary>The text that shows what was typed (its markup is turned off except for the caret and selection).</summary>
    public Text? TextComponent { get => _textComponent; set { _textComponent = value; Show(); } }
    private Text? _textComponent;

    public Text? PlaceholderComponent { get => _placeholderComponent; set { _placeholderComponent = value; Show(); } }
    private Text? _placeholderComponent;

    /// <summary>Most characters accepted; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public TextFieldContent ContentType { get; set; } = TextFieldContent.Standard;

    public bool IsFocused => Scene.Ui.FocusedField == this;

    public void Focus() => Scene.Ui.Focus(this);

    protected internal override void PressEnded(Vector2 screen, bool inside)
    {
        if (inside && IsInteractableInHierarchy) Focus();
    }

    internal void GainFocus()
    {
        _blinkTime = 0f;
        _caretShown = true;
        _anchor = 0;
        _caret = _text.Length;
        Scene.Ui.StartAnimating(this);
        Show();
    }

    internal void LoseFocus()
    {
        _caret = _anchor = _text.Length;
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void Receive(TextInput input)
    {
        var changed = false;
        var moved = false;
        var ended = false;
        _edit.Clear().Append(_text);
        for (var i = 0; i < input.Count; i++)
        {
            var e = input.Events[i];
            switch (e)
            {
                case TextInput.Enter:
                    ended = true;
                    break;
                case TextInput.Backspace:
                    changed |= DeleteSelection() || DeleteRange(StepBack(_caret), _caret);
                    break;
                case TextInput.Delete:
                    changed |= DeleteSelection() || DeleteRange(_caret, StepForward(_caret));
                    break;
                case TextInput.CaretLeft:
                    MoveCaret(_caret != _anchor ? SelectionStart : StepBack(_caret), extend: false);
                    moved = true;
                    break;
                case TextInput.CaretRight:
                    MoveCaret(_caret != _anchor ? SelectionEnd : StepForward(_caret), extend: false);
                    moved = true;
                    break;
                case TextInput.CaretHome: MoveCaret(0, extend: false); moved = true; break;
                case TextInput.CaretEnd: MoveCaret(_edit.Length, extend: false); moved = true; break;
                case TextInput.SelectLeft: MoveCaret(StepBack(_caret), extend: true); moved = true; break;
                case TextInput.SelectRight: MoveCaret(StepForward(_caret), extend: true); moved = true; break;
                case TextInput.SelectHome: MoveCaret(0, extend: true); moved = true; break;
                case TextInput.SelectEnd: MoveCaret(_edit.Length, extend: true); moved = true; break;
                case TextInput.SelectAll:
                    _anchor = 0;
                    _caret = _edit.Length;
                    moved = true;
                    break;
                default:
                    if (e >= 0) changed |= Insert(e);
                    break;
            }
            if (ended) break;
        }
        if (changed)
        {
            _text = _edit.ToString();
            OnValueChanged.Invoke(_text);
        }
        if (changed || moved)
        {
            _caretShown = true;
            _blinkTime = 0f;
            Show();
        }
        if (ended) Scene.Ui.Focus(null);
    }

    private bool Insert(int cp)
    {
        // What the text would be without the selection decides what may go in.
        var start = SelectionStart;
        var end = SelectionEnd;
        var rest = _edit.ToString(0, start) + _edit.ToString(end, _edit.Length - end);
        if (CharacterLimit > 0 && CountRunes(rest) >= CharacterLimit) return false;
        if (!Accepts(cp, rest, start)) return false;
        var typed = char.ConvertFromUtf32(cp);
        _edit.Remove(start, end - start).Insert(start, typed);
        _caret = _anchor = start + typed.Length;
        return true;
    }

    /// <summary>Removes the selection; false when there is none.</summary>
    private bool DeleteSelection()
    {
        if (_caret == _anchor) return false;
        DeleteRange(SelectionStart, SelectionEnd);
        return true;
    }

    private bool DeleteRange(int from, int to)
    {
        if (to <= from) return false;
        _edit.Remove(from, to - from);
        _caret = _anchor = from;
        return true;
    }

    private void MoveCaret(int to, bool extend)
    {
        _caret = Math.Clamp(to, 0, _edit.Length);
        if (!extend) _anchor = _caret;
    }

    // Steps over a whole surrogate pair, so the caret never splits a character.
    private int StepBack(int at) =>
        at <= 0 ? 0 : at >= 2 && char.IsLowSurrogate(_edit[at - 1]) && char.IsHighSurrogate(_edit[at - 2]) ? at - 2 : at - 1;

    private int StepForward(int at) =>
        at >= _edit.Length ? _edit.Length : at + 1 < _edit.Length && char.IsHighSurrogate(_edit[at]) && char.IsLowSurrogate(_edit[at + 1]) ? at + 2 : at + 1;

    private bool Accepts(int cp, string rest, int at) => ContentType switch
    {
        TextFieldContent.IntegerNumber => cp is >= '0' and <= '9' || (cp == '-' && at == 0 && !rest.StartsWith('-')),
        TextFieldContent.DecimalNumber => cp is >= '0' and <= '9' || (cp == '-' && at == 0 && !rest.StartsWith('-')) ||
                                          ((cp == '.' || cp == ',') && rest.IndexOfAny(['.', ',']) < 0 && !(at == 0 && rest.StartsWith('-'))),
        _ => true,
    };

    private string Filter(string value)
    {
        var sb = new StringBuilder();
        foreach (var rune in value.EnumerateRunes())
        {
            if (CharacterLimit > 0 && CountRunes(sb) >= CharacterLimit) break;
            if (rune.Value < 32 || !Accepts(rune.Value, sb.ToString(), sb.Length)) continue;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    private static int CountRunes(StringBuilder sb)
    {
        var n = 0;
        for (var i = 0; i < sb.Length; i++) if (!char.IsLowSurrogate(sb[i])) n++;
        return n;
    }

    private static int CountRunes(string s)
    {
        var n = 0;
        foreach (var c in s) if (!char.IsLowSurrogate(c)) n++;
        return n;
    }

    protected override bool Animate(float realDelta)
    {
        if (!IsFocused) return false;
        _blinkTime += realDelta;
        if (_blinkTime >= BlinkSeconds)
        {
            _blinkTime -= BlinkSeconds;
            _caretShown = !_caretShown;
            Show();
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Scene.Ui.Focus(null);
    }

    /// <summary>Puts the text (with the caret and selection while focused) and the placeholder on screen.</summary>
    private void Show()
    {
        var focused = GameObjectOrNull is not null && IsFocused;
        if (_textComponent is not null)
        {
            // Typed text shows as typed; only the caret and selection use markup, and an invisible caret keeps the text from shifting.
            _textComponent.RichText = focused;
            _textComponent.Content = focused ? Marked() : _text;
        }
        if (_placeholderComponent is not null)
        {
            // Without a placeholder of its own the field only shows and hides the text someone else keeps there.
            if (_placeholder.Length > 0) _placeholderComponent.Content = _placeholder;
            _placeholderComponent.Enabled = _text.Length == 0 && !focused;
        }
    }

    private string Marked()
    {
        var caret = _caretShown ? CaretOn : CaretOff;
        var start = SelectionStart;
        var end = SelectionEnd;
        var before = Escape(_text[..start]);
        var selected = Escape(_text[start..end]);
        var after = Escape(_text[end..]);
        if (start == end) return before + caret + after;
        var shown = selected.Length > 0 ? SelectionOpen + selected + SelectionClose : "";
        return _caret == start ? before + caret + shown + after : before + shown + caret + after;
    }

    /// <summary>Breaks up anything that would read as a colour tag, so typed text stays literal.</summary>
    private static string Escape(string text) => text.Contains('<') ? text.Replace("<", "<\u200B") : text;
}
