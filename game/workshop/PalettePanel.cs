/*
 * Lays out a paged picker of placeable pieces and keeps it in step with the open document and the
 * armed piece. Build makes a fixed set of widgets once; afterwards Refresh only refills, hides or
 * restyles them, so a tile stands for a slot on the page and not for a particular piece. Tabs and
 * page buttons change the group or page index and then call Refresh, while a tile click goes to
 * the controller given to Bind. Tick runs apart from this and swaps in pictures as they become
 * ready.
 */
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The palette on the left: a tab for each group, the group's pieces as tiles with their pictures, a page at
/// a time. A tile arms its piece: the next click on the map (or Enter, or the pad's A) places it.
/// </summary>
public sealed class PalettePanel
{
    public const float Width = 252f;
    private const int TilesPerPage = 6;

    private WorkshopController? c;
    /// <summary>
    /// One per PaletteGroup value, in enum order: Build fills it by position and Refresh casts the
    /// index back to a group, so the length must grow with the enum.
    /// </summary>
    private readonly Button[] tabs = new Button[9];
    private readonly Button[] tiles = new Button[TilesPerPage];
    private readonly Image[] pictures = new Image[TilesPerPage];
    private readonly Text[] names = new Text[TilesPerPage];
    private readonly Image[] marks = new Image[TilesPerPage];
    private Text heading = null!, page = null!;
    private Button previous = null!, next = null!;
    private Image panel = null!;
    /// <summary>
    /// The whole catalogue for the current document; shown is the part of it in the chosen group,
    /// which the page arithmetic runs over.
    /// </summary>
    private List<PaletteItem> items = new();
    private List<PaletteItem> shown = new();
    private PaletteGroup group = PaletteGroup.Buildings;
    private int pageIndex;
    private readonly Thumbnails thumbnails = new();

    public float Right => panel.Rect.Right;

    public PaletteGroup Group => group;

    public Thumbnails Thumbnails => thumbnails;

    /// <summary>
    /// Leaves heading, names and page text empty, so Refresh or ShowGroup has to run before the
    /// panel shows pieces.
    /// </summary>
    public static PalettePanel Build(Transform canvas)
    {
        var p = new PalettePanel();
        p.panel = UiKit.Panel(canvas, "Palette", 0f, 0f, 8, 76, Width, 578, Palette.PanelBg, 24f);
        var t = p.panel.Transform;
        var groups = Enum.GetValues<PaletteGroup>();
        for (int i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            // Three tabs to a row: the fifth (i = 4) lands in column 1, row 1, at x = 90, y = 54.
            float x = 12 + (i % 3) * 78, y = 12 + (i / 3) * 42;
            p.tabs[i] = WorkshopKit.IconButton(t, "Tab" + g, WorkshopIcons.Of(g), 0f, 0f, x, y, 38, () => p.ShowGroup(g), WorkshopPalette.Title(g));
            var img = p.tabs[i].SceneObject.GetComponent<Image>()!;
            p.tabs[i].Size = img.Size = new System.Numerics.Vector2(72, 38);
        }
        p.heading = UiKit.Label(t, "Heading", "", 0.5f, 0f, 0, 138, Width - 20, 30, 22f, TextAlign.Center, Palette.TextDark, "Title");
        for (int i = 0; i < TilesPerPage; i++)
        {
            // The click handler needs its own copy, since a for loop's variable is shared by its
            // lambdas and would read 6 by the time of a click.
            int k = i;
            float x = 10 + (i % 2) * 118, y = 172 + (i / 2) * 118;
            var tile = UiKit.Button(t, "Tile" + i, "", 0f, 0f, x, y, 112, 112, () => p.Pick(k), ButtonStyle.Round);
            p.tiles[i] = tile;
            tile.SceneObject.GetComponent<Image>()!.CornerRadius = 22f;
            p.marks[i] = UiKit.Panel(tile.Transform, "Armed", 0.5f, 0.5f, 0, 0, 112, 112, Palette.Gold.WithAlpha(0.35f), 24f);
            p.marks[i].Outline = Palette.Gold;
            // The mark lies over the whole tile, so it must let the pointer through for a second
            // click to reach the button and disarm the piece.
            p.marks[i].BlocksPointer = false;
            p.marks[i].CornerRadius = 22f;
            p.pictures[i] = UiKit.Icon(tile.Transform, "Picture", WorkshopIcons.Grid, 0.5f, 0f, 0, 4, 78, 78);
            p.names[i] = UiKit.Label(tile.Transform, "Name", "", 0.5f, 1f, 0, -2, 108, 30, 15f, TextAlign.Center, Palette.TextDark);
        }
        p.previous = WorkshopKit.IconButton(t, "PreviousPage", Icons.Back, 0f, 1f, 14, -12, 40, () => p.Turn(-1), "Earlier pieces of this group");
        p.next = WorkshopKit.IconButton(t, "NextPage", Icons.Next, 1f, 1f, -14, -12, 40, () => p.Turn(1), "More pieces of this group");
        p.page = UiKit.Label(t, "Page", "", 0.5f, 1f, 0, -18, 120, 30, 17f, TextAlign.Center, Palette.Chocolate);
        return p;
    }

    public void Bind(WorkshopController controller) => c = controller;

    /// <summary>The items on show now (for tests): the group's, this page's.</summary>
    public IReadOnlyList<PaletteItem> OnPage
    {
        get
        {
            var list = new List<PaletteItem>();
            for (int i = 0; i < TilesPerPage; i++)
                if (pageIndex * TilesPerPage + i < shown.Count) list.Add(shown[pageIndex * TilesPerPage + i]);
            return list;
        }
    }

    public Button Tile(int i) => tiles[i];

    public void ShowGroup(PaletteGroup g)
    {
        group = g;
        pageIndex = 0;
        Refresh();
    }

    private void Turn(int by)
    {
        // Rounds up, so 13 pieces give (13 + 5) / 6 = 3 pages; an empty group still counts as one
        // page, which keeps the clamp's upper bound at 0 or more.
        int pages = Math.Max(1, (shown.Count + TilesPerPage - 1) / TilesPerPage);
        pageIndex = Math.Clamp(pageIndex + by, 0, pages - 1);
        Refresh();
    }

    private void Pick(int tile)
    {
        // Slot to piece: tile 1 on the third page (pageIndex 2) is shown[13].
        int i = pageIndex * TilesPerPage + tile;
        if (c?.Session == null || i >= shown.Count) return;
        var item = shown[i];
        // Picking the armed piece again disarms it. The gold mark is not touched here; it follows
        // at the next Refresh.
        c.Arm(c.Armed == item ? null : item);
    }

    public void Refresh()
    {
        // The catalogue is rebuilt only when it is empty or another document object is open;
        // without a session the last one stays.
        if (c?.Session is { } s && (items.Count == 0 || !ReferenceEquals(itemsFor, s.Doc)))
        {
            items = WorkshopPalette.Items(s.Doc.Prefabs);
            itemsFor = s.Doc;
        }
        shown = WorkshopPalette.Of(items, group);
        int pages = Math.Max(1, (shown.Count + TilesPerPage - 1) / TilesPerPage);
        // The list may have become shorter than the page index allows, for example after a change
        // of document.
        pageIndex = Math.Clamp(pageIndex, 0, pages - 1);
        heading.Value = WorkshopPalette.Title(group);
        page.Value = pages > 1 ? $"{pageIndex + 1} of {pages}" : "";
        previous.Interactable = pageIndex > 0;
        next.Interactable = pageIndex < pages - 1;
        previous.SceneObject.SetActive(pages > 1);
        next.SceneObject.SetActive(pages > 1);
        for (int i = 0; i < tabs.Length; i++) WorkshopKit.Restyle(tabs[i], (PaletteGroup)i == group ? ButtonStyle.Secondary : ButtonStyle.Round);
        for (int i = 0; i < TilesPerPage; i++)
        {
            int k = pageIndex * TilesPerPage + i;
            bool has = k < shown.Count;
            tiles[i].SceneObject.SetActive(has);
            if (!has) continue;
            var item = shown[k];
            names[i].Value = item.Label;
            // Falls back to the group's icon while there is no picture; Tick replaces it later.
            pictures[i].Picture = thumbnails.Picture(item, c?.Session?.Doc.Prefabs) ?? WorkshopIcons.Of(item.Group);
            marks[i].SceneObject.SetActive(c?.Armed == item);
            tiles[i].Interactable = c?.Session != null;
            WorkshopKit.Hints[tiles[i]] = item.Section == DocSection.Tasks
                ? $"{item.Label}: a task, placed last before the finish"
                : $"{item.Label}: click, then click on the map to place it";
        }
    }

    /// <summary>
    /// The document that items was made for, compared by reference only.
    /// </summary>
    private object? itemsFor;

    /// <summary>Makes the next picture due, a few each frame, and shows the ones that are ready.</summary>
    public void Tick(Engine engine)
    {
        // Only pictures are replaced here, so a finished thumbnail does not cost a full Refresh;
        // slots still without one keep their icon.
        if (!thumbnails.Tick(engine)) return;
        for (int i = 0; i < TilesPerPage; i++)
        {
            int k = pageIndex * TilesPerPage + i;
            if (k < shown.Count && thumbnails.Picture(shown[k], null) is { } pic) pictures[i].Picture = pic;
        }
    }
}
