using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>A coin on a bridge: pops up when placed and is picked up by the batter's touch.</summary>
public sealed class CoinBehavior : Component
{
    public float coinPopTimer = 0.5f;
    /// <summary>The pick-up effect of the template, left behind where the coin was taken.</summary>
    public GameObject? m_coinPickParticle;
    /// <summary>What pops: the coin's look. The pick-up trigger beside it keeps its size, so the
    /// physics never rebuilds its shape for the pop. Without one the whole coin pops.</summary>
    public Transform? look;

    private Vector3 _scale;
    private Tween _pop;

    private Transform Popped => look ?? Transform;

    protected override void OnEnable()
    {
        _scale = Popped.LocalScale;
        Popped.LocalScale = Vector3.Zero;
        _pop.Start(Time, coinPopTimer);
    }

    // A coin taken back mid-pop goes back to its full size, or its next bridge would pop it to half.
    protected override void OnDisable()
    {
        if (!_pop.IsRunning) return;
        _pop.Stop();
        Popped.LocalScale = _scale;
    }

    protected override void Update()
    {
        if (!_pop.IsRunning) return;
        var k = _pop.Advance(Time);
        Popped.LocalScale = MathUtil.Lerp(Vector3.Zero, _scale, k);
        if (k >= 1f) _pop.Stop();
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
