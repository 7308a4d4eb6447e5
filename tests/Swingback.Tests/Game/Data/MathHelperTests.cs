/*
 * Checks random picks, number text, list popping and shuffling in small xUnit tests. The tests
 * that need chance share the seeded _rng, and xUnit builds a new instance of the class for each
 * test, so a test meets the same random sequence whichever others ran before it. Picks are
 * repeated in loops, because a single draw says little about a rule on chance.
 */
using Swingback.Engine.Platform;
using Swingback.Game.Data;

namespace Swingback.Tests.Game.Data;

public sealed class MathHelperTests
{
    private readonly GameRandom _rng = new(11);

    [Fact]
    public void Random_element_with_exception_never_picks_the_excluded_one()
    {
        var two = new[] { "a", "b" };
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal("b", _rng.GetRandomElementWithException(two, 0, out var index));
            Assert.Equal(1, index);
        }

        // Excluding index 2 must leave exactly 0, 1, 3 and 4; 300 draws give those four ample
        // chance to turn up.
        var five = new[] { 10, 11, 12, 13, 14 };
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var value = _rng.GetRandomElementWithException(five, 2, out var index);
            Assert.Equal(five[index], value);
            seen.Add(index);
        }
        Assert.Equal(new[] { 0, 1, 3, 4 }, seen.Order());

        // An excluded index of -1 matches no element, so both entries stay in the draw.
        var any = Enumerable.Range(0, 200).Select(_ => { _rng.GetRandomElementWithException(two, -1, out var k); return k; }).Distinct();
        Assert.Equal(2, any.Count());
    }

    [Theory]
    [InlineData(3.0f, 2, "3")]
    [InlineData(3.14159f, 2, "3.14")]
    [InlineData(2.5f, 1, "2.5")]
    [InlineData(0.5f, 3, "0.500")]
    [InlineData(-2f, 2, "-2")]
    [InlineData(1000000f, 2, "1000000")]
    public void Rounded_string_drops_decimals_only_for_whole_numbers(float value, int digits, string text) =>
        Assert.Equal(text, MathHelper.ToRoundedString(value, digits));

    [Fact]
    public void Pop_takes_the_first_element_and_nothing_from_an_empty_list()
    {
        var list = new List<string> { "x", "y" };
        Assert.Equal("x", MathHelper.PopElement(list));
        Assert.Equal(new[] { "y" }, list);
        var empty = new List<string>();
        Assert.Null(MathHelper.PopElement(empty));
        Assert.Empty(empty);
    }

    [Fact]
    public void Shuffle_keeps_every_element()
    {
        var list = Enumerable.Range(0, 20).ToList();
        _rng.ShuffleElements(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // Depends on the seed: a sequence that happened to give the identity order would fail
        // here.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }
}
