using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Game.Batting;

// The bat's sizes and joints, freezing it for the bridge, and the fall at the end of a failed run.
public sealed partial class Boy
{
    public Vector3 bitMiddleSizePosition = new(0f, 0f, 2.85f);
    public Vector3 bitMiddleSizeScale = new(1.5f, 1.5f, 1.5f);
    public Vector3 bitSuperSizePosition = new(0f, 0f, 3.65f);
    public Vector3 bitSuperSizeScale = new(2f, 2f, 2f);

    /// <summary>
    /// The spring that holds the bat's tip in its place in front of him. Standing square to the
    /// field he holds the bat ready instead: the tip out to his bat side and lower, turned about
    /// his hands, so that from behind it reads as a bat in his hands, not a stick over his head.
    /// The bat body itself takes the pose (what is drawn is what meets the ball), and the tip goes
    /// back ahead as a ball is thrown or he turns, so a swing meets balls where it always did.
    /// </summary>
    public SpringJoint? batTipSpring;
    /// <summary>The ready pose: how far the tip is turned down (x) and out to his bat side (y), in degrees.</summary>
    public Vector3 batReadyAngles = new(20f, 25f, 0f);
    /// <summary>Turned this far (degrees) from square, he has left the ready pose.</summary>
    public float batReadyFade = 20f;

    // Where the tip is held in his own frame, straight ahead, and the hands it turns about.
    private Vector3 _tipAhead, _hands;
    private bool _tipPlaced;
    private float _ready = -1f;

    /// <summary>Spring value that keeps its tolerance when the bat is resized.</summary>
    private const float KeepToleranceSpring = 500f;

    /// <summary>The bat at its normal size.</summary>
    public void EnlargeBitMiddleSize()
    {
        SizeBit(bitMiddleSizePosition, bitMiddleSizeScale, 1.5f);
        bigBatGlow?.SetActive(false);
    }

    /// <summary>The bat at its big-bat size.</summary>
    public void EnlargeBit()
    {
        SizeBit(bitSuperSizePosition, bitSuperSizeScale, 1.575f);
        bigBatGlow?.SetActive(true);
    }

    private void SizeBit(Vector3 position, Vector3 scale, float handle)
    {
        var m = gameData.batSizeModifier;
        if (bitTransform is not null)
        {
            bitTransform.LocalRotation = _transform.LocalRotation;
            bitTransform.LocalPosition = position * m;
            bitTransform.LocalScale = scale * m;
        }
        if (stackJoint is not null)
        {
            stackJoint.AutoConfigureConnectedAnchor = false;
            stackJoint.ConnectedAnchor = new Vector3(0f, 0f, -handle * m);
        }
        if (!_tipPlaced) PlaceTipSpring(scale * m);
        StiffenBitJoints();
    }

    // The tip's place ahead of him, in his own frame, taken from the bat as it is first placed and
    // sized: the big bat keeps the same place, so its tip is pulled towards the same point.
    private void PlaceTipSpring(Vector3 batScale)
    {
        if (batTipSpring is null || bitTransform is null) return;
        _tipPlaced = true;
        var turn = Quaternion.Inverse(_transform.LocalRotation);
        var tip = bitTransform.LocalPosition + Vector3.Transform(batTipSpring.Anchor * batScale, bitTransform.LocalRotation);
        _tipAhead = Vector3.Transform(tip - _transform.LocalPosition, turn);
        _hands = stackJoint?.Anchor ?? Vector3.Zero;
        batTipSpring.AutoConfigureConnectedAnchor = false;
        _ready = -1f;
        HoldBatReady();
    }

    /// <summary>
    /// How far he is in the ready pose: 1 standing square in play with nothing thrown at him yet,
    /// 0 once turned, out of play or with a ball on its way (he takes the bat up to meet it).
    /// </summary>
    public float BatReadiness
    {
        get
        {
            var data = gameData;
            if (data is null || !data.boyIsPlaying || !data.boyIsAlive || isMovingToNextZone || batReadyFade <= 0f) return 0f;
            if (data.targetsReadyToShot) return 0f;
            // The turn first: it is cheap, and a batter turned away never needs the scan of the balls.
            var yaw = MathF.Abs(MathUtil.WrapSigned(_transform.LocalEulerAngles.Y));
            if (yaw >= batReadyFade || data.ballSpawner is { AnyBallOnItsWay: true }) return 0f;
            return 1f - yaw / batReadyFade;
        }
    }

    // Moves the tip's held place between ahead and ready as he turns.
    private void HoldBatReady()
    {
        // The fall at the end of a run takes the springs away.
        if (batTipSpring is not { IsDestroyed: false }) return;
        var ready = BatReadiness;
        if (ready == _ready) return;
        _ready = ready;
        var pose = Quaternion.Slerp(Quaternion.Identity, MathUtil.Euler(batReadyAngles), ready);
        batTipSpring.ConnectedAnchor = _hands + Vector3.Transform(_tipAhead - _hands, pose);
    }

    private void StiffenBitJoints()
    {
        foreach (var joint in bitJoints)
        {
            var before = joint.Spring;
            joint.Spring = 100f;
            if (before != KeepToleranceSpring) joint.Tolerance = 0f;
        }
    }

    /// <summary>Locks the bat to him, so it moves rigidly with him over a narrow bridge.</summary>
    public void FreezeBit()
    {
        if (bitRigidbody is null || bitTransform is null) return;
        bitConstrains = bitRigidbody.Constraints;
        bitRigidbody.Constraints = RigidBodyConstraints.FreezeAll;
        BatRoot.SetParent(_transform);
    }

    public void UnfreezeBit()
    {
        if (bitRigidbody is null || bitTransform is null) return;
        BatRoot.SetParent(_transform.Parent);
        var yaw = bitRigidbody.Transform.EulerAngles.Y;
        bitRigidbody.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        bitRigidbody.Constraints = bitConstrains;
    }

    // The top of the bat assembly: the child of his parent that holds the bat frame.
    private Transform BatRoot
    {
        get
        {
            var t = bitTransform!;
            while (t.Parent is not null && t.Parent != _transform && t.Parent != _transform.Parent) t = t.Parent;
            return t;
        }
    }

    /// <summary>The ragdoll fall: joints gone, bat loose, body thrown back and spun.</summary>
    public void DeathAnim()
    {
        var data = gameData;
        if (superSpinIsOn) SuperSpinIsOver();
        NextStageSuperClonesIsOver();
        StaggerColor();
        if (_body is not null)
        {
            _body.IsKinematic = false;
            _body.UseGravity = true;
            _body.Constraints = RigidBodyConstraints.None;
        }
        if (bitRigidbody is not null)
        {
            bitRigidbody.Constraints = RigidBodyConstraints.None;
            bitRigidbody.UseGravity = true;
            foreach (var spring in bitRigidbody.GameObject.GetComponents<SpringJoint>()) Destroy(spring);
        }
        perfect?.StopPerfectHit();
        perfect?.DeactivatePerfect();
        foreach (var c in bitColliders)
        {
            if (c is not null) c.Enabled = false;
        }
        if (bitDeathCollider is not null) bitDeathCollider.Enabled = true;
        var joint = stackJoint ?? GetComponentInChildren<CharacterJoint>();
        if (joint is not null) Destroy(joint);
        stackJoint = null;

        if (_body is null) return;
        var random = Scene.Random;
        var back = -Vector3.UnitZ;
        _body.Velocity = ClampMagnitude(_body.Velocity * 100f, 15f) + ClampMagnitude(back * 100f, data.boyDeathFallBackPower)
            + boyDeathPushVector * random.Range(boyDeathPushPowerMin, boyDeathPushPowerMax);
        _body.AngularVelocity = ClampMagnitude(_body.AngularVelocity * 100f, 10f)
            + boyDeathRotateVector * random.Range(boyDeathRotatePowerMin, boyDeathRotatePowerMax);
    }

    private static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }
}
