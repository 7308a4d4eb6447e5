namespace Swingback.Game.World.Scenery;

internal static class Ping
{
    /// <summary>Triangle wave: 0 to 1 over <paramref name="period"/> seconds, back to 0 over the next.</summary>
    public static float At(double time, float period)
    {
        if (period <= 0f) return 1f;
        var phase = (float)(time / period % 2.0);
        if (phase < 0f) phase += 2f;
        return phase <= 1f ? phase : 2f - phase;
    }
}
