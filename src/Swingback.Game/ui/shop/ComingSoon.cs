/*
 * A tap shows the text at full strength, and one sequence, held in _fade, waits, fades it out and
 * hides it; disabling the plate cuts that short.
 */
using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Shop;

/// <summary>A plate for characters still to come: a tap shows "Coming soon", which fades away.</summary>
public sealed class ComingSoon : Component
{
    public Text? comingSoonText;
    public float fadeTimer = 1f;
    public float pause_ = 1f;
    private SequenceHandle? _fade;

    protected override void Awake() => comingSoonText?.GameObject.SetActive(false);

    protected override void OnDisable()
    {
        StopSequence(_fade);
        _fade = null;
        comingSoonText?.GameObject.SetActive(false);
    }

    public void ShowComingSoon()
    {
        if (comingSoonText is null) return;
        // A repeated tap starts over; two running fades would both write the alpha.
        StopSequence(_fade);
        comingSoonText.GameObject.SetActive(true);
        // A finished fade leaves the alpha at 0, so it must be restored.
        comingSoonText.Color = comingSoonText.Color.WithAlpha(1f);
        _fade = StartSequence(Fade(comingSoonText));
    }

    private IEnumerator Fade(Text text)
    {
        yield return Wait.RealSeconds(pause_);
        // Alpha is 1 - k: at k = 0.25 the text is at 0.75.
        foreach (var step in Sequences.Inline(Sequences.Lerp(Time, fadeTimer, k => text.Color = text.Color.WithAlpha(1f - k)))) yield return step;
        text.GameObject.SetActive(false);
        _fade = null;
    }
}
