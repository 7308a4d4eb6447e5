/*
 * Keeps a tree node's pose as local position, rotation and scale, and works out the world matrix
 * and rotation from them when read. Setters store local values and mark the node and its
 * descendants dirty; the next world read goes through Refresh, which brings the parent chain up to
 * date first. World setters convert into the parent's space and then use the local ones. Links run
 * both ways, child to parent and parent to child list, with parentless objects listed by the scene
 * instead, so re-parenting has to update both sides.
 */
using System.Numerics;

namespace Swingback.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world pose
/// derived on demand and cached until something above it moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    /// <summary>
    /// Null for a root, whose local and world poses are the same.
    /// </summary>
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read computes the pose, and so a new object can go under a dirty
    /// parent without breaking the rule MarkDirty relies on.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world pose may have changed; lets caches (physics, drawing) skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing on every write keeps repeated products, as in Rotate, from drifting away
        // from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // The parent's full inverse is applied, scale included: under an unrotated parent at x =
        // 10 with scale 2, world x = 14 is stored as local x = 2.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact when no parent is rotated relative to a non-uniform scale).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>
    /// Inverted anew on each call, not cached. A zero scale in the chain leaves no inverse, and the
    /// identity then makes InverseTransformPoint return its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Only rotation is applied, so the vector keeps its length whatever the scale, unlike
    /// TransformPoint, which also scales and moves.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// Writes both fields before marking, so Version rises once rather than once per setter.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates about an axis given in local space, by degrees.</summary>
    public void Rotate(Vector3 localAxis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * MathUtil.Deg2Rad);

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation = _localRotation * MathUtil.Euler(x, y, z);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A cycle would make Refresh and LossyScale recurse without end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child.");
        if (parent is not null && parent.GameObject.Scene != GameObject.Scene)
            throw new InvalidOperationException("Parent belongs to another scene.");

        // Read before the links change, because afterwards these getters would work from the new
        // parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_parent is not null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else GameObject.Scene.AddRoot(GameObject);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world 6 under a parent of 3 becomes
            // local 2. An axis where the parent is 0 gets 0 instead of a division by zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            MarkDirty();
        }
        else
        {
            // Local values stay as they were, so the world pose shifts with the new parent.
            MarkDirty();
        }
        // Comes last, when links and pose are already final.
        GameObject.OnParentChanged();
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Takes the first match at each level and doesn't backtrack: for "a/b" with two children
        // named a, only the first is searched for b.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>First transform with this name anywhere below (depth first).</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep under the first child wins over a direct child further along.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetAsLastSibling()
    {
        // Roots keep their place in the scene's list; the call does nothing for them.
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    /// <summary>
    /// The live list, not a copy: a caller that may change the tree while looping must index it or
    /// copy it first.
    /// </summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Attaches a brand-new object under a parent; activation is the caller's business.</summary>
    internal void SetParentRaw(Transform parent)
    {
        // Skips the cycle and scene checks and leaves any earlier parent's list untouched, so the
        // object must not have a parent yet.
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        // Leaves the pose unmarked and doesn't call OnParentChanged; the scene calls this after
        // the tree's destroy callbacks have run.
        if (_parent is not null) { _parent._children.Remove(this); _parent = null; }
        else GameObject.Scene.RemoveRoot(GameObject);
    }

    // A dirty transform's descendants are dirty too (reading any of them cleans the whole chain),
    // so the walk stops at the first one already dirty.
    private void MarkDirty()
    {
        // Rises even when already dirty, but descendants are then not reached. A cache should read
        // the pose when it records Version, so that the next change above gets through to it.
        Version++;
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left here, so scale applies first, then rotation, then
        // translation: x = 1 with scale 2, no rotation and position 5 gives 7.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so a clean transform has only
            // clean ancestors.
            _localToWorld = local * _parent.LocalToWorld;
            // Rotation is carried separately because the matrix also holds scale. The right-hand
            // factor, the local rotation, applies first.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
