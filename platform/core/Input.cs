using System.Numerics;

namespace ConeCourier.Platform.Core;

/// <summary>
/// The input of one frame, filled by the desktop backend or a test before the frame runs.
/// Keys are named ("W", "Up", "Escape", "Space", "Enter"); axes are virtual ("Horizontl", "Mouse X");
/// actions ("PedalForward", "Confirm") are keys looked up in <see cref="Bindings"/>.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> previous = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] previousButtons = new bool[3];
    private readonly bool[] tapped = new bool[3];
    // Overlays that hold the keyboard, the topmost last, with their ranks; while any does, the game under it reads no keys.
    private readonly List<object> owners = new();
    private readonly List<int> ranks = new();
    // Keys held when an overlay let go: the press was the overlay's, so they stay unseen until released.
    private readonly HashSet<string> swallowed = new(StringComparer.Ordinal);
    private readonly List<string> scratch = new();

    public InputState() => Gamepad = new GamepadState(this);

    /// <summary>Pointer position in interface reference pixels (1280×720, origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Which keys do what; the axes, the pedals and the interface read it every frame.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The game pad, filled by the desktop from raylib or by a test's fake device.</summary>
    public GamepadState Gamepad { get; }

    /// <summary>Which device the player used last, so on-screen hints name its keys or buttons.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>
    /// A pedal kept pressed for the player (the pedal toggle): 1 forward, -1 back, 0 none; added to "Vertical".
    /// </summary>
    public float PedalLatch { get; set; }

    /// <summary>Typed characters of this frame, for text inputs.</summary>
    public string TypedText { get; set; } = "";

    public void SetKey(string key, bool down)
    {
        if (down)
        {
            if (held.Add(key)) LastDevice = GamepadState.IsPadKey(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        }
        else held.Remove(key);
    }

    /// <summary>The mouse moved or clicked: hints go back to the keyboard's keys.</summary>
    public void NotePointerUsed() => LastDevice = InputDevice.Keyboard;

    /// <summary>
    /// Publishes an axis. Pointer axes ("Mouse X", "Mouse Y", the wheel) carry the whole motion of the frame, so a
    /// fast drag turns faster than a slow one; every other axis is a stick or a key and stays in [-1, 1].
    /// </summary>
    public void SetAxis(string axis, float value)
        => axes[axis] = IsPointerAxis(axis) ? (float.IsFinite(value) ? value : 0f) : Math.Clamp(value, -1f, 1f);

    public static bool IsPointerAxis(string axis) => axis is "Mouse X" or "Mouse Y" or MouseWheel;

    /// <summary>The mouse wheel's turn this frame, in notches (positive away from the player).</summary>
    public const string MouseWheel = "Mouse ScrollWheel";

    /// <summary>
    /// An overlay (a message, an ad, a dialog page) takes the keyboard: from now on the game under it reads
    /// no keys, no axes and no back key; only the owner does, through <see cref="Owned"/>. Several owners
    /// stack, the last new one on top of those of its rank: an overlay of a higher rank (a message, an ad)
    /// stays above a page opened after it.
    /// </summary>
    public void TakeKeyboard(object owner, int rank = 0)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // Taking it again keeps the owner where it is: an overlay opened over it stays on top.
        if (owners.Contains(owner)) return;
        int at = owners.Count;
        while (at > 0 && ranks[at - 1] > rank) at--;
        owners.Insert(at, owner);
        ranks.Insert(at, rank);
    }

    /// <summary>
    /// Gives the keyboard back. Keys still held stay the overlay's until let go, so the Escape that closed
    /// it does not also open the pause dialog or the exit dialog under it.
    /// </summary>
    /// <param name="owner">The overlay giving it back.</param>
    /// <param name="keepHeld">False for an overlay whose held key should act again at once (the exit dialog's Escape reopens it).</param>
    public void ReleaseKeyboard(object owner, bool keepHeld = true)
    {
        int at = owners.IndexOf(owner);
        if (at < 0) return;
        owners.RemoveAt(at);
        ranks.RemoveAt(at);
        if (keepHeld) foreach (var k in held) swallowed.Add(k);
    }

    /// <summary>The overlay holding the keyboard, or null when the game has it.</summary>
    public object? KeyboardOwner => owners.Count > 0 ? owners[^1] : null;
    public bool KeyboardTaken => owners.Count > 0;

    /// <summary>The keys as the given owner sees them: all of them while it is the topmost owner, none otherwise.</summary>
    public OwnedKeys Owned(object owner) => new(this, KeyboardOwner == owner && owner != null);

    private bool Sees(string key) => held.Contains(key) && !swallowed.Contains(key);
    private bool Blocked => owners.Count > 0;

    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button < buttons.Length) buttons[button] = down;
    }

    /// <summary>
    /// A press and release of a pointer button that both fell between two frames: this frame sees it
    /// pressed and released, so a click shorter than a frame still clicks.
    /// </summary>
    public void TapPointerButton(int button)
    {
        if ((uint)button < buttons.Length) tapped[button] = true;
    }

    /// <summary>Takes an action's press away for the rest of this frame (an open ad used the key).</summary>
    public void ConsumeAction(string action)
    {
        var keys = Bindings.KeysOf(action);
        for (int i = 0; i < keys.Length; i++)
            if (held.Contains(keys[i])) previous.Add(keys[i]);
    }

    public bool GetKey(string key) => !Blocked && Sees(key);
    public bool GetKeyDown(string key) => !Blocked && RawKeyDown(key);
    public bool GetKeyUp(string key) => !Blocked && RawKeyUp(key);
    public bool AnyKey => !Blocked && held.Count > swallowed.Count;

    internal bool RawKey(string key) => Sees(key);
    internal bool RawKeyDown(string key) => Sees(key) && !previous.Contains(key);
    internal bool RawKeyUp(string key) => !held.Contains(key) && previous.Contains(key) && !swallowed.Contains(key);

    public bool GetPointerButton(int b) => (uint)b < buttons.Length && buttons[b];
    public bool GetPointerButtonDown(int b) => (uint)b < buttons.Length && (buttons[b] && !previousButtons[b] || tapped[b] && !previousButtons[b]);
    public bool GetPointerButtonUp(int b) => (uint)b < buttons.Length && (!buttons[b] && previousButtons[b] || tapped[b] && !buttons[b]);

    /// <summary>A published axis, plus the bound keys for the driving axes (steer and pedal keys), clamped to [-1, 1].</summary>
    public float GetAxis(string axis)
    {
        if (Blocked) return 0f;
        axes.TryGetValue(axis, out float v);
        if (IsPointerAxis(axis)) return v;
        switch (axis)
        {
            case "Horizontal":
            case "Horizontl":
                v += (GetAction(KeyBindings.SteerRight) ? 1f : 0f) - (GetAction(KeyBindings.SteerLeft) ? 1f : 0f);
                v += Gamepad.Steer;
                break;
            case "Vertical":
            case "Verticl":
                v += (GetAction(KeyBindings.PedalForward) ? 1f : 0f) - (GetAction(KeyBindings.PedalReverse) ? 1f : 0f);
                v += PedalLatch;
                break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Any key bound to the action is held.</summary>
    public bool GetAction(string action) => !Blocked && RawAction(action);

    /// <summary>
    /// The action started this frame: one of its keys is held and none was the frame before (a second
    /// key of the same action pressed while the first is held does not press it again).
    /// </summary>
    public bool GetActionDown(string action) => !Blocked && RawActionDown(action);

    /// <summary>The action ended this frame: the last of its held keys was let go.</summary>
    public bool GetActionUp(string action) => !Blocked && RawActionUp(action);

    // The keys whoever owns the keyboard sees: the interface router (which only reaches the top canvas) and overlays.
    internal bool RawAction(string action) => AnySeen(Bindings.KeysOf(action));

    internal bool RawActionDown(string action)
    {
        var keys = Bindings.KeysOf(action);
        return AnySeen(keys) && !AnyIn(previous, keys);
    }

    internal bool RawActionUp(string action)
    {
        var keys = Bindings.KeysOf(action);
        if (AnySeen(keys) || !AnyIn(previous, keys)) return false;
        for (int i = 0; i < keys.Length; i++)
            if (previous.Contains(keys[i]) && !swallowed.Contains(keys[i])) return true;
        return false;
    }

    private bool AnySeen(string[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (Sees(keys[i])) return true;
        return false;
    }

    private static bool AnyIn(HashSet<string> set, string[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (set.Contains(keys[i])) return true;
        return false;
    }

    /// <summary>Only the published value of an axis, without the keyboard.</summary>
    public float GetPublishedAxis(string axis) => !Blocked && axes.TryGetValue(axis, out float v) ? v : 0f;

    /// <summary>The first key down this frame, for a rebinding prompt (keyboard keys and pad buttons alike); null if none.</summary>
    internal string? FirstKeyDown()
    {
        foreach (var k in held)
            if (!previous.Contains(k) && !swallowed.Contains(k)) return k;
        return null;
    }

    /// <summary>Remembers this frame's keys so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        previous.Clear();
        // Not UnionWith: it walks an IEnumerable and boxes the enumerator every frame.
        foreach (var k in held) previous.Add(k);
        if (swallowed.Count > 0)
        {
            scratch.Clear();
            foreach (var k in swallowed) if (!held.Contains(k)) scratch.Add(k);
            for (int i = 0; i < scratch.Count; i++) swallowed.Remove(scratch[i]);
        }
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Clear(tapped);
        TypedText = "";
    }

    internal void Clear()
    {
        held.Clear(); previous.Clear(); axes.Clear(); swallowed.Clear(); owners.Clear(); ranks.Clear();
        PedalLatch = 0f;
        Array.Clear(buttons); Array.Clear(previousButtons); Array.Clear(tapped);
    }
}

/// <summary>Static access to the running engine's input, for component code.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;
    public static bool GetKey(string key) => S.GetKey(key);
    public static bool GetKeyDown(string key) => S.GetKeyDown(key);
    public static bool GetKeyUp(string key) => S.GetKeyUp(key);
    public static float GetAxis(string axis) => S.GetAxis(axis);
    public static bool GetAction(string action) => S.GetAction(action);
    public static bool GetActionDown(string action) => S.GetActionDown(action);
    public static bool GetActionUp(string action) => S.GetActionUp(action);
    /// <summary>The running engine's key bindings.</summary>
    public static KeyBindings Bindings => S.Bindings;
    public static bool GetPointerButton(int button) => S.GetPointerButton(button);
    public static bool GetPointerButtonDown(int button) => S.GetPointerButtonDown(button);
    public static bool GetPointerButtonUp(int button) => S.GetPointerButtonUp(button);
    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>A key bound to Back (Escape by default) is held.</summary>
    public static bool BackKeyHeld => S.GetAction(KeyBindings.Back);
    public static bool BackKeyDown => S.GetActionDown(KeyBindings.Back);
    /// <summary>A key bound to Close (Backspace, the mouse's back button) went down this frame.</summary>
    public static bool CloseKeyDown => S.GetActionDown(KeyBindings.Close);
    public static void ConsumeAction(string action) => S.ConsumeAction(action);
    /// <summary>An overlay takes the keyboard and the back key from everything under it (see <see cref="InputState.TakeKeyboard"/>).</summary>
    public static void TakeKeyboard(object owner, int rank = 0) => S.TakeKeyboard(owner, rank);
    public static void ReleaseKeyboard(object owner) => S.ReleaseKeyboard(owner);
    public static bool KeyboardTaken => S.KeyboardTaken;
    public static OwnedKeys Owned(object owner) => S.Owned(owner);
}
