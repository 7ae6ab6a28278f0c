using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2.Dynamics;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// Makes an object move under physics. Dynamic bodies fall, get pushed and write their pose back to the
/// transform after each step; kinematic bodies follow their transform and push dynamic ones. Colliders on
/// this object and its children (up to another rigid body) make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true, isKinematic;
    private float friction = 0.6f, restitution;
    private RigidbodyConstraints constraints;
    private Vector3 velocity, angularVelocity;
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingVelocityChange, pendingAngularImpulse, pendingAngularChange;
    internal bool hasPending;
    internal PhysicsBody? body;

    /// <summary>Linear drag: velocity lost per second in proportion to speed.</summary>
    public float Drag;
    public float AngularDrag = 0.05f;

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); body?.World.RefreshMass(body); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.Jitter.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            body?.World.ApplyMotionType(body);
        }
    }

    /// <summary>Contact friction of this body's surfaces (0 slides freely).</summary>
    public float Friction
    {
        get => friction;
        set { friction = Math.Clamp(value, 0f, 10f); if (body != null) body.Jitter.Friction = friction; }
    }

    /// <summary>Bounciness, 0..1.</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = Math.Clamp(value, 0f, 1f); if (body != null) body.Jitter.Restitution = restitution; }
    }

    /// <summary>Frozen axes; <see cref="RigidbodyConstraints.None"/> clears them all.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (body != null) body.World.ApplyConstraints(body); }
    }

    public Vector3 Velocity
    {
        get => body != null ? body.Jitter.Velocity.ToV() : velocity;
        set
        {
            velocity = value;
            if (body == null || isKinematic) return;
            body.Jitter.Velocity = value.ToJ();
            if (value != Vector3.Zero) body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.Jitter.AngularVelocity.ToV() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body == null || isKinematic) return;
            body.Jitter.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) body.Jitter.SetActivationState(true);
        }
    }

    public Vector3 Position => body != null ? body.Jitter.Position.ToV() : Transform.Position;
    public Quaternion Rotation => body != null ? body.Jitter.Orientation.ToQ() : Transform.Rotation;

    public bool IsSleeping => body != null && !isKinematic && !body.Jitter.IsActive;

    /// <summary>Adds a force for the next step (or an instant change, by mode).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / mass; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    /// <summary>A force along this object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque in world axes; Impulse and VelocityChange act at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: pendingAngularChange += torque * GameTime.FixedDeltaTime; break;
            default: pendingAngularChange += torque; break;
        }
        hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Moves the body: a kinematic body sweeps there during the next step, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void Sleep() => body?.Jitter.SetActivationState(false);
    public void WakeUp() => body?.Jitter.SetActivationState(true);

    protected override void OnEnable() => PhysicsWorld.For(SceneObject.Engine).AddRigidbody(this);
    protected override void OnDisable() => body?.World.RemoveRigidbody(this);

    internal void CaptureState()
    {
        if (body == null) return;
        velocity = body.Jitter.Velocity.ToV();
        angularVelocity = body.Jitter.AngularVelocity.ToV();
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingTorque = pendingVelocityChange = pendingAngularImpulse = pendingAngularChange = Vector3.Zero;
        hasPending = false;
    }

    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
