namespace Swingback.Engine.Timing;

/// <summary>The scene's clock. Game code reads time only from here, so tests can step frames by hand.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts; a stall never turns into a huge step.</summary>
    public const float MaximumDeltaTime = 0.1f;

    /// <summary>Smallest physics step, so a tiny time scale can never spin the loop forever.</summary>
    public const float MinimumFixedDeltaTime = 1e-5f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Game-time multiplier: 1 in normal play, lower in slow motion, 0 when paused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Game seconds per physics step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsNaN(value) ? MinimumFixedDeltaTime : Math.Max(value, MinimumFixedDeltaTime);
    }

    /// <summary>Scaled seconds of the current frame (during a physics step: the fixed step).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the scene started.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
