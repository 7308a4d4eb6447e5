using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Widgets;

/// <summary>
/// Stretches a pop-up's element over its whole parent the first time it shows (a backdrop that
/// must cover the screen whatever the window's shape). Its scale is left alone.
/// </summary>
public sealed class PopUpCentering : Component
{
    private bool _centred;

    protected override void OnEnable()
    {
        if (_centred) return;
        _centred = true;
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } parent ? parent.SizeDelta : new Vector2(-1f, -1f);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
