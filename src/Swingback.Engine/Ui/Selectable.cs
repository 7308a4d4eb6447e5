using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>Something the interface animates each frame (in real time) until it says it is done.</summary>
internal interface IUiAnimated
{
    /// <summary>Advances by real seconds; returns false once there is nothing left to animate.</summary>
    bool Animate(float realDelta);
}

/// <summary>
/// Base of the controls that take presses (buttons, toggles, sliders, text fields). The interface
/// routes a press to the nearest control above the graphic that was hit; the control's target
/// graphic is tinted for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : UiComponent, IUiAnimated
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by this control's state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic is not null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.84f, 0.84f, 0.84f, 1f);
    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.75f);

    /// <summary>A press that began on this control is still down.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Held, with the pointer still over the control (shows the pressed tint).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled and active, and no canvas group above switches input off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var rect = RectTransform; rect is not null; rect = rect.OwnCanvas is null ? rect.ResolveParent() : null)
                if (rect.Group is { Interactable: false }) return false;
            return true;
        }
    }

    /// <summary>The tint for the current state; <paramref name="groupInteractable"/> carries the canvas groups above.</summary>
    public Color CurrentTint(bool groupInteractable) =>
        !Interactable || !groupInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Controls that follow the drag themselves (sliders) keep it from a scroll list around them.</summary>
    protected internal virtual bool KeepsDrag => false;

    protected internal virtual void PressStarted(Vector2 screen) { }
    protected internal virtual void PressMoved(Vector2 screen) { }

    /// <summary>The press ended; <paramref name="inside"/> when it was released over this control.</summary>
    protected internal virtual void PressEnded(Vector2 screen, bool inside) { }

    /// <summary>The press was taken away (a scroll list took the drag, or the control went away).</summary>
    protected internal virtual void PressCancelled() { }

    protected virtual bool Animate(float realDelta) => false;

    bool IUiAnimated.Animate(float realDelta) => Animate(realDelta);

    internal void BeginPress(Vector2 screen)
    {
        IsHeld = true;
        IsPressed = true;
        PressStarted(screen);
    }

    internal void DragPress(Vector2 screen)
    {
        IsPressed = RectTransform.ContainsScreenPoint(screen);
        PressMoved(screen);
    }

    internal void EndPress(Vector2 screen, bool inside)
    {
        IsHeld = false;
        IsPressed = false;
        PressEnded(screen, inside);
    }

    internal void CancelPress()
    {
        if (!IsHeld) return;
        IsHeld = false;
        IsPressed = false;
        PressCancelled();
    }

    protected internal override void OnEnable()
    {
        RectTransform.Selectable = this;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Selectable == this) RectTransform.Selectable = null;
        Scene.Ui.ReleaseIfPressed(this);
    }
}
