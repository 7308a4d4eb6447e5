using System.Diagnostics;

// The one door to the machine's clocks: everything else reads game time from the scene, the
// calendar from an IClock and spans of real time from MonotonicClock.
#pragma warning disable RS0030

namespace Swingback.Engine.Platform;

/// <summary>The local calendar date and time (for day streaks and time stamps), never frame timing.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock the test sets and moves by hand.</summary>
public sealed class TestClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The machine's monotonic clock, for measuring how long real work took; never for game time.</summary>
public static class MonotonicClock
{
    public static long Timestamp => Stopwatch.GetTimestamp();

    public static double SecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalSeconds;

    public static long Milliseconds => Environment.TickCount64;
}
