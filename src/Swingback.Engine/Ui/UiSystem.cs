using System.Numerics;
using System.Runtime.InteropServices;
using Swingback.Engine.Input;

namespace Swingback.Engine.Ui;

/// <summary>One graphic to draw this frame, with what its ancestors add: alpha, clipping and input state.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float Alpha, bool IsClipped, Rect Clip, bool Interactable, bool BlocksRaycasts)
{
    /// <summary>A colour of this graphic with the control tint and the canvas groups' alpha applied.</summary>
    public Color Resolve(Color color)
    {
        var tint = Graphic.TintSource is { } source ? source.CurrentTint(Interactable) : Color.White;
        var c = color * tint;
        return c with { A = c.A * Alpha };
    }
}

/// <summary>
/// The scene's interface: the live canvases and floating world texts, the order they draw in,
/// hit-testing and the routing of the pointer to buttons, toggles, sliders, text fields and scroll
/// lists. <see cref="ProcessInput"/> runs once per frame after the physics steps and before updates.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pointer travel (canvas units) after which a press inside a scroll list becomes a scroll.</summary>
    public const float DragThreshold = 24f;

    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<ScrollList> _scrollLists = new();
    private readonly List<IUiAnimated> _animating = new();
    private readonly List<UiDrawItem> _items = new();
    private long _canvasSerial;
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    private int _screenVersion;
    private float _referenceScale = 1f;
    private Vector2 _canvasSize = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    private Func<string, string>? _localize;

    private Selectable? _pressed;
    private ScrollList? _pressScroll;
    private Vector2 _pressStart;
    private bool _scrolling;

    internal UiSystem(Scene scene) => _scene = scene;

    /// <summary>Typed text for the focused text field; the host fills it each frame.</summary>
    public TextInput TextInput { get; } = new();

    /// <summary>Turns a localisation key into the text to show; null shows keys as they are.</summary>
    public Func<string, string>? Localize
    {
        get => _localize;
        set { _localize = value; LocalizationVersion++; }
    }

    /// <summary>Bumped when the localisation changes, so texts with a key look their string up again.</summary>
    public int LocalizationVersion { get; private set; }

    /// <summary>Asks texts with a key to look it up again (after the language or the table changed).</summary>
    public void RefreshLocalization() => LocalizationVersion++;

    public IReadOnlyList<Canvas> Canvases => _canvases;
    public IReadOnlyList<WorldText> WorldTexts => _worldTexts;

    /// <summary>The text field taking typed input, if any.</summary>
    public TextField? FocusedField { get; private set; }

    /// <summary>The control held down by the current press, if any.</summary>
    public Selectable? PressedControl => _pressed;

    /// <summary>Screen pixels per canvas unit: the largest scale that keeps the 1080 x 1920 reference on screen.</summary>
    public float ReferenceScale { get { CheckScreen(); return _referenceScale; } }

    /// <summary>The canvas size in canvas units for the current window.</summary>
    public Vector2 CanvasSize { get { CheckScreen(); return _canvasSize; } }

    /// <summary>Bumped when the window size changes; the canvas roots compare it.</summary>
    internal int ScreenVersion { get { CheckScreen(); return _screenVersion; } }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ReferenceScale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ReferenceScale;

    /// <summary>The scale for a window size: width decides in portrait windows, height in wide ones.</summary>
    public static float ScaleFor(int width, int height) =>
        MathF.Max(1e-4f, MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight));

    private void CheckScreen()
    {
        var w = Math.Max(1, _scene.ScreenWidth);
        var h = Math.Max(1, _scene.ScreenHeight);
        if (w == _screenWidth && h == _screenHeight) return;
        _screenWidth = w;
        _screenHeight = h;
        _referenceScale = ScaleFor(w, h);
        _canvasSize = new Vector2(w, h) / _referenceScale;
        _screenVersion++;
    }

    internal string? Resolve(string key)
    {
        var text = _localize?.Invoke(key);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Serial = _canvasSerial++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(WorldText text)
    {
        if (!_worldTexts.Contains(text)) _worldTexts.Add(text);
    }

    internal void Unregister(WorldText text) => _worldTexts.Remove(text);

    internal void Register(ScrollList list)
    {
        if (!_scrollLists.Contains(list)) _scrollLists.Add(list);
    }

    internal void Unregister(ScrollList list)
    {
        _scrollLists.Remove(list);
        if (_pressScroll == list) { _pressScroll = null; _scrolling = false; }
    }

    /// <summary>Insertion sort: the list is short and nearly always sorted already.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && (_canvases[j].SortOrder > c.SortOrder || (_canvases[j].SortOrder == c.SortOrder && _canvases[j].Serial > c.Serial)))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal void StartAnimating(object item)
    {
        if (item is IUiAnimated a && !_animating.Contains(a)) _animating.Add(a);
    }

    internal void ReleaseIfPressed(Selectable s)
    {
        if (_pressed != s) return;
        s.CancelPress();
        _pressed = null;
    }

    // ---------------------------------------------------------------- drawing order

    /// <summary>
    /// Every graphic to draw, in order (canvases by sort order, parents before children, siblings in
    /// order), rebuilt on each call into a reused list.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> CollectDrawItems()
    {
        _items.Clear();
        foreach (var canvas in _canvases)
            Collect(canvas.RectTransform.Transform, 1f, false, default, true, true, isRoot: true);
        return CollectionsMarshal.AsSpan(_items);
    }

    /// <summary>
    /// The items of the last <see cref="CollectDrawItems"/>, without walking the canvases again: for a
    /// caller that collected them this frame and knows nothing has changed since.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> CollectedDrawItems => CollectionsMarshal.AsSpan(_items);

    private void Collect(Transform node, float alpha, bool clipped, Rect clip, bool interactable, bool blocks, bool isRoot)
    {
        var rect = node.GameObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            // A nested canvas is a root of its own and draws in its own turn.
            if (!isRoot && rect.OwnCanvas is { IsActiveAndEnabled: true }) return;
            if (rect.Group is { } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
            if (rect.Graphic is { } graphic) _items.Add(new UiDrawItem(graphic, alpha, clipped, clip, interactable, blocks));
            if (rect.Clip is not null)
            {
                var r = rect.GetScreenRect();
                clip = clipped ? clip.Intersect(r) : r;
                clipped = true;
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            Collect(child, alpha, clipped, clip, interactable, blocks, isRoot: false);
        }
    }

    /// <summary>The topmost graphic under a screen point that takes presses, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var items = CollectDrawItems();
        var i = RaycastIndex(items, screen);
        return i < 0 ? null : items[i].Graphic;
    }

    private static int RaycastIndex(ReadOnlySpan<UiDrawItem> items, Vector2 screen)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (item.IsClipped && !item.Clip.Contains(screen)) continue;
            if (item.Graphic.RectTransform.ContainsScreenPoint(screen)) return i;
        }
        return -1;
    }

    // ---------------------------------------------------------------- input

    /// <summary>Makes a text field take typed input (null ends the edit in progress).</summary>
    public void Focus(TextField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.LoseFocus();
        field?.GainFocus();
    }

    /// <summary>Routes this frame's pointer to the interface before the game's updates run.</summary>
    internal void ProcessInput()
    {
        var pointer = _scene.Pointer;
        var realDelta = _scene.Time.UnscaledDeltaTime;

        // The flag tells the game that the press in progress belongs to the interface.
        if (!pointer.Held && !pointer.Up) pointer.OverUi = false;

        for (var i = 0; i < _scrollLists.Count; i++) _scrollLists[i].UpdateLayout();

        if (pointer.Wheel != 0f) WheelOver(pointer.Position, pointer.Wheel);
        if (pointer.Down) PointerDown(pointer.Position);
        else if (pointer.Held) PointerHeld(pointer.Position, realDelta);
        if (pointer.Up) PointerUp(pointer.Position);

        var controls = _scene.Controls;
        if (pointer.Down) controls.InUse = false;
        else if (controls.WasPressed(ControlAction.Submit) && FocusedField is null) PressHighlighted();

        if (FocusedField is { } field && TextInput.Count > 0) field.Receive(TextInput);
        TextInput.Clear();

        for (var i = _animating.Count - 1; i >= 0; i--)
            if (!_animating[i].Animate(realDelta)) _animating.RemoveAt(i);
    }

    /// <summary>
    /// The button Space, Enter or a gamepad's A press now: the topmost default button that takes
    /// presses and is not covered where its centre is (a pop-up over a screen hides the screen's
    /// button), or null.
    /// </summary>
    public Button? HighlightedButton => HighlightedAmong(CollectDrawItems());

    /// <summary>
    /// <see cref="HighlightedButton"/> among draw items collected this frame, so a caller that has
    /// just collected them (the renderer) does not walk the canvases a second time.
    /// </summary>
    public Button? HighlightedAmong(ReadOnlySpan<UiDrawItem> items)
    {
        for (var i = items.Length - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Interactable || item.Alpha <= 0.01f) continue;
            if (ControlAbove(item.Graphic) is not Button { IsDefault: true } button || !button.IsInteractableInHierarchy) continue;
            var hit = RaycastIndex(items, button.RectTransform.GetScreenRect().Center);
            if (hit >= 0 && items[hit].Interactable && ControlAbove(items[hit].Graphic) == button) return button;
        }
        return null;
    }

    // A full press and release at the button's centre, as a tap there would make.
    private void PressHighlighted()
    {
        if (HighlightedButton is not { } button) return;
        CancelPress();
        var centre = button.RectTransform.GetScreenRect().Center;
        button.BeginPress(centre);
        button.EndPress(centre, inside: true);
    }

    // The wheel scrolls the list under the pointer, if there is one.
    private void WheelOver(Vector2 screen, float notches)
    {
        var items = CollectDrawItems();
        var hit = RaycastIndex(items, screen);
        if (hit >= 0) ScrollListAbove(items[hit].Graphic)?.Wheel(notches);
    }

    private void PointerDown(Vector2 screen)
    {
        CancelPress();
        var items = CollectDrawItems();
        var hit = RaycastIndex(items, screen);
        _scene.Pointer.OverUi = hit >= 0;
        var control = hit >= 0 && items[hit].Interactable ? ControlAbove(items[hit].Graphic) : null;
        if (FocusedField is not null && control != FocusedField) Focus(null);
        if (hit < 0) return;

        _pressStart = screen;
        _pressScroll = ScrollListAbove(items[hit].Graphic);
        if (control is not null && control.IsInteractableInHierarchy)
        {
            _pressed = control;
            control.BeginPress(screen);
        }
    }

    private void PointerHeld(Vector2 screen, float realDelta)
    {
        if (_scrolling)
        {
            _pressScroll?.Drag(screen, realDelta);
            return;
        }
        if (_pressScroll is not null && _pressed is not { KeepsDrag: true })
        {
            var travel = Vector2.Distance(screen, _pressStart) / MathF.Max(ReferenceScale, 1e-6f);
            if (travel >= DragThreshold)
            {
                var list = _pressScroll;
                CancelPress();
                _pressScroll = list;
                _scrolling = true;
                list.BeginDrag(_pressStart);
                list.Drag(screen, realDelta);
                return;
            }
        }
        _pressed?.DragPress(screen);
    }

    private void PointerUp(Vector2 screen)
    {
        if (_scrolling)
        {
            _pressScroll?.EndDrag();
        }
        else if (_pressed is { } pressed)
        {
            var items = CollectDrawItems();
            var hit = RaycastIndex(items, screen);
            var inside = hit >= 0 && items[hit].Interactable && ControlAbove(items[hit].Graphic) == pressed;
            _pressed = null;
            pressed.EndPress(screen, inside);
        }
        _pressed = null;
        _pressScroll = null;
        _scrolling = false;
    }

    private void CancelPress()
    {
        _pressed?.CancelPress();
        _pressed = null;
        _scrolling = false;
        _pressScroll = null;
    }

    /// <summary>The nearest control on the graphic's object or above it.</summary>
    private static Selectable? ControlAbove(Graphic graphic)
    {
        for (var rect = graphic.RectTransform; rect is not null; rect = rect.OwnCanvas is null ? rect.ResolveParent() : null)
            if (rect.Selectable is { } s) return s;
        return null;
    }

    private static ScrollList? ScrollListAbove(Graphic graphic)
    {
        for (var rect = graphic.RectTransform; rect is not null; rect = rect.OwnCanvas is null ? rect.ResolveParent() : null)
            if (rect.Clip is { } list) return list;
        return null;
    }
}
