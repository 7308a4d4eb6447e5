using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class TextMarkupTests
{
    /// <summary>Runs written as "text" for the text's own colour or "text=#RRGGBBAA", joined by '|'.</summary>
    private static string Describe(MarkedText marked) =>
        string.Join("|", marked.Runs.Select(r =>
        {
            var part = marked.Plain.Substring(r.Start, r.Length);
            return r.HasColor ? $"{part}={r.Color.ToHex()}" : part;
        }));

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
        Assert.Same(first, text.Marked);
        text.Content = "<color=red>2</color>";
        Assert.NotSame(first, text.Marked);
        text.RichText = false;
        Assert.Equal("<color=red>2</color>", text.Marked.Plain);
    }

    [Fact]
    public void Localisation_key_resolves_through_the_delegate_and_follows_its_changes()
    {
        var ui = new UiTestScene();
        var text = ui.Scene.CreateObject("t", ui.Canvas.Transform).AddComponent<Text>();
        text.Content = "ignored";
        text.LocalizationKey = "Fever";
        Assert.Equal("Fever", text.DisplayedContent);

        var table = new Dictionary<string, string> { ["Fever"] = "<color=#FF5500>FEVER!</color>" };
        ui.Scene.Ui.Localize = key => table.GetValueOrDefault(key, "");
        Assert.Equal("FEVER!", text.Marked.Plain);

        table["Fever"] = "LIHAVA";
        Assert.Equal("FEVER!", text.Marked.Plain);
        ui.Scene.Ui.RefreshLocalization();
        Assert.Equal("LIHAVA", text.DisplayedContent);

        text.LocalizationKey = null;
        Assert.Equal("ignored", text.DisplayedContent);
    }
}
