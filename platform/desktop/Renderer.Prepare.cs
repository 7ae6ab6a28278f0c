using System.Diagnostics;

namespace ConeCourier.Platform.Desktop;

// Work taken ahead of a scene while its loading screen shows: the pictures the engine was asked to prepare
// are uploaded a few a frame, within a small time budget, so the loading screen keeps moving.
internal sealed partial class Renderer
{
    // The meshes of a new scene's renderers that are drawn one by one, those switched off too (a prop a
    // task shows later): uploaded in the scene's first frames, so one first shown mid-ride is drawn at once,
    // without an upload (a stall, and garbage) in that frame.
    private readonly Queue<Render.Mesh> meshesToPrepare = new();
    private bool sceneMeshesListed;

    /// <summary>
    /// Uploads waiting pictures, then the new scene's meshes, for up to <paramref name="budgetMs"/> milliseconds
    /// (at least one when any wait).
    /// </summary>
    public int Prepare(double budgetMs)
    {
        if (!sceneMeshesListed) ListSceneMeshes();
        if (engine.TexturesToPrepare == 0 && meshesToPrepare.Count == 0) return 0;
        long start = Stopwatch.GetTimestamp();
        int done = 0;
        while (engine.TryTakeTextureToPrepare(out var t))
        {
            TextureOf(t);
            done++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return done;
        }
        while (meshesToPrepare.TryDequeue(out var m))
        {
            Gpu(m);
            done++;
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return done;
    }

    private void ListSceneMeshes()
    {
        if (engine.Roots.Count == 0) return;
        sceneMeshesListed = true;
        meshesToPrepare.Clear();
        int seeThrough = 0;
        foreach (var root in engine.Roots)
            foreach (var r in root.GetComponentsInChildren<Render.MeshRenderer>(includeInactive: true))
            {
                if (r.Material is { IsTransparent: true }) seeThrough++;
                // Static scenery is drawn merged: its own meshes are never uploaded (a static prop switched on
                // mid-ride is uploaded when it first appears: uploading every switched-off one here costs more memory).
                if (r.Mesh == null || statics.Eligible(r)) continue;
                if (!meshes.ContainsKey(r.Mesh)) meshesToPrepare.Enqueue(r.Mesh);
                foreach (var part in r.Parts)
                    if (!meshes.ContainsKey(part.Mesh)) meshesToPrepare.Enqueue(part.Mesh);
            }
        // Room to sort every see-through renderer of the scene, so more of them in view than before makes no garbage.
        transparent.EnsureCapacity(seeThrough);
    }
}
