using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Settings → Controls: every action of the bindings table (read from the table, so actions added later
/// show up by themselves) with two keyboard keys and a pad button each. Pressing a slot and then a key or
/// button rebinds it; a key another action hears at the same time is swapped over and the page says so;
/// "Reset to defaults" puts everything back. Changes are saved as they are made. The page owns the
/// keyboard while open; Escape cancels a waiting rebinding, and otherwise closes the page.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string ObjectName = "ControlsPage";
    public const int CanvasSortOrder = 900;
    /// <summary>
    /// Tied to the layout in Build: the eighth row starts at 106 + 7 * 56 = 498 and ends at 546 of
    /// the panel's 680, and the notice and buttons need the rest.
    /// </summary>
    public const int RowsPerPage = 8;
    /// <summary>
    /// Ends a wait before any binding is made, so this page cannot assign it to a slot.
    /// </summary>
    private const string Fixed = "Escape";
    /// <summary>The page's own close button, named like every other back button of the game.</summary>
    public const string BackButtonName = "BackButton";

    private readonly List<string> actions = new();
    private Text[] labels = null!;
    private Button[][] slots = null!;
    private Text notice = null!, pageText = null!, hint = null!;
    private int page;
    private string? waitingAction;
    private int waitingSlot;
    private bool waitingPad;
    private int waitFrom;
    private InputDevice shownDevice;
    private UiLayer? layer;

    public static ControlsPage? Current => Instance<ControlsPage>.Get();

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? Waiting => waitingAction;
    public string Notice => notice.Value;
    public int Page => page;
    /// <summary>
    /// Division rounded up: 16 actions give 2 pages, 17 give 3. An empty table gives 0, which is
    /// why callers raise it to at least 1.
    /// </summary>
    public int PageCount => (actions.Count + RowsPerPage - 1) / RowsPerPage;
    public IReadOnlyList<string> Actions => actions;

    /// <summary>Builds the page over whatever is showing and gives it the keyboard.</summary>
    public static ControlsPage Open(Engine engine)
    {
        var existing = Current;
        if (existing != null) return existing;
        var canvas = UiKit.Canvas(engine, ObjectName, CanvasSortOrder);
        var page = canvas.SceneObject.AddComponent<ControlsPage>();
        page.Build(canvas.Transform);
        // Its keys are its own: a waiting rebinding takes Backspace as the new key.
        page.layer = UiKit.Dialog(canvas.SceneObject);
        page.Show(0);
        DefaultFocus.Request(engine, page.slots[0][0].Interactable ? page.slots[0][0] : page.slots[0][1]);
        return page;
    }

    protected override void Awake() => Instance<ControlsPage>.Claim(this);

    protected override void OnDestroy() => SetSuspended(false);

    /// <summary>Starts waiting for the key of one slot (0 and 1: keys; 2: the pad button).</summary>
    public void BeginRebind(string action, int slot)
    {
        // The first key of Back is fixed, so the player cannot lose the way out of a page.
        if (action == KeyBindings.Back && slot == 0) return;
        waitingAction = action;
        waitingPad = slot == 2;
        waitingSlot = waitingPad ? 0 : slot;
        // The press that chose the slot is not the new key: the interface clicks before the frame counts
        // on, so that press is still "down" in the next frame's tick.
        waitFrom = GameTime.FrameCount + 2;
        // Keeps the awaited key from also working the interface, for example by pressing the
        // focused button.
        SetSuspended(true);
        notice.Value = waitingPad
            ? $"Press a pad button for {KeyBindings.LabelOf(action)} (Esc cancels)"
            : $"Press a key for {KeyBindings.LabelOf(action)} (Esc cancels)";
        Refresh();
    }

    public void CancelRebind()
    {
        waitingAction = null;
        SetSuspended(false);
        notice.Value = "";
        Refresh();
    }

    public void ResetDefaults()
    {
        // Comes first because it clears the notice; called later, it would wipe the message set
        // below.
        CancelRebind();
        SceneObject.Engine.Input.Bindings.ResetToDefaults();
        notice.Value = "Every action is back on its default keys.";
        Refresh();
    }

    public void Close() => SceneObject.Destroy(SceneObject);

    public void NextPage() => Show((page + 1) % Math.Max(1, PageCount));
    /// <summary>
    /// Adding PageCount keeps the value from going negative, so the first page steps to the last:
    /// with 3 pages, (0 - 1 + 3) % 3 = 2.
    /// </summary>
    public void PreviousPage() => Show((page - 1 + PageCount) % Math.Max(1, PageCount));

    protected override void Update()
    {
        if (layer == null) return;
        var keys = Input.Owned(layer);
        if (!keys.Owns) return;
        if (waitingAction != null)
        {
            if (GameTime.FrameCount < waitFrom) return;
            var k = keys.FirstKeyDown;
            if (k == null) return;
            if (k == Fixed) { CancelRebind(); return; }
            if (GamepadState.IsPadKey(k) != waitingPad)
            {
                notice.Value = waitingPad ? "That is a key: press a button on the pad (Esc cancels)" : "That is a pad button: press a key (Esc cancels)";
                return;
            }
            if (!KeyNames.IsKnown(k)) return;
            Apply(waitingAction, waitingSlot, k);
            return;
        }
        if (keys.BackDown) { Close(); return; }
        if (SceneObject.Engine.Input.LastDevice != shownDevice) Refresh();
    }

    private void Apply(string action, int slot, string key)
    {
        var bindings = SceneObject.Engine.Input.Bindings;
        waitingAction = null;
        SetSuspended(false);
        string name = KeyNames.Display(key, SceneObject.Engine.Input.Gamepad.PlayStationStyle);
        // The menus need a key for each of these; the page never takes the last one.
        if (bindings.WouldStrand(action, slot, key) is { } stranded)
        {
            notice.Value = $"{name} is the only key of {KeyBindings.LabelOf(stranded)}: give it another key first.";
            Refresh();
            return;
        }
        var result = bindings.Rebind(action, slot, key);
        if (!result.Clashed) notice.Value = $"{KeyBindings.LabelOf(action)}: {name}";
        else if (result.GivenBack != null)
            notice.Value = $"{name} was on {KeyBindings.LabelOf(result.TakenFrom!)}; swapped: it now has {KeyNames.Display(result.GivenBack)}.";
        else
            notice.Value = $"{name} was on {KeyBindings.LabelOf(result.TakenFrom!)}, which no longer has it.";
        Refresh();
    }

    private void SetSuspended(bool on)
    {
        var ui = SceneObject.Engine.Services.Get<UiInput>();
        if (ui != null) ui.KeysSuspended = on;
    }

    private void Show(int p)
    {
        // The list is read anew on each page turn, and the page number is clamped against the new
        // count.
        actions.Clear();
        foreach (var a in SceneObject.Engine.Input.Bindings.Actions) actions.Add(a);
        page = Math.Clamp(p, 0, Math.Max(0, PageCount - 1));
        Refresh();
    }

    private void Refresh()
    {
        var input = SceneObject.Engine.Input;
        var b = input.Bindings;
        shownDevice = input.LastDevice;
        bool ps = input.Gamepad.PlayStationStyle;
        for (int r = 0; r < RowsPerPage; r++)
        {
            // Row r of page p shows action p * 8 + r, so row 2 of page 1 is action 10. Rows past
            // the end of the list are hidden.
            int i = page * RowsPerPage + r;
            bool used = i < actions.Count;
            labels[r].SceneObject.SetActive(used);
            foreach (var s in slots[r]) s.SceneObject.SetActive(used);
            if (!used) continue;
            string action = actions[i];
            labels[r].Value = KeyBindings.LabelOf(action);
            var keys = b.Slots(action, pad: false);
            var pads = b.Slots(action, pad: true);
            for (int s = 0; s < 3; s++)
            {
                // Columns 0 and 1 are the keyboard slots and column 2 is the first pad binding; a
                // missing one is drawn as a dash.
                string? k = s < 2 ? (s < keys.Count ? keys[s] : null) : (pads.Count > 0 ? pads[0] : null);
                bool waiting = waitingAction == action && (waitingPad ? s == 2 : s == waitingSlot);
                string text = waiting ? "…" : k == null ? "—" : KeyNames.Display(k, ps);
                if (action == KeyBindings.Back && s == 0) text += " (fixed)";
                SetLabel(slots[r][s], text);
                slots[r][s].Interactable = !(action == KeyBindings.Back && s == 0);
            }
        }
        pageText.Value = $"Page {page + 1} of {Math.Max(1, PageCount)}";
        hint.Value = $"{InputHints.For(input, KeyBindings.Confirm)}: change   {InputHints.For(input, KeyBindings.Close)}: back";
    }

    private static void SetLabel(Button b, string text)
    {
        var t = b.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (t != null) t.Value = text;
    }

    private void Build(Transform canvas)
    {
        var dim = UiKit.Overlay(canvas, "Dim");
        var panel = UiKit.Panel(dim.Transform, "Panel", 0.5f, 0.5f, 0, 0, 1180, 680, Palette.Cream);
        UiKit.Label(panel.Transform, "Heading", "Controls", 0.5f, 0f, 0, 14, 600, 52, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(panel.Transform, "KeysHeading", "Keys", 0f, 0f, 500, 70, 380, 30, 22f, TextAlign.Center, Palette.Chocolate, "Title");
        UiKit.Label(panel.Transform, "PadHeading", "Game pad", 0f, 0f, 900, 70, 230, 30, 22f, TextAlign.Center, Palette.Chocolate, "Title");
        labels = new Text[RowsPerPage];
        slots = new Button[RowsPerPage][];
        for (int r = 0; r < RowsPerPage; r++)
        {
            float y = 106 + r * 56;
            labels[r] = UiKit.Label(panel.Transform, "Action " + (r + 1), "", 0f, 0f, 40, y, 440, 48, 24f, TextAlign.Left);
            // The click handler needs its own copies of r and s: a for loop has one variable for
            // all its rounds, so the handlers would see the final 8 and 3. The page is read at
            // click time on purpose, as the same buttons serve every page.
            int row = r;
            slots[r] = new Button[3];
            for (int s = 0; s < 3; s++)
            {
                int slot = s;
                float x = s < 2 ? 500 + s * 195 : 900;
                float w = s < 2 ? 185 : 230;
                slots[r][s] = UiKit.Button(panel.Transform, $"Slot {r + 1}.{s + 1}", "", 0f, 0f, x, y, w, 48,
                    () => BeginRebind(actions[page * RowsPerPage + row], slot), s < 2 ? ButtonStyle.Round : ButtonStyle.Secondary);
            }
        }
        notice = UiKit.Label(panel.Transform, "Notice", "", 0.5f, 1f, 60, -90, 760, 36, 22f, TextAlign.Center, Palette.ButtonPrimary);
        pageText = UiKit.Label(panel.Transform, "PageText", "", 0f, 1f, 40, -92, 200, 30, 20f, TextAlign.Center, Palette.Chocolate);
        UiKit.Button(panel.Transform, "PreviousPage", "Previous", 0f, 1f, 40, -24, 200, 60, PreviousPage, ButtonStyle.Secondary);
        UiKit.Button(panel.Transform, "NextPage", "More", 0f, 1f, 255, -24, 200, 60, NextPage, ButtonStyle.Secondary);
        UiKit.Button(panel.Transform, "ResetButton", "Reset to defaults", 1f, 1f, -290, -24, 300, 60, ResetDefaults, ButtonStyle.Danger);
        UiKit.Button(panel.Transform, BackButtonName, "Back", 1f, 1f, -40, -24, 220, 60, Close, ButtonStyle.Primary, Icons.Back);
        hint = UiKit.Label(panel.Transform, "Hint", "", 1f, 0f, -30, 24, 360, 30, 18f, TextAlign.Right, Palette.Chocolate);
    }
}
