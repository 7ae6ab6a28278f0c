using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// Base of every collider. Contact callbacks hand the other collider; its scene object, tag and layer
/// are what trigger components test.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;
}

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
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
