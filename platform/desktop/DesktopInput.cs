using System.Numerics;
using System.Runtime.InteropServices;
using ConeCourier.Platform.Core;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>Copies the keyboard and mouse into the engine's input once a frame, before the frame runs.</summary>
internal sealed class DesktopInput
{
    /// <summary>Mouse axes per window pixel moved in one frame.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();
    private static readonly Dictionary<string, string> Canonical = BuildCanonical();
    private static readonly Dictionary<KeyboardKey, string> NameOf = BuildNameOf();
    private readonly System.Text.StringBuilder typed = new();
    private string lastTyped = "";
    private readonly RawButtons raw = RawButtons.Open();

    private static readonly Dictionary<string, KeyboardKey> KeyByName = BuildKeyByName();

    private static Dictionary<string, KeyboardKey> BuildKeyByName()
    {
        var d = new Dictionary<string, KeyboardKey>(StringComparer.Ordinal);
        foreach (var (key, name) in Keys) d.TryAdd(name, key);
        return d;
    }

    /// <summary>The raylib key of a key name; null for pad buttons and names it has no key for.</summary>
    public static KeyboardKey? KeyOf(string name) => KeyByName.TryGetValue(name, out var k) ? k : null;

    /// <summary>The name the game reads for a key, whatever its case ("w" gives "W"); null if unknown.</summary>
    public static string? CanonicalName(string name) => Canonical.GetValueOrDefault(name);

    private static Dictionary<string, string> BuildCanonical()
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (_, name) in Keys) d[name] = name;
        return d;
    }

    private static Dictionary<KeyboardKey, string> BuildNameOf()
    {
        var d = new Dictionary<KeyboardKey, string>();
        foreach (var (key, name) in Keys) d[key] = name;
        return d;
    }

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
            (KeyboardKey.Space, "Space"), (KeyboardKey.Tab, "Tab"), (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.Delete, "Delete"), (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"),
            (KeyboardKey.LeftShift, "LeftShift"), (KeyboardKey.RightShift, "RightShift"),
            (KeyboardKey.LeftControl, "LeftControl"), (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"), (KeyboardKey.RightAlt, "RightAlt"),
            (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, ((char)('A' + i)).ToString()));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, ((char)('0' + i)).ToString()));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, "F" + (i + 1)));
        return list.ToArray();
    }

    /// <summary>The player asked this frame to switch between the window and fullscreen (see <see cref="WantsFullscreen"/>).</summary>
    public bool FullscreenAsked { get; private set; }

    /// <summary>
    /// The fullscreen switch went down in the frame of keys <paramref name="input"/> holds: its bound key
    /// (F11 out of the box), or Enter with Alt held or let go in the same frame (a quick Alt+Enter spans two).
    /// </summary>
    internal static bool WantsFullscreen(InputState input)
    {
        bool alt = input.RawKey("LeftAlt") || input.RawKey("RightAlt") || input.RawKeyUp("LeftAlt") || input.RawKeyUp("RightAlt");
        return input.RawActionDown(KeyBindings.Fullscreen) || (alt && input.RawKeyDown("Enter"));
    }

    public void Fill(InputState input, UiPainter painter)
    {
        // Keys that share a name (both Enters) count as held if either is.
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].name, false);
        input.SetKey(KeyBindings.MouseBackKey, false);
        for (int i = 0; i < Keys.Length; i++)
            if (Raylib.IsKeyDown(Keys[i].key)) input.SetKey(Keys[i].name, true);
        // A tap shorter than a frame is pressed and released before the frame reads the keyboard, so it
        // never shows as held; raylib still queues the press. Hold it for this one frame so it is seen.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (NameOf.TryGetValue((KeyboardKey)k, out var tapped)) input.SetKey(tapped, true);
        // Read from this frame's keys, taps included: a quick F11 or Alt+Enter is shorter than a frame.
        FullscreenAsked = WantsFullscreen(input);
        // Alt+Enter is the fullscreen switch, not a press of the focused button.
        if (input.RawKey("LeftAlt") || input.RawKey("RightAlt")) input.SetKey("Enter", false);

        input.PointerPosition = painter.ToReference(Raylib.GetMousePosition());
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetPointerButton(0, leftDown);
        // raylib keeps only the last state of a frame, so a click shorter than a frame vanishes; the X
        // server's raw button stream still has it. Only over our own focused window.
        bool raylibSawIt = leftDown || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (raw.MissedClick(raylibSawIt, leftDown) && Raylib.IsWindowFocused() && InsideWindow(Raylib.GetMousePosition()))
            input.TapPointerButton(0);
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // The thumb button most mice call "back" reaches raylib as its side button (X11 button 8).
        if (Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Side)
            || Raylib.IsMouseButtonDown(MouseButton.Back) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            input.SetKey(KeyBindings.MouseBackKey, true);
        Vector2 d = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", d.X * MouseAxisPerPixel);
        input.SetAxis("Mouse Y", -d.Y * MouseAxisPerPixel);
        input.SetAxis(InputState.MouseWheel, Raylib.GetMouseWheelMove());
        if (leftDown || d.LengthSquared() > 16f) input.NotePointerUsed();
        FillGamepad(input.Gamepad);

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        // Most frames type nothing; only build a string when something was typed.
        if (typed.Length == 0) input.TypedText = "";
        else
        {
            lastTyped = typed.ToString();
            input.TypedText = lastTyped;
        }
    }

    private static readonly (GamepadButton raylib, PadButton ours)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    };

    /// <summary>The first pad raylib sees (its standard mapping), plugged and unplugged as it comes and goes.</summary>
    private static void FillGamepad(GamepadState pad)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            pad.Unplug();
            return;
        }
        if (!pad.Connected) pad.Plug(Raylib.GetGamepadName_(0));
        for (int i = 0; i < PadButtons.Length; i++)
            pad.SetButton(PadButtons[i].ours, Raylib.IsGamepadButtonDown(0, PadButtons[i].raylib));
        pad.SetStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        // raylib reports a trigger from -1 (released) to 1 (pressed).
        pad.SetTriggers((Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f,
            (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private static bool InsideWindow(Vector2 p)
        => p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();

    /// <summary>
    /// Presses and releases of the left mouse button as the X server saw them (XInput 2 raw events on our
    /// own connection). Nothing is read where there is no X server or no XInput 2: it then counts none.
    /// </summary>
    private sealed unsafe class RawButtons
    {
        private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
        private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;

        private readonly IntPtr display;
        private readonly int opcode;
        private readonly byte* ev;
        private bool pressPending, seenDown;

        private RawButtons(IntPtr display, int opcode)
        {
            this.display = display;
            this.opcode = opcode;
            ev = (byte*)NativeMemory.AllocZeroed(256);
        }

        public static RawButtons Open()
        {
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) return new RawButtons(IntPtr.Zero, 0);
                if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0) return Close(d);
                // From 2.1 on, raw events reach us even while the game's window holds the pointer grab of a press.
                int major = 2, minor = 2;
                if (XIQueryVersion(d, ref major, ref minor) != 0) return Close(d);
                byte* bits = stackalloc byte[4];
                bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
                bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
                XFlush(d);
                return new RawButtons(d, op);
            }
            catch (DllNotFoundException) { return new RawButtons(IntPtr.Zero, 0); }
            catch (EntryPointNotFoundException) { return new RawButtons(IntPtr.Zero, 0); }
        }

        private static RawButtons Close(IntPtr d)
        {
            XCloseDisplay(d);
            return new RawButtons(IntPtr.Zero, 0);
        }

        /// <summary>
        /// Reads the raw events that came since the last frame: true when the X server saw a press and
        /// its release of the left button that raylib never showed as held.
        /// </summary>
        public bool MissedClick(bool raylibSawIt, bool raylibDown)
        {
            if (display == IntPtr.Zero) return false;
            if (raylibSawIt) seenDown = true;
            bool missed = false;
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                // A generic event cookie: type at 0, extension at 32, evtype at 36, data at 48.
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
                if (XGetEventData(display, ev) == 0) continue;
                int type = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                // XIRawEvent: detail (the button) at 56.
                int button = data != null ? *(int*)(data + 56) : 0;
                XFreeEventData(display, ev);
                if (button != 1) continue;
                if (type == RawButtonPress)
                {
                    pressPending = true;
                    seenDown = raylibDown;
                }
                else if (type == RawButtonRelease && pressPending)
                {
                    pressPending = false;
                    if (!seenDown && !raylibDown) missed = true;
                }
            }
            return missed;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct EventMask
        {
            public int DeviceId;
            public int MaskLength;
            public byte* Mask;
        }

        [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(X11)] private static extern int XFlush(IntPtr display);
        [DllImport(X11)] private static extern int XPending(IntPtr display);
        [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
        [DllImport(X11)] private static extern UIntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
        [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
        [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, UIntPtr window, EventMask* masks, int count);
    }
}
