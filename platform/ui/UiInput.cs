using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A widget that follows a pointer press until release (the on-screen joystick).</summary>
public interface IPointerDragHandler
{
    void PointerDown(Vector2 pointer);
    void PointerDrag(Vector2 pointer);
    void PointerUp();
}

/// <summary>
/// Routes the pointer and the keyboard to the widgets, headless. Run <see cref="Update"/> once a frame
/// after the engine's input is filled and before the frame ticks.
///
/// Pointer: the top-most widget that blocks the pointer takes it (and hides everything below it,
/// including the 3D world); a press goes to the nearest selectable or drag handler on it or above it
/// in the hierarchy; a button or toggle clicks when released over the widget it was pressed on.
/// Presses nothing takes go to the world through <see cref="PickWorld"/>.
/// Keyboard: Tab and Shift+Tab cycle through the selectables the pointer could reach on the top-most
/// canvas that has any; the arrows move to the nearest one in their direction once something has focus;
/// Enter presses the focused widget. A focused text input takes typed text and the editing keys.
/// Focus requests (<see cref="RequestFocus"/>) wait until their widget is reachable: a dialog's default
/// button under another dialog takes focus once that one closes, and closing a dialog hands focus
/// back to the widget that had it when the dialog took it.
/// </summary>
public sealed class UiInput
{
    /// <summary>Space between a text input's box and its text, in reference pixels.</summary>
    public const float TextInputPadding = 12f;

    private const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    private readonly Engine engine;
    private readonly List<Widget> order = new();
    private readonly List<Canvas> orderCanvas = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> candidates = new();
    private readonly List<Selectable> focusRequests = new();

    private Selectable? pressed;
    private IPointerDragHandler? dragging;
    private SceneObject? worldPressed;
    private float grabOffset;
    private string? repeatKey;
    private float repeatTimer;

    public UiInput(Engine engine) => this.engine = engine;

    /// <summary>Finds the object a press at a pointer position hits in the 3D world (the desktop casts a ray).</summary>
    public Func<Vector2, SceneObject?>? PickWorld { get; set; }

    /// <summary>Width in reference pixels of text in a font and size; the desktop measures with the real fonts.</summary>
    public Func<string, float, string, float> MeasureText { get; set; } = static (text, size, _) => text.Length * size * 0.5f;

    /// <summary>The top-most widget under the pointer that blocks it; null when the pointer is over the world.</summary>
    public Widget? PointerTarget { get; private set; }
    public bool PointerOverUi => PointerTarget != null;
    /// <summary>True from a press that a widget took until its release.</summary>
    public bool PointerCaptured => pressed != null || dragging != null;
    public Selectable? Hovered { get; private set; }
    public Selectable? Pressed => pressed;
    public Selectable? Focus { get; private set; }
    /// <summary>The text input taking typed text, if any.</summary>
    public TextInput? Editing { get; private set; }
    /// <summary>Widgets in drawing order (canvases by sort order, then hierarchy order), as of the last update.</summary>
    public IReadOnlyList<Widget> DrawOrder => order;

    public void Update(float unscaledDt)
    {
        var input = engine.Input;
        Rebuild();
        DropVanished();
        GrantFocusRequests();

        var p = input.PointerPosition;
        PointerTarget = HitTest(p);
        var over = Route(PointerTarget);
        Hovered = over as Selectable;

        if (input.GetPointerButtonDown(0)) PointerDown(p, over);
        else if (input.GetPointerButton(0)) PointerHeld(p);
        if (input.GetPointerButtonUp(0)) PointerUp(over);

        Keys(input, unscaledDt);
        ApplyStates(over);
    }

    /// <summary>Re-reads the widget tree (after the frame ran, before drawing) without routing any input.</summary>
    public void Refresh() => Rebuild();

    /// <summary>Collects the widgets to draw and hit-test: canvases by sort order, each in hierarchy order.</summary>
    private void Rebuild()
    {
        order.Clear();
        orderCanvas.Clear();
        canvases.Clear();
        var live = engine.Live<Canvas>();
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Insertion keeps equal sort orders in a fixed order (their root position) so nothing flickers.
            int at = canvases.Count;
            while (at > 0 && Compare(canvases[at - 1], c) > 0) at--;
            canvases.Insert(at, c);
        }
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, canvases[i]);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return a.Transform.Root.GetSiblingIndex().CompareTo(b.Transform.Root.GetSiblingIndex());
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Collect(Transform t, Canvas canvas)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.Enabled)
            {
                order.Add(w);
                orderCanvas.Add(canvas);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), canvas);
    }

    /// <summary>The top-most widget at a point that blocks the pointer (widgets in a fully faded group do not).</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var w = order[i];
            if (!w.BlocksPointer || !w.IsActiveAndEnabled) continue;
            if (!w.Rect.Contains(p)) continue;
            if (w.EffectiveAlpha <= 0.01f) continue;
            return w;
        }
        return null;
    }

    /// <summary>The selectable or drag handler that a press on a widget goes to: its own, or the nearest above it.</summary>
    private static object? Route(Widget? w)
    {
        if (w == null) return null;
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                if (c is Selectable or IPointerDragHandler) return c;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void DropVanished()
    {
        if (pressed != null && !pressed.IsActiveAndEnabled) pressed = null;
        if (dragging is Component dc && !dc.IsActiveAndEnabled) dragging = null;
        if (Focus != null && !Focus.IsActiveAndEnabled) Focus = null;
        if (Editing != null && !Editing.IsActiveAndEnabled) Editing = null;
        if (worldPressed != null && worldPressed.IsDestroyed) worldPressed = null;
    }

    /// <summary>
    /// Asks for keyboard focus on a widget (a dialog's default button as it opens). Granted on a later
    /// update once the widget can be pressed and nothing covers it; dropped if it goes inactive first.
    /// Among several waiting requests the latest reachable one wins.
    /// </summary>
    public void RequestFocus(Selectable target)
    {
        focusRequests.Remove(target);
        focusRequests.Add(target);
    }

    /// <summary>Drops keyboard focus and every waiting request (a screen with nothing to press).</summary>
    public void ClearFocus()
    {
        focusRequests.Clear();
        Focus = null;
    }

    private void GrantFocusRequests()
    {
        if (focusRequests.Count == 0 || Editing != null) return;
        Selectable? granted = null;
        for (int i = focusRequests.Count - 1; i >= 0; i--)
        {
            var s = focusRequests[i];
            if (s.IsDestroyed || !s.SceneObject.ActiveInHierarchy) { focusRequests.RemoveAt(i); continue; }
            if (!s.CanInteract || !IsReachable(s)) continue;
            // Reachable now: the latest takes focus, older reachable ones lost and are dropped;
            // covered ones keep waiting.
            focusRequests.RemoveAt(i);
            granted ??= s;
        }
        if (granted == null || granted == Focus) return;
        // Focus taken by a dialog on another canvas comes back when the dialog goes away.
        if (Focus != null && Focus.IsActiveAndEnabled && CanvasOf(Focus) != CanvasOf(granted)) focusRequests.Insert(0, Focus);
        Focus = granted;
    }

    private Canvas? CanvasOf(Widget w)
    {
        int at = order.IndexOf(w);
        return at < 0 ? null : orderCanvas[at];
    }

    // ------------------------------------------------------------------ pointer

    private void PointerDown(Vector2 p, object? over)
    {
        if (PointerTarget == null)
        {
            StopEditing();
            Focus = null;
            var hit = PickWorld?.Invoke(p);
            if (hit != null)
            {
                worldPressed = hit;
                Engine.SendPointerDown(hit);
            }
            return;
        }

        if (over is IPointerDragHandler h)
        {
            dragging = h;
            h.PointerDown(p);
            return;
        }
        if (over is not Selectable s || !s.CanInteract)
        {
            StopEditing();
            return;
        }

        pressed = s;
        // A mouse press hides the keyboard focus ring; a text input keeps focus to take typing.
        Focus = s is TextInput ? s : null;
        if (Editing != null && Editing != s) StopEditing();
        switch (s)
        {
            case Slider slider:
                SetSliderFromPointer(slider, p);
                break;
            case ScrollBar bar:
            {
                var handle = ScrollHandleRect(bar);
                float along = bar.Vertical ? p.Y : p.X;
                float start = bar.Vertical ? handle.Y : handle.X;
                float length = bar.Vertical ? handle.Height : handle.Width;
                // Grab the handle where it was pressed; a press on the track jumps the handle there.
                grabOffset = along >= start && along <= start + length ? along - start : length / 2;
                SetScrollFromPointer(bar, p);
                break;
            }
            case TextInput text:
                Editing = text;
                text.MoveCaret(CaretFromPointer(text, p));
                break;
        }
    }

    private void PointerHeld(Vector2 p)
    {
        if (dragging != null) { dragging.PointerDrag(p); return; }
        if (pressed is Slider slider && slider.CanInteract) SetSliderFromPointer(slider, p);
        else if (pressed is ScrollBar bar && bar.CanInteract) SetScrollFromPointer(bar, p);
        else if (pressed is TextInput text && text == Editing)
            text.MoveCaret(CaretFromPointer(text, p), extendSelection: true);
        else if (worldPressed != null) Engine.SendPointerDrag(worldPressed);
    }

    private void PointerUp(object? over)
    {
        if (dragging != null)
        {
            var d = dragging;
            dragging = null;
            d.PointerUp();
        }
        if (pressed != null)
        {
            var s = pressed;
            pressed = null;
            if (over == s && s.CanInteract)
            {
                if (s is Button b) b.Click();
                else if (s is Toggle t) t.Click();
            }
        }
        if (worldPressed != null)
        {
            var w = worldPressed;
            worldPressed = null;
            if (!w.IsDestroyed) Engine.SendPointerUp(w);
        }
    }

    private void ApplyStates(object? over)
    {
        var live = engine.Live<Selectable>();
        for (int i = 0; i < live.Count; i++)
        {
            var s = live[i];
            if (!s.CanInteract) s.State = SelectState.Disabled;
            else if (s == pressed) s.State = over == s || s is Slider or ScrollBar ? SelectState.Pressed : SelectState.Normal;
            else if (s == over && pressed == null && dragging == null) s.State = SelectState.Hover;
            else s.State = SelectState.Normal;
            s.Focused = s == Focus;
        }
    }

    // ------------------------------------------------------------------ geometry shared with the painter

    /// <summary>Radius of a slider's knob; the knob's centre travels from one end of the rectangle to the other, inset by it.</summary>
    public static float SliderKnobRadius(UiRect r) => MathF.Max(4f, r.Height * 0.5f);

    public static Vector2 SliderKnobCenter(Slider s)
    {
        var r = s.Rect;
        float k = SliderKnobRadius(r);
        return new Vector2(r.X + k + (r.Width - 2 * k) * s.NormalizedValue, r.Y + r.Height / 2);
    }

    private static void SetSliderFromPointer(Slider s, Vector2 p)
    {
        var r = s.Rect;
        float k = SliderKnobRadius(r);
        float span = r.Width - 2 * k;
        s.NormalizedValue = span <= 0 ? 0f : (p.X - r.X - k) / span;
    }

    /// <summary>The handle of a scroll bar: value 0 at the top (or left), 1 at the bottom (or right).</summary>
    public static UiRect ScrollHandleRect(ScrollBar b)
    {
        var r = b.Rect;
        if (b.Vertical)
        {
            float h = MathF.Max(r.Width, r.Height * b.HandleSize);
            return new UiRect(r.X, r.Y + (r.Height - h) * b.Value, r.Width, h);
        }
        float w = MathF.Max(r.Height, r.Width * b.HandleSize);
        return new UiRect(r.X + (r.Width - w) * b.Value, r.Y, w, r.Height);
    }

    private void SetScrollFromPointer(ScrollBar b, Vector2 p)
    {
        var r = b.Rect;
        var handle = ScrollHandleRect(b);
        float free = b.Vertical ? r.Height - handle.Height : r.Width - handle.Width;
        if (free <= 0) return;
        float along = (b.Vertical ? p.Y - r.Y : p.X - r.X) - grabOffset;
        b.Value = along / free;
    }

    /// <summary>How far a text input's text is scrolled left so its caret stays inside the box.</summary>
    public float TextScroll(TextInput t)
    {
        float room = t.Rect.Width - 2 * TextInputPadding;
        float caretX = MeasureText(t.Value[..t.Caret], t.FontSize, "Body");
        return MathF.Max(0f, caretX - room);
    }

    private int CaretFromPointer(TextInput t, Vector2 p)
    {
        float x = p.X - t.Rect.X - TextInputPadding + TextScroll(t);
        string v = t.Value;
        float prev = 0f;
        for (int i = 1; i <= v.Length; i++)
        {
            float w = MeasureText(v[..i], t.FontSize, "Body");
            if (x < (prev + w) / 2) return i - 1;
            prev = w;
        }
        return v.Length;
    }

    // ------------------------------------------------------------------ keyboard

    private void Keys(InputState input, float dt)
    {
        if (Editing != null)
        {
            EditKeys(input, dt);
            return;
        }
        repeatKey = null;

        bool shift = input.GetKey("LeftShift") || input.GetKey("RightShift");
        if (input.GetKeyDown("Tab"))
        {
            MoveFocusInOrder(shift ? -1 : 1);
            return;
        }
        if (Focus != null)
        {
            if (input.GetKeyDown("Up")) MoveFocusToward(new Vector2(0, -1));
            else if (input.GetKeyDown("Down")) MoveFocusToward(new Vector2(0, 1));
            else if (input.GetKeyDown("Left")) { if (!NudgeSlider(-1)) MoveFocusToward(new Vector2(-1, 0)); }
            else if (input.GetKeyDown("Right")) { if (!NudgeSlider(1)) MoveFocusToward(new Vector2(1, 0)); }
        }
        if (input.GetKeyDown("Enter") && Focus != null && Focus.CanInteract && IsReachable(Focus))
        {
            switch (Focus)
            {
                case Button b: b.Click(); break;
                case Toggle t: t.Click(); break;
                case TextInput ti: Editing = ti; ti.MoveCaret(ti.Value.Length); break;
            }
        }
    }

    private bool NudgeSlider(int direction)
    {
        if (Focus is not Slider s || !s.CanInteract) return false;
        float step = s.WholeNumbers ? 1f : (s.MaxValue - s.MinValue) / 10f;
        s.Value += direction * step;
        return true;
    }

    private void EditKeys(InputState input, float dt)
    {
        var t = Editing!;
        if (!t.CanInteract) { StopEditing(); return; }
        if (input.GetKeyDown("Enter") || input.GetKeyDown("Tab"))
        {
            bool tab = input.GetKeyDown("Tab");
            bool back = input.GetKey("LeftShift") || input.GetKey("RightShift");
            StopEditing();
            if (tab) MoveFocusInOrder(back ? -1 : 1);
            return;
        }

        bool ctrl = input.GetKey("LeftControl") || input.GetKey("RightControl");
        if (ctrl && input.GetKeyDown("A")) { t.SelectAll(); return; }
        if (input.TypedText.Length > 0 && !ctrl) t.Insert(input.TypedText);

        bool shift = input.GetKey("LeftShift") || input.GetKey("RightShift");
        if (Repeat(input, "Backspace", dt)) t.Backspace();
        else if (Repeat(input, "Delete", dt)) t.Delete();
        else if (Repeat(input, "Left", dt)) MoveCaretBy(t, -1, shift);
        else if (Repeat(input, "Right", dt)) MoveCaretBy(t, 1, shift);
        else if (input.GetKeyDown("Home")) t.MoveCaret(0, shift);
        else if (input.GetKeyDown("End")) t.MoveCaret(t.Value.Length, shift);
    }

    private static void MoveCaretBy(TextInput t, int delta, bool extend)
    {
        // Without shift, an arrow collapses a selection to its near end first.
        if (!extend && t.HasSelection)
        {
            int edge = delta < 0 ? Math.Min(t.Caret, t.SelectionAnchor) : Math.Max(t.Caret, t.SelectionAnchor);
            t.MoveCaret(edge);
            return;
        }
        t.MoveCaret(t.Caret + delta, extend);
    }

    /// <summary>True on the press of a key and then repeatedly while it is held.</summary>
    private bool Repeat(InputState input, string key, float dt)
    {
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatTimer = RepeatDelay;
            return true;
        }
        if (repeatKey != key) return false;
        if (!input.GetKey(key)) { repeatKey = null; return false; }
        repeatTimer -= dt;
        if (repeatTimer > 0) return false;
        repeatTimer += RepeatInterval;
        return true;
    }

    private void StopEditing()
    {
        var t = Editing;
        if (t == null) return;
        Editing = null;
        repeatKey = null;
        t.EndEdit();
    }

    /// <summary>Whether the pointer could press this selectable: nothing covers its centre.</summary>
    private bool IsReachable(Selectable s)
    {
        var top = HitTest(s.Rect.Center);
        if (top == null) return !s.BlocksPointer;
        return Route(top) == s;
    }

    private void CollectCandidates()
    {
        candidates.Clear();
        Canvas? topCanvas = null;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not Selectable s || !s.CanInteract || !IsReachable(s)) continue;
            if (topCanvas == null) topCanvas = orderCanvas[i];
            else if (orderCanvas[i] != topCanvas) continue;
            candidates.Add(s);
        }
        candidates.Reverse();
    }

    private void MoveFocusInOrder(int step)
    {
        CollectCandidates();
        if (candidates.Count == 0) { Focus = null; return; }
        int at = Focus == null ? -1 : candidates.IndexOf(Focus);
        if (at < 0) at = step > 0 ? 0 : candidates.Count - 1;
        else at = (at + step + candidates.Count) % candidates.Count;
        Focus = candidates[at];
    }

    private void MoveFocusToward(Vector2 dir)
    {
        CollectCandidates();
        if (Focus == null || !candidates.Contains(Focus))
        {
            Focus = candidates.Count > 0 ? candidates[0] : null;
            return;
        }
        var from = Focus.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focus) continue;
            var v = c.Rect.Center - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) Focus = best;
    }
}
