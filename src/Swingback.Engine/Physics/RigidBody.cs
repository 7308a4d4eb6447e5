using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Swingback.Engine.Physics;

/// <summary>
/// A physics body. Colliders on this object and on children (down to the next body) make up its
/// shape; its origin in the physics world is the centre of mass of those colliders.
/// Angular velocities are in radians per second. Dynamic bodies write their pose back to the
/// transform after every step; setting the transform directly teleports them. Kinematic bodies
/// follow their transform (or <see cref="MovePosition"/>/<see cref="MoveRotation"/>) by velocity,
/// so contacts and joints respond to the motion.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _ccd;
    private RigidBodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    // ---- bridge state
    internal JBody? Body;
    internal JBody? SpareBody;              // kept, parked, while switched off and given back on enable
    internal readonly List<Collider> Colliders = new();
    internal readonly List<RigidBody> JointPartners = new();
    internal readonly List<Joint> Joints = new();
    internal bool ShapesDirty = true;
    internal Vector3 CenterOfMass;          // body frame, from the transform origin
    internal Matrix4x4 UnitInverseInertia;  // body frame, for mass 1
    internal int SyncedVersion = int.MinValue;
    internal Vector3 Force, Torque, Acceleration, AngularAcceleration;
    internal Vector3 StepStartVelocity;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal bool MovedByBridge;            // a kinematic move target came from MovePosition/MoveRotation

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-6f);
            if (Body is not null && !ShapesDirty) Scene.Physics.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second; the same at any step length.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second; the same at any step length.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Spin limit in radians per second, applied before every step.</summary>
    public float MaxAngularVelocity { get; set; } = PhysicsWorld.DefaultMaxAngularVelocity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasMoveTarget = false;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = default; Body.AngularVelocity = default; }
            else Scene.Physics.ApplyMass(this);
            Scene.Physics.ApplyBodySettings(this);
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) Scene.Physics.ApplyBodySettings(this); }
    }

    /// <summary>Sweeps this body's motion so a fast small body cannot pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body is not null) Body.EnableCcd = value; }
    }

    /// <summary>Whether this body's colliders touch anything at all.</summary>
    public bool DetectCollisions { get; set; } = true;

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            _velocity = value;
            if (Body is null || _isKinematic) return;
            Body.Velocity = Mask(value, linear: true);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.AngularVelocity = Mask(value, linear: false);
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? Body.Position : Transform.TransformPoint(Vector3.Zero);

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public bool IsSleeping => Body is not null && !_isKinematic && !Body.IsActive;

    public void Sleep()
    {
        if (Body is null) return;
        Body.Velocity = default;
        Body.AngularVelocity = default;
        Body.SetActivationState(false);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X + force.Y + force.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(torque.X + torque.Y + torque.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: AngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += WorldInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it pushes the centre of mass and spins the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast from <paramref name="explosionPosition"/>: full force at the centre, falling off linearly
    /// to nothing at <paramref name="explosionRadius"/> (a radius of 0 does not fall off). The upwards
    /// modifier moves the apparent centre down by that much, so bodies are thrown upwards too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var dist = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - origin;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a world position over the next step (a dynamic one is placed there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget) MoveTargetRotation = Transform.Rotation;
        MoveTargetPosition = position;
        SetMoveTarget();
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step (a dynamic one is placed there).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Transform.Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        SetMoveTarget();
    }

    private void SetMoveTarget()
    {
        if (_isKinematic) { HasMoveTarget = true; MovedByBridge = true; return; }
        Transform.SetPositionAndRotation(MoveTargetPosition, MoveTargetRotation);
    }

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal Vector3 Mask(Vector3 v, bool linear)
    {
        var c = (int)_constraints >> (linear ? 1 : 4);
        if ((c & 1) != 0) v.X = 0f;
        if ((c & 2) != 0) v.Y = 0f;
        if ((c & 4) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Spin change from an angular impulse, through the inverse inertia turned to world axes.</summary>
    internal Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        var r = Matrix4x4.CreateFromQuaternion(Body is not null ? Body.Orientation : Transform.Rotation);
        var local = Vector3.TransformNormal(angularImpulse, Matrix4x4.Transpose(r));
        var turned = Vector3.TransformNormal(local, UnitInverseInertia) / _mass;
        return Vector3.TransformNormal(turned, r);
    }

    protected internal override void OnEnable() => Scene.Physics.AddBody(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);
    protected internal override void OnDestroy() => Scene.Physics.ReleaseBody(this);
}
