using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// The physics world of one engine: rigid bodies, colliders, contacts and queries. Created on first use
/// and installed as <see cref="Engine.Physics"/>; the engine steps it every fixed step. Contact callbacks
/// are delivered on the game thread right after the step.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsBackend, IDisposable
{
    private readonly Engine engine;
    private readonly World world;
    private readonly Dictionary<object, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> colliders = new();
    private readonly List<PhysicsBody> movers = new();      // rigid bodies and characters
    private readonly List<PhysicsBody> scenery = new();     // static bodies of lone colliders
    private readonly List<Collider> pending = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly uint[] layerMasks = new uint[32];
    private bool disposed;

    /// <summary>World steps per engine fixed step; each is further split into substeps.</summary>
    internal const int WorldStepsPerFixedStep = 2;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            SubstepCount = 2,
            SolverIterations = (8, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactRecorder(this);
        world.PostSubStep += OnPostSubStep;
        Array.Fill(layerMasks, uint.MaxValue);
        InitQueries();
        PrewarmPairs();
        PrewarmLibrary();
        engine.Physics = this;
    }

    /// <summary>The world of <paramref name="engine"/>, created and installed on first use.</summary>
    public static PhysicsWorld For(Engine engine)
    {
        if (engine.Physics is PhysicsWorld w && !w.disposed) return w;
        return new PhysicsWorld(engine);
    }

    /// <summary>The world of the running engine.</summary>
    public static PhysicsWorld Current => For(Engine.Current);

    public Engine Engine => engine;

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => movers.Count + scenery.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (current engine).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current.SetLayerCollision(a, b, !ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => !Current.LayersCollide(a, b);

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0..31");
        if (collide) { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
        else { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a & 31] & (1u << (b & 31))) != 0;

    // ---------------------------------------------------------------- membership

    internal void AddCollider(Collider c)
    {
        if (c.world == this && colliders.Contains(c)) { MarkDirty(c); return; }
        c.world = this;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Unbind(c);
        colliders.Remove(c);
        if (c.bindPending) { pending.Remove(c); c.bindPending = false; }
        DropPairs(c);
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
        rb.CaptureState();
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Unbind(c);
            MarkDirty(c);
        }
        movers.Remove(body);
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
            RefreshMass(body);
            jb.SetActivationState(true);
        }
    }

    internal void RefreshMass(PhysicsBody body)
    {
        if (body.Component == null || body.Jitter.MotionType != MotionType.Dynamic) return;
        bool solid = false;
        foreach (var s in body.Jitter.Shapes) if (s is not TriangleShape) { solid = true; break; }
        if (solid) body.Jitter.SetMassInertia(body.Component.Mass);
        else body.Jitter.SetMassInertia(JSymmetricMatrix.Identity * (body.Component.Mass * 0.4f), body.Component.Mass, false);
        ApplyConstraints(body);
    }

    internal void ApplyConstraints(PhysicsBody body)
    {
        var c = body.Component!.Constraints;
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.Jitter.AllowedMotion != allowed) body.Jitter.AllowedMotion = allowed;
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
            var inv = Quaternion.Inverse(bt.Rotation);
            rot = Quaternion.Normalize(inv * ct.Rotation);
            offset = Vector3.Transform(ct.Position - bt.Position, inv);
        }
        else
        {
            var jb = world.CreateRigidBody();
            jb.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            jb.Position = ct.Position.ToJ();
            jb.Orientation = c is CharacterController ? JQuaternion.Identity : ct.Rotation.ToJ();
            jb.Damping = (0f, 0f);
            PresizeBody(jb, c is CharacterController);
            body = new PhysicsBody(this, jb, null, c) { SyncedVersion = ct.Version };
            if (c is CharacterController) movers.Add(body); else scenery.Add(body);
            rot = Quaternion.Identity;
            offset = Vector3.Zero;
        }
        shapeScratch.Clear();
        c.boundScale = ct.LossyScale;
        c.BuildShapes(shapeScratch, rot, offset, c.boundScale);
        foreach (var s in shapeScratch)
        {
            body.Jitter.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s] = c;
            c.shapes.Add(s);
        }
        shapeScratch.Clear();
        c.body = body;
        body.Colliders.Add(c);
        if (body.Component != null) RefreshMass(body);
        body.Jitter.SetActivationState(true);
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    private void Unbind(Collider c)
    {
        var body = c.body;
        if (body == null) return;
        c.body = null;
        body.Colliders.Remove(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s);
            if (!body.Removed && s.RigidBody == body.Jitter) body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        if (body.Component == null)
        {
            if (!body.Removed) world.Remove(body.Jitter);
            body.Removed = true;
            if (!scenery.Remove(body)) movers.Remove(body);
        }
        else if (!body.Removed)
        {
            RefreshMass(body);
            body.Jitter.SetActivationState(true);
        }
    }

    internal Collider? OwnerOf(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && shapeOwners.TryGetValue(s, out var c) ? c : null;

    internal Collider? OwnerOf(RigidBodyShape s) => shapeOwners.TryGetValue(s, out var c) ? c : null;

    // ---------------------------------------------------------------- stepping

    public void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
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
                var v = jb.Velocity.ToV() + rb.pendingVelocityChange + (rb.pendingForce / m + rb.pendingAcceleration) * dt;
                var w = jb.AngularVelocity.ToV() + rb.pendingAngularChange;
                var angularImpulse = rb.pendingTorque * dt + rb.pendingAngularImpulse;
                if (angularImpulse != Vector3.Zero)
                {
                    var invI = jb.Data.InverseInertiaWorld;
                    w += JVector.Transform(angularImpulse.ToJ(), invI).ToV();
                }
                jb.Velocity = v.ToJ();
                jb.AngularVelocity = w.ToJ();
                jb.SetActivationState(true);
                rb.ClearPending();
            }
            if (rb.Drag > 0f) jb.Velocity = (jb.Velocity.ToV() * (1f / (1f + rb.Drag * dt))).ToJ();
            if (rb.AngularDrag > 0f) jb.AngularVelocity = (jb.AngularVelocity.ToV() * (1f / (1f + rb.AngularDrag * dt))).ToJ();
        }
    }

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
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
            b.SyncedVersion = t.Version;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
        if (engine.Physics == this) engine.Physics = null;
    }

    /// <summary>Skips pairs the layer matrix rules out and anything involving a trigger (those are found separately).</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            var ca = owner.OwnerOf(a);
            var cb = owner.OwnerOf(b);
            if (ca == null || cb == null) return true;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersCollide(ca.Layer, cb.Layer);
        }
    }
}
