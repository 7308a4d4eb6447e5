using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Ui.Hud;

/// <summary>Lerps that land exactly on the end value at k = 1, so bars and pops never stop a hair short.</summary>
internal static class HudLerp
{
    public static float Float(float from, float to, float k) => k >= 1f ? to : from + (to - from) * k;

    public static Vector3 Vector(Vector3 from, Vector3 to, float k) => k >= 1f ? to : from + (to - from) * k;

    public static Vector2 Vector(Vector2 from, Vector2 to, float k) => k >= 1f ? to : from + (to - from) * k;

    public static Color Colour(Color from, Color to, float k) => k >= 1f ? to : Color.Lerp(from, to, k);
}
