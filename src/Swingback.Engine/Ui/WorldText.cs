using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// A floating text pinned to a world point (this object's position), drawn over the 3D view and under
/// the canvases: the "+1" and "Perfect" that rise over targets. Its size is in canvas units and
/// scales with the object's local scale (x), so the text can scale in.
/// </summary>
public sealed class WorldText : Component
{
    private readonly MarkupCache _markup = new();
    private string _content = "";

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour's alpha; fades the whole text with its outline.</summary>
    public float Alpha { get; set; } = 1f;

    public bool Bold { get; set; } = true;
    public bool RichText { get; set; } = true;
    public Color OutlineColor { get; set; } = new(0.1f, 0.12f, 0.2f, 0.9f);
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Offset on screen from the projected point, in canvas units (y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Room for the drawing host's layout cache.</summary>
    public object? DrawCache { get; set; }

    public MarkedText Marked => _markup.Get(_content, RichText);
    public int MarkedVersion { get { _ = Marked; return _markup.Version; } }

    /// <summary>
    /// Where the text's centre lands on screen (pixels, y up), or false when the point is behind the
    /// camera or there is no camera.
    /// </summary>
    public bool TryGetScreenPoint(out Vector2 screen)
    {
        screen = default;
        var camera = Scene.MainCamera;
        if (camera is null) return false;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z <= camera.NearClip) return false;
        screen = new Vector2(p.X, p.Y) + ScreenOffset * Scene.Ui.ReferenceScale;
        return true;
    }

    protected internal override void OnEnable() => Scene.Ui.Register(this);

    protected internal override void OnDisable() => Scene.Ui.Unregister(this);
}
