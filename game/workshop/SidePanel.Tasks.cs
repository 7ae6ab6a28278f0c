/*
 * Builds the tasks page once, then redraws it as a window of six rows onto the document's task
 * section. RefreshTasks fills the rows, arrows, note and route button from the document, the
 * selection and the controller's guide; the row, arrow and paging handlers change one of these or
 * the page number and then call it. The last task is taken to be the finish, so the task count and
 * the move limits leave it out. Edits go through the session, and the text it returns, null when
 * nothing was refused, is handed to the controller's Report.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

// The tasks page: the chain in order (a click picks one), its order changed with the arrows, what the guide's
// route makes of it, and the riding line laid along that route.
public sealed partial class SidePanel
{
    // six a page leave the note under them room for a warning of several lines
    private const int TasksPerPage = 6;
    private readonly Button[] taskRows = new Button[TasksPerPage];
    private readonly Text[] taskNames = new Text[TasksPerPage];
    private readonly Image[] taskBadges = new Image[TasksPerPage];
    private readonly Text[] taskNumbers = new Text[TasksPerPage];
    private readonly Image[] taskWarnings = new Image[TasksPerPage];
    private Button taskUp = null!, taskDown = null!, layRoute = null!, tasksBack = null!, tasksOn = null!;
    private Text routeNote = null!;
    /// <summary>
    /// Zero-based page of the chain. A handler may push it out of range, because RefreshTasks
    /// clamps it before using it.
    /// </summary>
    private int taskPage;

    private void BuildTasks(Transform t)
    {
        UiKit.Label(t, "Title", "The deliveries", 0f, 0f, 14, 4, Width - 28, 30, 22f, TextAlign.Left, Palette.TextDark, "Title");
        for (int i = 0; i < TasksPerPage; i++)
        {
            // A for loop has one variable for all its rounds, so each row's click needs its own
            // copy; with i itself every row would pass 6.
            int k = i;
            var row = UiKit.Button(t, "Task" + i, "", 0f, 0f, 12, 40 + i * 50, Width - 24, 44, () => PickTask(k), ButtonStyle.Round);
            taskRows[i] = row;
            taskBadges[i] = UiKit.Panel(row.Transform, "Badge", 0f, 0.5f, 6, 0, 32, 32, Palette.Gold, 16f);
            taskBadges[i].BlocksPointer = false;
            taskNumbers[i] = UiKit.Label(taskBadges[i].Transform, "Number", "", 0.5f, 0.5f, 0, 0, 32, 30, 17f, TextAlign.Center, Palette.Ink, "Title");
            taskNumbers[i].Shadow = false;
            taskNames[i] = WorkshopKit.LabelOf(row);
            taskNames[i].Align = TextAlign.Left;
            taskNames[i].FontSize = 17f;
            taskNames[i].Position = new Vector2(26, 0);
            // The row is Width - 24 = 276 wide: 180 go to the name, and the other 96 leave room
            // for the badge and the warning icon.
            taskNames[i].Size = new Vector2(Width - 24 - 96, 40);
            taskWarnings[i] = UiKit.Icon(row.Transform, "Warning", Icons.Warning, 1f, 0.5f, -6, 0, 30, 30);
        }
        // The sixth row ends at 40 + 5 * 50 + 44 = 334, so the controls start at 346 and the note
        // at 394. More or taller rows mean moving these too.
        taskUp = WorkshopKit.IconButton(t, "TaskUp", WorkshopIcons.Up, 0f, 0f, 12, 346, 40, () => MoveTask(-1), "Move the picked task earlier in the chain");
        taskDown = WorkshopKit.IconButton(t, "TaskDown", WorkshopIcons.Down, 0f, 0f, 58, 346, 40, () => MoveTask(1), "Move the picked task later in the chain");
        tasksBack = WorkshopKit.IconButton(t, "TasksBack", Icons.Back, 1f, 0f, -58, 346, 40, () => TurnTasks(-1), "Earlier tasks");
        tasksOn = WorkshopKit.IconButton(t, "TasksOn", Icons.Next, 1f, 0f, -12, 346, 40, () => TurnTasks(1), "Later tasks");
        routeNote = UiKit.Label(t, "RouteNote", "", 0.5f, 0f, 0, 394, Width - 28, 72, 15f, TextAlign.Top, Palette.Chocolate);
        layRoute = WorkshopKit.TextButton(t, "LayRoute", "Riding line along the route", 0.5f, 1f, 0, -8, Width - 28, 40, LayRoute,
            "Lay the level's riding line along the guide's route: the guide and a fallen courier keep to it", ButtonStyle.Secondary, WorkshopIcons.Route);
    }

    /// <summary>The guide's route was planned again: the warnings follow it.</summary>
    public void RouteChanged() => RefreshTasks();

    /// <summary>
    /// Draws nothing until both a session and a controller are set.
    /// </summary>
    private void RefreshTasks()
    {
        if (s == null || c == null) return;
        var tasks = s.Doc[DocSection.Tasks];
        // Rounds up: 7 tasks give (7 + 5) / 6 = 2 pages, 6 give 1, and an empty chain still has
        // one. The clamp below brings the page back when the chain has become shorter.
        int pages = Math.Max(1, (tasks.Count + TasksPerPage - 1) / TasksPerPage);
        taskPage = Math.Clamp(taskPage, 0, pages - 1);
        bool current = c.RouteIsCurrent;
        var guide = c.Guide;
        // Counted over the whole chain, not just the page shown, because the note and the route
        // button speak for the whole route.
        int unreached = 0;
        for (int t = 0; t < tasks.Count; t++)
            if (current && t < guide.Reached.Count && !guide.Reached[t]) unreached++;
        for (int i = 0; i < TasksPerPage; i++)
        {
            int t = taskPage * TasksPerPage + i;
            bool has = t < tasks.Count;
            taskRows[i].SceneObject.SetActive(has);
            if (!has) continue;
            var e = tasks[t];
            bool finish = e.Kind == "finish";
            // A task passes as reached while the route is out of date or the guide has no result
            // for it, so stale or missing results raise no warning.
            bool reached = !current || t >= guide.Reached.Count || guide.Reached[t];
            taskNames[i].Value = finish ? "Finish: the win" : PaletteNames.Of(e) + " · " + PaletteNames.KindOf(e.Node).ToLowerInvariant();
            taskNumbers[i].Value = finish ? "" : (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            taskBadges[i].Color = finish ? Palette.ButtonPrimary : e.Kind switch { "customer" => Palette.Strawberry, "rings" => Palette.Sky, "machine" => Palette.Sun, _ => Palette.Gold };
            taskWarnings[i].SceneObject.SetActive(!reached && !finish);
            bool picked = s.Selection.Contains(Pick.Entry(e.Id));
            WorkshopKit.Restyle(taskRows[i], picked ? ButtonStyle.Secondary : ButtonStyle.Round);
            taskNames[i].Color = picked ? Palette.TextLight : Palette.TextDark;
            WorkshopKit.Hints[taskRows[i]] = reached ? $"Task {t + 1}: click to pick it and see it on the map" : $"Task {t + 1}: the guide's route cannot reach it; clear a way or move it";
        }
        var primary = s.Selection.Primary;
        // The arrows act on the first pick only, even when several rows are highlighted, and the
        // finish never counts as a task to move.
        bool taskPicked = primary is { Kind: PickKind.Entry } p && s.Doc.Find(p.Id, out var section, out int index) is { } pe && section == DocSection.Tasks && pe.Kind != "finish";
        int at = taskPicked ? IndexOfTask(primary!.Value.Id) : -1;
        taskUp.Interactable = taskPicked && at > 0;
        // With four entries the finish is at 3 and the last delivery at 2: 2 < 4 - 2 fails, so a
        // delivery cannot move past the finish.
        taskDown.Interactable = taskPicked && at < tasks.Count - 2;
        tasksBack.SceneObject.SetActive(pages > 1);
        tasksOn.SceneObject.SetActive(pages > 1);
        tasksBack.Interactable = taskPage > 0;
        tasksOn.Interactable = taskPage < pages - 1;
        int count = tasks.Count - 1;
        // The first case that holds wins: a current problem hides everything else, and an empty
        // chain is reported even while the route is being worked out.
        routeNote.Value = guide.Problem != null && current ? guide.Problem
            : count == 0 ? "No deliveries yet: place them from the palette's Tasks group, in the order they are ridden."
            : !current ? "Working out the guide's route…"
            : unreached > 0 ? $"The guide's route cannot reach {(unreached == 1 ? "one task" : unreached + " tasks")}: clear a way, or move {(unreached == 1 ? "it" : "them")}."
            : $"The guide leads through all {count} {(count == 1 ? "task" : "tasks")}, {RouteLength():0} m from the start.";
        layRoute.Interactable = current && count > 0 && unreached == 0;
    }

    /// <summary>
    /// Adds up the legs as seen from above, from each leg's start through its corners; height is
    /// left out, so a climb adds nothing.
    /// </summary>
    private float RouteLength()
    {
        float len = 0;
        foreach (var leg in c!.Guide.Legs)
        {
            var prev = leg.From;
            foreach (var p in leg.Corners)
            {
                len += Vector2.Distance(new Vector2(prev.X, prev.Z), new Vector2(p.X, p.Z));
                prev = p;
            }
        }
        return len;
    }

    /// <summary>
    /// The row is a place on the page: row 2 on page 1 is task 1 * 6 + 2 = 8. Framing is asked for
    /// here, so clicking a task that is already the sole pick still brings it into view.
    /// </summary>
    private void PickTask(int row)
    {
        var tasks = s!.Doc[DocSection.Tasks];
        int t = taskPage * TasksPerPage + row;
        if (t >= tasks.Count) return;
        s.Selection.Set(Pick.Entry(tasks[t].Id));
        c!.FrameSelection();
        RefreshTasks();
    }

    private void MoveTask(int by)
    {
        if (s?.Selection.Primary is not { Kind: PickKind.Entry } p) return;
        c!.Report(s.MoveTask(p.Id, by));
        RefreshTasks();
    }

    private void TurnTasks(int by)
    {
        taskPage += by;
        RefreshTasks();
    }

    private void LayRoute()
    {
        if (c == null || s == null || !c.RouteIsCurrent) return;
        // The route button may have been drawn before the route went out of date, hence the check
        // above. Success is announced only when the session refused nothing.
        var refused = s.SetRoute(c.Guide.Corners());
        c.Report(refused);
        if (refused == null) c.Status.Say("The riding line follows the guide's route now");
    }
}
