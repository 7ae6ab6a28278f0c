/*
 * Collects the lines, rings and labels shown over the flat plan, and also builds the walls round
 * the level and fits the view to the level or the selection. UpdateMarks drives the drawing: it
 * leaves early unless a dirty flag is set or the view has changed, then empties Plan.Lines and
 * Plan.Rings and lets each helper append its part. Hover and GhostAt only record state and set
 * marksDirty, so their effect shows on the next UpdateMarks. Picks being dragged are shifted by
 * Offset, while the document still holds their old places. Shape highlights and the ghost are
 * layers kept between passes and rebuilt only when their source changes.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

// What the map draws over the level: the grid, the edge, the riding line, the guide's route through the
// numbered tasks, the start, what is picked and what the pointer is on, the box being drawn, the piece about
// to be placed. Made again when any of it changes or the view moves; nothing is allocated while it holds still.
public sealed partial class WorkshopController
{
    private static readonly Color GridMinor = new(1f, 1f, 1f, 0.1f), GridMajor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Edge = Palette.Ink.WithAlpha(0.7f);
    private static readonly Color RouteColor = Palette.ButtonSecondary.WithAlpha(0.9f);
    private static readonly Color Unreached = Palette.ButtonDanger;
    private static readonly Color Picked = Palette.Gold;
    private static readonly Color HoverColor = new(1f, 1f, 1f, 0.75f);
    /// <summary>
    /// Made once for 0 to 99, so the same string object comes back on each pass and Label can tell
    /// by reference that nothing changed.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(99);

    /// <summary>
    /// marksDirty starts true so that the first pass draws without waiting for a change.
    /// </summary>
    private bool marksDirty = true, ghostDirty, edgesDirty;
    /// <summary>
    /// The view the marks were last made for. Labels sit at screen places and some lengths are
    /// divided by the zoom, so marks made for another view would be wrong.
    /// </summary>
    private Vector2 markedCentre;
    private float markedZoom;
    /// <summary>
    /// The id of the entry under the pointer, or -1 for none.
    /// </summary>
    private int hovered = -1;
    /// <summary>
    /// Corners of the ground in plan units; they mean something only while hasEdge is true.
    /// </summary>
    private Vector2 edgeMin, edgeMax;
    private bool hasEdge;
    private SceneObject? walls;
    private PlanLayer? ghost;
    private PaletteItem? ghostOf;
    private Vector2? ghostAt;
    /// <summary>
    /// A pool that only grows: the first labelsUsed entries belong to the current pass and the rest
    /// are hidden at its end.
    /// </summary>
    private readonly List<Text> labels = new();
    private int labelsUsed;

    private static string[] MakeNumbers(int n)
    {
        var a = new string[n + 1];
        for (int i = 0; i <= n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    private void Hover(Vector2? world)
    {
        int id = -1;
        // open ground is not lit up: the whole lot would pale each time the pointer crosses it
        if (world is { } w && map != null && PickAt(w, 12f) is { Kind: PickKind.Entry } p && !IsGround(p.Id)) id = p.Id;
        // Moving about within one entry ends here, so the marks are remade only when the pointer
        // enters or leaves something.
        if (id == hovered) return;
        hovered = id;
        marksDirty = true;
    }

    /// <summary>
    /// Sets where the armed piece is shown; null leaves Ghost to use the snapped cursor place
    /// instead.
    /// </summary>
    private void GhostAt(Vector2? at)
    {
        if (at == ghostAt && !ghostDirty) return;
        ghostAt = at;
        marksDirty = true;
    }

    private void UpdateMarks()
    {
        UpdateMarks3D();
        // This return comes before marksDirty is cleared, so a change made while the 3D view is up
        // is not used up here.
        if (ThreeD || Session == null || map == null) return;
        // Only the flags and the view are compared. A change of any other kind, such as a new
        // selection or a moving drag, has to set marksDirty or the old marks stay up.
        if (!marksDirty && !ghostDirty && markedCentre == Plan.Centre && markedZoom == Plan.Zoom) return;
        marksDirty = false;
        markedCentre = Plan.Centre;
        markedZoom = Plan.Zoom;
        Plan.Lines.Clear();
        Plan.Rings.Clear();
        // Hands the whole pool back; Label takes from the front again, and the loop at the end
        // hides what this pass did not use.
        labelsUsed = 0;

        GridLines();
        if (hasEdge) Box(edgeMin, edgeMax, Edge, 2f, dashed: true);
        RidingLine();
        RouteAndTasks();
        StartMark();
        SelectionMarks();
        Handle();
        Ghost();
        if (drag == DragKind.Box) Box(grabWorld, Plan.ToWorld(SceneObject.Engine.Input.PointerPosition), Color.White, 2f, dashed: true);
        if (Armed != null || SceneObject.Engine.Input.LastDevice == InputDevice.Gamepad) Crosshair();
        for (int i = labelsUsed; i < labels.Count; i++)
            if (labels[i].SceneObject.ActiveSelf) labels[i].SceneObject.SetActive(false);
    }

    private void GridLines()
    {
        var r = Plan.Rect;
        // Screen Y grows downward and plan Y upward, so the bottom left of the rectangle gives the
        // smallest plan corner and the top right the largest.
        var a = Plan.ToWorld(new Vector2(r.X, r.Bottom));
        var b = Plan.ToWorld(new Vector2(r.Right, r.Y));
        // Zoom is pixels per plan unit, and each threshold keeps lines from crowding: at 14 a step
        // of 1 is 14 pixels, at 3 a step of 5 is 15, at 1.2 a step of 10 is 12.
        float step = Plan.Zoom >= 14f ? 1f : Plan.Zoom >= 3f ? 5f : Plan.Zoom >= 1.2f ? 10f : 50f;
        // Strong lines fall on every tenth line, but on every second one when the step is 5, so
        // steps of 1 and 5 both mark the tens.
        float major = step * (step == 5f ? 2f : 10f);
        // room for every line the widest view can hold, once, so panning and zooming never grow the list
        if (Plan.Lines.Capacity < 1024) Plan.Lines.Capacity = 1024;
        if (Plan.Rings.Capacity < 256) Plan.Rings.Capacity = 256;
        // Starting from a multiple of the step pins the lines to the ground while the view pans:
        // with a left edge of -7.3 and a step of 5, the first line is at -10, just out of view.
        for (float x = MathF.Floor(a.X / step) * step; x <= b.X; x += step)
            Plan.Lines.Add(new PlanLine(new Vector2(x, a.Y), new Vector2(x, b.Y), Whole(x, major) ? GridMajor : GridMinor, 1f));
        for (float z = MathF.Floor(a.Y / step) * step; z <= b.Y; z += step)
            Plan.Lines.Add(new PlanLine(new Vector2(a.X, z), new Vector2(b.X, z), Whole(z, major) ? GridMajor : GridMinor, 1f));
    }

    /// <summary>
    /// Tests for a multiple of step with a little slack for float error: 20 against 10 gives 2 and
    /// passes, 25 gives 2.5 and fails.
    /// </summary>
    private static bool Whole(float v, float step) => MathF.Abs(v / step - MathF.Round(v / step)) < 1e-3f;

    private void RidingLine()
    {
        var s = Session!;
        var prev = Flat(s.StartAt);
        var route = s.RoutePoints;
        for (int i = 0; i < route.Count; i++)
        {
            // The offset makes both the line and the point follow a drag before the document is
            // changed.
            var c = Flat(route[i]) + Offset(Pick.Route(i));
            Plan.Lines.Add(new PlanLine(prev, c, new Color(1f, 1f, 1f, 0.85f), 2f, Dashed: true));
            prev = c;
        }
        for (int i = 0; i < route.Count; i++)
        {
            bool picked = s.Selection.Contains(Pick.Route(i));
            Plan.Rings.Add(new PlanRing(Flat(route[i]) + Offset(Pick.Route(i)), picked ? 8f : 6f, picked ? Picked : Color.White, Palette.Ink, 2f));
        }
    }

    private void RouteAndTasks()
    {
        var s = Session!;
        var tasks = s.Doc[DocSection.Tasks];
        // During a move the guide's legs still belong to the layout before the drag, so they are
        // left out and no task is marked as unreached.
        bool current = RouteIsCurrent && drag != DragKind.Move;
        if (current)
            foreach (var leg in guide.Legs)
            {
                // A leg without a way through has no path to follow, so a straight dashed line
                // joins its two ends.
                if (!leg.Reached)
                {
                    Plan.Lines.Add(new PlanLine(Flat(leg.From), Flat(leg.To), Unreached, 4f, Dashed: true));
                    continue;
                }
                // The path runs from leg.From through the corners and stops at the last one;
                // leg.To is not added.
                var prev = Flat(leg.From);
                foreach (var c in leg.Corners)
                {
                    Plan.Lines.Add(new PlanLine(prev, Flat(c), RouteColor, 5f));
                    prev = Flat(c);
                }
            }
        // The place of the latest task that got a numbered mark. The finish has no ring of its own
        // and hangs its word beside this one, or shows nothing if no such task came before it.
        Vector2? last = null;
        for (int t = 0; t < tasks.Count; t++)
        {
            var e = tasks[t];
            if (e.Kind == "finish")
            {
                if (last is { } l) Label(Plan.ToScreen(l) + new Vector2(22, -22), "Finish", Palette.Ink, 15f, Palette.TextLight);
                continue;
            }
            bool picked = s.Selection.Contains(Pick.Entry(e.Id));
            // Counts as reached unless a current route says otherwise, also when the guide holds
            // fewer results than there are tasks. The index is the place in the whole task list,
            // finish included.
            bool reached = !current || t >= guide.Reached.Count || guide.Reached[t];
            var offset = Offset(Pick.Entry(e.Id));
            int goals = GuideRoute.GoalCount(e);
            // Goals after the first get small plain rings; goal 0 carries the number below.
            for (int g = 1; g < goals; g++)
                if (GuideRoute.Goal(e, g) is { } ring) Plan.Rings.Add(new PlanRing(Flat(ring) + offset, 8f, Palette.Sky, Palette.Ink, 2f));
            // A task without a first goal gets no number, yet it still uses one up: if the second
            // of three is skipped, the others show 1 and 3.
            if (GuideRoute.Goal(e, 0) is not { } first) continue;
            var at = Flat(first) + offset;
            if (e.Node["customer"] is { } cust && Anchors.Point(cust) is { } c2)
                Plan.Rings.Add(new PlanRing(Flat(c2) + offset, 6f, Palette.Strawberry, Palette.Ink, 2f));
            var fill = e.Kind switch { "customer" => Palette.Strawberry, "rings" => Palette.Sky, "machine" => Palette.Sun, _ => Palette.Gold };
            Plan.Rings.Add(new PlanRing(at, picked ? 18f : 15f, reached ? fill : Unreached, picked ? Color.White : Palette.Ink, 3f));
            // Tasks past the 99th all show 99, since the table ends there.
            Label(Plan.ToScreen(at), Numbers[Math.Min(t + 1, Numbers.Length - 1)], reached ? Palette.Ink : Palette.TextLight, 18f, null);
            if (!reached) Label(Plan.ToScreen(at) + new Vector2(0, 28), "can't be reached", Palette.TextLight, 15f, Unreached);
            last = at;
        }
    }

    private void StartMark()
    {
        var s = Session!;
        var at = Flat(s.StartAt) + Offset(Pick.Start);
        float yaw = s.StartYaw * MathF.PI / 180f;
        // Yaw 0 points up the plan and 90 points right: sin and cos give (0, 1) and (1, 0).
        var dir = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        bool picked = s.Selection.Contains(Pick.Start);
        // Dividing by the zoom keeps the pointer 30 pixels long on the screen however far the view
        // is zoomed.
        Plan.Lines.Add(new PlanLine(at, at + dir * (30f / Plan.Zoom), Palette.ButtonPrimary, 5f));
        Plan.Rings.Add(new PlanRing(at, picked ? 15f : 12f, Color.White, picked ? Picked : Palette.ButtonPrimary, 4f));
        Label(Plan.ToScreen(at) + new Vector2(0, 26), "Start", Palette.TextLight, 15f, Palette.ButtonPrimary);
    }

    private PlanLayer? pickedLayer, hoverLayer;
    /// <summary>
    /// What the two highlight layers were built from. The hover value starts at -2 because -1
    /// already means that nothing is hovered, so the first pass is sure to build.
    /// </summary>
    private int highlightedPicks = -1, highlightedDoc = -1, highlightedHover = -2;
    /// <summary>
    /// Shared by both Highlight calls and cleared between them, so its contents are good only for
    /// the length of one call.
    /// </summary>
    private readonly List<int> highlightIds = new();

    /// <summary>What is picked shows in gold and what the pointer is on in white, in their own shape.</summary>
    private void SelectionMarks()
    {
        var s = Session!;
        if (highlightedPicks != s.Selection.Version || highlightedDoc != s.Doc.Version || highlightedHover != hovered)
        {
            highlightedPicks = s.Selection.Version;
            highlightedDoc = s.Doc.Version;
            highlightedHover = hovered;
            highlightIds.Clear();
            var picks = s.Selection.Picks;
            for (int i = 0; i < picks.Count; i++)
                if (picks[i].Kind == PickKind.Entry) highlightIds.Add(picks[i].Id);
            pickedLayer = map!.Highlight(highlightIds, Picked.WithAlpha(0.55f), pickedLayer);
            highlightIds.Clear();
            // A picked entry under the pointer stays out of the white layer, so the two tints do
            // not lie on top of each other.
            if (hovered >= 0 && !s.Selection.Contains(Pick.Entry(hovered))) highlightIds.Add(hovered);
            hoverLayer = map.Highlight(highlightIds, HoverColor.WithAlpha(0.35f), hoverLayer);
        }
        // while dragged, the piece itself moves over the map; its mark waits where it was
        if (pickedLayer != null) pickedLayer.Visible = drag is not (DragKind.Move or DragKind.Turn) && AnyEntryPicked(s);
    }

    /// <summary>
    /// Start and route picks have no shape in the highlight, so a selection made only of those
    /// hides the gold layer.
    /// </summary>
    private static bool AnyEntryPicked(WorkshopSession s)
    {
        var picks = s.Selection.Picks;
        for (int i = 0; i < picks.Count; i++)
            if (picks[i].Kind == PickKind.Entry) return true;
        return false;
    }

    /// <summary>The turning handle over what is picked: a stalk from the point it turns about, and a knob.</summary>
    private void Handle()
    {
        // TurnHandle answers in screen pixels, while lines and rings are placed in plan units,
        // hence the conversions below. The label further down uses the screen point as it is.
        if (drag == DragKind.Move || !TurnHandle(out var handle, out var pivot)) return;
        var h = Plan.ToWorld(handle);
        var c = Plan.ToWorld(pivot);
        Plan.Lines.Add(new PlanLine(c, h, Color.White, 2f));
        // a lone task's numbered mark already shows the point; a dot on it would turn a 3 into an 8
        if (!LoneTaskPicked()) Plan.Rings.Add(new PlanRing(c, 4f, Color.White, Palette.Ink, 1.5f));
        Plan.Rings.Add(new PlanRing(h, drag == DragKind.Turn ? 11f : 9f, Palette.Gold, Palette.Ink, 2.5f));
        if (drag == DragKind.Turn) Label(handle - new Vector2(0, 26), Degrees(dragTurn), Palette.TextLight, 15f, Palette.Ink);
    }

    private bool LoneTaskPicked()
    {
        var picks = Session!.Selection.Picks;
        if (picks.Count != 1 || picks[0].Kind != PickKind.Entry) return false;
        Session.Doc.Find(picks[0].Id, out var section, out _);
        return section == DocSection.Tasks;
    }

    /// <summary>
    /// Texts by exact angle, so a drag that returns to an angle reuses its string. The cap bounds
    /// the memory; past it, new angles are formatted on each call.
    /// </summary>
    private static readonly Dictionary<float, string> DegreeTexts = new();

    private static string Degrees(float a)
    {
        if (DegreeTexts.TryGetValue(a, out var s)) return s;
        // The three parts serve positive, negative and zero: 12.5 gives +12.5°, -90 gives -90° and
        // 0 gives 0°.
        s = a.ToString("+0.#;-0.#;0", System.Globalization.CultureInfo.InvariantCulture) + "°";
        if (DegreeTexts.Count < 8000) DegreeTexts[a] = s;
        return s;
    }

    /// <summary>How far a pick stands from where the document has it while it is dragged.</summary>
    private Vector2 Offset(Pick p) => drag == DragKind.Move && Session!.Selection.Contains(p) ? dragDelta : Vector2.Zero;

    private void Ghost()
    {
        // ghostDirty alone asks only for a fresh pass; the layer itself is rebuilt just when a
        // different item is armed.
        if (ghostDirty || ghostOf != Armed)
        {
            ghostDirty = false;
            if (ghostOf != Armed)
            {
                // Noted before building, so an item whose layer comes back null is not tried again
                // on each pass.
                ghostOf = Armed;
                if (ghost != null) Plan.Layers.Remove(ghost);
                ghost = Armed == null ? null : GhostLayer(Armed);
                if (ghost != null) Plan.Layers.Add(ghost);
            }
        }
        // Without a layer there is no ring either.
        if (ghost == null || Armed == null) return;
        var at = ghostAt ?? Snapped(CursorWorld(), false);
        // The mesh is built about the item's own origin, so the offset alone places it and a zero
        // pivot turns it on the spot.
        ghost.Offset = at;
        ghost.Pivot = Vector2.Zero;
        ghost.Turn = ArmedYaw;
        ghost.Visible = true;
        if (Armed.Section == DocSection.Tasks) Plan.Rings.Add(new PlanRing(at, 15f, Palette.Gold.WithAlpha(0.6f), Color.White, 3f));
        else Plan.Rings.Add(new PlanRing(at, 5f, Color.White, Palette.Ink, 2f));
    }

    /// <summary>The armed item's look from above, built once about its own origin.</summary>
    private PlanLayer? GhostLayer(PaletteItem item)
    {
        // A sample that does not pass its check gives no layer at all.
        var check = EntryCheck.Of(item.Section, item.Sample, Session!.Doc.Prefabs);
        if (!check.Ok) return null;
        // Kept inactive while the piece is built and stripped, so that only renderers and
        // colliders are left by the time it is switched on.
        var holder = new SceneObject(SceneObject.Engine, "Ghost", LevelRoot);
        holder.SetActive(false);
        // Building needs a level around it, so the piece goes into an empty lot made for this one
        // call.
        var file = LevelFileReader.Parse(LevelDocument.EmptyLotText, "workshop");
        var build = new LevelBuild(file, holder.Transform, holder.Transform);
        try
        {
            if (check.Piece is { } piece) piece.Build(build, holder.Transform);
            else check.Task?.Build(build, holder.Transform, holder.Transform);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failed build is only logged. Whatever parts were made before it failed are still
            // read below, so the ghost may show part of the piece.
            Log.Warn($"the Workshop could not show {item.Label} before it is placed: {e.Message}");
        }
        // its shapes are read with the holder standing, then it goes: nothing of it is ever in play
        foreach (var c in holder.GetComponentsInChildren<Component>(true))
            if (c is not (Platform.Render.MeshRenderer or Platform.Physics.Collider)) SceneObject.Destroy(c);
        // Must come before the holder is switched on, or the piece would be solid in the level
        // while its shapes are read.
        foreach (var c in holder.GetComponentsInChildren<Platform.Physics.Collider>(true)) c.Enabled = false;
        holder.SetActive(true);
        var shapes = new PlanShapes();
        shapes.From(holder);
        SceneObject.Destroy(holder);
        if (shapes.IsEmpty) return null;
        var v = shapes.Points.ToArray();
        var c2 = shapes.Colors.ToArray();
        // The points are already in drawing order with none shared, so each index is simply its
        // own position. Normals and texture coordinates are left at zero.
        var idx = new int[v.Length];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        // raised a little, so the piece to be placed shows over what stands there
        for (int i = 0; i < v.Length; i++) v[i].Y += 50f;
        return new PlanLayer { Mesh = new Platform.Render.Mesh("Ghost", v, new Vector3[v.Length], new Vector2[v.Length], idx, c2), Alpha = 0.55f, Live = true };
    }

    private void Crosshair()
    {
        var at = Plan.ToWorld(ViewMiddle());
        // Arms of 12 pixels on the screen at any zoom.
        float k = 12f / Plan.Zoom;
        Plan.Lines.Add(new PlanLine(at - new Vector2(k, 0), at + new Vector2(k, 0), Color.White, 3f));
        Plan.Lines.Add(new PlanLine(at - new Vector2(0, k), at + new Vector2(0, k), Color.White, 3f));
    }

    private void Box(Vector2 a, Vector2 b, Color color, float width, bool dashed)
    {
        // The corners may come in any order, as when a box is dragged up and to the left: (5, 1)
        // and (2, 4) become (2, 1) and (5, 4).
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        Plan.Lines.Add(new PlanLine(min, new Vector2(max.X, min.Y), color, width, dashed));
        Plan.Lines.Add(new PlanLine(new Vector2(max.X, min.Y), max, color, width, dashed));
        Plan.Lines.Add(new PlanLine(max, new Vector2(min.X, max.Y), color, width, dashed));
        Plan.Lines.Add(new PlanLine(new Vector2(min.X, max.Y), min, color, width, dashed));
    }

    /// <summary>A word on the map at a point of the screen (reference pixels), from the pool of labels.</summary>
    private void Label(Vector2 screen, string text, Color color, float size, Color? back)
    {
        // The pool grows only when a pass needs more labels than any pass before it.
        if (labelsUsed == labels.Count) labels.Add(NewLabel());
        var t = labels[labelsUsed++];
        var box = t.SceneObject.GetComponent<Image>()!;
        if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
        // Compared by reference, which is cheap and enough for constant and cached strings; an
        // equal text in another object is just set again.
        if (!ReferenceEquals(t.Value, text)) t.Value = text;
        t.Color = color;
        t.FontSize = size;
        // The backing's width is estimated from the letter count, not measured: "Start" at size 15
        // gives 12 + 5 * 15 * 0.55, about 53.
        float w = back == null ? 40f : 12f + text.Length * size * 0.55f;
        var r = Plan.Rect;
        // Labels are anchored to their layer's corner, so the map's own corner is taken off the
        // screen point.
        var place = screen - new Vector2(r.X, r.Y);
        t.Position = box.Position = place;
        t.Size = box.Size = new Vector2(w, size + 8f);
        box.Color = back ?? Color.Clear;
        box.CornerRadius = (size + 8f) / 2;
    }

    private Text NewLabel() => NewLabel(MarkLayer);

    private Text NewLabel(Transform layer)
    {
        var o = new SceneObject(SceneObject.Engine, "Mark", layer);
        var box = o.AddComponent<Image>();
        // Anchored at the corner with the pivot in the middle, so the Position that Label sets is
        // the label's centre. The text below has to match, as both get the same place and size.
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = new Vector2(0.5f, 0.5f);
        // Lets the pointer through to the map beneath the label.
        box.BlocksPointer = false;
        box.ScalesWithInterface = false;
        var t = o.AddComponent<Text>();
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.Font = "Title";
        t.Align = TextAlign.Center;
        t.Wrap = false;
        t.ScalesWithInterface = false;
        return t;
    }

    // ---- the view ----

    /// <summary>The level's edge (where its ground ends) and the walls that stand there, as the game puts them.</summary>
    private void BuildEdges()
    {
        edgesDirty = false;
        if (level == null) return;
        var area = LevelBounds.Measure(level.Root);
        // A minimum beyond the maximum means that no ground was measured; the corners are then
        // zero, which keeps the comparison below steady.
        bool has = area.Min.X <= area.Max.X;
        var min = has ? new Vector2(area.Min.X, area.Min.Z) : default;
        var max = has ? new Vector2(area.Max.X, area.Max.Z) : default;
        // walls that stand where they should stay: the guide's grid need not look there again
        if (walls != null && has == hasEdge && min == edgeMin && max == edgeMax && !walls.IsDestroyed) return;
        if (walls != null)
        {
            // The guide is told of the old walls' bounds while they can still be read, and of the
            // new ones once they stand, so it looks again at both the ground set free and the
            // ground now blocked.
            foreach (var c in walls.GetComponentsInChildren<Platform.Physics.Collider>())
                if (c.TryGetBounds(out var omin, out var omax)) guide.SolidChanged(omin, omax);
            SceneObject.Destroy(walls);
        }
        hasEdge = has;
        // Made even when there is no ground, so that the next call with the same result can stop
        // at the test above.
        walls = new SceneObject(SceneObject.Engine, "Edge Walls", level.Root);
        marksDirty = true;
        SkylineChanged();
        edgeMin = min;
        edgeMax = max;
        if (!has) return;
        LevelBounds.Wall(walls.Transform, area);
        foreach (var c in walls.GetComponentsInChildren<Platform.Physics.Collider>())
            if (c.TryGetBounds(out var wmin, out var wmax)) guide.SolidChanged(wmin, wmax);
    }

    /// <summary>Fits the whole level (its ground) into the view.</summary>
    public void FrameLevel()
    {
        if (!hasEdge) BuildEdges();
        // Without ground, a box of 80 by 100 around (0, 30) is shown.
        var min = hasEdge ? edgeMin : new Vector2(-40, -20);
        var max = hasEdge ? edgeMax : new Vector2(40, 80);
        FrameBox(min, max, 0.9f);
    }

    /// <summary>Brings what is picked into the middle of the view (F).</summary>
    public void FrameSelection()
    {
        var s = Session!;
        if (s.Selection.IsEmpty)
        {
            FrameLevel();
            return;
        }
        // Starts inside out so that the first pick sets both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in s.Selection.Picks)
        {
            // An entry with shapes counts with its full extent; any other pick that has an anchor
            // counts as a square of 20 around it.
            if (p.Kind == PickKind.Entry && map?.ShapesOf(p.Id) is { } shapes)
            {
                min = Vector2.Min(min, shapes.Min);
                max = Vector2.Max(max, shapes.Max);
            }
            else if (s.AnchorOf(p) is { } a)
            {
                min = Vector2.Min(min, Flat(a) - new Vector2(10));
                max = Vector2.Max(max, Flat(a) + new Vector2(10));
            }
        }
        // Still inside out, so no pick had a place to show and the view stays where it is.
        if (min.X > max.X) return;
        FrameBox(min - new Vector2(8), max + new Vector2(8), 0.8f);
        // The orbit turns about the first pick's anchor, not the middle of the whole selection.
        if (ThreeD && s.AnchorOf(s.Selection.Picks[0]) is { } at) Orbit.Goal = at;
    }

    private void FrameBox(Vector2 min, Vector2 max, float fill)
    {
        var r = Plan.Rect;
        // Only the gap between the two side panels counts as width, and never less than 200
        // pixels.
        float width = Math.Max(200f, Side.Left - PalettePanel.Right), height = r.Height - 140f;
        // At least 10 units each way, which avoids a division by zero and stops a tiny piece from
        // filling the view.
        var size = Vector2.Max(max - min, new Vector2(10));
        // The tighter direction decides: 80 by 100 units in 800 by 900 pixels allows 10 and 9, and
        // a fill of 0.9 makes it 8.1.
        Plan.Zoom = Math.Clamp(MathF.Min(width / size.X, height / size.Y) * fill, MinZoom, MaxZoom);
        var middle = (min + max) / 2;
        var shift = ViewMiddle() - r.Center;
        // Moves the centre so that the box lands in the middle of the free area. With that middle
        // 100 pixels right of the map's and a zoom of 10, the centre goes 10 units left; Y has the
        // other sign because screen Y runs down. The zoom must be set first.
        Plan.Centre = new Vector2(middle.X - shift.X / Plan.Zoom, middle.Y + shift.Y / Plan.Zoom);
        marksDirty = true;
    }
}
