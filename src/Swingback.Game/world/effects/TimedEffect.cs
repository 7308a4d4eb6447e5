using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Game.World.Effects;

/// <summary>
/// A one-shot effect that grows from its start size and removes itself after <see cref="lifetime"/>
/// seconds (splash rings, bursts). A reused effect (the coin sparkle, anything in the effect pool)
/// only switches itself off, back at its start size, ready to play again.
/// </summary>
public sealed class TimedEffect : Component
{
    public float lifetime = 1.5f;
    /// <summary>Scale reached at the end of the lifetime, as a factor of the start scale; 1 keeps it.</summary>
    public float growTo = 1f;
    /// <summary>Whether the object is destroyed at the end (one-shots) or only switched off (reused).</summary>
    public bool destroyAtEnd = true;

    private Vector3 _startScale;
    private Tween _life;

    protected override void OnEnable()
    {
        _startScale = Transform.LocalScale;
        _life.Stop();
    }

    protected override void Update()
    {
        // Started at the first update, so a lifetime set just after the effect was made counts.
        if (!_life.IsRunning) _life.Start(Time, lifetime);
        var k = _life.Advance(Time);
        if (growTo != 1f) Transform.LocalScale = _startScale * MathUtil.LerpUnclamped(1f, growTo, k);
        if (!_life.IsOver) return;
        if (destroyAtEnd) Destroy(GameObject);
        else GameObject.SetActive(false);
    }

    // Also when it is switched off early, so the next play grows from the true start size.
    protected override void OnDisable()
    {
        if (growTo != 1f) Transform.LocalScale = _startScale;
    }
}
