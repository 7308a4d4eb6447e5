namespace Swingback.Desktop.Drawing;

/// <summary>Engine colours (float 0..1) to raylib's byte colours.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
