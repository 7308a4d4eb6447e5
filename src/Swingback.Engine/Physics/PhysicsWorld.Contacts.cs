/*
 * Turns the pairs found in a physics step into enter, stay and exit callbacks on components.
 * Trigger pairs gather in _triggerNow through RecordTriggerOverlap; CollectContacts then rebuilds
 * _solidNow from the arbiters and adds the trigger pairs that must be searched for or carried
 * over. Dispatch must follow it: comparing the "now" sets with the "prev" sets gives each pair its
 * phase, and swapping them sets up the next comparison. Dispatch then passes the sorted events
 * through Deliver, once per side, and Send, which calls the components. DropPairs cuts a collider
 * out of the "prev" sets and queues its exits for the next Dispatch.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Swingback.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders, the one with the smaller id first.</summary>
    private readonly struct PairKey : IEquatable<PairKey>
    {
        public readonly Collider A;
        public readonly Collider B;

        /// <summary>
        /// Ordering by id makes (a, b) and (b, a) the same key: colliders with ids 7 and 3 give A =
        /// 3, B = 7 either way round. Callers holding a direction must check which collider became
        /// A.
        /// </summary>
        public PairKey(Collider a, Collider b)
        {
            if (a.Id <= b.Id) { A = a; B = b; }
            else { A = b; B = a; }
        }

        public bool Involves(Collider c) => A == c || B == c;
        public bool Equals(PairKey other) => A.Id == other.A.Id && B.Id == other.B.Id;
        public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }

    /// <summary>Where a solid pair touches; the normal points from A to B.</summary>
    private struct ContactInfo
    {
        public Vector3 Point;
        public Vector3 Normal;
    }

    private enum Phase : byte { Enter, Stay, Exit }

    private struct PairEvent
    {
        public PairKey Key;
        public ContactInfo Info;
        public Phase Phase;
        public bool Trigger;
    }

    /// <summary>
    /// Keyed by pair, so several arbiters between the same two colliders leave one entry, the last
    /// one read.
    /// </summary>
    private Dictionary<PairKey, ContactInfo> _solidNow = new();
    private Dictionary<PairKey, ContactInfo> _solidPrev = new();
    private HashSet<PairKey> _triggerNow = new();
    private HashSet<PairKey> _triggerPrev = new();
    private readonly List<PairEvent> _events = new();
    /// <summary>
    /// Kept apart from _events because DropPairs may run inside a callback, while Dispatch is still
    /// walking _events.
    /// </summary>
    private readonly List<PairEvent> _droppedExits = new();
    private readonly List<PairKey> _keyScratch = new();
    /// <summary>
    /// Used as a stack by Send: a call appends its own range and removes just that range.
    /// </summary>
    private readonly List<Component> _componentScratch = new();
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();
    /// <summary>
    /// One instance refilled for each delivery, so its values hold only during the callback.
    /// </summary>
    private readonly Collision _collision = new();

    internal void RecordTriggerOverlap(Collider a, Collider b) => _triggerNow.Add(new PairKey(a, b));

    /// <summary>Forgets a collider's pairs at once; the other sides get their exit at the next dispatch.</summary>
    private void DropPairs(Collider c)
    {
        _keyScratch.Clear();
        foreach (var kv in _solidPrev)
            if (kv.Key.Involves(c)) _keyScratch.Add(kv.Key);
        // Keys are gathered first so the dictionary does not change while it is enumerated. Once
        // removed, a pair cannot get a second exit from Dispatch, and touching again counts as a
        // new Enter.
        foreach (var k in _keyScratch)
        {
            _droppedExits.Add(new PairEvent { Key = k, Info = _solidPrev[k], Phase = Phase.Exit });
            _solidPrev.Remove(k);
        }
        _keyScratch.Clear();
        foreach (var k in _triggerPrev)
            if (k.Involves(c)) _keyScratch.Add(k);
        foreach (var k in _keyScratch)
        {
            _droppedExits.Add(new PairEvent { Key = k, Phase = Phase.Exit, Trigger = true });
            _triggerPrev.Remove(k);
        }
        _keyScratch.Clear();
    }

    private void CollectContacts()
    {
        // Solid contacts: every live arbiter of a dynamic body, each pair once.
        _solidNow.Clear();
        foreach (var rb in _bodies)
        {
            var b = rb.Body!;
            // Solid pairs need at least one dynamic body, so pairs with a static or kinematic body
            // are read from the dynamic side.
            if (b.MotionType != MotionType.Dynamic) continue;
            foreach (var arbiter in b.Contacts)
            {
                var other = arbiter.Body1 == b ? arbiter.Body2 : arbiter.Body1;
                // Two dynamic bodies both list the same arbiter; only the turn of its Body1
                // handles it.
                if (other.MotionType == MotionType.Dynamic && arbiter.Body1 != b) continue;
                // An arbiter whose points were all released at the end of the step still touched during it.
                ref var cd = ref arbiter.Handle.Data;
                if (!_shapesById.TryGetValue(cd.Key.Key1, out var s1) || !_shapesById.TryGetValue(cd.Key.Key2, out var s2)) continue;
                var key = new PairKey(s1.Owner, s2.Owner);
                var info = ReadContact(arbiter, ref cd);
                // ReadContact gives a normal from body 1 to body 2. If the ids put shape 2's
                // collider first, it is flipped to keep the A to B rule.
                if (key.A != s1.Owner) info.Normal = -info.Normal;
                _solidNow[key] = info;
            }
        }

        // Triggers Jitter never pairs: kinematic against static or kinematic.
        foreach (var rb in _bodies)
        {
            // _triggerNow is not cleared before this search, since it already holds the overlaps
            // recorded during the step.
            if (!rb.IsKinematic) continue;
            var b = rb.Body!;
            foreach (var c in rb.Colliders)
            {
                var shape = c.Shape;
                if (shape is null) continue;
                _proxyScratch.Clear();
                var sink = new ProxySink(_proxyScratch);
                var box = shape.WorldBoundingBox;
                Jitter.DynamicTree.Query(ref sink, box);
                foreach (var proxy in _proxyScratch)
                {
                    // Skips shapes of the same body, and dynamic ones, whose trigger pairs arrive
                    // through the collision filter instead.
                    if (proxy is not ColliderShape o || o.RigidBody == b || o.RigidBody.MotionType == MotionType.Dynamic) continue;
                    if (!c.IsTrigger && !o.Owner.IsTrigger) continue;
                    if (!MayTouch(c, o.Owner)) continue;
                    var ob = o.RigidBody;
                    // The tree query compares bounding boxes only, so the exact shapes are tested
                    // last, after the cheaper checks. Two kinematic bodies find each other twice,
                    // but the ordered key keeps one entry.
                    if (NarrowPhase.Overlap(shape, o, b.Orientation, ob.Orientation, b.Position, ob.Position))
                        _triggerNow.Add(new PairKey(c, o.Owner));
                }
            }
        }
        _proxyScratch.Clear();

        // Sleeping or static pairs are not tested again; they still overlap.
        foreach (var k in _triggerPrev)
        {
            var sa = k.A.Shape;
            var sb = k.B.Shape;
            // A collider without a shape is not carried over, so its pair ends with an Exit.
            if (sa is null || sb is null) continue;
            if (!sa.RigidBody.IsActive && !sb.RigidBody.IsActive) _triggerNow.Add(k);
        }
    }

    /// <summary>
    /// Averages the points in use: two points at x = 1 and x = 3 report x = 2. Normals are summed
    /// and scaled back to unit length, with up as the fallback when they cancel out.
    /// </summary>
    private static ContactInfo ReadContact(Arbiter arbiter, ref ContactData cd)
    {
        var info = new ContactInfo();
        var count = 0;
        var mask = cd.UsageMask;
        Vector3 body1 = arbiter.Body1.Position;
        Accumulate(ref info, ref count, mask & ContactData.MaskContact0, ref cd.Contact0, body1);
        Accumulate(ref info, ref count, mask & ContactData.MaskContact1, ref cd.Contact1, body1);
        Accumulate(ref info, ref count, mask & ContactData.MaskContact2, ref cd.Contact2, body1);
        Accumulate(ref info, ref count, mask & ContactData.MaskContact3, ref cd.Contact3, body1);
        if (count > 0)
        {
            info.Point /= count;
            var l = info.Normal.Length();
            info.Normal = l > 1e-9f ? info.Normal / l : Vector3.UnitY;
            return info;
        }
        // With no point left in use, the contact is estimated from the body positions: bodies at x
        // = 0 and x = 2 give a point at x = 1 and a normal along +X. Coinciding bodies get an up
        // normal.
        Vector3 body2 = arbiter.Body2.Position;
        info.Point = (body1 + body2) * 0.5f;
        var d = body2 - body1;
        info.Normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        return info;

        static void Accumulate(ref ContactInfo info, ref int count, uint used, ref ContactData.Contact c, Vector3 body1)
        {
            if (used == 0) return;
            info.Point += body1 + (Vector3)c.RelativePosition1;
            info.Normal += (Vector3)c.Normal;
            count++;
        }
    }

    private void Dispatch()
    {
        // The physics library finds pairs in an order that changes from one process to the next;
        // each group of events goes out sorted by collider ids, so callbacks run in the same order
        // on every run of the same seed.
        _events.Clear();
        _events.AddRange(_droppedExits);
        _droppedExits.Clear();
        var groupStart = SortFrom(0);
        foreach (var kv in _solidNow)
            _events.Add(new PairEvent { Key = kv.Key, Info = kv.Value, Phase = _solidPrev.ContainsKey(kv.Key) ? Phase.Stay : Phase.Enter });
        groupStart = SortFrom(groupStart);
        // An exit has no fresh contact, so it carries the point and normal from the last step the
        // pair touched.
        foreach (var kv in _solidPrev)
            if (!_solidNow.ContainsKey(kv.Key)) _events.Add(new PairEvent { Key = kv.Key, Info = kv.Value, Phase = Phase.Exit });
        groupStart = SortFrom(groupStart);
        foreach (var k in _triggerNow)
            _events.Add(new PairEvent { Key = k, Phase = _triggerPrev.Contains(k) ? Phase.Stay : Phase.Enter, Trigger = true });
        groupStart = SortFrom(groupStart);
        foreach (var k in _triggerPrev)
            if (!_triggerNow.Contains(k)) _events.Add(new PairEvent { Key = k, Phase = Phase.Exit, Trigger = true });
        SortFrom(groupStart);

        (_solidPrev, _solidNow) = (_solidNow, _solidPrev);
        (_triggerPrev, _triggerNow) = (_triggerNow, _triggerPrev);
        // After the swap these hold the older step's pairs. They must be empty before the next
        // step records triggers, or old overlaps would count as current.
        _solidNow.Clear();
        _triggerNow.Clear();

        // Callbacks may switch objects off, destroy them or start new contacts; the list is a snapshot.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // The stored normal points from A to B, while a receiver expects one pointing towards
            // itself, so A gets it negated and B gets it as stored.
            Deliver(e.Key.A, e.Key.B, e, -e.Info.Normal);
            Deliver(e.Key.B, e.Key.A, e, e.Info.Normal);
        }
        _events.Clear();
    }

    /// <summary>Sorts the events added since <paramref name="start"/> by their pair; returns where the next group starts.</summary>
    private int SortFrom(int start)
    {
        // With 2 events sorted and 3 added, start is 2, so only indices 2 to 4 are sorted and 5 is
        // returned. Earlier groups keep their place.
        if (_events.Count - start > 1) CollectionsMarshal.AsSpan(_events)[start..].Sort(ByPair);
        return _events.Count;
    }

    // Cached: a sort handed a comparer object would make a new delegate every step.
    private static readonly Comparison<PairEvent> ByPair = static (x, y) =>
    {
        var a = x.Key.A.Id.CompareTo(y.Key.A.Id);
        return a != 0 ? a : x.Key.B.Id.CompareTo(y.Key.B.Id);
    };

    private void Deliver(Collider self, Collider other, in PairEvent e, Vector3 normalTowardsSelf)
    {
        if (self.IsDestroyed || !self.GameObject.AppliedActive) return;
        // An earlier callback may have unregistered either collider, which cancels Enter and Stay.
        // Exit still goes out, so the remaining side learns that the contact ended.
        if (e.Phase != Phase.Exit && (!self.Registered || !other.Registered)) return;
        var go = self.GameObject;
        var bodyGo = self.Owner?.GameObject;
        if (e.Trigger)
        {
            Send(go, other, e.Phase, null);
            // A collider on a different object from its body reports to both objects; the check
            // avoids telling one object twice.
            if (bodyGo is not null && bodyGo != go) Send(bodyGo, other, e.Phase, null);
            return;
        }
        var c = _collision;
        c.GameObject = other.GameObject;
        c.Collider = other;
        c.RigidBody = other.Owner;
        c.Point = e.Info.Point;
        c.Normal = normalTowardsSelf;
        // Velocities from the start of the step show the impact before the solver changed it.
        // Falling at (0, -5, 0) onto a collider without a body gives (0, 5, 0).
        var vSelf = self.Owner?.StepStartVelocity ?? Vector3.Zero;
        var vOther = other.Owner?.StepStartVelocity ?? Vector3.Zero;
        c.RelativeVelocity = vOther - vSelf;
        Send(go, other, e.Phase, c);
        if (bodyGo is not null && bodyGo != go) Send(bodyGo, other, e.Phase, c);
    }

    private void Send(GameObject target, Collider other, Phase phase, Collision? collision)
    {
        if (!target.AppliedActive) return;
        var list = _componentScratch;
        var start = list.Count;
        var comps = target.Components;
        // Copies the components first, because a callback may add or remove some on this object.
        for (var i = 0; i < comps.Count; i++) list.Add(comps[i]);
        var end = list.Count;
        for (var i = start; i < end; i++)
        {
            var comp = list[i];
            // Checked again for each component, as the one before it may have destroyed this one
            // or switched the object off.
            if (comp.IsDestroyed || !comp.Awoken || !target.AppliedActive) continue;
            if (collision is null)
            {
                switch (phase)
                {
                    case Phase.Enter: comp.OnTriggerEnter(other); break;
                    case Phase.Stay: comp.OnTriggerStay(other); break;
                    default: comp.OnTriggerExit(other); break;
                }
            }
            else
            {
                switch (phase)
                {
                    case Phase.Enter: comp.OnCollisionEnter(collision); break;
                    case Phase.Stay: comp.OnCollisionStay(collision); break;
                    default: comp.OnCollisionExit(collision); break;
                }
            }
        }
        list.RemoveRange(start, end - start);
    }

    /// <summary>Collects tree proxies into a list without boxing.</summary>
    private struct ProxySink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _list;
        public ProxySink(List<IDynamicTreeProxy> list) => _list = list;
        public void Add(in IDynamicTreeProxy item) => _list.Add(item);
    }
}
