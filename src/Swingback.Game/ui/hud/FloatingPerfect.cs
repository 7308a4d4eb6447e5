using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Hud;

/// <summary>The streak word ("Great!", "Super!"…): it flies in to its spot, holds, then drifts on, shrinks and fades.</summary>
public sealed class FloatingPerfect : Component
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
        StartSequence(Animate());
    }

    private IEnumerator Animate()
    {
        var rect = GetComponent<RectTransform>()!;
        var scale = Transform.LocalScale;
        var half = scale * 0.5f;
        if (text is not null) text.Color = OpaqueBlack;
        if (forwardText is not null) forwardText.Color = OpaqueWhite;
        var appear = appearPoint!.LocalPosition;
        var rest = basePoint!.LocalPosition;
        var finish = finishPoint!.LocalPosition;

        yield return Sequences.Lerp(Time, sizeIncrTimer, k =>
        {
            rect.LocalPosition = MathUtil.Lerp(appear, rest, k);
            Transform.LocalScale = MathUtil.Lerp(Vector3.Zero, scale, k);
        });
        yield return new WaitSeconds(fadePause);
        yield return Sequences.Lerp(Time, fadeTimer, k =>
        {
            rect.LocalPosition = MathUtil.Lerp(rest, finish, k);
            Transform.LocalScale = MathUtil.Lerp(scale, half, k);
            if (text is not null) text.Color = Color.Lerp(OpaqueBlack, fadeColorBack, k);
            if (forwardText is not null) forwardText.Color = Color.Lerp(OpaqueWhite, fadeColorBack, k);
        });
        Destroy(GameObject);
    }
}
