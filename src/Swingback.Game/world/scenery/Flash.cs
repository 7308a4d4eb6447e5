/*
 * Plays one fade each time its object is enabled and ends by switching that object off, so
 * enabling it again replays the flash.
 */
using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.World.Scenery;

/// <summary>A screen flash: the image fades from one colour to another, then switches itself off.</summary>
public sealed class Flash : Component
{
    public Image? flash;
    public float flashTimer = 0.3f;
    public Color startColor = Color.White;
    public Color finishColor = Color.Clear;

    private SequenceHandle? _flashRoutine;

    protected override void OnEnable()
    {
        // Ends a fade still held from an earlier enable, so two never write to the image together.
        StopSequence(_flashRoutine);
        _flashRoutine = StartSequence(Fade());
    }

    private IEnumerator Fade()
    {
        if (flash is null) yield break;
        // The fade stays on this image even if the field changes midway.
        var image = flash;
        foreach (var step in Sequences.Inline(Sequences.LerpColor(Time, startColor, finishColor, flashTimer, c => image.Color = c))) yield return step;
        GameObject.SetActive(false);
    }
}
