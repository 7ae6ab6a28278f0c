using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Records;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Workshop;

/// <summary>What the Workshop keeps while its level is ridden: the session (history and pick) and how the views stood.</summary>
public sealed record WorkshopReturn(WorkshopSession Session, bool ThreeD, Vector2 MapCentre, float MapZoom, Vector3 OrbitGoal, float OrbitYaw, float OrbitPitch, float OrbitDistance, int FromTask);

public sealed partial class WorkshopController
{
    /// <summary>Seconds between autosaves of work not saved yet.</summary>
    public const float AutosaveEvery = 60f;

    private float autosaveIn = AutosaveEvery;
    private int autosavedVersion;

    /// <summary>The task a ride starts from: the picked task (the tasks before it counted done), else 0, the start.</summary>
    public int RideFrom()
    {
        if (Session?.Selection.Primary is not { Kind: PickKind.Entry } p) return 0;
        if (Session.Doc.Find(p.Id, out var section, out int index) == null || section != DocSection.Tasks) return 0;
        return index < Session.Doc[DocSection.Tasks].Count - 1 ? index : 0;
    }

    /// <summary>
    /// Rides the level in the game as it stands, from the start or from task <paramref name="fromTask"/>
    /// (the courier set down at the task before it). Returns why not, or null (the game loads).
    /// </summary>
    public string? Ride(int fromTask)
    {
        if (Session == null) return "open a level first";
        string text = LevelWriter.Text(Session.Doc, withValidation: false);
        LevelFile file;
        try
        {
            file = LevelFileReader.Parse(fromTask > 0 ? FromTask(text, fromTask) : text, "the ride", Session.Doc.Prefabs);
        }
        catch (LevelFileException e)
        {
            Status.Error("Cannot ride it: " + e.Summary);
            return e.Summary;
        }
        var back = new WorkshopReturn(Session, ThreeD, Plan.Centre, Plan.Zoom, Orbit.Goal, Orbit.Yaw, Orbit.Pitch, Orbit.Distance, fromTask);
        new CustomRide(file, Session.ContentHash) { Workshop = back, FromStart = fromTask == 0 }.Begin(SceneObject.Engine);
        Platform.Core.Scenes.Load(CustomRide.Scene);
        return null;
    }

    /// <summary>The level with its first <paramref name="done"/> tasks taken as done: gone from the chain, the start at the last of them.</summary>
    private static string FromTask(string text, int done)
    {
        var root = (JsonObject)JsonNode.Parse(text)!;
        var tasks = (JsonArray)root["tasks"]!;
        Vector3? at = null;
        for (int i = 0; i < done && tasks.Count > 1; i++)
        {
            if (tasks[0] is JsonObject t && Anchors.Of(t, DocSection.Tasks) is { } a) at = a;
            tasks.RemoveAt(0);
        }
        if (at is { } p && root["start"] is JsonObject start) start["at"] = new JsonArray(p.X, 0, p.Z);
        return root.ToJsonString();
    }

    /// <summary>Back from a ride: the same session, views and pick; a won ride from the start validates the level.</summary>
    private bool ComeBack()
    {
        var engine = SceneObject.Engine;
        if (CustomRide.Of(engine) is not { Workshop: WorkshopReturn back } ride) return false;
        ride.End(engine);
        back.Session.Reattach();
        Open(back.Session);
        ShowView(back.ThreeD);
        Plan.Centre = back.MapCentre;
        Plan.Zoom = back.MapZoom;
        Orbit.Goal = back.OrbitGoal;
        Orbit.Yaw = back.OrbitYaw;
        Orbit.Pitch = back.OrbitPitch;
        Orbit.Distance = back.OrbitDistance;
        Orbit.Snap();
        Side.SelectionChanged();
        if (!ride.Won) Status.Say(back.FromTask == 0 ? "Not finished: ride it from the start to the finish to validate it" : "Back from the ride");
        else if (!ride.FromStart) Status.Say("Finished in " + Clock(ride.WonHundredths) + " from task " + (back.FromTask + 1).ToString(CultureInfo.InvariantCulture) + " · only a ride from the start validates the level");
        else if (back.Session.ContentHash != ride.Hash) Status.Say("The level changed since that ride: ride it again to validate it");
        else
        {
            string? refused = back.Session.Validate(AuthorName(), ride.WonHundredths);
            if (refused != null) Status.Error("Not validated: " + refused);
            else Status.Say("Validated in " + Clock(ride.WonHundredths) + " · your time is the level's par · save it to share it");
        }
        Toolbar.Refresh();
        return true;
    }

    private string AuthorName()
    {
        string name = (SceneObject.Engine.Services.Get<PrefStore>()?.GetString(Frontend.PlayerName.Key) ?? "").Trim();
        return name.Length == 0 ? "A courier" : name.Length > 40 ? name[..40] : name;
    }

    private static string Clock(int hundredths) => RunTime.Clock(hundredths / 100f);

    // ---- autosave ----

    /// <summary>The side file work not saved yet is kept in: beside the level's file, or for a level with none, in the levels folder.</summary>
    public string AutosavePath()
    {
        string file = Session?.Doc.Path ?? Path.Combine(LevelsFolder(), NewLevelName);
        return Path.Combine(Path.GetDirectoryName(file)!, "." + Path.GetFileName(file) + ".autosave");
    }

    /// <summary>The file name a level with no file of its own is autosaved under.</summary>
    public const string NewLevelName = "new-level.json";

    public string LevelsFolder() => Frontend.CustomLevelEntry.FolderOf(SceneObject.Engine.Services.Get<PrefStore>()?.Folder ?? PrefStore.DefaultDataDir());

    private void TickAutosave(float dt)
    {
        if (Session == null) return;
        autosaveIn -= dt;
        if (autosaveIn > 0f) return;
        autosaveIn = AutosaveEvery;
        Autosave();
    }

    /// <summary>Writes work not saved yet to the side file (nothing when all is saved or nothing changed since the last).</summary>
    public bool Autosave()
    {
        if (Session == null || !Session.History.IsDirty || Session.Doc.Version == autosavedVersion) return false;
        string path = AutosavePath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WholeFile.Write(path, LevelWriter.Text(Session.Doc, Session.IsValidated));
            autosavedVersion = Session.Doc.Version;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Error("Autosave failed: " + e.Message);
            return false;
        }
    }

    private void DropAutosave()
    {
        if (Session == null) return;
        try { File.Delete(AutosavePath()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Opens the work autosaved for <paramref name="autosave"/> (a side file beside a level's file, or of a
    /// level not saved yet): shown as changed, saved to the level's own file. Returns why not, or null.
    /// </summary>
    public string? Recover(string autosave)
    {
        string name = Path.GetFileName(autosave);
        string of = Path.Combine(Path.GetDirectoryName(autosave)!, name[1..^".autosave".Length]);
        LevelDocument doc;
        try
        {
            doc = LevelDocument.Parse(File.ReadAllText(autosave), name, Path.GetFileName(of) == NewLevelName ? null : of);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            return e is LevelFileException l ? l.Summary : e.Message;
        }
        var session = new WorkshopSession(doc);
        Open(session);
        session.History.MarkLost();
        autosavedVersion = -1;
        Toolbar.Refresh();
        Status.Say("Recovered the work autosaved at " + File.GetLastWriteTime(autosave).ToString("HH:mm", CultureInfo.InvariantCulture) + ": save it to keep it");
        return null;
    }

    /// <summary>The newest autosave in the levels folder, or null.</summary>
    public string? NewestAutosave()
    {
        try
        {
            var dir = new DirectoryInfo(LevelsFolder());
            if (!dir.Exists) return null;
            FileInfo? newest = null;
            foreach (var f in dir.EnumerateFiles(".*.autosave"))
                if (newest == null || f.LastWriteTimeUtc > newest.LastWriteTimeUtc) newest = f;
            return newest?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
