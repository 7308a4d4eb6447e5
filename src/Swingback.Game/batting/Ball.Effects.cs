using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Game.Content;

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
        gameCore?.SlowMotionPerfet();
        if (CurrentLevel is { IsXMasLevel: true }) return;
        if (data.ballPerfectFirePrefab is not null) Instantiate(data.ballPerfectFirePrefab, Position, Quaternion.Identity, Transform);
        perfectHit = true;
    }

    /// <summary>A hit made perfect by the full fever bar: a burst and the ball's own fire.</summary>
    public void PerfectEnergyHit()
    {
        if (perfectHitParticle is not null) SpawnEffect(perfectHitParticle, Position);
        perfectHit = true;
        perfectFire?.SetActive(true);
    }

    private EffectPool? _effects;

    // One-shot effects come from the scene's pool, so a busy zone creates none once warmed up.
    private void SpawnEffect(Template effect, Vector3 position) => (_effects ??= EffectPool.Of(Scene)).Spawn(effect, position);

    private void StopTokenParticles()
    {
        if (currentToken is null || currentToken.IsDestroyed) return;
        currentToken.GetComponent<ParticleEmitter>()?.Stop();
        var t = currentToken.Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<ParticleEmitter>()?.Stop();
    }

    private void DestroyToken()
    {
        if (currentToken is not null && !currentToken.IsDestroyed) Destroy(currentToken);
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
        if (data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding) gameCore?.HideCounterHitOnboarding();
    }

    private void PerformCanCounterHit()
    {
        var data = Data;
        if (data.BallForCounterHit == this) return;
        data.BallForCounterHit = this;
        if (currentCounterHitToken is null && data.counterHitTokenPrefab is not null)
            currentCounterHitToken = Instantiate(data.counterHitTokenPrefab, BodyPosition, Quaternion.Identity, Transform);
        if (data.CanShowCounterHitOnboarding) gameCore?.ShowCounterHitOnBoarding();
    }

    private void StopCanCounterHit()
    {
        if (currentCounterHitToken is not null)
        {
            if (!currentCounterHitToken.IsDestroyed) Destroy(currentCounterHitToken);
            currentCounterHitToken = null;
        }
        if (gameData is { } data && data.BallForCounterHit == this) data.BallForCounterHit = null;
    }

    // ------------------------------------------------------------ leaving play

    private bool _destroying;
    private float _destroyWait, _destroyTime;
    private float _fallTimer = -1f, _colliderTimer = -1f;

    /// <summary>Shrinks the ball away after <paramref name="pause"/> seconds (at once for 0).</summary>
    public void Destroy(float pause)
    {
        if (_collider is not null) _collider.Enabled = false;
        if (_destroying || !GameObject.ActiveInHierarchy) return;
        _destroying = true;
        _destroyWait = pause;
        _destroyTime = 0f;
        TimersStep(advance: false);
    }

    private void TimersStep(bool advance = true)
    {
        var dt = advance ? Time.DeltaTime : 0f;
        if (_colliderTimer >= 0f)
        {
            _colliderTimer -= dt;
            if (_colliderTimer < 0f)
            {
                if (_collider is not null) _collider.Enabled = true;
                if (_rigidbody is not null) _rigidbody.Mass = 1f;
            }
        }
        if (_fallTimer >= 0f)
        {
            _fallTimer -= dt;
            if (_fallTimer < 0f)
            {
                if (targetHitParticle is not null) SpawnEffect(targetHitParticle, Position);
                Retire();
                return;
            }
        }
        if (_destroying) ShrinkStep(dt);
    }

    private void ShrinkStep(float dt)
    {
        if (_destroyWait > 0f)
        {
            _destroyWait -= dt;
            if (_destroyWait > 0f) return;
            dt = -_destroyWait;
        }
        _destroyTime += dt;
        var k = destroyTimer > 0f ? 1f - Math.Clamp(_destroyTime / destroyTimer, 0f, 1f) : 0f;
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
        _destroying = false;
        _fallTimer = -1f;
        _colliderTimer = -1f;
    }

    /// <summary>
    /// The ball leaves play: a pooled ball is parked for its next throw; a batted ball, which has
    /// left its pool for good, is removed from the scene.
    /// </summary>
    private void Retire()
    {
        StopAllModes();
        GameObject.SetActive(false);
        if (_retired) Destroy(GameObject);
    }
}
