using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Swingback.Engine.Platform;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Swingback.Engine.Physics;

/// <summary>
/// The scene's rigid-body world, a bridge to Jitter2. Before each step, poses flow from transforms
/// into Jitter (static colliders that moved, kinematic bodies, anything the game teleported); after
/// it, dynamic poses flow back into transforms and contact and trigger callbacks are dispatched.
/// Single-threaded and deterministic for a given sequence of calls.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Default spin limit of new bodies, in radians per second.</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    /// <summary>A kinematic body whose target is farther than this in one step is placed there instead of moved.</summary>
    public float KinematicTeleportDistance { get; set; } = 5f;

    private readonly Scene _scene;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _pendingScratch = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<ShapeGeometry> _geometryScratch = new();
    private readonly uint[] _layerCollides = new uint[32];
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly CollisionFilter _filter;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Array.Fill(_layerCollides, uint.MaxValue);
        Jitter = new World
        {
            SubstepCount = 4,
            AllowDeactivation = true,
            // The regular solver's order of work is not the same from one process to the next, so
            // piles of touching bodies (a castle's coins) came out different on the same seed.
            SolveMode = SolveMode.Deterministic,
        };
        _filter = new CollisionFilter(this);
        Jitter.BroadPhaseFilter = _filter;
        Jitter.NarrowPhaseFilter = _filter;
        // Springs and drives push on every substep: stiff springs stay steady that way.
        Jitter.PreSubStep += ApplyJointForces;
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    internal World Jitter { get; }
    private readonly JitterRoom _room = new();

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Solver substeps per step; the bat on its joint is steady at 4.</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether resting bodies may fall asleep.</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>Total seconds spent inside Jitter's own step (for the benchmark).</summary>
    public double SolverSeconds { get; private set; }

    /// <summary>Bodies currently in the world (for diagnostics and tests).</summary>
    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerCollides[layer1] & (1u << layer2)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0..31.");
    }

    /// <summary>Whether two colliders may touch at all: layers, body switches and joints.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        if ((_layerCollides[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        var ra = a.Owner;
        var rb = b.Owner;
        if (ra is not null && !ra.DetectCollisions) return false;
        if (rb is not null && !rb.DetectCollisions) return false;
        if (ra is not null && rb is not null && ra.JointPartners.Contains(rb)) return false;
        return true;
    }

    // ---------------------------------------------------------------- registration

    private JBody NewBody()
    {
        var b = Jitter.CreateRigidBody();
        JitterRoom.SizeBody(b);
        return b;
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body is not null) return;
        var t = rb.Transform;
        // A body switched off before comes back as the same Jitter body, set up afresh.
        var reused = rb.SpareBody is not null;
        var b = rb.SpareBody ?? NewBody();
        rb.SpareBody = null;
        b.Tag = rb;
        b.Damping = (0f, 0f);
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        rb.Body = b;
        rb.CenterOfMass = Vector3.Zero;
        rb.UnitInverseInertia = Matrix4x4.Identity * 2.5f; // unit sphere until colliders arrive
        rb.UnitInverseInertia.M44 = 1f;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMass(rb);
        ApplyBodySettings(rb);
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.Mask(rb.StoredVelocity, true);
            b.AngularVelocity = rb.Mask(rb.StoredAngularVelocity, false);
        }
        if (reused) b.SetActivationState(true);
        rb.ShapesDirty = true;
        rb.SyncedVersion = int.MinValue;
        _bodies.Add(rb);

        // Colliders at or below this body may now belong to it.
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
            if (c.Registered && !_pending.Contains(c)) _pending.Add(c);
        _colliderScratch.Clear();
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        foreach (var j in _joints)
            if (j.Own == rb || j.BuiltConnected == rb) TeardownJoint(j);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            DetachCollider(c);
            if (c.Registered && !_pending.Contains(c)) _pending.Add(c);
        }
        rb.Colliders.Clear();
        rb.StoreVelocities(b.Velocity, b.AngularVelocity);
        rb.Body = null;
        rb.HasMoveTarget = false;
        Park(b);
        rb.SpareBody = b;
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Takes a body with no shapes and no joints out of the simulation without removing it, so it can be
    /// used again: static, it is never moved, woken or touched, and put to sleep now rather than at the
    /// next step (a sleep still pending then would swallow the wake-up of an early re-enable).
    /// </summary>
    private void Park(JBody b)
    {
        b.MotionType = MotionType.Static;
        // Alone in its island by now (no contacts, no joints), so only this body is put to sleep.
        if (b.Island.Bodies.Count == 1) Jitter.ForceSleepIsland(b.Island);
    }

    /// <summary>A destroyed body's parked Jitter body leaves the world for good.</summary>
    internal void ReleaseBody(RigidBody rb)
    {
        if (rb.SpareBody is { IsValid: true } b) Jitter.Remove(b);
        rb.SpareBody = null;
    }

    /// <summary>A destroyed collider's parked static body leaves the world for good.</summary>
    internal void ReleaseCollider(Collider c)
    {
        if (c.SpareStaticBody is { IsValid: true } sb) Jitter.Remove(sb);
        c.SpareStaticBody = null;
        c.SpareShape = null;
    }

    /// <summary>
    /// Gives a collider the shape for a new geometry on its holder: the shape it holds there takes the
    /// new size or place, else its kept or a new shape goes on. The holder must be moved (its pose set)
    /// afterwards, which refreshes the bounds.
    /// </summary>
    private ColliderShape PlaceShape(Collider c, JBody holder, in ShapeGeometry g, Vector3 offset)
    {
        if (c.Shape is { } held && held.RigidBody == holder)
        {
            held.Reshape(g, offset);
            // Whatever rests on it wakes: a sleeping body would let it grow into itself, or hang
            // where a shrunk top used to be.
            foreach (var contact in holder.Contacts)
            {
                var other = contact.Body1 == holder ? contact.Body2 : contact.Body1;
                if (!other.IsActive && other.MotionType != MotionType.Static) other.SetActivationState(true);
            }
            return held;
        }
        if (c.Shape is { } old)
        {
            _shapesById.Remove(old.ShapeId);
            old.RigidBody?.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        }
        var shape = TakeShape(c, g, offset);
        _shapesById[shape.ShapeId] = shape;
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        return shape;
    }

    /// <summary>The collider's kept shape, reshaped when it no longer fits, or else a new one.</summary>
    private static ColliderShape TakeShape(Collider c, in ShapeGeometry g, Vector3 offset)
    {
        var spare = c.SpareShape;
        c.SpareShape = null;
        if (spare is null || spare.RigidBody is not null) return new ColliderShape(c, g, offset);
        if (!spare.Fits(g, offset)) spare.Reshape(g, offset);
        return spare;
    }

    internal void AddCollider(Collider c)
    {
        c.Registered = true;
        c.GeometryDirty = true;
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.Registered = false;
        _pending.Remove(c);
        DetachCollider(c);
    }

    internal void AddJoint(Joint j)
    {
        j.Registered = true;
        j.Dirty = true;
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        j.Registered = false;
        TeardownJoint(j);
        _joints.Remove(j);
    }

    private void DetachCollider(Collider c)
    {
        DropPairs(c);
        if (c.Shape is not null)
        {
            _shapesById.Remove(c.Shape.ShapeId);
            var holder = c.StaticBody ?? c.Owner?.Body;
            if (holder is not null && c.Shape.RigidBody == holder) holder.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            // Kept: if the collider comes back unchanged, the same shape goes back in.
            if (c.Shape.RigidBody is null) c.SpareShape = c.Shape;
        }
        if (c.Owner is not null)
        {
            c.Owner.Colliders.Remove(c);
            c.Owner.ShapesDirty = true;
        }
        if (c.StaticBody is not null)
        {
            // Static bodies never wake or move by themselves; without its shape it touches nothing.
            c.SpareStaticBody = c.StaticBody;
            _staticColliders.Remove(c);
        }
        c.Shape = null;
        c.StaticBody = null;
        c.Owner = null;
    }

    private static RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            // By index: a foreach over the read-only list would box its enumerator.
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>Gives every newly enabled collider to its body, or makes it a static body of its own.</summary>
    private void ResolvePending()
    {
        if (_pending.Count == 0) return;
        _pendingScratch.Clear();
        _pendingScratch.AddRange(_pending);
        _pending.Clear();
        foreach (var c in _pendingScratch)
        {
            if (!c.Registered) continue;
            var owner = NearestBody(c);
            if (owner is not null && c.Owner == owner) continue;
            if (owner is null && c.StaticBody is not null) continue;
            DetachCollider(c);
            if (owner is not null)
            {
                c.Owner = owner;
                owner.Colliders.Add(c);
                owner.ShapesDirty = true;
            }
            else
            {
                var sb = c.SpareStaticBody ?? NewBody();
                c.SpareStaticBody = null;
                sb.MotionType = MotionType.Static;
                c.StaticBody = sb;
                c.SyncedVersion = int.MinValue;
                _staticColliders.Add(c);
            }
        }
        _pendingScratch.Clear();
    }

    // ---------------------------------------------------------------- body settings

    internal void ApplyMass(RigidBody rb)
    {
        if (rb.Body is null) return;
        var inv = rb.UnitInverseInertia;
        if (!Matrix4x4.Invert(inv, out var unit)) unit = Matrix4x4.Identity;
        var m = rb.Mass;
        var inertia = new JSymmetricMatrix(unit.M11 * m, unit.M12 * m, unit.M13 * m, unit.M22 * m, unit.M23 * m, unit.M33 * m);
        rb.Body.SetMassInertia(inertia, m);
    }

    internal void ApplyBodySettings(RigidBody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        b.AffectedByGravity = rb.UseGravity;
        b.EnableCcd = rb.ContinuousCollision;
        var c = rb.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        b.AllowedMotion = axes;
        if (!rb.IsKinematic)
        {
            b.Velocity = rb.Mask(b.Velocity, true);
            b.AngularVelocity = rb.Mask(b.AngularVelocity, false);
        }
    }

    /// <summary>World point of a body-local point of the body's own object, from the physics pose.</summary>
    internal static Vector3 BodyPoint(RigidBody rb, Vector3 local)
    {
        var b = rb.Body!;
        var offset = local * rb.Transform.LossyScale - rb.CenterOfMass;
        return (Vector3)b.Position + Vector3.Transform(offset, (Quaternion)b.Orientation);
    }

    private static Vector3 BodyLocal(RigidBody rb, Vector3 world)
    {
        var b = rb.Body!;
        var local = Vector3.Transform(world - (Vector3)b.Position, Quaternion.Inverse(b.Orientation)) + rb.CenterOfMass;
        var s = rb.Transform.LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));

        static float Div(float a, float b) => b == 0f ? a : a / b;
    }

    // ---------------------------------------------------------------- shapes

    private static void RecordVersions(RigidBody rb)
    {
        var t = rb.Transform;
        _ = t.Position; // reading cleans the cached pose, so later moves above bump the version
        rb.SyncedVersion = t.Version;
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            if (ct != t) _ = ct.Position;
            c.SyncedVersion = ct.Version;
        }
    }

    private static bool CollidersMoved(RigidBody rb)
    {
        if (rb.ShapesDirty) return true;
        foreach (var c in rb.Colliders)
            if (c.GeometryDirty || c.Transform.Version != c.SyncedVersion) return true;
        return false;
    }

    /// <summary>Rebuilds a body's shapes when a collider's size, centre, scale or place on the body changed.</summary>
    private void RefreshBodyShapes(RigidBody rb)
    {
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        _geometryScratch.Clear();
        var changed = rb.ShapesDirty;
        foreach (var c in rb.Colliders)
        {
            var g = c.ComputeGeometry(pos, rot, c.Transform == t);
            _geometryScratch.Add(g);
            if (c.Shape is null || !g.NearlyEquals(c.Geometry)) changed = true;
        }
        if (changed) RebuildBodyShapes(rb, pos, rot);
        foreach (var c in rb.Colliders) c.GeometryDirty = false;
        rb.ShapesDirty = false;
    }

    private void RebuildBodyShapes(RigidBody rb, Vector3 pos, Quaternion rot)
    {
        var b = rb.Body!;
        // The centre of mass is the volume-weighted centre of the solid colliders.
        var com = Vector3.Zero;
        var volume = 0f;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.IsTrigger) continue;
            var v = VolumeOf(_geometryScratch[i]);
            com += _geometryScratch[i].Center * v;
            volume += v;
        }
        com = volume > 0f ? com / volume : Vector3.Zero;

        var inertia = new Matrix4x4();
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var g = _geometryScratch[i];
            var offset = g.Center - com;
            // A shape that already is what would be built stays where it is.
            var shape = c.Shape is { } kept && kept.Fits(g, offset) ? kept : PlaceShape(c, b, g, offset);
            c.Geometry = g;
            if (!c.IsTrigger) inertia += shape.BodyInertia(shape.Offset, shape.Volume);
        }
        if (volume > 0f)
        {
            inertia = inertia * (1f / volume);
            inertia.M44 = 1f;
            if (!Matrix4x4.Invert(inertia, out rb.UnitInverseInertia)) rb.UnitInverseInertia = Matrix4x4.Identity;
        }
        rb.CenterOfMass = com;
        ApplyMass(rb);
        b.Position = pos + Vector3.Transform(com, rot);
        b.Orientation = rot;
        RecordVersions(rb);
    }

    private static float VolumeOf(in ShapeGeometry g) => g.Kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * g.Radius * g.Radius * g.Radius,
        ShapeKind.Capsule => MathF.PI * g.Radius * g.Radius * (2f * g.HalfSegment + 4f / 3f * g.Radius),
        _ => 8f * g.HalfExtents.X * g.HalfExtents.Y * g.HalfExtents.Z,
    };

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.SyncedVersion && !c.GeometryDirty && c.Shape is not null) return;
        var pos = t.Position;
        var rot = t.Rotation;
        c.SyncedVersion = t.Version;
        var sb = c.StaticBody!;
        var g = c.ComputeGeometry(pos, rot, ownFrame: true);
        if (c.Shape is null || !g.NearlyEquals(c.Geometry))
        {
            PlaceShape(c, sb, g, g.Center);
            c.Geometry = g;
        }
        sb.Position = pos;
        sb.Orientation = rot;
        c.GeometryDirty = false;
    }

    // ---------------------------------------------------------------- joints

    private void TeardownJoint(Joint j)
    {
        if (j.BuiltBody1 is null && j.BuiltConnected is null) return;
        j.Teardown(Jitter);
        if (j.Own is not null && j.BuiltConnected is not null)
        {
            j.Own.JointPartners.Remove(j.BuiltConnected);
            j.BuiltConnected.JointPartners.Remove(j.Own);
        }
        j.BuiltBody1 = null;
        j.BuiltBody2 = null;
        j.BuiltConnected = null;
        j.Dirty = true;
    }

    private void SyncJoint(Joint j)
    {
        var own = j.Own ?? j.GetComponent<RigidBody>();
        j.Own = own;
        var connected = j.ConnectedBody;
        if (connected is not null && connected.IsDestroyed) connected = null;
        var b1 = own?.Body;
        var b2 = connected is null ? Jitter.NullBody : connected.Body;
        if (b1 is null || b2 is null || b1 == b2)
        {
            TeardownJoint(j);
            return;
        }
        if (!j.Dirty && j.BuiltBody1 == b1 && j.BuiltBody2 == b2 && j.BuiltConnected == connected) return;
        TeardownJoint(j);

        var a1 = BodyPoint(own!, j.Anchor);
        if (j.AutoConfigureConnectedAnchor)
            j.SetConnectedAnchorSilently(connected is null ? a1 : BodyLocal(connected, a1));
        var a2 = connected is null ? j.ConnectedAnchor : BodyPoint(connected, j.ConnectedAnchor);
        Quaternion q1 = b1.Orientation;
        Quaternion q2 = connected is null ? Quaternion.Identity : b2.Orientation;
        j.RestRelativeRotation = Quaternion.Normalize(Quaternion.Inverse(q2) * q1);
        j.Build(this, b1, b2, a1, a2);
        j.BuiltBody1 = b1;
        j.BuiltBody2 = b2;
        j.BuiltConnected = connected;
        if (connected is not null)
        {
            own!.JointPartners.Add(connected);
            connected.JointPartners.Add(own);
        }
        j.Dirty = false;
        b1.SetActivationState(true);
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>Runs one physics step and dispatches contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        SyncStructure();
        for (var i = 0; i < _bodies.Count; i++) PreStep(_bodies[i], dt);
        for (var i = 0; i < _joints.Count; i++) SyncJoint(_joints[i]);

        _room.SizeIslands(Jitter);
        _filter.Recording = true;
        var t0 = MonotonicClock.Timestamp;
        Jitter.Step(dt, false);
        SolverSeconds += MonotonicClock.SecondsSince(t0);
        _filter.Recording = false;

        for (var i = 0; i < _bodies.Count; i++) PostStep(_bodies[i]);
        CollectContacts();
        Dispatch();
    }

    private void ApplyJointForces(Jitter2.TimeStep step)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.BuiltBody1 is not null) j.ApplyForces(step.SubstepDt);
        }
    }

    /// <summary>Puts new colliders in place and moves static ones; queries call it too, so they see fresh objects.</summary>
    private void SyncStructure()
    {
        ResolvePending();
        for (var i = 0; i < _staticColliders.Count; i++) SyncStatic(_staticColliders[i]);
    }

    private void PreStep(RigidBody rb, float dt)
    {
        var b = rb.Body!;
        var t = rb.Transform;
        var bodyMoved = t.Version != rb.SyncedVersion;
        if (CollidersMoved(rb) || bodyMoved) RefreshBodyShapes(rb);

        if (rb.IsKinematic)
        {
            DriveKinematic(rb, b, dt);
            rb.StepStartVelocity = b.Velocity;
            return;
        }

        if (bodyMoved)
        {
            // The game placed the body: teleport it there.
            var rot = t.Rotation;
            b.Position = t.Position + Vector3.Transform(rb.CenterOfMass, rot);
            b.Orientation = rot;
            b.SetActivationState(true);
            RecordVersions(rb);
        }

        if (rb.Force != Vector3.Zero || rb.Acceleration != Vector3.Zero)
        {
            b.Velocity = rb.Mask((Vector3)b.Velocity + (rb.Force / rb.Mass + rb.Acceleration) * dt, true);
            rb.Force = rb.Acceleration = Vector3.Zero;
        }
        if (rb.Torque != Vector3.Zero || rb.AngularAcceleration != Vector3.Zero)
        {
            b.AngularVelocity = rb.Mask((Vector3)b.AngularVelocity + (rb.WorldInverseInertia(rb.Torque) + rb.AngularAcceleration) * dt, false);
            rb.Torque = rb.AngularAcceleration = Vector3.Zero;
        }
        if (b.IsActive)
        {
            // Written to the raw data: the property setters would wake the body and keep it from sleeping.
            ref var data = ref b.Data;
            if (rb.Drag > 0f) data.Velocity = (Vector3)data.Velocity * MathF.Exp(-rb.Drag * dt);
            Vector3 w = data.AngularVelocity;
            if (rb.AngularDrag > 0f) w *= MathF.Exp(-rb.AngularDrag * dt);
            var max = rb.MaxAngularVelocity;
            var ws = w.LengthSquared();
            if (ws > max * max) w *= max / MathF.Sqrt(ws);
            data.AngularVelocity = w;
        }
        rb.StepStartVelocity = b.Velocity;
    }

    private void DriveKinematic(RigidBody rb, JBody b, float dt)
    {
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.HasMoveTarget)
        {
            targetPos = rb.MoveTargetPosition;
            targetRot = rb.MoveTargetRotation;
        }
        else
        {
            var t = rb.Transform;
            targetPos = t.Position;
            targetRot = t.Rotation;
            RecordVersions(rb);
        }
        var targetCom = targetPos + Vector3.Transform(rb.CenterOfMass, targetRot);
        Vector3 cur = b.Position;
        Quaternion curRot = b.Orientation;
        var move = targetCom - cur;
        var turn = Quaternion.Normalize(targetRot * Quaternion.Inverse(curRot));
        if (turn.W < 0f) turn = -turn;
        if (move.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            b.Position = targetCom;
            b.Orientation = targetRot;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else
        {
            var sinHalf = new Vector3(turn.X, turn.Y, turn.Z);
            var len = sinHalf.Length();
            var w = len > 1e-7f ? sinHalf / len * (2f * MathF.Atan2(len, turn.W) / dt) : Vector3.Zero;
            var v = move / dt;
            b.Velocity = v;
            b.AngularVelocity = w;
            if ((v != Vector3.Zero || w != Vector3.Zero) && !b.IsActive) b.SetActivationState(true);
        }
        rb.MoveTargetPosition = targetPos;
        rb.MoveTargetRotation = targetRot;
    }

    private void PostStep(RigidBody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        if (rb.IsKinematic)
        {
            // Land exactly on the target so no drift builds up.
            var targetRot = rb.MoveTargetRotation;
            b.Position = rb.MoveTargetPosition + Vector3.Transform(rb.CenterOfMass, targetRot);
            b.Orientation = targetRot;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                if (rb.MovedByBridge) rb.Transform.SetPositionAndRotation(rb.MoveTargetPosition, targetRot);
                rb.MovedByBridge = false;
                RecordVersions(rb);
            }
            return;
        }
        if (!b.IsActive && rb.SyncedVersion == rb.Transform.Version) return;
        Quaternion rot = b.Orientation;
        var pos = (Vector3)b.Position - Vector3.Transform(rb.CenterOfMass, rot);
        rb.Transform.SetPositionAndRotation(pos, rot);
        RecordVersions(rb);
    }
}
