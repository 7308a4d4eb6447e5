using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Widgets;

/// <summary>
/// A pointing arrow that bobs: for <see cref="timer"/> seconds it rises by
/// <see cref="upMoveModifier"/> and grows to <see cref="scaleModifier"/> times its size, then comes
/// back over the same time, for as long as it is shown. On an interface element the rise is in
/// canvas units of its anchored position.
/// </summary>
public sealed class ArrowsAnim : Component
{
    public float timer = 1f;
    public float scaleModifier = 2f;
    public float upMoveModifier = 1f;
    public bool moveUp = true;
    public Vector3 startPosition;
    public Vector3 startSize;

    private RectTransform? _rect;
    private float _t;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        startPosition = Position;
        startSize = Transform.LocalScale;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        var top = startPosition + new Vector3(0f, upMoveModifier, 0f);
        var big = startSize * scaleModifier;
        var k = timer > 0f ? Math.Clamp(_t / timer, 0f, 1f) : 1f;
        Position = moveUp ? Vector3.Lerp(startPosition, top, k) : Vector3.Lerp(top, startPosition, k);
        Transform.LocalScale = moveUp ? Vector3.Lerp(startSize, big, k) : Vector3.Lerp(big, startSize, k);
        if (_t > timer)
        {
            _t = 0f;
            moveUp = !moveUp;
        }
    }

    private Vector3 Position
    {
        get => _rect is null ? Transform.LocalPosition : new Vector3(_rect.AnchoredPosition, 0f);
        set
        {
            if (_rect is null) Transform.LocalPosition = value;
            else _rect.AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }
}
