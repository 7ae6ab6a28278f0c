using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The map view's picture of the level: each entry's shapes from above, gathered a few dozen entries to a
/// layer so a level of thousands of pieces is drawn in a few dozen draws, and a layer made again only when
/// one of its entries is built again. It also says which entry the pointer is on.
/// </summary>
public sealed class LevelMap
{
    /// <summary>Entries (by id) that share a layer: ids are handed out in order, so neighbours were placed together.</summary>
    private const int PerLayer = 32;

    private readonly PlanView view;
    private readonly LevelView level;
    private readonly Dictionary<int, PlanShapes> shapes = new();
    private readonly Dictionary<int, PlanLayer> layers = new();
    private readonly HashSet<int> staleLayers = new();
    private readonly HashSet<int> lifted = new();

    public LevelMap(PlanView view, LevelView level)
    {
        this.view = view;
        this.level = level;
        level.EntryBuilt += id =>
        {
            var holder = level.HolderOf(id);
            if (holder == null) return;
            if (!shapes.TryGetValue(id, out var s)) shapes[id] = s = new PlanShapes();
            s.From(holder);
            staleLayers.Add(id / PerLayer);
        };
        level.EntryGone += id =>
        {
            shapes.Remove(id);
            staleLayers.Add(id / PerLayer);
        };
    }

    public PlanView View => view;

    /// <summary>The shapes of an entry, or null when it built nothing.</summary>
    public PlanShapes? ShapesOf(int id) => shapes.TryGetValue(id, out var s) && !s.IsEmpty ? s : null;

    /// <summary>Makes the layers whose entries changed anew.</summary>
    public void Update()
    {
        if (staleLayers.Count == 0) return;
        foreach (int key in staleLayers) Remake(key);
        staleLayers.Clear();
    }

    /// <summary>
    /// Takes entries out of their layers into a layer of their own that can be moved and turned as a whole
    /// (a drag), or puts them back (null).
    /// </summary>
    public PlanLayer? Lift(IReadOnlyCollection<int>? ids, PlanLayer? into)
    {
        foreach (int id in lifted) staleLayers.Add(id / PerLayer);
        lifted.Clear();
        if (ids == null || ids.Count == 0)
        {
            if (into != null) view.Layers.Remove(into);
            Update();
            return null;
        }
        foreach (int id in ids)
            if (lifted.Add(id)) staleLayers.Add(id / PerLayer);
        Update();
        into ??= new PlanLayer();
        into.Mesh = MeshOf(lifted, "Lifted", into.Mesh);
        into.Offset = Vector2.Zero;
        into.Turn = 0;
        into.Alpha = 0.85f;
        into.Live = true;
        if (!view.Layers.Contains(into)) view.Layers.Add(into);
        return into;
    }

    private void Remake(int key)
    {
        var ids = new List<int>(PerLayer);
        for (int id = key * PerLayer; id < (key + 1) * PerLayer; id++)
            if (shapes.ContainsKey(id) && !lifted.Contains(id)) ids.Add(id);
        if (!layers.TryGetValue(key, out var layer))
        {
            layer = new PlanLayer();
            layers[key] = layer;
            view.Layers.Insert(0, layer);
        }
        layer.Mesh = MeshOf(ids, "Plan " + key, layer.Mesh);
    }

    /// <summary>
    /// The triangles of <paramref name="ids"/> in one mesh: <paramref name="reuse"/> written anew when they fit
    /// in it (the corners it has no use for fold into nothing), so the renderer uploads it again in place
    /// rather than keeping a mesh for every edit.
    /// </summary>
    private Mesh? MeshOf(IEnumerable<int> ids, string name, Mesh? reuse)
    {
        int count = 0;
        foreach (int id in ids) count += shapes[id].Points.Count;
        if (count == 0 && reuse == null) return null;
        Mesh mesh;
        if (reuse != null && reuse.Vertices.Length >= count) mesh = reuse;
        else
        {
            int room = 48;
            while (room < count) room *= 2;
            var idx = new int[room];
            for (int i = 0; i < room; i++) idx[i] = i;
            mesh = new Mesh(name, new Vector3[room], new Vector3[room], new Vector2[room], idx, new Color[room]);
        }
        var v = mesh.Vertices;
        var c = mesh.Colors!;
        int at = 0;
        foreach (int id in ids)
        {
            var s = shapes[id];
            s.Points.CopyTo(v, at);
            s.Colors.CopyTo(c, at);
            at += s.Points.Count;
        }
        var nowhere = count > 0 ? v[0] : Vector3.Zero;
        for (int i = at; i < v.Length; i++)
        {
            v[i] = nowhere;
            c[i] = Color.Clear;
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// A layer over the map with the very shape of <paramref name="ids"/> in one colour (what is picked, what
    /// the pointer is on): an outline would cut across a street that turns a corner.
    /// </summary>
    public PlanLayer? Highlight(IReadOnlyList<int> ids, Color tint, PlanLayer? into)
    {
        int count = 0;
        foreach (int id in ids)
            if (shapes.TryGetValue(id, out var s)) count += s.Points.Count - s.ShadowPoints;
        if (count == 0)
        {
            if (into != null) into.Visible = false;
            return into;
        }
        into ??= new PlanLayer { Live = true };
        if (!view.Layers.Contains(into)) view.Layers.Add(into);
        var mesh = into.Mesh;
        if (mesh == null || mesh.Vertices.Length < count)
        {
            int room = 48;
            while (room < count) room *= 2;
            var idx = new int[room];
            for (int i = 0; i < room; i++) idx[i] = i;
            mesh = new Mesh("Highlight", new Vector3[room], new Vector3[room], new Vector2[room], idx, new Color[room]);
        }
        var v = mesh.Vertices;
        var c = mesh.Colors!;
        int at = 0;
        foreach (int id in ids)
        {
            if (!shapes.TryGetValue(id, out var s)) continue;
            for (int i = s.ShadowPoints; i < s.Points.Count; i++)
            {
                v[at] = s.Points[i];
                c[at++] = tint;
            }
        }
        var nowhere = v[0];
        for (int i = at; i < v.Length; i++)
        {
            v[i] = nowhere;
            c[i] = Color.Clear;
        }
        mesh.MarkChanged();
        into.Mesh = mesh;
        into.Visible = true;
        into.Offset = Vector2.Zero;
        into.Turn = 0;
        return into;
    }

    /// <summary>The entry whose highest surface is under the world point (x, z), or -1; <paramref name="skip"/> passes over some.</summary>
    public int EntryAt(Vector2 p, Func<int, bool>? skip = null)
    {
        int best = -1;
        float bestY = float.MinValue;
        foreach (var (id, s) in shapes)
        {
            if (skip != null && skip(id)) continue;
            if (s.Covers(p, out float y) && y > bestY)
            {
                bestY = y;
                best = id;
            }
        }
        return best;
    }

    /// <summary>Every entry whose shapes' middle lies within the box (x, z).</summary>
    public void EntriesIn(Vector2 a, Vector2 b, List<int> into)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        foreach (var (id, s) in shapes)
        {
            if (s.IsEmpty) continue;
            var mid = (s.Min + s.Max) / 2;
            if (mid.X >= min.X && mid.X <= max.X && mid.Y >= min.Y && mid.Y <= max.Y) into.Add(id);
        }
    }
}
