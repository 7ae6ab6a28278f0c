/*
 * Turns one frame's pointer, key and pad state into edits of the session and movements of the
 * views. HandleInput runs Pointer first, so a drag goes on and ends properly even while text is
 * being typed, and then works through the keys, returning early where a group of them must not
 * reach the next. A left press waits as Pending until it has travelled far enough for Dragged to
 * make it a move, a box or an orbit. Moving and turning only shift a preview; Released puts that
 * back and makes a single edit. Picking tries handles and then entries on the map, and casts a ray
 * at boxes in the 3D view.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

// The mouse, the keys and the pad: picking, dragging, placing, the views' pan, zoom and orbit, and every
// action's short cut.
public sealed partial class WorkshopController
{
    /// <summary>
    /// Pending is a left press that may still turn out to be a click.
    /// </summary>
    private enum DragKind { None, Pending, Move, Turn, Box, Pan, Orbit }

    /// <summary>How far above what is picked the map's turning handle stands (reference pixels).</summary>
    private const float HandleReach = 56f;

    private const float DragStart = 5f;      // reference pixels a press must travel to become a drag
    private const float PanSpeed = 420f;     // reference pixels a second with WASD or the stick
    private const float OrbitSpeed = 90f;    // degrees a second with the keys
    /// <summary>
    /// The map's zoom is in reference pixels per world unit: 10 pixels are 25 units at 0.4.
    /// </summary>
    private const float MinZoom = 0.4f, MaxZoom = 48f;

    private DragKind drag;
    private Vector2 pressAt, lastPointer;
    /// <summary>
    /// Where the press met the ground, and the snapped offset the preview now stands at.
    /// </summary>
    private Vector2 grabWorld, dragDelta;
    /// <summary>
    /// Where the primary pick stood at the press. Snapping works on this point, so the piece lands
    /// on the grid wherever it was grabbed.
    /// </summary>
    private Vector3 anchorAtGrab;
    /// <summary>
    /// Both are fixed at the press: whether Ctrl was down, so a box adds to the selection, and
    /// whether something was hit, which decides between moving and boxing or orbiting.
    /// </summary>
    private bool boxAdds, pressedOnPick;
    /// <summary>
    /// The map layer showing the picked entries apart while they are dragged; it is handed back to
    /// Lift on the next call.
    /// </summary>
    private PlanLayer? lifted;
    private readonly List<int> boxed = new();

    /// <summary>
    /// Leaves out Pending, Pan and Orbit, which do not change or select anything while they run.
    /// </summary>
    private bool Dragging => drag is DragKind.Move or DragKind.Box or DragKind.Turn;
    private Vector3 turnPivot;
    /// <summary>
    /// The pointer's bearing from the pivot at the press, and the rounded turn since then, both in
    /// degrees.
    /// </summary>
    private float turnFrom, dragTurn;

    /// <summary>Where the map's turning handle is (reference pixels), when something that turns is picked.</summary>
    public bool TurnHandle(out Vector2 handle, out Vector2 pivot)
    {
        handle = pivot = default;
        if (Session == null || Session.Selection.IsEmpty || Armed != null || ThreeD) return false;
        // During a turn the pivot is the one stored at the press.
        pivot = Plan.ToScreen(Flat(drag == DragKind.Turn ? turnPivot : Session.Pivot()));
        // Up and to the right, as screen Y grows downwards: 56 × 0.72 is about 40 pixels each way,
        // some 57 from the pivot.
        handle = pivot + new Vector2(HandleReach, -HandleReach) * 0.72f;
        return true;
    }

    private static bool Held(InputState input, string a, string b) => input.GetKey(a) || input.GetKey(b);

    /// <summary>
    /// Needs an open session. The order of the early returns decides which keys still work while
    /// typing, with Ctrl held or with a control focused.
    /// </summary>
    private void HandleInput(InputState input, UiInput? ui, float dt)
    {
        var s = Session!;
        bool typing = ui?.Editing != null;
        bool focused = ui?.Focus != null;
        bool ctrl = Held(input, "LeftControl", "RightControl");
        bool shift = Held(input, "LeftShift", "RightShift");
        bool alt = Held(input, "LeftAlt", "RightAlt");
        var pointer = input.PointerPosition;
        bool overMap = !ThreeD && ui?.PointerTarget == Plan;
        // The 3D view counts as under the pointer when no interface element is.
        bool overWorld = ThreeD && ui != null && ui.PointerTarget == null;

        Pointer(input, pointer, overMap, overWorld, ctrl, shift, alt);
        // Powers make notches cancel out: one in and one out multiply to 1.
        if (input.GetAxis(InputState.MouseWheel) is var wheel and not 0f)
        {
            if (overMap) Plan.ZoomAt(pointer, MathF.Pow(1.18f, wheel), MinZoom, MaxZoom);
            else if (overWorld) Orbit.Zoom(MathF.Pow(0.88f, wheel));
        }
        if (typing) return;

        // back: a drag, the armed item, the selection, the focus, then the menu
        if (input.GetActionDown(KeyBindings.Back) || input.GetActionDown(KeyBindings.Close) || input.GetKeyDown("Pad Start"))
        {
            // One press undoes one thing, the innermost first. The Close key stops short of the
            // menu, which only Back and the pad's Start open.
            if (input.GetKeyDown("Pad Start")) Menu.Open();
            else if (drag != DragKind.None) CancelDrag();
            else if (Armed != null) Disarm();
            else if (focused) ui!.ClearFocus();
            else if (!s.Selection.IsEmpty) s.Selection.Clear();
            else if (input.GetActionDown(KeyBindings.Back)) Menu.Open();
            return;
        }

        // Returns whatever key was pressed, so Ctrl+D or Ctrl+A does not also pan the map as a
        // plain D or A would.
        if (ctrl)
        {
            if (input.GetKeyDown("Z")) { if (shift) Redo(); else Undo(); }
            else if (input.GetKeyDown("Y")) Redo();
            else if (input.GetKeyDown("C")) Copy();
            else if (input.GetKeyDown("V")) Paste();
            else if (input.GetKeyDown("X")) { Copy(); Delete(); }
            else if (input.GetKeyDown("D")) Duplicate();
            else if (input.GetKeyDown("S")) Save();
            else if (input.GetKeyDown("A")) SelectAll();
            return;
        }
        if (input.GetKeyDown("Delete")) Delete();
        if (input.GetKeyDown("Q")) Turn(alt ? -FreeTurnStep : -TurnStep);
        if (input.GetKeyDown("E") || input.GetKeyDown("Pad X")) Turn(alt ? FreeTurnStep : TurnStep);
        if (input.GetKeyDown("M") || input.GetKeyDown("Pad Back")) ShowView(!ThreeD);
        if (input.GetKeyDown("F")) FrameSelection();
        if (input.GetKeyDown("R")) Ride(RideFrom());
        if (input.GetKeyDown("Home")) FrameLevel();
        if (input.GetKeyDown("Pad LT")) Undo();
        if (input.GetKeyDown("Pad RT")) Redo();
        if (input.GetKeyDown("Pad Y")) Toolbar.Focus();

        // Holding both directions gives 0, so they cancel.
        float zoomKeys = (input.GetKey("PageUp") || input.GetKey("Pad RB") ? 1f : 0f) - (input.GetKey("PageDown") || input.GetKey("Pad LB") ? 1f : 0f);
        if (zoomKeys != 0)
        {
            // The exponent holds the frame time, so the speed does not depend on the frame rate: a
            // second of holding multiplies the map's zoom by 3, in however many frames.
            if (ThreeD) Orbit.Zoom(MathF.Pow(0.3f, zoomKeys * dt));
            else Plan.ZoomAt(Plan.Rect.Center, MathF.Pow(3f, zoomKeys * dt), MinZoom, MaxZoom);
        }

        // A focused control has the arrows and Enter for itself, so nudging, panning and placing
        // stop here.
        if (focused) return;
        // with nothing focused the arrows and the d-pad move what is picked, a step of the grid at a time
        float step = shift ? FineSnap : Snap;
        var nudge = Vector3.Zero;
        // Reads the press and not the hold, so one press is one step.
        if (input.GetKeyDown("Left") || input.GetKeyDown("Pad Left")) nudge.X -= step;
        if (input.GetKeyDown("Right") || input.GetKeyDown("Pad Right")) nudge.X += step;
        if (input.GetKeyDown("Up") || input.GetKeyDown("Pad Up")) nudge.Z += step;
        if (input.GetKeyDown("Down") || input.GetKeyDown("Pad Down")) nudge.Z -= step;
        if (nudge != Vector3.Zero && !s.Selection.IsEmpty) Report(s.MoveSelection(ThreeD ? ViewRelative(nudge) : nudge));

        // WASD and the stick pan the map, or circle and tilt the 3D view
        float x = (Held(input, "D", "Pad Stick Right") ? 1f : 0f) - (Held(input, "A", "Pad Stick Left") ? 1f : 0f);
        float z = (Held(input, "W", "Pad Stick Up") ? 1f : 0f) - (Held(input, "S", "Pad Stick Down") ? 1f : 0f);
        if (x != 0 || z != 0)
        {
            // Dividing by the zoom below keeps the map's speed on screen the same: at zoom 4, 420
            // pixels a second are 105 units.
            if (ThreeD)
            {
                Orbit.Turn(-x * OrbitSpeed * dt);
                Orbit.Tilt(z * OrbitSpeed * 0.6f * dt);
            }
            else Plan.Centre += new Vector2(x, z) * (PanSpeed * dt / Plan.Zoom);
        }

        if (input.GetActionDown(KeyBindings.Confirm)) ActAtCursor(ctrl);
    }

    /// <summary>A step along the ground in the direction the 3D view looks (an arrow key's nudge).</summary>
    private Vector3 ViewRelative(Vector3 step)
    {
        // The yaw goes to the nearest quarter turn, so a nudge stays on the grid's axes. At 100°
        // it counts as 90°: f is +X and r is -Z, so Up moves the pick along +X. Rounding the sine
        // and cosine removes the float remainder that would take it off the grid.
        float y = MathF.Round(Orbit.Yaw / 90f) * 90f * MathF.PI / 180f;
        var f = new Vector3(MathF.Round(MathF.Sin(y)), 0, MathF.Round(MathF.Cos(y)));
        var r = new Vector3(f.Z, 0, -f.X);
        return r * step.X + f * step.Z;
    }

    /// <summary>Where the keyboard and the pad act: the pointer on the map, else the middle of the view.</summary>
    public Vector2 CursorWorld()
    {
        var input = SceneObject.Engine.Input;
        var ui = SceneObject.Engine.Services.Get<UiInput>();
        // After pad input the pointer's position says nothing about where the player is looking,
        // so the middle of the view is used.
        if (!ThreeD && ui?.PointerTarget == Plan && input.LastDevice != InputDevice.Gamepad) return Plan.ToWorld(input.PointerPosition);
        if (ThreeD) return new Vector2(Orbit.Target.X, Orbit.Target.Z);
        return Plan.ToWorld(ViewMiddle());
    }

    /// <summary>The middle of what the panels leave of the view, in reference pixels.</summary>
    public Vector2 ViewMiddle()
    {
        var r = Plan.Rect;
        return new Vector2((PalettePanel.Right + Side.Left) / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Goes to the nearest multiple of the step: with a step of 0.5, 1.3 becomes 1.5.
    /// </summary>
    public static Vector2 Snapped(Vector2 p, bool fine)
    {
        float step = fine ? FineSnap : Snap;
        return new Vector2(MathF.Round(p.X / step) * step, MathF.Round(p.Y / step) * step);
    }

    /// <summary>Enter or the pad's A with nothing focused: place the armed item at the cursor, or pick what is there.</summary>
    private void ActAtCursor(bool add)
    {
        var at = Snapped(CursorWorld(), false);
        if (Armed != null)
        {
            PlaceArmed(at);
            return;
        }
        var pick = PickAt(at, 10f);
        if (pick is { } p)
        {
            if (add) Session!.Selection.Toggle(p);
            else Session!.Selection.Set(p);
        }
        else Session!.Selection.Clear();
    }

    private void PlaceArmed(Vector2 at)
    {
        var s = Session!;
        // Place answers with a refusal to report, and with the new entry when there is one. The
        // item stays armed, so the next click places another.
        var refused = s.Place(Armed!, new Vector3(at.X, 0, at.Y), ArmedYaw, out var placed);
        Report(refused);
        if (placed != null) Status.Say($"Placed {PaletteNames.Of(placed).ToLowerInvariant()}: click to place another, Escape to stop");
    }

    // ---- the pointer ----

    private void Pointer(InputState input, Vector2 p, bool overMap, bool overWorld, bool ctrl, bool shift, bool alt)
    {
        var s = Session!;
        // A press that begins over a panel starts no drag, even if the pointer then slides onto
        // the map.
        if (input.GetPointerButtonDown(0) && (overMap || overWorld))
        {
            pressAt = lastPointer = p;
            // An armed item comes before the handle and any pick, and the drag is set to None so
            // that holding the button does not go on to move something.
            if (overMap && Armed != null)
            {
                PlaceArmed(Snapped(Plan.ToWorld(p), shift));
                drag = DragKind.None;
            }
            else if (overWorld && Armed != null)
            {
                // Above the horizon there is no ground, so nothing is placed.
                if (Ground(p) is { } g) PlaceArmed(Snapped(g, shift));
                drag = DragKind.None;
            }
            else if (overMap && TurnHandle(out var handle, out _) && Vector2.Distance(p, handle) <= 14f)
            {
                // the handle over what is picked: turning it turns them
                drag = DragKind.Turn;
                // Fixed here so that the preview, the handle and the measured angle share one
                // centre throughout the drag.
                turnPivot = s.Pivot();
                var v = Plan.ToWorld(p) - Flat(turnPivot);
                // With X first, the angle is measured from +Z towards +X: a pointer due +X of the
                // pivot is at 90°.
                turnFrom = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;
                dragTurn = 0f;
                lifted = map!.Lift(s.Selection.EntryIds(), lifted);
                if (lifted != null) lifted.Pivot = Flat(turnPivot);
            }
            else
            {
                var world = overMap ? Plan.ToWorld(p) : Ground(p);
                var pick = overMap ? PickAt(world!.Value, 12f) : PickInWorld(p);
                pressedOnPick = pick != null;
                if (pick is { } hit)
                {
                    // A plain press on something already picked leaves the selection alone, so a
                    // group can be dragged by any of its members.
                    if (ctrl) s.Selection.Toggle(hit);
                    else if (!s.Selection.Contains(hit)) s.Selection.Set(hit);
                }
                drag = DragKind.Pending;
                boxAdds = ctrl;
                grabWorld = world ?? Vector2.Zero;
                // With nothing picked, or a pick without an anchor, the pressed point itself
                // serves.
                anchorAtGrab = s.Selection.Primary is { } primary && s.AnchorOf(primary) is { } a ? a : new Vector3(grabWorld.X, 0, grabWorld.Y);
                // On the map an empty press clears at once. In the 3D view it may be the start of
                // an orbit, so the selection is kept.
                if (pick == null && !ctrl && overMap) s.Selection.Clear();
            }
        }
        else if ((input.GetPointerButtonDown(1) || input.GetPointerButtonDown(2)) && (overMap || overWorld))
        {
            pressAt = lastPointer = p;
            drag = DragKind.Pan;
        }

        // Any button keeps the drag alive; it ends in the first frame with none held.
        bool held = input.GetPointerButton(0) || input.GetPointerButton(1) || input.GetPointerButton(2);
        if (held && drag != DragKind.None) Dragged(p, shift);
        if (!held && drag != DragKind.None) Released(p, shift);
        // Must follow Dragged, which takes the frame's movement from the old value.
        lastPointer = p;

        if (overMap && drag == DragKind.None) Hover(Plan.ToWorld(p));
        else Hover(null);
        // A null position is passed when the pointer in the 3D view meets no ground.
        if (Armed != null && (overMap || overWorld)) GhostAt(overMap ? Snapped(Plan.ToWorld(p), shift) : Ground(p) is { } g ? Snapped(g, shift) : null);
    }

    private void Dragged(Vector2 p, bool shift)
    {
        var s = Session!;
        var moved = p - lastPointer;
        switch (drag)
        {
            case DragKind.Pending:
                // Below 5 pixels it is still a click, so an unsteady hand does not shift a piece.
                if (Vector2.Distance(p, pressAt) < DragStart) return;
                if (pressedOnPick && !s.Selection.IsEmpty)
                {
                    drag = DragKind.Move;
                    lifted = map!.Lift(s.Selection.EntryIds(), lifted);
                }
                else if (!ThreeD)
                {
                    drag = DragKind.Box;
                    boxed.Clear();
                }
                else drag = DragKind.Orbit;
                // Runs again under the new kind, so the distance already travelled counts in this
                // frame. It goes one level deep, as drag is no longer Pending.
                Dragged(p, shift);
                break;
            case DragKind.Move:
            {
                var world = ThreeD ? Ground(p) : Plan.ToWorld(p);
                if (world == null) return;
                // Snaps the anchor and derives the offset from it. With a step of 1, an anchor at
                // 2.3 dragged by 1.4 comes to 3.7, snaps to 4, and the offset is 1.7.
                var raw = new Vector2(anchorAtGrab.X, anchorAtGrab.Z) + (world.Value - grabWorld);
                var snapped = Snapped(raw, shift);
                var delta = snapped - new Vector2(anchorAtGrab.X, anchorAtGrab.Z);
                // The preview is touched only when the snapped offset changes, not for every pixel
                // of travel.
                if (delta != dragDelta)
                {
                    dragDelta = delta;
                    if (lifted != null) lifted.Offset = delta;
                    MoveBuilt(delta);
                    marksDirty = true;
                }
                break;
            }
            case DragKind.Turn:
            {
                var v = Plan.ToWorld(p) - Flat(turnPivot);
                // Within 0.01 units of the pivot the direction means nothing, so the last turn
                // stands.
                if (v.LengthSquared() < 1e-4f) return;
                float a = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI - turnFrom;
                // Brings the difference into -180 up to 180, so crossing the back does not jump:
                // from 170° to -170° is -340, which becomes 20.
                a = (a % 360f + 540f) % 360f - 180f;
                // 15° steps; held Alt, free
                bool free = SceneObject.Engine.Input.GetKey("LeftAlt") || SceneObject.Engine.Input.GetKey("RightAlt");
                a = free ? MathF.Round(a * 10f) / 10f : MathF.Round(a / TurnStep) * TurnStep;
                if (a != dragTurn)
                {
                    dragTurn = a;
                    if (lifted != null) lifted.Turn = a;
                    marksDirty = true;
                }
                break;
            }
            case DragKind.Box:
                marksDirty = true;
                break;
            case DragKind.Pan:
                // The view moves against the pointer, so the ground seems to follow it; scaling by
                // distance makes a far view move in larger steps.
                if (ThreeD) Orbit.Pan(-moved.X * Orbit.Distance / 600f, moved.Y * Orbit.Distance / 600f);
                else Plan.Centre += new Vector2(-moved.X, moved.Y) / Plan.Zoom;
                break;
            case DragKind.Orbit:
                Orbit.Turn(moved.X * 0.35f);
                Orbit.Tilt(moved.Y * 0.25f);
                break;
        }
    }

    private void Released(Vector2 p, bool shift)
    {
        var s = Session!;
        var was = drag;
        // Cleared before the edit, so whatever the edit sets off finds no drag in progress.
        drag = DragKind.None;
        // Pending and Orbit have no case: the press already did the picking, and the orbit was
        // applied as it went.
        switch (was)
        {
            case DragKind.Move:
                // Copied because EndLift sets it to zero. The preview must go back before the
                // edit, or the offset would still stand on top of the moved entry.
                var delta = dragDelta;
                EndLift();
                // A drag brought back to its start makes no edit.
                if (delta != Vector2.Zero) Report(s.MoveSelection(new Vector3(delta.X, 0, delta.Y)));
                break;
            case DragKind.Turn:
                float turn = dragTurn;
                EndLift();
                if (turn != 0f) Report(s.RotateSelection(turn));
                break;
            case DragKind.Box:
                var picks = new List<Pick>();
                // With Ctrl the box starts from what was already picked; otherwise the new list
                // replaces it.
                if (boxAdds) picks.AddRange(s.Selection.Picks);
                var a = grabWorld;
                var b = Plan.ToWorld(p);
                boxed.Clear();
                map!.EntriesIn(a, b, boxed);
                foreach (int id in boxed)
                    if (!IsGround(id)) picks.Add(Pick.Entry(id));
                // The start and the riding line's corners are not entries, so they are gathered by
                // their points.
                foreach (var (pick, at) in Handles())
                    if (Inside(at, a, b)) picks.Add(pick);
                s.Selection.Set(picks);
                marksDirty = true;
                break;
            case DragKind.Pan when Vector2.Distance(p, pressAt) < DragStart && Armed != null:
                // a right click without a drag puts the armed item away
                Disarm();
                break;
        }
    }

    /// <summary>A ground piece is picked by a click on it, never by a box drawn across the lot.</summary>
    private bool IsGround(int id) => Session!.Doc.Find(id)?.Kind is "ground";

    /// <summary>
    /// The corners may come in any order, since a box can be drawn in any direction; points on the
    /// edge count as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>
    /// Drops the preview without an edit, so the document stays as it was before the press.
    /// </summary>
    private void CancelDrag()
    {
        if (drag is DragKind.Move or DragKind.Turn) EndLift();
        drag = DragKind.None;
        marksDirty = true;
    }

    private void EndLift()
    {
        // Works through the current selection, so it must run before that changes, or the dragged
        // objects would be left standing offset.
        MoveBuilt(Vector2.Zero);
        dragDelta = Vector2.Zero;
        dragTurn = 0f;
        if (map != null) lifted = map.Lift(null, lifted);
    }

    /// <summary>The built objects of what is being dragged stand offset, so the 3D view follows the drag too.</summary>
    private void MoveBuilt(Vector2 delta)
    {
        if (level == null || Session == null) return;
        // Sets the position outright instead of adding to it, so repeated calls do not pile up and
        // a zero offset puts the objects back.
        foreach (var pick in Session.Selection.Picks)
            if (pick.Kind == PickKind.Entry && level.HolderOf(pick.Id) is { } holder)
                holder.Transform.Position = new Vector3(delta.X, 0, delta.Y);
    }

    // ---- picking ----

    /// <summary>What stands at a world point of the map: a handle (the start, a riding-line corner, a task) within <paramref name="pixels"/>, else the highest entry.</summary>
    public Pick? PickAt(Vector2 world, float pixels)
    {
        // Turns screen pixels into world units, so the reach looks the same at any zoom: 12 pixels
        // at zoom 4 are 3 units.
        float reach = pixels / Plan.Zoom;
        Pick? best = null;
        float bestD = reach;
        foreach (var (pick, at) in Handles())
        {
            float d = Vector2.Distance(at, world);
            // On a tie the later handle wins, so a task is picked before a corner or the start on
            // the same spot.
            if (d <= bestD)
            {
                bestD = d;
                best = pick;
            }
        }
        // Handles go first, as an entry lying under one would otherwise take the click.
        if (best != null) return best;
        int id = map!.EntryAt(world);
        return id >= 0 ? Pick.Entry(id) : null;
    }

    /// <summary>
    /// One list used again by every call to Handles, so a caller must be done with it before the
    /// next call.
    /// </summary>
    private readonly List<(Pick, Vector2)> handles = new();

    /// <summary>The marks on the map that are picked by their point: the start, the riding line's corners, and each task's zone.</summary>
    private List<(Pick, Vector2)> Handles()
    {
        var s = Session!;
        handles.Clear();
        handles.Add((Pick.Start, Flat(s.StartAt)));
        var route = s.RoutePoints;
        for (int i = 0; i < route.Count; i++) handles.Add((Pick.Route(i), Flat(route[i])));
        var tasks = s.Doc[DocSection.Tasks];
        // A task whose first goal has no place gets no handle.
        for (int i = 0; i < tasks.Count; i++)
            if (GuideRoute.Goal(tasks[i], 0) is { } at) handles.Add((Pick.Entry(tasks[i].Id), Flat(at)));
        return handles;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The entry the 3D view shows under a point of the screen (the nearest box the ray meets), or null.</summary>
    private Pick? PickInWorld(Vector2 p)
    {
        // Tests the boxes around the meshes, not their triangles, so a click just beside a slanted
        // shape can still hit it.
        if (!Ray(p, out var origin, out var dir)) return null;
        float best = float.MaxValue;
        int bestId = -1;
        var s = Session!;
        for (int sec = 0; sec < DocSections.Count; sec++)
            foreach (var e in s.Doc[(DocSection)sec])
            {
                var holder = level!.HolderOf(e.Id);
                if (holder == null) continue;
                foreach (var r in holder.GetComponentsInChildren<MeshRenderer>())
                {
                    if (r.Mesh == null) continue;
                    var min = new Vector3(float.MaxValue);
                    var max = new Vector3(float.MinValue);
                    LevelView.Box(r.Mesh.BoundsMin, r.Mesh.BoundsMax, r.Transform.LocalToWorld, ref min, ref max);
                    if (HitBox(origin, dir, min, max, out float t) && t < best)
                    {
                        // a thin ground yields to what stands on it
                        float bias = e.Kind == "ground" ? 0.5f : 0f;
                        // Ground is scored half a unit farther than it is: hit at 10 it counts as
                        // 10.5, so a crate at 10.3 wins.
                        if (t + bias < best)
                        {
                            best = t + bias;
                            bestId = e.Id;
                        }
                    }
                }
            }
        return bestId >= 0 ? Pick.Entry(bestId) : null;
    }

    private bool Ray(Vector2 p, out Vector3 origin, out Vector3 dir)
    {
        var w = WindowSize.For(SceneObject.Engine);
        var screen = ReferenceLayout.Screen(w.Width, w.Height);
        // The ray wants a position from 0 to 1 across the view, so the pointer is measured against
        // the screen's rectangle in reference pixels.
        var uv = new Vector2((p.X - screen.X) / screen.Width, (p.Y - screen.Y) / screen.Height);
        return ViewProjection.ViewportRay(View3D, uv, w.Aspect, out origin, out dir);
    }

    /// <summary>Where a point of the 3D view meets the ground (y = 0), or null when it looks at the sky.</summary>
    private Vector2? Ground(Vector2 p)
    {
        // A ray that is level or rising would divide by zero or meet the ground behind the eye.
        if (!Ray(p, out var o, out var d) || d.Y > -1e-4f) return null;
        // From a height of 10 with a slope of -0.5, the ground is at t = 20.
        float t = -o.Y / d.Y;
        var hit = o + d * t;
        return new Vector2(hit.X, hit.Z);
    }

    private static bool HitBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        // Narrows the stretch of the ray inside the box one axis at a time. Starting at 0 leaves
        // out boxes behind the eye, and an eye inside the box gives t = 0.
        float t0 = 0f, t1 = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to these two faces cannot cross them: it misses if it starts outside
            // them, else this axis sets no limit.
            if (MathF.Abs(di) < 1e-8f)
            {
                if (oi < lo || oi > hi) { t = 0; return false; }
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            // A ray running towards the negative side meets the high face first.
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) { t = 0; return false; }
        }
        t = t0;
        return true;
    }

    // ---- the actions, as the tool bar and the keys call them ----

    public void Undo()
    {
        // The preview is put back before the document changes, while the selection still names the
        // objects that were shifted.
        CancelDrag();
        if (!Session!.Undo()) Status.Say("Nothing to undo");
    }

    public void Redo()
    {
        CancelDrag();
        if (!Session!.Redo()) Status.Say("Nothing to redo");
    }

    public void Delete() => Report(Session!.DeleteSelection());

    /// <summary>
    /// The shift keeps the copies from lying exactly on the originals.
    /// </summary>
    public void Duplicate() => Report(Session!.DuplicateSelection(new Vector3(2, 0, -2)));

    public void Copy()
    {
        var text = Session!.CopySelection();
        if (text == null)
        {
            Status.Say("Pick some pieces to copy first");
            return;
        }
        // Paste reads this copy; the system clipboard is given the text as well when there is one.
        WorkshopClipboard.Text = text;
        SceneObject.Engine.Services.Get<Platform.Device.IClipboard>()?.SetText(text);
        Status.Say(Session.Selection.Count == 1 ? "Copied" : $"Copied {Session.Selection.Count} pieces");
    }

    public void Paste()
    {
        var at = Snapped(CursorWorld(), false);
        Report(Session!.Paste(WorkshopClipboard.Text, new Vector3(at.X, 0, at.Y)));
    }

    /// <summary>Turns what is picked, or the armed item before it is placed.</summary>
    public void Turn(float degrees)
    {
        if (Armed != null)
        {
            // The remainder keeps the angle within one full turn and keeps its sign, so -15 stays
            // -15.
            ArmedYaw = (ArmedYaw + degrees) % 360f;
            ghostDirty = true;
            return;
        }
        if (Session!.Selection.IsEmpty)
        {
            Status.Say("Pick something to turn first");
            return;
        }
        Report(Session.RotateSelection(degrees));
    }

    public void SelectAll()
    {
        // Takes entries only, so the start and the riding line's corners are left out along with
        // the ground and the finish.
        var picks = new List<Pick>();
        for (int sec = 0; sec < DocSections.Count; sec++)
            foreach (var e in Session!.Doc[(DocSection)sec])
                if (e.Kind is not ("ground" or "finish")) picks.Add(Pick.Entry(e.Id));
        Session!.Selection.Set(picks);
    }
}
