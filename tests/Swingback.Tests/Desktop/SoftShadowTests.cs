using Swingback.Desktop.Ui;

namespace Swingback.Tests.Desktop;

/// <summary>
/// The shadow picture, drawn as nine pieces over a plate's shadow area, must give what six faint
/// copies of the plate, each grown a little more, give when laid over one another: a wrong margin
/// cuts the shadow's edge off, a wrong mirror or stretch puts a corner's falloff on an edge, and
/// adding the copies' alpha instead of stacking them makes the shadow too dark.
/// </summary>
public class SoftShadowTests
{
    private const int Samples = 4;

    public static TheoryData<string, int, int, float, float, float> Shapes => new()
    {
        // name, width, height, corner radius, softness, shadow alpha
        { "plate", 300, 240, 40f, 18f, 0.28f },
        { "pill", 400, 100, 50f, 18f, 0.45f },
        { "circle", 120, 120, 60f, 30f, 0.28f },
        { "square corners", 200, 90, 0f, 18f, 0.28f },
        { "half-unit radius and softness", 160, 64, 12.5f, 17f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_picture_in_nine_pieces_matches_the_stacked_copies(string name, int width, int height, float radius, float softness, float alpha)
    {
        var key = SoftShadow.KeyFor(radius, softness, alpha);
        var picture = SoftShadow.Bake(key);
        var (x0, y0, w, h) = SoftShadow.Destination(key, 0f, 0f, width, height, default);
        var layerAlpha = SoftShadow.LayerAlpha(alpha) / 255f;

        var worst = 0;
        var darkest = 0f;
        // Beyond the picture's own rectangle nothing is drawn: the copies must not reach there either.
        var reach = (int)softness + 2;
        for (var py = -reach; py < height + reach; py++)
        {
            for (var px = -reach; px < width + reach; px++)
            {
                var inside = px >= x0 && px + 1 <= x0 + w && py >= y0 && py + 1 <= y0 + h;
                var drawn = inside ? picture[NinePieceTexel(py + 0.5f - y0, h, key) * key.Size + NinePieceTexel(px + 0.5f - x0, w, key)] : 0;
                var expected = StackedCopies(px, py, width, height, radius, softness, layerAlpha);
                darkest = MathF.Max(darkest, expected);
                worst = Math.Max(worst, Math.Abs(drawn - (int)MathF.Round(expected * 255f)));
            }
        }
        Assert.True(worst <= 2, $"{name}: the picture is off by {worst} of 255 somewhere");
        // Six copies stacked, not added: 1 - (1 - a)^6.
        Assert.Equal(1f - MathF.Pow(1f - layerAlpha, 6), darkest, 3);
    }

    /// <summary>Which texel a nine-piece drawing shows at a distance along one side: the borders as they are, the middle texel stretched.</summary>
    private static int NinePieceTexel(float at, float length, SoftShadow.Key key)
    {
        var border = key.Border;
        if (at < border) return (int)at;
        if (at > length - border) return (int)(key.Size - (length - at));
        return border;
    }

    /// <summary>The old drawing: copies grown by softness * i / 6 (i = 1..6), corners rounder by half that, each laid over the last.</summary>
    private static float StackedCopies(int px, int py, int width, int height, float radius, float softness, float layerAlpha)
    {
        var sum = 0f;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var x = px + (sx + 0.5f) / Samples;
                var y = py + (sy + 0.5f) / Samples;
                var clear = 1f;
                for (var i = 1; i <= SoftShadow.Layers; i++)
                {
                    var grow = softness * i / SoftShadow.Layers;
                    if (InRoundedRect(x, y, -grow * 0.5f, -grow * 0.5f, width + grow, height + grow, radius + grow * 0.5f)) clear *= 1f - layerAlpha;
                }
                sum += 1f - clear;
            }
        }
        return sum / (Samples * Samples);
    }

    private static bool InRoundedRect(float x, float y, float left, float top, float width, float height, float radius)
    {
        if (x < left || y < top || x > left + width || y > top + height) return false;
        var cx = Math.Clamp(x, left + radius, left + width - radius);
        var cy = Math.Clamp(y, top + radius, top + height - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }
}
