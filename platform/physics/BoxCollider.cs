/*
 * Builds one box shape in the body's space from the scaled centre and size, recording both so that
 * parked shapes are reused only while they still match.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>A box, <see cref="Size"/> across, centred at <see cref="Center"/> in the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    private Vector3 builtCenter, builtSize;

    internal override bool BuiltFromCurrent() => Center == builtCenter && Size == builtSize;

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        builtCenter = Center; builtSize = Size;
        // A mirrored or flat axis still gives a positive edge: size (2, 0, 1) at scale (-1, 1, 1)
        // becomes (2, 0.001, 1).
        var size = Vector3.Max(Abs(Size * scale), new Vector3(0.001f));
        var center = offset + Vector3.Transform(Center * scale, rotation);
        into.Add(Place(new BoxShape(size.X, size.Y, size.Z), rotation, center));
    }
}
