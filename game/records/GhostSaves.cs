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
    // The record key of each waiting run (null for a shipped level, kept by its index).
    private readonly List<string?> waitingKeys = new();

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
    /// written is kept to be written later; the batch then keeps naming the old ghost. A level of one's
    /// own is given by its <paramref name="recordKey"/>.
    /// </summary>
    public void SaveWithin(GhostRun run, string? recordKey = null)
    {
        Retry();
        Forget(run.LevelIndex, recordKey);
        int serial = NextSerial(run.LevelIndex, recordKey);
        if (GhostFile.Save(prefs.Folder, run, serial, recordKey: recordKey))
        {
            prefs.SetInt(GhostKey(run.LevelIndex, recordKey), serial);
            return;
        }
        var kept = new GhostRun(Math.Max(2, run.Count));
        kept.CopyFrom(run);
        waiting.Add(kept);
        waitingKeys.Add(recordKey);
        Log.Warn($"ghost of {Name(run.LevelIndex, recordKey)} kept in memory; it is written as soon as the disk takes it");
    }

    /// <summary>The ghost to race on a level: one waiting in memory, else the file its record names.</summary>
    public bool Load(int levelIndex, GhostRun into, string? recordKey = null)
    {
        Retry();
        for (int i = 0; i < waiting.Count; i++)
        {
            if (!Same(i, levelIndex, recordKey)) continue;
            into.CopyFrom(waiting[i]);
            return true;
        }
        int serial = Math.Max(0, prefs.GetInt(GhostKey(levelIndex, recordKey)));
        // Only once the record on disk is the one in memory: until then the file it names must stay.
        if (prefs.UnsavedCount == 0) GhostFile.Sweep(prefs.Folder, levelIndex, serial, recordKey);
        return GhostFile.Load(prefs.Folder, levelIndex, serial, into, recordKey);
    }

    /// <summary>Writes the ghosts waiting in memory; the ones that still cannot be written wait on.</summary>
    public void Retry()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var w = waiting[i];
            string? key = waitingKeys[i];
            // A faster record since has a ghost of its own.
            if (LevelBest.Read(prefs, key ?? LevelBest.LevelKey(w.LevelIndex)).BestHundredths != w.FinishHundredths)
            {
                RemoveWaiting(i);
                continue;
            }
            int serial = NextSerial(w.LevelIndex, key);
            if (!GhostFile.Save(prefs.Folder, w, serial, quiet: true, recordKey: key)) continue;
            RemoveWaiting(i);
            prefs.SetInt(GhostKey(w.LevelIndex, key), serial);
            Log.Info($"ghost of {Name(w.LevelIndex, key)} saved after all");
        }
    }

    private void Forget(int levelIndex, string? recordKey)
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (Same(i, levelIndex, recordKey)) RemoveWaiting(i);
    }

    private bool Same(int i, int levelIndex, string? recordKey)
        => recordKey != null ? waitingKeys[i] == recordKey : waitingKeys[i] == null && waiting[i].LevelIndex == levelIndex;

    private void RemoveWaiting(int i)
    {
        waiting.RemoveAt(i);
        waitingKeys.RemoveAt(i);
    }

    private static string GhostKey(int levelIndex, string? recordKey)
        => recordKey != null ? LevelBest.GhostKey(recordKey) : LevelBest.GhostKey(levelIndex);

    private static string Name(int levelIndex, string? recordKey)
        => recordKey != null ? "the level " + recordKey : "level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    private int NextSerial(int levelIndex, string? recordKey)
    {
        int now = prefs.GetInt(GhostKey(levelIndex, recordKey));
        return now > 0 && now < MaxSerial ? now + 1 : 1;
    }
}
