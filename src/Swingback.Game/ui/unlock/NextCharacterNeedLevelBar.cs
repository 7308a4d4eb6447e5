using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;

namespace Swingback.Game.Ui.Unlock;

/// <summary>One row of points on the next-character bar: a point per level between two milestones.</summary>
public sealed class NextCharacterNeedLevelBar : Component
{
    public Image[] points = Array.Empty<Image>();
    public Color pointDefaultColor = Color.White;
    public Color animateStartColor = Color.White;
    public Color animateSizeFinishColor = Color.White;
    /// <summary>Game seconds of each half of a point's pulse.</summary>
    public float animationTimer = 0.3f;
    public float scaleEnlargeModifier = 1.4f;
    public Vector3 pointDefaultScale = Vector3.One;
    public Vector3 pointEnlargedScale = Vector3.One;

    private SequenceHandle? _pointAnimation;

    protected override void Awake() => pointEnlargedScale = pointDefaultScale * scaleEnlargeModifier;

    public void ResetPoints()
    {
        StopPointAnimation();
        foreach (var point in points)
        {
            point.Transform.LocalScale = pointDefaultScale;
            point.Color = pointDefaultColor;
            point.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the points before <paramref name="index"/>; an index past the row shows the whole row, the wins all made.</summary>
    public void ActivatePointsTill(int index)
    {
        var till = Math.Min(index, points.Length);
        for (var i = 0; i < till; i++) points[i].GameObject.SetActive(true);
    }

    public void ActivatePoints(int index)
    {
        ActivatePointsTill(index);
        AnimatePoint(index);
    }

    /// <summary>Shows point <paramref name="index"/> and pulses it, cutting a pulse already running.</summary>
    public void AnimatePoint(int index)
    {
        if ((uint)index >= (uint)points.Length) return;
        var point = points[index];
        point.GameObject.SetActive(true);
        StopPointAnimation();
        if (IsActiveAndEnabled) _pointAnimation = StartSequence(Pulse(point));
    }

    private IEnumerator Pulse(Image point)
    {
        // Out to the enlarged point, then back to rest; the way back starts in the frame the way out ends.
        foreach (var step in Sequences.Inline(Blend(point, pointDefaultScale, pointEnlargedScale, animateStartColor, animateSizeFinishColor))) yield return step;
        foreach (var step in Sequences.Inline(Blend(point, pointEnlargedScale, pointDefaultScale, animateSizeFinishColor, pointDefaultColor))) yield return step;
        point.Transform.LocalScale = pointDefaultScale;
        point.Color = pointDefaultColor;
        _pointAnimation = null;
    }

    private IEnumerator Blend(Image point, Vector3 fromScale, Vector3 toScale, Color fromColor, Color toColor) =>
        Sequences.Lerp(Time, animationTimer, share =>
        {
            point.Transform.LocalScale = Vector3.Lerp(fromScale, toScale, share);
            point.Color = Color.Lerp(fromColor, toColor, share);
        });

    private void StopPointAnimation()
    {
        StopSequence(_pointAnimation);
        _pointAnimation = null;
    }
}
