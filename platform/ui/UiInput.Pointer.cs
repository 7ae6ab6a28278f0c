/*
 * Turns a pointer press, hold and release into widget or world actions. PointerDown records who
 * owns the press in one of dragging, pressed or worldPressed; PointerHeld feeds movement to that
 * owner, and PointerUp clears it and completes the click. ApplyStates then derives each live
 * selectable's look from the same fields and from Focus.
 */
using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// The pointer: presses, drags and releases, and the widget states they leave.
public sealed partial class UiInput
{
    private void PointerDown(Vector2 p, object? over)
    {
        // With no pointer target the press goes to the world: editing ends, focus drops, and a
        // picked object is kept so that later drags and the release reach it wherever the pointer
        // moves.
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
            // A click beside a text field leaves it: it would take the typing again at once otherwise.
            if (Focus is TextInput) Focus = null;
            StopEditing();
            return;
        }

        pressed = s;
        // A mouse press hides the keyboard focus ring; a text input keeps focus to take typing.
        Focus = s is TextInput ? s : null;
        // Runs before the switch sets Editing, since StopEditing clears it. Pressing the field
        // already being edited moves the caret without ending the edit.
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
}
