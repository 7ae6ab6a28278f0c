using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>One contact between two colliders, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    /// <summary>The direction the contact pushes the receiver (away from the other collider).</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The receiver's velocity relative to the other body at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
