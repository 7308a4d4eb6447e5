using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// A vertical scroll view: this object's rectangle is the viewport and clips what is drawn below it;
/// <see cref="Content"/> is pinned to the viewport's top and moves up and down as the pointer drags
/// (a flick keeps gliding). The content's height comes from its children, or from stacking them
/// top to bottom when <see cref="StackChildren"/> is on. The scroll stays inside the content.
/// </summary>
public sealed class ScrollList : UiComponent, IUiAnimated
{
    private const float Deceleration = 5f;
    private const float StopSpeed = 20f;
    /// <summary>A finger that rested this long before lifting does not flick.</summary>
    private const float RestBeforeRelease = 0.08f;

    private RectTransform? _content;
    private float _velocity;
    private bool _dragging;
    private float _dragStartOffset;
    private float _dragStartPointer;
    private float _lastOffset;
    private float _restTime;

    /// <summary>The moving content; set here to stretch across the viewport's width from its top.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.AnchorMin = new Vector2(0f, 1f);
            value.AnchorMax = new Vector2(1f, 1f);
            value.Pivot = new Vector2(0.5f, 1f);
            value.SizeDelta = new Vector2(0f, value.SizeDelta.Y);
        }
    }

    /// <summary>Lays the active children out one under the other, with <see cref="Spacing"/> between them.</summary>
    public bool StackChildren { get; set; }
    public float Spacing { get; set; } = 16f;
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollOffset
    {
        get => _content?.AnchoredPosition.Y ?? 0f;
        set
        {
            if (_content is null) return;
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxScroll);
            _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, v);
        }
    }

    /// <summary>The farthest the content can scroll: its height beyond the viewport's.</summary>
    public float MaxScroll => _content is null ? 0f : MathF.Max(0f, _content.Size.Y - RectTransform.Size.Y);

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxScroll <= 0f ? 1f : 1f - ScrollOffset / MaxScroll;
        set => ScrollOffset = (1f - Math.Clamp(value, 0f, 1f)) * MaxScroll;
    }

    public bool IsDragging => _dragging;

    /// <summary>Sizes the content to its children and keeps the scroll in range; run every frame by the interface.</summary>
    internal void UpdateLayout()
    {
        if (_content is null) return;
        var top = PaddingTop;
        var lowest = 0f;
        var t = _content.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            if (StackChildren)
            {
                rect.AnchorMin = new Vector2(rect.AnchorMin.X, 1f);
                rect.AnchorMax = new Vector2(rect.AnchorMax.X, 1f);
                rect.Pivot = new Vector2(rect.Pivot.X, 1f);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -top);
                top += rect.Size.Y * rect.Transform.LocalScale.Y + Spacing;
            }
            // Depth of the child's bottom edge below the content's top.
            var contentTop = (1f - _content.Pivot.Y) * _content.Size.Y;
            var bottom = rect.LocalPosition.Y - rect.Pivot.Y * rect.Size.Y * rect.Transform.LocalScale.Y;
            lowest = MathF.Max(lowest, contentTop - bottom);
        }
        var height = lowest + PaddingBottom;
        if (MathF.Abs(_content.SizeDelta.Y - height) > 0.01f) _content.SizeDelta = new Vector2(_content.SizeDelta.X, height);
        if (!_dragging) ScrollOffset = ScrollOffset;
    }

    /// <summary>Canvas units one mouse-wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>A wheel turn over the list: away from the user scrolls back towards the top.</summary>
    internal void Wheel(float notches)
    {
        if (_dragging) return;
        _velocity = 0f;
        ScrollOffset -= notches * WheelStep;
    }

    internal void BeginDrag(Vector2 screen)
    {
        _dragging = true;
        _velocity = 0f;
        _dragStartOffset = ScrollOffset;
        _lastOffset = _dragStartOffset;
        _restTime = 0f;
        _dragStartPointer = screen.Y;
    }

    internal void Drag(Vector2 screen, float realDelta)
    {
        if (!_dragging) return;
        // Dragging up (pointer y grows) scrolls the content up, i.e. further down the list.
        ScrollOffset = _dragStartOffset + (screen.Y - _dragStartPointer) / MathF.Max(RectTransform.ScreenScale, 1e-6f);
        var offset = ScrollOffset;
        if (realDelta > 0f) _velocity = 0.7f * _velocity + 0.3f * ((offset - _lastOffset) / realDelta);
        _restTime = offset == _lastOffset ? _restTime + realDelta : 0f;
        _lastOffset = offset;
    }

    internal void EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        if (_restTime < RestBeforeRelease && MathF.Abs(_velocity) > StopSpeed) Scene.Ui.StartAnimating(this);
        else _velocity = 0f;
    }

    bool IUiAnimated.Animate(float realDelta)
    {
        if (_dragging || !IsActiveAndEnabled) return false;
        var before = ScrollOffset;
        ScrollOffset = before + _velocity * realDelta;
        _velocity *= MathF.Exp(-Deceleration * realDelta);
        if (ScrollOffset == before || MathF.Abs(_velocity) < StopSpeed)
        {
            _velocity = 0f;
            return false;
        }
        return true;
    }

    protected internal override void OnEnable()
    {
        RectTransform.Clip = this;
        Scene.Ui.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (RectTransform.Clip == this) RectTransform.Clip = null;
        _dragging = false;
        _velocity = 0f;
        Scene.Ui.Unregister(this);
    }
}
