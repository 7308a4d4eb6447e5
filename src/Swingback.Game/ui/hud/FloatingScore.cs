using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// A number or a short word that scales in where something happened, rises, fades and goes. Scores
/// come with every hit, so the canvas keeps these and plays them again.
/// </summary>
public sealed class FloatingScore : FloatingText
{
    /// <summary>The dark copy behind the front text.</summary>
    public Text? text;
    public Text? forwardText;
    public Color fadeColor = new(1f, 1f, 1f, 0f);
    public float growUpTimer = 0.4f;
    public float fadePause = 0.2f;
    public float moveUpTimer = 0.8f;
    public Vector2 startPosition;
    public Vector2 finishPosition;
    public Camera? camera;
    public GameData? gameData;
    /// <summary>Called instead of destroying the text when it has faded (the canvas takes it back).</summary>
    public Action<FloatingScore>? finished;

    /// <summary>Red for the texts that come while the fever bar is full.</summary>
    public static readonly Color FeverFullColor = new(1f, 0f, 0f, 1f);

    private Vector3 _scale;
    private bool _scaleKept;
    private Color _backStart, _frontStart;
    // The dark copy's own colour, so a text played again starts from it and not from its faded end.
    private Color _backColor;

    public void SetScore(string word, Vector2 position, RectTransform finishPoint) => SetScore(word, position, finishPoint.LocalPosition.Y);

    /// <summary>As above, rising to the height <paramref name="finishY"/> (the canvas keeps other texts clear of its path).</summary>
    public void SetScore(string word, Vector2 position, float finishY)
    {
        if (!_scaleKept)
        {
            _scale = Transform.LocalScale;
            _backColor = text?.Color ?? Color.White;
            _scaleKept = true;
        }
        if (forwardText is not null) forwardText.Content = word;
        // The dark copy keeps its own colour: it gets the words without their colour markup.
        if (text is not null)
        {
            text.Content = forwardText?.Marked.Plain ?? word;
            text.Color = _backColor;
        }
        var rect = RectTransform;
        rect.LocalPosition = position;
        finishPosition = new Vector2(position.X, finishY);
        startPosition = rect.LocalPosition;
        if (forwardText is not null)
            forwardText.Color = gameData is { } data && data.energyCounter >= data.maxEnergyCounter ? FeverFullColor : Color.White;
        _backStart = text?.Color ?? Color.White;
        _frontStart = forwardText?.Color ?? Color.White;
        Play(growUpTimer);
    }

    // Kept: the fade moves it on every frame, and a score comes with every hit.
    private RectTransform? _rect;
    private RectTransform RectTransform => _rect ??= GetComponent<RectTransform>()!;

    protected override float HoldSeconds => fadePause;
    protected override float FadeSeconds => moveUpTimer - growUpTimer;

    protected override void Finished()
    {
        if (finished is { } done) done(this);
        else Destroy(GameObject);
    }

    protected override void Apply(Leg leg, float k)
    {
        if (leg == Leg.Grow)
        {
            Transform.LocalScale = MathUtil.Lerp(Vector3.Zero, _scale, k);
            return;
        }
        if (text is not null) text.Color = Color.Lerp(_backStart, fadeColor, k);
        if (forwardText is not null) forwardText.Color = Color.Lerp(_frontStart, fadeColor, k);
        RectTransform.LocalPosition = new Vector2(startPosition.X, MathUtil.Lerp(startPosition.Y, finishPosition.Y, k));
    }
}
