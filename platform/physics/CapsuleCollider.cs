using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>An upright capsule (axis Y): <see cref="Height"/> from tip to tip, at least twice the radius.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    private Vector3 builtCenter;
    private float builtRadius, builtHeight;

    internal override bool BuiltFromCurrent() => Center == builtCenter && Radius == builtRadius && Height == builtHeight;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        builtCenter = Center; builtRadius = Radius; builtHeight = Height;
        var s = Abs(scale);
        float r = MathF.Max(0.001f, Radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(2f * r, Height * s.Y);
        var center = offset + Vector3.Transform(Center * scale, rotation);
        // The library's capsule length is the straight part between the two caps.
        into.Add(Place(new CapsuleShape(r, MathF.Max(0.0001f, h - 2f * r)), rotation, center));
    }
}
