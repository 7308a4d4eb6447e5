using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Hud;

/// <summary>A number or a short word that scales in where something happened, rises, fades and removes itself.</summary>
public sealed class FloatingScore : Component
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

    /// <summary>Red for the texts that come while the fever bar is full.</summary>
    public static readonly Color FeverFullColor = new(1f, 0f, 0f, 1f);

    public void SetScore(string word, Vector2 position, RectTransform finishPoint) => SetScore(word, position, finishPoint.LocalPosition.Y);

    /// <summary>As above, rising to the height <paramref name="finishY"/> (the canvas keeps other texts clear of its path).</summary>
    public void SetScore(string word, Vector2 position, float finishY)
    {
        if (forwardText is not null) forwardText.Content = word;
        // The dark copy keeps its own colour: it gets the words without their colour markup.
        if (text is not null) text.Content = forwardText?.Marked.Plain ?? word;
        var rect = RectTransform;
        rect.LocalPosition = position;
        finishPosition = new Vector2(position.X, finishY);
        startPosition = rect.LocalPosition;
        if (forwardText is not null)
            forwardText.Color = gameData is { } data && data.energyCounter >= data.maxEnergyCounter ? FeverFullColor : Color.White;
        StartSequence(Animate());
    }

    private RectTransform RectTransform => GetComponent<RectTransform>()!;

    private IEnumerator Animate()
    {
        var rect = RectTransform;
        var backStart = text?.Color ?? Color.White;
        var frontStart = forwardText?.Color ?? Color.White;
        var scale = Transform.LocalScale;
        var fadeTime = moveUpTimer - growUpTimer;

        yield return Sequences.Lerp(Time, growUpTimer, k => Transform.LocalScale = MathUtil.Lerp(Vector3.Zero, scale, k));
        yield return new WaitSeconds(fadePause);
        yield return Sequences.Lerp(Time, fadeTime, k =>
        {
            if (text is not null) text.Color = Color.Lerp(backStart, fadeColor, k);
            if (forwardText is not null) forwardText.Color = Color.Lerp(frontStart, fadeColor, k);
            rect.LocalPosition = new Vector2(startPosition.X, MathUtil.Lerp(startPosition.Y, finishPosition.Y, k));
        });
        Destroy(GameObject);
    }
}
