using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// Routes the pointer and the keyboard to the widgets, headless. Run <see cref="Update"/> once a frame
/// after the engine's input is filled and before the frame ticks.
///
/// Pointer: the top-most widget that blocks the pointer takes it (and hides everything below it,
/// including the 3D world); a press goes to the nearest selectable or drag handler on it or above it
/// in the hierarchy; a button or toggle clicks when released over the widget it was pressed on.
/// Presses nothing takes go to the world through <see cref="PickWorld"/>.
/// Keyboard (keys from the engine's <see cref="KeyBindings"/>): Tab and Shift+Tab cycle through the selectables the pointer could reach on the top-most
/// canvas that has any; the arrows move to the nearest one in their direction once something has focus;
/// Enter presses the focused widget. A focused text input takes typed text and the editing keys.
/// Focus requests (<see cref="RequestFocus"/>) wait until their widget is reachable: a dialog's default
/// button under another dialog takes focus once that one closes, and closing a dialog hands focus
/// back to the widget that had it when the dialog took it.
/// </summary>
public sealed partial class UiInput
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
        // A dialog opened over the field being typed in takes the keys: the typing stops under it.
        if (Editing != null && !IsReachable(Editing)) StopEditing();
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
}
