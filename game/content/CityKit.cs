using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

/// <summary>
/// Low-poly city pieces built from primitives. Each piece is one scene object under the given parent,
/// its parts merged into one vertex-coloured mesh; scenery is marked static. Pieces face local +Z.
/// Obstacles that cost hearts (cones, barriers, parked cars) are tagged "road"; the street itself is not.
/// </summary>
public static partial class CityKit
{
    public const string ObstacleTag = "road";
    /// <summary>Height of the pavement top above the road surface.</summary>
    public const float KerbHeight = 0.14f;
    public const float PavementWidth = 3f;
    /// <summary>Road surface sits just above the ground so the two never fight for the same pixels.</summary>
    public const float RoadTop = 0.02f;

    private static readonly object Gate = new();
    /// <summary>Merged meshes of pieces that always look the same, by key.</summary>
    private static readonly Dictionary<string, Mesh> Pieces = new();

    private static readonly Color Asphalt = Palette.Road;
    private static readonly Color Marking = Color.Hex("#F7F4EC");
    private static readonly Color Kerb = Color.Hex("#BEB8B2");
    private static readonly Color Glass = Color.Hex("#5E7FB8");
    private static readonly Color Trunk = Color.Hex("#9B6B4E");
    private static readonly Color Leaf = Color.Hex("#6CC27A");
    private static readonly Color LeafLight = Color.Hex("#A4DE86");
    private static readonly Color Metal = Color.Hex("#6E7387");
    private static readonly Color Orange = Color.Hex("#FF8A3D");
    private static readonly Color Wood = Color.Hex("#C98E5E");

    // ---- helpers -----------------------------------------------------------------------------

    private static SceneObject Piece(Transform parent, string name, Vector3 pos, float yaw)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent) { IsStatic = true };
        o.Transform.Position = pos;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return o;
    }

    private static void Box(SceneObject o, Vector3 center, Vector3 size)
    {
        var b = o.AddComponent<BoxCollider>();
        b.Center = center;
        b.Size = size;
    }

    /// <summary>An upright round collider for posts, trunks and cones.</summary>
    private static void Post(SceneObject o, Vector3 center, float radius, float height)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Height = MathF.Max(height, 2f * radius);
    }

    /// <summary>Pieces that always look the same share one merged mesh.</summary>
    private static void Cached(SceneObject o, string key, Action<Parts> build, Material? material = null)
    {
        Mesh? mesh;
        lock (Gate) Pieces.TryGetValue(key, out mesh);
        if (mesh == null)
        {
            var p = new Parts();
            build(p);
            mesh = p.Merge(key);
            lock (Gate) Pieces[key] = mesh;
        }
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Materials.Lit(Color.White);
    }

    /// <summary>Parts of one piece in its local space, merged into a single mesh at the end.</summary>
    internal sealed class Parts
    {
        private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> parts = new();

        public void Add(Mesh mesh, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
            => parts.Add((mesh, MeshMerge.TRS(center, rotation ?? Quaternion.Identity, size), color));

        public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) => Add(Meshes.Box, center, size, color, rotation);

        /// <summary>A flat marking lying on the ground, size in X and Z.</summary>
        public void Quad(Vector3 center, Vector2 size, Color color) => Add(Meshes.Plane, center, new Vector3(size.X, 1, size.Y), color);

        /// <summary>A flat panel facing the rotated +Z (windows on a wall).</summary>
        public void Panel(Vector3 center, Quaternion rotation, Vector2 size, Color color)
            => Add(Meshes.Plane, center, new Vector3(size.X, 1, size.Y), color, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

        public Mesh Merge(string name) => MeshMerge.Merge(parts, name);

        public void Finish(SceneObject o, string? name)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Merge(name ?? o.Name);
            r.Material = Materials.Lit(Color.White);
        }
    }
}
