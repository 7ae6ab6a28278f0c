/*
 * Turns touching shapes and trigger overlaps into enter, stay and exit messages for scene objects.
 * ContactRecorder.Filter, during the solver's step, and DetectTriggers both go through Touch,
 * which finds or makes the pair's record and stamps it with StepCount. DeliverContacts then
 * compares stamps with the current step to tell new, lasting and ended pairs apart, so it must run
 * after both and before StepCount changes. The dictionary finds a record by key and the list gives
 * the order of delivery; ending a pair only marks it Dead, and CompactPairs later removes it from
 * both and pools it.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contact closer than this (negative = still apart) counts as touching.</summary>
    private const float TouchSlop = 0.01f;

    // Sized for a busy street so contacts coming and going do not grow them mid-game.
    private readonly Dictionary<long, ContactPair> pairs = new(512);
    private readonly List<ContactPair> pairList = new(512);
    private readonly Stack<ContactPair> pairPool = new(512);
    private readonly List<IDynamicTreeProxy> triggerCandidates = new(128);

    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public long Key;
        /// <summary>
        /// Entered means the enter message is out, so an exit is owed; Dead means the pair has
        /// ended and only waits for CompactPairs.
        /// </summary>
        public bool Trigger, Entered, Dead;
        public int SeenStep;
        /// <summary>
        /// ForA is what A's side receives, so its Collider is B and its normal points the way A is
        /// pushed. Later contacts overwrite both objects, so a handler must copy values it wants to
        /// keep.
        /// </summary>
        public readonly Collision ForA = new(null!, default, default, default);
        public readonly Collision ForB = new(null!, default, default, default);
    }

    private void PrewarmPairs()
    {
        for (int i = 0; i < 128; i++) pairPool.Push(new ContactPair());
    }

    private static long KeyOf(Collider a, Collider b)
    {
        // Ordering the ids gives one key whichever way round the pair comes: 7 and 3 give 3 * 2^32
        // + 7 = 12884901895. The uint cast keeps a negative id from spreading its sign over the
        // upper half.
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private ContactPair Touch(Collider a, Collider b, bool trigger)
    {
        long key = KeyOf(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pairs.Add(key, p);
            pairList.Add(p);
            p.Dead = true;
        }
        if (p.Dead)
        {
            // New, or ended earlier and back before the list was compacted: starts afresh.
            p.A = a; p.B = b; p.Key = key; p.Trigger = trigger;
            p.Entered = p.Dead = false;
            p.ForA.Collider = b;
            p.ForB.Collider = a;
        }
        // A live pair keeps the A and B of its first touch even when called with the sides
        // swapped, so callers must compare with p.A before writing one side's values.
        p.SeenStep = StepCount;
        return p;
    }

    /// <summary>Called by the solver for each touching shape pair; notes it and lets it push.</summary>
    private sealed class ContactRecorder : INarrowPhaseFilter
    {
        private readonly PhysicsWorld owner;
        // The library's own filter bends contact normals at the inner edges between a mesh's triangles,
        // so bodies slide across a ground mesh instead of catching on its joins; ours must not replace it.
        private readonly TriangleEdgeCollisionFilter meshEdges = new();
        public ContactRecorder(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            // Runs first because it may change the normal, points and depth used below; a false
            // result drops the contact altogether.
            if ((shapeA is TriangleShape || shapeB is TriangleShape)
                && !meshEdges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            var ca = owner.OwnerOf(shapeA);
            var cb = owner.OwnerOf(shapeB);
            if (ca == null || cb == null) return true;
            // Triggers never push; DetectTriggers finds their overlaps.
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (!owner.LayersCollide(ca.Layer, cb.Layer)) return false;
            // Negative penetration is a gap: at -0.02 the solver still gets the contact but no
            // touch is noted, at -0.005 it is noted.
            if (penetration < -TouchSlop) return true;
            var p = owner.Touch(ca, cb, false);
            var n = normal.ToV();
            var point = (pointA.ToV() + pointB.ToV()) * 0.5f;
            // Shapes may come in either order, while the record keeps its first. Several shape
            // pairs of the same two colliders share one record, and the last one written wins.
            bool aFirst = ReferenceEquals(p.A, ca);
            // The library pushes B along the normal and A against it.
            p.ForA.Normal = aFirst ? -n : n;
            p.ForB.Normal = aFirst ? n : -n;
            p.ForA.Point = p.ForB.Point = point;
            var va = shapeA.RigidBody.Velocity.ToV();
            var vb = shapeB.RigidBody.Velocity.ToV();
            // Own velocity minus the other's: if A moves at 5 toward a resting B, A's side gets 5
            // and B's side gets -5.
            p.ForA.RelativeVelocity = aFirst ? va - vb : vb - va;
            p.ForB.RelativeVelocity = -p.ForA.RelativeVelocity;
            return true;
        }
    }

    /// <summary>Overlap tests of every trigger against nearby shapes; one side must be able to move.</summary>
    private void DetectTriggers()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var trig = colliders[i];
            if (!trig.IsTrigger || trig.body == null) continue;
            for (int s = 0; s < trig.shapes.Count; s++)
            {
                var ts = trig.shapes[s];
                var box = ts.WorldBoundingBox;
                triggerCandidates.Clear();
                world.DynamicTree.Query(triggerCandidates, box);
                for (int k = 0; k < triggerCandidates.Count; k++)
                {
                    if (triggerCandidates[k] is not RigidBodyShape os) continue;
                    var other = OwnerOf(os);
                    if (other == null || other == trig || other.body == null || other.body == trig.body) continue;
                    if (!trig.body.IsMover && !other.body.IsMover) continue;
                    if (other.IsTrigger && other.Id < trig.Id) continue; // two triggers: test once
                    if (!LayersCollide(trig.Layer, other.Layer)) continue;
                    long key = KeyOf(trig, other);
                    if (pairs.TryGetValue(key, out var known) && known.SeenStep == StepCount) continue;
                    var ja = trig.body.Jitter;
                    var jb = other.body.Jitter;
                    var oa = ja.Orientation; var ob = jb.Orientation;
                    var pa = ja.Position; var pb = jb.Position;
                    if (!NarrowPhase.Overlap(ts, os, oa, ob, pa, pb)) continue;
                    Touch(trig, other, true);
                }
            }
        }
    }

    /// <summary>
    /// A pair touched in steps 10 and 11 but not in 12 gets enter, stay and exit; a trigger pair
    /// gets no stay.
    /// </summary>
    private void DeliverContacts()
    {
        int step = StepCount;
        for (int i = 0; i < pairList.Count; i++)
        {
            var p = pairList[i];
            if (p.Dead) continue;
            bool seen = p.SeenStep == step;
            if (!seen)
            {
                // Resting pairs that fell asleep are still touching; they are not retested while asleep.
                if (!p.Trigger && p.Entered && Asleep(p))
                {
                    SendCollision(p, p.A, p.ForA, 1);
                    SendCollision(p, p.B, p.ForB, 1);
                    continue;
                }
                // Marked before the exits go out: the send methods hold back enter and stay for a
                // dead pair but let exits through.
                p.Dead = true;
                if (p.Entered)
                {
                    if (p.Trigger) { SendTrigger(p, p.A, p.B, false); SendTrigger(p, p.B, p.A, false); }
                    else { SendCollision(p, p.A, p.ForA, 2); SendCollision(p, p.B, p.ForB, 2); }
                }
                continue;
            }
            int kind = p.Entered ? 1 : 0;
            p.Entered = true;
            if (p.Trigger)
            {
                if (kind == 0) { SendTrigger(p, p.A, p.B, true); SendTrigger(p, p.B, p.A, true); }
            }
            else
            {
                SendCollision(p, p.A, p.ForA, kind);
                SendCollision(p, p.B, p.ForB, kind);
            }
        }
        CompactPairs();
    }

    private static bool Asleep(ContactPair p)
    {
        var a = p.A.body; var b = p.B.body;
        if (a == null || b == null) return false;
        // Each side must be inactive or not dynamic. A sleeping crate on static ground passes; one
        // touched by an awake dynamic body does not.
        return (!a.Jitter.IsActive || !a.IsDynamic) && (!b.Jitter.IsActive || !b.IsDynamic);
    }

    private static void SendTrigger(ContactPair p, Collider self, Collider other, bool enter)
    {
        if (p.Dead && enter) return;
        var target = self.SceneObject;
        if (enter) Engine.SendTriggerEnter(target, other); else Engine.SendTriggerExit(target, other);
        var owner = self.body?.Component?.SceneObject;
        // Dead is asked again because the first handler may have dropped the pair. The body's
        // object gets the message only if it is not the collider's own object.
        if (owner != null && owner != target && !(p.Dead && enter))
        {
            if (enter) Engine.SendTriggerEnter(owner, other); else Engine.SendTriggerExit(owner, other);
        }
    }

    /// <summary>
    /// The kind is 0 for enter, 1 for stay and 2 for exit.
    /// </summary>
    private static void SendCollision(ContactPair p, Collider self, Collision c, int kind)
    {
        if (p.Dead && kind != 2) return;
        var target = self.SceneObject;
        var owner = self.body?.Component?.SceneObject;
        Send(target, c, kind);
        if (owner != null && owner != target && !(p.Dead && kind != 2)) Send(owner, c, kind);
    }

    private static void Send(SceneObject target, Collision c, int kind)
    {
        switch (kind)
        {
            case 0: Engine.SendCollisionEnter(target, c); break;
            case 1: Engine.SendCollisionStay(target, c); break;
            default: Engine.SendCollisionExit(target, c); break;
        }
    }

    /// <summary>A collider leaving the world ends its contacts silently.</summary>
    private void DropPairs(Collider c)
    {
        // Only marks the pairs, so a handler can cause this while DeliverContacts walks the list;
        // dead pairs are skipped there without a message and compacted afterwards.
        for (int i = 0; i < pairList.Count; i++)
        {
            var p = pairList[i];
            if (p.A == c || p.B == c) p.Dead = true;
        }
    }

    private void CompactPairs()
    {
        int w = 0;
        for (int i = 0; i < pairList.Count; i++)
        {
            var p = pairList[i];
            if (p.Dead)
            {
                pairs.Remove(p.Key);
                p.A = p.B = null!;
                p.ForA.Collider = p.ForB.Collider = null!;
                pairPool.Push(p);
                continue;
            }
            pairList[w++] = p;
        }
        if (w < pairList.Count) pairList.RemoveRange(w, pairList.Count - w);
    }

    /// <summary>Number of contacts and trigger overlaps currently tracked (for diagnostics).</summary>
    public int ContactCount => pairList.Count;
}
