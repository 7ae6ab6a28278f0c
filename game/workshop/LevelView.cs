using System.Numerics;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The level built from the document as the game builds it, one holder object per entry, so an edit builds
/// again only the entries it changed. A piece that draws from the level's shared random stream is built from
/// the place in the stream the whole build reaches it at; when a change alters how much an earlier piece
/// draws, the later ones that draw are built again too. What the pieces do in play (walking, turning,
/// triggers, sounds) is left out: the Workshop shows them standing, and its time stands still.
/// </summary>
public sealed class LevelView
{
    private sealed class Built
    {
        public SceneObject Holder = null!;
        public int DrawsBefore, Draws;
        public bool Edited;
        public Vector3 Min, Max;
        public bool HasBounds;
        // what stands solid, for the guide's grid
        public Vector3 SolidMin, SolidMax;
        public bool HasSolid;
    }

    private readonly WorkshopSession session;
    private readonly Transform root;
    private readonly Dictionary<int, Built> built = new();
    private readonly HashSet<int> dirty = new();
    private readonly List<int> order = new();
    private readonly List<Component> scratch = new();
    private LevelFile? file;
    private bool orderStale = true;

    public LevelView(WorkshopSession session, Transform root)
    {
        this.session = session;
        this.root = root;
        session.Doc.EntryChanged += (_, before, after) =>
        {
            int id = (after ?? before)!.Id;
            dirty.Add(id);
            if (before == null || after == null) orderStale = true;
        };
        session.Doc.HeadChanged += field =>
        {
            // a new seed changes every piece that draws at random
            if (field == "seed")
                foreach (var (id, b) in built)
                    if (b.Draws > 0) dirty.Add(id);
        };
        foreach (var id in AllIds()) dirty.Add(id);
    }

    /// <summary>Entries built again since it was last asked (the map makes their triangles anew).</summary>
    public event Action<int>? EntryBuilt;

    /// <summary>An entry's holder was taken down for good.</summary>
    public event Action<int>? EntryGone;

    /// <summary>Colliders appeared or went in this box of the world (an entry built again or taken down).</summary>
    public event Action<Vector3, Vector3>? SolidChanged;

    public Transform Root => root;

    public bool IsSettled => dirty.Count == 0;

    /// <summary>The entry's built objects, or null when it is not built (yet).</summary>
    public SceneObject? HolderOf(int id) => built.TryGetValue(id, out var b) ? b.Holder : null;

    /// <summary>The box round what the entry built (renderers and volumes), or false when it built nothing to see.</summary>
    public bool Bounds(int id, out Vector3 min, out Vector3 max)
    {
        if (built.TryGetValue(id, out var b) && b.HasBounds)
        {
            min = b.Min;
            max = b.Max;
            return true;
        }
        min = max = default;
        return false;
    }

    /// <summary>Builds what changed since the last call: every entry the document changed, and the ones after it that draw at random.</summary>
    public int Update()
    {
        if (dirty.Count == 0) return 0;
        if (orderStale) RefreshOrder();
        file ??= MinimalFile();
        int seed = session.Doc.Head("seed") is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out int s) ? s : 0;
        int draws = 0, rebuilt = 0;
        bool shifted = false;
        // entries gone from the document
        foreach (var id in dirty)
            if (session.Doc.Find(id) == null && built.Remove(id, out var gone))
            {
                if (gone.HasSolid) SolidChanged?.Invoke(gone.SolidMin, gone.SolidMax);
                SceneObject.Destroy(gone.Holder);
                if (gone.Draws > 0) shifted = true;
                EntryGone?.Invoke(id);
            }
        foreach (int id in order)
        {
            built.TryGetValue(id, out var b);
            bool stale = dirty.Contains(id) || b == null || (b.Draws > 0 && b.DrawsBefore != draws) || (shifted && b.Draws > 0);
            if (stale)
            {
                b = Build(id, seed, draws, b);
                rebuilt++;
            }
            draws += b!.Draws;
        }
        dirty.Clear();
        return rebuilt;
    }

    private Built Build(int id, int seed, int drawsBefore, Built? old)
    {
        var e = session.Doc.Find(id, out var section, out _)!;
        bool edited = old != null;
        if (old != null)
        {
            if (old.HasSolid) SolidChanged?.Invoke(old.SolidMin, old.SolidMax);
            SceneObject.Destroy(old.Holder);
        }
        var holder = new SceneObject(root.SceneObject.Engine, "Entry " + id, root);
        holder.SetActive(false);
        var random = CountingRandom.At(seed, drawsBefore);
        int start = random.Draws;
        var check = session.Check(section, e);
        var build = new LevelBuild(file!, holder.Transform, holder.Transform, random);
        try
        {
            if (check.Piece is { } piece) piece.Build(build, holder.Transform);
            else check.Task?.Build(build, holder.Transform, holder.Transform);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // every entry the document holds reads; one that still fails to build is shown as nothing, and said
            Log.Warn($"the Workshop could not build {PaletteNames.Of(e)}: {ex.Message}");
        }
        Still(holder, edited);
        holder.SetActive(true);
        var b = new Built { Holder = holder, DrawsBefore = drawsBefore, Draws = random.Draws - start, Edited = edited };
        Measure(b);
        if (b.HasSolid) SolidChanged?.Invoke(b.SolidMin, b.SolidMax);
        built[id] = b;
        EntryBuilt?.Invoke(id);
        return b;
    }

    /// <summary>
    /// Leaves what a piece looks like and what stands solid (the guide's grid is made from it), and takes out
    /// what it does in play. A piece built again after an edit is no longer merged into the static batches, so
    /// the next edit of it does not merge the whole level again.
    /// </summary>
    private void Still(SceneObject holder, bool edited)
    {
        scratch.Clear();
        holder.CollectInChildren(scratch, true);
        foreach (var c in scratch)
        {
            if (c is MeshRenderer or Collider or Light or Rigidbody or ParticleEmitter or Animation) continue;
            SceneObject.Destroy(c);
        }
        if (edited) Unbatch(holder.Transform);
    }

    private static void Unbatch(Transform t)
    {
        t.SceneObject.IsStatic = false;
        for (int i = 0; i < t.ChildCount; i++) Unbatch(t.GetChild(i));
    }

    private static void Measure(Built b)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in b.Holder.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            Box(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorld, ref min, ref max);
        }
        foreach (var c in b.Holder.GetComponentsInChildren<BoxCollider>())
            Box(c.Center - c.Size / 2, c.Center + c.Size / 2, c.Transform.LocalToWorld, ref min, ref max);
        b.HasBounds = min.X <= max.X;
        b.Min = min;
        b.Max = max;
        var smin = new Vector3(float.MaxValue);
        var smax = new Vector3(float.MinValue);
        // a trigger (a task's zone) is nothing the courier rides on or into
        foreach (var c in b.Holder.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger && c.TryGetBounds(out var cmin, out var cmax))
            {
                smin = Vector3.Min(smin, cmin);
                smax = Vector3.Max(smax, cmax);
            }
        b.HasSolid = smin.X <= smax.X;
        b.SolidMin = smin;
        b.SolidMax = smax;
    }

    internal static void Box(Vector3 lo, Vector3 hi, Matrix4x4 m, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private void RefreshOrder()
    {
        order.Clear();
        order.AddRange(AllIds());
        orderStale = false;
    }

    private IEnumerable<int> AllIds()
    {
        for (int s = 0; s < DocSections.Count; s++)
            foreach (var e in session.Doc[(DocSection)s]) yield return e.Id;
    }

    /// <summary>What a piece's build may ask of its level file: the empty lot's record and start, with no pieces.</summary>
    private static LevelFile MinimalFile() => LevelFileReader.Parse(LevelDocument.EmptyLotText, "workshop");
}
