namespace Swingback.Engine.Animation;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and the ways out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(Animator owner, string name, AnimationClip? clip)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
    }

    internal Animator Owner { get; }
    internal List<AnimatorTransition> Transitions { get; } = new();
    internal TrackBinding?[]? Bindings { get; set; }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state's clip.</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip?.Length ?? 0f;

    /// <summary>Called when the animator enters this state (also on re-entering it).</summary>
    public event Action? Entered;

    /// <summary>Called when the animator leaves this state.</summary>
    public event Action? Exited;

    /// <summary>A transition from this state to another (or to itself).</summary>
    public AnimatorTransition AddTransition(string to) => Owner.AddTransition(Name, to);

    internal void RaiseEntered() => Entered?.Invoke();
    internal void RaiseExited() => Exited?.Invoke();

    public override string ToString() => $"AnimatorState '{Name}'";
}
