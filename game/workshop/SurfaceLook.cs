using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Workshop;

/// <summary>How a renderer paints its triangles, for the Workshop's own drawings of them (the map, the palette's pictures): where they stand and their colour in a light.</summary>
internal readonly struct SurfaceLook
{
    private readonly Color baseColor, emission;
    private readonly Matrix4x4 normals;

    public SurfaceLook(MeshRenderer r)
    {
        World = r.Transform.LocalToWorld;
        Matrix4x4.Invert(World, out var inv);
        normals = Matrix4x4.Transpose(inv);
        var look = r.Material;
        baseColor = look?.Color ?? Color.White;
        emission = look?.Emission ?? Color.Black;
        Lit = look == null || look.Shader == ShaderKind.Lit;
    }

    public Matrix4x4 World { get; }

    /// <summary>Whether the sun lights it (glowing signs and lamps do not change in the light).</summary>
    public bool Lit { get; }

    public float Alpha => baseColor.a;

    /// <summary>The world normal of a triangle from its corners' normals (not of unit length).</summary>
    public Vector3 Normal(Mesh mesh, int a, int b, int c) => Vector3.TransformNormal(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c], normals);

    /// <summary>The colour of a surface of vertex colour <paramref name="vertex"/> in a <paramref name="light"/> (1 as it is), its glow added.</summary>
    public Color Shade(Color vertex, float light, float alpha)
        => new(MathF.Min(1f, baseColor.r * vertex.r * light + emission.r), MathF.Min(1f, baseColor.g * vertex.g * light + emission.g),
            MathF.Min(1f, baseColor.b * vertex.b * light + emission.b), alpha);
}
