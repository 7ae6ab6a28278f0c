using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// A page or dialog on the screen's stack of open layers (<see cref="UiLayers"/>); it is open while its
/// object is active. A layer opened later draws over every one open before it, a modal one owns the
/// keyboard (nothing under it reads a key), and the back keys reach the topmost layer only, which answers
/// Escape with <see cref="Back"/> and Backspace, the mouse's back button or a pad's B with
/// <see cref="Close"/>. A modal layer opened over another hides that one until it closes again, so stacked
/// cards never show through each other, and the focus it had comes back with it. A layer with neither
/// action leaves its keys to the component that reads them (through <see cref="InputState.Owned"/>).
/// </summary>
public class UiLayer : Component
{
    /// <summary>The screen's own pages and dialogs.</summary>
    public const int ScreenRank = 0;
    /// <summary>Overlays kept over every screen (the game's messages): a screen layer opened after one stays under it.</summary>
    public const int OverlayRank = 1;

    private bool modal = true;

    /// <summary>Owns the keyboard while open (a dialog); a page reads the keys only while nothing owns them.</summary>
    public bool Modal
    {
        get => modal;
        set
        {
            if (modal == value) return;
            modal = value;
            if (!IsOpen) return;
            var input = SceneObject.Engine.Input;
            if (value) input.TakeKeyboard(this, Rank);
            else input.ReleaseKeyboard(this, keepHeld: false);
        }
    }

    /// <summary>Set before it first opens.</summary>
    public int Rank = ScreenRank;
    /// <summary>
    /// Hidden while a dialog is open over it. Dialogs always are; a page is when its card stands where the
    /// dialogs open (the name screen), so their cards and badges never show through each other.
    /// </summary>
    public bool HiddenUnderDialogs
    {
        get => hiddenUnderDialogs ?? modal;
        set => hiddenUnderDialogs = value;
    }

    private bool? hiddenUnderDialogs;
    /// <summary>What Escape does while this is the topmost layer; null: nothing.</summary>
    public Action? Back;
    /// <summary>What Backspace, the mouse's back button and a pad's B do while this is the topmost layer; null: nothing.</summary>
    public Action? Close;
    /// <summary>Keys held when it closes go straight back to what is under it (a held Escape opens the exit dialog again).</summary>
    public bool HandBackHeldKeys;

    private WidgetGroup? cover;
    private float alphaBefore = 1f;
    private bool interactableBefore = true;
    private Selectable? focusBefore;

    internal int OpenedFrame;

    /// <summary>On the stack now.</summary>
    public bool IsOpen { get; internal set; }
    /// <summary>Hidden under a dialog opened over it (see <see cref="HiddenUnderDialogs"/>).</summary>
    public bool Covered { get; private set; }
    public bool IsTop => UiLayers.For(SceneObject.Engine).Top == this;

    /// <summary>Both back keys do the same: the dialog's Cancel, Not now or OK.</summary>
    public UiLayer Dismissed(Action? action)
    {
        Back = Close = action;
        return this;
    }

    protected override void OnEnable()
    {
        var engine = SceneObject.Engine;
        UiLayers.For(engine).Opened(this);
        if (modal) engine.Input.TakeKeyboard(this, Rank);
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        var engine = SceneObject.Engine;
        UiLayers.For(engine).Closed(this);
        if (modal) engine.Input.ReleaseKeyboard(this, keepHeld: !HandBackHeldKeys);
    }

    protected override void Update()
    {
        if (Back == null && Close == null) return;
        var engine = SceneObject.Engine;
        var layers = UiLayers.For(engine);
        int frame = engine.Time.FrameCount;
        // The key that opened it, or that closed the layer above this frame, is not this one's.
        if (layers.Top != this || frame == OpenedFrame || frame == layers.KeyFrame) return;
        var input = engine.Input;
        bool back, close;
        if (Modal)
        {
            var keys = input.Owned(this);
            back = keys.GetActionDown(KeyBindings.Back);
            close = keys.GetActionDown(KeyBindings.Close);
        }
        else
        {
            back = input.GetActionDown(KeyBindings.Back);
            close = input.GetActionDown(KeyBindings.Close);
        }
        // While a name is typed, Backspace is the text's.
        if (close && engine.Services.Get<UiInput>()?.Editing != null) close = false;
        var action = back && Back != null ? Back : close && Close != null ? Close : null;
        if (action == null) return;
        layers.KeyFrame = frame;
        action();
    }

    internal void SetCovered(bool on)
    {
        if (on == Covered) return;
        Covered = on;
        var ui = SceneObject.Engine.Services.Get<UiInput>();
        if (on)
        {
            cover ??= GetComponent<WidgetGroup>() ?? SceneObject.AddComponent<WidgetGroup>();
            alphaBefore = cover.Alpha;
            interactableBefore = cover.Interactable;
            cover.Alpha = 0f;
            cover.Interactable = false;
            focusBefore = ui?.Focus is { } f && Holds(f) ? f : null;
            return;
        }
        cover!.Alpha = alphaBefore;
        cover.Interactable = interactableBefore;
        if (focusBefore != null && !focusBefore.IsDestroyed) ui?.RequestFocus(focusBefore);
        focusBefore = null;
    }

    private bool Holds(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
