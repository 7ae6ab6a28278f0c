/*
 * Builds street furniture and obstacles, each method returning one scene object under the given
 * parent. A method gets its placed object from Piece, describes the visible shape in that object's
 * own space with y 0 at the ground, then adds a much simpler collision shape through Post or Box.
 * Shapes that repeat go through Cached under a string key, so anything that changes their parts
 * must also change the key. Fence varies in length and finishes its own Parts instead.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Content;

public static partial class CityKit
{
    public static SceneObject Tree(Transform parent, Vector3 pos, float scale = 1f)
    {
        var o = Piece(parent, "Tree", pos, 0f);
        // Scale sits on the transform, not in the parts, so the one key "tree" serves trees of
        // different scales.
        o.Transform.LocalScale = new Vector3(scale);
        Cached(o, "tree", p =>
        {
            p.Add(Meshes.Cylinder8, new Vector3(0, 1.2f, 0), new Vector3(0.35f, 2.4f, 0.35f), Trunk);
            p.Add(Meshes.Sphere6x10, new Vector3(0, 2.9f, 0), new Vector3(2.6f, 2.2f, 2.6f), Leaf);
            p.Add(Meshes.Sphere6x10, new Vector3(0.25f, 3.8f, -0.15f), new Vector3(1.8f, 1.6f, 1.8f), LeafLight);
        }, Materials.Foliage);
        // A thin round trunk: a glancing hit slides round it instead of catching on a corner.
        Post(o, new Vector3(0, 1.2f, 0), 0.2f, 2.4f);
        return o;
    }

    /// <summary>
    /// The arm reaches along local +Z, and there is no yaw parameter, so a caller who wants the
    /// lamp to hang another way has to turn the returned object.
    /// </summary>
    public static SceneObject LampPost(Transform parent, Vector3 pos)
    {
        var o = Piece(parent, "LampPost", pos, 0f);
        Cached(o, "lamp", p =>
        {
            p.Add(Meshes.Cylinder8, new Vector3(0, 0.15f, 0), new Vector3(0.4f, 0.3f, 0.4f), Metal);
            p.Add(Meshes.Cylinder8, new Vector3(0, 2.4f, 0), new Vector3(0.14f, 4.8f, 0.14f), Metal);
            p.Box(new Vector3(0, 4.8f, 0.45f), new Vector3(0.1f, 0.1f, 1.0f), Metal);
            p.Box(new Vector3(0, 4.72f, 0.95f), new Vector3(0.5f, 0.16f, 0.5f), Metal);
            p.Box(new Vector3(0, 4.6f, 0.95f), new Vector3(0.4f, 0.1f, 0.4f), Color.Hex("#FFF3B0"));
        });
        // Only the pole collides; the arm and lamp head, from about 4.5 up, have no shape of their
        // own.
        Post(o, new Vector3(0, 2.4f, 0), 0.15f, 4.8f);
        return o;
    }

    public static SceneObject Bench(Transform parent, Vector3 pos, float yaw = 0f)
    {
        var o = Piece(parent, "Bench", pos, yaw);
        Cached(o, "bench", p =>
        {
            for (int i = 0; i < 3; i++) p.Box(new Vector3(0, 0.5f, -0.2f + i * 0.2f), new Vector3(1.8f, 0.06f, 0.16f), Wood);
            // The negative angle about X tips the top of each back slat towards -Z, away from the
            // seat.
            for (int i = 0; i < 2; i++) p.Box(new Vector3(0, 0.75f + i * 0.2f, -0.32f), new Vector3(1.8f, 0.14f, 0.05f), Wood, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
            foreach (float x in new[] { -0.75f, 0.75f })
            {
                p.Box(new Vector3(x, 0.25f, 0), new Vector3(0.08f, 0.5f, 0.6f), Metal);
                p.Box(new Vector3(x, 0.8f, -0.33f), new Vector3(0.08f, 0.6f, 0.06f), Metal);
            }
        });
        Box(o, new Vector3(0, 0.5f, -0.05f), new Vector3(1.9f, 1f, 0.7f));
        return o;
    }

    /// <summary>A picket fence along a line: posts every two metres and two rails.</summary>
    public static SceneObject Fence(Transform parent, Vector3 from, Vector3 to)
    {
        // Height is dropped, so length and yaw are measured on the ground and a fence between
        // points of unequal height stands level at their midpoint.
        var d = to - from;
        d.Y = 0;
        // The minimum keeps rails and collider from shrinking to nothing when both points
        // coincide.
        float len = MathF.Max(0.2f, d.Length());
        // The angle is taken from +Z towards +X, which lays the fence's local Z along the line: a
        // run straight along +X gives 90 degrees.
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var o = Piece(parent, "Fence", (from + to) / 2, yaw);
        var p = new Parts();
        var white = Color.Hex("#FBF7F0");
        // Rounding up keeps gaps at two metres or less with a post on each end: length 5 gives 4
        // posts about 1.67 apart. Two posts at least keep the divisor posts - 1 above zero.
        int posts = Math.Max(2, (int)MathF.Ceiling(len / 2f) + 1);
        for (int i = 0; i < posts; i++)
            p.Box(new Vector3(0, 0.5f, -len / 2 + len * i / (posts - 1)), new Vector3(0.12f, 1f, 0.12f), white);
        p.Box(new Vector3(0, 0.35f, 0), new Vector3(0.06f, 0.1f, len), white);
        p.Box(new Vector3(0, 0.75f, 0), new Vector3(0.06f, 0.1f, len), white);
        p.Finish(o, null);
        Box(o, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, len));
        return o;
    }

    // ---- obstacles ---------------------------------------------------------------------------

    public static SceneObject TrafficCone(Transform parent, Vector3 pos)
    {
        var o = Piece(parent, "TrafficCone", pos, 0f);
        o.Tag = ObstacleTag;
        Cached(o, "trafficcone", p =>
        {
            p.Box(new Vector3(0, 0.03f, 0), new Vector3(0.56f, 0.06f, 0.56f), Orange);
            p.Add(Meshes.Cone12, new Vector3(0, 0.41f, 0), new Vector3(0.42f, 0.7f, 0.42f), Orange);
            // At the band's lower edge, y 0.36, the cone is 0.24 across, so a width of 0.25 just
            // clears it.
            p.Add(Meshes.Cylinder12, new Vector3(0, 0.42f, 0), new Vector3(0.25f, 0.12f, 0.25f), Color.White);
        });
        Post(o, new Vector3(0, 0.38f, 0), 0.24f, 0.76f);
        return o;
    }

    public static SceneObject Barrier(Transform parent, Vector3 pos, float yaw = 0f)
    {
        var o = Piece(parent, "Barrier", pos, yaw);
        o.Tag = ObstacleTag;
        Cached(o, "barrier", p =>
        {
            const int bands = 6;
            // Each band is 2.5 / 6 wide and placed by its centre, from about -1.04 to 1.04, so the
            // six fill the board exactly.
            for (int i = 0; i < bands; i++)
                p.Box(new Vector3(-1.25f + (i + 0.5f) * 2.5f / bands, 0.85f, 0), new Vector3(2.5f / bands, 0.35f, 0.08f), i % 2 == 0 ? Palette.ButtonDanger : Color.White);
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                p.Box(new Vector3(x, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f), Metal);
                p.Box(new Vector3(x, 0.04f, 0), new Vector3(0.16f, 0.08f, 0.8f), Metal);
            }
            p.Add(Meshes.Sphere6x10, new Vector3(-1.05f, 1.1f, 0), new Vector3(0.16f), Palette.Sun);
            p.Add(Meshes.Sphere6x10, new Vector3(1.05f, 1.1f, 0), new Vector3(0.16f), Palette.Sun);
        });
        // As deep as the feet, so a cycle that runs into it stops at their tips instead of inside them.
        Box(o, new Vector3(0, 0.55f, 0), new Vector3(2.6f, 1.1f, 0.8f));
        return o;
    }

    public static SceneObject ParkedCar(Transform parent, Vector3 pos, float yaw, Color color)
    {
        var o = Piece(parent, "ParkedCar", pos, yaw);
        o.Tag = ObstacleTag;
        // The paint is baked into the parts, so the colour belongs in the key; without it,
        // differently coloured cars would share one entry.
        Cached(o, "car" + color, p =>
        {
            p.Box(new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.7f, 4f), color);
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.6f, 0.65f, 2.1f), Palette.Shade(color, 0.2f));
            // Two glass boxes share the cabin's centre: this one stands 0.02 out of its sides, the
            // next 0.02 out of its front and rear, so no pane lies flush with the cabin wall.
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.64f, 0.45f, 1.8f), Glass);
            p.Box(new Vector3(0, 1.35f, -0.2f), new Vector3(1.5f, 0.47f, 2.14f), Glass);
            foreach (float x in new[] { -0.6f, 0.6f })
            {
                p.Box(new Vector3(x, 0.75f, 2.01f), new Vector3(0.35f, 0.18f, 0.04f), Color.Hex("#FFF6C8"));
                p.Box(new Vector3(x, 0.75f, -2.01f), new Vector3(0.35f, 0.15f, 0.04f), Palette.ButtonDanger);
            }
            p.Box(new Vector3(0, 0.45f, 2.05f), new Vector3(1.85f, 0.2f, 0.12f), Metal);
            p.Box(new Vector3(0, 0.45f, -2.05f), new Vector3(1.85f, 0.2f, 0.12f), Metal);
            // The quarter turn lays the upright cylinder along X as an axle; a centre height of
            // 0.34, half the 0.68 diameter, rests the wheel on the ground.
            var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            foreach (float x in new[] { -0.85f, 0.85f })
                foreach (float z in new[] { -1.3f, 1.3f })
                    p.Add(Meshes.Cylinder12, new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.3f, 0.68f), Color.Hex("#3A3A48"), wheel);
        });
        Box(o, new Vector3(0, 0.85f, 0), new Vector3(1.9f, 1.7f, 4.2f));
        return o;
    }
}
