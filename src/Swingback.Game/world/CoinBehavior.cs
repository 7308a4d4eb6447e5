using System.Numerics;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>A coin on a bridge: pops up when placed and is picked up by the batter's touch.</summary>
public sealed class CoinBehavior : Component
{
    public float coinPopTimer = 0.5f;
    /// <summary>The pick-up effect of the template, left behind where the coin was taken.</summary>
    public GameObject? m_coinPickParticle;

    private Vector3 _scale;
    private SequenceHandle? _popRoutine;

    protected override void OnEnable()
    {
        _scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        StopSequence(_popRoutine);
        _popRoutine = StartSequence(Sequences.LerpVector(Time, Vector3.Zero, _scale, coinPopTimer, s => Transform.LocalScale = s));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Boy)) return;
        var root = GameManager.RootOf(this);
        root.gameCore.CoinCollected();
        if (m_coinPickParticle is { } effect)
        {
            effect.Transform.Position = other.Transform.Position;
            effect.Transform.SetParent(root.gameData.coinsParent, worldPositionStays: true);
            effect.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
