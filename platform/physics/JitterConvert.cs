/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter, with
 * no change of axes or units, and builds matrices and boxes on top of those copies.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace ConeCourier.Platform.Physics;

/// <summary>The only place where the physics library's math types meet System.Numerics.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
    public static JMatrix Scale(Vector3 s) => JMatrix.CreateScale(s.X, s.Y, s.Z);
    public static JMatrix Mul(in JMatrix a, in JMatrix b) => JMatrix.Multiply(a, b);
    public static Vector3 Transform(Vector3 v, in JMatrix m) => JVector.Transform(v.ToJ(), m).ToV();
    /// <summary>
    /// Min and max are stored as given, so the caller must pass them already ordered on each axis.
    /// </summary>
    public static JBoundingBox Box(Vector3 min, Vector3 max) => new() { Min = min.ToJ(), Max = max.ToJ() };
}
