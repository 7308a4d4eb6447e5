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
        var dest = SoftShadow.Destination(key, 0f, 0f, width, height, default);
        var pieces = new SoftShadow.Piece[9];
        var count = SoftShadow.Pieces(key, dest, null, pieces);
        var layerAlpha = SoftShadow.LayerAlpha(alpha) / 255f;

        var worst = 0;
        var darkest = 0f;
        // Beyond the picture's own rectangle nothing is drawn: the copies must not reach there either.
        var reach = (int)softness + 2;
        for (var py = -reach; py < height + reach; py++)
        {
            for (var px = -reach; px < width + reach; px++)
            {
                var drawn = Shown(picture, key, pieces, count, px + 0.5f, py + 0.5f);
                var expected = StackedCopies(px, py, width, height, radius, softness, layerAlpha);
                darkest = MathF.Max(darkest, expected);
                worst = Math.Max(worst, Math.Abs(drawn - (int)MathF.Round(expected * 255f)));
            }
        }
        Assert.True(worst <= 2, $"{name}: the picture is off by {worst} of 255 somewhere");
        // Six copies stacked, not added: 1 - (1 - a)^6.
        Assert.Equal(1f - MathF.Pow(1f - layerAlpha, 6), darkest, 3);
    }

    /// <summary>
    /// Under an opaque plate the middle of its shadow is not drawn; whatever is left out must lie
    /// under the plate at every sample, or a gap shows round it. Offsets a little short of a corner
    /// piece's reach put piece edges just outside the plate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pieces_left_out_under_the_plate_never_show(string name, int width, int height, float radius, float softness, float alpha)
    {
        var key = SoftShadow.KeyFor(radius, softness, alpha);
        var picture = SoftShadow.Bake(key);
        var plate = new SoftShadow.Cover(0f, 0f, width, height, radius);
        var pieces = new SoftShadow.Piece[9];
        var whole = new SoftShadow.Piece[9];
        var leftOut = 0;
        foreach (var offset in new System.Numerics.Vector2[] { new(0f, 10f), new(0f, key.Outside - 0.4f), new(-key.Outside + 0.4f, key.Outside - 0.4f), new(2.5f, -6f) })
        {
            var dest = SoftShadow.Destination(key, 0f, 0f, width, height, offset);
            var count = SoftShadow.Pieces(key, dest, plate, pieces);
            var all = SoftShadow.Pieces(key, dest, null, whole);
            leftOut += all - count;
            for (var y = dest.Y + 0.125f; y < dest.Y + dest.Height; y += 0.25f)
            {
                for (var x = dest.X + 0.125f; x < dest.X + dest.Width; x += 0.25f)
                {
                    // A sample the plate covers hides the shadow there (the plate's drawn corners lie a hair inside the true curve).
                    if (InRoundedRect(x, y, 0.25f, 0.25f, width - 0.5f, height - 0.5f, MathF.Max(0f, radius - 0.25f))) continue;
                    if (Shown(picture, key, whole, all, x, y) == 0) continue;
                    Assert.True(Shown(picture, key, pieces, count, x, y) > 0, $"{name}, offset {offset}: the shadow is missing at ({x}, {y}) beside the plate");
                }
            }
            // Without a plate over it the pieces tile the whole picture.
            var area = 0f;
            for (var i = 0; i < all; i++) area += (whole[i].X1 - whole[i].X0) * (whole[i].Y1 - whole[i].Y0);
            Assert.Equal(dest.Width * dest.Height, area, 1);
        }
        if (name == "plate") Assert.True(leftOut > 0, "the middle under the plate is still drawn");
    }

    /// <summary>
    /// A pill's corners meet in its middle: the plate's straight part there is nothing, and where it
    /// lies on the screen must not turn that into a crossed range by a rounding.
    /// </summary>
    [Fact]
    public void A_pill_plate_anywhere_on_the_screen_gives_its_pieces()
    {
        var pieces = new SoftShadow.Piece[9];
        for (var height = 40; height <= 120; height += 2)
        {
            var key = SoftShadow.KeyFor(height / 2f, 18f, 0.45f);
            for (var y = 0f; y < 1000f; y += 13.37f)
            {
                var plate = new SoftShadow.Cover(37.3f, y, 3f * height, height, height / 2f);
                var dest = SoftShadow.Destination(key, plate.X, plate.Y, plate.Width, plate.Height, new System.Numerics.Vector2(0f, 6f));
                var count = SoftShadow.Pieces(key, dest, plate, pieces);
                Assert.InRange(count, 1, 9);
            }
        }
    }

    /// <summary>The picture's alpha where the drawn pieces put it (0 where none is).</summary>
    private static int Shown(byte[] picture, SoftShadow.Key key, SoftShadow.Piece[] pieces, int count, float x, float y)
    {
        for (var i = 0; i < count; i++)
        {
            var p = pieces[i];
            if (x < p.X0 || x >= p.X1 || y < p.Y0 || y >= p.Y1) continue;
            var u = (int)(p.U0 + (x - p.X0) / (p.X1 - p.X0) * (p.U1 - p.U0));
            var v = (int)(p.V0 + (y - p.Y0) / (p.Y1 - p.Y0) * (p.V1 - p.V0));
            return picture[v * key.Size + u];
        }
        return 0;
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
