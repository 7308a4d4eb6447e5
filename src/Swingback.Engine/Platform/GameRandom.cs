// The one place that makes the runtime's random generators.
#pragma warning disable RS0030

namespace Swingback.Engine.Platform;

/// <summary>
/// The game's one random source, seedable for repeatable runs. Float ranges are closed (either end
/// may come up); integer ranges are half-open and never return the upper bound.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)(_random.NextDouble() * (1.0 + 1e-7));

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return Math.Clamp(min + (max - min) * Value, min, max);
    }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public bool Chance(float probability) => _random.NextDouble() < probability;

    /// <summary>A direction drawn evenly over all of space (a point on the unit sphere).</summary>
    public System.Numerics.Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            var length = v.Length();
            if (length > 1e-3f && length <= 1f) return v / length;
        }
    }

    /// <summary>Smooth 2D noise in 0..1 (Perlin), the same for the same input on every run.</summary>
    public static float PerlinNoise(float x, float y) => Perlin.Noise2(x, y) * 0.5f + 0.5f;

    private static class Perlin
    {
        private static readonly int[] P = BuildPermutation();

        private static int[] BuildPermutation()
        {
            var perm = new int[256];
            for (var i = 0; i < 256; i++) perm[i] = i;
            var r = new Random(1337);
            for (var i = 255; i > 0; i--)
            {
                var j = r.Next(i + 1);
                (perm[i], perm[j]) = (perm[j], perm[i]);
            }
            var p = new int[512];
            for (var i = 0; i < 512; i++) p[i] = perm[i & 255];
            return p;
        }

        public static float Noise2(float x, float y)
        {
            var xi = (int)MathF.Floor(x) & 255;
            var yi = (int)MathF.Floor(y) & 255;
            var xf = x - MathF.Floor(x);
            var yf = y - MathF.Floor(y);
            var u = Fade(xf);
            var v = Fade(yf);
            var aa = P[P[xi] + yi];
            var ab = P[P[xi] + yi + 1];
            var ba = P[P[xi + 1] + yi];
            var bb = P[P[xi + 1] + yi + 1];
            var x1 = MathUtil.LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
            var x2 = MathUtil.LerpUnclamped(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
            return Math.Clamp(MathUtil.LerpUnclamped(x1, x2, v) * 1.41421356f, -1f, 1f);
        }

        private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

        private static float Grad(int hash, float x, float y) => (hash & 7) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            3 => -x - y,
            4 => x,
            5 => -x,
            6 => y,
            _ => -y,
        };
    }
}
