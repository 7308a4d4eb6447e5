using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// A horizontal value bar from <see cref="Min"/> (left) to <see cref="Max"/> (right). The fill
/// rectangle stretches from the left to the value, the handle sits at the value; pressing or dragging
/// on the slider sets the value under the pointer.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Min { get => _min; set { _min = value; SetValue(_value, notify: true); } }
    public float Max { get => _max; set { _max = value; SetValue(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; SetValue(_value, notify: true); } }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * value;
    }

    /// <summary>Stretched from the slider's left edge to the value (its anchors are set here).</summary>
    public RectTransform? FillRect { get => _fill; set { _fill = value; Apply(); } }

    /// <summary>Centred on the value (its x anchors are set here).</summary>
    public RectTransform? HandleRect { get => _handle; set { _handle = value; Apply(); } }

    protected internal override bool KeepsDrag => true;

    private void SetValue(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { Apply(); return; }
        _value = v;
        Apply();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void PressStarted(Vector2 screen) => FollowPointer(screen);

    protected internal override void PressMoved(Vector2 screen) => FollowPointer(screen);

    private void FollowPointer(Vector2 screen)
    {
        if (!IsInteractableInHierarchy) return;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f) return;
        var local = RectTransform.ScreenToLocal(screen);
        NormalizedValue = Math.Clamp((local.X - rect.XMin) / rect.Width, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    private void Apply()
    {
        var t = NormalizedValue;
        if (_fill is not null)
        {
            _fill.AnchorMin = new Vector2(0f, _fill.AnchorMin.Y);
            _fill.AnchorMax = new Vector2(t, _fill.AnchorMax.Y);
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(t, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(t, _handle.AnchorMax.Y);
        }
    }
}
