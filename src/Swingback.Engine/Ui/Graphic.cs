namespace Swingback.Engine.Ui;

/// <summary>Something the interface draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : UiComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses land on this graphic (and block what is under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Room for the drawing host to keep its per-graphic cache (text layout and the like).</summary>
    public object? DrawCache { get; set; }

    /// <summary>The control that tints this graphic (normal, pressed, disabled), if any.</summary>
    public Selectable? TintSource { get; internal set; }

    protected internal override void OnEnable() => RectTransform.Graphic = this;

    protected internal override void OnDisable()
    {
        if (RectTransform.Graphic == this) RectTransform.Graphic = null;
    }
}
