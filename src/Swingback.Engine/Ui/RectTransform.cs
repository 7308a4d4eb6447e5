using System.Numerics;

namespace Swingback.Engine.Ui;

/// <summary>
/// The layout rectangle of an interface object, in canvas units (y up). Anchors are fractions of the
/// parent rectangle; the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/> places
/// the pivot relative to the anchors; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// The object's <see cref="Transform.LocalScale"/> (x, y) and its rotation about z scale and turn the
/// rectangle about its pivot; the transform's local position is not used by the layout.
/// Results are cached and recomputed only when this rectangle, its transform or anything above changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _feedbackScale = 1f;
    private int _propsVersion;

    // Parent lookup, redone only when the transform's parent changes.
    private Transform? _parentSeen;
    private bool _parentResolved;
    private RectTransform? _parentRect;
    private Canvas? _ownCanvas;

    // Cache stamps and results.
    private int _stampProps = -1;
    private int _stampTransform = -1;
    private int _stampParent = -1;
    private RectTransform? _stampParentRect;
    private int _revision;
    private Vector2 _size;
    private Vector2 _localPosition;
    private Vector2 _anchorReference;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private bool _fromScreenValid;
    private float _screenScale = 1f;
    private Canvas? _rootCanvas;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            _propsVersion++;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            _propsVersion++;
        }
    }

    /// <summary>Size of the rectangle in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>The rectangle in its own space: origin at the pivot.</summary>
    public Rect Rect { get { Refresh(); return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y); } }

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's units.</summary>
    public Vector2 LocalPosition
    {
        get { Refresh(); return _localPosition; }
        set { Refresh(); AnchoredPosition = value - _anchorReference; }
    }

    /// <summary>Maps this rectangle's space (origin at the pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get { Refresh(); return _toCanvas; } }

    /// <summary>Maps this rectangle's space to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 LocalToScreen { get { Refresh(); return _toScreen; } }

    /// <summary>Canvas units to screen pixels along this rectangle's chain (the canvas scale factor).</summary>
    public float ScreenScale { get { Refresh(); return _screenScale; } }

    /// <summary>The canvas at the root of this rectangle's chain, if any.</summary>
    public Canvas? Canvas { get { Refresh(); return _rootCanvas; } }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPosition { get { Refresh(); return _toScreen.Translation; } }

    /// <summary>Moves the pivot to a screen point (for things that fly across the screen).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = ResolveParent();
        if (parent is null)
        {
            Refresh();
            LocalPosition = screen / MathF.Max(_screenScale, 1e-6f) - RootOrigin();
            return;
        }
        LocalPosition = parent.ScreenToLocal(screen);
    }

    /// <summary>Axis-aligned bounds of the (possibly scaled and turned) rectangle in canvas units.</summary>
    public Rect GetCanvasRect() { Refresh(); return Bounds(_toCanvas); }

    /// <summary>Axis-aligned bounds of the rectangle in screen pixels (origin bottom-left, y up).</summary>
    public Rect GetScreenRect() { Refresh(); return Bounds(_toScreen); }

    /// <summary>A screen point in this rectangle's own space (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Refresh();
        if (!_fromScreenValid)
        {
            if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
            _fromScreenValid = true;
        }
        return Vector2.Transform(screen, _fromScreen);
    }

    /// <summary>Whether a screen point lies on the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>Anchors and pivot at one point, with a size and a position from that point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        _propsVersion++;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        _propsVersion++;
    }

    // ---------------------------------------------------------------- parts registered by components

    internal Graphic? Graphic { get; set; }
    internal CanvasGroup? Group { get; set; }
    internal ScrollList? Clip { get; set; }
    internal Selectable? Selectable { get; set; }

    /// <summary>A canvas on this object makes it a root: the canvas draws it, not the parent tree.</summary>
    internal Canvas? OwnCanvas
    {
        get => _ownCanvas;
        set { _ownCanvas = value; _propsVersion++; }
    }

    /// <summary>Extra scale for press feedback; kept apart so game code may animate the transform's scale.</summary>
    internal float FeedbackScale
    {
        get => _feedbackScale;
        set => Set(ref _feedbackScale, value);
    }

    /// <summary>Bumped each time the cached layout is recomputed; children compare it to their stamp.</summary>
    internal int Revision { get { Refresh(); return _revision; } }

    // ---------------------------------------------------------------- layout

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        _propsVersion++;
    }

    internal RectTransform? ResolveParent()
    {
        var parentTransform = Transform.Parent;
        if (_parentResolved && parentTransform == _parentSeen) return _parentRect;
        _parentSeen = parentTransform;
        _parentResolved = true;
        _parentRect = null;
        _ownCanvas ??= GetComponent<Canvas>();
        for (var t = parentTransform; t is not null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            _parentRect = rect;
            break;
        }
        return _parentRect;
    }

    private void Refresh()
    {
        var parent = ResolveParent();
        if (_ownCanvas is not null) parent = null;
        int parentStamp;
        if (parent is not null) parentStamp = parent.Revision;
        else parentStamp = (_ownCanvas?.Scene ?? Scene).Ui.ScreenVersion;

        var transformVersion = Transform.Version;
        if (_stampProps == _propsVersion && _stampTransform == transformVersion &&
            _stampParent == parentStamp && _stampParentRect == parent)
            return;

        _stampProps = _propsVersion;
        _stampTransform = transformVersion;
        _stampParent = parentStamp;
        _stampParentRect = parent;
        _revision++;
        _fromScreenValid = false;

        if (_ownCanvas is not null)
        {
            // The canvas root covers the whole canvas, with its pivot placed by its own pivot.
            _size = _ownCanvas.Size;
            _rootCanvas = _ownCanvas;
            _screenScale = _ownCanvas.ScaleFactor;
            _localPosition = _pivot * _size;
            _anchorReference = _localPosition;
            _toCanvas = Matrix3x2.CreateTranslation(_localPosition);
            _toScreen = _toCanvas * Matrix3x2.CreateScale(_screenScale);
            return;
        }

        Vector2 parentSize;
        Vector2 parentMin;
        Matrix3x2 parentToCanvas;
        if (parent is not null)
        {
            parentSize = parent._size;
            parentMin = -parent._pivot * parentSize;
            parentToCanvas = parent._toCanvas;
            _screenScale = parent._screenScale;
            _rootCanvas = parent._rootCanvas;
        }
        else
        {
            // Not under a canvas: laid out against a full-screen canvas at the default scale.
            var ui = Scene.Ui;
            _screenScale = ui.ReferenceScale;
            parentSize = ui.CanvasSize;
            parentMin = -0.5f * parentSize;
            parentToCanvas = Matrix3x2.CreateTranslation(RootOrigin());
            _rootCanvas = null;
        }

        var anchorMinPoint = parentMin + _anchorMin * parentSize;
        var anchorMaxPoint = parentMin + _anchorMax * parentSize;
        var span = anchorMaxPoint - anchorMinPoint;
        _size = Vector2.Max(Vector2.Zero, span + _sizeDelta);
        _anchorReference = anchorMinPoint + span * _pivot;
        _localPosition = _anchorReference + _anchoredPosition;

        var scale = Transform.LocalScale;
        var local = Matrix3x2.CreateScale(scale.X * _feedbackScale, scale.Y * _feedbackScale) *
                    Matrix3x2.CreateRotation(ZAngle(Transform.LocalRotation)) *
                    Matrix3x2.CreateTranslation(_localPosition);
        _toCanvas = local * parentToCanvas;
        _toScreen = _toCanvas * Matrix3x2.CreateScale(_screenScale);
    }

    private Vector2 RootOrigin() => Scene.Ui.CanvasSize * 0.5f;

    /// <summary>The turn about z, taken from where the rotation sends the x axis.</summary>
    private static float ZAngle(Quaternion q)
    {
        if (q.IsIdentity) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    private Rect Bounds(Matrix3x2 m)
    {
        var min = -_pivot * _size;
        var max = min + _size;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
