using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Animation;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>
/// One enemy the batter's balls must destroy. Slides into its place, drifts, then keeps its sideways
/// distance to the batter; throws balls from its cannons; counts the hits it still needs; burns as
/// perfect hits land; and when destroyed breaks apart, plays its kind's death and hands itself back
/// to its zone.
/// </summary>
public sealed partial class Target : Component
{
    /// <summary>Seconds after it first appears that a target stops drifting and starts following the batter.</summary>
    public const float FollowBoyDelay = 7f;
    /// <summary>A following target never moves faster than this.</summary>
    public const float FollowBoyMaxSpeed = 2f;
    /// <summary>How much farther sideways from the batter than on arrival a target may drift.</summary>
    public const float FollowBoySlack = 0.5f;
    /// <summary>How far out a target starts its arrival, in push vectors.</summary>
    public const float ArrivalDistance = 100f;

    public RigidBody? _rigidbody;
    public GameObject[] liveEffects = Array.Empty<GameObject>();
    /// <summary>The cannons: points balls are thrown from.</summary>
    public Transform[] ballSpawnPositions = Array.Empty<Transform>();
    /// <summary>Points batted balls strike.</summary>
    public Transform[] shotPositions = Array.Empty<Transform>();
    public List<Transform> activeShotPoints = new();
    public List<bool> cannonStatus = new();
    public Vector3 pushVector;
    public float pushPowerMin = 5f;
    public float pushPowerMax = 10f;
    /// <summary>Hits still needed; one less each time a ball is sent at the target.</summary>
    public int needHitsToDie;
    /// <summary>Perfect hits taken, 0 to 3; they light the fires.</summary>
    public int fireHits;
    /// <summary>Hits still needed as the level's last-ball test counts them.</summary>
    public int predictedNeedHits;
    public GameObject? burnFire1;
    public GameObject? burnFire2;
    public GameObject? burnFire3;
    public bool isCar;
    public List<MeshRenderer> carPartsToPaint = new();
    public List<Material> carPaints = new();
    public bool isBalloon;
    public Transform[] deathParticleSpawnPos = Array.Empty<Transform>();
    public GameObject? balloonSphere;
    public float balloonSphereMinScaleMod = 0.9f;
    public float balloonSphereMaxScaleMod = 1.2f;
    public List<MeshRenderer> balloonPartsToPaint = new();
    public List<Material> balloonPaints = new();
    public Vector3 cageSpawnPositionRight = new(-5.60994f, 7.99f, -2.209981f);
    public Vector3 cageSpawnPositionLeft = new(-2.66f, 7.99f, -0.9f);
    public ICage? myCage;
    public bool isBonusShip;
    public float bonusShipSpawnAnimationHeightStep1 = 30f;
    public float bonusShipSpawnAnimationHeightStep2 = 2f;
    public float bonusShipSpawnAnimationHeightStep3 = 1f;
    public float bonusShipSpawnAnimationTimerStep1 = 2f;
    public float bonusShipSpawnAnimationTimerStep2 = 1f;
    public float bonusShipSpawnAnimationTimerStep3 = 0.6f;
    public bool isBossShip;
    public bool isCastle;
    /// <summary>Put on the parts of a castle zone's targets.</summary>
    public Material? wallsMaterial;
    /// <summary>Sideways steering added per frame while following the batter.</summary>
    public float followBoySpeed = 0.1f;
    public Vector3 positionAccordingToBoy;
    /// <summary>The ball announced as the one that finishes this target.</summary>
    public Component? myLastBall;
    /// <summary>The model's animator (a dragon boss has one); see <see cref="ModelAnimator"/>.</summary>
    public Animator? animator;

    private GameData? _gameData;
    private GameCore? _gameCore;
    private SequenceHandle? _arrivalRoutine;
    private SequenceHandle? _bonusMoveRoutine;
    private SequenceHandle? _stopRoutine;
    private SequenceHandle? _deathRoutine;
    private bool _followingBoy;
    private readonly List<Transform> _candidates = new();

    // Fetched once, on first use.
    private GameData Data => _gameData ??= GameManager.RootOf(this).gameData;
    private GameCore Core => _gameCore ??= GameManager.RootOf(this).gameCore;

    private Level? CurrentLevel => Data.CurrentLevel;

    private bool IsShipLike => !isBalloon && !isCar && !isCastle;

    private Vector3 BoyPosition => Data.boy?.Transform.Position ?? Vector3.Zero;

    // ------------------------------------------------------------ properties

    /// <summary>A standing cannon for the pitching machine; the target itself when none is left.</summary>
    public Transform RandomSpawnPoint
    {
        get
        {
            if (CurrentLevel is { IsXMasLevel: true } xmas && xmas.xMaxFlyToPoints.Length > 0) return xmas.RandomXMasFlyToPoint.Transform;
            _candidates.Clear();
            AddStandingCannons();
            return _candidates.Count == 0 ? Transform : Scene.Random.GetRandomElement(_candidates);
        }
    }

    /// <summary>Where a batted ball should strike: a castle's shot points one by one, else a standing cannon or the next shot point.</summary>
    public Transform RandomShotPoint
    {
        get
        {
            _candidates.Clear();
            if (!(isCastle && activeShotPoints.Count > 0)) AddStandingCannons();
            if (activeShotPoints.Count > 0) _candidates.Add(MathHelper.PopElement(activeShotPoints)!);
            return _candidates.Count == 0 ? Transform : Scene.Random.GetRandomElement(_candidates);
        }
    }

    private void AddStandingCannons()
    {
        for (var i = 0; i < ballSpawnPositions.Length; i++)
        {
            var cannon = ballSpawnPositions[i];
            if (cannon is null || cannon.GameObject.IsDestroyed) continue;
            if (i < cannonStatus.Count && !cannonStatus[i]) continue;
            _candidates.Add(cannon);
        }
    }

    /// <summary>Hits still needed; setting it sets the last-ball count too.</summary>
    public int NeedHitsToDie
    {
        get => needHitsToDie;
        set
        {
            needHitsToDie = value;
            predictedNeedHits = value;
        }
    }

    public int PredictedNeedHits { get => predictedNeedHits; set => predictedNeedHits = value; }

    public Vector3 CageSpawnPosition => pushVector.X > 0f ? cageSpawnPositionRight : cageSpawnPositionLeft;

    public float RandomPushPower => Scene.Random.Range(pushPowerMin, pushPowerMax);

    /// <summary>The model's animator, found in the children (also while still inactive) when the template leaves it empty.</summary>
    public Animator? ModelAnimator => animator ??= GetComponentInChildren<Animator>(includeInactive: true);

    // ------------------------------------------------------------ first appearance

    protected override void Start()
    {
        var data = Data;

        if (isBonusShip)
        {
            StopMovement();
            StopSequence(_bonusMoveRoutine);
            _bonusMoveRoutine = StartSequence(BonusArrival());
        }
        if (CurrentLevel is { isFinalZone: true } && !isCar && !isBalloon && data.MyCohort == Cohorts.SmallStory) CarryCage();
        if (data.MyCohort == Cohorts.Smoke) SwapFireForSmoke();

        _stopRoutine = Invoke(StopAndFollow, FollowBoyDelay);

        if (isCar)
        {
            Mirror();
            if (carPartsToPaint.Count > 0) Paint(carPartsToPaint, carPaints);
        }
        if (isBalloon)
        {
            Mirror();
            Paint(balloonPartsToPaint, balloonPaints);
            if (balloonSphere is not null) balloonSphere.Transform.LocalScale *= Scene.Random.Range(balloonSphereMinScaleMod, balloonSphereMaxScaleMod);
        }

        cannonStatus = new List<bool>(ballSpawnPositions.Length);
        activeShotPoints = new List<Transform>(shotPositions);
        Scene.Random.ShuffleElements(activeShotPoints);
        for (var i = 0; i < ballSpawnPositions.Length; i++) cannonStatus.Add(true);
    }

    private void CarryCage()
    {
        var template = Data.cage;
        if (template is null) return;
        var at = CageSpawnPosition;
        var cage = Instantiate(template, Transform.TransformPoint(at), Quaternion.Identity, Transform);
        cage.Transform.LocalPosition = at;
        myCage = cage.GetComponentInChildren<ICage>(includeInactive: true);
    }

    private void SwapFireForSmoke()
    {
        var parent = burnFire1?.Transform.Parent;
        burnFire1 = SwapEffect(burnFire1, Data.smokeOnShipSt1, parent);
        burnFire2 = SwapEffect(burnFire2, Data.smokeOnShipSt2, parent);
        burnFire3 = SwapEffect(burnFire3, Data.smokeOnShipSt3, parent);
    }

    private GameObject? SwapEffect(GameObject? old, Template? replacement, Transform? parent)
    {
        if (old is null || replacement is null) return old;
        var created = Instantiate(replacement, old.Transform.Position, old.Transform.Rotation, parent);
        created.SetActive(false);
        Destroy(old);
        return created;
    }

    // Cars and balloons face their direction of travel.
    private void Mirror()
    {
        if (pushVector.X >= 0f) return;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    private void Paint(List<MeshRenderer> parts, List<Material> paints)
    {
        if (paints.Count == 0) return;
        var paint = Scene.Random.GetRandomElement(paints);
        foreach (var part in parts) part.Material = paint;
    }

    private void StopAndFollow()
    {
        StopMovement();
        _followingBoy = true;
    }

    protected override void Update()
    {
        if (!_followingBoy || _rigidbody is null || Data.boy is null) return;
        var offset = Transform.Position.X - BoyPosition.X;
        if (MathF.Abs(offset) - MathF.Abs(positionAccordingToBoy.X) <= FollowBoySlack) return;
        var velocity = _rigidbody.Velocity;
        velocity.X += positionAccordingToBoy.X >= offset ? followBoySpeed : -followBoySpeed;
        if (velocity.Length() > FollowBoyMaxSpeed) velocity = Vector3.Normalize(velocity) * FollowBoyMaxSpeed;
        _rigidbody.Velocity = velocity;
    }

    // ------------------------------------------------------------ preparing the model

    /// <summary>
    /// Readies the parts below <paramref name="root"/> for breaking apart: heavy enough bodies and, on
    /// castle zones, the walls material. Parts below an object named "DoNot…" keep their own look.
    /// </summary>
    public void ProccessMeshColliders(GameObject root, bool changeMaterials)
    {
        var paint = changeMaterials && !root.Name.Contains("DoNot", StringComparison.Ordinal);
        var children = root.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            if (paint && wallsMaterial is not null && child.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = wallsMaterial;
            if (child.GetComponent<RigidBody>() is { Mass: < 10f } body) body.Mass = 10f;
            // Parts carry simple colliders only; there is no mesh collider to take off first.
            if (child.Transform.ChildCount >= 2) ProccessMeshColliders(child, paint);
        }
    }

    // ------------------------------------------------------------ movement

    /// <summary>Slides in from far out to its place beside the batter, then drifts.</summary>
    public void ArriveAnimation()
    {
        if (_rigidbody is not null) _rigidbody.Mass = 1000f;
        StopSequence(_arrivalRoutine);
        _arrivalRoutine = StartSequence(Arrive());
    }

    private IEnumerator Arrive()
    {
        var data = Data;
        var to = TuneShipPos();
        var from = Transform.Position - ArrivalDistance * pushVector;
        var duration = data.levelType == data.LevelTypeSpaceships ? 0.25f * data.arrivalTimer : data.arrivalTimer;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, from, to, duration, SetPosition))) yield return step;
        if (!isBossShip) StartPush();
        CurrentLevel?.CurrentPlayZone.TargetSpawned(this);
        positionAccordingToBoy = Transform.Position - BoyPosition;
    }

    private void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Where the target comes to rest: shifted sideways with the batter (a boss stays where it was put).</summary>
    public Vector3 TuneShipPos()
    {
        var position = Transform.Position;
        return isBossShip ? position : position + new Vector3(BoyPosition.X, 0f, 0f);
    }

    public void StartPush()
    {
        if (_rigidbody is not null) _rigidbody.Velocity += pushVector * RandomPushPower;
    }

    public void StopMovement()
    {
        if (_rigidbody is not null) _rigidbody.Velocity = Vector3.Zero;
    }

    private IEnumerator BonusArrival()
    {
        var b = Transform.Position;
        var up = Vector3.UnitY;
        var high = b + up * bonusShipSpawnAnimationHeightStep1;
        var low = b - up * bonusShipSpawnAnimationHeightStep2;
        var rebound = b + up * bonusShipSpawnAnimationHeightStep3;
        Transform.Position = high;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, high, b, bonusShipSpawnAnimationTimerStep1, SetPosition))) yield return step;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, b, low, bonusShipSpawnAnimationTimerStep2, SetPosition))) yield return step;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, low, rebound, bonusShipSpawnAnimationTimerStep3, SetPosition))) yield return step;
        foreach (var step in Sequences.Inline(Sequences.LerpVector(Time, rebound, b, bonusShipSpawnAnimationTimerStep2, SetPosition))) yield return step;
        Core.BonusLevelShipArrived();
    }

    /// <summary>The bonus ship sails off the way it came in.</summary>
    public void BonusLevelShipLeave()
    {
        var from = Transform.Position;
        StopSequence(_bonusMoveRoutine);
        _bonusMoveRoutine = StartSequence(Sequences.LerpVector(Time, from, from + ArrivalDistance * pushVector, Data.arrivalTimer, SetPosition));
    }

    // ------------------------------------------------------------ hits

    public void ProcessHit(Component? ball)
    {
        var data = Data;
        if (isBossShip)
        {
            if (CurrentLevel is not { isFinalZone: true } || data.boy is { isMovingToNextZone: true }) return;
            Core.BossHit();
            if (CurrentLevel is { isDragonLevel: true }) ModelAnimator?.SetTrigger(DragonAnimation.FlyTakeDamage);
        }
        if ((myLastBall is null && needHitsToDie <= 0) || (myLastBall is not null && myLastBall == ball)
            || (isBossShip && data.currentBossHealth <= 0))
        {
            Break();
        }
    }

    // Destroyed by a hit or a bomb: the death, and a heavy jolt in the player's hand.
    private void Break()
    {
        KillTarget();
        Data.vibrationManager.VibrateShipBroke();
    }

    public void PerfectHit(Component? ball)
    {
        fireHits += 1;
        Burn();
        ProcessHit(ball);
    }

    public void BombHit(Component? ball)
    {
        if (isBossShip)
        {
            ProcessHit(ball);
            return;
        }
        fireHits = 3;
        Burn();
        if (Data.isBonusLevel && Data.CurrentBossShip is not null)
        {
            Core.BossHit();
            return;
        }
        needHitsToDie = 0;
        Break();
    }

    /// <summary>Lights one fire per perfect hit, up to three (the third stays off on a target carrying a cage).</summary>
    public void Burn()
    {
        if (!Data.burnEnabled || CurrentLevel is { IsXMasLevel: true } || isCastle) return;
        switch (fireHits)
        {
            case 1:
                Show(burnFire1);
                break;
            case 2:
                Show(burnFire1);
                Show(burnFire2);
                break;
            case 3:
                Show(burnFire1);
                Show(burnFire2);
                if (myCage is null) Show(burnFire3);
                break;
        }
    }

    private static void Show(GameObject? effect) => effect?.SetActive(true);

    /// <summary>The cannons that <paramref name="part"/> is, carries or sits on no longer throw balls.</summary>
    // A muzzle point sits inside the barrel it belongs to, so a part that flies off takes every
    // cannon inside it along; counting such a cannon as standing sent balls after a flying barrel.
    public void TryDestroyCannon(Transform part)
    {
        for (var i = 0; i < ballSpawnPositions.Length; i++)
        {
            var cannon = ballSpawnPositions[i];
            if (cannon is null || (cannon != part.Parent && !cannon.IsChildOf(part))) continue;
            if (i < cannonStatus.Count) cannonStatus[i] = false;
        }
    }
}
