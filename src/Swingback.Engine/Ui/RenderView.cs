using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// A window onto a small 3D stage of its own, drawn in this element's rectangle: the host renders
/// every mesh under <see cref="Root"/> from a camera placed relative to it into a picture, and
/// shows the picture here, over whatever the interface drew below. Objects on the stage belong to
/// <see cref="StageLayer"/>, which the main view never draws. Without a drawing host it shows nothing.
/// </summary>
public sealed class RenderView : Graphic
{
    /// <summary>Layer of the objects shown only through a view.</summary>
    public const int StageLayer = 30;

    /// <summary>The stage: everything under it is drawn, nothing else.</summary>
    public Transform? Root { get; set; }

    /// <summary>Where the camera stands, from the stage's root, in world axes.</summary>
    public Vector3 CameraOffset { get; set; } = new(0f, 1.2f, -5f);

    /// <summary>The point the camera looks at, from the stage's root.</summary>
    public Vector3 LookAtOffset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Picture pixels per screen pixel along each side; above 1 smooths the edges.</summary>
    public float Supersampling { get; set; } = 2f;

    /// <summary>A still picture: rendered once (and again after <see cref="Refresh"/>), not every frame.</summary>
    public bool Still { get; set; }

    /// <summary>When set, every mesh is drawn flat in this colour: a silhouette.</summary>
    public Color? Silhouette { get; set; }

    /// <summary>Changes whenever a still picture must be rendered again.</summary>
    public int Version { get; private set; }

    public RenderView() => RaycastTarget = false;

    /// <summary>Asks for a still picture to be rendered again (its stage changed).</summary>
    public void Refresh() => Version++;

    /// <summary>Puts an object and everything under it on the stage layer, so only views draw it.</summary>
    public static void MoveToStage(GameObject go)
    {
        go.Layer = StageLayer;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) MoveToStage(t.GetChild(i).GameObject);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Scene.Renderers.Views.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Scene.Renderers.Views.Remove(this);
    }
}
