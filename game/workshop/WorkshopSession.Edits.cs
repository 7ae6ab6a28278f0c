using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Scenes.Levels;

namespace ConeCourier.Game.Workshop;

public sealed partial class WorkshopSession
{
    /// <summary>
    /// Places a palette item with its anchor at <paramref name="at"/>, turned by <paramref name="yaw"/>, and
    /// picks it. A task goes last before the finish; anything else last in its section. A piece that needs
    /// the courier fitted for it (a push pad) fits the courier in the same edit.
    /// </summary>
    public string? Place(PaletteItem item, Vector3 at, float yaw, out DocEntry? placed)
    {
        DocEntry? made = null;
        var refused = Run("Place " + item.Label.ToLowerInvariant(), b =>
        {
            var node = item.Sample;
            var p = new Placement(Vector3.Zero, yaw, at);
            Transform(node, item.Section, p);
            made = b.Insert(item.Section, InsertIndex(item.Section), node);
            if (item.Rider != null) FitRider(b, item.Rider);
            return null;
        });
        placed = refused == null ? made : null;
        if (placed != null) Selection.Set(Pick.Entry(placed.Id));
        return refused;
    }

    /// <summary>Moves everything picked by <paramref name="delta"/> (metres).</summary>
    public string? MoveSelection(Vector3 delta)
    {
        if (Selection.IsEmpty || delta == Vector3.Zero) return null;
        return Run("Move", b => TransformPicks(b, Placement.Shift(delta)));
    }

    /// <summary>
    /// Turns everything picked by <paramref name="degrees"/> about the first pick's point (one thing turns in
    /// place), or about the middle of the picks when there are several.
    /// </summary>
    public string? RotateSelection(float degrees)
    {
        if (Selection.IsEmpty || degrees == 0) return null;
        var pivot = Pivot();
        return Run("Turn", b => TransformPicks(b, Placement.Around(pivot, degrees), turned: true));
    }

    private int pivotDoc = -1, pivotPicks = -1;
    private Vector3 pivot;

    /// <summary>The point the picks turn about: the one pick's own point, or the middle of them all (kept while neither changes).</summary>
    public Vector3 Pivot()
    {
        if (pivotDoc == Doc.Version && pivotPicks == Selection.Version) return pivot;
        pivotDoc = Doc.Version;
        pivotPicks = Selection.Version;
        return pivot = FindPivot();
    }

    private Vector3 FindPivot()
    {
        if (Selection.Count == 1) return AnchorOf(Selection.Picks[0]) ?? Vector3.Zero;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Selection.Picks)
            if (AnchorOf(p) is { } a)
            {
                min = Vector3.Min(min, a);
                max = Vector3.Max(max, a);
            }
        return min.X > max.X ? Vector3.Zero : new Vector3(MathF.Round((min.X + max.X) / 2f), 0, MathF.Round((min.Z + max.Z) / 2f));
    }

    /// <summary>Takes out every picked entry and riding-line corner (the start and the finish stay).</summary>
    public string? DeleteSelection()
    {
        if (Selection.IsEmpty) return null;
        var corners = new List<int>();
        foreach (var p in Selection.Picks)
            if (p.Kind == PickKind.Route) corners.Add(p.Id);
        var ids = Selection.EntryIds();
        var finish = Finish;
        if (finish != null) ids.Remove(finish.Id);
        if (ids.Count == 0 && corners.Count == 0) return Selection.Primary?.Kind == PickKind.Start ? "The start stays: move it instead" : "The finish stays: every level ends with it";
        if (corners.Count > 0 && corners.Count >= RouteCount) return "The riding line keeps at least one corner";
        var refused = Run(ids.Count + corners.Count == 1 ? "Delete " + NameOf(Selection.Picks[0]) : $"Delete {ids.Count + corners.Count} pieces", b =>
        {
            foreach (int id in ids) b.Remove(id);
            if (corners.Count > 0)
            {
                var route = (JsonArray)Doc.Head("route")!.DeepClone();
                corners.Sort();
                for (int i = corners.Count - 1; i >= 0; i--) route.RemoveAt(corners[i]);
                b.SetHead("route", route);
            }
            return null;
        });
        if (refused == null) Selection.Clear();
        return refused;
    }

    /// <summary>Copies every picked entry, each just after its original, <paramref name="offset"/> away, and picks the copies.</summary>
    public string? DuplicateSelection(Vector3 offset)
    {
        var ids = Selection.EntryIds();
        if (Finish is { } finish) ids.Remove(finish.Id);
        if (ids.Count == 0) return Selection.IsEmpty ? null : "Only pieces and tasks can be duplicated";
        var copies = new List<Pick>();
        var refused = Run("Duplicate", b =>
        {
            foreach (int id in ids)
            {
                var e = Doc.Find(id, out var section, out int index)!;
                var node = e.Copy();
                Transform(node, section, Placement.Shift(offset));
                copies.Add(Pick.Entry(b.Insert(section, index + 1, node).Id));
            }
            return null;
        });
        if (refused == null) Selection.Set(copies);
        return refused;
    }

    /// <summary>Moves a task one place up (-1) or down (+1) the chain; the finish stays last.</summary>
    public string? MoveTask(int id, int by)
    {
        var e = Doc.Find(id, out var section, out int index);
        if (e == null || section != DocSection.Tasks) return "Only tasks have an order";
        int last = Doc[DocSection.Tasks].Count - 1;
        if (e == Finish) return "The finish is always last";
        int to = index + by;
        if (to < 0 || to >= last) return by < 0 ? "This is the first task already" : "This is the last task before the finish already";
        return Run(by < 0 ? "Move task up" : "Move task down", b =>
        {
            b.Remove(id);
            b.Insert(DocSection.Tasks, to, e);
            return null;
        });
    }

    /// <summary>Switches on a field of the rider kit (a push pad needs "pushes") in the edit being made.</summary>
    private void FitRider(EditBuilder b, string field)
    {
        var rider = Doc.Head("rider") is JsonObject r ? (JsonObject)r.DeepClone() : new JsonObject();
        if (rider[field] is JsonValue v && v.TryGetValue(out bool on) && on) return;
        rider[field] = true;
        b.SetHead("rider", rider);
    }

    private int InsertIndex(DocSection section)
    {
        int count = Doc[section].Count;
        return section == DocSection.Tasks && Finish != null ? count - 1 : count;
    }

    private string NameOf(Pick p) => p.Kind switch
    {
        PickKind.Start => "start",
        PickKind.Route => "riding-line corner",
        _ => Doc.Find(p.Id) is { } e ? PaletteNames.Of(e).ToLowerInvariant() : "piece",
    };

    /// <summary>Moves and turns every pick by <paramref name="p"/>; null when all of them could be, else why not.</summary>
    private string? TransformPicks(EditBuilder b, Placement p, bool turned = false)
    {
        JsonArray? route = null;
        foreach (var pick in Selection.Picks)
        {
            switch (pick.Kind)
            {
                case PickKind.Entry:
                {
                    var e = Doc.Find(pick.Id, out var section, out _);
                    if (e == null || e == Finish) continue;
                    var node = e.Copy();
                    Transform(node, section, p);
                    if (turned) Anchors.TidyNumbers(node);
                    b.Replace(e.Id, node);
                    break;
                }
                case PickKind.Start:
                {
                    var start = (JsonObject)Doc.Head("start")!.DeepClone();
                    var at = Anchors.Point(start["at"]) ?? Vector3.Zero;
                    var (x, y, z) = p.Point(at.X, at.Y, at.Z);
                    start["at"] = Anchors.Write(new Vector3((float)x, (float)y, (float)z), start["at"] is JsonArray { Count: 2 });
                    if (p.Turns) start["yaw"] = Anchors.Tidy(p.Yaw(Anchors.TryNumber(start["yaw"], out double yaw) ? yaw : 0));
                    b.SetHead("start", start);
                    break;
                }
                case PickKind.Route:
                {
                    route ??= (JsonArray)Doc.Head("route")!.DeepClone();
                    if (pick.Id >= route.Count || Anchors.Point(route[pick.Id]) is not { } c) continue;
                    var (x, y, z) = p.Point(c.X, c.Y, c.Z);
                    route[pick.Id] = Anchors.Write(new Vector3((float)x, (float)y, (float)z), route[pick.Id] is JsonArray { Count: 2 });
                    break;
                }
            }
        }
        if (route != null) b.SetHead("route", route);
        return null;
    }

    /// <summary>Moves and turns a piece or task as written, the way data prefabs and repeats place theirs.</summary>
    private void Transform(JsonObject node, DocSection section, Placement p)
    {
        if (PlainPlaces.Move(node, p)) return;
        var check = new LevelCheck("workshop", Doc.Prefabs);
        if (section == DocSection.Tasks) PiecePlacement.PlaceTask(node, p, check);
        else PiecePlacement.Place(node, p, check);
        if (check.Errors.Count > 0) throw new LevelFileException("workshop", check.Errors, false);
    }
}
