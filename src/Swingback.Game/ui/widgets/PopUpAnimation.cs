using System.Numerics;
using Swingback.Engine;

namespace Swingback.Game.Ui.Widgets;

/// <summary>
/// A pop on a panel or label: it appears from nothing, waits <see cref="animPause"/>, then grows
/// back to the size it was built with over <see cref="animTimer"/>. It plays each time the object
/// is shown; <see cref="AnimateClose"/> shrinks it away before hiding it. Both run in real time and
/// go on while the game is paused, so a panel opened from the pause screen or in slow motion opens.
/// </summary>
public sealed class PopUpAnimation : Component
{
    /// <summary>Seconds the grow or shrink takes.</summary>
    public float animTimer = 0.1f;
    /// <summary>Seconds spent at nothing before growing.</summary>
    public float animPause;
    /// <summary>The size the pop grows to: the scale the object had when it was shown.</summary>
    public Vector3 startScale = Vector3.One;

    private enum Phase { Still, Waiting, Growing, Shrinking }

    private Phase _phase;
    private float _t;
    private GameObject? _hideWhenClosed;

    /// <summary>Whether a pop or a close is still running.</summary>
    public bool IsAnimating => _phase != Phase.Still;

    protected override bool UpdatesWhilePaused => true;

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
        if (!IsActiveAndEnabled) return;
        Transform.LocalScale = Vector3.Zero;
        _phase = animPause > 0f ? Phase.Waiting : Phase.Growing;
        Step(0f);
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
        _hideWhenClosed = target;
        _phase = Phase.Shrinking;
        Step(0f);
    }

    /// <summary>Stops a running pop or close where it is.</summary>
    public void StopPop()
    {
        _phase = Phase.Still;
        _t = 0f;
        _hideWhenClosed = null;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    private void Step(float realDelta)
    {
        if (_phase == Phase.Still) return;
        _t += realDelta;
        switch (_phase)
        {
            case Phase.Waiting:
                if (_t < animPause) return;
                _t = 0f;
                _phase = Phase.Growing;
                Transform.LocalScale = Vector3.Zero;
                return;
            case Phase.Growing:
                if (_t < animTimer)
                {
                    Transform.LocalScale = Vector3.Lerp(Vector3.Zero, startScale, _t / animTimer);
                    return;
                }
                Transform.LocalScale = startScale;
                StopPop();
                return;
            case Phase.Shrinking:
                if (_t < animTimer)
                {
                    Transform.LocalScale = Vector3.Lerp(startScale, Vector3.Zero, _t / animTimer);
                    return;
                }
                var hide = _hideWhenClosed;
                StopPop();
                hide?.SetActive(false);
                return;
        }
    }
}
