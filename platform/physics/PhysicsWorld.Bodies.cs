/*
 * Keeps scene colliders and rigid body components matched to bodies and shapes in the Jitter
 * world. Adding or changing a collider only queues it in pending; EnsureSynced then unbinds and
 * rebinds it, to the nearest rigid body above it or to a scenery body of its own. Unbinding parks
 * the shapes, and usually a lone collider's body, so that a later Bind can put them back if
 * nothing they were built from has changed. shapeOwners leads from a library shape, bound or
 * parked, back to its collider, and has to change wherever shapes are built or dropped.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.world == this && colliders.Contains(c)) { MarkDirty(c); return; }
        c.world = this;
        colliders.Add(c);
        // Has to follow the Add, because MarkDirty ignores a collider that is not in the set.
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Unbind(c);
        colliders.Remove(c);
        // List entry and flag go together: a flag left set without an entry would make MarkDirty
        // skip this collider from then on.
        if (c.bindPending) { pending.Remove(c); c.bindPending = false; }
        DropPairs(c);
        if (c.IsDestroyed) ForgetParked(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.bindPending || !colliders.Contains(c)) return;
        c.bindPending = true;
        pending.Add(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body != null) return;
        var jb = world.CreateRigidBody();
        var t = rb.Transform;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        jb.Damping = (0f, 0f);
        jb.Friction = rb.Friction;
        jb.Restitution = rb.Restitution;
        jb.AffectedByGravity = rb.UseGravity;
        PresizeBody(jb, true);
        var body = new PhysicsBody(this, jb, rb, null) { SyncedVersion = t.Version };
        rb.body = body;
        movers.Add(body);
        ApplyMotionType(body);
        // Stored velocities go only to a dynamic body; ApplyMotionType has just set a kinematic
        // one's to zero.
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.StoredVelocity.ToJ();
            jb.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        ApplyConstraints(body);
        // Colliders in this body's hierarchy (until a nested body) now belong to it.
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(t)) MarkDirty(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.body;
        if (body == null) return;
        // Runs while rb.body still points at the live body, which is taken apart below.
        rb.CaptureState();
        // Goes backwards because Unbind removes the collider from this same list. The next sync
        // finds each one another owner, since FindOwner skips a component whose body is null.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Unbind(c);
            MarkDirty(c);
        }
        movers.Remove(body);
        // Colliders may still have shapes parked on this body; the flag tells them it is gone.
        body.Removed = true;
        world.Remove(body.Jitter);
        rb.body = null;
    }

    internal void ApplyMotionType(PhysicsBody body)
    {
        var rb = body.Component!;
        var jb = body.Jitter;
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            // Needs the motion type set first: RefreshMass does nothing for a body that is not
            // dynamic.
            RefreshMass(body);
            jb.SetActivationState(true);
        }
    }

    internal void RefreshMass(PhysicsBody body)
    {
        if (body.Component == null || body.Jitter.MotionType != MotionType.Dynamic) return;
        bool solid = false;
        foreach (var s in body.Jitter.Shapes) if (s is not TriangleShape) { solid = true; break; }
        // Triangles enclose no volume to derive inertia from, so a body with only triangles, or
        // with no shapes, gets a uniform diagonal of 0.4 times its mass: mass 10 gives 4 on each
        // axis.
        if (solid) body.Jitter.SetMassInertia(body.Component.Mass);
        else body.Jitter.SetMassInertia(JSymmetricMatrix.Identity * (body.Component.Mass * 0.4f), body.Component.Mass, false);
        ApplyConstraints(body);
    }

    internal void ApplyConstraints(PhysicsBody body)
    {
        var c = body.Component!.Constraints;
        // Starts with every axis free and clears one per frozen flag: FreezeRotationX with
        // FreezeRotationZ leaves the three linear axes and AngularY.
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.Jitter.AllowedMotion != allowed) body.Jitter.AllowedMotion = allowed;
        // Each call, including those made through RefreshMass, takes the body's present position
        // as the frozen one.
        body.FrozenPosition = body.Jitter.Position.ToV();
    }

    /// <summary>Applies pending (re)bindings of colliders to bodies.</summary>
    internal void EnsureSynced()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.bindPending = false;
            // Parks the current shapes, and Bind takes them straight back if nothing changed, so a
            // needless mark seldom costs a rebuild.
            Unbind(c);
            Bind(c);
        }
        pending.Clear();
    }

    private void Bind(Collider c)
    {
        if (!c.IsActiveAndEnabled || c.IsDestroyed) return;
        var rb = FindOwner(c);
        PhysicsBody body;
        Quaternion rot;
        Vector3 offset;
        var ct = c.Transform;
        if (rb != null)
        {
            body = rb.body!;
            var bt = rb.Transform;
            // The inverse brings the collider's world pose into the body's space. With the body at
            // (1, 0, 0) turned 90 degrees about Y, a collider at (1, 0, 2) gets offset (-2, 0, 0).
            var inv = Quaternion.Inverse(bt.Rotation);
            rot = Quaternion.Normalize(inv * ct.Rotation);
            offset = Vector3.Transform(ct.Position - bt.Position, inv);
            if (c.parkedOn != null && c.parkedOn != body) ForgetParked(c);
        }
        else
        {
            // This body sits at the collider's own position, so the shapes need no offset or turn
            // inside it.
            body = TakeParkedBody(c) ?? NewSceneryBody(c);
            body.SyncedVersion = ct.Version;
            if (c is CharacterController) movers.Add(body); else scenery.Add(body);
            rot = Quaternion.Identity;
            offset = Vector3.Zero;
        }
        var scale = ct.LossyScale;
        c.boundScale = scale;
        // The comparisons are exact, so any difference builds afresh. A collider type that does
        // not override BuiltFromCurrent is rebuilt every time.
        if (c.parkedOn == body && !body.Removed && !c.shapesStale && c.parkedShapes.Count > 0
            && c.parkedScale == scale && c.parkedRotation == rot && c.parkedOffset == offset && c.BuiltFromCurrent())
        {
            // Switched on again as it was: its shapes go back as they are.
            (c.shapes, c.parkedShapes) = (c.parkedShapes, c.shapes);
            // No shapeOwners update is needed, as parked shapes stay registered.
            foreach (var s in c.shapes) body.Jitter.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            DropParkedShapes(c);
            // BuildShapes only appends; c.shapes is empty here because Unbind swapped in a cleared
            // list.
            c.BuildShapes(c.shapes, rot, offset, scale);
            foreach (var s in c.shapes)
            {
                body.Jitter.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s] = c;
            }
        }
        c.parkedOn = null;
        c.shapesStale = false;
        c.builtRotation = rot;
        c.builtOffset = offset;
        c.body = body;
        body.Colliders.Add(c);
        // Shapes were added with Preserve, which leaves the mass alone, so it is worked out once
        // after the last of them.
        if (body.Component != null) RefreshMass(body);
        body.Jitter.SetActivationState(true);
    }

    private PhysicsBody NewSceneryBody(Collider c)
    {
        var ct = c.Transform;
        var jb = world.CreateRigidBody();
        jb.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
        jb.Position = ct.Position.ToJ();
        jb.Orientation = c is CharacterController ? JQuaternion.Identity : ct.Rotation.ToJ();
        jb.Damping = (0f, 0f);
        PresizeBody(jb, c is CharacterController);
        return new PhysicsBody(this, jb, null, c) { SyncedVersion = ct.Version };
    }

    /// <summary>A lone collider's own body, kept while it was off, moved to where its object is now.</summary>
    private PhysicsBody? TakeParkedBody(Collider c)
    {
        var body = c.parkedOn;
        if (body == null) return null;
        // Shapes can also be parked on a rigid body component's body, which a lone collider cannot
        // take over.
        if (body.Component != null || body.Owner != c || body.Removed) { ForgetParked(c); return null; }
        parkedBodies.Remove(body);
        var ct = c.Transform;
        body.Jitter.Position = ct.Position.ToJ();
        body.Jitter.Orientation = ct.Rotation.ToJ();
        return body;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            // A component without a body is passed over and the search goes on upwards.
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    private void Unbind(Collider c)
    {
        var body = c.body;
        if (body == null) return;
        // Cleared before the end of the method, because ForgetParked will not remove a body that
        // c.body still points to.
        c.body = null;
        body.Colliders.Remove(c);
        // Empties the parked list, so that the swap below leaves c.shapes empty for the next
        // build.
        DropParkedShapes(c);
        foreach (var s in c.shapes)
            if (!body.Removed && s.RigidBody == body.Jitter) body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        // The shapes, now out of the world, are kept with what they were built for.
        (c.shapes, c.parkedShapes) = (c.parkedShapes, c.shapes);
        Park(c, body, c.builtRotation, c.builtOffset, c.boundScale);
        if (body.Component == null)
        {
            // A lone collider's body is in scenery or, for a character, in movers.
            if (!scenery.Remove(body)) movers.Remove(body);
            if (body.Removed || c is CharacterController || disposed) ForgetParked(c);
            else parkedBodies.Add(body); // stays in the library's world, shapeless, until switched on or destroyed
        }
        else if (!body.Removed)
        {
            RefreshMass(body);
            body.Jitter.SetActivationState(true);
        }
    }

    internal void Prepare(Collider c)
    {
        if (disposed || c.IsDestroyed || c.body != null || c.parkedOn != null || c is CharacterController) return;
        // Stricter than FindOwner: a rigid body component above rules this out even while it has
        // no body, since the collider may later bind to it.
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Rigidbody>() != null) return;
        // Lets OnDestroy reach ForgetParked even if the collider is never switched on.
        c.world = this;
        var ct = c.Transform;
        var body = NewSceneryBody(c);
        var scale = ct.LossyScale;
        // Built into the parked list and not attached to the body. The first Bind finds the same
        // zero offset, identity rotation and scale, and takes them over.
        c.BuildShapes(c.parkedShapes, Quaternion.Identity, Vector3.Zero, scale);
        foreach (var s in c.parkedShapes) shapeOwners[s] = c;
        Park(c, body, Quaternion.Identity, Vector3.Zero, scale);
        c.shapesStale = false;
        parkedBodies.Add(body);
    }

    // What a switched-off collider's kept shapes were built for: they go back only onto the same body, as they were.
    private static void Park(Collider c, PhysicsBody body, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        c.parkedOn = body;
        c.parkedRotation = rotation;
        c.parkedOffset = offset;
        c.parkedScale = scale;
    }

    /// <summary>Lets go of what a switched-off collider kept (it was destroyed, or what it was built for is gone).</summary>
    internal void ForgetParked(Collider c)
    {
        var body = c.parkedOn;
        DropParkedShapes(c);
        c.parkedOn = null;
        // Only a lone collider's idle body is removed here; a component's body, or the one the
        // collider is bound to, stays.
        if (body == null || body.Component != null || body.Owner != c || c.body == body) return;
        parkedBodies.Remove(body);
        if (!body.Removed && !disposed) world.Remove(body.Jitter);
        body.Removed = true;
    }

    private void DropParkedShapes(Collider c)
    {
        foreach (var s in c.parkedShapes) shapeOwners.Remove(s);
        c.parkedShapes.Clear();
    }

    // Objects destroyed without ever being switched on get no OnDestroy: their kept bodies go with the scene.
    private void ForgetDestroyedParked()
    {
        // Goes backwards because ForgetParked takes the entry out of this list.
        for (int i = parkedBodies.Count - 1; i >= 0; i--)
        {
            var c = parkedBodies[i].Owner!;
            if (c.IsDestroyed || c.SceneObject.IsDestroyed) ForgetParked(c);
        }
    }

    /// <summary>
    /// Gives null for a proxy that is not a rigid body shape or has no registered collider.
    /// </summary>
    internal Collider? OwnerOf(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && shapeOwners.TryGetValue(s, out var c) ? c : null;

    internal Collider? OwnerOf(RigidBodyShape s) => shapeOwners.TryGetValue(s, out var c) ? c : null;
}
