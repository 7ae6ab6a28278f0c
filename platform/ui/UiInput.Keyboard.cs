using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// The keyboard: navigation through the key bindings, and the editing keys of a text input.
public sealed partial class UiInput
{
    /// <summary>
    /// While true the keyboard moves no focus and presses nothing: a prompt waiting for the key to bind
    /// takes Enter and the arrows as the key itself.
    /// </summary>
    public bool KeysSuspended { get; set; }

    private Selectable? focusSeen;

    private void Keys(InputState input, float dt)
    {
        if (KeysSuspended) { repeatKey = null; return; }
        // A text field takes typing as soon as it has focus, without a click or Enter first.
        bool arrived = Focus != focusSeen;
        focusSeen = Focus;
        if (Editing == null && Focus is TextInput field && field.CanInteract && (arrived || input.TypedText.Length > 0) && IsReachable(field))
            BeginEdit(field);
        if (Editing != null)
        {
            EditKeys(input, dt);
            return;
        }
        repeatKey = null;

        // On a page or dialog, the first Tab, arrow or Enter after the mouse only shows where the keyboard
        // is: on the button under the pointer, else the first one. Over play the arrows stay the steering.
        if (Focus == null && NavigationKeyDown(input) && UiLayers.For(engine).Top != null)
        {
            FocusFromPointer(input.RawAction(KeyBindings.Previous) && input.RawActionDown(KeyBindings.Next) ? -1 : 1);
            return;
        }
        if (input.RawActionDown(KeyBindings.Next))
        {
            MoveFocusInOrder(input.RawAction(KeyBindings.Previous) ? -1 : 1);
            return;
        }
        if (Focus != null)
        {
            if (input.RawActionDown(KeyBindings.NavigateUp)) MoveFocusToward(new Vector2(0, -1));
            else if (input.RawActionDown(KeyBindings.NavigateDown)) MoveFocusToward(new Vector2(0, 1));
            else if (input.RawActionDown(KeyBindings.NavigateLeft)) { if (!NudgeSlider(-1)) MoveFocusToward(new Vector2(-1, 0)); }
            else if (input.RawActionDown(KeyBindings.NavigateRight)) { if (!NudgeSlider(1)) MoveFocusToward(new Vector2(1, 0)); }
        }
        if (input.RawActionDown(KeyBindings.Confirm) && Focus != null && Focus.CanInteract && IsReachable(Focus))
        {
            switch (Focus)
            {
                case Button b: b.Click(); break;
                case Toggle t: t.Click(); break;
                case TextInput ti: BeginEdit(ti); break;
            }
        }
    }

    private static bool NavigationKeyDown(InputState input)
        => input.RawActionDown(KeyBindings.Next) || input.RawActionDown(KeyBindings.Confirm)
           || input.RawActionDown(KeyBindings.NavigateUp) || input.RawActionDown(KeyBindings.NavigateDown)
           || input.RawActionDown(KeyBindings.NavigateLeft) || input.RawActionDown(KeyBindings.NavigateRight);

    private void FocusFromPointer(int step)
    {
        CollectCandidates();
        if (Hovered != null && candidates.Contains(Hovered)) Focus = Hovered;
        else if (candidates.Count > 0) Focus = step > 0 ? candidates[0] : candidates[^1];
    }

    private void BeginEdit(TextInput t)
    {
        Editing = t;
        t.MoveCaret(t.Value.Length);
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
        // Confirm or Next ends the edit; the caret and selection keys below stay the usual editing keys.
        bool next = input.RawActionDown(KeyBindings.Next);
        if (next || input.RawActionDown(KeyBindings.Confirm))
        {
            bool back = input.RawAction(KeyBindings.Previous);
            StopEditing();
            if (next) MoveFocusInOrder(back ? -1 : 1);
            // Enter sends the field, as its form's main button would.
            else t.Submit();
            return;
        }

        bool ctrl = input.RawKey("LeftControl") || input.RawKey("RightControl");
        if (ctrl && input.RawKeyDown("A")) { t.SelectAll(); return; }
        if (input.TypedText.Length > 0 && !ctrl) t.Insert(input.TypedText);

        bool shift = input.RawKey("LeftShift") || input.RawKey("RightShift");
        if (Repeat(input, "Backspace", dt)) t.Backspace();
        else if (Repeat(input, "Delete", dt)) t.Delete();
        else if (Repeat(input, "Left", dt)) MoveCaretBy(t, -1, shift);
        else if (Repeat(input, "Right", dt)) MoveCaretBy(t, 1, shift);
        else if (input.RawKeyDown("Home")) t.MoveCaret(0, shift);
        else if (input.RawKeyDown("End")) t.MoveCaret(t.Value.Length, shift);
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
        if (input.RawKeyDown(key))
        {
            repeatKey = key;
            repeatTimer = RepeatDelay;
            return true;
        }
        if (repeatKey != key) return false;
        if (!input.RawKey(key)) { repeatKey = null; return false; }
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
}
