/*
 * Advances the physics world by one fixed step while keeping transforms and Jitter bodies in
 * agreement. PreStep copies transform poses, queued forces and drag into the bodies, the world
 * then runs in equal slices of dt, and PostStep writes dynamic poses back before triggers and
 * contacts are handled. OnPostSubStep runs inside world.Step, through the event the constructor
 * subscribes to. Both directions rest on SyncedVersion: a Transform.Version that differs from it
 * means the transform changed since the last sync.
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
    public void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        if (sweepParked) { sweepParked = false; ForgetDestroyedParked(); }
        EnsureSynced();
        StepCount++;
        PreStep(dt);
        float sub = dt / WorldStepsPerFixedStep;
        for (int i = 0; i < WorldStepsPerFixedStep; i++) world.Step(sub, false);
        PostStep();
        DetectTriggers();
        DeliverContacts();
    }

    private void PreStep(float dt)
    {
        for (int i = 0; i < scenery.Count; i++)
        {
            var b = scenery[i];
            var t = b.Owner!.Transform;
            if (t.Version == b.SyncedVersion) continue;
            // Moving the body cannot express a new scale, so the owner is marked dirty and left
            // for the EnsureSynced call after this loop.
            if (t.LossyScale != b.Owner.boundScale) { MarkDirty(b.Owner); continue; }
            b.Jitter.Position = t.Position.ToJ();
            b.Jitter.Orientation = t.Rotation.ToJ();
            b.SyncedVersion = t.Version;
        }
        EnsureSynced();

        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var jb = b.Jitter;
            var t = b.Transform;
            var rb = b.Component;
            if (rb == null || rb.IsKinematic)
            {
                // Sweep toward the transform's pose so the contact solver pushes what is in the way.
                jb.Velocity = t.Version == b.SyncedVersion ? JVector.Zero : ((t.Position - jb.Position.ToV()) / dt).ToJ();
                // A mover without a Rigidbody gets no spin here, and PostStep likewise leaves its
                // orientation alone.
                jb.AngularVelocity = t.Version == b.SyncedVersion || rb == null ? JVector.Zero : AngularStep(jb.Orientation.ToQ(), t.Rotation, dt).ToJ();
                if (t.Version != b.SyncedVersion) jb.SetActivationState(true);
                if (rb != null) rb.ClearPending();
                continue;
            }
            if (t.Version != b.SyncedVersion)
            {
                // Moved by hand: teleport, keep the velocity.
                jb.Position = t.Position.ToJ();
                jb.Orientation = t.Rotation.ToJ();
                b.FrozenPosition = t.Position;
                b.SyncedVersion = t.Version;
                jb.SetActivationState(true);
            }
            if (rb.hasPending)
            {
                float m = rb.Mass;
                // Forces and accelerations are scaled by the full dt, velocity changes are not:
                // force 10 on mass 2 with dt 0.02 adds 0.1.
                var v = jb.Velocity.ToV() + rb.pendingVelocityChange + (rb.pendingForce / m + rb.pendingAcceleration) * dt;
                var w = jb.AngularVelocity.ToV() + rb.pendingAngularChange;
                var angularImpulse = rb.pendingTorque * dt + rb.pendingAngularImpulse;
                if (angularImpulse != Vector3.Zero)
                {
                    // Torque must pass through the world-space inverse inertia to become spin;
                    // pendingAngularChange is already a velocity and skips it.
                    var invI = jb.Data.InverseInertiaWorld;
                    w += JVector.Transform(angularImpulse.ToJ(), invI).ToV();
                }
                jb.Velocity = v.ToJ();
                jb.AngularVelocity = w.ToJ();
                jb.SetActivationState(true);
                rb.ClearPending();
            }
            // Dividing by 1 + drag * dt shrinks the velocity without ever reversing it, however
            // large the drag: drag 2 at dt 0.02 keeps about 96%.
            if (rb.Drag > 0f) jb.Velocity = (jb.Velocity.ToV() * (1f / (1f + rb.Drag * dt))).ToJ();
            if (rb.AngularDrag > 0f) jb.AngularVelocity = (jb.AngularVelocity.ToV() * (1f / (1f + rb.AngularDrag * dt))).ToJ();
        }
    }

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a non-negative W picks the shorter way, so a 270 degree
        // turn becomes 90 degrees the other way.
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        // With almost no turn the axis length s nears zero, and dividing by it below would blow
        // up.
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    private void OnPostSubStep(TimeStep step)
    {
        // Frozen position axes hold their value exactly, not just their velocity.
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            if (b.Component == null || b.Component.IsKinematic) continue;
            var c = b.Component.Constraints & RigidbodyConstraints.FreezePosition;
            if (c == 0) continue;
            var p = b.Jitter.Position.ToV();
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) p.X = b.FrozenPosition.X;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) p.Y = b.FrozenPosition.Y;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) p.Z = b.FrozenPosition.Z;
            b.Jitter.Position = p.ToJ();
        }
    }

    private void PostStep()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i];
            var jb = b.Jitter;
            var t = b.Transform;
            if (b.Component == null || b.Component.IsKinematic)
            {
                // Land exactly on the scripted pose.
                jb.Position = t.Position.ToJ();
                if (b.Component != null) jb.Orientation = t.Rotation.ToJ();
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                b.SyncedVersion = t.Version;
                continue;
            }
            if (!jb.IsActive && t.Version == b.SyncedVersion) continue;
            t.SetPositionAndRotation(jb.Position.ToV(), Quaternion.Normalize(jb.Orientation.ToQ()));
            // Read after the write, so the next PreStep does not mistake this pose for a move by
            // hand and teleport the body.
            b.SyncedVersion = t.Version;
        }
    }
}
