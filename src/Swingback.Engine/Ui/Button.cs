using System.Numerics;
using Swingback.Engine.Animation;

namespace Swingback.Engine.Ui;

/// <summary>
/// A push button. <see cref="OnClick"/> fires when a press that began on the button is released on
/// it; <see cref="OnPress"/> fires as the press lands. The button dips while held and bounces back.
/// </summary>
public sealed class Button : Selectable
{
    private const float PressedScale = 0.92f;
    private const float DipRate = 30f;
    private const float BounceSeconds = 0.22f;
    private const float BounceOvershoot = 2.2f;

    private float _bounceTime = -1f;
    private float _bounceFrom = 1f;

    public UiEvent OnClick { get; } = new();

    /// <summary>Fires when the pointer goes down on the button (for "start on touch" buttons).</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>
    /// The screen's obvious button ("Tap to play", "Next level"): Space, Enter or a gamepad's A
    /// press it, and it is highlighted while the keyboard or gamepad is in use.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>Whether presses make the button dip and bounce.</summary>
    public bool Bounce { get; set; } = true;

    protected internal override void PressStarted(Vector2 screen)
    {
        _bounceTime = -1f;
        if (Bounce) Scene.Ui.StartAnimating(this);
        OnPress.Invoke();
    }

    protected internal override void PressEnded(Vector2 screen, bool inside)
    {
        if (inside && IsInteractableInHierarchy) OnClick.Invoke();
    }

    protected override bool Animate(float realDelta)
    {
        var rect = RectTransform;
        if (IsHeld)
        {
            rect.FeedbackScale += (PressedScale - rect.FeedbackScale) * (1f - MathF.Exp(-DipRate * realDelta));
            return true;
        }
        if (_bounceTime < 0f)
        {
            _bounceTime = 0f;
            _bounceFrom = rect.FeedbackScale;
        }
        _bounceTime += realDelta;
        var k = Math.Clamp(_bounceTime / BounceSeconds, 0f, 1f);
        rect.FeedbackScale = MathUtil.LerpUnclamped(_bounceFrom, 1f, Easing.OutBack(k, BounceOvershoot));
        if (k < 1f) return true;
        rect.FeedbackScale = 1f;
        _bounceTime = -1f;
        return false;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RectTransform.FeedbackScale = 1f;
        _bounceTime = -1f;
    }
}
