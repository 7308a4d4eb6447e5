using System.Text;

namespace Swingback.Engine.Ui;

/// <summary>A stretch of a text's visible characters drawn in one colour (or in the text's own colour).</summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color);

/// <summary>
/// A text with its markup taken out: the visible characters and their colour runs. A text's own cache
/// may fill its instance again with new words (a counter that ticks up); <see cref="Revision"/> then
/// changes, so whoever kept it laid out sees the change.
/// </summary>
public sealed class MarkedText
{
    private static long _revisions;
    private readonly TextRun[] _runs;

    internal MarkedText(string source, string plain, TextRun[] runs)
    {
        Source = source;
        Plain = plain;
        _runs = runs;
        Revision = Interlocked.Increment(ref _revisions);
    }

    public static readonly MarkedText Empty = new("", "", []);

    public string Source { get; private set; }

    /// <summary>The characters that show.</summary>
    public string Plain { get; private set; }

    /// <summary>Runs covering <see cref="Plain"/> end to end, in order.</summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Different for every content this instance has held, across all instances.</summary>
    public long Revision { get; private set; }

    /// <summary>A one-run text to be filled again and again by its owner.</summary>
    internal static MarkedText Refillable() => new("", "", [default]);

    /// <summary>Holds <paramref name="source"/> as it stands, in one run (a text with no markup to read).</summary>
    internal void Refill(string source)
    {
        Source = Plain = source;
        _runs[0] = new TextRun(0, source.Length, false, default);
        Revision = Interlocked.Increment(ref _revisions);
    }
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

/// <summary>
/// Keeps the parsed form of a text until its content changes, so drawing never re-parses. Words without
/// markup (most counters) are held in one instance filled again in place; words with markup are parsed
/// once and shared by every text that shows them, so a text that goes back to words it showed before
/// (a floating "Speed up x2") reads no markup again.
/// </summary>
public sealed class MarkupCache
{
    // Enough for every marked word a game shows; a table that fills up starts again.
    private const int SharedCapacity = 512;
    private static readonly Dictionary<string, MarkedText> Shared = new(StringComparer.Ordinal);

    private readonly MarkedText _plain = MarkedText.Refillable();
    private string? _source;
    private bool _rich;
    private MarkedText _value = MarkedText.Empty;

    /// <summary>Bumped whenever the parsed text changes; layout caches compare it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The parsed text. An instance with no markup belongs to this cache and is filled again when the
    /// content changes: read it now, or keep it with its <see cref="MarkedText.Revision"/>.
    /// </summary>
    public MarkedText Get(string source, bool richText)
    {
        if (_source is not null && _rich == richText && string.Equals(_source, source, StringComparison.Ordinal)) return _value;
        _source = source;
        _rich = richText;
        Version++;
        if (source.Length == 0) _value = MarkedText.Empty;
        else if (!richText || source.IndexOf('<') < 0)
        {
            _plain.Refill(source);
            _value = _plain;
        }
        else _value = ParseShared(source);
        return _value;
    }

    private static MarkedText ParseShared(string source)
    {
        lock (Shared)
        {
            if (Shared.TryGetValue(source, out var known)) return known;
            if (Shared.Count >= SharedCapacity) Shared.Clear();
            var parsed = TextMarkup.Parse(source);
            Shared[source] = parsed;
            return parsed;
        }
    }
}
