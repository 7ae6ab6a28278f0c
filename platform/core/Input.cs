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

    /// <summary>Pointer position in interface reference pixels (1280×720, origin top left).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Which keys do what; the axes, the pedals and the interface read it every frame.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Typed characters of this frame, for text inputs.</summary>
    public string TypedText { get; set; } = "";

    public void SetKey(string key, bool down)
    {
        if (down) held.Add(key); else held.Remove(key);
    }

    public void SetAxis(string axis, float value) => axes[axis] = Math.Clamp(value, -1f, 1f);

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

    public bool GetKey(string key) => held.Contains(key);
    public bool GetKeyDown(string key) => held.Contains(key) && !previous.Contains(key);
    public bool GetKeyUp(string key) => !held.Contains(key) && previous.Contains(key);
    public bool AnyKey => held.Count > 0;

    public bool GetPointerButton(int b) => (uint)b < buttons.Length && buttons[b];
    public bool GetPointerButtonDown(int b) => (uint)b < buttons.Length && (buttons[b] && !previousButtons[b] || tapped[b] && !previousButtons[b]);
    public bool GetPointerButtonUp(int b) => (uint)b < buttons.Length && (!buttons[b] && previousButtons[b] || tapped[b] && !buttons[b]);

    /// <summary>A published axis, plus the bound keys for the driving axes (steer and pedal keys), clamped to [-1, 1].</summary>
    public float GetAxis(string axis)
    {
        axes.TryGetValue(axis, out float v);
        switch (axis)
        {
            case "Horizontal":
            case "Horizontl":
                v += (GetAction(KeyBindings.SteerRight) ? 1f : 0f) - (GetAction(KeyBindings.SteerLeft) ? 1f : 0f);
                break;
            case "Vertical":
            case "Verticl":
                v += (GetAction(KeyBindings.PedalForward) ? 1f : 0f) - (GetAction(KeyBindings.PedalReverse) ? 1f : 0f);
                break;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Any key bound to the action is held.</summary>
    public bool GetAction(string action) => AnyIn(held, Bindings.KeysOf(action));

    /// <summary>
    /// The action started this frame: one of its keys is held and none was the frame before (a second
    /// key of the same action pressed while the first is held does not press it again).
    /// </summary>
    public bool GetActionDown(string action)
    {
        var keys = Bindings.KeysOf(action);
        return AnyIn(held, keys) && !AnyIn(previous, keys);
    }

    /// <summary>The action ended this frame: the last of its held keys was let go.</summary>
    public bool GetActionUp(string action)
    {
        var keys = Bindings.KeysOf(action);
        return !AnyIn(held, keys) && AnyIn(previous, keys);
    }

    private static bool AnyIn(HashSet<string> set, string[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (set.Contains(keys[i])) return true;
        return false;
    }

    /// <summary>Only the published value of an axis, without the keyboard.</summary>
    public float GetPublishedAxis(string axis) => axes.TryGetValue(axis, out float v) ? v : 0f;

    /// <summary>Remembers this frame's keys so the next frame can tell presses from holds.</summary>
    internal void EndFrame()
    {
        previous.Clear();
        // Not UnionWith: it walks an IEnumerable and boxes the enumerator every frame.
        foreach (var k in held) previous.Add(k);
        Array.Copy(buttons, previousButtons, buttons.Length);
        Array.Clear(tapped);
        TypedText = "";
    }

    internal void Clear()
    {
        held.Clear(); previous.Clear(); axes.Clear();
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
}
