using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// An on/off switch flipped by a click. Shows <see cref="Checkmark"/> while on, slides an optional
/// <see cref="Knob"/> to the right end while on, and colours an optional <see cref="Background"/>.
/// </summary>
public sealed class Toggle : Selectable
{
    private const float KnobSeconds = 0.15f;

    private bool _isOn;
    private float _knobTravel;
    private Graphic? _checkmark;
    private RectTransform? _knob;
    private Image? _background;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, notify: false);

    public Graphic? Checkmark { get => _checkmark; set { _checkmark = value; Apply(snap: true); } }

    /// <summary>A knob that slides between the left end (off) and the right end (on), inset by <see cref="KnobPadding"/>.</summary>
    public RectTransform? Knob { get => _knob; set { _knob = value; Apply(snap: true); } }

    public float KnobPadding { get; set; } = 8f;

    public Image? Background { get => _background; set { _background = value; Apply(snap: true); } }
    public Color OnColor { get; set; } = Color.Hex("#2ECC71");
    public Color OffColor { get; set; } = Color.Hex("#B2BEC3");

    /// <summary>Where the knob is between off (0) and on (1).</summary>
    public float KnobTravel => _knobTravel;

    private void SetIsOn(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        Apply(snap: !IsActiveAndEnabled);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void PressEnded(Vector2 screen, bool inside)
    {
        if (inside && IsInteractableInHierarchy) IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Apply(snap: true);
    }

    private void Apply(bool snap)
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
        if (_background is not null) _background.Color = _isOn ? OnColor : OffColor;
        if (snap) PlaceKnob(_isOn ? 1f : 0f);
        else if (_knob is not null) Scene.Ui.StartAnimating(this);
    }

    private void PlaceKnob(float travel)
    {
        _knobTravel = travel;
        if (_knob is null) return;
        var anchor = new Vector2(travel, 0.5f);
        _knob.AnchorMin = anchor;
        _knob.AnchorMax = anchor;
        _knob.Pivot = anchor;
        _knob.AnchoredPosition = new Vector2((1f - 2f * travel) * KnobPadding, 0f);
    }

    protected override bool Animate(float realDelta)
    {
        var target = _isOn ? 1f : 0f;
        var step = realDelta / KnobSeconds;
        var next = _knobTravel < target ? MathF.Min(target, _knobTravel + step) : MathF.Max(target, _knobTravel - step);
        PlaceKnob(next);
        return next != target;
    }
}
