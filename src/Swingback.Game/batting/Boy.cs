using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Services;
using Swingback.Game.World;

namespace Swingback.Game.Batting;

/// <summary>
/// The batter. Every move command turns him about his vertical axis and slides him sideways; the
/// bat, a body of its own hung on him by joints, is dragged along by the turn. He also runs over
/// the bridge to the next zone, reels back when struck, falls over at the end of a failed run and
/// carries the perfect-streak visuals.
/// </summary>
public sealed partial class Boy : Component, IBatter
{
    private static readonly float Sin45 = MathF.Sin(MathF.PI / 4f);
    private static readonly float Sin22_5 = MathF.Sin(MathF.PI / 8f);

    public bool canMoveRight = true, canMoveLeft = true;
    /// <summary>Seconds the turn back to rest takes.</summary>
    public float resetRotaionTimer = 0.7f;
    public RigidBody? bitRigidbody;
    public List<Collider> bitColliders = new();
    /// <summary>A bat collider that only switches on at death.</summary>
    public Collider? bitDeathCollider;
    public Perfect? perfect;
    /// <summary>The renderers the hit flash tints.</summary>
    public List<MeshRenderer> allBoyParts = new();
    public Template? myBall { get; set; }
    /// <summary>The joint that hangs the bat on him.</summary>
    public CharacterJoint? stackJoint;
    /// <summary>The bat assembly's frame.</summary>
    public Transform? bitTransform;
    public List<SpringJoint> bitJoints = new();
    public List<Color> boyPartsColors = new();
    public RigidBodyConstraints bitConstrains;

    public bool isRotatingRight;
    /// <summary>Direction of the last slide carried out.</summary>
    public bool moveRight;
    public bool superSpinIsOn, superClonesIsOn;
    public bool superBitIsOn { get; set; }
    public bool isMovingToNextZone { get; set; }
    /// <summary>Progress-rate factor of the zone run: it crawls while the power-up offer is up.</summary>
    public float speedMod = 1f;
    public Vector3 boyDeathPushVector = new(0f, 1f, 0f);
    public float boyDeathPushPowerMin = 10f, boyDeathPushPowerMax = 27f;
    public Vector3 boyDeathRotateVector = new(1f, 1.5f, 0f);
    public float boyDeathRotatePowerMin = 75f, boyDeathRotatePowerMax = 200f;
    public bool isTurnedRight;
    public bool isReadyForACounterHit;
    public List<Boy> clones = new();
    public bool isClone;
    /// <summary>The super-spin effect while it runs.</summary>
    public GameObject? hurricaneParticle;

    // Taken from the composition root when he wakes, unless a test handed him its own.
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    /// <summary>Asks whether the power-up offer is on screen; taken from the power-ups manager when he wakes.</summary>
    public Func<bool>? isPowerUpTabShown;

    private Transform _transform = null!;
    private RigidBody? _body;
    private Collider? _collider;
    private SequenceHandle? _resetRotation, _moveToNextZone;
    private AdManager _adManager = null!;

    /// <summary>Stopped at the right border, the pitching machine aims its next throws to his left, away from it.</summary>
    public bool CanMoveRight
    {
        get => canMoveRight;
        set
        {
            canMoveRight = value;
            if (!value) gameData.ballSpawner.SpawnDirectionToLeft();
        }
    }

    /// <summary>Stopped at the left border, the next throws go to his right.</summary>
    public bool CanMoveLeft
    {
        get => canMoveLeft;
        set
        {
            canMoveLeft = value;
            if (!value) gameData.ballSpawner.SpawnDirectionToRight();
        }
    }

    public Perfect? Perfect => perfect;
    public Transform? PerfectTransform => perfect?.Transform;
    public Template? BallPrefab => myBall;
    public bool SuperSpinIsOn => superSpinIsOn;
    public bool SuperClonesIsOn => superClonesIsOn;
    public bool SuperBitIsOn => superBitIsOn;
    public RigidBody? Body => _body;
    public Collider? BodyCollider => _collider;

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        _adManager = root.adManager;
        isPowerUpTabShown ??= root.powerUpsManager.IsPowerUpTabShown;
        _transform = Transform;
        // Clones are set to their own layer right after they wake.
        SetLayer(RootOf(this).Transform, BatterLayer);
        _body = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        if (bitTransform is not null)
        {
            bitJoints.Clear();
            bitTransform.GameObject.GetComponentsInChildren(bitJoints, includeInactive: true);
        }
        RecordPartColors();
        if (!gameData.DEBUG_showPlayer) HideRenderers();
        if (_body is not null) _body.IsKinematic = true;
        EnlargeBitMiddleSize();
    }

    /// <summary>Each part gets a material of its own, so a flash tints this batter and nobody else.</summary>
    private void RecordPartColors()
    {
        boyPartsColors.Clear();
        foreach (var part in allBoyParts)
        {
            if (part.Material is { } shared) part.Material = shared.Clone();
            boyPartsColors.Add(part.Material?.Color ?? Color.White);
        }
    }

    private void HideRenderers()
    {
        var top = _transform.Parent?.GameObject ?? GameObject;
        foreach (var r in top.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
    }

    // ------------------------------------------------------------ moving

    public void MoveRight() => Move(right: true);

    public void MoveLeft() => Move(right: false);

    private void Move(bool right)
    {
        if (superSpinIsOn) isRotatingRight = right;
        else if (!gameData.BoyChangingStage) Rotate(right);
        Slide(right);
    }

    /// <summary>One frame of turning, in one of three control schemes.</summary>
    private void Rotate(bool right)
    {
        var data = gameData;
        if (data.BoyPerformsCounterHit) return;
        if (moveRight != right && _body is not null) _body.AngularVelocity = Vector3.Zero;
        var speed = superSpinIsOn ? data.boySuperSpinPowerUpRotationSpeed : data.BoyRotationSpeed;
        var step = speed * Time.DeltaTime;
        var cohort = data.MyCohort;
        if (cohort == Cohorts.ControlFasterSpeed) step *= data.speedModifier;

        Vector3 axis;
        if (cohort == Cohorts.ControlRevertRotation)
        {
            axis = right ? -Vector3.UnitY : Vector3.UnitY;
        }
        else
        {
            axis = right ? Vector3.UnitY : -Vector3.UnitY;
            // The limited scheme keeps his facing within a half circle; the super spin ignores it.
            if (data.control180Enabled && !superSpinIsOn)
            {
                var qy = YawQ();
                if (right ? qy >= Sin45 : qy <= -Sin45) step = 0f;
            }
        }
        if (step != 0f) _transform.Rotate(axis, step);
        isRotatingRight = right;
    }

    /// <summary>One frame of sliding sideways; the clones slide first, each against its own borders.</summary>
    private void Slide(bool right)
    {
        for (var i = 0; i < clones.Count; i++)
        {
            if (right) clones[i].MoveRight();
            else clones[i].MoveLeft();
        }
        var data = gameData;
        if ((right ? !canMoveRight : !canMoveLeft) || !data.BoyCanMove) return;
        if (moveRight != right && !isMovingToNextZone && _body is not null) _body.Velocity = Vector3.Zero;
        moveRight = right;
        var speed = superSpinIsOn ? data.boySuperSpinPowerUpMoveSpeed : data.BoyMoveSpeed;
        var factor = isMovingToNextZone && data.bridgeNewControl ? data.bridgeSideSpeedModifier : 0.75f;
        var side = _transform.Parent?.Right ?? Vector3.UnitX;
        // The slide is once per frame but scaled by the physics step, as the tuning expects.
        _transform.Position += side * ((right ? speed : -speed) * Time.FixedDeltaTime * factor);
    }

    /// <summary>The y part of his local rotation, taken with a non-negative w so it reads sin(yaw / 2).</summary>
    private float YawQ()
    {
        var q = _transform.LocalRotation;
        return q.W < 0f ? -q.Y : q.Y;
    }

    public bool IsTurnedRight
    {
        get
        {
            var qy = YawQ();
            if (qy > Sin22_5) return isTurnedRight = true;
            if (qy < -Sin22_5) return isTurnedRight = false;
            return isTurnedRight;
        }
    }

    public bool IsReadyForACounterHit
    {
        get
        {
            var yaw = MathUtil.WrapSigned(_transform.LocalEulerAngles.Y);
            return isReadyForACounterHit = MathF.Abs(yaw) >= 45f;
        }
    }

    public bool IsMovingToNextZone() => isMovingToNextZone;

    /// <summary>Hops the cheer takes, their height (units) and the whole cheer's length (real seconds: the last hit may leave the game slowed).</summary>
    public int cheerHops = 3;
    public float cheerHeight = 0.45f;
    public float cheerSeconds = 1.2f;

    private SequenceHandle? _cheer;

    /// <summary>The level is won: he hops for joy, the bat swinging along on its spring.</summary>
    public void Cheer()
    {
        StopSequence(_cheer);
        _cheer = StartSequence(Hops());
    }

    private IEnumerator<object?> Hops()
    {
        var ground = _transform.LocalPosition;
        for (var t = 0f; t < cheerSeconds; t += Time.UnscaledDeltaTime)
        {
            var hop = MathF.Abs(MathF.Sin(t / cheerSeconds * cheerHops * MathF.PI)) * cheerHeight;
            _transform.LocalPosition = ground + Vector3.UnitY * hop;
            yield return null;
        }
        _transform.LocalPosition = ground;
        _cheer = null;
    }

    /// <summary>Turn back to rest and stop.</summary>
    public void ResetMovement()
    {
        StopSequence(_resetRotation);
        _resetRotation = StartSequence(TurnBack());
        if (_body is not null) _body.Velocity = Vector3.Zero;
    }

    private IEnumerator<object?> TurnBack()
    {
        var start = _transform.LocalEulerAngles;
        // Each angle unwinds on its own from [0, 360) to 0, so -45 goes round the long way.
        start = new Vector3(MathUtil.Wrap360(start.X), MathUtil.Wrap360(start.Y), MathUtil.Wrap360(start.Z));
        var t = 0f;
        while (t < resetRotaionTimer)
        {
            var k = Math.Clamp(t / resetRotaionTimer, 0f, 1f);
            _transform.LocalEulerAngles = start * (1f - k);
            yield return null;
            t += Time.DeltaTime;
        }
        _transform.LocalRotation = Quaternion.Identity;
    }

    // ------------------------------------------------------------ borders

    protected override void OnTriggerEnter(Collider other) => Border(other, false);

    protected override void OnTriggerExit(Collider other) => Border(other, true);

    private void Border(Collider other, bool free)
    {
        var tag = other.GameObject.Tag;
        if (tag == Tags.BorderLeft) CanMoveLeft = free;
        else if (tag == Tags.BorderRight) CanMoveRight = free;
    }

    // ------------------------------------------------------------ the run to the next zone

    /// <summary>How far from the bridge's middle line he may run over it: inside its rails (units, at width 1).</summary>
    public float bridgeLaneHalfWidth = 1.6f;

    /// <summary>Share of the run in which he steps back in to the bridge's lane if he stood off its line.</summary>
    public const float StepInShare = 0.2f;

    /// <summary>
    /// The stretch of x he may run on over the bridge being crossed: inside its rails, about the line where
    /// the bridge came to rest (in line with him as the zone was cleared). With no bridge, about <paramref name="x"/>.
    /// </summary>
    public (float Low, float High) BridgeLane(float x)
    {
        var data = gameData;
        var level = data.CurrentLevel;
        var index = level is null ? -1 : level.currentBridge - 1;
        if (level is not null && index >= 0 && index < level.bridges.Length
            && level.bridges[index].GetComponent<Bridge>() is { } bridge) x = bridge.startPos.X;
        var half = bridgeLaneHalfWidth * data.BridgeWidthModifier;
        return (x - half, x + half);
    }

    public void MoveToNextZone(Vector3 nextPlayPos)
    {
        StopSequence(_moveToNextZone);
        _moveToNextZone = StartSequence(RunToNextZone(nextPlayPos));
    }

    private IEnumerator<object?> RunToNextZone(Vector3 nextPlayPos)
    {
        var data = gameData;
        NextStageSuperClonesIsOver();
        if (_body is not null) _body.IsKinematic = true;
        isMovingToNextZone = true;
        yield return Wait.Seconds(data.levelType == data.LevelTypeCars ? 0.5f : 0.3f);

        _adManager.ShowEndStageAd();
        data.audioManager.StartPlayFootstep();
        speedMod = 1f;
        var t = 0f;
        var start = _transform.Position;
        // The finger still slides him sideways over the bridge, but never onto or past its rails; if he
        // moved off its line after it came in, the lane closes in on him over the first steps.
        var (low, high) = BridgeLane(start.X);
        var duration = data.BoyMoveToNextZoneTimer;
        while (t < duration)
        {
            yield return Wait.FixedStep;
            if (!data.BoyCanMove || Time.TimeScale <= 0f) continue;
            var p = _transform.Position;
            p.Z = MathUtil.Lerp(start.Z, nextPlayPos.Z, t / duration);
            var closing = Math.Clamp(t / (duration * StepInShare), 0f, 1f);
            p.X = Math.Clamp(p.X, MathUtil.Lerp(MathF.Min(start.X, low), low, closing), MathUtil.Lerp(MathF.Max(start.X, high), high, closing));
            _transform.Position = p;
            var shown = isPowerUpTabShown?.Invoke() ?? false;
            var goal = shown ? 0.05f : 1f;
            speedMod += (goal - speedMod) * Math.Clamp(Time.FixedDeltaTime * (shown ? 8f : 3f), 0f, 1f);
            t += Time.FixedDeltaTime * speedMod;
        }

        var end = _transform.Position;
        end.Z = nextPlayPos.Z;
        end.X = Math.Clamp(end.X, low, high);
        _transform.Position = end;
        gameCore.PlayerMovedToNextStage();
        data.audioManager.StopPlayFootstep();
        isMovingToNextZone = false;
        if (_body is null) yield break;
        _body.IsKinematic = false;
        // A body switched from kinematic keeps the run's speed; he has arrived, so he stands.
        _body.Velocity = Vector3.Zero;
    }

    // ------------------------------------------------------------ being struck

    // The knock-back and the flash run from the frame update: a batter struck many times a second
    // would otherwise start a new sequence, and allocate, on every hit.
    private Tween _knock, _flash;
    private float _knockStartZ, _knockFinishZ;

    /// <summary>Knock-back plus hit flash.</summary>
    public void Stagger()
    {
        var data = gameData;
        _knock.Start(Time, data.boyStaggerTimer);
        _knockStartZ = _transform.Position.Z;
        _knockFinishZ = _knockStartZ - data.boyDistanceToFall / data.boyBasicLifes;
        KnockBackStep();
        StaggerColor();
    }

    public void StopStagger() => _knock.Stop();

    // Each step moves him on by the frame's time; the step after the one that arrived stops him.
    private void KnockBackStep()
    {
        if (_knock.IsOver)
        {
            if (_body is not null) _body.Velocity = Vector3.Zero;
            _knock.Stop();
            return;
        }
        var p = _transform.Position;
        p.Z = MathUtil.Lerp(_knockStartZ, _knockFinishZ, _knock.Advance(Time));
        _transform.Position = p;
    }

    /// <summary>The hit flash alone; a new hit starts it again from full strength.</summary>
    public void StaggerColor()
    {
        _flash.Start(Time, gameData.boyStaggerColorTimer);
        FlashStep();
    }

    public void StopStaggerColor() => _flash.Stop();

    /// <summary>True while the hit flash fades.</summary>
    public bool IsFlashing => _flash.IsRunning;

    /// <summary>
    /// The bat's visible part. While he waits (menus, result screens, the run over a bridge) it rests on
    /// his shoulder: pointing ahead, as play needs it, it would stand out of his head seen from behind.
    /// Only the picture turns; the bat itself stays where the swing expects it.
    /// </summary>
    public Transform? batMesh;
    /// <summary>The handle's end in the bat's own frame, the point the resting bat turns about.</summary>
    public Vector3 batGrip;
    /// <summary>The turn that lays the bat back over his right shoulder (Euler degrees, bat frame).</summary>
    public Vector3 batRestAngles = new(-27f, 116f, 0f);

    private bool _batResting;

    private void UpdateBatRest()
    {
        var resting = !gameData.boyIsPlaying && gameData.boyIsAlive;
        if (resting == _batResting || batMesh is null) return;
        _batResting = resting;
        var turn = resting ? MathUtil.Euler(batRestAngles) : Quaternion.Identity;
        batMesh.LocalRotation = turn;
        // Turned about the handle: the hands keep hold of it.
        batMesh.LocalPosition = batGrip - Vector3.Transform(batGrip, turn);
    }

    // He is moved by his slides and his knock-back, never by what his body is struck with: a free
    // body left with speed (a ball met during super spin, a bat resized against him) would carry
    // him out of the zone for good.
    protected override void FixedUpdate()
    {
        HoldBatReady();
        if (_body is null || _body.IsKinematic || !gameData.boyIsAlive || isMovingToNextZone) return;
        if (_body.Velocity != Vector3.Zero) _body.Velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        UpdateBatRest();
        // Their first steps ran when they started; the next ones are a frame later.
        if (_knock.IsRunning && !_knock.StartedThisFrame(Time)) KnockBackStep();
        if (_flash.IsRunning && !_flash.StartedThisFrame(Time)) FlashStep();
        TickPowerUps();
        ChestSpinStep();
    }

    protected override void OnDisable()
    {
        _knock.Stop();
        _flash.Stop();
        _chestSpinning = false;
    }

    private void FlashStep()
    {
        if (_flash.IsOver)
        {
            Recolor(1f);
            _flash.Stop();
            return;
        }
        Recolor(_flash.Advance(Time));
    }

    private void Recolor(float lerp)
    {
        var data = gameData;
        var strength = Math.Clamp(data.boyStaggerColorLerpPercent, 0f, 1f);
        var back = Math.Clamp(lerp, 0f, 1f);
        for (var i = 0; i < allBoyParts.Count && i < boyPartsColors.Count; i++)
        {
            var material = allBoyParts[i].Material;
            if (material is null) continue;
            var own = boyPartsColors[i];
            material.Color = Color.Lerp(Color.Lerp(data.boyStaggerColor, own, strength), own, back);
        }
    }

    // ------------------------------------------------------------ streak visuals

    public void UpdatePerfect(int number)
    {
        if (gameData.DEBUG_showPlayer && perfect is not null) perfect.UpdatePerfect(number);
        for (var i = 0; i < clones.Count; i++) clones[i].UpdatePerfect(number);
    }

    // ------------------------------------------------------------ chest spin

    private bool _chestSpinning;

    /// <summary>While the golden chest opens he spins about his vertical axis, without end.</summary>
    public void StartChestRotation() => _chestSpinning = true;

    /// <summary>The spin stops where it is; he is not turned back.</summary>
    public void StopChestRotation() => _chestSpinning = false;

    public bool IsChestSpinning => _chestSpinning;

    private void ChestSpinStep()
    {
        if (!_chestSpinning) return;
        _transform.Rotation = Quaternion.Normalize(_transform.Rotation * Quaternion.CreateFromAxisAngle(-Vector3.UnitY, gameData.boyChestRotationSpeed * MathUtil.Deg2Rad * Time.DeltaTime));
    }

    /// <summary>Kept for the callers that end a super swing; there is nothing to end.</summary>
    public void StopSuperSwing() { }
}
