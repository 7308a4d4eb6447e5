using System.Collections;

namespace Swingback.Engine.Timing;

/// <summary>A running timed sequence; keep it to stop the sequence or to wait for it.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(SequenceRunner runner, Component? owner, IEnumerator routine)
    {
        Runner = runner;
        Owner = owner;
        Routine = routine;
    }

    internal SequenceRunner Runner { get; }
    internal IEnumerator Routine { get; }
    internal WaitKind Kind { get; set; }
    internal int ResumeFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal SequenceHandle? Child { get; set; }

    public Component? Owner { get; }

    /// <summary>False once the sequence has ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Runner.Stop(this);

    internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, Until, EndOfFrame, FixedStep, Child }
}
