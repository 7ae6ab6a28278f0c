/*
 * Builds the Workshop's top bar once and keeps it in step with the controller. Build lays out the
 * buttons and labels, Bind hands over the controller that their clicks act on, and Refresh copies
 * the current state into button styles, enabled flags, hints and the two text lines. The bar holds
 * no level state of its own: clicks go out to the controller, and what they changed shows at the
 * next Refresh. Call Build, then Bind, then Refresh after changes; before Bind, clicks and Refresh
 * do nothing.
 */
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>The bar along the top: back to the menu, the level's name, the map and 3D switch, and the actions on what is picked.</summary>
public sealed class WorkshopToolbar
{
    /// <summary>
    /// Null until Bind. The click handlers read this field when clicked, not when built, so the
    /// buttons can be made before there is a controller.
    /// </summary>
    private WorkshopController? c;
    private Button menu = null!, mapButton = null!, threeDButton = null!, undo = null!, redo = null!, turnLeft = null!, turnRight = null!;
    private Button ride = null!, duplicate = null!, copy = null!, paste = null!, delete = null!, save = null!;
    private Text title = null!, sub = null!;
    /// <summary>
    /// The texts last written to the labels, so Refresh can skip equal ones. Both start null, which
    /// makes the first bound Refresh write both labels.
    /// </summary>
    private string? shownTitle, shownSub;

    public const float Height = 60f;

    public static WorkshopToolbar Build(Transform canvas)
    {
        var t = new WorkshopToolbar();
        var bar = UiKit.Panel(canvas, "TopBar", 0.5f, 0f, 0, 8, 1264, Height, Palette.PanelBg, 22f);
        var p = bar.Transform;
        t.menu = WorkshopKit.IconButton(p, "MenuButton", Icons.Back, 0f, 0.5f, 10, 0, 46, () => t.c?.Menu.Open(), "Menu: save, leave the Workshop (Escape)");
        t.title = UiKit.Label(p, "Title", "Workshop", 0f, 0f, 66, 6, 220, 30, 24f, TextAlign.Left, Palette.TextDark, "Title");
        t.sub = UiKit.Label(p, "Sub", "", 0f, 0f, 66, 34, 220, 22, 16f, TextAlign.Left, Palette.Chocolate);
        t.ride = WorkshopKit.TextButton(p, "RideButton", "Ride", 0.5f, 0.5f, -290, 0, 116, 46, () => t.c?.Ride(t.c.RideFrom()),
            "Ride it in the game (R): from the start, or from the picked task", ButtonStyle.Primary, Icons.Play);
        t.mapButton = WorkshopKit.TextButton(p, "MapButton", "Map", 0.5f, 0.5f, -160, 0, 110, 46, () => t.c?.ShowView(false), "The map from above: lay the level out (M)", ButtonStyle.Primary, WorkshopIcons.Map);
        t.threeDButton = WorkshopKit.TextButton(p, "ThreeDButton", "3D", 0.5f, 0.5f, -44, 0, 110, 46, () => t.c?.ShowView(true), "The level in 3D, circling what is picked (M)", ButtonStyle.Round, WorkshopIcons.Cube);
        // The icons' offsets count leftwards from here, 52 apart within a group and 66 between
        // groups: delete at -142, paste at -194, copy at -246, duplicate at -298, then turn right
        // at -364. A new icon has to shift those after it.
        float x = -132;
        t.save = WorkshopKit.TextButton(p, "SaveButton", "Save", 1f, 0.5f, -10, 0, 116, 46, () => t.c?.Save(), "Save the level (Ctrl+S)", ButtonStyle.Primary, WorkshopIcons.Save);
        t.delete = WorkshopKit.IconButton(p, "DeleteButton", WorkshopIcons.Delete, 1f, 0.5f, x - 10, 0, 46, () => t.c?.Delete(), "Delete what is picked (Delete)");
        t.paste = WorkshopKit.IconButton(p, "PasteButton", WorkshopIcons.Paste, 1f, 0.5f, x - 62, 0, 46, () => t.c?.Paste(), "Paste at the pointer (Ctrl+V)");
        t.copy = WorkshopKit.IconButton(p, "CopyButton", WorkshopIcons.Copy, 1f, 0.5f, x - 114, 0, 46, () => t.c?.Copy(), "Copy what is picked (Ctrl+C)");
        t.duplicate = WorkshopKit.IconButton(p, "DuplicateButton", WorkshopIcons.Duplicate, 1f, 0.5f, x - 166, 0, 46, () => t.c?.Duplicate(), "Duplicate what is picked (Ctrl+D)");
        t.turnRight = WorkshopKit.IconButton(p, "TurnRightButton", WorkshopIcons.TurnRight, 1f, 0.5f, x - 232, 0, 46, () => t.c?.Turn(WorkshopController.TurnStep), "Turn clockwise by 15° (E; with Alt, by 1°)");
        t.turnLeft = WorkshopKit.IconButton(p, "TurnLeftButton", WorkshopIcons.TurnLeft, 1f, 0.5f, x - 284, 0, 46, () => t.c?.Turn(-WorkshopController.TurnStep), "Turn anticlockwise by 15° (Q; with Alt, by 1°)");
        t.redo = WorkshopKit.IconButton(p, "RedoButton", WorkshopIcons.Redo, 1f, 0.5f, x - 350, 0, 46, () => t.c?.Redo(), "Redo (Ctrl+Y or Ctrl+Shift+Z)");
        t.undo = WorkshopKit.IconButton(p, "UndoButton", WorkshopIcons.Undo, 1f, 0.5f, x - 402, 0, 46, () => t.c?.Undo(), "Undo (Ctrl+Z)");
        return t;
    }

    public void Bind(WorkshopController controller) => c = controller;

    /// <summary>Keyboard focus to the bar (the pad's Y), from where the arrows reach every button.</summary>
    public void Focus() => Frontend.DefaultFocus.Request(undo.SceneObject.Engine, undo.Interactable ? undo : menu);

    public void Refresh()
    {
        // Without a session the bar falls back to its plain title and an empty second line, and
        // all but the menu and, with something armed, the turn buttons are disabled.
        if (c == null) return;
        var s = c.Session;
        WorkshopKit.Restyle(mapButton, c.ThreeD ? ButtonStyle.Round : ButtonStyle.Primary);
        WorkshopKit.Restyle(threeDButton, c.ThreeD ? ButtonStyle.Primary : ButtonStyle.Round);
        bool open = s != null;
        bool picked = open && !s!.Selection.IsEmpty;
        undo.Interactable = open && s!.History.CanUndo;
        redo.Interactable = open && s!.History.CanRedo;
        // The edit's name is put in lower case to follow the colon: "Change seed" gives "Undo:
        // change seed (Ctrl+Z)".
        WorkshopKit.Hints[undo] = s?.History.UndoName is { } u ? $"Undo: {u.ToLowerInvariant()} (Ctrl+Z)" : "Undo (Ctrl+Z)";
        WorkshopKit.Hints[redo] = s?.History.RedoName is { } r ? $"Redo: {r.ToLowerInvariant()} (Ctrl+Y or Ctrl+Shift+Z)" : "Redo (Ctrl+Y or Ctrl+Shift+Z)";
        // Turning also works on what is armed, so these two can be enabled with nothing picked,
        // unlike duplicate, copy and delete.
        turnLeft.Interactable = turnRight.Interactable = picked || c.Armed != null;
        duplicate.Interactable = copy.Interactable = delete.Interactable = picked;
        paste.Interactable = open && WorkshopClipboard.Text != null;
        save.Interactable = ride.Interactable = open;
        int from = open ? c.RideFrom() : 0;
        // RideFrom counts tasks from 0, so 2 reads "from task 3"; 0 means the start.
        WorkshopKit.Hints[ride] = from > 0 ? $"Ride it from task {from + 1}, the tasks before it done (R) · only a ride from the start validates" : "Ride it from the start (R): finish it to validate it with your time";
        mapButton.Interactable = threeDButton.Interactable = open;
        string name = "Workshop";
        string detail = "";
        if (s != null)
        {
            var record = s.Doc.Head("record");
            // The record's name wins, then its place; only a missing value falls through, so an
            // empty name shows as empty.
            name = (record?["name"] ?? record?["place"])?.GetValue<string>() ?? "Workshop";
            string file = s.Doc.Path == null ? "not saved yet" : System.IO.Path.GetFileName(s.Doc.Path);
            // Asking for validation on each refresh stays cheap, as the session rehashes the
            // content only when the document's version has moved.
            detail = (s.History.IsDirty ? file + " · changed" : file) + (s.IsValidated ? " · validated" : " · not validated");
        }
        if (name != shownTitle) title.Value = shownTitle = name;
        if (detail != shownSub) sub.Value = shownSub = detail;
    }
}
