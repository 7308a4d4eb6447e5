namespace Swingback.Game.Data;

public static class SUtils
{
    /// <summary>Seconds from 1 January of year 1, 00:00, to the given date.</summary>
    public static double GetSeconds(DateTime date) => date.Ticks / (double)TimeSpan.TicksPerSecond;
}
