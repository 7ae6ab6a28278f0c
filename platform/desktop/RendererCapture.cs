using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Opt-in record of what the 3D view drew in chosen frames: every mesh piece (its triangles), where it stood,
/// its colour and how it was culled, with the frame's camera. The render benchmark replays it in a bare raylib
/// loop, so the game's frame is compared with the very triangles it drew. Off unless a host is given one;
/// nothing is recorded, or allocated, in frames that are not armed.
/// </summary>
public sealed unsafe class RendererCapture
{
    private const int Magic = 0x43434350; // "PCCC"

    /// <summary>Keeps raylib's CPU copy of every uploaded mesh (set before anything is uploaded), so its triangles can be written out.</summary>
    public static bool KeepMeshData { get; set; }

    public sealed class Piece
    {
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        public byte[] Colors = [];   // RGBA per vertex
        public ushort[] Indices = [];
        public int Triangles => Indices.Length / 3;
    }

    public enum Cull : byte { Back, Flipped, None }

    /// <summary>One draw: a piece, its model matrix as sent to raylib (transposed), tint, lighting and culling.</summary>
    public readonly record struct Draw(int Piece, Matrix4x4 Model, Vector4 Tint, bool Lit, Cull Cull, bool Transparent);

    public sealed class Frame
    {
        public Matrix4x4 View, Projection; // ours, row-vector convention (not transposed)
        public List<Draw> Draws = new();
    }

    public List<Piece> Pieces { get; } = new();
    public List<Frame> Frames { get; } = new();
    private readonly Dictionary<uint, int> pieceOfVao = new();
    private Frame? current;

    /// <summary>Set to record the next frame of the main view.</summary>
    public bool Armed { get; set; }

    internal void BeginFrame(Matrix4x4 view, Matrix4x4 projection)
    {
        current = new Frame { View = view, Projection = projection };
        Frames.Add(current);
    }

    internal void EndFrame()
    {
        current = null;
        Armed = false;
    }

    internal bool Recording => current != null;

    internal void Add(in RMesh mesh, Matrix4x4 modelTransposed, Vector4 tint, bool lit, Cull cull, bool transparent)
    {
        if (current == null) return;
        if (!pieceOfVao.TryGetValue(mesh.VaoId, out int index))
        {
            if (mesh.Vertices == null || mesh.Indices == null)
                throw new InvalidOperationException("a mesh was uploaded without its data kept: set RendererCapture.KeepMeshData before the scene is built");
            var p = new Piece
            {
                Positions = new Span<Vector3>(mesh.Vertices, mesh.VertexCount).ToArray(),
                Normals = mesh.Normals != null ? new Span<Vector3>(mesh.Normals, mesh.VertexCount).ToArray() : new Vector3[mesh.VertexCount],
                Colors = mesh.Colors != null ? new Span<byte>(mesh.Colors, mesh.VertexCount * 4).ToArray() : Enumerable.Repeat((byte)255, mesh.VertexCount * 4).ToArray(),
                Indices = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray(),
            };
            index = Pieces.Count;
            Pieces.Add(p);
            pieceOfVao[mesh.VaoId] = index;
        }
        current.Draws.Add(new Draw(index, modelTransposed, tint, lit, cull, transparent));
    }

    /// <summary>Triangles drawn in a recorded frame.</summary>
    public int Triangles(Frame f)
    {
        int n = 0;
        foreach (var d in f.Draws) n += Pieces[d.Piece].Triangles;
        return n;
    }

    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Magic);
        w.Write(Pieces.Count);
        foreach (var p in Pieces)
        {
            w.Write(p.Positions.Length);
            w.Write(p.Indices.Length);
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Positions.AsSpan()));
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Normals.AsSpan()));
            w.Write(p.Colors);
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Indices.AsSpan()));
        }
        w.Write(Frames.Count);
        foreach (var f in Frames)
        {
            WriteMatrix(w, f.View);
            WriteMatrix(w, f.Projection);
            w.Write(f.Draws.Count);
            foreach (var d in f.Draws)
            {
                w.Write(d.Piece);
                WriteMatrix(w, d.Model);
                w.Write(d.Tint.X); w.Write(d.Tint.Y); w.Write(d.Tint.Z); w.Write(d.Tint.W);
                w.Write(d.Lit);
                w.Write((byte)d.Cull);
                w.Write(d.Transparent);
            }
        }
    }

    public static RendererCapture Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a renderer capture");
        var c = new RendererCapture();
        int pieces = r.ReadInt32();
        for (int i = 0; i < pieces; i++)
        {
            int verts = r.ReadInt32(), indices = r.ReadInt32();
            var p = new Piece
            {
                Positions = new Vector3[verts], Normals = new Vector3[verts], Colors = new byte[verts * 4], Indices = new ushort[indices],
            };
            r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Positions.AsSpan()));
            r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Normals.AsSpan()));
            r.BaseStream.ReadExactly(p.Colors);
            r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.Indices.AsSpan()));
            c.Pieces.Add(p);
        }
        int frames = r.ReadInt32();
        for (int i = 0; i < frames; i++)
        {
            var f = new Frame { View = ReadMatrix(r), Projection = ReadMatrix(r) };
            int draws = r.ReadInt32();
            for (int k = 0; k < draws; k++)
            {
                int piece = r.ReadInt32();
                var model = ReadMatrix(r);
                var tint = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                bool lit = r.ReadBoolean();
                var cull = (Cull)r.ReadByte();
                bool transparent = r.ReadBoolean();
                if ((uint)piece >= (uint)c.Pieces.Count) throw new InvalidDataException($"{path}: a draw names piece {piece} of {c.Pieces.Count}");
                f.Draws.Add(new Draw(piece, model, tint, lit, cull, transparent));
            }
            c.Frames.Add(f);
        }
        return c;
    }

    private static void WriteMatrix(BinaryWriter w, Matrix4x4 m)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                w.Write(m[row, col]);
    }

    private static Matrix4x4 ReadMatrix(BinaryReader r)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                m[row, col] = r.ReadSingle();
        return m;
    }
}
