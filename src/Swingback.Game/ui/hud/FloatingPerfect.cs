using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// The streak word ("Great!", "Super!"…): it flies in to its spot, holds, then drifts on, shrinks
/// and fades. A word comes with every struck ball, so the one word object is kept and played again.
/// </summary>
public sealed class FloatingPerfect : FloatingText
{
    public float fadeTimer = 0.4f;
    public float fadePause = 0.2f;
    public float sizeIncrTimer = 0.2f;
    public Color fadeColorBack = new(0f, 0f, 0f, 0f);
    public Text? forwardText;
    /// <summary>The dark copy behind the front text.</summary>
    public Text? text;
    public RectTransform? finishPoint;
    public RectTransform? appearPoint;
    public RectTransform? basePoint;

    /// <summary>The streak's colours as handed over; the animation starts from white on black, so they do not show.</summary>
    public Color forwardColor = Color.White;
    public Color backColor = Color.Black;

    private static readonly Color OpaqueBlack = new(0f, 0f, 0f, 1f);
    private static readonly Color OpaqueWhite = new(1f, 1f, 1f, 1f);

    private RectTransform _rect = null!;
    private Vector3 _scale;
    private Vector2 _appear, _rest, _finish;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>()!;
        _scale = Transform.LocalScale;
    }

    public void SetPerfect(string word, RectTransform finish, RectTransform basePosition, RectTransform appear, Color forward, Color back)
    {
        // The key goes to the text itself, so the word follows the player's language.
        if (forwardText is not null) forwardText.LocalizationKey = word;
        if (text is not null) text.LocalizationKey = word;
        finishPoint = finish;
        basePoint = basePosition;
        appearPoint = appear;
        forwardColor = forward;
        backColor = back;

        if (text is not null) text.Color = OpaqueBlack;
        if (forwardText is not null) forwardText.Color = OpaqueWhite;
        _appear = appear.LocalPosition;
        _rest = basePosition.LocalPosition;
        _finish = finish.LocalPosition;
        Play(sizeIncrTimer);
    }

    protected override float HoldSeconds => fadePause;
    protected override float FadeSeconds => fadeTimer;

    protected override void Finished() => GameObject.SetActive(false);

    protected override void Apply(Leg leg, float k)
    {
        if (leg == Leg.Grow)
        {
            _rect.LocalPosition = MathUtil.Lerp(_appear, _rest, k);
            Transform.LocalScale = MathUtil.Lerp(Vector3.Zero, _scale, k);
            return;
        }
        _rect.LocalPosition = MathUtil.Lerp(_rest, _finish, k);
        Transform.LocalScale = MathUtil.Lerp(_scale, _scale * 0.5f, k);
        if (text is not null) text.Color = Color.Lerp(OpaqueBlack, fadeColorBack, k);
        if (forwardText is not null) forwardText.Color = Color.Lerp(OpaqueWhite, fadeColorBack, k);
    }
}
