/*
 * Checks the boundary values of the interpolation helpers: the Lerp overloads, the PingPong
 * triangle wave and the OutBack easing. Each theory passes its data straight to static functions,
 * with no scene or shared state. Lerp results and the ends of the easing are compared exactly,
 * while the wave is compared to five decimals.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;

namespace Swingback.Tests.Engine.Core;

public class LerpAndWaveTests
{
    // Pairs where a + (b - a) * 1 misses b in float arithmetic: a finished bar or fade must not.
    [Theory]
    [InlineData(10.1f, 0.2f)]
    [InlineData(-7.7f, 1.1f)]
    [InlineData(3.3f, 0.001f)]
    public void Lerps_land_exactly_on_the_end_from_one_on(float a, float b)
    {
        Assert.NotEqual(b, a + (b - a) * 1f); // the fault the lerps guard against
        // With an infinite t the plain formula gives an infinity, so a lerp passes only if it
        // returns b without relying on that arithmetic.
        foreach (var t in new[] { 1f, 1.5f, float.PositiveInfinity })
        {
            Assert.Equal(b, MathUtil.Lerp(a, b, t));
            Assert.Equal(new Vector2(b, a), MathUtil.Lerp(new Vector2(a, b), new Vector2(b, a), t));
            Assert.Equal(new Vector3(b, a, b), MathUtil.Lerp(new Vector3(a, b, a), new Vector3(b, a, b), t));
            Assert.Equal(new Color(b, a, b, a), Color.Lerp(new Color(a, b, a, b), new Color(b, a, b, a), t));
        }
        Assert.Equal(a, MathUtil.Lerp(a, b, -2f));
        Assert.Equal(a, MathUtil.Lerp(a, b, 0f));
    }

    /// <summary>
    /// A full cycle lasts two periods: with period 2, time 3 is halfway down the fall and gives
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2f, 0f)]
    [InlineData(1.0, 2f, 0.5f)]
    [InlineData(2.0, 2f, 1f)]
    [InlineData(3.0, 2f, 0.5f)]
    [InlineData(4.0, 2f, 0f)]
    [InlineData(-1.0, 2f, 0.5f)]   // before the start the wave runs on backwards
    [InlineData(-3.0, 2f, 0.5f)]
    [InlineData(5.0, 0f, 1f)]      // no period: fully on
    [InlineData(5.0, -1f, 1f)]
    [InlineData(5.0, float.NaN, 1f)]
    public void The_triangle_wave_rises_over_one_period_and_falls_over_the_next(double time, float period, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(time, period), 5);

    [Theory]
    [InlineData(1.70158f)]
    [InlineData(2.2f)]
    public void Out_back_starts_at_zero_overshoots_and_ends_exactly_at_one(float overshoot)
    {
        Assert.Equal(0f, Easing.OutBack(0f, overshoot));
        Assert.Equal(1f, Easing.OutBack(1f, overshoot));
        Assert.Equal(1f, Easing.OutBack(3f, overshoot));
        // Samples t from 0.01 to 0.99, leaving out the pinned ends.
        var peak = Enumerable.Range(1, 99).Max(i => Easing.OutBack(i / 100f, overshoot));
        Assert.True(peak > 1.05f, $"overshoot {overshoot} peaked at {peak}");
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 0.4f), Easing.OutBack(0.4f));
    }
}
