using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    /// <summary>A flat slab whose top is at <paramref name="center"/>.y, with a collider.</summary>
    public static SceneObject Ground(Transform parent, Vector3 center, Vector2 size, Color? color = null)
    {
        var o = Piece(parent, "Ground", center, 0f);
        var p = new Parts();
        p.Box(new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y), color ?? Palette.Grass);
        p.Finish(o, $"Ground {size.X}x{size.Y}");
        Box(o, new Vector3(0, -0.25f, 0), new Vector3(size.X, 0.5f, size.Y));
        return o;
    }

    /// <summary>A straight street from <paramref name="from"/> to <paramref name="to"/>: asphalt, dashed lanes, kerbs and pavements.</summary>
    public static SceneObject Road(Transform parent, Vector3 from, Vector3 to, float width = 12f)
    {
        var d = to - from;
        d.Y = 0;
        float len = MathF.Max(0.5f, d.Length());
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var o = Piece(parent, "Road", (from + to) / 2, yaw);
        var p = new Parts();
        p.Box(new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, len), Asphalt);
        // three lanes: two dashed dividers, solid edge lines
        const float dash = 3f, gap = 3f, line = 0.18f;
        for (int lane = 1; lane < 3; lane++)
        {
            float x = -width / 2 + width * lane / 3f;
            for (float z = -len / 2 + gap / 2; z + dash <= len / 2 + 0.01f; z += dash + gap)
                p.Quad(new Vector3(x, RoadTop + 0.01f, z + dash / 2), new Vector2(line, dash), Marking);
        }
        foreach (float sx in new[] { -1f, 1f })
        {
            p.Quad(new Vector3(sx * (width / 2 - 0.45f), RoadTop + 0.01f, 0), new Vector2(line, len), Marking);
            p.Box(new Vector3(sx * (width / 2 + 0.15f), KerbHeight / 2 + RoadTop / 2, 0), new Vector3(0.3f, KerbHeight + RoadTop, len), Kerb);
            p.Box(new Vector3(sx * (width / 2 + 0.3f + PavementWidth / 2), (KerbHeight + RoadTop) / 2 - 0.02f, 0), new Vector3(PavementWidth, KerbHeight + RoadTop + 0.04f, len), Palette.Pavement);
            // paving joints every few metres
            for (float z = -len / 2 + 2.5f; z < len / 2; z += 2.5f)
                p.Quad(new Vector3(sx * (width / 2 + 0.3f + PavementWidth / 2), KerbHeight + RoadTop + 0.005f, z), new Vector2(PavementWidth, 0.06f), Palette.Shade(Palette.Pavement, -0.08f));
        }
        p.Finish(o, null);
        Box(o, new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, len));
        foreach (float sx in new[] { -1f, 1f })
            Box(o, new Vector3(sx * (width / 2 + (0.3f + PavementWidth) / 2), (KerbHeight + RoadTop) / 2, 0), new Vector3(0.3f + PavementWidth, KerbHeight + RoadTop, len));
        return o;
    }

    /// <summary>A square junction <paramref name="width"/> across, zebra stripes on all four sides and pavement corners.</summary>
    public static SceneObject Crossing(Transform parent, Vector3 center, float width = 12f)
    {
        var o = Piece(parent, "Crossing", center, 0f);
        var p = new Parts();
        p.Box(new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, width), Asphalt);
        const float stripe = 0.6f, depth = 2.6f, edge = 0.3f;
        // Each side's stripes stay out of the corner squares the two neighbouring sides' stripes lie in,
        // so no two crossings paint over each other; centred, so all four look alike.
        float reach = width / 2 - edge - depth - 0.3f;
        int stripes = Math.Max(1, (int)((2f * reach + stripe) / (2f * stripe)));
        float first = -(stripes * 2 - 1) * stripe / 2f + stripe / 2f;
        for (int side = 0; side < 4; side++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2);
            for (int k = 0; k < stripes; k++)
            {
                var c = Vector3.Transform(new Vector3(first + k * stripe * 2f, RoadTop + 0.01f, width / 2 - depth / 2 - edge), rot);
                p.Quad(c, side % 2 == 0 ? new Vector2(stripe, depth) : new Vector2(depth, stripe), Marking);
            }
        }
        float corner = 0.3f + PavementWidth, h = KerbHeight + RoadTop;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                p.Box(new Vector3(sx * (width + corner) / 2, h / 2 - 0.02f, sz * (width + corner) / 2), new Vector3(corner, h + 0.04f, corner), Palette.Pavement);
        p.Finish(o, $"Crossing {width}");
        Box(o, new Vector3(0, RoadTop - 0.1f, 0), new Vector3(width, 0.2f, width));
        return o;
    }

    /// <summary>A translucent blue surface with no collider (levels add the trigger that ends a run).</summary>
    public static SceneObject Water(Transform parent, Vector3 center, Vector2 size)
    {
        var o = Piece(parent, "Water", center, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Plane;
        r.Material = Materials.Lit(Color.Hex("#58B8E8B8"));
        r.CastShadow = false;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        return o;
    }
}
