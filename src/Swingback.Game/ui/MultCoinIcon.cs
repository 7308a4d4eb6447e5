using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui;

/// <summary>Draws a flying award coin at the screen position its transform holds.</summary>
public sealed class MultCoinIcon : Component
{
    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        _rect?.SetScreenPosition(new Vector2(p.X, p.Y));
    }
}
