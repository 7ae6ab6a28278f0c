/*
 * Builds a sphere shape for physics and remembers the Center and Radius used, so BuiltFromCurrent
 * can tell when either has changed since.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; scale uses the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    private Vector3 builtCenter;
    private float builtRadius;

    internal override bool BuiltFromCurrent() => Center == builtCenter && Radius == builtRadius;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        builtCenter = Center; builtRadius = Radius;
        var s = Abs(scale);
        // A sphere cannot stretch, so the largest absolute scale axis wins: radius 0.5 at scale
        // (1, -3, 2) gives 1.5. The floor keeps the radius positive.
        float r = MathF.Max(0.001f, Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        var center = offset + Vector3.Transform(Center * scale, rotation);
        into.Add(Place(new SphereShape(r), Quaternion.Identity, center));
    }
}
