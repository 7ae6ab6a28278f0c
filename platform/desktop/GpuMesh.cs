using System.Numerics;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>A mesh on the GPU: one or more raylib meshes (raylib indexes with 16 bits, so big meshes are split).</summary>
internal sealed class GpuMesh
{
    public RMesh[] Parts = Array.Empty<RMesh>();
    public int Version;
    /// <summary>The scene it was last drawn in (the renderer's count of scene loads).</summary>
    public int Scene;
    public Vector3 Min, Max;

    public unsafe void Unload()
    {
        for (int i = 0; i < Parts.Length; i++) Raylib.UnloadMesh(Parts[i]);
        Parts = Array.Empty<RMesh>();
    }
}
