namespace Swingback.Engine.Timing;

/// <summary>
/// What a sequence can yield. <c>yield return null</c> waits one frame; the others are made by
/// <see cref="Wait"/>. A yielded <see cref="SequenceHandle"/> or <see cref="System.Collections.IEnumerator"/>
/// waits until that sequence ends.
/// </summary>
public abstract class WaitInstruction
{
    internal WaitInstruction() { }
}

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitRealSeconds : WaitInstruction
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil : WaitInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitEndOfFrame : WaitInstruction
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitFixedStep : WaitInstruction
{
    internal WaitFixedStep() { }
}

public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
