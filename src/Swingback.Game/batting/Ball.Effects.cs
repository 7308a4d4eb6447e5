using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;

namespace Swingback.Game.Batting;

// Effects, the counter-hit offer, and the ways a ball leaves play.
public sealed partial class Ball
{
    // ------------------------------------------------------------ effects

    /// <summary>Hit effects: the hit marker and burst; the approach ends.</summary>
    public void HitVfx()
    {
        StopTokenParticles();
        if (hittedToken is not null)
        {
            DestroyToken();
            currentToken = Instantiate(hittedToken, BodyPosition, Quaternion.Identity, Transform);
        }
        _approaching = false;
        if (hitVfx is not null) SpawnEffect(hitVfx, Position);
    }

    /// <summary>Miss effects: a dull puff; the approach ends.</summary>
    public void MissHitVfx()
    {
        StopTokenParticles();
        _approaching = false;
        if (missHitVfx is not null) SpawnEffect(missHitVfx, Position);
    }

    /// <summary>A sweet-spot hit: the bat bursts and flames, time slows a moment and the ball catches fire.</summary>
    public void PerfectHit()
    {
        var data = Data;
        if (MainBoy?.perfect is { } sensor)
        {
            sensor.PerfectHit();
            sensor.StartCounterHit();
        }
        gameCore.SlowMotionPerfet();
        if (CurrentLevel is { IsXMasLevel: true }) return;
        // Made once per ball and lit again on its later perfect hits, so a re-used ball creates none.
        ShowKept(ref _sweetSpotFire, data.ballPerfectFirePrefab, Position);
        perfectHit = true;
    }

    private GameObject? _sweetSpotFire;

    /// <summary>
    /// Shows a marker the ball keeps once made, put back at <paramref name="at"/> at its full size (a
    /// shrinking ball shrinks its marker too); it is made from <paramref name="template"/> the first
    /// time only, so a re-used ball creates none. Null when there is neither a marker nor a template.
    /// </summary>
    private GameObject? ShowKept(ref GameObject? kept, Template? template, Vector3 at)
    {
        if (kept is { IsDestroyed: false } marker)
        {
            marker.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            marker.Transform.LocalScale = Vector3.One;
            marker.SetActive(true);
            return marker;
        }
        return template is null ? null : kept = Instantiate(template, at, Quaternion.Identity, Transform);
    }

    /// <summary>A hit made perfect by the full fever bar: a burst and the ball's own fire.</summary>
    public void PerfectEnergyHit()
    {
        if (perfectHitParticle is not null) SpawnEffect(perfectHitParticle, Position);
        perfectHit = true;
        perfectFire?.SetActive(true);
    }

    // One-shot effects come from the scene's pool, so a busy zone creates none once warmed up.
    private void SpawnEffect(Template effect, Vector3 position) => Data.EffectPool.Spawn(effect, position);

    private void StopTokenParticles()
    {
        if (currentToken is null || currentToken.IsDestroyed) return;
        currentToken.GetComponent<ParticleEmitter>()?.Stop();
        var t = currentToken.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<ParticleEmitter>()?.Stop();
    }

    private void DestroyToken()
    {
        if (currentToken is { IsDestroyed: false } token)
        {
            if (token == _lastHitGlow) token.SetActive(false);
            else Destroy(token);
        }
        currentToken = null;
    }

    // ------------------------------------------------------------ the counter-hit offer

    private bool _watchingCounterHit;

    private void CounterHitStep()
    {
        var data = Data;
        var boy = MainBoy;
        if (boy is null) return;
        var ball = Position;
        var him = boy.Transform.Position;
        if (Vector3.Distance(ball, him) <= data.DistanceForCounterHit)
        {
            if (boy.superSpinIsOn || boy.superClonesIsOn)
            {
                StopCanCounterHit();
            }
            else if (data.BoyCanMove && !data.BoyPerformsCounterHit)
            {
                var dx = ball.X - him.X;
                if (wasHitted) StopCanCounterHit();
                else if (dx > 0f && boy.IsReadyForACounterHit)
                {
                    if (boy.IsTurnedRight) StopCanCounterHit();
                    else if (dx >= data.distanceXMinForCounterHit && dx <= data.DistanceXMaxForCounterHit) PerformCanCounterHit();
                }
                else if (dx < 0f && boy.IsReadyForACounterHit)
                {
                    if (!boy.IsTurnedRight) StopCanCounterHit();
                    else if (dx <= -data.distanceXMinForCounterHit && dx >= -data.DistanceXMaxForCounterHit) PerformCanCounterHit();
                }
            }
        }
        if (ball.Z - him.Z < -data.distanceYMaxForCounterHit) StopCounterHitChecking();
    }

    /// <summary>The ball is behind the batter: the offer is over for good.</summary>
    public void StopCounterHitChecking()
    {
        _watchingCounterHit = false;
        StopCanCounterHit();
        var data = Data;
        if (data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding) gameCore.HideCounterHitOnboarding();
    }

    // Set while this ball has made a counter-hit offer in its current throw.
    private bool _offeredCounterHit;

    // The ball's chance is gone (batted, bounced off a border, switched off). The tutorial's
    // near-freeze belongs to the offer, so it lifts with the chance of the ball that made it,
    // unless another ball holds an offer now: a ball met by the bat while the hint shows never
    // passes behind the batter, and the game would otherwise crawl on at the tutorial's speed.
    private void EndCounterHitChance()
    {
        _watchingCounterHit = false;
        StopCanCounterHit();
        if (!_offeredCounterHit || gameData is not { } data) return;
        _offeredCounterHit = false;
        if (data.BallForCounterHit is null && data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding)
            gameCore.HideCounterHitOnboarding();
    }

    private void PerformCanCounterHit()
    {
        var data = Data;
        if (data.BallForCounterHit == this) return;
        data.BallForCounterHit = this;
        _offeredCounterHit = true;
        ShowKept(ref currentCounterHitToken, data.counterHitTokenPrefab, BodyPosition);
        if (data.CanShowCounterHitOnboarding) gameCore.ShowCounterHitOnBoarding();
    }

    private void StopCanCounterHit()
    {
        if (currentCounterHitToken is { IsDestroyed: false } marker) marker.SetActive(false);
        if (gameData.BallForCounterHit == this) gameData.BallForCounterHit = null;
    }

    // ------------------------------------------------------------ leaving play

    // The shrink-away (its pause first), the drop and the onboarding collider's return: ticked
    // from the frame update, so they run only while the ball is switched on.
    private Tween _shrink, _fall, _colliderReturn;
    private float _shrinkPause;

    /// <summary>Shrinks the ball away after <paramref name="pause"/> seconds (at once for 0).</summary>
    public void Destroy(float pause)
    {
        if (_collider is not null) _collider.Enabled = false;
        if (_shrink.IsRunning || !GameObject.ActiveInHierarchy) return;
        _shrinkPause = Math.Max(pause, 0f);
        _shrink.Start(Time, _shrinkPause + Math.Max(destroyTimer, 0f));
        ShrinkStep();
    }

    private void TimersStep()
    {
        if (_colliderReturn.IsRunning && _colliderReturn.Advance(Time) >= 1f)
        {
            _colliderReturn.Stop();
            if (_collider is not null) _collider.Enabled = true;
            if (_rigidbody is not null) _rigidbody.Mass = 1f;
        }
        if (_fall.IsRunning && _fall.Advance(Time) >= 1f)
        {
            if (targetHitParticle is not null) SpawnEffect(targetHitParticle, Position);
            Retire();
            return;
        }
        if (_shrink.IsRunning)
        {
            _shrink.Advance(Time);
            ShrinkStep();
        }
    }

    private void ShrinkStep()
    {
        var shrunk = _shrink.ProgressAfter(_shrinkPause);
        if (shrunk < 0f) return;
        var k = 1f - shrunk;
        Transform.LocalScale = m_startScale * k;
        if (_trail is not null) _trail.StartWidth = _trailStartWidth * k;
        if (currentToken is { IsDestroyed: false } token) token.Transform.LocalScale = Vector3.One * k;
        if (k > 0f) return;
        _homing = false;
        Retire();
    }

    /// <summary>Every per-frame behaviour of the ball stops.</summary>
    private void StopAllModes()
    {
        _approaching = false;
        _watchingCounterHit = false;
        _homing = false;
        _shrink.Stop();
        _fall.Stop();
        _colliderReturn.Stop();
    }

    /// <summary>
    /// The ball leaves play, switched off: a pooled ball waits in its pool for its next throw, a
    /// batted one as a spare of the pitching machine. A batted ball the machine does not keep is
    /// removed from the scene.
    /// </summary>
    private void Retire()
    {
        StopAllModes();
        GameObject.SetActive(false);
        if (_retired && !IsSpare) Destroy(GameObject);
    }

    private bool IsSpare => Spawner.IsSpare(this);

    // ------------------------------------------------------------ the carried fire

    // Where the carried fire sits on the ball, to put it back after it burnt out where the ball struck.
    private Vector3 _fireLocalPosition, _fireLocalScale = Vector3.One;
    private Quaternion _fireLocalRotation = Quaternion.Identity;
    private GameObject? _releasedFire;

    private void RememberFirePose()
    {
        if (perfectFire is null) return;
        var t = perfectFire.Transform;
        _fireLocalPosition = t.LocalPosition;
        _fireLocalRotation = t.LocalRotation;
        _fireLocalScale = t.LocalScale;
    }

    // The fire stays where the ball struck and burns out there. A spare ball takes it back for its
    // next throw; otherwise it goes once its embers have.
    private void ReleasePerfectFire()
    {
        if (perfectFire is null) return;
        var fire = perfectFire.Transform;
        for (var i = 0; i < fire.ChildCount; i++) fire.GetChild(i).GameObject.GetComponent<ParticleEmitter>()?.Stop();
        fire.GameObject.GetComponent<ParticleEmitter>()?.Stop();
        for (var i = fire.ChildCount - 1; i >= 0; i--) Destroy(fire.GetChild(i).GameObject);
        if (IsSpare)
        {
            // Under the machine, which outlives the level, so clearing the level's particles spares it.
            fire.SetParent(Spawner.Transform, worldPositionStays: true);
            _releasedFire = perfectFire;
        }
        else
        {
            fire.SetParent(Data.ParticleParent, worldPositionStays: true);
            Destroy(fire.GameObject, 1f);
        }
        perfectFire = null;
    }

    // Both fires go out for a new throw; a fire left burning out where the ball last struck comes back.
    private void TakeBackPerfectFire()
    {
        if (_releasedFire is { IsDestroyed: false } fire)
        {
            var t = fire.Transform;
            t.SetParent(Transform, worldPositionStays: false);
            t.LocalPosition = _fireLocalPosition;
            t.LocalRotation = _fireLocalRotation;
            t.LocalScale = _fireLocalScale;
            perfectFire = fire;
        }
        _releasedFire = null;
        perfectFire?.SetActive(false);
        if (_sweetSpotFire is { IsDestroyed: false } sweetSpot) sweetSpot.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A fire parked apart from the ball goes with it, once its embers have.
        if (_releasedFire is { IsDestroyed: false } fire) Destroy(fire, 1f);
        _releasedFire = null;
    }
}
