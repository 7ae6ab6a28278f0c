namespace ConeCourier.Platform.Core;

/// <summary>
/// Every key and pad button name the input can report, so a stored binding can be checked without a
/// window, and the names players read for them ("Pad A" is "A" on an Xbox pad, "Cross" on a PlayStation one).
/// </summary>
public static class KeyNames
{
    private static readonly HashSet<string> Known = Build();

    private static HashSet<string> Build()
    {
        var s = new HashSet<string>(StringComparer.Ordinal)
        {
            "Up", "Down", "Left", "Right", "Escape", "Enter", "Space", "Tab", "Backspace", "Delete", "Home", "End",
            "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt", "PageUp", "PageDown",
            KeyBindings.MouseBackKey,
            GamepadState.StickUp, GamepadState.StickDown, GamepadState.StickLeft, GamepadState.StickRight,
        };
        for (int i = 0; i < 26; i++) s.Add(((char)('A' + i)).ToString());
        for (int i = 0; i < 10; i++) s.Add(((char)('0' + i)).ToString());
        for (int i = 1; i <= 12; i++) s.Add("F" + i);
        foreach (PadButton b in Enum.GetValues<PadButton>()) s.Add(GamepadState.KeyOf(b));
        return s;
    }

    public static bool IsKnown(string name) => Known.Contains(name);

    /// <summary>What a hint or the controls page shows for a key: short, and in the pad's own words.</summary>
    public static string Display(string key, bool playStation = false)
    {
        if (!GamepadState.IsPadKey(key))
            return key switch
            {
                "LeftShift" => "Left Shift", "RightShift" => "Right Shift",
                "LeftControl" => "Left Ctrl", "RightControl" => "Right Ctrl",
                "LeftAlt" => "Left Alt", "RightAlt" => "Right Alt",
                KeyBindings.MouseBackKey => "Mouse back",
                "Up" => "Up arrow", "Down" => "Down arrow", "Left" => "Left arrow", "Right" => "Right arrow",
                "Escape" => "Esc",
                _ => key,
            };
        return key switch
        {
            "Pad A" => playStation ? "Cross" : "A",
            "Pad B" => playStation ? "Circle" : "B",
            "Pad X" => playStation ? "Square" : "X",
            "Pad Y" => playStation ? "Triangle" : "Y",
            "Pad LB" => playStation ? "L1" : "LB",
            "Pad RB" => playStation ? "R1" : "RB",
            "Pad LT" => playStation ? "L2" : "LT",
            "Pad RT" => playStation ? "R2" : "RT",
            "Pad LS" => playStation ? "L3" : "LS",
            "Pad RS" => playStation ? "R3" : "RS",
            "Pad Back" => playStation ? "Share" : "Back",
            "Pad Start" => playStation ? "Options" : "Start",
            "Pad Up" => "D-pad up", "Pad Down" => "D-pad down", "Pad Left" => "D-pad left", "Pad Right" => "D-pad right",
            GamepadState.StickUp => "Stick up", GamepadState.StickDown => "Stick down",
            GamepadState.StickLeft => "Stick left", GamepadState.StickRight => "Stick right",
            _ => key[GamepadState.Prefix.Length..],
        };
    }
}
