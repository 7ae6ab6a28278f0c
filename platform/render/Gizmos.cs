using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

/// <summary>
/// The developer overlay's lines for this frame (markers, trigger zones, navigation paths), drawn over
/// the scene only while <see cref="Shown"/>. Its buffer is reused, so refilling it each frame allocates nothing.
/// </summary>
public sealed class Gizmos
{
    public const int CircleSegments = 16;

    private (Vector3 a, Vector3 b, Color c)[] lines = new (Vector3, Vector3, Color)[256];

    public static Gizmos For(Engine engine)
    {
        var g = engine.Services.Get<Gizmos>();
        if (g == null) engine.Services.Set(g = new Gizmos());
        return g;
    }

    /// <summary>Whether the overlay is drawn; only the developer mode switches it on.</summary>
    public bool Shown { get; set; }

    public int Count { get; private set; }
    public (Vector3 a, Vector3 b, Color c) this[int i] => lines[i];

    public void Clear() => Count = 0;

    public void Line(Vector3 a, Vector3 b, Color c)
    {
        if (Count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[Count++] = (a, b, c);
    }

    /// <summary>The edges of a cube of side <paramref name="size"/> under a transform.</summary>
    public void Box(Matrix4x4 world, float size, Color c) => Box(world, Vector3.Zero, new Vector3(size), c);

    /// <summary>The edges of a box of <paramref name="size"/> about <paramref name="center"/> in a transform's space.</summary>
    public void Box(Matrix4x4 world, Vector3 center, Vector3 size, Color c)
    {
        var h = size / 2f;
        for (int e = 0; e < 12; e++)
        {
            // each edge runs along one axis between two corners
            int axis = e / 4, k = e % 4;
            var a = new Vector3(-1, -1, -1);
            var s1 = (k & 1) != 0 ? 1f : -1f;
            var s2 = (k & 2) != 0 ? 1f : -1f;
            if (axis == 0) a = new Vector3(-1, s1, s2);
            else if (axis == 1) a = new Vector3(s1, -1, s2);
            else a = new Vector3(s1, s2, -1);
            var b = a;
            if (axis == 0) b.X = 1; else if (axis == 1) b.Y = 1; else b.Z = 1;
            Line(Vector3.Transform(center + a * h, world), Vector3.Transform(center + b * h, world), c);
        }
    }

    /// <summary>Three circles of a sphere about its centre.</summary>
    public void Sphere(Vector3 center, float radius, Color c)
    {
        for (int plane = 0; plane < 3; plane++)
            for (int i = 0; i < CircleSegments; i++)
                Line(center + Circle(plane, i) * radius, center + Circle(plane, i + 1) * radius, c);
    }

    private static Vector3 Circle(int plane, int i)
    {
        float t = i * MathF.Tau / CircleSegments;
        float x = MathF.Cos(t), y = MathF.Sin(t);
        return plane == 0 ? new Vector3(x, y, 0) : plane == 1 ? new Vector3(x, 0, y) : new Vector3(0, x, y);
    }
}
