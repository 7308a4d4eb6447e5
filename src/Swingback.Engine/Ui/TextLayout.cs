using System.Numerics;
using System.Text;

namespace Swingback.Engine.Ui;

/// <summary>Glyph widths of a font face, measured at font size 1.</summary>
public interface IGlyphMetrics
{
    /// <summary>Advance of a codepoint at size 1, and which of the host's fonts draws it.</summary>
    float Advance(int codepoint, out byte font);
}

/// <summary>One placed glyph: top-left of its line cell, in canvas units from the box's top-left, y down.</summary>
public struct LaidGlyph
{
    public int Codepoint;
    public float X;
    public float Y;
    public float Advance;
    public byte Font;
    /// <summary>Index into the text's runs (its colour).</summary>
    public short Run;
}

/// <summary>
/// Lines and glyph positions of a text in a box: explicit line breaks, word wrap (at spaces, and
/// between CJK characters), alignment, and shrink-to-fit. Rebuilt only when an input changes, into
/// arrays that are reused, so steady drawing allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const int FitSteps = 7;

    private LaidGlyph[] _glyphs = new LaidGlyph[32];
    private readonly List<(int Start, int End, float Width)> _lines = new();

    // Inputs of the last build.
    private MarkedText? _text;
    private long _revision;
    private Vector2 _box;
    private float _size;
    private TextAnchor _alignment;
    private bool _wrap;
    private bool _autoSize;
    private float _minSize;
    private float _lineSpacing;
    private IGlyphMetrics? _metrics;

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public int GlyphCount { get; private set; }
    public int LineCount => _lines.Count;

    /// <summary>The size the text was laid out at (smaller than asked when shrunk to fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Widest line and total height, in canvas units.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>Forgets the last inputs, so the next build measures again (after the font's glyphs changed).</summary>
    public void Invalidate() => _text = null;

    /// <summary>Lays out a text; returns false (and does nothing) when nothing changed since the last call.</summary>
    public bool Build(MarkedText text, Vector2 box, float fontSize, TextAnchor alignment, bool wrap, bool autoSize,
        float minFontSize, float lineSpacing, IGlyphMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && text.Revision == _revision && box == _box && fontSize == _size && alignment == _alignment && wrap == _wrap &&
            autoSize == _autoSize && minFontSize == _minSize && lineSpacing == _lineSpacing && ReferenceEquals(metrics, _metrics))
            return false;
        _text = text;
        _revision = text.Revision;
        _box = box;
        _size = fontSize;
        _alignment = alignment;
        _wrap = wrap;
        _autoSize = autoSize;
        _minSize = minFontSize;
        _lineSpacing = lineSpacing;
        _metrics = metrics;

        var size = MathF.Max(0f, fontSize);
        if (autoSize && size > 0f && !Fits(text, box, size, wrap, lineSpacing, metrics))
        {
            var lo = MathF.Min(MathF.Max(0.5f, minFontSize), size);
            var hi = size;
            if (Fits(text, box, lo, wrap, lineSpacing, metrics))
            {
                for (var i = 0; i < FitSteps; i++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Fits(text, box, mid, wrap, lineSpacing, metrics)) lo = mid;
                    else hi = mid;
                }
            }
            size = lo;
        }
        Flow(text, box.X, size, wrap, lineSpacing, metrics);
        Align(box, size, alignment, lineSpacing);
        FontSize = size;
        return true;
    }

    private bool Fits(MarkedText text, Vector2 box, float size, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        Flow(text, box.X, size, wrap, lineSpacing, metrics);
        return Extent.X <= box.X + 0.01f && Extent.Y <= box.Y + 0.01f && !_brokeInsideWord;
    }

    private bool _brokeInsideWord;

    /// <summary>Places the glyphs on lines starting at x = 0; fills <see cref="_lines"/> and <see cref="Extent"/>.</summary>
    private void Flow(MarkedText text, float width, float size, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        GlyphCount = 0;
        _lines.Clear();
        _brokeInsideWord = false;
        var runs = text.Runs;
        var run = 0;
        var lineStart = 0;
        var lastBreak = -1;
        var x = 0f;
        var plain = text.Plain;

        var index = 0;
        while (index < plain.Length)
        {
            if (Rune.DecodeFromUtf16(plain.AsSpan(index), out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
                rune = Rune.ReplacementChar;
            var charIndex = index;
            index += Math.Max(1, consumed);
            var cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                EndLine(GlyphCount);
                x = 0f;
                lastBreak = -1;
                continue;
            }
            while (run < runs.Count - 1 && charIndex >= runs[run].Start + runs[run].Length) run++;
            var advance = metrics.Advance(cp, out var font) * size;

            if (wrap && x + advance > width && GlyphCount > lineStart)
            {
                if (cp == ' ')
                {
                    // A space that would overflow ends the line and is dropped.
                    EndLine(GlyphCount);
                    x = 0f;
                    lastBreak = -1;
                    continue;
                }
                if (lastBreak >= lineStart)
                {
                    var carryFrom = lastBreak + 1;
                    EndLine(carryFrom);
                    var shift = carryFrom < GlyphCount ? _glyphs[carryFrom].X : x;
                    for (var g = carryFrom; g < GlyphCount; g++) _glyphs[g].X -= shift;
                    x -= shift;
                }
                else
                {
                    _brokeInsideWord = true;
                    EndLine(GlyphCount);
                    x = 0f;
                }
                lastBreak = -1;
            }

            if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[GlyphCount++] = new LaidGlyph { Codepoint = cp, X = x, Advance = advance, Font = font, Run = (short)run };
            x += advance;
            if (cp == ' ' || IsCjk(cp)) lastBreak = GlyphCount - 1;
        }
        EndLine(GlyphCount);

        var widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        var height = _lines.Count == 0 ? 0f : size + (_lines.Count - 1) * size * lineSpacing;
        Extent = new Vector2(widest, height);

        void EndLine(int end)
        {
            // Trailing spaces take no room on the line.
            var last = end - 1;
            while (last >= lineStart && _glyphs[last].Codepoint == ' ') last--;
            var w = last >= lineStart ? _glyphs[last].X + _glyphs[last].Advance - (lineStart < end ? _glyphs[lineStart].X : 0f) : 0f;
            _lines.Add((lineStart, end, w));
            lineStart = end;
        }
    }

    private void Align(Vector2 box, float size, TextAnchor alignment, float lineSpacing)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (box.Y - Extent.Y) * 0.5f,
            _ => box.Y - Extent.Y,
        };
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, width) = _lines[l];
            var left = column switch
            {
                0 => 0f,
                1 => (box.X - width) * 0.5f,
                _ => box.X - width,
            };
            var origin = start < end ? _glyphs[start].X : 0f;
            var y = top + l * size * lineSpacing;
            for (var g = start; g < end; g++)
            {
                _glyphs[g].X += left - origin;
                _glyphs[g].Y = y;
            }
        }
    }

    /// <summary>Scripts written without spaces may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
