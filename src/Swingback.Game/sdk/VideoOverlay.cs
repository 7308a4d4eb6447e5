using System.Globalization;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Sdk;

/// <summary>
/// The simulated advert: a canvas of its own above every game screen (only the information pop-up
/// goes over it), a dimmed backdrop that swallows presses, a "Video" title, a countdown and a close
/// button that skips. It runs on real time, so it plays out while the game is paused (time scale 0).
/// </summary>
public sealed class VideoOverlay : Component
{
    public const int CanvasSortOrder = InfoPopup.CanvasSortOrder - 1_000;
    public const string TitleText = "Video";


    private Text _countdown = null!;
    private string[] _secondsTexts = [];
    private Action<VideoResult>? _onEnd;
    private float _seconds;
    private float _closeAfter;
    private float _elapsed;
    private int _shownSeconds = -1;

    /// <summary>Whether a video is playing.</summary>
    public bool IsOpen => _onEnd is not null;

    /// <summary>Real seconds left of the video playing, or 0.</summary>
    public float SecondsLeft => IsOpen ? Math.Max(0f, _seconds - _elapsed) : 0f;

    /// <summary>The countdown as shown.</summary>
    public string CountdownText => _countdown.Content;

    /// <summary>The full-screen picture the video plays on.</summary>
    public Image Backdrop { get; private set; } = null!;

    /// <summary>The close button, for tests and the autoplay bot.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the overlay, closed, on its own canvas in the scene.</summary>
    public static VideoOverlay Create(Scene scene)
    {
        var root = scene.CreateObject("RewardedVideo");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;

        // A video fills the screen: nothing of the screens under it shows through its countdown.
        var backdrop = scene.CreateObject("Backdrop", root.Transform).AddComponent<Image>();
        backdrop.RectTransform.Stretch();
        backdrop.Color = new Color(0.02f, 0.02f, 0.05f, 1f);

        var title = scene.CreateObject("Title", root.Transform).AddComponent<Text>();
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(900f, 200f));
        title.Content = TitleText;
        title.FontSize = 120f;
        title.Color = Color.White;
        title.OutlineWidth = 4f;

        var countdown = scene.CreateObject("Countdown", root.Transform).AddComponent<Text>();
        countdown.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(400f, 220f));
        countdown.FontSize = 160f;
        countdown.Color = Color.Hex("#FECA57");
        countdown.OutlineWidth = 4f;

        var buttonImage = scene.CreateObject("CloseButton", root.Transform).AddComponent<Image>();
        buttonImage.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(120f, 120f));
        buttonImage.Sprite = Sprite.Rounded(60f, "video-close");
        buttonImage.Color = new Color(1f, 1f, 1f, 0.9f);
        var button = buttonImage.GameObject.AddComponent<Button>();
        var cross = scene.CreateObject("Label", buttonImage.Transform).AddComponent<Text>();
        cross.RectTransform.Stretch();
        cross.Content = "X";
        cross.FontSize = 64f;
        cross.Color = Color.Hex("#2D3142");

        var overlay = root.AddComponent<VideoOverlay>();
        overlay._countdown = countdown;
        overlay.Backdrop = backdrop;
        overlay.CloseButton = button;
        button.OnClick.AddListener(overlay.Skip);
        root.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Plays a video of <paramref name="seconds"/>: at its end <paramref name="onEnd"/> gets
    /// <see cref="VideoResult.Finished"/>; closed earlier (the button, or <paramref name="closeAfter"/>
    /// seconds passing) it gets <see cref="VideoResult.Skipped"/>.
    /// </summary>
    public void Play(float seconds, float? closeAfter, Action<VideoResult> onEnd)
    {
        if (IsOpen) throw new InvalidOperationException("A video is already playing.");
        _seconds = seconds;
        _closeAfter = closeAfter ?? float.PositiveInfinity;
        _elapsed = 0f;
        _onEnd = onEnd;
        var whole = (int)MathF.Ceiling(seconds);
        if (_secondsTexts.Length <= whole)
        {
            _secondsTexts = new string[whole + 1];
            for (var i = 0; i <= whole; i++) _secondsTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        ShowSecondsLeft();
        GameObject.SetActive(true);
    }

    /// <summary>Closes the video before its end (the close button does this).</summary>
    public void Skip() => End(VideoResult.Skipped);

    protected override void Update()
    {
        if (!IsOpen) return;
        _elapsed += Scene.Time.UnscaledDeltaTime;
        if (_elapsed >= _seconds) End(VideoResult.Finished);
        else if (_elapsed >= _closeAfter) End(VideoResult.Skipped);
        else ShowSecondsLeft();
    }

    private void ShowSecondsLeft()
    {
        var left = (int)MathF.Ceiling(SecondsLeft);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.Content = _secondsTexts[Math.Clamp(left, 0, _secondsTexts.Length - 1)];
    }

    private void End(VideoResult result)
    {
        if (_onEnd is not { } onEnd) return;
        _onEnd = null;
        _shownSeconds = -1;
        GameObject.SetActive(false);
        onEnd(result);
    }
}
