using System.Text;

namespace Swingback.Engine.Ui;

/// <summary>A stretch of a text's visible characters drawn in one colour (or in the text's own colour).</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color);

/// <summary>A text with its markup taken out: the visible characters and their colour runs.</summary>
public sealed class MarkedText
{
    internal MarkedText(string source, string plain, TextRun[] runs)
    {
        Source = source;
        Plain = plain;
        Runs = runs;
    }

    public static readonly MarkedText Empty = new("", "", []);

    public string Source { get; }

    /// <summary>The characters that show.</summary>
    public string Plain { get; }

    /// <summary>Runs covering <see cref="Plain"/> end to end, in order.</summary>
    public IReadOnlyList<TextRun> Runs { get; }
}

/// <summary>
/// The colour markup of interface texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>
/// or a colour name, closed by <c>&lt;/color&gt;</c>. Runs nest; an unclosed run lasts to the end;
/// a tag that does not parse (a bad colour, a stray closing tag, any other tag) shows as typed.
/// </summary>
public static class TextMarkup
{
    private const string OpenTag = "<color=";
    private const string CloseTag = "</color>";

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.Hex("#00FFFF"), ["cyan"] = Color.Hex("#00FFFF"), ["black"] = Color.Hex("#000000"),
        ["blue"] = Color.Hex("#0000FF"), ["brown"] = Color.Hex("#A52A2A"), ["darkblue"] = Color.Hex("#0000A0"),
        ["fuchsia"] = Color.Hex("#FF00FF"), ["magenta"] = Color.Hex("#FF00FF"), ["green"] = Color.Hex("#008000"),
        ["grey"] = Color.Hex("#808080"), ["gray"] = Color.Hex("#808080"), ["lightblue"] = Color.Hex("#ADD8E6"),
        ["lime"] = Color.Hex("#00FF00"), ["maroon"] = Color.Hex("#800000"), ["navy"] = Color.Hex("#000080"),
        ["olive"] = Color.Hex("#808000"), ["orange"] = Color.Hex("#FFA500"), ["purple"] = Color.Hex("#800080"),
        ["red"] = Color.Hex("#FF0000"), ["silver"] = Color.Hex("#C0C0C0"), ["teal"] = Color.Hex("#008080"),
        ["white"] = Color.Hex("#FFFFFF"), ["yellow"] = Color.Hex("#FFFF00"),
    };

    /// <summary>The text as it stands, one run, no markup read.</summary>
    public static MarkedText Literal(string source) =>
        source.Length == 0 ? MarkedText.Empty : new MarkedText(source, source, [new TextRun(0, source.Length, false, default)]);

    public static MarkedText Parse(string? source)
    {
        if (string.IsNullOrEmpty(source)) return MarkedText.Empty;
        if (source.IndexOf('<') < 0) return Literal(source);

        var plain = new StringBuilder(source.Length);
        var stack = new List<Color>();
        var runs = new List<TextRun>();
        var runStart = 0;

        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<')
            {
                if (TryOpenTag(source, i, out var color, out var end))
                {
                    CloseRun();
                    stack.Add(color);
                    i = end;
                    continue;
                }
                if (stack.Count > 0 && string.Compare(source, i, CloseTag, 0, CloseTag.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    CloseRun();
                    stack.RemoveAt(stack.Count - 1);
                    i += CloseTag.Length;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        CloseRun();

        var text = plain.ToString();
        if (runs.Count == 0 && text.Length > 0) runs.Add(new TextRun(0, text.Length, false, default));
        return new MarkedText(source, text, runs.ToArray());

        // Ends the run in progress (if it has characters), merging it into the previous one when the colour is the same.
        void CloseRun()
        {
            var length = plain.Length - runStart;
            if (length <= 0) return;
            var hasColor = stack.Count > 0;
            var color = hasColor ? stack[^1] : default;
            if (runs.Count > 0 && runs[^1].HasColor == hasColor && runs[^1].Color == color)
                runs[^1] = runs[^1] with { Length = runs[^1].Length + length };
            else
                runs.Add(new TextRun(runStart, length, hasColor, color));
            runStart = plain.Length;
        }
    }

    /// <summary>Reads "&lt;color=VALUE&gt;" at <paramref name="at"/>; the value may be quoted.</summary>
    private static bool TryOpenTag(string s, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        if (string.Compare(s, at, OpenTag, 0, OpenTag.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var valueStart = at + OpenTag.Length;
        var close = s.IndexOf('>', valueStart);
        if (close < 0) return false;
        var value = s.AsSpan(valueStart, close - valueStart).Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.IndexOf('<') >= 0 || !TryParseColor(value, out color)) return false;
        end = close + 1;
        return true;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", "#RGB" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length == 0) return false;
        if (value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        return NamedColors.TryGetValue(value.ToString(), out color);
    }
}

/// <summary>Keeps the parsed form of a text until its content changes, so drawing never re-parses.</summary>
public sealed class MarkupCache
{
    private string? _source;
    private bool _rich;
    private MarkedText _value = MarkedText.Empty;

    /// <summary>Bumped whenever the parsed text changes; layout caches compare it.</summary>
    public int Version { get; private set; }

    public MarkedText Get(string source, bool richText)
    {
        if (_source is not null && _rich == richText && string.Equals(_source, source, StringComparison.Ordinal)) return _value;
        _source = source;
        _rich = richText;
        _value = richText ? TextMarkup.Parse(source) : TextMarkup.Literal(source);
        Version++;
        return _value;
    }
}
