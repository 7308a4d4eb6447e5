using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Hud;

/// <summary>
/// Sits on the flash image: each time it is shown it starts bright and fades out, then hides
/// itself. It runs in real time so the flash also fades during slow motion and pauses.
/// </summary>
public sealed class FlashFade : Component
{
    /// <summary>Opacity the flash starts at.</summary>
    public float startAlpha = 0.85f;
    /// <summary>Seconds of real time the fade takes.</summary>
    public float fadeSeconds = 0.35f;

    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (image is not null) StartSequence(Fade());
    }

    /// <summary>Share of the flash's opacity left when the player asked for reduced motion.</summary>
    public const float ReducedMotionAlpha = 0.3f;

    private IEnumerator Fade()
    {
        var img = image!;
        var color = img.Color;
        var peak = Scene.App.ReducedMotion ? startAlpha * ReducedMotionAlpha : startAlpha;
        var t = 0f;
        while (t < fadeSeconds)
        {
            img.Color = color with { A = peak * (1f - t / fadeSeconds) };
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        img.Color = color with { A = 0f };
        GameObject.SetActive(false);
    }
}
