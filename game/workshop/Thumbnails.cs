/*
 * Turns palette items into square textures without using the game's own renderer. Picture returns
 * a finished texture or queues the item, and each Tick makes one from the queue through Make,
 * which asks the cache and falls back on Draw. Draw builds the piece under a hidden object, Raster
 * projects its triangles into an oversized buffer with a depth test, and Finish shrinks and
 * outlines the result. Items are told apart by their SampleText alone, so two with the same sample
 * share a picture. The collections have no locks, so Picture and Tick belong on the same thread.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The palette's pictures: each piece built as the game builds it, drawn from above at a slant by a small
/// software rasteriser (lit as the sun lights it, edged in ink like the game's icons), made one a frame
/// when first shown and kept in the picture cache, so a later run reads them back.
/// </summary>
public sealed class Thumbnails
{
    public const int Size = 96;
    private const int Over = 2; // drawn at twice the size and shrunk, for smooth edges

    /// <summary>
    /// Points from the surface towards the sun and has unit length, so its dot product with a unit
    /// normal is the cosine of the angle between them.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.35f));

    private readonly Dictionary<string, Texture> made = new(StringComparer.Ordinal);
    private readonly Queue<(PaletteItem item, DataPrefabs prefabs)> due = new();
    /// <summary>
    /// The keys now in due, so an item asked for every frame is queued once.
    /// </summary>
    private readonly HashSet<string> waiting = new(StringComparer.Ordinal);

    /// <summary>The item's picture once made; until then null, and it is made soon.</summary>
    public Texture? Picture(PaletteItem item, DataPrefabs? prefabs)
    {
        if (made.TryGetValue(item.SampleText, out var t)) return t;
        // Without prefabs nothing is marked as waiting, so a later call that has them can still
        // queue the item.
        if (prefabs != null && waiting.Add(item.SampleText)) due.Enqueue((item, prefabs));
        return null;
    }

    /// <summary>Makes the next picture due; true when one was made.</summary>
    public bool Tick(Engine engine)
    {
        if (due.Count == 0) return false;
        var (item, prefabs) = due.Dequeue();
        waiting.Remove(item.SampleText);
        made[item.SampleText] = Make(engine, item, prefabs);
        return true;
    }

    /// <summary>The item's picture, from the cache or drawn now.</summary>
    public static Texture Make(Engine engine, PaletteItem item, DataPrefabs prefabs)
    {
        // Hashing gives a short key of fixed length and plain characters, whatever the sample
        // contains. The label and the drawing code do not enter into it.
        string key = "workshop-thumb-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(item.SampleText)))[..20];
        Texture? drawn = null;
        // The length test accepts only 96 × 96 × 4 = 36864 bytes. The lambda also keeps the
        // texture it drew, so drawn stays null when the bytes came from the cache.
        var rgba = ContentCache.Bytes(key, n => n == Size * Size * 4, () => (drawn = Draw(engine, item, prefabs)).Pixels);
        return drawn ?? new Texture(item.Label, Size, Size, rgba) { Repeat = false };
    }

    /// <summary>Builds the item out of sight and draws it.</summary>
    public static Texture Draw(Engine engine, PaletteItem item, DataPrefabs prefabs)
    {
        var holder = new SceneObject(engine, "Thumbnail");
        // Must come before the build, so that the components added below are not woken.
        holder.SetActive(false);
        try
        {
            var check = EntryCheck.Of(item.Section, item.Sample, prefabs);
            // The pieces are built against a level, so an empty lot serves as one.
            var file = LevelFileReader.Parse(LevelDocument.EmptyLotText, "workshop");
            var build = new LevelBuild(file, holder.Transform, holder.Transform);
            // An entry that yields neither a piece nor a task builds nothing and ends as a fully
            // transparent picture.
            if (check.Piece is { } piece) piece.Build(build, holder.Transform);
            else check.Task?.Build(build, holder.Transform, holder.Transform);
            return new Texture(item.Label, Size, Size, Raster(holder)) { Repeat = false };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"the Workshop could not draw the palette's {item.Label}: {e.Message}");
            return WorkshopIcons.Of(item.Group);
        }
        finally
        {
            // never woken: nothing of it ran, and it goes at once
            SceneObject.Destroy(holder);
        }
    }

    private static byte[] Raster(SceneObject holder)
    {
        var renderers = new List<MeshRenderer>();
        // Starts at the children because Collect turns back at an inactive object, and the holder
        // itself is inactive.
        for (int i = 0; i < holder.Transform.ChildCount; i++) Collect(holder.Transform.GetChild(i), renderers);
        // a slanted view from the south-west, as the game's isometric pictures look
        var view = Matrix4x4.CreateLookAtLeftHanded(new Vector3(-60, 70, -80), Vector3.Zero, Vector3.UnitY);
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c, Color color)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var look = new SurfaceLook(r);
            var m = look.World;
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
                var n = look.Normal(mesh, i0, i1, i2);
                // A normal of almost no length cannot be normalised without giving NaN, so the
                // surface counts as facing up.
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                // Runs from 0.58 facing away from the sun to 1.10 facing it; Shade caps the
                // channels at 1.
                float light = look.Lit ? 0.58f + 0.52f * MathF.Max(0f, Vector3.Dot(n, Light)) : 1f;
                // The whole triangle takes its first corner's colour. Alpha is raised to at least
                // 0.35 so that glass still shows.
                var col = look.Shade(mesh.Colors == null ? Color.White : mesh.Colors[i0], light, MathF.Max(0.35f, look.Alpha));
                // After the view transform X and Y lie in the picture and Z grows away from the
                // eye. There is no perspective divide, so size does not depend on distance.
                var a = Vector3.Transform(Vector3.Transform(mesh.Vertices[i0], m), view);
                var b = Vector3.Transform(Vector3.Transform(mesh.Vertices[i1], m), view);
                var c = Vector3.Transform(Vector3.Transform(mesh.Vertices[i2], m), view);
                tris.Add((a, b, c, col));
                foreach (var p in new[] { a, b, c })
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }
        int n2 = Size * Over;
        var color = new Vector4[n2 * n2];
        var depth = new float[n2 * n2];
        Array.Fill(depth, float.MaxValue);
        if (tris.Count > 0)
        {
            // The floor on the span avoids dividing by zero for a piece that projects to a point.
            var span = Vector2.Max(max - min, new Vector2(0.01f));
            // The longer side fills 192 - 20 = 172 pixels. That leaves 10 on either side, 5 once
            // shrunk, which is room for the ink edge.
            float scale = (n2 - 10f * Over) / MathF.Max(span.X, span.Y);
            var mid = (min + max) / 2;
            foreach (var (a, b, c, col) in tris)
                Fill(Screen(a, mid, scale, n2), Screen(b, mid, scale, n2), Screen(c, mid, scale, n2), col, color, depth, n2);
        }
        return Finish(color, n2);
    }

    /// <summary>
    /// Walks the tree depth first; a hidden object takes its whole subtree out of the picture.
    /// </summary>
    private static void Collect(Transform t, List<MeshRenderer> into)
    {
        var o = t.SceneObject;
        // a group kept hidden at the start is not part of the picture
        if (!o.ActiveSelf) return;
        if (o.GetComponent<MeshRenderer>() is { Mesh: not null, Enabled: true } r && r.Material is not { Shader: ShaderKind.Sky }) into.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>
    /// Y is flipped because rows count downwards while the view's Y points up; Z passes through for
    /// the depth test.
    /// </summary>
    private static Vector3 Screen(Vector3 p, Vector2 mid, float scale, int n) => new(n / 2f + (p.X - mid.X) * scale, n / 2f - (p.Y - mid.Y) * scale, p.Z);

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Color col, Vector4[] color, float[] depth, int n)
    {
        // The triangle's bounding box, cut to the buffer so that the index below stays in range.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area. The weights below carry the same sign, so dividing by it makes
        // either winding come out positive and both faces are drawn.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        var v = new Vector4(col.r, col.g, col.b, col.a);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                // Zero counts as inside, so triangles that share an edge leave no gap along it.
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * n + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                // The nearer colour replaces the farther one, alpha included; nothing is blended
                // through.
                color[i] = v;
            }
    }

    /// <summary>Shrinks the big picture to the tile's size and edges it in ink, as the game's icons are.</summary>
    private static byte[] Finish(Vector4[] big, int n)
    {
        var px = new Vector4[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (int dy = 0; dy < Over; dy++)
                    for (int dx = 0; dx < Over; dx++)
                    {
                        var s = big[(y * Over + dy) * n + x * Over + dx];
                        // Weighting by alpha keeps empty samples from darkening the rim. One
                        // opaque white sample in four averages to colour 0.25 and alpha 0.25, and
                        // the division by alpha further down gives white again.
                        sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
                    }
                px[y * Size + x] = sum / (Over * Over);
            }
        var ink = Palette.Ink;
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = px[y * Size + x];
                // the ink shows where the picture is not but a neighbour is
                float near = 0f;
                for (int dy = -2; dy <= 2; dy++)
                    for (int dx = -2; dx <= 2; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        // The cast turns a negative index into a huge one, so one comparison
                        // covers both ends. The limit of 5 keeps (2, 1) and drops the corner (2,
                        // 2), which rounds the brush.
                        if ((uint)xx >= Size || (uint)yy >= Size || dx * dx + dy * dy > 5) continue;
                        near = MathF.Max(near, px[yy * Size + xx].W);
                    }
                // Ink fills what the picture leaves open: 0.85 on an empty pixel beside a solid
                // one, 0 under a solid pixel.
                float edge = near * 0.85f * (1f - p.W);
                float a = p.W + edge;
                int i = (y * Size + x) * 4;
                // Leaves the pixel transparent and avoids dividing by almost nothing.
                if (a <= 1e-4f) continue;
                rgba[i] = B((p.X + ink.r * edge) / a);
                rgba[i + 1] = B((p.Y + ink.g * edge) / a);
                rgba[i + 2] = B((p.Z + ink.b * edge) / a);
                rgba[i + 3] = B(a);
            }
        return rgba;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
