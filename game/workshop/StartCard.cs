/*
 * Offers the ways into the Workshop on one dialog that Build makes once, hidden, and that Show and
 * Hide then switch on and off. Bind must supply the controller before the buttons can open
 * anything. Show refills what can change between openings: the reason text, the list of own levels
 * and the autosave offer. A click ends in Choose, OpenOwn or Recover, which hand a document or a
 * path to the controller. When a file cannot be opened the card stays up with the reason, so
 * another choice can be made.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Workshop;

/// <summary>What the Workshop opens on: the empty lot, a copy of any of the ten levels, or one of the player's own levels.</summary>
public sealed class StartCard
{
    /// <summary>
    /// The row is laid out for this count: buttons 176 wide, 184 apart from x = 40, so the fourth
    /// ends at 768 on a card 800 wide.
    /// </summary>
    private const int OwnShown = 4;

    private WorkshopController? c;
    private Canvas canvas = null!;
    private Button empty = null!, back = null!;
    private readonly Button[] levels = new Button[LevelSet.Count];
    private readonly Button[] own = new Button[OwnShown];
    /// <summary>
    /// Runs parallel to own: entry i is the file behind button i, and null while that button is
    /// hidden, despite the non-null type.
    /// </summary>
    private readonly string[] ownPaths = new string[OwnShown];
    private Text problem = null!, ownNone = null!;
    private Button recover = null!;
    /// <summary>
    /// Looked up anew at every Show; null means there is no autosave to offer.
    /// </summary>
    private string? recoverPath;

    public bool IsOpen => canvas.SceneObject.ActiveSelf;

    public static StartCard Build(Engine engine)
    {
        var s = new StartCard();
        s.canvas = UiKit.Canvas(engine, "WorkshopStart", 30);
        var back = UiKit.Overlay(s.canvas.Transform, "Dim");
        back.Color = Palette.Ink.WithAlpha(0.5f);
        var card = UiKit.Panel(s.canvas.Transform, "Panel", 0.5f, 0.5f, 0, 10, 800, 620);
        var t = card.Transform;
        UiKit.Icon(t, "Icon", WorkshopIcons.Map, 0.5f, 0f, 0, -44, 96, 96);
        UiKit.Label(t, "Heading", "The Workshop", 0.5f, 0f, 0, 58, 700, 56, 42f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(t, "Sub", "Lay out a delivery of your own: streets, houses, customers and the way between them.", 0.5f, 0f, 0, 112, 700, 34, 20f, TextAlign.Center, Palette.Chocolate);
        s.empty = WorkshopKit.TextButton(t, "EmptyLotButton", "Start on an empty lot", 0.5f, 0f, 0, 160, 460, 70, () => s.Choose(LevelDocument.EmptyLot()),
            "A square of ground with its edge, the start and the finish", ButtonStyle.Primary, WorkshopIcons.Plus);
        UiKit.Label(t, "CopyHeading", "Or start from a copy of a level", 0.5f, 0f, 0, 250, 700, 30, 22f, TextAlign.Center, Palette.TextDark, "Title");
        for (int i = 0; i < LevelSet.Count; i++)
        {
            // The handler needs its own copy: a for loop has one variable for all its rounds, so
            // every button would otherwise see the value left after the last one.
            int k = i;
            // Ten buttons 72 apart run from -324 to 324, which centres the row.
            float x = -324 + i * 72;
            s.levels[i] = WorkshopKit.TextButton(t, "CopyLevel" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0f, x, 286, 64, 56,
                () => s.Choose(LevelDocument.CopyOfShipped(k)), $"A copy of level {i + 1}: {LevelList.Infos[i].Place}", ButtonStyle.Round);
        }
        UiKit.Label(t, "OwnHeading", "Or go on with one of yours", 0.5f, 0f, 0, 358, 700, 30, 22f, TextAlign.Center, Palette.TextDark, "Title");
        for (int i = 0; i < OwnShown; i++)
        {
            int k = i;
            // Label and hint start empty because ListOwn fills them in when the card is shown.
            s.own[i] = WorkshopKit.TextButton(t, "OwnLevel" + i, "", 0f, 0f, 40 + i * 184, 394, 176, 50, () => s.OpenOwn(k), "", ButtonStyle.Secondary);
            WorkshopKit.LabelOf(s.own[i]).FontSize = 16f;
        }
        s.ownNone = UiKit.Label(t, "OwnNone", "None yet: what you save goes to your levels folder.", 0.5f, 0f, 0, 404, 700, 30, 18f, TextAlign.Center, Palette.Chocolate);
        s.recover = WorkshopKit.TextButton(t, "RecoverButton", "", 0.5f, 0f, 0, 456, 620, 48, () => s.Recover(), "Open the work the Workshop autosaved and that was never saved", ButtonStyle.Primary, WorkshopIcons.Save);
        s.problem = UiKit.Label(t, "Problem", "", 0.5f, 1f, 0, -86, 740, 40, 17f, TextAlign.Center, Palette.ButtonDanger);
        s.back = WorkshopKit.TextButton(t, "BackButton", "Back to the menu", 0.5f, 1f, 0, -24, 300, 56, () => s.c?.Leave(), "Leave the Workshop", ButtonStyle.Secondary, Icons.Back);
        s.canvas.SceneObject.AddComponent<KeyboardDialog>();
        s.canvas.SceneObject.AddComponent<DefaultFocus>().Target = s.empty;
        s.canvas.SceneObject.SetActive(false);
        return s;
    }

    public void Bind(WorkshopController controller) => c = controller;

    /// <summary>Opens the card; <paramref name="why"/> says why the level asked for could not be opened.</summary>
    public void Show(string? why)
    {
        problem.Value = why ?? "";
        ListOwn();
        recoverPath = c?.NewestAutosave();
        recover.SceneObject.SetActive(recoverPath != null);
        // The slice drops one leading character and the suffix, so ".park.json.autosave" reads
        // "park.json". It needs a name of at least ten characters; a shorter one would throw.
        if (recoverPath != null)
            WorkshopKit.LabelOf(recover).Value = "Recover unsaved work: " + Path.GetFileName(recoverPath)[1..^".autosave".Length]
                + ", " + File.GetLastWriteTime(recoverPath).ToString("d MMM HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        canvas.SceneObject.SetActive(true);
    }

    public void Hide() => canvas.SceneObject.SetActive(false);

    /// <summary>The card's own keys: Escape or Backspace leaves the Workshop when nothing is open, else closes the card.</summary>
    public void Keys(InputState input)
    {
        if (!IsOpen) return;
        if (KeyboardDialog.ActionDown(input, KeyBindings.Back) || KeyboardDialog.ActionDown(input, KeyBindings.Close))
        {
            // With a session there is a level behind the card to go back to; without one, closing
            // it would leave nothing to work on.
            if (c?.Session != null) Hide();
            else c?.Leave();
        }
    }

    private void Choose(LevelDocument doc)
    {
        Hide();
        c?.Open(doc);
    }

    private void Recover()
    {
        if (recoverPath == null || c == null) return;
        // A null answer means it opened; otherwise it is the reason, shown on the card.
        var why = c.Recover(recoverPath);
        if (why != null) problem.Value = "The autosave cannot be opened: " + why;
        else Hide();
    }

    private void OpenOwn(int i)
    {
        // The pattern doubles as the null check for a slot that has no file.
        if (ownPaths[i] is not { } path || c == null) return;
        var why = c.OpenFile(path, createIfMissing: false);
        if (why != null) problem.Value = why;
        else Hide();
    }

    /// <summary>The newest of the player's own levels (the levels folder of the data folder).</summary>
    private void ListOwn()
    {
        var prefs = canvas.SceneObject.Engine.Services.Get<PrefStore>();
        var files = new List<FileInfo>();
        try
        {
            // A missing folder simply gives an empty list, and one that cannot be read ends the
            // same way through the catch below.
            var dir = new DirectoryInfo(Path.Combine(prefs?.Folder ?? PrefStore.DefaultDataDir(), "levels"));
            if (dir.Exists) files.AddRange(dir.GetFiles("*.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Comparing b with a puts the newest first, so the slots show the latest files and older
        // ones drop off.
        files.Sort((a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        // Goes over all the slots rather than the files, so a button filled at an earlier opening
        // is hidden and its path cleared when its file is gone. With two files, slots 2 and 3 are
        // emptied.
        for (int i = 0; i < OwnShown; i++)
        {
            bool has = i < files.Count;
            own[i].SceneObject.SetActive(has);
            ownPaths[i] = has ? files[i].FullName : null!;
            if (!has) continue;
            WorkshopKit.LabelOf(own[i]).Value = Path.GetFileNameWithoutExtension(files[i].Name);
            WorkshopKit.Hints[own[i]] = "Open " + files[i].Name;
        }
        ownNone.SceneObject.SetActive(files.Count == 0);
    }
}
