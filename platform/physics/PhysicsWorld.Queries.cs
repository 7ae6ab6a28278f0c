/*
 * Answers questions about the world's shapes: the nearest hit along a ray, swept ball or swept
 * capsule, the colliders overlapping a ball, and where static scenery lies. Casts store their
 * filter settings in shared fields, and the delegates made by InitQueries read them while the tree
 * searches; OwnerOf then turns the shape found into its collider. Overlap tests gather candidates
 * by bounding box into a shared list and check them with an exact test. Because of the shared
 * fields and list, queries on one world must not run in parallel or inside one another, and
 * InitQueries must run before the first cast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Query filters are made once; they read these fields so no closure is created per call.
    private int queryMask = ~0;
    private bool queryTriggers;
    private Collider? queryIgnore;
    /// <summary>
    /// Leaves out a whole body, where queryIgnore leaves out a single collider. Casts clear it
    /// afterwards, so the body is neither held on to nor skipped by a later query.
    /// </summary>
    private PhysicsBody? queryIgnoreBody;
    private Vector3 queryDirection;
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private readonly List<IDynamicTreeProxy> overlapCandidates = new();

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        rayPost = static r => !(r.Lambda <= 0f && r.Normal.X == 0f && r.Normal.Y == 0f && r.Normal.Z == 0f); // origin inside: not a hit
        sweepPre = AcceptProxy;
        sweepPost = static r => AcceptSweep(r);
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        if (c == null || c == queryIgnore) return false;
        if (queryIgnoreBody != null && c.body == queryIgnoreBody) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        // One bit per layer: layer 3 needs the bit worth 8 in the mask. The & 31 keeps the shift
        // inside 32 bits, so layer 35 would share that bit with layer 3.
        return (queryMask & (1 << (c.Layer & 31))) != 0;
    }

    // Shapes already touching at the start are not in the way; only hits ahead of the caster count.
    private static bool AcceptSweep(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    /// <summary>
    /// Turns a normal that points along the travel back toward the caster: moving down (0,-1,0), a
    /// normal of (0,-1,0) comes back as (0,1,0). Only the sign of the dot product counts, so dir
    /// need not have unit length.
    /// </summary>
    private static Vector3 FacingCaster(Vector3 n, Vector3 dir) => Vector3.Dot(n, dir) > 0f ? -n : n;

    /// <summary>The nearest collider along a ray in the running engine's world.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => Current.CastRay(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>The nearest collider along a ray; a ray starting inside a collider does not hit it.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => CastRay(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    internal bool CastRay(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, PhysicsBody? ignoreBody)
    {
        hit = default;
        EnsureSynced();
        float len = direction.Length();
        // Written as !(x > 0) so that a NaN distance is refused too; a refused cast returns false
        // with an empty hit.
        if (len < 1e-8f || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        // With unit length, lambda is a distance: direction (0,0,5) becomes (0,0,1), and a lambda
        // of 12 means 12 units.
        var dir = direction / len;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = null; queryIgnoreBody = ignoreBody;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        queryIgnoreBody = null;
        if (!found || proxy == null) return false;
        var c = OwnerOf(proxy);
        if (c == null || lambda > maxDistance) return false;
        hit.Collider = c;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = FacingCaster(normal.ToV(), dir);
        return true;
    }

    /// <summary>Sweeps a ball along a ray; the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => Current.CastSphere(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
        => CastSphere(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    /// <summary>
    /// Sweeps a ball along a ray, passing through every collider of <paramref name="ignore"/>'s body (a camera
    /// looking past its own vehicle); colliders the ball already overlaps at the start are not hits.
    /// </summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
        => CastSphere(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers, ignore, null);

    /// <summary>As above, also passing through <paramref name="ignoreCollider"/>.</summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, Collider? ignoreCollider)
    {
        hit = default;
        EnsureSynced();
        float len = direction.Length();
        if (len < 1e-8f || !(radius > 0f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        // The sweep gets a finite limit, so an endless cast finds nothing beyond 1,000,000 units.
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = 1e6f;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = ignoreCollider; queryIgnoreBody = ignore?.body; queryDirection = dir;
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnoreBody = null; queryIgnore = null;
        if (!found || proxy == null) return false;
        var c = OwnerOf(proxy);
        if (c == null) return false;
        hit.Collider = c;
        // How far the ball's centre travels, not how far away the touched point is: a ball of
        // radius 0.5 cast straight at a wall 10 away reports 9.5.
        hit.Distance = lambda;
        hit.Point = pointB.ToV() ;
        hit.Normal = FacingCaster(normal.ToV(), dir);
        return true;
    }

    /// <summary>Colliders overlapping a ball; fills <paramref name="results"/> (cleared first) and returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
        => Current.QuerySphere(center, radius, results, layerMask, hitTriggers);

    public int QuerySphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        // Cleared before the checks, so a refused radius leaves an empty list rather than old
        // results.
        results.Clear();
        EnsureSynced();
        if (!(radius > 0f)) return 0;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = null; queryIgnoreBody = null;
        // The box only narrows the search; a shape in one of its corners can still miss the ball,
        // hence the Overlap test below.
        var box = JitterConvert.Box(center - new Vector3(radius), center + new Vector3(radius));
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        var identity = JQuaternion.Identity;
        var pc = center.ToJ();
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            // This tree query takes no filter, so AcceptProxy is called by hand; passing it also
            // means that OwnerOf below is not null.
            if (overlapCandidates[i] is not RigidBodyShape s || !AcceptProxy(s)) continue;
            var c = OwnerOf(s)!;
            if (results.Contains(c)) continue;
            var jb = s.RigidBody;
            var ob = jb.Orientation; var pb = jb.Position;
            if (NarrowPhase.Overlap(sphere, s, identity, ob, pc, pb)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Sweeps an upright capsule (for the character controller); ignores <paramref name="self"/>'s body.</summary>
    internal bool CastCapsule(float radius, float halfLength, Vector3 center, Vector3 motion, PhysicsBody? self, out Vector3 normal, out float fraction, out Collider? hitCollider)
    {
        // A fraction of 1 means the whole motion is free, which is what a miss leaves behind.
        normal = default; fraction = 1f; hitCollider = null;
        float len = motion.Length();
        if (len < 1e-7f) return false;
        // Triggers never block; the mask lets all layers through because the layer rules are
        // applied to the hit below.
        queryMask = ~0; queryTriggers = false; queryIgnore = null; queryIgnoreBody = self; queryDirection = motion / len;
        var ori = JQuaternion.Identity;
        var pos = center.ToJ();
        var dir = motion.ToJ();
        // Motion goes in at full length with a limit of 1, so lambda is a share of it: blocked
        // after 0.5 of a motion 2 long gives 0.25.
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, dir, 1f, sweepPre, sweepPost, out var proxy, out _, out _, out var n, out var lambda);
        queryIgnoreBody = null;
        if (!found || proxy == null) return false;
        hitCollider = OwnerOf(proxy);
        // Without an Owner on self no layer rule applies. The hitCollider is already set on this
        // return, so callers must go by the result.
        if (hitCollider != null && self?.Owner != null && !LayersCollide(self.Owner.Layer, hitCollider.Layer)) return false;
        normal = FacingCaster(n.ToV(), motion);
        fraction = Math.Clamp(lambda, 0f, 1f);
        return true;
    }

    /// <summary>
    /// Sets the simulated body's position only; its velocity and orientation are not written here.
    /// </summary>
    internal void PlaceBody(PhysicsBody body, Vector3 position)
    {
        body.Jitter.Position = position.ToJ();
    }
}

public sealed partial class PhysicsWorld
{
    /// <summary>Union of the bounds of static solid scenery (for building a navigation grid).</summary>
    internal void CollectStaticBounds(ref Vector3 min, ref Vector3 max)
    {
        // Grows the caller's bounds, so they must start out valid or inverted, such as +infinity
        // for min and -infinity for max; with no scenery they stay as given.
        EnsureSynced();
        for (int i = 0; i < scenery.Count; i++)
        {
            var b = scenery[i];
            foreach (var s in b.Jitter.Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToV());
                max = Vector3.Max(max, box.Max.ToV());
            }
        }
    }

    /// <summary>Whether static, non-trigger scenery overlaps an axis-aligned box. Steep mesh faces count; floors do not.</summary>
    internal bool StaticSolidOverlapsBox(Vector3 center, Vector3 halfExtents)
    {
        EnsureSynced();
        var box = JitterConvert.Box(center - halfExtents, center + halfExtents);
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        var probe = new SupportPrimitives.Box(halfExtents.ToJ());
        var identity = JQuaternion.Identity;
        var pc = center.ToJ();
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape s) continue;
            var c = OwnerOf(s);
            if (c == null || c.IsTrigger || c.body == null || c.body.IsMover) continue;
            var jb = s.RigidBody;
            var ob = jb.Orientation; var pb = jb.Position;
            // No slope is checked: a floor triangle that reaches into the box counts like any
            // wall, so a caller who wants floors ignored must keep the box above them.
            if (NarrowPhase.Overlap(probe, s, identity, ob, pc, pb)) return true;
        }
        return false;
    }
}
