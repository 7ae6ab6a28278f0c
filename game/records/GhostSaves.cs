using System.Globalization;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Records;

/// <summary>
/// Writes the best runs' ghosts, and keeps one that could not be written (a full disk) in memory: it is
/// raced from there, and written with the saved store's next successful save or at the next level start
/// or win, as the store keeps and retries its own unsaved values.
/// </summary>
public sealed class GhostSaves
{
    /// <summary>Serials run from 1; one past this starts again, so a hand-edited serial cannot overflow.</summary>
    private const int MaxSerial = 1_000_000_000;

    private readonly PrefStore prefs;
    private readonly List<GhostRun> waiting = new();

    private GhostSaves(PrefStore prefs)
    {
        this.prefs = prefs;
        prefs.SaveRecovered += Retry;
    }

    /// <summary>The engine's ghost saves, made on first use over its saved store.</summary>
    public static GhostSaves For(Engine engine)
    {
        var saves = engine.Services.Get<GhostSaves>();
        var prefs = engine.Services.Require<PrefStore>();
        if (saves != null && saves.prefs == prefs) return saves;
        saves = new GhostSaves(prefs);
        engine.Services.Set(saves);
        return saves;
    }

    /// <summary>Ghosts waiting in memory for the disk.</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Inside the win's batch: writes <paramref name="run"/> as a new file of its level and names it in
    /// the batch, so the record switches to it only when the batch reaches the file. A run that cannot be
    /// written is kept to be written later; the batch then keeps naming the old ghost.
    /// </summary>
    public void SaveWithin(GhostRun run)
    {
        Retry();
        Forget(run.LevelIndex);
        int serial = NextSerial(run.LevelIndex);
        if (GhostFile.Save(prefs.Folder, run, serial))
        {
            prefs.SetInt(LevelBest.GhostKey(run.LevelIndex), serial);
            return;
        }
        var kept = new GhostRun(Math.Max(2, run.Count));
        kept.CopyFrom(run);
        waiting.Add(kept);
        Log.Warn($"ghost of level {(run.LevelIndex + 1).ToString(CultureInfo.InvariantCulture)} kept in memory; it is written as soon as the disk takes it");
    }

    /// <summary>The ghost to race on a level: one waiting in memory, else the file its record names.</summary>
    public bool Load(int levelIndex, GhostRun into)
    {
        Retry();
        foreach (var w in waiting)
        {
            if (w.LevelIndex != levelIndex) continue;
            into.CopyFrom(w);
            return true;
        }
        int serial = Math.Max(0, prefs.GetInt(LevelBest.GhostKey(levelIndex)));
        // Only once the record on disk is the one in memory: until then the file it names must stay.
        if (prefs.UnsavedCount == 0) GhostFile.Sweep(prefs.Folder, levelIndex, serial);
        return GhostFile.Load(prefs.Folder, levelIndex, serial, into);
    }

    /// <summary>Writes the ghosts waiting in memory; the ones that still cannot be written wait on.</summary>
    public void Retry()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var w = waiting[i];
            // A faster record since has a ghost of its own.
            if (LevelBest.Read(prefs, w.LevelIndex).BestHundredths != w.FinishHundredths)
            {
                waiting.RemoveAt(i);
                continue;
            }
            int serial = NextSerial(w.LevelIndex);
            if (!GhostFile.Save(prefs.Folder, w, serial, quiet: true)) continue;
            waiting.RemoveAt(i);
            prefs.SetInt(LevelBest.GhostKey(w.LevelIndex), serial);
            Log.Info($"ghost of level {(w.LevelIndex + 1).ToString(CultureInfo.InvariantCulture)} saved after all");
        }
    }

    private void Forget(int levelIndex)
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (waiting[i].LevelIndex == levelIndex) waiting.RemoveAt(i);
    }

    private int NextSerial(int levelIndex)
    {
        int now = prefs.GetInt(LevelBest.GhostKey(levelIndex));
        return now > 0 && now < MaxSerial ? now + 1 : 1;
    }
}
