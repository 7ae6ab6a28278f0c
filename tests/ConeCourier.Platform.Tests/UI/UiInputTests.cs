/*
 * Drives the interface without a window: UiRig builds widgets on a canvas, sets pointer and key
 * state, and runs frames in which UiInput turns that state into hover, clicks, focus and edits.
 * The test classes cover the pointer, the keyboard, and focus requests across two canvases. Tests
 * change the input first and then run a frame, since the router looks at it in Update. Positions
 * are pixels with y growing downward, and expected values follow from the sizes given to
 * UiRig.Add.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.UI;

/// <summary>A headless interface: a host, the input router, and a pointer and keyboard to drive them frame by frame.</summary>
internal sealed class UiRig : IDisposable
{
    public readonly TestHost Host;
    public readonly UiInput Ui;

    /// <summary>
    /// The build callback runs while the host starts, before Ui exists, so it may create widgets
    /// but not use the router. The closing frame gives the router one pass over them before the
    /// test acts.
    /// </summary>
    public UiRig(Action<Engine, Canvas> build)
    {
        Host = TestHost.Start(engine =>
        {
            var canvas = new SceneObject(engine, "Canvas").AddComponent<Canvas>();
            build(engine, canvas);
        });
        // A letter is 10 px wide at whatever font size, so caret positions can be worked out by
        // hand: "abc" measures 30.
        Ui = new UiInput(Host.Engine) { MeasureText = static (s, size, _) => s.Length * 10f };
        Frame();
    }

    public InputState Input => Host.Engine.Input;

    public void Frame()
    {
        // The router goes before the engine's step, so input set just before Frame is handled
        // within that same call.
        Ui.Update(TestHost.FrameTime);
        Host.Step();
    }

    public void MoveTo(float x, float y) { Input.PointerPosition = new Vector2(x, y); Frame(); }
    public void Press() { Input.SetPointerButton(0, true); Frame(); }
    public void Release() { Input.SetPointerButton(0, false); Frame(); }
    /// <summary>
    /// Move, press and release take a frame each, so the router sees the hover before the press and
    /// the press before the release.
    /// </summary>
    public void ClickAt(float x, float y) { MoveTo(x, y); Press(); Release(); }

    /// <summary>
    /// Modifiers go down before the key and stay down for its frame. The second frame runs with all
    /// of them up, so tapping the same key again counts as a new press.
    /// </summary>
    public void Tap(string key, params string[] held)
    {
        foreach (var h in held) Input.SetKey(h, true);
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        foreach (var h in held) Input.SetKey(h, false);
        Frame();
    }

    /// <summary>
    /// The text is not cleared here; tests rely on it lasting one frame, as "Sam" followed by "my"
    /// must give "Sammy".
    /// </summary>
    public void Type(string text) { Input.TypedText = text; Frame(); }

    public static T Add<T>(Engine e, Transform parent, string name, float x, float y, float w, float h) where T : Widget, new()
    {
        var widget = new SceneObject(e, name, parent).AddComponent<T>();
        // x and y are measured from the parent's top-left corner: a child at 10, 10 in a button at
        // 100, 100 starts at 110, 110.
        widget.Place(new Vector2(0, 0), new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return widget;
    }

    public void Dispose() => Host.Dispose();
}

public sealed class UiInputPointerTests
{
    [Fact]
    public void A_button_hovers_presses_and_clicks_on_release_inside()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) => b = UiRig.Add<Button>(e, c.Transform, "Play", 100, 100, 200, 60));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        rig.MoveTo(150, 120);
        Assert.Equal(SelectState.Hover, b.State);
        rig.Press();
        Assert.Equal(SelectState.Pressed, b.State);
        Assert.Equal(0, clicks);
        rig.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectState.Hover, b.State);
    }

    [Fact]
    public void Releasing_outside_the_pressed_button_does_not_click()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) => b = UiRig.Add<Button>(e, c.Transform, "Play", 100, 100, 200, 60));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        rig.MoveTo(150, 120);
        rig.Press();
        // The button covers x 100..300 and y 100..160, so this leaves it with the pointer still
        // held; the pressed look must go before the release.
        rig.MoveTo(600, 500);
        Assert.Equal(SelectState.Normal, b.State);
        rig.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_disabled_button_shows_disabled_and_ignores_presses()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) => { b = UiRig.Add<Button>(e, c.Transform, "Buy", 100, 100, 200, 60); b.Interactable = false; });
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        rig.ClickAt(150, 120);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectState.Disabled, b.State);
        Assert.True(rig.Ui.PointerOverUi); // still blocks what is under it
    }

    [Fact]
    public void A_panel_on_top_blocks_the_button_below_and_the_world()
    {
        Button below = null!;
        using var rig = new UiRig((e, c) =>
        {
            below = UiRig.Add<Button>(e, c.Transform, "Below", 100, 100, 200, 60);
            // The dialog is a later sibling, so it lies on top, and its area of x 50..450, y
            // 50..350 covers the button completely.
            UiRig.Add<Image>(e, c.Transform, "Dialog", 50, 50, 400, 300);
        });
        int clicks = 0, picks = 0;
        below.OnClick.AddListener(() => clicks++);
        // Returning null means nothing was hit; the counter alone shows whether the world was
        // asked.
        rig.Ui.PickWorld = _ => { picks++; return null; };

        rig.ClickAt(150, 120);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectState.Normal, below.State);

        rig.ClickAt(900, 600); // outside every widget: the world gets it
        // The count was never reset, so 1 proves both that the panel kept the first click from the
        // world and that the second click asked once over its three frames.
        Assert.Equal(1, picks);
    }

    [Fact]
    public void A_press_on_a_picture_inside_a_button_goes_to_the_button()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) =>
        {
            b = UiRig.Add<Button>(e, c.Transform, "Play", 100, 100, 200, 60);
            // The icon covers 110..150 both ways, so the click at 125, 125 lands on it. As a child
            // of the button it passes the press up, unlike the sibling panel in the test above.
            UiRig.Add<Image>(e, b.Transform, "Icon", 10, 10, 40, 40);
        });
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        rig.ClickAt(125, 125);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Presses_not_taken_by_widgets_reach_the_world_object_as_down_drag_up()
    {
        var calls = new List<string>();
        SceneObject target = null!;
        using var rig = new UiRig((e, c) =>
        {
            target = new SceneObject(e, "Lever");
            target.AddComponent<PointerProbe>().Calls = calls;
        });
        rig.Ui.PickWorld = _ => target;

        rig.MoveTo(640, 360);
        rig.Press();
        // This frame with the button held yields the single drag; the press frame reports just
        // down, and the release frame just up.
        rig.Frame();
        rig.Release();
        Assert.Equal(new[] { "down", "drag", "up" }, calls);
    }

    /// <summary>
    /// Records the pointer callbacks in the order they arrive. The test swaps in its own list so
    /// that it can read them after the run.
    /// </summary>
    private sealed class PointerProbe : Component
    {
        public List<string> Calls = new();
        protected internal override void OnPointerDown() => Calls.Add("down");
        protected internal override void OnPointerDrag() => Calls.Add("drag");
        protected internal override void OnPointerUp() => Calls.Add("up");
    }

    [Theory]
    [InlineData(100f, 0f)]   // left of the track clamps to the minimum
    [InlineData(215f, 0.5f)] // the middle of the knob's travel
    [InlineData(900f, 1f)]   // far right clamps to the maximum
    public void Dragging_a_slider_follows_the_pointer_and_clamps(float x, float expected)
    {
        Slider s = null!;
        // The slider spans x 100..330, so its middle is 215 and gives 0.5.
        using var rig = new UiRig((e, c) => s = UiRig.Add<Slider>(e, c.Transform, "Volume", 100, 100, 230, 30));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        rig.MoveTo(200, 115);
        rig.Press();
        rig.MoveTo(x, 300); // leaving the slider vertically keeps the drag
        Assert.Equal(expected, s.Value, 3);
        rig.Release();
        rig.MoveTo(300, 115);
        Assert.Equal(expected, s.Value, 3); // hovering after release changes nothing
        // Listeners must not see an unclamped value, even for a moment during the drag.
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void A_scroll_bar_handle_drags_by_where_it_was_grabbed()
    {
        ScrollBar bar = null!;
        using var rig = new UiRig((e, c) => { bar = UiRig.Add<ScrollBar>(e, c.Transform, "Bar", 100, 100, 20, 400); bar.HandleSize = 0.25f; });
        // The handle spans y 100..200 at value 0; grab it 10 px below its top and drag 150 px down.
        rig.MoveTo(110, 110);
        rig.Press();
        rig.MoveTo(110, 260);
        // A handle of 0.25 × 400 = 100 px leaves 300 px of travel, so moving 150 px gives 0.5. If
        // the handle centred itself on the pointer, its top would be at 210 and the value about
        // 0.37.
        Assert.Equal(150f / 300f, bar.Value, 3);
        rig.MoveTo(110, 2000);
        Assert.Equal(1f, bar.Value);
        rig.Release();
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_once_per_click()
    {
        Toggle t = null!;
        using var rig = new UiRig((e, c) => t = UiRig.Add<Toggle>(e, c.Transform, "Music", 100, 100, 80, 40));
        rig.ClickAt(120, 120);
        // A click lasts several frames, so a toggle that flipped on both press and release would
        // be off again here.
        Assert.True(t.IsOn);
        rig.ClickAt(120, 120);
        Assert.False(t.IsOn);
    }

    [Fact]
    public void The_joystick_publishes_axes_while_dragged_and_recentres_on_release()
    {
        Joystick j = null!;
        using var rig = new UiRig((e, c) => j = UiRig.Add<Joystick>(e, c.Transform, "Stick", 100, 400, 200, 200));
        // Centre (200, 500); travel 0.6 × 100 = 60 px.
        rig.MoveTo(200, 500);
        rig.Press();
        rig.MoveTo(400, 500);
        // The pointer is 200 px from the centre, far past the 60 px of travel, so the axis stops
        // at 1. Axis names are plain strings and must match the published ones letter for letter.
        Assert.Equal(1f, rig.Input.GetPublishedAxis("Horizontl"), 3);
        Assert.Equal(0f, rig.Input.GetPublishedAxis("Verticl"), 3);
        rig.MoveTo(200, 470); // half way up
        // The pointer is 30 px above the centre, and 30 / 60 = 0.5. Screen y grows downward but
        // the axis is positive upward, so the sign is turned round.
        Assert.Equal(0.5f, rig.Input.GetPublishedAxis("Verticl"), 3);
        rig.Release();
        Assert.Equal(0f, rig.Input.GetPublishedAxis("Horizontl"));
        Assert.Equal(0f, rig.Input.GetPublishedAxis("Verticl"));
        Assert.Equal(Vector2.Zero, j.KnobOffset);
    }
}

public sealed class UiInputKeyboardTests
{
    [Fact]
    public void Tab_cycles_only_the_open_dialog_and_Enter_presses_the_focused_button()
    {
        Button menu = null!, yes = null!, no = null!;
        using var rig = new UiRig((e, c) =>
        {
            menu = UiRig.Add<Button>(e, c.Transform, "Menu", 100, 100, 200, 60);
            // The dialog fills the screen and comes after Menu, so Menu is covered and must drop
            // out of the Tab order.
            var dialog = UiRig.Add<Image>(e, c.Transform, "Dialog", 0, 0, 1280, 720);
            yes = UiRig.Add<Button>(e, dialog.Transform, "Yes", 400, 300, 200, 60);
            no = UiRig.Add<Button>(e, dialog.Transform, "No", 700, 300, 200, 60);
        });
        int yesClicks = 0, menuClicks = 0;
        yes.OnClick.AddListener(() => yesClicks++);
        menu.OnClick.AddListener(() => menuClicks++);

        var seen = new List<Selectable?>();
        // Four taps over two buttons show that focus wraps from the last one back to the first.
        for (int i = 0; i < 4; i++) { rig.Tap("Tab"); seen.Add(rig.Ui.Focus); }
        Assert.Equal(new Selectable?[] { yes, no, yes, no }, seen);
        Assert.True(no.Focused);

        rig.Tap("Tab", "LeftShift");
        Assert.Same(yes, rig.Ui.Focus);
        rig.Tap("Enter");
        Assert.Equal(1, yesClicks);
        Assert.Equal(0, menuClicks);
    }

    [Fact]
    public void Arrows_move_focus_toward_the_nearest_button_in_their_direction()
    {
        Button a = null!, b = null!, c2 = null!;
        using var rig = new UiRig((e, c) =>
        {
            a = UiRig.Add<Button>(e, c.Transform, "A", 100, 100, 200, 60);
            b = UiRig.Add<Button>(e, c.Transform, "B", 100, 200, 200, 60);
            c2 = UiRig.Add<Button>(e, c.Transform, "C", 500, 100, 200, 60);
        });
        rig.Tap("Down"); // nothing focused yet: arrows leave driving alone
        Assert.Null(rig.Ui.Focus);
        rig.Tap("Tab");
        Assert.Same(a, rig.Ui.Focus);
        rig.Tap("Down");
        Assert.Same(b, rig.Ui.Focus);
        // Focus returns to A first, so that C lies straight to the right on the same row.
        rig.Tap("Up");
        rig.Tap("Right");
        Assert.Same(c2, rig.Ui.Focus);
    }

    [Fact]
    public void Enter_does_nothing_when_the_focused_button_was_covered_by_a_panel()
    {
        Button b = null!;
        SceneObject cover = null!;
        using var rig = new UiRig((e, c) =>
        {
            b = UiRig.Add<Button>(e, c.Transform, "Pause", 100, 100, 200, 60);
            cover = UiRig.Add<Image>(e, c.Transform, "Cover", 0, 0, 1280, 720).SceneObject;
            // The cover is built last, which puts it on top, but stays hidden so that Tab can
            // first reach the button.
            cover.SetActive(false);
        });
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        rig.Tap("Tab");
        // No frame runs between showing the cover and pressing Enter, so the router must check for
        // covering in the very frame that handles the key.
        cover.SetActive(true);
        rig.Tap("Enter");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_clicked_text_input_takes_typing_backspace_and_selection()
    {
        TextInput t = null!;
        using var rig = new UiRig((e, c) => t = UiRig.Add<TextInput>(e, c.Transform, "Name", 100, 100, 400, 50));
        var ended = new List<string>();
        t.OnEndEdit.AddListener(ended.Add);

        rig.ClickAt(300, 120);
        Assert.Same(t, rig.Ui.Editing);
        rig.Type("Sam");
        rig.Type("my");
        Assert.Equal("Sammy", t.Value);
        rig.Tap("Backspace");
        Assert.Equal("Samm", t.Value);

        // Each Shift+Left extends the selection by one letter from the end of "Samm". After two,
        // "mm" is selected and the typed x replaces it, giving "Sax".
        rig.Tap("Left", "LeftShift");
        rig.Tap("Left", "LeftShift");
        Assert.True(t.HasSelection);
        rig.Type("x");
        Assert.Equal("Sax", t.Value);

        // Control+A selects the whole text, so one Delete empties the field.
        rig.Tap("A", "LeftControl");
        rig.Tap("Delete");
        Assert.Equal("", t.Value);

        rig.Type("Jo");
        rig.Tap("Enter");
        Assert.Null(rig.Ui.Editing);
        // The edit ends once, with the final text; the changes made on the way do not raise the
        // event.
        Assert.Equal(new[] { "Jo" }, ended);
    }

    [Fact]
    public void A_text_input_given_the_focus_takes_typing_at_once_and_Enter_submits_it()
    {
        TextInput t = null!;
        Button other = null!;
        using var rig = new UiRig((e, c) =>
        {
            t = UiRig.Add<TextInput>(e, c.Transform, "Name", 100, 100, 400, 50);
            t.Value = "Sam";
            other = UiRig.Add<Button>(e, c.Transform, "Go", 100, 300, 200, 60);
        });
        var sent = new List<string>();
        t.OnSubmit.AddListener(sent.Add);
        rig.Ui.RequestFocus(t);
        // A request is granted during a router update, so the field needs this frame before it can
        // take typing.
        rig.Frame();
        rig.Type("my");
        Assert.Equal("Sammy", t.Value);
        rig.Tap("Enter");
        Assert.Equal(new[] { "Sammy" }, sent);
        // Tab goes on to the next widget; coming back, the field takes typing again.
        rig.Tap("Tab");
        // Enter submitted the text but left the focus on the field, so a single Tab reaches the
        // button and the next wraps round to the field.
        Assert.Same(other, rig.Ui.Focus);
        rig.Tap("Tab");
        rig.Type("!");
        Assert.Equal("Sammy!", t.Value);
    }

    [Fact]
    public void Typing_stops_under_a_dialog_opened_over_the_field()
    {
        TextInput t = null!;
        SceneObject cover = null!;
        using var rig = new UiRig((e, c) =>
        {
            t = UiRig.Add<TextInput>(e, c.Transform, "Name", 100, 100, 400, 50);
            cover = UiRig.Add<Image>(e, c.Transform, "Cover", 0, 0, 1280, 720).SceneObject;
            cover.SetActive(false);
        });
        rig.ClickAt(300, 120);
        Assert.Same(t, rig.Ui.Editing);
        cover.SetActive(true);
        // This frame lets the router notice the cover and end the edit before more text arrives.
        rig.Frame();
        rig.Type("x");
        rig.Tap("Backspace");
        Assert.Null(rig.Ui.Editing);
        Assert.Equal("", t.Value);
    }

    [Fact]
    public void Clicking_in_a_text_input_puts_the_caret_at_the_nearest_letter()
    {
        TextInput t = null!;
        using var rig = new UiRig((e, c) => { t = UiRig.Add<TextInput>(e, c.Transform, "Name", 100, 100, 400, 50); t.Value = "abcdef"; });
        // Letters are 10 px wide and start after the 12 px padding: x = 100 + 12 + 24 is in the third letter, nearer its right edge.
        rig.ClickAt(136, 120);
        // The click is 24 px into the text, between the letter boundaries at 20 and 30. The one at
        // 20 is nearer, so the caret stands after two letters.
        Assert.Equal(2, t.Caret);
        Assert.False(t.HasSelection);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        TextInput t = null!;
        using var rig = new UiRig((e, c) => { t = UiRig.Add<TextInput>(e, c.Transform, "Name", 100, 100, 400, 50); t.Value = new string('x', 40); });
        // A click near the field's right end puts the caret far along the text, leaving enough
        // letters before it for the repeats to delete.
        rig.ClickAt(495, 120);
        rig.Input.SetKey("Backspace", true);
        rig.Frame();
        // The press itself deletes one letter at once; the delay applies to the repeats.
        Assert.Equal(39, t.Value.Length);
        for (int i = 0; i < 20; i++) rig.Frame(); // ~0.33 s: still inside the delay
        Assert.Equal(39, t.Value.Length);
        for (int i = 0; i < 30; i++) rig.Frame(); // past it: repeating
        // The wide range leaves the repeat rate free: at least two repeats must have happened, but
        // not so many that the text is nearly gone.
        Assert.InRange(t.Value.Length, 10, 37);
        rig.Input.SetKey("Backspace", false);
        rig.Frame();
    }
}

/// <summary>
/// Covers when UiInput grants, holds back, restores or drops a focus request as a dialog on a
/// higher canvas opens and closes.
/// </summary>
public sealed class UiInputFocusRequestTests
{
    /// <summary>A page with two buttons and, on a canvas above it, a closed dialog with one button.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// This is the whole rig, so the router itself is reached as r.Ui.Ui.
        /// </summary>
        public readonly UiRig Ui;
        public Button PageA = null!, PageB = null!, DialogOk = null!;
        public SceneObject Dialog = null!;

        public Rig()
        {
            Ui = new UiRig((e, c) =>
            {
                PageA = UiRig.Add<Button>(e, c.Transform, "A", 100, 100, 200, 60);
                PageB = UiRig.Add<Button>(e, c.Transform, "B", 100, 200, 200, 60);
                var top = new SceneObject(e, "DialogCanvas").AddComponent<Canvas>();
                // The higher sort order puts this canvas over the page's, and the full-screen Dim
                // image then covers both page buttons while the dialog is active.
                top.SortOrder = 10;
                Dialog = top.SceneObject;
                var dim = UiRig.Add<Image>(e, top.Transform, "Dim", 0, 0, 1280, 720);
                dim.BlocksPointer = true;
                DialogOk = UiRig.Add<Button>(e, dim.Transform, "Ok", 500, 300, 200, 60);
                // The dialog starts closed; tests open it through its canvas object, which takes
                // the image and the button with it.
                Dialog.SetActive(false);
            });
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_request_under_an_open_dialog_waits_until_the_dialog_closes()
    {
        using var r = new Rig();
        r.Dialog.SetActive(true);
        // Both requests are made before a frame runs. The covered page button has to wait, while
        // the dialog's button can be granted at once.
        r.Ui.Ui.RequestFocus(r.PageA);
        r.Ui.Ui.RequestFocus(r.DialogOk);
        r.Ui.Frame();
        Assert.Same(r.DialogOk, r.Ui.Ui.Focus);

        r.Dialog.SetActive(false);
        r.Ui.Frame();
        // No new request was made after closing, so this focus comes from the one that was held
        // back.
        Assert.Same(r.PageA, r.Ui.Ui.Focus);
    }

    [Fact]
    public void Closing_a_dialog_gives_focus_back_to_the_button_that_had_it()
    {
        using var r = new Rig();
        int clicks = 0;
        r.PageB.OnClick.AddListener(() => clicks++);
        r.Ui.Tap("Tab");
        r.Ui.Tap("Tab");
        Assert.Same(r.PageB, r.Ui.Ui.Focus);

        r.Dialog.SetActive(true);
        // Taking focus for the dialog must make the router remember B, which held it until now.
        r.Ui.Ui.RequestFocus(r.DialogOk);
        r.Ui.Frame();
        Assert.Same(r.DialogOk, r.Ui.Ui.Focus);
        r.Ui.Tap("Enter"); // B is covered: Enter presses only the dialog's button
        Assert.Equal(0, clicks);

        r.Dialog.SetActive(false);
        r.Ui.Frame();
        Assert.Same(r.PageB, r.Ui.Ui.Focus);
    }

    [Fact]
    public void Moving_focus_within_one_canvas_does_not_bounce_back_and_stale_requests_are_dropped()
    {
        using var r = new Rig();
        r.Ui.Ui.RequestFocus(r.PageA);
        r.Ui.Frame();
        r.Ui.Ui.RequestFocus(r.PageB);
        r.Ui.Frame();
        // The extra frame would reveal a router that treated A as covered and handed focus back to
        // it.
        r.Ui.Frame();
        Assert.Same(r.PageB, r.Ui.Ui.Focus);

        // A request for a dialog that closes before it was granted is forgotten.
        r.Ui.Ui.RequestFocus(r.DialogOk);
        // The dialog is still closed in this frame, so the request cannot be granted and is
        // dropped; opening the dialog afterwards must not revive it.
        r.Ui.Frame();
        r.Dialog.SetActive(true);
        r.Ui.Frame();
        Assert.Same(r.PageB, r.Ui.Ui.Focus);

        r.Ui.Ui.ClearFocus();
        r.Ui.Frame();
        // After ClearFocus, neither an old request nor a remembered button may bring the focus
        // back on the next frame.
        Assert.Null(r.Ui.Ui.Focus);
    }
}
