using System.Numerics;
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
        // Alt+Enter is the fullscreen switch, not a press of the focused button.
        if (input.GetKey("LeftAlt") || input.GetKey("RightAlt")) input.SetKey("Enter", false);

        input.PointerPosition = painter.ToReference(Raylib.GetMousePosition());
        input.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // The thumb button most mice call "back" reaches raylib as its side button (X11 button 8).
        if (Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Side)
            || Raylib.IsMouseButtonDown(MouseButton.Back) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            input.SetKey(KeyBindings.MouseBackKey, true);
        Vector2 d = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", d.X * MouseAxisPerPixel);
        input.SetAxis("Mouse Y", -d.Y * MouseAxisPerPixel);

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
}
