using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// Base of every collider. Contact callbacks hand the other collider; its scene object, tag and layer
/// are what trigger components test. A collider belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or a parent; without one it is static scenery (it still follows its transform if moved).
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;

    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal List<RigidBodyShape> shapes = new();
    internal PhysicsBody? body;
    internal PhysicsWorld? world;
    internal bool bindPending;
    internal Vector3 boundScale;

    // A collider switched off keeps its shapes (and a lone one its body) aside, so switching it on again
    // mid-ride builds nothing. They are taken back only while everything they were built from still holds.
    internal List<RigidBodyShape> parkedShapes = new();
    internal PhysicsBody? parkedOn;
    internal Quaternion builtRotation, parkedRotation;
    internal Vector3 builtOffset, parkedOffset, parkedScale;
    internal bool shapesStale;

    /// <summary>A trigger reports entries and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; world?.MarkDirty(this); }
    }

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => body?.Component;

    /// <summary>World-space bounds (empty until the collider is in the world).</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        world?.EnsureSynced();
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        for (int i = 0; i < shapes.Count; i++)
        {
            var b = shapes[i].WorldBoundingBox;
            min = Vector3.Min(min, b.Min.ToV());
            max = Vector3.Max(max, b.Max.ToV());
        }
        return shapes.Count > 0;
    }

    protected override void OnEnable() => PhysicsWorld.For(SceneObject.Engine).AddCollider(this);
    protected override void OnDisable() => world?.RemoveCollider(this);
    protected override void OnDestroy() => world?.ForgetParked(this);

    /// <summary>Call after changing a collider's dimensions at run time.</summary>
    public void Refresh()
    {
        shapesStale = true;
        world?.MarkDirty(this);
    }

    /// <summary>
    /// Builds the body and shapes of a collider that is still switched off, so its first switch-on mid-ride
    /// builds nothing. For lone colliders (no rigid body above them); anything else waits as before.
    /// </summary>
    public void Prepare() => PhysicsWorld.For(SceneObject.Engine).Prepare(this);

    /// <summary>Whether the dimensions the last shapes were built from are still the collider's own.</summary>
    internal virtual bool BuiltFromCurrent() => false;

    /// <summary>
    /// Builds the shapes in the body's space: <paramref name="rotation"/>/<paramref name="offset"/> place
    /// the collider's own frame inside the body; <paramref name="scale"/> is its world scale.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale);

    internal static RigidBodyShape Place(RigidBodyShape shape, Quaternion rotation, Vector3 translation)
    {
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        bool moved = translation.LengthSquared() > 1e-12f;
        if (!turned && !moved) return shape;
        return new TransformedShape(shape, translation.ToJ(), turned ? rotation.ToMatrix() : JMatrix.Identity);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
