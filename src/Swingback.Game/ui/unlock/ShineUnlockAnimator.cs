using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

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

    private float _t;
    private bool _running;

    protected override void OnEnable()
    {
        startScale = Transform.LocalScale;
        maxScale = startScale * scaleModifier;
        if (shineMaterial is not null) bottomColor = shineMaterial.Color;
        _t = animTimer > 0f ? Scene.Random.Range(0f, animTimer) : 0f;
        if (_t >= animTimer) _t = 0f;
        _running = true;
        Step(0f);
    }

    protected override void OnDisable()
    {
        _running = false;
        Transform.LocalScale = startScale;
    }

    protected override void Update()
    {
        if (_running) Step(Time.DeltaTime);
    }

    private void Step(float delta)
    {
        _t += delta;
        var share = animTimer > 0f ? Math.Clamp(_t / animTimer, 0f, 1f) : 1f;
        var grow = incr ? share : 1f - share;
        Transform.LocalScale = Vector3.Lerp(startScale, maxScale, grow);
        if (shineMaterial is not null)
        {
            var alpha = brightMinAlphaModifier + (brightMaxAlphaModifier - brightMinAlphaModifier) * grow;
            shineMaterial.Color = bottomColor with { A = alpha };
        }
        if (_t > animTimer)
        {
            _t = 0f;
            incr = !incr;
        }
    }
}
