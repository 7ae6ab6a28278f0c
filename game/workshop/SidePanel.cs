/*
 * Builds the right-hand panel and keeps its three pages in step with the open session. Build makes
 * the controls, Bind supplies the controller and Open the session; the callbacks that use the
 * session count on Open having run. After that, SelectionChanged decides which fields the piece
 * page holds, DocumentChanged rereads values after an edit, and Show switches pages. The field
 * rows get callbacks for reading, writing and ranges, so they work on the document through the
 * session. Both sets of rows share one colour grid, which is closed whenever the page or the
 * selection changes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The panel on the right, three pages: the picked piece's fields, the task chain in order with what the
/// guide's route makes of it, and the level's own record (name, place, objective, time, hearts, where it is).
/// </summary>
public sealed partial class SidePanel
{
    public const float Width = 300f;
    private const int FieldsPerPage = 9;

    public enum Page { Piece, Tasks, Level }

    private WorkshopController? c;
    private WorkshopSession? s;
    private Image panel = null!;
    private Button pieceTab = null!, tasksTab = null!, levelTab = null!;
    private SceneObject piecePage = null!, tasksPage = null!, levelPage = null!;
    private Text pieceTitle = null!, pieceKind = null!, pieceNote = null!, fieldsPage = null!, levelPageText = null!;
    private Button fieldsBack = null!, fieldsOn = null!, levelBack = null!, levelOn = null!;
    private FieldRows pieceFields = null!, levelFields = null!;
    private ColourGrid colours = null!;
    private Page page = Page.Piece;
    /// <summary>
    /// The single pick whose fields are on the piece page; null when nothing or more than one thing
    /// is picked.
    /// </summary>
    private Pick? shownPick;
    /// <summary>
    /// The document version DocumentChanged last drew, which lets it skip a repeated call; -1 until
    /// it first runs.
    /// </summary>
    private int shownEntryVersion = -1;

    public float Left => panel.Rect.X;
    public Page Shown => page;
    public FieldRows PieceFields => pieceFields;
    public FieldRows LevelFields => levelFields;
    public ColourGrid Colours => colours;

    /// <summary>
    /// Makes the whole panel with no level in it; the tab styles and the hidden pages set here must
    /// agree with the initial page, Piece.
    /// </summary>
    public static SidePanel Build(Transform canvas)
    {
        var p = new SidePanel();
        p.panel = UiKit.Panel(canvas, "SidePanel", 1f, 0f, -8, 76, Width, 578, Palette.PanelBg, 24f);
        var t = p.panel.Transform;
        p.pieceTab = WorkshopKit.TextButton(t, "PieceTab", "Piece", 0f, 0f, 10, 10, 88, 40, () => p.Show(Page.Piece), "The picked piece's fields", ButtonStyle.Secondary, WorkshopIcons.Tag);
        p.tasksTab = WorkshopKit.TextButton(t, "TasksTab", "Tasks", 0.5f, 0f, 0, 10, 92, 40, () => p.Show(Page.Tasks), "The deliveries in order, and the guide's route", ButtonStyle.Round, WorkshopIcons.List);
        p.levelTab = WorkshopKit.TextButton(t, "LevelTab", "Level", 1f, 0f, -10, 10, 88, 40, () => p.Show(Page.Level), "The level's name, place, objective and time", ButtonStyle.Round, WorkshopIcons.Flag);
        WorkshopKit.RoomyLabel(p.pieceTab);
        WorkshopKit.RoomyLabel(p.tasksTab);
        WorkshopKit.RoomyLabel(p.levelTab);

        p.piecePage = WorkshopKit.Frame(t, "PiecePage", 0f, 0f, 0, 56, Width, 520);
        var pp = p.piecePage.Transform;
        p.pieceTitle = UiKit.Label(pp, "Title", "", 0f, 0f, 14, 4, Width - 28, 30, 22f, TextAlign.Left, Palette.TextDark, "Title");
        p.pieceKind = UiKit.Label(pp, "Kind", "", 0f, 0f, 14, 34, Width - 28, 22, 15f, TextAlign.Left, Palette.Chocolate);
        var area = WorkshopKit.Frame(pp, "Fields", 0f, 0f, 12, 62, Width - 24, FieldsPerPage * FieldRows.RowHeight);
        // Built before the field rows because both sets take it, and placed on the canvas rather
        // than on a page, so hiding a page does not hide it.
        p.colours = ColourGrid.Build(canvas);
        p.pieceFields = new FieldRows(area.Transform, Width - 24, FieldsPerPage, p.colours);
        p.pieceNote = UiKit.Label(pp, "Note", "", 0.5f, 0f, 0, 70, Width - 32, 200, 17f, TextAlign.Top, Palette.Chocolate);
        p.fieldsBack = WorkshopKit.IconButton(pp, "FieldsBack", Icons.Back, 0f, 1f, 12, -8, 36, () => p.TurnFields(-1), "Earlier fields");
        p.fieldsOn = WorkshopKit.IconButton(pp, "FieldsOn", Icons.Next, 1f, 1f, -12, -8, 36, () => p.TurnFields(1), "More fields");
        p.fieldsPage = UiKit.Label(pp, "FieldsPage", "", 0.5f, 1f, 0, -12, 140, 30, 16f, TextAlign.Center, Palette.Chocolate);

        p.tasksPage = WorkshopKit.Frame(t, "TasksPage", 0f, 0f, 0, 56, Width, 520);
        p.BuildTasks(p.tasksPage.Transform);

        p.levelPage = WorkshopKit.Frame(t, "LevelPage", 0f, 0f, 0, 56, Width, 520);
        var lp = p.levelPage.Transform;
        UiKit.Label(lp, "Title", "The level", 0f, 0f, 14, 4, Width - 28, 30, 22f, TextAlign.Left, Palette.TextDark, "Title");
        // Ten rows fit here against nine on the piece page, because there is no kind line and the
        // area starts at 40 instead of 62.
        var levelArea = WorkshopKit.Frame(lp, "Fields", 0f, 0f, 12, 40, Width - 24, 10 * FieldRows.RowHeight);
        p.levelFields = new FieldRows(levelArea.Transform, Width - 24, 10, p.colours);
        p.levelBack = WorkshopKit.IconButton(lp, "LevelBack", Icons.Back, 0f, 1f, 12, -8, 36, () => p.TurnLevel(-1), "Earlier fields");
        p.levelOn = WorkshopKit.IconButton(lp, "LevelOn", Icons.Next, 1f, 1f, -12, -8, 36, () => p.TurnLevel(1), "More fields");
        p.levelPageText = UiKit.Label(lp, "LevelPage", "", 0.5f, 1f, 0, -12, 140, 30, 16f, TextAlign.Center, Palette.Chocolate);
        p.tasksPage.SetActive(false);
        p.levelPage.SetActive(false);
        return p;
    }

    /// <summary>
    /// Call this before Open: RefreshTasks does nothing without a controller, so the task rows
    /// would otherwise wait for a later refresh.
    /// </summary>
    public void Bind(WorkshopController controller) => c = controller;

    /// <summary>A level was opened: the pages show it.</summary>
    public void Open(WorkshopSession session)
    {
        s = session;
        // Ids are only meaningful within one document, so the old pick is forgotten; an equal id
        // in the new level would otherwise pass for the same piece and keep its old rows.
        shownPick = null;
        ShowLevelFields(0);
        SelectionChanged();
        // SelectionChanged returns before its own task refresh when several things are picked, so
        // the tasks are drawn here as well.
        RefreshTasks();
    }

    public void Show(Page p)
    {
        page = p;
        piecePage.SetActive(p == Page.Piece);
        tasksPage.SetActive(p == Page.Tasks);
        levelPage.SetActive(p == Page.Level);
        WorkshopKit.Restyle(pieceTab, p == Page.Piece ? ButtonStyle.Secondary : ButtonStyle.Round);
        WorkshopKit.Restyle(tasksTab, p == Page.Tasks ? ButtonStyle.Secondary : ButtonStyle.Round);
        WorkshopKit.Restyle(levelTab, p == Page.Level ? ButtonStyle.Secondary : ButtonStyle.Round);
        colours.Close();
        // Some selection changes return without redrawing the task rows, so their highlights are
        // brought up to date when the page opens.
        if (p == Page.Tasks) RefreshTasks();
    }

    /// <summary>Something else is picked: the piece page shows its fields.</summary>
    public void SelectionChanged()
    {
        if (s == null) return;
        // Null stands for nothing picked and for several; the count check below tells the two
        // apart.
        var pick = s.Selection.Count == 1 ? s.Selection.Primary : null;
        colours.Close();
        if (s.Selection.Count > 1)
        {
            shownPick = null;
            pieceFields.Clear();
            pieceTitle.Value = $"{s.Selection.Count} picked";
            pieceKind.Value = "moved, turned, copied and deleted together";
            pieceNote.Value = "Drag one of them to move them all. Q and E turn them about their middle; Ctrl+D duplicates them.";
            Pager(pieceFields, fieldsBack, fieldsOn, fieldsPage);
            return;
        }
        // With the same piece still showing, rereading the values is enough, and the rows are not
        // set up again. A null pick goes on, so the empty page is always written out.
        if (pick == shownPick && pick != null && page == Page.Piece) { pieceFields.Refresh(); return; }
        shownPick = pick;
        ShowPick(pick);
        // Picking an entry leaves the level page for its fields but stays on the tasks page, so
        // the chain can be clicked through. The start and route corners switch nothing.
        if (pick is { Kind: PickKind.Entry } && page == Page.Level) Show(Page.Piece);
        RefreshTasks();
    }

    /// <summary>Something was done or undone: the pages show the document as it stands.</summary>
    public void DocumentChanged()
    {
        if (s == null) return;
        // Rebuilding and rereading are skipped when this version has already been drawn.
        if (s.Doc.Version == shownEntryVersion) return;
        shownEntryVersion = s.Doc.Version;
        if (shownPick is { Kind: PickKind.Entry } p && s.Doc.Find(p.Id) is { } e)
        {
            // a field may appear or go with the new value (a repeat's copy changed kind): show them anew if so
            var now = WorkshopFields.Of(e.Node, SectionOf(p.Id), s.Doc.Prefabs);
            // Only the number of fields is compared. A different number needs new rows, while an
            // equal one keeps the rows and rereads their values.
            if (now.Count != pieceFields.Fields.Count) ShowPick(p);
            else pieceFields.Refresh();
            // Refreshing the rows leaves the title alone, and an edit may change the name it is
            // made from.
            pieceTitle.Value = PaletteNames.Of(e);
        }
        else pieceFields.Refresh();
        levelFields.Refresh();
        RefreshTasks();
    }

    /// <summary>
    /// The caller must already have found the entry, as the result of the search is not checked
    /// here.
    /// </summary>
    private DocSection SectionOf(int id)
    {
        s!.Doc.Find(id, out var section, out _);
        return section;
    }

    private void ShowPick(Pick? pick)
    {
        // The callbacks below hold this local, so their reads and writes through it stay with the
        // session they were made for, even after Open sets another.
        var session = s!;
        pieceNote.Value = "";
        switch (pick)
        {
            case null:
                pieceFields.Clear();
                pieceTitle.Value = "Nothing picked";
                pieceKind.Value = "";
                pieceNote.Value = "Click a piece on the map to see its fields here, or pick one from the palette on the left and click where it goes.\n\nTasks are placed in order: each new one comes before the finish.";
                break;
            case { Kind: PickKind.Start }:
                pieceTitle.Value = "Start";
                pieceKind.Value = "where the courier sets off, and which way";
                pieceFields.Show(WorkshopFields.OfHead("start"), () => session.Doc.Head("start"),
                    (path, value, label) => session.SetHeadField("start", path, value, label), () => HeadRanges("start"));
                break;
            case { Kind: PickKind.Route } r:
                pieceTitle.Value = $"Riding line, corner {r.Id + 1}";
                pieceKind.Value = "the guide keeps to the riding line";
                // A corner is a bare array item with no field name, so it is wrapped in an object
                // with one "at" field. It is cloned because a JsonNode can have only one parent
                // and adding an attached one throws. A corner that is gone reads as null.
                pieceFields.Show(new List<FieldDef> { new("at", "At", FieldEditor.Point, true, null) },
                    () => new JsonObject { ["at"] = session.Doc.Head("route") is JsonArray a && r.Id < a.Count ? a[r.Id]?.DeepClone() : null },
                    (_, value, _) => SetCorner(r.Id, value), () => new Dictionary<string, (float, float)>());
                break;
            case { Kind: PickKind.Entry } e:
            {
                var entry = session.Doc.Find(e.Id, out var section, out _);
                // A pick can outlive its entry; the page then shows the same as with nothing
                // picked.
                if (entry == null) goto case null;
                pieceTitle.Value = PaletteNames.Of(entry);
                pieceKind.Value = SectionNote(section, entry);
                int id = e.Id;
                var defs = WorkshopFields.Of(entry.Node, section, session.Doc.Prefabs);
                // The entry is looked up by id at each call rather than held, so the rows read the
                // node as it now stands, or null and no ranges once it is gone.
                pieceFields.Show(defs, () => session.Doc.Find(id)?.Node, (path, value, label) => session.SetField(id, path, value, label),
                    () => session.Doc.Find(id) is { } now ? session.Check(id).Ranges : new Dictionary<string, (float, float)>());
                if (defs.Count == 0) pieceNote.Value = "This piece has nothing to set: move it, turn it or copy it.";
                break;
            }
        }
        // Each case may have changed the number of field pages, so the pager is set after all of
        // them.
        Pager(pieceFields, fieldsBack, fieldsOn, fieldsPage);
    }

    /// <summary>
    /// Replaces one corner and hands the whole line to SetRoute, since the session takes the route
    /// as a list. Returns the refusal text when the corner no longer exists or the value is not a
    /// point, and otherwise whatever SetRoute returns.
    /// </summary>
    private string? SetCorner(int corner, JsonNode? value)
    {
        var route = s!.Route;
        if (corner >= route.Count || Anchors.Point(value) is not { } p) return "A corner needs a place";
        route[corner] = p;
        return s.SetRoute(route);
    }

    /// <summary>
    /// The last case serves the task section, where the zero-based index becomes a number for
    /// people: index 0 reads as task 1.
    /// </summary>
    private string SectionNote(DocSection section, DocEntry e)
    {
        string kind = PaletteNames.KindOf(e.Node);
        return section switch
        {
            DocSection.Scenery => $"{kind} · scenery, standing from the start",
            DocSection.Characters => $"{kind} · a character, out with the ride",
            DocSection.Pickups => $"{kind} · a pickup",
            DocSection.Triggers => $"{kind} · a trigger",
            DocSection.SetPieces => $"{kind} · a set piece",
            _ => $"{kind} · task {IndexOfTask(e.Id) + 1} of the chain",
        };
    }

    /// <summary>
    /// Gives the place within the entry's own section, so it is a task number only for an entry
    /// known to be in the task section.
    /// </summary>
    private int IndexOfTask(int id)
    {
        s!.Doc.Find(id, out _, out int index);
        return index;
    }

    /// <summary>
    /// Worked out from the part's present values at each call; a part the document does not have
    /// gives no ranges.
    /// </summary>
    private IReadOnlyDictionary<string, (float min, float max)> HeadRanges(string part)
        => s!.Doc.Head(part) is { } node ? EntryCheck.OfHead(part, node, s.Doc.Prefabs).Ranges : new Dictionary<string, (float, float)>();

    private void TurnFields(int by)
    {
        pieceFields.Turn(by);
        Pager(pieceFields, fieldsBack, fieldsOn, fieldsPage);
    }

    private void TurnLevel(int by)
    {
        levelFields.Turn(by);
        Pager(levelFields, levelBack, levelOn, levelPageText);
    }

    /// <summary>
    /// Rows count pages from 0 and the label from 1: on page 0 of 2 it reads "1 of 2" with only the
    /// forward button live. With a single page the buttons are hidden and the label is empty.
    /// </summary>
    private static void Pager(FieldRows rows, Button back, Button on, Text label)
    {
        bool many = rows.Pages > 1;
        back.SceneObject.SetActive(many);
        on.SceneObject.SetActive(many);
        back.Interactable = rows.Page > 0;
        on.Interactable = rows.Page < rows.Pages - 1;
        label.Value = many ? $"{rows.Page + 1} of {rows.Pages}" : "";
    }

    /// <summary>The level page's fields: the record's, the random seed, the rider kit's.</summary>
    private void ShowLevelFields(int startPage)
    {
        var session = s!;
        var defs = new List<FieldDef>();
        // Three parts of the document share one list of rows, so each path is prefixed with its
        // part's name to keep them apart and to tell the write callback where a value belongs.
        foreach (var f in WorkshopFields.OfHead("record")) defs.Add(f with { Path = "record." + f.Path });
        defs.Add(new FieldDef("seed", "Seed", FieldEditor.Whole, false, JsonValue.Create(0), About: "The level's random stream: house heights and colours picked at random"));
        foreach (var f in WorkshopFields.OfHead("rider")) defs.Add(f with { Path = "rider." + f.Path, Label = "Rider: " + f.Label.ToLowerInvariant() });
        // Gathers the three parts into one object laid out like the prefixed paths. The clones are
        // needed because the nodes already have a parent in the document, and they mean that
        // writes must go through the session.
        levelFields.Show(defs,
            () => new JsonObject { ["record"] = session.Doc.Head("record")?.DeepClone(), ["seed"] = session.Doc.Head("seed")?.DeepClone(), ["rider"] = session.Doc.Head("rider")?.DeepClone() },
            (path, value, label) =>
            {
                // The seed stands alone, without a part before a dot, so it is handled first. A
                // value that is not a whole number, such as a cleared field, sets it to 0, the
                // field's default.
                if (path == "seed") return value is JsonValue v && v.TryGetValue(out int seed) ? session.SetSeed(seed) : session.SetSeed(0);
                // Cuts at the first dot only: "rider.a.b" becomes part "rider" and path "a.b", so
                // nested paths stay whole.
                int dot = path.IndexOf('.');
                return session.SetHeadField(path[..dot], path[(dot + 1)..], value, label);
            },
            () =>
            {
                var ranges = new Dictionary<string, (float, float)>();
                // The range keys need the same prefix as the field paths to match them. Only the
                // record's ranges are given; the seed and the rider fields have none here.
                foreach (var (k, v) in HeadRanges("record")) ranges["record." + k] = v;
                return ranges;
            }, startPage);
        Pager(levelFields, levelBack, levelOn, levelPageText);
    }
}
