/*
 * Holds the text, caret and selection of a one-line field and reports changes through events.
 * Edits compute a new string and assign it to Value, which enforces the limit and notifies
 * listeners, then they place the caret. The selection is the span between Caret and
 * SelectionAnchor, in either order.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A one-line text field with caret and selection.</summary>
public sealed class TextInput : Selectable
{
    private string text = "";

    public WidgetEvent<string> OnValueChanged { get; } = new();
    public WidgetEvent<string> OnEndEdit { get; } = new();
    /// <summary>Enter pressed while typing: the form's main button.</summary>
    public WidgetEvent<string> OnSubmit { get; } = new();
    public string Placeholder = "";
    /// <summary>
    /// Counted in chars; 0 or less means no limit. Lowering it does not shorten text already held.
    /// </summary>
    public int CharacterLimit;
    public float FontSize = 28f;
    public Color TextColor = Color.Black;

    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }
    public bool HasSelection => Caret != SelectionAnchor;

    public string Value
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) return;
            text = v;
            // Collapses the selection and pulls the caret inside the new text before listeners
            // run, so they never see indices past its end.
            Caret = SelectionAnchor = Math.Min(Caret, text.Length);
            OnValueChanged.Invoke(text);
        }
    }

    public void MoveCaret(int position, bool extendSelection = false)
    {
        Caret = Math.Clamp(position, 0, text.Length);
        if (!extendSelection) SelectionAnchor = Caret;
    }

    public void SelectAll()
    {
        SelectionAnchor = 0;
        Caret = text.Length;
    }

    /// <summary>Types text at the caret, replacing the selection; characters past the limit are dropped.</summary>
    public void Insert(string s)
    {
        int a = Math.Min(Caret, SelectionAnchor), b = Math.Max(Caret, SelectionAnchor);
        var filtered = new System.Text.StringBuilder();
        foreach (var ch in s) if (!char.IsControl(ch)) filtered.Append(ch);
        var next = text[..a] + filtered + text[b..];
        int room = CharacterLimit > 0 ? CharacterLimit : int.MaxValue;
        if (next.Length > room)
        {
            // Only the typed part is cut, never the text around it: with limit 5, "abcd", caret 2
            // and "xyz" inserted, the result would be 7 long, so 3 - 2 = 1 char stays, giving
            // "abxcd" and caret 3.
            int keep = Math.Max(0, filtered.Length - (next.Length - room));
            filtered.Length = keep;
            next = text[..a] + filtered + text[b..];
        }
        int caret = a + filtered.Length;
        Value = next;
        Caret = SelectionAnchor = Math.Min(caret, text.Length);
    }

    public void Backspace()
    {
        // Inserting nothing over a selection removes just the selected span.
        if (HasSelection) { Insert(""); return; }
        if (Caret == 0) return;
        int c = Caret - 1;
        Value = text.Remove(c, 1);
        Caret = SelectionAnchor = c;
    }

    public void Delete()
    {
        if (HasSelection) { Insert(""); return; }
        if (Caret >= text.Length) return;
        int c = Caret;
        Value = text.Remove(c, 1);
        Caret = SelectionAnchor = c;
    }

    public void Submit() => OnSubmit.Invoke(text);

    /// <summary>Ends editing (Enter or focus lost).</summary>
    public void EndEdit() => OnEndEdit.Invoke(text);
}
