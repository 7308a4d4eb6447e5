/*
 * Answers ray and sphere queries against Jitter's dynamic tree, turning the tree's proxies back
 * into colliders. A ray query first runs PrepareRay, which stores the ray, mask and trigger choice
 * in fields, because the two filter callbacks receive only a proxy or a result. The sphere query
 * gathers candidates into a scratch list and tests each one exactly. Both kinds bring pending and
 * static colliders up to date before searching. The shared fields and list mean that queries must
 * not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Swingback.Engine.Rendering;

namespace Swingback.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private List<RaycastHit>? _rayAll;
    private readonly List<IDynamicTreeProxy> _overlapScratch = new();

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s
        && (_rayMask & (1 << s.Owner.GameObject.Layer)) != 0
        && (_rayTriggers || !s.Owner.IsTrigger);

    private bool RayPost(DynamicTree.RayCastResult result)
    {
        // A null list means a nearest-hit query: accepting the hit lets the tree shorten its
        // search to it.
        if (_rayAll is null) return true;
        _rayAll.Add(MakeHit(result.Entity!, _rayOrigin, _rayDir, result.Normal, result.Lambda));
        return false; // keep going: every hit is wanted
    }

    private Vector3 _rayOrigin, _rayDir;

    /// <summary>The nearest collider along the ray (poses as of the last physics step).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(ray, layerMask, hitTriggers)) return false;
        _rayAll = null;
        // Infinity and NaN both become the largest float, so either means no limit.
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!Jitter.DynamicTree.RayCast(_rayOrigin, _rayDir, max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda) || proxy is null)
            return false;
        hit = MakeHit(proxy, _rayOrigin, _rayDir, normal, lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, added to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        if (!PrepareRay(ray, layerMask, hitTriggers)) return 0;
        var start = results.Count;
        _rayAll = results;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        Jitter.DynamicTree.RayCast(_rayOrigin, _rayDir, max, _rayPre, _rayPost, out _, out _, out _);
        _rayAll = null;
        var count = results.Count - start;
        // Few hits: an insertion sort keeps this free of allocations.
        for (var i = start + 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            // Stopping at start leaves the caller's earlier entries alone, and the strict
            // comparison keeps equal distances in the order found.
            while (j >= start && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return count;
    }

    private bool PrepareRay(Ray ray, int layerMask, bool hitTriggers)
    {
        var len = ray.Direction.Length();
        // Written negated so that a NaN length is refused along with a near-zero one.
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        SyncStructure();
        _rayOrigin = ray.Origin;
        // With unit length, lambda is the distance itself: direction (0, 0, 2) becomes (0, 0, 1),
        // so lambda 3 means 3 units away.
        _rayDir = ray.Direction / len;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        return true;
    }

    private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 origin, Vector3 dir, JVector normal, float lambda)
    {
        // The cast relies on RayPre admitting only ColliderShape proxies.
        var s = (ColliderShape)proxy;
        return new RaycastHit { Collider = s.Owner, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
    }

    /// <summary>Colliders touching a sphere, added to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        // Refuses negative and NaN radii; zero passes as a point test.
        if (!(radius >= 0f)) return 0;
        SyncStructure();
        _overlapScratch.Clear();
        var sink = new ProxySink(_overlapScratch);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        // The box only narrows the candidates: with radius 1 its corners lie about 1.73 from the
        // centre, so the distance check below is still needed.
        Jitter.DynamicTree.Query(ref sink, box);
        var count = 0;
        foreach (var proxy in _overlapScratch)
        {
            if (proxy is not ColliderShape s) continue;
            var c = s.Owner;
            if ((layerMask & (1 << c.GameObject.Layer)) == 0 || (!hitTriggers && c.IsTrigger)) continue;
            var body = s.RigidBody;
            Quaternion rot = body.Orientation;
            // Shape offsets are relative to the body's position, so the centre is moved into that
            // frame before asking for the closest point.
            var local = Vector3.Transform(center - (Vector3)body.Position, Quaternion.Inverse(rot));
            if (Vector3.DistanceSquared(s.ClosestPoint(local), local) > radius * radius) continue;
            results.Add(c);
            count++;
        }
        _overlapScratch.Clear();
        return count;
    }
}
