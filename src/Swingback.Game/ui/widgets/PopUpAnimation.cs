using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.Ui.Widgets;

/// <summary>
/// A pop on a panel or label: it appears from nothing, waits <see cref="animPause"/>, then grows
/// back to the size it was built with over <see cref="animTimer"/>. It plays each time the object
/// is shown; <see cref="AnimateClose"/> shrinks it away before hiding it. Both run in real time,
/// so a panel opened during slow motion or a paused game still opens.
/// </summary>
public sealed class PopUpAnimation : Component
{
    /// <summary>Seconds the grow or shrink takes.</summary>
    public float animTimer = 0.1f;
    /// <summary>Seconds spent at nothing before growing.</summary>
    public float animPause;
    /// <summary>The size the pop grows to: the scale the object had when it was shown.</summary>
    public Vector3 startScale = Vector3.One;

    private SequenceHandle? _pop;

    /// <summary>Whether a pop or a close is still running.</summary>
    public bool IsAnimating => _pop is { IsRunning: true };

    protected override void OnEnable()
    {
        // Hiding always puts the built size back, so this is the size to grow to.
        startScale = Transform.LocalScale;
        AnimatePop();
    }

    protected override void OnDisable()
    {
        StopPop();
        Transform.LocalScale = startScale;
    }

    /// <summary>Plays the pop from the start, cutting one already running.</summary>
    public void AnimatePop()
    {
        StopPop();
        if (IsActiveAndEnabled) _pop = StartSequence(Pop());
    }

    /// <summary>Shrinks the object to nothing, then hides <paramref name="hide"/> (its own object when null).</summary>
    public void AnimateClose(GameObject? hide = null)
    {
        StopPop();
        var target = hide ?? GameObject;
        if (!IsActiveAndEnabled)
        {
            target.SetActive(false);
            return;
        }
        _pop = StartSequence(Close(target));
    }

    /// <summary>Stops a running pop or close where it is.</summary>
    public void StopPop()
    {
        StopSequence(_pop);
        _pop = null;
    }

    private IEnumerator Pop()
    {
        Transform.LocalScale = Vector3.Zero;
        if (animPause > 0f) yield return Wait.RealSeconds(animPause);
        for (var t = 0f; t < animTimer; t += Time.UnscaledDeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(Vector3.Zero, startScale, t / animTimer);
            yield return null;
        }
        Transform.LocalScale = startScale;
        _pop = null;
    }

    private IEnumerator Close(GameObject target)
    {
        for (var t = 0f; t < animTimer; t += Time.UnscaledDeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(startScale, Vector3.Zero, t / animTimer);
            yield return null;
        }
        _pop = null;
        target.SetActive(false);
    }
}
