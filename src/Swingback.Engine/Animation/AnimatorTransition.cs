namespace Swingback.Engine.Animation;

public enum Comparison { Equal, NotEqual, Greater, Less }

/// <summary>
/// A way from one state (or from any state) to another. It fires when all its conditions hold and,
/// if it waits for the clip, once the state has played to its exit time. A transition with neither
/// conditions nor exit time waits for the clip's end. The triggers it tests are used up when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly Animator _owner;
    private readonly List<Condition> _conditions = new();

    internal AnimatorTransition(Animator owner, AnimatorState? from, AnimatorState to)
    {
        _owner = owner;
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>Seconds of cross-fade into the new state; 0 switches at once.</summary>
    public float Duration { get; set; }

    public bool HasExitTime { get; set; }

    /// <summary>Share of the clip (1 = its end) the state must have played before the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition OnTrigger(string trigger) => Add(trigger, AnimatorParameterKind.Trigger, Mode.IsTrue, 0f);

    public AnimatorTransition WhenBool(string flag, bool value) =>
        Add(flag, AnimatorParameterKind.Bool, value ? Mode.IsTrue : Mode.IsFalse, 0f);

    public AnimatorTransition WhenInt(string name, Comparison comparison, int value) =>
        Add(name, AnimatorParameterKind.Int, (Mode)comparison, value);

    public AnimatorTransition WhenFloat(string name, Comparison comparison, float value) =>
        Add(name, AnimatorParameterKind.Float, (Mode)comparison, value);

    /// <summary>Waits until the state has played <paramref name="normalizedExitTime"/> of its clip.</summary>
    public AnimatorTransition AtEnd(float normalizedExitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        return this;
    }

    public AnimatorTransition CrossFade(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    internal bool IsSatisfied(float normalizedTime)
    {
        var waitsForClip = HasExitTime || _conditions.Count == 0;
        if (waitsForClip && normalizedTime < (HasExitTime ? ExitTime : 1f)) return false;
        foreach (var c in _conditions)
            if (!c.Holds()) return false;
        return true;
    }

    internal void ConsumeTriggers()
    {
        foreach (var c in _conditions)
            if (c.Parameter.Kind == AnimatorParameterKind.Trigger) c.Parameter.Flag = false;
    }

    private AnimatorTransition Add(string name, AnimatorParameterKind kind, Mode mode, float threshold)
    {
        _conditions.Add(new Condition(_owner.Parameter(name, kind, declare: true), mode, threshold));
        return this;
    }

    // The first four match Comparison.
    private enum Mode { Equal, NotEqual, Greater, Less, IsTrue, IsFalse }

    private readonly record struct Condition(AnimatorParameter Parameter, Mode Mode, float Threshold)
    {
        public bool Holds() => Mode switch
        {
            Mode.IsTrue => Parameter.Flag,
            Mode.IsFalse => !Parameter.Flag,
            Mode.Equal => Parameter.Number == Threshold,
            Mode.NotEqual => Parameter.Number != Threshold,
            Mode.Greater => Parameter.Number > Threshold,
            _ => Parameter.Number < Threshold,
        };
    }
}

internal enum AnimatorParameterKind { Trigger, Bool, Int, Float }

/// <summary>A named animator input: triggers and flags use <see cref="Flag"/>, ints and floats <see cref="Number"/>.</summary>
internal sealed class AnimatorParameter(string name, AnimatorParameterKind kind)
{
    public string Name { get; } = name;
    public AnimatorParameterKind Kind { get; set; } = kind;
    public bool Flag { get; set; }
    public float Number { get; set; }
}
