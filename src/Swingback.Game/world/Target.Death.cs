using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Game.World.Scenery;
using Swingback.Game.Data;

namespace Swingback.Game.World;

public sealed partial class Target
{
    public const float ShipExplosionPower = 500f;
    public const float CarExplosionPower = 500f;
    public const float BalloonExplosionPower = 600f;
    public const float CastleExplosionPower = 2500f;
    /// <summary>Seconds a castle stands in ruins before its zone lets it go.</summary>
    public const float CastleRuinSeconds = 3f;
    /// <summary>Seconds before a sunk ship, car or balloon leaves the scene.</summary>
    public const float SunkRemoveDelay = 2f;
    /// <summary>Seconds before a castle, or a ship on a dragon level, leaves the scene.</summary>
    public const float SlowRemoveDelay = 5f;
    /// <summary>Broken-off parts shrink away over this many seconds after as long a pause.</summary>
    public const float PartFadeSeconds = 1.5f;

    private const float ExplosionRadius = 20f;
    private const float ExplosionUpwardsModifier = 0.85f;
    private const float ExplosionForwardOffset = 0.67f;
    private const float PartSpinTorque = 100f;
    private const float SplashHeight = 0.4f;

    /// <summary>True once the target's death has started; it never plays twice.</summary>
    public bool IsDying => _deathRoutine is not null;

    /// <summary>Breaks the target apart and plays its kind's death; a second call only repeats the bookkeeping.</summary>
    public void KillTarget()
    {
        var data = Data;
        var level = CurrentLevel;
        if (level is { IsXMasLevel: true }) return;
        if (!GameObject.ActiveInHierarchy)
        {
            level?.CurrentPlayZone.TargetDrowned(this, 0f);
            return;
        }
        if (_rigidbody is not null) _rigidbody.Constraints = RigidBodyConstraints.None;
        StopMovement();
        _followingBoy = false;
        if (level is not null) DeathZone(level).RemoveTarget(this);
        if (IsShipLike && level is not { onWater: false } && data.waterSplashes is { } splash)
            Instantiate(splash, Transform.Position + Vector3.UnitY * SplashHeight, Quaternion.Identity);
        myCage?.ReleaseAnimal();
        foreach (var effect in liveEffects) effect?.SetActive(false);
        if (IsDying) return;

        if (isCar)
        {
            Explode(GameObject, CarExplosionPower);
            _deathRoutine = StartSequence(CarDeath(balloon: false));
        }
        else if (isCastle)
        {
            Explode(GameObject, CastleExplosionPower);
            _deathRoutine = StartSequence(CastleDeath());
        }
        else if (isBalloon)
        {
            Explode(GameObject, BalloonExplosionPower);
            _deathRoutine = StartSequence(CarDeath(balloon: true));
        }
        else if (level is { isDragonLevel: true })
        {
            Drown(SlowRemoveDelay);
        }
        else
        {
            Explode(GameObject, ShipExplosionPower);
            _deathRoutine = StartSequence(ShipDeath());
        }
    }

    private void Drown(float delay)
    {
        if (CurrentLevel is { } level) DeathZone(level).TargetDrowned(this, delay);
    }

    // The zone this target belongs to. Mostly that is the zone the batter stands in, but a target of
    // the next zone can die while he is still on his way there (a burst ball batted on the bridge):
    // it must leave its own zone, or that zone waits for it for ever and the level never ends.
    private PlayZone DeathZone(Level level) => GetComponentInParent<PlayZone>() ?? level.CurrentPlayZoneForSpawn;

    /// <summary>Throws the parts below <paramref name="root"/> apart; every part shrinks away afterwards.</summary>
    public void Explode(GameObject root, float explosionPower)
    {
        var children = root.Transform;
        // Ship parts are detached while walking, so walk from the end.
        for (var i = children.ChildCount - 1; i >= 0; i--)
        {
            var child = children.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<RigidBody>() is { } body) BreakOff(child, body, explosionPower);
            else if (child.Transform.ChildCount > 0) Explode(child, explosionPower);
        }
    }

    private void BreakOff(GameObject part, RigidBody body, float explosionPower)
    {
        if (IsShipLike) part.Transform.SetParent(null, worldPositionStays: true);
        if (Data.currentEnemies != GameData.isCastle && part.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        body.IsKinematic = false;
        body.AddTorque(PartSpinTorque * Scene.Random.OnUnitSphere());
        var centre = Transform.Position + ExplosionForwardOffset * Transform.Forward;
        body.AddExplosionForce(explosionPower, centre, ExplosionRadius, ExplosionUpwardsModifier, ForceMode.Impulse);
        body.UseGravity = true;
        part.AddComponent<ObjectFader>().Fade(PartFadeSeconds, PartFadeSeconds);
    }

    private IEnumerator ShipDeath()
    {
        var data = Data;
        var from = Transform.Position;
        var euler = Transform.EulerAngles;
        var startRotation = new Vector3(MathUtil.Wrap360(euler.X), MathUtil.Wrap360(euler.Y), MathUtil.Wrap360(euler.Z));
        if (data.targetDeathParticleShip is { } particle)
            data.EffectPool.Spawn(particle, RandomSpawnPoint.Position);
        var sink = data.downLength * (isBossShip ? 3f : 1f);
        var tip = data.sideRotation;
        foreach (var step in Sequences.Inline(Sequences.Lerp(Time, data.deathTimer, s =>
        {
            Transform.Position = from - Vector3.UnitY * (sink * s);
            Transform.EulerAngles = startRotation + new Vector3(tip * s, 0f, 0f);
        })))
        {
            yield return step;
        }
        Drown(SunkRemoveDelay);
    }

    // A car or balloon burns until its explosion; when its death time runs out first it just goes.
    private IEnumerator CarDeath(bool balloon)
    {
        var data = Data;
        fireHits = 3;
        Burn();
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            if (t >= data.carDeathExplosionTimer)
            {
                BlowUp(balloon);
                data.audioManager.PlayBombExplosion();
                Drown(SunkRemoveDelay);
                StopAllSequences();
                yield break;
            }
            yield return null;
            if (t >= data.deathTimer)
            {
                Drown(SunkRemoveDelay);
                yield break;
            }
        }
    }

    private void BlowUp(bool balloon)
    {
        var data = Data;
        if (balloon)
        {
            if (data.targetDeathParticleBalloon is not { } burst) return;
            foreach (var point in deathParticleSpawnPos) data.EffectPool.Spawn(burst, point.Position);
        }
        else if (data.targetDeathParticleCar is { } blast)
        {
            data.EffectPool.Spawn(blast, Transform.Position);
        }
    }

    private IEnumerator CastleDeath()
    {
        fireHits = 3;
        Data.audioManager.PlayBombExplosion();
        Core.ChestUnlocking();
        yield return Wait.Seconds(CastleRuinSeconds);
        Drown(SlowRemoveDelay);
    }
}
