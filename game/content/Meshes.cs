using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>
/// The shared unit meshes scenery is built from, each made on first use and then reused by every
/// piece and prop. Names carry the primitive's detail (segments, rings) where several are in use.
/// </summary>
public static class Meshes
{
    private static readonly object Gate = new();
    private static Mesh? box, plane, cylinder8, cylinder12, cylinder16, cone10, cone12;
    private static Mesh? sphere4x7, sphere6x10, sphere8x12, torus, goalRing, beam;

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Box => Get(ref box, static () => Primitives.Box());
    /// <summary>Unit square in XZ facing +Y: ground markings, window panels, water.</summary>
    public static Mesh Plane => Get(ref plane, static () => Primitives.Plane());
    public static Mesh Cylinder8 => Get(ref cylinder8, static () => Primitives.Cylinder(8));
    public static Mesh Cylinder12 => Get(ref cylinder12, static () => Primitives.Cylinder(12));
    public static Mesh Cylinder16 => Get(ref cylinder16, static () => Primitives.Cylinder(16));
    public static Mesh Cone10 => Get(ref cone10, static () => Primitives.Cone(10));
    public static Mesh Cone12 => Get(ref cone12, static () => Primitives.Cone(12));
    /// <summary>Coarse sphere for far or small things (skyline trees, dunes, sign scoops).</summary>
    public static Mesh Sphere4x7 => Get(ref sphere4x7, static () => Primitives.Sphere(4, 7));
    public static Mesh Sphere6x10 => Get(ref sphere6x10, static () => Primitives.Sphere(6, 10));
    public static Mesh Sphere8x12 => Get(ref sphere8x12, static () => Primitives.Sphere(8, 12));
    /// <summary>Ring of major radius 0.5 and tube radius 0.06.</summary>
    public static Mesh Torus => Get(ref torus, static () => Primitives.Torus(0.5f, 0.06f, 24, 8));
    /// <summary>The thin, smooth ring a goal zone glows with on the ground.</summary>
    public static Mesh GoalRing => Get(ref goalRing, static () => Primitives.Torus(0.5f, 0.035f, 40, 8));
    /// <summary>The sides of a unit cylinder without caps, for light beams.</summary>
    public static Mesh Beam => Get(ref beam, static () => OpenTube(24));

    private static Mesh Get(ref Mesh? slot, Func<Mesh> make)
    {
        var m = Volatile.Read(ref slot);
        if (m != null) return m;
        lock (Gate)
        {
            m = slot;
            if (m == null)
            {
                m = make();
                Volatile.Write(ref slot, m);
            }
            return m;
        }
    }

    private static Mesh OpenTube(int segments)
    {
        var c = Primitives.Cylinder(segments);
        int sideVerts = (segments + 1) * 2, sideIdx = segments * 6;
        return new Mesh("Beam", c.Vertices[..sideVerts], c.Normals[..sideVerts], c.UVs[..sideVerts], c.Indices[..sideIdx]);
    }
}
