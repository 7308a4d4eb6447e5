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
