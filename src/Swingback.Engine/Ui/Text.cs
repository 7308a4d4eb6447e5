using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>The nine places a text can sit in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text in its rectangle: size in canvas units, alignment, word wrap, optional shrink-to-fit, an
/// outline or a shadow, and the colour markup. With a <see cref="LocalizationKey"/> the text shows the
/// string that <see cref="UiSystem.Localize"/> gives for the key (the key itself when there is none).
/// </summary>
public sealed class Text : Graphic
{
    private readonly MarkupCache _markup = new();
    private string _content = "";
    private string? _key;
    private string? _localized;
    private int _localizedVersion = -1;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public string? LocalizationKey
    {
        get => _key;
        set
        {
            if (_key == value) return;
            _key = value;
            _localizedVersion = -1;
        }
    }

    /// <summary>Font size in canvas units (the line height of one line).</summary>
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 16f;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Whether the colour markup is read; off shows tags as typed.</summary>
    public bool RichText { get; set; } = true;

    public Color OutlineColor { get; set; } = new(0.1f, 0.12f, 0.2f, 0.9f);

    /// <summary>Outline width in canvas units; 0 means none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow colour; transparent means none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -5f);

    /// <summary>What shows: the localised string for the key, or <see cref="Content"/>.</summary>
    public string DisplayedContent
    {
        get
        {
            if (_key is null) return _content;
            var ui = Scene.Ui;
            if (_localizedVersion != ui.LocalizationVersion)
            {
                _localized = ui.Resolve(_key);
                _localizedVersion = ui.LocalizationVersion;
            }
            return _localized ?? _key;
        }
    }

    /// <summary>The shown text with its markup parsed (cached until the text changes).</summary>
    public MarkedText Marked => _markup.Get(DisplayedContent, RichText);

    /// <summary>Bumped when <see cref="Marked"/> changes.</summary>
    public int MarkedVersion
    {
        get { _ = Marked; return _markup.Version; }
    }
}
