using System.Globalization;
using System.Numerics;
using Swingback.Engine.Platform;

namespace Swingback.Game.Data;

/// <summary>
/// Small list and number helpers. The random ones draw from the game's one random source, passed
/// in, so a seeded run repeats exactly.
/// </summary>
public static class MathHelper
{
    /// <summary>The sum, held at the ends of the int range instead of wrapping round: a level or a purse never turns negative.</summary>
    public static int AddSaturated(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static T GetRandomElement<T>(this GameRandom rng, IReadOnlyList<T> list) => list[rng.Range(0, list.Count)];

    /// <summary>
    /// A random element other than the one at <paramref name="_exceptIndex"/> (any element when it is
    /// negative); <paramref name="_resultIndex"/> is the answer's index in the full list.
    /// </summary>
    public static T GetRandomElementWithException<T>(this GameRandom rng, IReadOnlyList<T> list, int _exceptIndex, out int _resultIndex)
    {
        if (_exceptIndex < 0)
        {
            _resultIndex = rng.Range(0, list.Count);
            return list[_resultIndex];
        }
        // Drawing among the others and mapping back skips the excluded slot without a temporary list.
        var others = _exceptIndex < list.Count ? list.Count - 1 : list.Count;
        var j = rng.Range(0, others);
        _resultIndex = j < _exceptIndex ? j : j + 1;
        return list[_resultIndex];
    }

    /// <summary>Removes and answers the first element; default when the list is empty.</summary>
    public static T? PopElement<T>(List<T> list)
    {
        if (list.Count == 0) return default;
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    /// <summary>Fisher–Yates from the end.</summary>
    public static void ShuffleElements<T>(this GameRandom rng, IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Range(0, n);
            n -= 1;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Whole numbers as plain integers ("3"), anything else with exactly <paramref name="_digits"/> decimals.</summary>
    public static string ToRoundedString(float _value, int _digits)
    {
        var floor = MathF.Floor(_value);
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(_value), MathF.Abs(floor)), 8f * float.Epsilon);
        if (MathF.Abs(_value - floor) <= tolerance) return ((long)floor).ToString(CultureInfo.CurrentCulture);
        var format = _digits > 0 ? "0." + new string('0', _digits) : "0";
        return _value.ToString(format, CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Screen rectangle of an interface element from its position, its rectangle size and its overall
    /// scale: (x, y, width, height), with x and y the lower-left corner.
    /// </summary>
    public static Vector4 ToScreenSpace(Vector2 position, Vector2 rectSize, Vector2 lossyScale)
    {
        var size = rectSize * lossyScale;
        var corner = position - size / 2f;
        return new Vector4(corner.X, corner.Y, size.X, size.Y);
    }
}
