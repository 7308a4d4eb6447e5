namespace Swingback.Engine.Timing;

/// <summary>
/// A timed leg, held by value in its owner and ticked from the owner's frame update: it allocates
/// nothing, so effects that restart on every hit can use it where a timed sequence would allocate.
/// <see cref="Advance"/> adds the frame's scaled time (or real time, for a real-time leg) and
/// returns the progress, which reaches exactly 1 at the end and stays there.
/// </summary>
public struct Tween
{
    private float _duration;
    private float _elapsed;
    private int _startFrame;
    private bool _realTime;

    /// <summary>True from <see cref="Start"/> until <see cref="Stop"/>; reaching the end does not stop it.</summary>
    public bool IsRunning { get; private set; }

    public readonly float Duration => _duration;

    /// <summary>Seconds added since the start (game seconds, or real seconds for a real-time leg).</summary>
    public readonly float Elapsed => _elapsed;

    /// <summary>Elapsed over duration, clamped to 0..1; a leg of no length is at 1 from its start.</summary>
    public readonly float Progress => _elapsed >= _duration ? 1f : _elapsed / _duration;

    /// <summary>
    /// The progress through what follows a first <paramref name="pause"/> seconds of the leg (a
    /// wait, then the move): negative while still in the pause, then 0..1, exactly 1 once over
    /// (a move of no length is at 1 as soon as the pause is over).
    /// </summary>
    public readonly float ProgressAfter(float pause)
    {
        var into = _elapsed - pause;
        if (into < 0f) return into;
        var length = _duration - pause;
        return into >= length ? 1f : into / length;
    }

    /// <summary>True once the elapsed time has reached the duration.</summary>
    public readonly bool IsOver => _elapsed >= _duration;

    /// <summary>Starts (or starts again) from 0 over <paramref name="duration"/> seconds.</summary>
    public void Start(GameTime time, float duration, bool realTime = false)
    {
        _duration = float.IsNaN(duration) ? 0f : Math.Max(duration, 0f);
        _elapsed = 0f;
        _realTime = realTime;
        _startFrame = time.FrameCount;
        IsRunning = true;
    }

    /// <summary>Starts again from 0 with the same duration and clock.</summary>
    public void Restart(GameTime time) => Start(time, _duration, _realTime);

    public void Stop() => IsRunning = false;

    /// <summary>Puts the leg <paramref name="elapsed"/> seconds in (kept within it): a loop that begins at a random point of its beat.</summary>
    public void Seek(float elapsed) => _elapsed = float.IsNaN(elapsed) ? 0f : Math.Clamp(elapsed, 0f, _duration);

    /// <summary>
    /// True in the frame the leg was started in: an owner that ran the first step when it started
    /// skips its update in that frame, and a leg that waits from "now" has not yet waited at all.
    /// </summary>
    public readonly bool StartedThisFrame(GameTime time) => IsRunning && time.FrameCount == _startFrame;

    /// <summary>Adds this frame's seconds (nothing once stopped) and returns the progress.</summary>
    public float Advance(GameTime time)
    {
        if (IsRunning) _elapsed += _realTime ? time.UnscaledDeltaTime : time.DeltaTime;
        return Progress;
    }
}
