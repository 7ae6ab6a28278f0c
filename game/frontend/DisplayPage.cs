/*
 * Shows a dialog of display and accessibility options in which one button per option cycles
 * through its values. Open builds the canvas; DefineRows fills a table of names, value readers and
 * step actions, and Build turns each entry into a label and a button. A click, or a call to Step,
 * runs the entry's action, which hands a changed copy of the options to PlayerSettings, and
 * Refresh then rereads every row. The page keeps no setting of its own, so its texts come from
 * PlayerSettings each time.
 */
using ConeCourier.Game.Content;
using ConeCourier.Game.Settings;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Settings → Display: window mode, vsync, frame cap, antialiasing, interface and text size, brightness,
/// when the on-screen driving controls show, and the accessibility choices (colour-blind palette, reduced motion, pedal toggle, sound captions).
/// Each row is a button that steps through its values; a change is applied at once and saved. The page
/// is a dialog of the screen's stack: it owns the keyboard while open and the back keys close it.
/// </summary>
public sealed class DisplayPage : Component
{
    public const string ObjectName = "DisplayPage";
    public const int CanvasSortOrder = 900;

    private static readonly WindowMode[] Modes = { WindowMode.Windowed, WindowMode.Borderless, WindowMode.Fullscreen };
    /// <summary>
    /// In percent, in the order clicks visit them.
    /// </summary>
    private static readonly int[] Scales = { 80, 90, 100, 110, 125, 150 };
    private static readonly int[] TextSizes = { 100, 115, 130, 150 };
    private static readonly int[] Brightnesses = { 70, 85, 100, 115, 130 };
    private static readonly OnScreenControls[] ControlModes = { OnScreenControls.Auto, OnScreenControls.Always, OnScreenControls.Never };
    // The display column's rows; the rest stand under the accessibility heading.
    private const int DisplayRows = 8;

    /// <summary>
    /// A row's name is its key in Step and ValueOf as well as its visible label, so names must stay
    /// unique: the first match wins.
    /// </summary>
    private readonly List<(string name, Func<string> value, Action next)> rows = new();
    /// <summary>
    /// Parallel to rows: the button at an index shows the value of the row at that index.
    /// </summary>
    private readonly List<Button> buttons = new();
    private Text note = null!;

    public static DisplayPage? Current => Instance<DisplayPage>.Get();

    private PlayerSettings S => PlayerSettings.For(SceneObject.Engine)!;

    public static DisplayPage Open(Engine engine)
    {
        // A second call hands back the open page as it stands, without building another or moving
        // focus.
        var existing = Current;
        if (existing != null) return existing;
        var canvas = UiKit.Canvas(engine, ObjectName, CanvasSortOrder);
        var page = canvas.SceneObject.AddComponent<DisplayPage>();
        page.Build(canvas.Transform);
        UiKit.Dialog(canvas.SceneObject).Dismissed(page.Close);
        // Must follow Build, which fills the buttons; the first one belongs to the Window row.
        DefaultFocus.Request(engine, page.buttons[0]);
        return page;
    }

    protected override void Awake() => Instance<DisplayPage>.Claim(this);

    /// <summary>
    /// The page sits on its canvas's own object, so this removes the whole dialog and the next Open
    /// builds a new one.
    /// </summary>
    public void Close() => SceneObject.Destroy(SceneObject);

    /// <summary>Steps the named row to its next value, as a click on it does.</summary>
    public void Step(string row)
    {
        // Names are compared exactly, case included; an unknown one throws instead of being
        // ignored.
        foreach (var r in rows)
            if (r.name == row) { r.next(); Refresh(); return; }
        throw new ArgumentException($"no row '{row}'", nameof(row));
    }

    /// <summary>The value a row shows.</summary>
    public string ValueOf(string row)
    {
        foreach (var r in rows) if (r.name == row) return r.value();
        throw new ArgumentException($"no row '{row}'", nameof(row));
    }

    private static T After<T>(T[] values, T now)
    {
        // A value missing from the list gives -1, so the next one is the first entry: a scale of
        // 105 steps to 80. The last entry wraps the same way: 150 is index 5 of 6, and 6 % 6 is 0.
        // The list must not be empty.
        int i = Array.IndexOf(values, now);
        return values[(i + 1) % values.Length];
    }

    /// <summary>
    /// The change starts from the options as they are at the click, so a row replaces its own field
    /// and keeps the others.
    /// </summary>
    private void D(Func<DisplayOptions, DisplayOptions> change) => S.SetDisplay(change(S.Display));
    private void A(Func<AccessOptions, AccessOptions> change) => S.SetAccess(change(S.Access));
    private static string OnOff(bool v) => v ? "On" : "Off";

    /// <summary>
    /// Order matters: the first DisplayRows entries go to the left column, so a display row added
    /// here needs that constant raised too.
    /// </summary>
    private void DefineRows()
    {
        rows.Add(("Window", () => S.Display.Mode switch { WindowMode.Borderless => "Borderless", WindowMode.Fullscreen => "Fullscreen", _ => "Windowed" },
            () => D(d => d with { Mode = After(Modes, d.Mode) })));
        rows.Add(("Vsync", () => OnOff(S.Display.Vsync), () => D(d => d with { Vsync = !d.Vsync })));
        rows.Add(("Frame cap", () => S.Display.FrameCap == 0 ? "Unlimited" : S.Display.FrameCap + " fps",
            () => D(d => d with { FrameCap = After(DisplayOptions.FrameCaps, d.FrameCap) })));
        // Three states, stepping Automatic (null), On, Off and back to Automatic.
        rows.Add(("Antialiasing", () => S.Display.Antialiasing switch { true => "On", false => "Off", null => "Automatic" },
            () => D(d => d with { Antialiasing = d.Antialiasing switch { null => true, true => false, false => null } })));
        rows.Add(("Interface size", () => S.Display.InterfaceScale + "%", () => D(d => d with { InterfaceScale = After(Scales, d.InterfaceScale) })));
        rows.Add(("Text size", () => S.Display.TextScale + "%", () => D(d => d with { TextScale = After(TextSizes, d.TextScale) })));
        rows.Add(("Brightness", () => S.Display.Brightness + "%", () => D(d => d with { Brightness = After(Brightnesses, d.Brightness) })));
        rows.Add(("On-screen controls", () => S.Display.OnScreenControls switch { OnScreenControls.Always => "Always", OnScreenControls.Never => "Never", _ => "Auto" },
            () => D(d => d with { OnScreenControls = After(ControlModes, d.OnScreenControls) })));
        rows.Add(("Colour-blind palette", () => OnOff(S.Access.ColourBlindPalette), () => A(a => a with { ColourBlindPalette = !a.ColourBlindPalette })));
        rows.Add(("Reduced motion", () => OnOff(S.Access.ReducedMotion), () => A(a => a with { ReducedMotion = !a.ReducedMotion })));
        rows.Add(("Tap to pedal (no holding)", () => OnOff(S.Access.PedalToggle), () => A(a => a with { PedalToggle = !a.PedalToggle })));
        rows.Add(("Sound captions", () => OnOff(S.Access.SoundCaptions), () => A(a => a with { SoundCaptions = !a.SoundCaptions })));
    }

    private void Refresh()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var t = buttons[i].SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
            if (t != null) t.Value = rows[i].value();
        }
        var display = SceneObject.Engine.Services.Get<IDisplay>();
        bool? aa = S.Display.Antialiasing;
        // A mismatch between the wanted and the running antialiasing is tested first, so its
        // message wins over the software renderer one. Without a display service the note stays
        // empty.
        note.Value = display != null && S.Display.AntialiasingOn(display.SoftwareRenderer) != display.AntialiasingActive
            ? "Antialiasing changes when the game next starts."
            : display != null && display.SoftwareRenderer && aa == null ? "Software renderer found: antialiasing stays off (Automatic)." : "";
    }

    private void Build(Transform canvas)
    {
        DefineRows();
        var dim = UiKit.Overlay(canvas, "Dim");
        var panel = UiKit.Panel(dim.Transform, "Panel", 0.5f, 0.5f, 0, 0, 1100, 680, Palette.Cream);
        UiKit.Label(panel.Transform, "Heading", "Display and accessibility", 0.5f, 0f, 0, 14, 800, 52, 40f, TextAlign.Center, Palette.TextDark, "Title");
        UiKit.Label(panel.Transform, "DisplayHeading", "Display", 0f, 0f, 40, 72, 480, 30, 22f, TextAlign.Left, Palette.Chocolate, "Title");
        UiKit.Label(panel.Transform, "AccessHeading", "Accessibility", 0f, 0f, 580, 72, 480, 30, 22f, TextAlign.Left, Palette.Chocolate, "Title");
        for (int i = 0; i < rows.Count; i++)
        {
            bool left = i < DisplayRows;
            // Restarts the count for the right column: row 9 becomes 1 there, at x 580 and y 108 +
            // 56 = 164.
            int at = left ? i : i - DisplayRows;
            float x = left ? 40 : 580;
            float y = 108 + at * 56;
            // A copy for the click handler: the loop variable is shared by all the handlers and
            // would end at rows.Count, past the last row.
            int row = i;
            UiKit.Label(panel.Transform, rows[i].name + " Label", rows[i].name, 0f, 0f, x, y, 270, 46, 22f, TextAlign.Left);
            var b = UiKit.Button(panel.Transform, rows[i].name, "", 0f, 0f, x + 280, y, 200, 46, () => { rows[row].next(); Refresh(); }, ButtonStyle.Round);
            buttons.Add(b);
        }
        note = UiKit.Label(panel.Transform, "Note", "", 0.5f, 1f, 0, -84, 1000, 34, 20f, TextAlign.Center, Palette.ButtonPrimary);
        UiKit.Button(panel.Transform, ControlsPage.BackButtonName, "Back", 1f, 1f, -40, -24, 220, 60, Close, ButtonStyle.Primary, Icons.Back);
        // Comes last because it fills the empty button texts and writes to the note, which must
        // both exist by then.
        Refresh();
    }
}
