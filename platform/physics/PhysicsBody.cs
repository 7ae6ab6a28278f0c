using System.Numerics;
using Jitter2.Dynamics;

namespace ConeCourier.Platform.Physics;

/// <summary>One simulated body: a rigid body component's, or the private static body of a lone collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Rigidbody? component, Collider? owner)
    {
        World = world;
        Jitter = jitter;
        Component = component;
        Owner = owner;
        Colliders = new List<Collider>(component != null ? 4 : 1);
        jitter.Tag = this;
    }

    public PhysicsWorld World { get; }
    public RigidBody Jitter { get; }
    /// <summary>The rigid body component, or null for scenery.</summary>
    public Rigidbody? Component { get; }
    /// <summary>The collider owning a scenery body.</summary>
    public Collider? Owner { get; }
    // A lone collider's body only ever holds that one: room for exactly it, made with the body.
    public readonly List<Collider> Colliders;
    public int SyncedVersion = int.MinValue;
    public Vector3 FrozenPosition;
    public bool Removed;

    public Core.Transform Transform => Component != null ? Component.Transform : Owner!.Transform;

    /// <summary>Moves by itself or by script (dynamic, kinematic, a character): triggers notice it.</summary>
    public bool IsMover => Component != null || Owner is CharacterController;
    public bool IsDynamic => Component != null && !Component.IsKinematic;
}
