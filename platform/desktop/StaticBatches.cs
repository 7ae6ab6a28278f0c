using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Static scenery merged into a few meshes per material and per 128 m square of the city, so a level
/// costs tens of draw calls rather than thousands. Rebuilt when a static renderer appears, disappears,
/// moves or changes mesh or material; one that keeps changing (a blinking sign) is drawn on its own instead.
/// </summary>
internal sealed class StaticBatches
{
    private const float CellSize = 128f;

    private sealed class Batch
    {
        public Render.Material? Material;
        public GpuMesh Gpu = new();
        public Vector3 Min, Max;
    }

    /// <summary>
    /// Snapshot of what was baked for one renderer; Refresh compares it field by field with the
    /// renderer's present state.
    /// </summary>
    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, Mesh Mesh, int MeshVersion, Render.Material? Material);

    private readonly List<Batch> batches = new();
    private readonly List<Entry> entries = new();
    private readonly HashSet<MeshRenderer> covered = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, int> churn = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> excluded = new(ReferenceEqualityComparer.Instance);
    // Static renderers that appeared once the scene had settled, drawn on their own until the next rebuild.
    private readonly HashSet<MeshRenderer> late = new(MaxLate, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, bool> outward = new(ReferenceEqualityComparer.Instance);
    private bool dirty = true;
    /// <summary>Frames drawn since the last rebuild.</summary>
    private int steadyFrames;

    /// <summary>
    /// After this many frames without a rebuild the scene has settled: a static renderer that appears from
    /// then on (a prop switched on mid-ride) is drawn on its own, not merged in by a rebuild that uploads
    /// every batch again and makes garbage in the middle of play.
    /// </summary>
    public const int SettledFrames = 120;

    /// <summary>More late arrivals than this (a level being edited piece by piece) are merged by a rebuild after all.</summary>
    public const int MaxLate = 32;

    public int BatchCount => batches.Count;
    /// <summary>Grows by one on every rebuild, so a picture made of the batches (the mini-map) knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The box around every batch; false when there are none.</summary>
    public bool Bounds(out Vector3 min, out Vector3 max)
    {
        // The box starts inside out so that the first batch replaces both corners; with no batches
        // it stays inside out, so check the result before using it.
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < batches.Count; i++)
        {
            min = Vector3.Min(min, batches[i].Min);
            max = Vector3.Max(max, batches[i].Max);
        }
        return batches.Count > 0;
    }
    public int BatchedRenderers => entries.Count;

    public void MarkDirty() => dirty = true;

    public bool Covers(MeshRenderer r) => covered.Contains(r);

    /// <summary>Whether the renderer is drawn merged into the static batches.</summary>
    public bool Eligible(MeshRenderer r)
        => r.SceneObject.IsStatic && r.Mesh != null && (r.Material == null || (!r.Material.IsTransparent && r.Material.Shader != ShaderKind.Sky))
           && !excluded.Contains(r) && !late.Contains(r);

    public void Refresh(Renderer renderer)
    {
        var live = renderer.Engine.Live<MeshRenderer>();
        if (!dirty)
        {
            int coveredLive = 0;
            for (int i = 0; i < live.Count; i++)
            {
                var r = live[i];
                bool isCovered = covered.Contains(r);
                if (isCovered) coveredLive++;
                else if (Eligible(r))
                {
                    if (steadyFrames >= SettledFrames && late.Count < MaxLate) late.Add(r);
                    else { Changed(r); break; }
                }
            }
            if (!dirty && coveredLive != entries.Count)
            {
                for (int i = 0; i < entries.Count; i++)
                    if (!live.Contains(entries[i].Renderer)) { Changed(entries[i].Renderer); break; }
                dirty = true;
            }
            if (!dirty)
            {
                for (int i = 0; i < entries.Count; i++)
                {
                    var e = entries[i];
                    var r = e.Renderer;
                    if (r.Transform.Version != e.TransformVersion || r.Mesh != e.Mesh || r.Mesh.Version != e.MeshVersion
                        || r.Material != e.Material || (r.Material != null && r.Material.IsTransparent))
                    {
                        Changed(r);
                        break;
                    }
                }
            }
        }
        if (dirty) Rebuild(renderer, live);
        else if (steadyFrames < SettledFrames) steadyFrames++;
    }

    private void Changed(MeshRenderer r)
    {
        dirty = true;
        churn.TryGetValue(r, out int n);
        churn[r] = ++n;
        // The first two changes just cause a rebuild. At the third the renderer is excluded, so
        // the coming rebuild leaves it out and its later changes no longer touch the batches.
        if (n > 2) excluded.Add(r);
    }

    private void Rebuild(Renderer renderer, LiveSet<MeshRenderer> live)
    {
        dirty = false;
        steadyFrames = 0;
        Version++;
        Clear(keepHistory: true);
        late.Clear();
        var groups = new Dictionary<(Render.Material?, int, int), List<MeshRenderer>>();
        for (int i = 0; i < live.Count; i++)
        {
            var r = live[i];
            if (!Eligible(r)) continue;
            var m = r.Transform.LocalToWorld;
            Renderer.WorldBounds(r.Mesh!.BoundsMin, r.Mesh.BoundsMax, m, out var mn, out var mx);
            var c = (mn + mx) * 0.5f;
            var key = (r.Material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        // The merged data is scratch until uploaded: native lists, so a rebuild mid-ride leaves no garbage behind.
        using var v = new NativeList<Vector3>();
        using var n = new NativeList<Vector3>();
        using var uv = new NativeList<Vector2>();
        using var col = new NativeList<Color>();
        using var idx = new NativeList<int>();
        foreach (var (key, list) in groups)
        {
            v.Clear(); n.Clear(); uv.Clear(); col.Clear(); idx.Clear();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                var m = r.Transform.LocalToWorld;
                Matrix4x4.Invert(m, out var inv);
                var nm = Matrix4x4.Transpose(inv);
                bool mirrored = m.GetDeterminant() < 0;
                if (!outward.TryGetValue(mesh, out bool o)) outward[mesh] = o = MeshUpload.WindsOutward(mesh.Vertices, mesh.Normals, mesh.Indices);
                bool flip = !o ^ mirrored;
                int baseIndex = v.Count;
                for (int i = 0; i < mesh.Vertices.Length; i++)
                {
                    var p = Vector3.Transform(mesh.Vertices[i], m);
                    v.Add(p);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                    var nn = Vector3.TransformNormal(mesh.Normals[i], nm);
                    float len = nn.Length();
                    n.Add(len > 1e-6f ? nn / len : Vector3.UnitY);
                    uv.Add(mesh.UVs[i]);
                    col.Add(mesh.Colors?[i] ?? Color.White);
                }
                var src = mesh.Indices;
                for (int t = 0; t + 2 < src.Length; t += 3)
                {
                    idx.Add(baseIndex + src[t]);
                    idx.Add(baseIndex + src[flip ? t + 2 : t + 1]);
                    idx.Add(baseIndex + src[flip ? t + 1 : t + 2]);
                }
                covered.Add(r);
                entries.Add(new Entry(r, r.Transform.Version, mesh, mesh.Version, r.Material));
            }
            var b = new Batch { Material = key.Item1, Min = min, Max = max };
            b.Gpu.Parts = MeshUpload.Upload(v.Span, n.Span, uv.Span, col.Span, idx.Span, flip: false);
            batches.Add(b);
        }
    }

    public void Draw(Renderer renderer)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!renderer.VisibleWorld(b.Min, b.Max)) continue;
            renderer.DrawParts(b.Gpu, b.Material, Matrix4x4.Identity, b.Min, b.Max);
        }
    }

    public void Clear(bool keepHistory = false)
    {
        foreach (var b in batches) b.Gpu.Unload();
        batches.Clear();
        entries.Clear();
        covered.Clear();
        if (!keepHistory)
        {
            steadyFrames = 0;
            late.Clear();
            churn.Clear();
            excluded.Clear();
            outward.Clear();
        }
    }
}
