using Swingback.Engine;

namespace Swingback.Game.World.Effects;

/// <summary>A one-shot effect that removes itself once its burst has played out.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1.2f;

    protected override void Start() => Destroy(GameObject, seconds);
}
