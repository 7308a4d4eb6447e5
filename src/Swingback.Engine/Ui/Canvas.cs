using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// The root of an interface tree, laid out at the reference resolution (1080 x 1920) and scaled to
/// the window. The scale keeps the whole reference area on screen: a window taller than 9:16 gets
/// extra canvas height, a wider one extra width, and anchors spread the layout over it.
/// Canvases draw in ascending <see cref="SortOrder"/>; equal orders draw in the order they woke.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int _sortOrder;
    private RectTransform? _rect;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Scene.Ui.SortCanvases();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => Scene.Ui.ReferenceScale;

    /// <summary>The canvas size in canvas units (at least the reference size on one axis).</summary>
    public Vector2 Size => Scene.Ui.CanvasSize;

    /// <summary>The rectangle covering the whole canvas; children anchor to it.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is not null) return _rect;
            _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
            _rect.OwnCanvas = this;
            return _rect;
        }
    }

    /// <summary>Order of registration, to keep equal sort orders stable.</summary>
    internal long Serial { get; set; }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Scene.Ui.Register(this);

    protected internal override void OnDisable() => Scene.Ui.Unregister(this);
}
