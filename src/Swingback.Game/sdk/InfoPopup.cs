using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Sdk;

/// <summary>
/// The publisher's information pop-up: a canvas of its own above every game screen, a dimmed
/// backdrop that swallows presses, a rounded panel with the message and one close button.
/// One pop-up shows at a time. A request made while one is open waits its turn, so no message and
/// no closed callback is lost; a request with the same text as one already open or waiting joins it
/// instead of showing the same message twice, and its callback runs when that one closes.
/// The pop-up animates in real time, so it works while the game is paused (time scale 0).
/// </summary>
public sealed class InfoPopup : Component
{
    public const int CanvasSortOrder = 10_000;
    public const string DefaultTextKey = "PopupNoConnection.NoInternet";
    public const string CloseButtonKey = "Popup.Ok";

    private const float PopInSeconds = 0.18f;
    private const float PopInStartScale = 0.85f;
    private const float BackdropAlpha = 0.6f;

    private readonly Queue<Request> _waiting = new();
    private CanvasGroup _group = null!;
    private RectTransform _panel = null!;
    private Text _message = null!;
    private Text _buttonLabel = null!;
    private Request? _shown;
    // In real time: a pop-up also comes up while the game is paused.
    private Tween _popIn;

    /// <summary>Whether a pop-up is on screen.</summary>
    public bool IsOpen => _shown is not null;

    /// <summary>The text shown now (localised), or null when closed.</summary>
    public string? ShownText => _shown is null ? null : _message.DisplayedContent;

    /// <summary>How many requests wait behind the one shown.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>The close button, for tests and the autoplay bot.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the pop-up, closed, on its own canvas in the scene.</summary>
    public static InfoPopup Create(Scene scene)
    {
        var root = scene.CreateObject("PublisherPopup");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var group = root.AddComponent<CanvasGroup>();

        var backdrop = scene.CreateObject("Backdrop", root.Transform).AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = new Color(0.02f, 0.03f, 0.08f, BackdropAlpha);

        var panel = scene.CreateObject("Panel", root.Transform).AddComponent<Image>();
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 600f));
        panel.Sprite = Sprite.Rounded(64f, "popup-panel");
        panel.Color = Color.Hex("#FDFBF7");
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        panel.ShadowOffset = new Vector2(0f, -14f);
        panel.ShadowSoftness = 30f;

        var message = scene.CreateObject("Message", panel.Transform).AddComponent<Text>();
        message.RectTransform.Stretch(left: 70f, bottom: 230f, right: 70f, top: 70f);
        message.FontSize = 56f;
        message.AutoSize = true;
        message.MinFontSize = 30f;
        message.Color = Color.Hex("#2D3142");
        message.Alignment = TextAnchor.MiddleCenter;

        var buttonImage = scene.CreateObject("CloseButton", panel.Transform).AddComponent<Image>();
        buttonImage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 140f));
        buttonImage.Sprite = Sprite.Rounded(70f, "popup-button");
        buttonImage.Color = Color.Hex("#2E86DE");
        buttonImage.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        var button = buttonImage.GameObject.AddComponent<Button>();

        var label = scene.CreateObject("Label", buttonImage.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.FontSize = 64f;
        label.Color = Color.White;

        var popup = root.AddComponent<InfoPopup>();
        popup._group = group;
        popup._panel = panel.RectTransform;
        popup._message = message;
        popup._buttonLabel = label;
        popup.CloseButton = button;
        button.OnClick.AddListener(popup.Close);
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Shows a message (already localised; null shows the default no-connection text in the current
    /// language) with a close button labelled by <paramref name="buttonKey"/>.
    /// </summary>
    public void Show(string? text, Action? onClosed, string buttonKey = CloseButtonKey)
    {
        if (_shown is not null && _shown.Matches(text, buttonKey))
        {
            _shown.OnClosed += onClosed;
            return;
        }
        foreach (var waiting in _waiting)
        {
            if (!waiting.Matches(text, buttonKey)) continue;
            waiting.OnClosed += onClosed;
            return;
        }
        var request = new Request(text, buttonKey, onClosed);
        if (_shown is null) Present(request);
        else _waiting.Enqueue(request);
    }

    /// <summary>Closes the pop-up shown (the close button does this), shows the next waiting one, then runs the closed callback.</summary>
    public void Close()
    {
        if (_shown is not { } closed) return;
        _shown = null;
        if (_waiting.Count > 0) Present(_waiting.Dequeue());
        else GameObject.SetActive(false);
        closed.OnClosed?.Invoke();
    }

    protected override void Update()
    {
        if (!_popIn.IsRunning) return;
        var eased = Easing.Evaluate(Ease.OutQuad, _popIn.Advance(Scene.Time));
        _group.Alpha = eased;
        var scale = MathUtil.LerpUnclamped(PopInStartScale, 1f, eased);
        _panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_popIn.IsOver) _popIn.Stop();
    }

    private void Present(Request request)
    {
        _shown = request;
        if (request.Text is null)
        {
            _message.LocalizationKey = DefaultTextKey;
        }
        else
        {
            _message.LocalizationKey = null;
            _message.Content = request.Text;
        }
        _buttonLabel.LocalizationKey = request.ButtonKey;
        _popIn.Start(Scene.Time, PopInSeconds, realTime: true);
        _group.Alpha = 0f;
        _panel.Transform.LocalScale = new Vector3(PopInStartScale, PopInStartScale, 1f);
        GameObject.SetActive(true);
    }

    private sealed class Request(string? text, string buttonKey, Action? onClosed)
    {
        public string? Text { get; } = text;
        public string ButtonKey { get; } = buttonKey;
        public Action? OnClosed { get; set; } = onClosed;

        public bool Matches(string? text, string buttonKey) => Text == text && ButtonKey == buttonKey;
    }
}
