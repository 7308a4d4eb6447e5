/*
 * Checks WordTexts, which builds a text from a word and a step with the function it is given and
 * keeps the result for the next time that pair is asked. The tests mix words and steps, because a
 * text stored under the wrong key would only show up then.
 */
using Swingback.Game.Ui.Hud;

namespace Swingback.Tests.Game.Ui.Hud;

public class WordTextsTests
{
    private static WordTexts SpeedUp() => new(static (word, step) => word + " x" + step);

    [Theory]
    [InlineData("Speed up", 1, "Speed up x1")]
    [InlineData("Speed up", 7, "Speed up x7")]
    [InlineData("Beschleunigen", 3, "Beschleunigen x3")]
    [InlineData("Speed up", -2, "Speed up x-2")]
    public void Each_word_and_step_reads_as_built(string word, int step, string expected)
    {
        var texts = SpeedUp();
        // Steps asked out of order and a word asked before must not leak into this one.
        texts.Get("Other", 9);
        texts.Get(word, step + 1);
        Assert.Equal(expected, texts.Get(word, step));
    }

    [Fact]
    public void A_text_asked_again_is_the_one_built_before()
    {
        var texts = SpeedUp();
        var first = texts.Get("Speed up", 2);
        texts.Get("Speed up", 40);
        // Assert.Same compares references, so an equal string built anew would fail. Step 40 in
        // between must not push out the text for step 2.
        Assert.Same(first, texts.Get("Speed up", 2));
    }

    [Fact]
    public void A_new_word_shows_at_once_and_the_old_one_comes_back_when_asked()
    {
        // This builder ignores the step, and Get is called with the word alone.
        var texts = new WordTexts(static (word, _) => word + " :(");
        Assert.Equal("Miss :(", texts.Get("Miss"));
        Assert.Equal("Verfehlt :(", texts.Get("Verfehlt"));
        Assert.Equal("Miss :(", texts.Get("Miss"));
    }
}
