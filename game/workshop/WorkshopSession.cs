using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Game.Scenes.Levels.Pieces;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// A level open in the Workshop: its document and history, what is picked, and every action the player can
/// take on it (place, move, turn, duplicate, delete, copy and paste, a field's new value, the task order and
/// the riding line). Each action is one edit that can be undone; one that cannot stand leaves the document
/// as it was and says why. The scene's views and panels only call these.
/// </summary>
public sealed partial class WorkshopSession
{
    private const int MaxKeptChecks = 8192;
    private readonly Dictionary<DocEntry, EntryCheck> checks = new(ReferenceEqualityComparer.Instance);

    public WorkshopSession(LevelDocument doc)
    {
        Doc = doc;
        History = new EditHistory(doc);
        Listen();
    }

    private void Listen()
    {
        Doc.EntryChanged += (_, _, _) => Selection.Prune(Doc, RouteCount);
        Doc.HeadChanged += field =>
        {
            if (field == "route") Selection.Prune(Doc, RouteCount);
        };
    }

    /// <summary>The session comes into a new Workshop screen (back from a ride): the old screen's views stop listening to the document.</summary>
    public void Reattach()
    {
        Doc.DropListeners();
        Listen();
    }

    public LevelDocument Doc { get; }
    public EditHistory History { get; }
    public Selection Selection { get; } = new();

    /// <summary>The entry read and checked as the level reader would (kept while the entry stands).</summary>
    public EntryCheck Check(DocSection section, DocEntry entry)
    {
        if (checks.TryGetValue(entry, out var known)) return known;
        if (checks.Count >= MaxKeptChecks) checks.Clear();
        var made = EntryCheck.Of(section, entry.Node, Doc.Prefabs);
        checks[entry] = made;
        return made;
    }

    public EntryCheck Check(int id) => Doc.Find(id, out var section, out _) is { } e ? Check(section, e) : throw new ArgumentException($"no entry #{id}");

    public bool Undo() => History.Undo();
    public bool Redo() => History.Redo();

    // ---- the head, read ----

    public Vector3 StartAt => Anchors.Point(Doc.Head("start")?["at"]) ?? Vector3.Zero;

    public float StartYaw => Anchors.TryNumber(Doc.Head("start")?["yaw"], out double y) ? (float)y : 0f;

    /// <summary>The riding line after the start, as written.</summary>
    public List<Vector3> Route
    {
        get
        {
            var list = new List<Vector3>();
            if (Doc.Head("route") is JsonArray a)
                foreach (var p in a)
                    if (Anchors.Point(p) is { } v) list.Add(v);
            return list;
        }
    }

    public int RouteCount => Doc.Head("route") is JsonArray a ? a.Count : 0;

    private readonly List<Vector3> routePoints = new();
    private JsonNode? routeOf;

    /// <summary>The riding line after the start, as written, kept between changes (read every frame without making a list).</summary>
    public IReadOnlyList<Vector3> RoutePoints
    {
        get
        {
            var node = Doc.Head("route");
            if (ReferenceEquals(node, routeOf)) return routePoints;
            routeOf = node;
            routePoints.Clear();
            if (node is JsonArray a)
                foreach (var p in a)
                    if (Anchors.Point(p) is { } v) routePoints.Add(v);
            return routePoints;
        }
    }

    /// <summary>The task chain's last entry, the finish.</summary>
    public DocEntry? Finish
    {
        get
        {
            var tasks = Doc[DocSection.Tasks];
            return tasks.Count > 0 && tasks[^1].Kind == LevelKinds.KindOf(typeof(FinishTask)) ? tasks[^1] : null;
        }
    }

    /// <summary>Where an entry stands (its anchor), or null when it has none written.</summary>
    public Vector3? AnchorOf(int id) => Doc.Find(id, out var section, out _) is { } e ? Anchors.Of(e.Node, section) : null;

    /// <summary>Where a pick stands.</summary>
    public Vector3? AnchorOf(Pick p) => p.Kind switch
    {
        PickKind.Start => StartAt,
        PickKind.Route => p.Id < RoutePoints.Count ? RoutePoints[p.Id] : null,
        _ => AnchorOf(p.Id),
    };

    /// <summary>
    /// Checks every entry once more and the file as the level reader reads it: the errors, one a line, or
    /// none. Every action keeps the document readable, so this is what a save checks before it writes.
    /// </summary>
    public List<string> FileErrors()
    {
        try
        {
            LevelFileReader.Parse(LevelWriter.Text(Doc), Doc.Path == null ? "level.json" : System.IO.Path.GetFileName(Doc.Path), Doc.Prefabs);
            return [];
        }
        catch (LevelFileException e)
        {
            var list = new List<string>();
            foreach (var error in e.Errors) list.Add(error.ToString());
            return list;
        }
    }

    /// <summary>
    /// Runs an action as one edit. It is refused, and the document left as it was, when <paramref name="act"/>
    /// returns a reason or any entry it changed no longer reads; the reason is returned (null: done).
    /// </summary>
    private string? Run(string name, Func<EditBuilder, string?> act)
    {
        var b = History.Begin(name);
        string? refused;
        try
        {
            refused = act(b) ?? CheckChanged(b);
        }
        catch (LevelFileException e)
        {
            refused = e.Reason;
        }
        if (refused != null)
        {
            b.Cancel();
            return refused;
        }
        History.Commit(b);
        return null;
    }

    private string? CheckChanged(EditBuilder b)
    {
        var edit = b.Finish();
        if (edit == null) return null;
        foreach (var change in edit.Changes)
        {
            if (change is EntryChange { After: { } after } c && Doc.Find(after.Id) == after)
            {
                var check = Check(c.Section, after);
                if (!check.Ok) return Describe(after, check.FirstError!);
            }
            else if (change is HeadChange { After: { } value } h && h.Field is "record" or "start" or "rider")
            {
                var check = EntryCheck.OfHead(h.Field, value, Doc.Prefabs);
                if (!check.Ok) return h.Field + "." + check.FirstError;
            }
        }
        return null;
    }

    private static string Describe(DocEntry e, string error) => $"{PaletteNames.Of(e)}: {error}";
}
