using System.Numerics;

namespace Swingback.Desktop.Ui;

/// <summary>
/// The interface's soft shadow, worked out once into a small picture: six faint copies of a rounded
/// shape, each grown a little more, laid over one another. Where a point sits decides how many
/// copies cover it, so the stacked look depends only on its distance from the shape. The picture
/// holds one corner's worth of that falloff on each side of a one-texel middle, and is drawn as nine
/// pieces (corners as they are, edges and middle stretched) under the plate: one pass instead of six.
/// One texel is one canvas unit.
/// </summary>
internal static class SoftShadow
{
    public const int Layers = 6;

    /// <summary>How strong each of the copies is, for a shadow colour's alpha: together they read a little darker than one copy.</summary>
    public static byte LayerAlpha(float shadowAlpha) =>
        (byte)Math.Clamp((int)MathF.Round(shadowAlpha * 1.6f / Layers * 255f), 0, 255);

    /// <summary>Radius and softness are kept to half units, so a few pictures serve every plate.</summary>
    public static Key KeyFor(float radius, float softness, float shadowAlpha) =>
        new(Half(radius), Half(softness), LayerAlpha(shadowAlpha));

    private static int Half(float v) => Math.Max(0, (int)MathF.Round(v * 2f));

    /// <summary>A shadow picture's identity: corner radius and softness in half units, and each copy's alpha.</summary>
    public readonly record struct Key(int HalfRadius, int HalfSoftness, byte LayerAlpha)
    {
        public float Radius => HalfRadius * 0.5f;
        public float Softness => HalfSoftness * 0.5f;

        /// <summary>Texels the picture reaches outside the shape: half the softness, and one clear texel.</summary>
        public int Outside => (int)MathF.Ceiling(Softness * 0.5f) + 1;

        /// <summary>Texels of a corner piece inside the shape: past the corner's curve every copy covers.</summary>
        public int Inside => Math.Max(1, (int)MathF.Ceiling(Radius));

        /// <summary>Width (and height) of a corner piece; the picture is two of them and a middle texel.</summary>
        public int Border => Outside + Inside;

        public int Size => 2 * Border + 1;
    }

    /// <summary>Where the picture goes for a shape in <paramref name="box"/> (its own frame, y down) moved by <paramref name="offset"/>.</summary>
    public static (float X, float Y, float Width, float Height) Destination(Key key, float x, float y, float width, float height, Vector2 offset)
    {
        var o = key.Outside;
        return (x + offset.X - o, y + offset.Y - o, width + 2f * o, height + 2f * o);
    }

    /// <summary>One of the nine pieces: where it goes (x0, y0 to x1, y1) and which texels it shows.</summary>
    public readonly record struct Piece(float X0, float Y0, float X1, float Y1, int U0, int V0, int U1, int V1);

    /// <summary>A rounded rectangle that is drawn opaque over the shadow (the plate itself).</summary>
    public readonly record struct Cover(float X, float Y, float Width, float Height, float Radius);

    /// <summary>
    /// The nine pieces over <paramref name="dest"/> (from <see cref="Destination"/>), leaving out the
    /// ones wholly under an opaque <paramref name="cover"/>; the number written. The destination must
    /// be at least two corner pieces wide and high.
    /// </summary>
    public static int Pieces(Key key, (float X, float Y, float Width, float Height) dest, Cover? cover, Span<Piece> into)
    {
        var b = key.Border;
        Span<float> xs = [dest.X, dest.X + b, dest.X + dest.Width - b, dest.X + dest.Width];
        Span<float> ys = [dest.Y, dest.Y + b, dest.Y + dest.Height - b, dest.Y + dest.Height];
        Span<int> texels = [0, b, b + 1, key.Size];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var piece = new Piece(xs[col], ys[row], xs[col + 1], ys[row + 1], texels[col], texels[row], texels[col + 1], texels[row + 1]);
                if (piece.X1 <= piece.X0 || piece.Y1 <= piece.Y0) continue;
                if (cover is { } c && Under(piece, c)) continue;
                into[n++] = piece;
            }
        }
        return n;
    }

    // A piece is hidden when its four corners lie inside the cover by a margin: the cover's corners
    // are drawn as short straight segments, a little inside the true curve (more for a larger radius).
    private static bool Under(Piece p, Cover c)
    {
        var margin = 1f + c.Radius * 0.005f;
        var inner = new Cover(c.X + margin, c.Y + margin, c.Width - 2f * margin, c.Height - 2f * margin, MathF.Max(0f, c.Radius - margin));
        return Inside(p.X0, p.Y0, inner) && Inside(p.X1, p.Y0, inner) && Inside(p.X0, p.Y1, inner) && Inside(p.X1, p.Y1, inner);
    }

    private static bool Inside(float x, float y, Cover c)
    {
        if (x < c.X || y < c.Y || x > c.X + c.Width || y > c.Y + c.Height) return false;
        // No rounder than a pill; min/max rather than a clamp, whose bounds may cross by a rounding.
        var r = MathF.Min(c.Radius, MathF.Min(c.Width, c.Height) * 0.5f);
        var cx = MathF.Max(c.X + r, MathF.Min(x, c.X + c.Width - r));
        var cy = MathF.Max(c.Y + r, MathF.Min(y, c.Y + c.Height - r));
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    /// <summary>The picture's alpha, row by row (Size x Size); the colour is white, tinted when drawn.</summary>
    public static byte[] Bake(Key key)
    {
        const int samples = 4;
        var size = key.Size;
        var alpha = new byte[size * size];
        // How opaque k covering copies are together.
        var stacked = new float[Layers + 1];
        var a = key.LayerAlpha / 255f;
        for (var k = 0; k <= Layers; k++) stacked[k] = 1f - MathF.Pow(1f - a, k);
        var full = (byte)MathF.Round(stacked[Layers] * 255f);

        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                // Most texels lie wholly inside the shape or wholly past the last copy.
                var centre = Distance(key, Along(key, col, 0.5f), Along(key, row, 0.5f));
                if (centre < -0.75f || centre > key.Softness * 0.5f + 0.75f)
                {
                    alpha[row * size + col] = centre < 0f ? full : (byte)0;
                    continue;
                }
                var sum = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var x = Along(key, col, (sx + 0.5f) / samples);
                        var y = Along(key, row, (sy + 0.5f) / samples);
                        sum += stacked[Covering(key, x, y)];
                    }
                }
                alpha[row * size + col] = (byte)Math.Clamp((int)MathF.Round(sum / (samples * samples) * 255f), 0, 255);
            }
        }
        return alpha;
    }

    /// <summary>
    /// A texel's position across one side, measured inward from the shape's edge (negative outside);
    /// the far half mirrors the near one and the middle texel lies deep inside.
    /// </summary>
    private static float Along(Key key, int texel, float within)
    {
        var border = key.Border;
        if (texel == border) return key.Inside + within;
        if (texel > border)
        {
            texel = 2 * border - texel;
            within = 1f - within;
        }
        return texel + within - key.Outside;
    }

    /// <summary>How many copies cover a point near a corner (x, y inward from the two edges that meet there).</summary>
    private static int Covering(Key key, float x, float y)
    {
        // A copy grown by g reaches g/2 past the shape all round, corners included.
        var distance = Distance(key, x, y);
        if (distance <= 0f) return Layers;
        var n = 0;
        for (var i = 1; i <= Layers; i++)
            if (distance <= key.Softness * i / (2f * Layers)) n++;
        return n;
    }

    /// <summary>How far a point near a corner lies outside the shape (at most zero inside).</summary>
    private static float Distance(Key key, float x, float y)
    {
        var r = key.Radius;
        var dx = MathF.Max(r - x, 0f);
        var dy = MathF.Max(r - y, 0f);
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}
