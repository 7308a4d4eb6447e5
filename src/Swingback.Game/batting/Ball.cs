using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.World;

namespace Swingback.Game.Batting;

/// <summary>
/// One thrown object: an ordinary ball, a bomb or a coin ball. It launches at the batter, steers
/// onto him, decides what a contact means, flies back to a target when batted (and always gets
/// there), and tells the controller about every outcome. The steering, homing, counter-hit watch
/// and shrink-away all run from the frame update, so a ball in flight allocates nothing.
/// </summary>
public sealed partial class Ball : Component, IPerfectBall
{
    /// <summary>Layer of a ball on its way to the batter.</summary>
    public const int InPlayLayer = 9;
    /// <summary>Layer of a ball that has been batted (or has bounced off the batter on the onboarding level).</summary>
    public const int HittedLayer = 14;
    /// <summary>Speed of a batted ball; the zone's last ball goes <see cref="LastBallSpeedFactor"/> times as fast.</summary>
    public const float BattedSpeed = 60f;
    public const float LastBallSpeedFactor = 1.6f;
    /// <summary>Speed of a ball knocked on from behind.</summary>
    public const float BackHitSpeed = 30f;
    /// <summary>Seconds a ball that bounced off the batter lingers before shrinking away.</summary>
    public const float WeakBouncePause = 4f;
    /// <summary>Seconds a ball that glanced off a zone border lingers before shrinking away.</summary>
    public const float RicochetPause = 2f;
    /// <summary>Seconds between the machine dropping a ball and its disappearance.</summary>
    public const float FallSeconds = 0.2f;
    /// <summary>Seconds a batted onboarding ball flies through everything before its collider returns.</summary>
    public const float OnboardingColliderDelay = 0.5f;
    /// <summary>Seconds between the dragon's death blow and its animator settling.</summary>
    public const float DragonDeathSeconds = 1.6f;
    /// <summary>A homing ball arrives once it is this close to its goal along z.</summary>
    public const float ArrivalDistanceZ = 0.3f;
    /// <summary>Height above the batter's feet a ball is aimed at, on top of the zone's own offset.</summary>
    public const float AimHeight = 0.5f;

    public bool pushOnStart;
    public bool pushOnStartToPlayerPos;
    public bool isInSequence;
    public Vector3 pushVectorInSequence;
    public bool isBomb;
    public bool isBonusBall;
    public bool isBossRageBall;
    public bool isCurvedBall;
    public bool wasHitted;
    public bool wasHittedByPerfect { get; set; }
    public bool perfectHit;
    public bool isLastBall;
    public Target? myTarget;
    public Vector3 hitPos;
    public Vector3 rotationVector = Vector3.One;
    /// <summary>Seconds the shrink-away takes.</summary>
    public float destroyTimer = 0.5f;
    public float explosionRadius = 3f;
    public float explosionImpulse = 300f;
    /// <summary>The visible ball; effects are placed where it is.</summary>
    public GameObject? body;
    public TrailRenderer? _trail;
    public Template? smokeParticle, hitVfx, missHitVfx, perfectHitParticle, targetHitParticle;
    /// <summary>The fire the ball carries once a hit is perfect because the fever bar is (nearly) full.</summary>
    public GameObject? perfectFire;
    public Template? notHittedToken, hittedToken, lastHitToken;
    public GameObject? currentToken, currentCounterHitToken;
    private GameObject? _lastHitGlow;
    public Vector3 m_startScale;

    public GameData gameData = null!;
    public GameCore gameCore = null!;

    private RigidBody? _rigidbody;
    private Collider? _collider;
    private float _trailStartWidth, _startMass;
    private RigidBodyConstraints _startConstraints;
    private bool _launchPending;
    /// <summary>Set when the ball has left its pool (batted); unless the pitching machine keeps it as a spare, it is destroyed when it retires.</summary>
    private bool _retired;

    /// <summary>The template the pitching machine made this ball from; a spare goes back only to a pool of the same template.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Whether the ball was ever taken for a throw or launched; one that never was is as good as a new one of its template.</summary>
    public bool Used { get; private set; }

    public RigidBody? Rigidbody => _rigidbody;
    public Collider? BallCollider => _collider;
    private GameData Data => gameData;
    private BallSpawner Spawner => gameData.ballSpawner;
    private Level? CurrentLevel => gameData.CurrentLevel;
    private Boy? MainBoy => gameData.boy as Boy;
    private Vector3 Position => Transform.Position;
    private Vector3 BodyPosition => body is not null ? body.Transform.Position : Transform.Position;

    private Vector3 Velocity
    {
        get => _rigidbody?.Velocity ?? Vector3.Zero;
        set { if (_rigidbody is not null) _rigidbody.Velocity = value; }
    }

    // ------------------------------------------------------------ creation and launch

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        _rigidbody = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        if (_rigidbody is not null)
        {
            _startMass = _rigidbody.Mass;
            _startConstraints = _rigidbody.Constraints;
        }
        if (_trail is not null) _trailStartWidth = _trail.StartWidth;
        RememberFirePose();
        if (gameData.MyCohort == Cohorts.ControlBiggerBalls && !isBomb) Transform.LocalScale *= gameData.scaleModifier;
        m_startScale = Transform.LocalScale;
    }

    // A ball launches on its first frame after being switched on, so a re-used ball is already
    // placed, reset and told about its new throw by the pitching machine.
    protected override void OnEnable() => _launchPending = true;

    // A switched-off ball lets go of its target, so a parked ball never keeps a finished level alive.
    protected override void OnDisable()
    {
        StopAllModes();
        EndCounterHitChance();
        GiveBackReservedHit();
        myTarget = null;
        _goal = null;
    }

    protected override void Update()
    {
        if (_launchPending)
        {
            _launchPending = false;
            Launch();
        }
        if (_approaching) ApproachStep();
        if (_watchingCounterHit) CounterHitStep();
        if (_homing) HomingStep();
        TimersStep();
    }

    private void Launch()
    {
        Used = true;
        var data = Data;
        if (data.MyCohort == Cohorts.NewProjectiles && !data.isBossRage && !isBomb && !isInSequence && !isBonusBall
            && Scene.Random.Value <= data.curvedBallChance)
        {
            isCurvedBall = true;
        }
        if (pushOnStart) Velocity += -Vector3.UnitZ * data.RandomBallStartPushForce;
        if (pushOnStartToPlayerPos)
        {
            if (smokeParticle is not null) SpawnEffect(smokeParticle, Position);
            PushToPlayer();
        }
        var spin = data.RandomVector * rotationVector * data.RandomBallStartPushForce;
        _rigidbody?.AddTorque(spin);
        if (notHittedToken is not null)
        {
            DestroyToken();
            currentToken = Instantiate(notHittedToken, BodyPosition, Quaternion.Identity, Transform);
        }
        if (data.CounterHitIsEnabled && !data.isOnBoardingLevel && !isBossRageBall) _watchingCounterHit = true;
    }

    // ------------------------------------------------------------ calls from the pitching machine

    /// <summary>Front mode: the ball flies straight back at the batter's line.</summary>
    public void StartPush() => pushOnStart = true;

    /// <summary>Target mode: the ball is aimed at the batter from where it starts.</summary>
    public void StartPushFromTarget(float ballSpawnHeight) => pushOnStartToPlayerPos = true;

    /// <summary>Part of a burst: every ball of the burst flies along <paramref name="shootPos"/>.</summary>
    public void SequentialShot(Vector3 shootPos)
    {
        pushVectorInSequence = shootPos;
        isInSequence = true;
    }

    /// <summary>
    /// Readies a pooled ball (or a batted one kept as a spare) for a new throw. Besides the physical
    /// state, the flags of the previous throw are cleared, so a re-used ball never flies with its last
    /// throw's aim, curve, fire or marker.
    /// </summary>
    public void ResetState()
    {
        Used = true;
        GameObject.Layer = InPlayLayer;
        wasHitted = false;
        wasHittedByPerfect = false;
        perfectHit = false;
        isLastBall = false;
        myTarget = null;
        pushOnStart = false;
        pushOnStartToPlayerPos = false;
        isInSequence = false;
        isCurvedBall = false;
        _retired = false;
        if (_collider is not null) _collider.Enabled = true;
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
            _rigidbody.UseGravity = false;
            _rigidbody.Mass = _startMass;
            _rigidbody.Constraints = _startConstraints;
        }
        Transform.LocalScale = m_startScale;
        StopTokenParticles();
        DestroyToken();
        EndCounterHitChance();
        if (_trail is not null)
        {
            _trail.StartWidth = _trailStartWidth;
            _trail.Clear();
        }
        TakeBackPerfectFire();
        StopAllModes();
        _launchPending = true;
    }

    /// <summary>The machine drops the ball: it falls, bursts shortly after and goes.</summary>
    public void Fall()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.IsKinematic = false;
            _rigidbody.UseGravity = true;
        }
        if (_collider is not null) _collider.Enabled = false;
        _homing = false;
        _shrink.Stop();
        _fall.Start(Time, FallSeconds);
    }

    // ------------------------------------------------------------ the approach

    private void PushToPlayer()
    {
        var data = Data;
        var boy = data.boy;
        if (boy is null) return;
        Vector3 direction;
        var sideways = Vector3.Zero;
        var boyPosition = boy.Transform.Position;
        if (isInSequence)
        {
            direction = pushVectorInSequence;
        }
        else
        {
            var side = boyPosition.X > Position.X ? -1f : 1f;
            var w = data.BallSpawnRandomWidth;
            if (isBossRageBall) w = 0f;
            else if (data.isBossFight) w *= 0.5f;
            var offset = w * side;
            if (CurrentLevel is { } level) offset = level.CurrentPlayZone.OffsetInReach(boyPosition, offset, Position);
            sideways = Vector3.UnitX * offset;
            var aim = boyPosition + Vector3.UnitY * (ZoneOffsetY + AimHeight);
            direction = SafeNormalize(sideways + (aim - Position) + Vector3.UnitY * data.ballSpawnPushVerticalOffset);
        }
        Velocity += direction * CalculateSpeed();
        StartApproachCorrection(sideways);
    }

    private float ZoneOffsetY => CurrentLevel?.CurrentPlayZone.BallTargetOffsetY ?? 0f;

    /// <summary>Launch speed of an aimed throw, by kind of ball and level.</summary>
    public float CalculateSpeed()
    {
        var data = Data;
        var f = data.RandomBallStartPushForce;
        float s;
        if (isBonusBall) s = f * data.SpeedModifierCalculated;
        else if (data.isOnBoardingLevel) s = f * data.LevelSpeedFactor;
        else if (data.isBossFight) s = f * data.bossBallSpeedModifier * data.SpeedModifierCalculated;
        else if (data.isEasyLevel && !data.isBossRage) s = f * data.LevelSpeedFactor;
        else if (isBossRageBall) s = f * data.bossRageSpeedModifier;
        else s = f * data.SpeedModifierCalculated;
        if (data.currentEnemies == GameData.isCars && !data.isBossFight) s *= 0.4f;
        return s;
    }

    // The approach: set once at its start, then one step per frame.
    private bool _approaching;
    private Vector3 _approachEnd, _approachWanted, _approachVertical;
    private float _approachLaunchSpeed, _approachStartDistance, _curveThreshold;
    private bool _curved;

    private void StartApproachCorrection(Vector3 sideways)
    {
        var data = Data;
        var boy = data.boy;
        if (boy is null) return;
        _approachEnd = boy.Transform.Position + Vector3.UnitY * (ZoneOffsetY + AimHeight);
        _approachVertical = Vector3.UnitY * data.ballSpawnPushVerticalOffset;
        _approachLaunchSpeed = Velocity.Length();
        _approachStartDistance = Vector3.Distance(_approachEnd, Position);
        _approachWanted = SafeNormalize(_approachEnd - Position + sideways + _approachVertical);
        _curveThreshold = data.CurvedBallStartDistancePercent;
        _curved = false;
        _approaching = true;
        ApproachStep();
    }

    private void ApproachStep()
    {
        var data = Data;
        if (!data.boyIsAlive)
        {
            // The batter is down: the ball flies on as it is.
            StopAllModes();
            return;
        }
        var velocity = Velocity;
        var current = velocity.LengthSquared() > 1e-12f ? Vector3.Normalize(velocity) : _approachWanted;
        var p = Math.Clamp(data.ballMoveDirectionCorrectionPercent, 0f, 1f);
        var remaining = Vector3.Distance(_approachEnd, Position);
        var near = data.BallRandomNearBoySpeed;
        var share = _approachStartDistance > 0f ? Math.Clamp(remaining / _approachStartDistance, 0f, 1f) : 0f;
        var speed = near + (_approachLaunchSpeed - near) * share;
        Velocity = (current + (_approachWanted - current) * p) * speed;

        if (isCurvedBall && !_curved && remaining <= _approachStartDistance * _curveThreshold && data.boy is { } boy)
        {
            _curved = true;
            var side = boy.Transform.Position.X < Position.X ? -1f : 1f;
            var w = data.BallSpawnRandomWidth;
            var c = data.CurvedBallChangeDirectionPower;
            _approachWanted = SafeNormalize(Vector3.UnitX * (w * side * c) + _approachEnd + _approachVertical - Position);
        }
    }

    /// <summary>
    /// Where along x this ball will cross the line <paramref name="lineZ"/> if it keeps the heading
    /// it is steering to (its flight as it is once it flies unsteered); false when it is not coming
    /// towards that line.
    /// </summary>
    public bool TryGetCrossing(float lineZ, out float x)
    {
        var heading = _approaching ? _approachWanted : Velocity;
        var at = Position;
        x = at.X;
        if (heading.Z > -1e-3f || at.Z < lineZ) return false;
        x = at.X + heading.X * ((at.Z - lineZ) / -heading.Z);
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    private static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }
}
