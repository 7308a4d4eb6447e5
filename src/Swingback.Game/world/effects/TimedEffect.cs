using System.Numerics;
using Swingback.Engine;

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
    private float _age;

    protected override void OnEnable()
    {
        _startScale = Transform.LocalScale;
        _age = 0f;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var k = lifetime > 0f ? Math.Clamp(_age / lifetime, 0f, 1f) : 1f;
        if (growTo != 1f) Transform.LocalScale = _startScale * (1f + (growTo - 1f) * k);
        if (_age < lifetime) return;
        if (destroyAtEnd) Destroy(GameObject);
        else GameObject.SetActive(false);
    }

    // Also when it is switched off early, so the next play grows from the true start size.
    protected override void OnDisable()
    {
        if (growTo != 1f) Transform.LocalScale = _startScale;
    }
}
