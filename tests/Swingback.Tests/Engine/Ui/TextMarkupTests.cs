/*
 * Checks the reading of colour tags into plain text and colour runs, and how a Text component
 * keeps that result up to date. TextMarkup.Parse is tested alone first, with Describe turning its
 * runs into a short string. The later tests change a Text's content, RichText or localisation key
 * and read Marked, which is worked out from them and reused while they stay the same. Two of them
 * guard its speed and its use by TextLayout: repeated words must not allocate, and a change must
 * reach the next drawing.
 */
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class TextMarkupTests
{
    /// <summary>Runs written as "text" for the text's own colour or "text=#RRGGBBAA", joined by '|'.</summary>
    private static string Describe(MarkedText marked) =>
        string.Join("|", marked.Runs.Select(r =>
        {
            // Runs index into Plain, from which the tags are already gone, so Start and Length
            // don't match positions in the source.
            var part = marked.Plain.Substring(r.Start, r.Length);
            return r.HasColor ? $"{part}={r.Color.ToHex()}" : part;
        }));

    /// <summary>
    /// The third column shows the runs: text outside a tag has no colour of its own, and a six
    /// digit colour gets FF as its alpha. An empty pair of tags leaves no run at all. A tag that
    /// can't be read stays in the plain text together with its closing tag.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("a <color=#FF0000>red</color> b", "a red b", "a |red=#FF0000FF| b")]
    [InlineData("<color=#00FF0080>half</color>", "half", "half=#00FF0080")]
    [InlineData("<color=red>R</color><color=#0000FF>B</color>", "RB", "R=#FF0000FF|B=#0000FFFF")]
    [InlineData("<color=\"yellow\">y</color>", "y", "y=#FFFF00FF")]
    [InlineData("<COLOR=Red>r</COLOR>", "r", "r=#FF0000FF")]
    // Nested runs come back to the outer colour.
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "abcd", "a=#FF0000FF|b=#0000FFFF|c=#FF0000FF|d")]
    // Same colour twice in a row merges into one run.
    [InlineData("<color=red>a</color><color=#FF0000>b</color>", "ab", "ab=#FF0000FF")]
    // Unclosed: the colour runs to the end.
    [InlineData("x <color=lime>open", "x open", "x |open=#00FF00FF")]
    // Bad colours, stray closings and other tags stay as typed.
    [InlineData("<color=nope>t</color>", "<color=nope>t</color>", "<color=nope>t</color>")]
    [InlineData("<color=#12345>t", "<color=#12345>t", "<color=#12345>t")]
    [InlineData("a</color>b", "a</color>b", "a</color>b")]
    [InlineData("<b>bold</b>", "<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=red", "<color=red", "<color=red")]
    [InlineData("3 < 4 <color=red>!</color>", "3 < 4 !", "3 < 4 |!=#FF0000FF")]
    [InlineData("<color=red></color>", "", "")]
    public void Parses_colour_runs(string source, string plain, string runs)
    {
        var marked = TextMarkup.Parse(source);
        Assert.Equal(plain, marked.Plain);
        Assert.Equal(runs, Describe(marked));
    }

    [Fact]
    public void Text_parses_once_until_its_content_changes()
    {
        var ui = new UiTestScene();
        var text = ui.Scene.CreateObject("t", ui.Canvas.Transform).AddComponent<Text>();
        text.Content = "<color=red>1</color>";
        var first = text.Marked;
        text.Content = "<color=red>" + "1</color>";
        // Content with an equal value must give back the very same object, which is what lets a
        // layout see that nothing changed.
        Assert.Same(first, text.Marked);
        text.Content = "<color=red>2</color>";
        Assert.NotSame(first, text.Marked);
        // Turning markup off changes the result although the content stays the same, so the kept
        // parse has to be dropped here too.
        text.RichText = false;
        Assert.Equal("<color=red>2</color>", text.Marked.Plain);
    }

    private sealed class OneUnitMetrics : IGlyphMetrics
    {
        /// <summary>
        /// A glyph is as wide as the font size, 10 here. Wrapping is off in the test below, so
        /// widths don't affect which glyphs appear.
        /// </summary>
        public float Advance(int codepoint, out byte font)
        {
            font = 0;
            return 1f;
        }
    }

    /// <summary>
    /// Joins the glyphs in layout order, giving the words that would really be drawn.
    /// </summary>
    private static string Shown(TextLayout layout) =>
        string.Concat(layout.Glyphs.ToArray().Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Theory]
    // A counter: words without markup, laid out first, then changed twice before the next drawing.
    [InlineData(true, "1", "22", "333", "333")]
    [InlineData(true, "10", "9", "8", "8")]
    // From plain words to marked ones and back.
    [InlineData(true, "5", "<color=red>6</color>", "7", "7")]
    [InlineData(true, "<color=red>a</color>", "b", "<color=red>c</color>", "c")]
    [InlineData(true, "x", "", "yz", "yz")]
    // Markup not read: the tags show, and they change like any words.
    [InlineData(false, "<color=red>1</color>", "2", "<b>3</b>", "<b>3</b>")]
    public void A_laid_out_text_shows_its_new_words_at_the_next_drawing(bool rich, string first, string between, string last, string shown)
    {
        var ui = new UiTestScene();
        var text = ui.Scene.CreateObject("t", ui.Canvas.Transform).AddComponent<Text>();
        text.RichText = rich;
        var layout = new TextLayout();
        var metrics = new OneUnitMetrics();
        // Build skips its work when the inputs look unchanged, so this uses one layout throughout
        // to catch old words being kept.
        void Draw() => layout.Build(text.Marked, new System.Numerics.Vector2(500, 100), 10, TextAnchor.UpperLeft, false, false, 10, 1f, metrics);

        text.Content = first;
        Draw();
        text.Content = between;
        // This read takes in the first change without drawing it. The second change must still be
        // noticed, even where the lengths are equal, as with "9" and "8".
        _ = text.Marked; // read between drawings, as a layout test or a floating text does
        text.Content = last;
        Draw();

        Assert.Equal(shown, Shown(layout));
        Assert.Equal(text.Marked.Plain, shown);
    }

    [Fact]
    public void Changing_words_reads_no_markup_once_each_marked_text_was_seen()
    {
        var ui = new UiTestScene();
        var counter = ui.Scene.CreateObject("counter", ui.Canvas.Transform).AddComponent<Text>();
        var score = ui.Scene.CreateObject("score", ui.Canvas.Transform).AddComponent<Text>();
        // Made before measuring, so that the number strings themselves don't count as allocations.
        var numbers = Enumerable.Range(0, 50).Select(i => i.ToString()).ToArray();
        // Built apart, as a game builds the same words again: equal strings, not the same ones.
        var marked = new[] { "<color=red>x2</color>", "<color=red>x3</color>", "Miss" };
        // The copies are separate objects with equal text, so a lookup by reference would miss and
        // parse again; it has to compare by value.
        var again = marked.Select(m => new string(m.AsSpan())).ToArray();
        // A first pass lets each marked text be parsed and remembered. The counter gets no such
        // pass, so plain numbers must cost nothing even the first time.
        foreach (var m in marked)
        {
            score.Content = m;
            _ = score.Marked;
        }

        // Counts bytes allocated by this thread alone, so work on other threads doesn't disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            foreach (var n in numbers)
            {
                counter.Content = n;
                _ = counter.Marked;
            }
            foreach (var m in again)
            {
                score.Content = m;
                _ = score.Marked;
            }
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("49", counter.Marked.Plain);
        Assert.Equal("Miss", score.Marked.Plain);
        // Going back to an earlier text after others must bring back its colour run as well as its
        // words.
        score.Content = again[0];
        Assert.Equal("x2", score.Marked.Plain);
        Assert.True(score.Marked.Runs[0].HasColor);
    }

    [Fact]
    public void Localisation_key_resolves_through_the_delegate_and_follows_its_changes()
    {
        var ui = new UiTestScene();
        var text = ui.Scene.CreateObject("t", ui.Canvas.Transform).AddComponent<Text>();
        text.Content = "ignored";
        text.LocalizationKey = "Fever";
        // Without a delegate the key itself is shown, and it already takes the place of Content.
        Assert.Equal("Fever", text.DisplayedContent);

        var table = new Dictionary<string, string> { ["Fever"] = "<color=#FF5500>FEVER!</color>" };
        // Setting the delegate is enough for the text to resolve its key again, and the markup in
        // the translation is read like any other.
        ui.Scene.Ui.Localize = key => table.GetValueOrDefault(key, "");
        Assert.Equal("FEVER!", text.Marked.Plain);

        table["Fever"] = "LIHAVA";
        // The table changed without the text being told, so the resolved words stay until
        // RefreshLocalization is called.
        Assert.Equal("FEVER!", text.Marked.Plain);
        ui.Scene.Ui.RefreshLocalization();
        Assert.Equal("LIHAVA", text.DisplayedContent);

        // Content was kept while the key was in charge, so clearing the key brings it back.
        text.LocalizationKey = null;
        Assert.Equal("ignored", text.DisplayedContent);
    }
}
