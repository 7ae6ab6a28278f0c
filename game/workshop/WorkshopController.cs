using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>
/// The Workshop screen: the level open in it, its map and 3D views, the palette, the side panel and the
/// tool bar, and every way the player acts on them (mouse, keys, pad). Time stands still here: the level
/// is built as the game builds it, but nothing in it moves.
/// </summary>
public sealed partial class WorkshopController : Component
{
    /// <summary>Snap steps: the grid, and the finer one with Shift.</summary>
    public const float Snap = 1f, FineSnap = 0.5f;
    /// <summary>A turn with Q and E, and with Alt held (free).</summary>
    public const float TurnStep = 15f, FreeTurnStep = 1f;
    /// <summary>How far a plan (the guide's route) waits for edits to stop before it is made again.</summary>
    private const float PlanDelay = 0.15f;

    // set by the scene
    public PlanView Plan = null!;
    public Camera View3D = null!;
    public OrbitCamera Orbit = null!;
    public Transform LevelRoot = null!;
    public Transform MarkLayer = null!;
    public WorkshopToolbar Toolbar = null!;
    public PalettePanel PalettePanel = null!;
    public SidePanel Side = null!;
    public StatusLine Status = null!;
    public StartCard StartCard = null!;
    public WorkshopMenu Menu = null!;

    private LevelView? level;
    private LevelMap? map;
    private readonly GuideRoute guide = new();
    private float planAfter = -1f;
    // what the guide's route depends on changes with this (the pieces, the start, the riding line), not with a name
    private int routeStamp, plannedStamp = -1;
    private EnvironmentKind? shownEnvironment;

    public WorkshopSession? Session { get; private set; }
    public LevelView? Level => level;
    public LevelMap? Map => map;
    public GuideRoute Guide => guide;

    /// <summary>Whether the 3D view shows (else the map).</summary>
    public bool ThreeD { get; private set; }

    /// <summary>The palette item the next click places, or null.</summary>
    public PaletteItem? Armed { get; private set; }

    /// <summary>How the armed item will stand turned (Q/E before placing).</summary>
    public float ArmedYaw { get; private set; }

    public static WorkshopController? instance => Instance<WorkshopController>.Get();

    protected override void Awake() => Instance<WorkshopController>.Claim(this);

    protected override void Start()
    {
        // the level stands still; only the interface and the cameras move (they run on unscaled time)
        SceneObject.Engine.Time.TimeScale = 0f;
        // the banner a ride showed does not follow into the Workshop
        Platform.Ads.AdService.instance?.HideBanner();
        Toolbar.Bind(this);
        PalettePanel.Bind(this);
        Side.Bind(this);
        Menu.Bind(this);
        StartCard.Bind(this);
        // until a level is open the palette and the tool bar offer nothing
        PalettePanel.Refresh();
        Toolbar.Refresh();
        if (ComeBack()) return;
        var start = SceneObject.Engine.Services.Get<WorkshopStart>();
        if (start != null)
        {
            string? why = OpenFile(start.EditPath, createIfMissing: true);
            if (why != null)
            {
                StartCard.Show(why);
                return;
            }
            // work autosaved after the file's last save (the game stopped before a save) is offered back
            string side = AutosavePath();
            if (File.Exists(side) && (!File.Exists(start.EditPath) || File.GetLastWriteTimeUtc(side) > File.GetLastWriteTimeUtc(start.EditPath)))
                Report(Recover(side));
        }
        else StartCard.Show(null);
        ShowView(threeD: false);
    }

    protected override void OnDestroy()
    {
        SceneObject.Engine.Time.TimeScale = 1f;
        // the lines belong to the engine, not the scene: left shown, the next scene would wear the 3D view's marks
        var gizmos = Gizmos.For(SceneObject.Engine);
        gizmos.Clear();
        gizmos.Shown = false;
        // a session kept for the way back from a ride outlives this screen
        if (Session != null)
        {
            Session.Selection.Changed -= OnSelectionChanged;
            Session.History.Changed -= OnHistoryChanged;
        }
    }

    // ---- opening, saving, leaving ----

    /// <summary>Opens the level file at <paramref name="path"/>; a missing one starts the empty lot to be saved there. Returns why not, or null.</summary>
    public string? OpenFile(string path, bool createIfMissing)
    {
        LevelDocument doc;
        try
        {
            if (File.Exists(path)) doc = LevelDocument.Open(path);
            else if (createIfMissing)
            {
                doc = LevelDocument.EmptyLot();
                doc.MoveTo(path);
            }
            else return $"{Path.GetFileName(path)} is gone";
        }
        catch (LevelFileException e)
        {
            return e.Summary;
        }
        Open(doc);
        return null;
    }

    /// <summary>Puts <paramref name="doc"/> in the Workshop, in place of whatever was open.</summary>
    public void Open(LevelDocument doc) => Open(new WorkshopSession(doc));

    /// <summary>Puts <paramref name="session"/> in the Workshop, with its history and what it has picked.</summary>
    public void Open(WorkshopSession session)
    {
        Close();
        Session = session;
        autosavedVersion = session.Doc.Version;
        var root = new SceneObject(SceneObject.Engine, "Level", LevelRoot);
        level = new LevelView(Session, root.Transform);
        guide.Reset();
        level.SolidChanged += guide.SolidChanged;
        map = new LevelMap(Plan, level);
        level.Update();
        map.Update();
        Session.Doc.EntryChanged += OnEntryChanged;
        Session.Doc.HeadChanged += OnHeadChanged;
        Session.Selection.Changed += OnSelectionChanged;
        Session.History.Changed += OnHistoryChanged;
        ShowEnvironment();
        BuildEdges();
        FrameLevel();
        Orbit.Goal = Session.StartAt;
        Orbit.Snap();
        Toolbar.Refresh();
        PalettePanel.Refresh();
        Side.Open(Session);
        Status.Hint(null);
        RequestPlan(0f);
        marksDirty = true;
    }

    private void Close()
    {
        if (Session != null)
        {
            Session.Doc.EntryChanged -= OnEntryChanged;
            Session.Doc.HeadChanged -= OnHeadChanged;
            Session.Selection.Changed -= OnSelectionChanged;
            Session.History.Changed -= OnHistoryChanged;
        }
        CancelDrag();
        Disarm();
        Plan.Layers.Clear();
        for (int i = LevelRoot.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(LevelRoot.GetChild(i).SceneObject);
        skyline = null;
        walls = null;
        SkylineChanged();
        Session = null;
        level = null;
        map = null;
        guide.Legs.Clear();
        guide.Reached.Clear();
        plannedStamp = -1;
    }

    /// <summary>Where a level with no file of its own yet is saved: the data folder's levels, named after the level.</summary>
    public string NewFilePath()
    {
        string folder = LevelsFolder();
        string name = FileNameOf(Session?.Doc.Head("record")?["name"]?.GetValue<string>() ?? "level");
        string path = Path.Combine(folder, name + ".json");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.json");
        return path;
    }

    /// <summary>A level's name as a file name: lower-case letters, digits and dashes only.</summary>
    public static string FileNameOf(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length);
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
        }
        string s = sb.ToString().Trim('-');
        return s.Length == 0 ? "level" : s.Length > 48 ? s[..48] : s;
    }

    /// <summary>Saves the level to its file (a new one in the levels folder if it has none); the message, good or bad, goes to the status line.</summary>
    public bool Save()
    {
        if (Session == null) return false;
        string path = Session.Doc.Path ?? NewFilePath();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            LevelWriter.Save(Session.Doc, path, Session.IsValidated);
        }
        catch (LevelFileException e)
        {
            Status.Error("Not saved: " + e.Summary);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status.Error("Not saved: " + e.Message);
            return false;
        }
        Session.History.MarkSaved();
        DropAutosave();
        Status.Say(Session.IsValidated ? "Saved as " + Path.GetFileName(path) + ", validated: ready to share" : "Saved as " + Path.GetFileName(path) + " · ride it from the start to the finish to validate it");
        return true;
    }

    /// <summary>Back to the main menu.</summary>
    public void Leave()
    {
        DropAutosave();
        Platform.Core.Scenes.Load(ConeCourier.Game.Scenes.GameScenes.MainMenu);
    }

    // ---- what changed ----

    private void OnEntryChanged(DocSection section, DocEntry? before, DocEntry? after)
    {
        marksDirty = true;
        routeStamp++;
        RequestPlan(PlanDelay);
        if (section == DocSection.Scenery) edgesDirty = true;
    }

    private void OnHeadChanged(string field)
    {
        marksDirty = true;
        if (field is "start" or "route")
        {
            routeStamp++;
            RequestPlan(PlanDelay);
        }
        if (field == "record")
        {
            ShowEnvironment();
            SkylineChanged();
        }
    }

    private void OnSelectionChanged()
    {
        marksDirty = true;
        Side.SelectionChanged();
        Toolbar.Refresh();
        if (Session?.Selection.Primary is { } p && Session.AnchorOf(p) is { } at) Orbit.Goal = at;
    }

    private void OnHistoryChanged()
    {
        Toolbar.Refresh();
        Side.DocumentChanged();
    }

    /// <summary>Makes the guide's route again once edits have stopped for <paramref name="after"/> seconds.</summary>
    private void RequestPlan(float after) => planAfter = after;

    private void ShowEnvironment()
    {
        var kind = EnvironmentKind.City;
        if (Session?.Doc.Head("record")?["environment"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? name)
            && Enum.TryParse<EnvironmentKind>(name, ignoreCase: true, out var k))
            kind = k;
        if (shownEnvironment == kind) return;
        shownEnvironment = kind;
        CityKit.Environment(SceneObject.Engine, kind);
    }

    protected override void Update()
    {
        var engine = SceneObject.Engine;
        var input = engine.Input;
        var ui = engine.Services.Get<UiInput>();
        float dt = engine.Time.UnscaledDeltaTime;
        Status.Tick(dt);
        TickAutosave(dt);
        PalettePanel.Tick(engine);
        if (StartCard.IsOpen) StartCard.Keys(input);
        else if (Menu.IsOpen) Menu.Keys(input);
        else if (Session != null) HandleInput(input, ui, dt);
        if (Session == null || level == null || map == null) return;

        if (level.Update() > 0) marksDirty = true;
        map.Update();
        if (edgesDirty && level.IsSettled) BuildEdges();
        if (planAfter >= 0f && !Dragging)
        {
            planAfter -= dt;
            if (planAfter < 0f && level.IsSettled)
            {
                guide.Plan(engine, Session);
                plannedStamp = routeStamp;
                marksDirty = true;
                Side.RouteChanged();
            }
        }
        UpdateMarks();
        UpdateSkyline(dt);
        ShowHint(ui);
    }

    /// <summary>The status line says what the control under the pointer (or with focus) does, else what to do next.</summary>
    private void ShowHint(UiInput? ui)
    {
        var over = ui?.Hovered ?? ui?.Focus;
        if (over != null && WorkshopKit.Hints.TryGetValue(over, out var said))
        {
            Status.Hint(said);
            return;
        }
        Status.Hint(StateHint());
        if (ThreeD) Status.Where(new Vector2(Orbit.Target.X, Orbit.Target.Z), "3D view");
        else if (ui?.PointerTarget == Plan) Status.Where(Plan.ToWorld(SceneObject.Engine.Input.PointerPosition), Plan.Zoom >= 14f ? "grid 1 m" : Plan.Zoom >= 3f ? "grid 5 m" : "grid 10 m");
    }

    private string StateHint()
    {
        if (Armed != null) return ArmedHint;
        if (ThreeD) return Session!.Selection.IsEmpty ? ViewHint : PickedViewHint;
        return Session!.Selection.IsEmpty ? MapHint : PickedMapHint;
    }

    private const string MapHint = "Click a piece to pick it, or drag a box round several · right-drag, WASD or the stick move the map · the wheel zooms · M: 3D";
    private const string PickedMapHint = "Drag to move (1 m steps, Shift: 0.5 m) · arrows nudge · Q/E turn by 15° (Alt: 1°) · Ctrl+D duplicate · Delete";
    private const string ViewHint = "Drag to circle the level · right-drag to move across it · the wheel zooms · click a piece to pick it · M: the map";
    private const string PickedViewHint = "The view circles what is picked · drag it to move it on the ground · arrows nudge · Q/E turn · F brings it into view";
    private const string ArmedHint = "Click where it goes (Shift: 0.5 m steps) · Q/E turn it first · right click or Escape when done";

    /// <summary>The guide's route is of the document as it stands (not of an earlier edit).</summary>
    public bool RouteIsCurrent => Session != null && plannedStamp == routeStamp;

    /// <summary>Shows the map (false) or the 3D view (true).</summary>
    public void ShowView(bool threeD)
    {
        ThreeD = threeD;
        Plan.SceneObject.SetActive(!threeD);
        View3D.Enabled = threeD;
        if (threeD && Session?.Selection.Primary is { } p && Session.AnchorOf(p) is { } at) Orbit.Goal = at;
        else if (threeD) Orbit.Goal = new Vector3(Plan.Centre.X, 0, Plan.Centre.Y);
        Toolbar.Refresh();
        Status.Hint(null);
    }

    /// <summary>Arms a palette item: the next click (or Enter) places it.</summary>
    public void Arm(PaletteItem? item)
    {
        Armed = item;
        ArmedYaw = 0f;
        ghostDirty = true;
        PalettePanel.Refresh();
        Status.Hint(null);
    }

    public void Disarm()
    {
        if (Armed == null) return;
        Arm(null);
    }

    /// <summary>Says why an action was refused, or nothing when it went through.</summary>
    public void Report(string? refused)
    {
        if (refused != null) Status.Error(refused);
    }
}
