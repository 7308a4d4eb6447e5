using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;

namespace Swingback.Game.Ui.Unlock;

/// <summary>
/// The glow behind a revealed character: it swells and fades in, shrinks and fades out, over and
/// over. Each glow starts at a random point of its beat, so several never pulse together; they
/// share one material, so they share its brightness.
/// </summary>
public sealed class ShineUnlockAnimator : Component
{
    public Material? shineMaterial;
    public float brightMinAlphaModifier = 0.25f;
    public float brightMaxAlphaModifier = 0.5f;
    public float scaleModifier = 1.4f;
    /// <summary>Seconds of one swell (and of one shrink).</summary>
    public float animTimer = 2f;
    /// <summary>Growing now; shrinking when false.</summary>
    public bool incr = true;
    public Color bottomColor;
    public Vector3 startScale;
    public Vector3 maxScale;

    private Tween _beat;

    protected override void OnEnable()
    {
        startScale = Transform.LocalScale;
        maxScale = startScale * scaleModifier;
        if (shineMaterial is not null) bottomColor = shineMaterial.Color;
        _beat.Start(Time, animTimer);
        if (animTimer > 0f) _beat.Seek(Scene.Random.Range(0f, animTimer) % animTimer);
        Show();
    }

    protected override void OnDisable()
    {
        _beat.Stop();
        Transform.LocalScale = startScale;
    }

    protected override void Update()
    {
        if (!_beat.IsRunning) return;
        _beat.Advance(Time);
        Show();
        if (!_beat.IsOver) return;
        _beat.Restart(Time);
        incr = !incr;
    }

    private void Show()
    {
        var grow = incr ? _beat.Progress : 1f - _beat.Progress;
        Transform.LocalScale = Vector3.Lerp(startScale, maxScale, grow);
        if (shineMaterial is not null)
        {
            var alpha = brightMinAlphaModifier + (brightMaxAlphaModifier - brightMinAlphaModifier) * grow;
            shineMaterial.Color = bottomColor with { A = alpha };
        }
    }
}
