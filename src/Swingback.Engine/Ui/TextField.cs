using System.Numerics;
using System.Text;
using Swingback.Engine.Input;

namespace Swingback.Engine.Ui;

public enum TextFieldContent { Standard, IntegerNumber, DecimalNumber }

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters from
/// <see cref="UiSystem.TextInput"/> and shows a blinking caret. Enter, or a press anywhere else,
/// ends the edit and fires <see cref="OnEndEdit"/> with the text.
/// </summary>
public sealed class TextField : Selectable
{
    private const float BlinkSeconds = 0.5f;
    private const string CaretOn = "|";
    private const string CaretOff = "<color=#00000000>|</color>";

    private readonly StringBuilder _edit = new();
    private string _text = "";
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
            Show();
        }
    }

    /// <summary>Shown greyed while the field is empty and not focused.</summary>
    public string Placeholder
    {
        get => _placeholder;
        set { _placeholder = value ?? ""; Show(); }
    }
    private string _placeholder = "";

    /// <summary>The text that shows what was typed (its markup is turned off except for the caret).</summary>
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
        Scene.Ui.StartAnimating(this);
        Show();
    }

    internal void LoseFocus()
    {
        Show();
        OnEndEdit.Invoke(_text);
    }

    internal void Receive(TextInput input)
    {
        var changed = false;
        var ended = false;
        _edit.Clear().Append(_text);
        for (var i = 0; i < input.Count; i++)
        {
            var e = input.Events[i];
            if (e == TextInput.Enter) { ended = true; break; }
            if (e == TextInput.Backspace)
            {
                if (_edit.Length == 0) continue;
                // Remove a whole surrogate pair when the last character is one.
                var cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
                _edit.Length -= cut;
                changed = true;
                continue;
            }
            if (CharacterLimit > 0 && CountRunes(_edit) >= CharacterLimit) continue;
            if (!Accepts(e, _edit)) continue;
            _edit.Append(char.ConvertFromUtf32(e));
            changed = true;
        }
        if (changed)
        {
            _text = _edit.ToString();
            _caretShown = true;
            _blinkTime = 0f;
            Show();
            OnValueChanged.Invoke(_text);
        }
        if (ended) Scene.Ui.Focus(null);
    }

    private bool Accepts(int cp, StringBuilder current) => ContentType switch
    {
        TextFieldContent.IntegerNumber => cp is >= '0' and <= '9' || (cp == '-' && current.Length == 0),
        TextFieldContent.DecimalNumber => cp is >= '0' and <= '9' || (cp == '-' && current.Length == 0) ||
                                          ((cp == '.' || cp == ',') && current.ToString().IndexOfAny(['.', ',']) < 0),
        _ => true,
    };

    private string Filter(string value)
    {
        var sb = new StringBuilder();
        foreach (var rune in value.EnumerateRunes())
        {
            if (CharacterLimit > 0 && CountRunes(sb) >= CharacterLimit) break;
            if (rune.Value < 32 || !Accepts(rune.Value, sb)) continue;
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

    /// <summary>Puts the text (with the caret while focused) and the placeholder on screen.</summary>
    private void Show()
    {
        var focused = GameObjectOrNull is not null && IsFocused;
        if (_textComponent is not null)
        {
            // Typed text shows as typed; only the caret uses markup, and an invisible caret keeps the text from shifting.
            _textComponent.RichText = focused;
            _textComponent.Content = focused ? Escape(_text) + (_caretShown ? CaretOn : CaretOff) : _text;
        }
        if (_placeholderComponent is not null)
        {
            _placeholderComponent.Content = _placeholder;
            _placeholderComponent.Enabled = _text.Length == 0 && !focused;
        }
    }

    /// <summary>Breaks up anything that would read as a colour tag, so typed text stays literal.</summary>
    private static string Escape(string text) => text.Contains('<') ? text.Replace("<", "<\u200B") : text;
}
