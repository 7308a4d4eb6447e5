using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Physics;
using Swingback.Game.Data;
using Swingback.Game.World;
using Swingback.Game.World.Scenery;

namespace Swingback.Game.Batting;

// What a contact means, the bat hit, the choice of target, the homing flight and the arrival.
public sealed partial class Ball
{
    // Sized up front: a ball's first choice of target would otherwise grow it during play.
    private readonly List<Target> _candidates = new(8);

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.GameObject, collision.RigidBody);

    // Triggers count only when they are one of the things a ball reacts to; the sweet spot and
    // the catcher volumes have their own handlers.
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag is Tags.Bit or Tags.Boy or Tags.BorderLeft or Tags.BorderRight) Contact(other.GameObject, other.AttachedRigidBody);
    }

    /// <summary>The decisive contact, by the other object's tag.</summary>
    public void Contact(GameObject other, RigidBody? otherBody)
    {
        hitPos = Position;
        var data = gameData;
        if (wasHitted || !data.boyIsAlive) return;
        switch (other.Tag)
        {
            case Tags.Bit:
                BatContact(otherBody);
                break;
            case Tags.Boy:
                BodyContact(other, otherBody);
                break;
            case Tags.BorderLeft:
            case Tags.BorderRight:
                Ricochet();
                EndCounterHitChance();
                break;
            default:
                StopCanCounterHit();
                break;
        }
    }

    private void BatContact(RigidBody? batBody)
    {
        var data = Data;
        if (isBossRageBall)
        {
            data.vibrationManager.VibrateHit();
            BounceWeak();
            HitVfx();
            return;
        }
        if (data.MyCohort == Cohorts.ForwardHit && batBody is not null && batBody.Velocity.Z < data.ballVelocityToBeHittedFromBack) BackHitBounce();
        else BounceStrongTargetMode();
        EndCounterHitChance();
    }

    private void BodyContact(GameObject other, RigidBody? otherBody)
    {
        var data = Data;
        var main = MainBoy;
        var struck = other.GetComponent<Boy>();
        var isClone = struck is { isClone: true };
        if (main is { superSpinIsOn: true })
        {
            BatContact(otherBody);
            return;
        }
        if (isBonusBall)
        {
            BonusBallHit();
            return;
        }
        if (isBossRageBall)
        {
            BounceWeak();
            HitVfx();
            if (isClone)
            {
                main?.DestroyClone(struck!);
                gameCore.gameUI.Flash();
                return;
            }
            gameCore.BoyHit();
            data.reasonPlayerDied = data.ReasonBossRage;
            return;
        }
        if (data.isOnBoardingLevel)
        {
            BounceWeak();
            gameCore.BoyHitOnBoarding();
        }
        else if (isClone)
        {
            BounceWeak();
            struck!.StaggerColor();
            return;
        }
        else if (isBomb)
        {
            BounceWeak();
            BombBallHit();
            HideHintAfterBodyHit();
        }
        else
        {
            BounceWeak();
            OrdinarHit();
            HideHintAfterBodyHit();
        }
        StopCanCounterHit();
    }

    private void HideHintAfterBodyHit()
    {
        var data = Data;
        if (data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding) gameCore.HideCounterHitOnboarding();
    }

    // ------------------------------------------------------------ the bat hit

    /// <summary>The ball is batted: it counts as a hit and flies back to a target (or free on the onboarding level).</summary>
    public void BounceStrongTargetMode()
    {
        GameObject.Layer = HittedLayer;
        StopAllModes();
        if (_rigidbody is not null) _rigidbody.Constraints = RigidBodyConstraints.None;
        wasHitted = true;
        BounceStrongTargetModeAfterDelay();
    }

    private void BounceStrongTargetModeAfterDelay()
    {
        var data = Data;
        Spawner.RemoveBall(this);
        _retired = true;
        if (isBonusBall)
        {
            BonusBallHit();
            return;
        }

        var level = CurrentLevel;
        var a = 1f;
        if (!data.isOnBoardingLevel && level is not null && level.CurrentZoneNeedPredictedBalls <= 1 && level.CurrentZoneNeedBalls <= 1)
        {
            isLastBall = true;
            gameCore.LastBallPushed();
            a = LastBallSpeedFactor;
        }

        var position = Position;
        if (data.energyCounter < data.maxEnergyCounter - 1)
        {
            if (wasHittedByPerfect)
            {
                gameCore.PerfectHit(position);
                PerfectHit();
            }
            else
            {
                gameCore.NotPerfectHit(position);
            }
        }
        else
        {
            // With the fever bar full or one short of it, every bat hit is perfect.
            gameCore.PerfectHit(position);
            PerfectEnergyHit();
        }
        HitVfx();
        wasHitted = true;

        Velocity = HitVelocity(Velocity) * a;

        if (data.isOnBoardingLevel)
        {
            Velocity *= LastBallSpeedFactor;
            if (_rigidbody is not null) _rigidbody.UseGravity = false;
            if (_collider is not null) _collider.Enabled = false;
            _colliderReturn.Start(Time, OnboardingColliderDelay);
            return;
        }

        if (_collider is not null) _collider.Enabled = false;
        CalculateAndPushToNearestTarget();
        if (isBomb && level is not null && level.CurrentPlayZone.targets.Count == 0 && !data.isBossFight)
        {
            isLastBall = true;
            if (myTarget is not null) myTarget.myLastBall = this;
            gameCore.LastBallPushed();
        }

        if (isLastBall && level is not null && level.isFinalZone) FinalBlow();
    }

    /// <summary>
    /// The flight of a batted ball: forward (+z), slightly up, turned sideways by at most about 28
    /// degrees, at the batted speed, from the ball's velocity after the contact.
    /// </summary>
    public static Vector3 HitVelocity(Vector3 v)
    {
        var nx = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v).X : 0f;
        var direction = Vector3.Normalize(new Vector3(Math.Clamp(nx, -0.4f, 0.4f), Math.Clamp(v.Y, 0.1f, 0.2f), Math.Clamp(v.Z, 0.75f, 1f)));
        return direction * BattedSpeed;
    }

    private void FinalBlow()
    {
        var data = Data;
        if (lastHitToken is not null)
        {
            DestroyToken();
            // Made once per ball and shown again at each final blow, so a level's last blows create nothing.
            currentToken = ShowKept(ref _lastHitGlow, lastHitToken, BodyPosition);
        }
        if (CurrentLevel is { isDragonLevel: true })
        {
            gameData.CurrentBossAnimator?.SetTrigger("Fly Die");
            // The ball is gone by then; the controller outlives it.
            gameCore.Invoke(DisableDragonAnimator, DragonDeathSeconds);
        }
        if (myTarget is not null) gameCore.FinalHitCam(this, myTarget);
    }

    private void DisableDragonAnimator()
    {
        gameData.CurrentBossAnimator?.SetBool("Fly Idle", false);
        // The boss bar's "already won" state joins with the boss bar; until then the fight is stopped here.
        gameCore.StopBossFight();
    }

    /// <summary>A hit from behind: the ball is knocked on at a fixed speed and counts for nothing.</summary>
    public void BackHitBounce()
    {
        Data.audioManager.PlayMissHit();
        MissHitVfx();
        wasHitted = true;
        if (_rigidbody is not null)
        {
            _rigidbody.Constraints = RigidBodyConstraints.None;
            _rigidbody.UseGravity = false;
        }
        Velocity = ClampMagnitude(Velocity * 1000f, BackHitSpeed);
    }

    // ------------------------------------------------------------ target choice and homing

    /// <summary>Chooses the target the batted ball flies to, reserves one of its hits and sends the ball there.</summary>
    public void CalculateAndPushToNearestTarget()
    {
        var data = Data;
        if (myTarget is not null)
        {
            StartHoming(myTarget.RandomShotPoint);
            if (isLastBall) myTarget.myLastBall = this;
            return;
        }
        var level = CurrentLevel;
        if (level is null)
        {
            Destroy(0f);
            return;
        }
        if (level.IsXMasLevel)
        {
            if (level.xMaxFlyToPoints.Length > 0) myTarget = level.RandomXMasFlyToPoint;
        }
        else
        {
            var zone = level.CurrentPlayZone;
            _candidates.Clear();
            var alive = zone.aliveTargets;
            for (var i = 0; i < zone.AliveTargetsCount && i < alive.Count; i++)
            {
                if (alive[i] is { IsDestroyed: false } t && t.needHitsToDie > 0) _candidates.Add(t);
            }
            var boss = data.isBossLevel && data.CurrentBossShip is { IsDestroyed: false } b ? b : null;
            Target? choice;
            if (_candidates.Count > 1)
            {
                choice = boss ?? NearestAhead(Scene.Random.GetRandomElement(_candidates));
            }
            else
            {
                choice = boss ?? (_candidates.Count == 1 ? _candidates[0] : null);
            }
            _candidates.Clear();
            if (choice is null)
            {
                Destroy(0f);
                return;
            }
            myTarget = choice;
            choice.NeedHitsToDie = choice.needHitsToDie - 1;
            _reservedOn = choice;
        }
        if (myTarget is not null && GameObject.ActiveInHierarchy) StartHoming(myTarget.RandomShotPoint);
    }

    // Where the ball will be sideways in a second decides: the candidate nearest to that wins.
    private Target NearestAhead(Target provisional)
    {
        var ahead = Position.X + Velocity.X;
        var choice = provisional;
        var best = MathF.Abs(choice.Transform.Position.X - ahead);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var d = MathF.Abs(_candidates[i].Transform.Position.X - ahead);
            if (d < best)
            {
                best = d;
                choice = _candidates[i];
            }
        }
        return choice;
    }

    private bool _homing;
    private Transform? _goal;
    // The target this ball took one of the hits of, until it strikes there.
    private Target? _reservedOn;

    // A ball switched off on its way (its goal gone, a border, the end of play) gives back the hit it
    // took: otherwise the target would wait for it for ever, taken by no other ball, and the zone
    // could never be cleared.
    private void GiveBackReservedHit()
    {
        if (_reservedOn is { IsDestroyed: false } target) target.NeedHitsToDie = target.needHitsToDie + 1;
        _reservedOn = null;
    }
    private Vector3 _homingStartDirection, _homingToward;
    private float _homingStartDistance, _homingSpeed;

    private void StartHoming(Transform goal)
    {
        if (GoalGone(goal)) return;
        Transform.Position = hitPos;
        _goal = goal;
        _homingStartDistance = goal.Position.Z - Position.Z;
        var velocity = Velocity;
        _homingStartDirection = SafeNormalize(velocity);
        _homingSpeed = velocity.Length();
        _homingToward = _homingStartDirection;
        _homing = true;
        HomingStep();
    }

    private static bool GoalGone(Transform? goal) => goal is null || goal.GameObject.IsDestroyed || !goal.GameObject.ActiveInHierarchy;

    private void HomingStep()
    {
        if (GoalGone(_goal))
        {
            _homing = false;
            Destroy(0f);
            return;
        }
        var goal = _goal!.Position;
        var d = goal.Z - Position.Z;
        if (d <= ArrivalDistanceZ)
        {
            _homing = false;
            ProcessHit();
            return;
        }
        var toward = goal - Position;
        if (toward.LengthSquared() > 1e-12f) _homingToward = Vector3.Normalize(toward);
        var share = _homingStartDistance > 0f ? Math.Clamp(d / _homingStartDistance, 0f, 1f) : 0f;
        Velocity = ClampMagnitude((_homingToward + (_homingStartDirection - _homingToward) * share) * 1000f, _homingSpeed);
    }

    // ------------------------------------------------------------ outcomes

    /// <summary>The batted ball strikes its target.</summary>
    public void ProcessHit()
    {
        var data = Data;
        _reservedOn = null;
        StopAllModes();
        var target = myTarget is { IsDestroyed: false } t ? t : null;
        if (target is not null)
        {
            if (isBomb) target.BombHit(this);
            else if (perfectHit)
            {
                if (perfectHitParticle is not null) SpawnEffect(perfectHitParticle, Position);
                target.PerfectHit(this);
            }
            else target.ProcessHit(this);
        }
        if (isLastBall) gameCore.LastBallHitted();
        if (targetHitParticle is not null) SpawnEffect(targetHitParticle, BodyPosition);
        data.audioManager.PlayTargetHit();
        ReleasePerfectFire();
        if (target is not null) ExplodeHittedBodies(target.Transform, target);
        Retire();
    }

    /// <summary>Throws the loose parts of the struck target near the ball off it.</summary>
    private void ExplodeHittedBodies(Transform root, Target target)
    {
        var data = Data;
        var i = 0;
        while (i < root.ChildCount)
        {
            var child = root.GetChild(i);
            var go = child.GameObject;
            if (!go.ActiveSelf)
            {
                i++;
                continue;
            }
            var part = go.GetComponent<RigidBody>();
            if (part is null)
            {
                if (child.ChildCount > 0) ExplodeHittedBodies(child, target);
                i++;
                continue;
            }
            var d = Vector3.Distance(child.Position, Position);
            if (d >= explosionRadius)
            {
                i++;
                continue;
            }
            // Detaching takes the part out of this list, so the index stays.
            child.SetParent(null, worldPositionStays: true);
            if (data.currentEnemies != GameData.isCastle && go.GetComponent<Collider>() is { } collider) collider.Enabled = false;
            part.IsKinematic = false;
            part.AddTorque(Scene.Random.OnUnitSphere() * 100f);
            part.AddExplosionForce(explosionImpulse * 3f / (d + 0.1f), Position, explosionRadius, 1f, ForceMode.Impulse);
            part.UseGravity = true;
            go.AddComponent<ObjectFader>().Fade(1.5f, 1.5f);
            target.TryDestroyCannon(child);
        }
    }

    /// <summary>An ordinary ball strikes the batter.</summary>
    public void OrdinarHit()
    {
        var data = Data;
        GameObject.Layer = HittedLayer;
        HitVfx();
        gameCore.BoyHit();
        data.reasonPlayerDied = isInSequence ? data.ReasonSequenceShot : data.ReasonNatural;
    }

    /// <summary>A bomb strikes the batter.</summary>
    public void BombBallHit()
    {
        var data = Data;
        if (targetHitParticle is not null) SpawnEffect(targetHitParticle, BodyPosition);
        data.reasonPlayerDied = data.ReasonBomb;
        gameCore.BombBoyHit();
        GameObject.SetActive(false);
    }

    /// <summary>A coin ball reaches the batter (or his bat).</summary>
    public void BonusBallHit()
    {
        var data = Data;
        gameCore.CoinCollected();
        // The sparkle rides along with the batter, so it is his, not the pool's.
        if (data.coinPickParticle is not null && data.boy is { } boy) Instantiate(data.coinPickParticle, boy.Transform.Position, Quaternion.Identity, boy.Transform);
        Retire();
    }

    /// <summary>The ball drops off the batter or a border, gives up its part in play and later shrinks away.</summary>
    public void BounceWeak()
    {
        var data = Data;
        StopTokenParticles();
        if (data.isOnBoardingLevel)
        {
            wasHitted = true;
            GameObject.Layer = HittedLayer;
        }
        else
        {
            if (_collider is not null) _collider.Enabled = false;
            Destroy(WeakBouncePause);
        }
        wasHitted = true;
        if (_rigidbody is not null)
        {
            _rigidbody.UseGravity = true;
            _rigidbody.Constraints = RigidBodyConstraints.None;
        }
        var b = data.RandomBallBounceWeakForce;
        Velocity = new Vector3(Velocity.X, -0.2f * b, b);
        _approaching = false;
    }

    /// <summary>The ball glances off a zone border and shrinks away sooner.</summary>
    public void Ricochet()
    {
        BounceWeak();
        StopAllModes();
        if (_rigidbody is not null) _rigidbody.UseGravity = true;
        Destroy(RicochetPause);
    }
}
