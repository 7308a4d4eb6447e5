using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// On the next-character bar's moving part: it drops in from above each time the bar shows, and
/// tells the bar when it has arrived.
/// </summary>
public sealed class AnimationHelperNextSkinBar : Component
{
    public NextCharacterBarUI? nextCharacterBarUI;
    /// <summary>Game seconds of the drop.</summary>
    public float entrySeconds = 0.45f;
    /// <summary>How far above its place the bar starts, in canvas units.</summary>
    public float entryHeight = 160f;

    private RectTransform? _rect;
    private Vector2 _restPosition;
    private Tween _drop;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _restPosition = _rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        nextCharacterBarUI ??= Scene.FindObjectOfType<NextCharacterBarUI>();
        _drop.Start(Time, entrySeconds);
        Place();
    }

    protected override void OnDisable()
    {
        _drop.Stop();
        if (_rect is not null) _rect.AnchoredPosition = _restPosition;
    }

    protected override void Update()
    {
        if (!_drop.IsRunning) return;
        _drop.Advance(Time);
        Place();
    }

    private void Place()
    {
        var share = _drop.Progress;
        // Eases out, so the bar settles rather than stops.
        var eased = 1f - (1f - share) * (1f - share);
        if (_rect is not null) _rect.AnchoredPosition = _restPosition + new Vector2(0f, entryHeight * (1f - eased));
        if (!_drop.IsOver) return;
        _drop.Stop();
        BarArrived();
    }

    public void BarArrived() => nextCharacterBarUI?.BarArrived();
}
