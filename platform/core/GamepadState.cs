namespace ConeCourier.Platform.Core;

/// <summary>
/// The game pad as the input layer sees it: plugged or not, its buttons and sticks. Its buttons reach the
/// game as keys of their own ("Pad A", "Pad Start", "Pad Stick Left"...), so the one bindings table maps
/// pad buttons and keyboard keys to actions alike; the left stick steers as well. The desktop fills it
/// from raylib once a frame; tests plug a fake device in through the same calls.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far a stick or trigger must move before it counts as pressed.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Stick travel ignored when steering, so a worn stick does not drift.</summary>
    public const float SteerDeadZone = 0.15f;
    /// <summary>How far a trigger must be pulled to press its button; past half, since some pads rest at half.</summary>
    public const float TriggerPoint = 0.6f;

    public const string Prefix = "Pad ";
    public const string StickUp = "Pad Stick Up", StickDown = "Pad Stick Down", StickLeft = "Pad Stick Left", StickRight = "Pad Stick Right";

    private static readonly string[] ButtonKeys =
    {
        "Pad A", "Pad B", "Pad X", "Pad Y",
        "Pad Up", "Pad Down", "Pad Left", "Pad Right",
        "Pad LB", "Pad RB", "Pad LT", "Pad RT",
        "Pad Back", "Pad Start", "Pad LS", "Pad RS",
    };

    private readonly InputState input;
    private readonly bool[] buttons = new bool[ButtonKeys.Length];
    private float leftX, leftY, leftTrigger, rightTrigger;

    internal GamepadState(InputState input) => this.input = input;

    public bool Connected { get; private set; }
    /// <summary>The device's own name ("Xbox Wireless Controller"), for the button names hints show.</summary>
    public string Name { get; private set; } = "";
    /// <summary>A PlayStation pad: hints say Cross and Circle, not A and B.</summary>
    public bool PlayStationStyle { get; private set; }

    /// <summary>The left stick's steering, dead zone taken out, in [-1, 1].</summary>
    public float Steer => Connected && MathF.Abs(leftX) > SteerDeadZone ? leftX : 0f;

    /// <summary>The key name a button reaches the game as.</summary>
    public static string KeyOf(PadButton b) => ButtonKeys[(int)b];

    public static bool IsPadKey(string key) => key.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>A pad was plugged in (or the desktop found one at start).</summary>
    public void Plug(string name)
    {
        if (Connected && name == Name) return;
        if (Connected) Unplug();
        Connected = true;
        Name = name ?? "";
        PlayStationStyle = Name.Contains("PlayStation", StringComparison.OrdinalIgnoreCase)
                           || Name.Contains("DualShock", StringComparison.OrdinalIgnoreCase)
                           || Name.Contains("DualSense", StringComparison.OrdinalIgnoreCase)
                           || Name.Contains("Sony", StringComparison.OrdinalIgnoreCase);
        Log.Info($"game pad connected: {Printable(Name)}");
    }

    /// <summary>The pad went away: everything it held is let go at once, so no pedal stays pressed.</summary>
    public void Unplug()
    {
        if (!Connected) return;
        for (int i = 0; i < buttons.Length; i++) SetButton((PadButton)i, false);
        SetStick(0f, 0f);
        SetTriggers(0f, 0f);
        Connected = false;
        Log.Info($"game pad disconnected: {Printable(Name)}");
    }

    public bool IsDown(PadButton b) => buttons[(int)b];

    public void SetButton(PadButton b, bool down)
    {
        if (!Connected && down) return;
        buttons[(int)b] = down;
        Refresh(ButtonKeys[(int)b], down || TriggerHeld(b));
    }

    /// <summary>The left stick, x right and y down as raylib reports it, each in [-1, 1].</summary>
    public void SetStick(float x, float y)
    {
        if (!Connected && (x != 0 || y != 0)) return;
        leftX = Clean(x);
        leftY = Clean(y);
        input.SetKey(StickLeft, leftX <= -DeadZone);
        input.SetKey(StickRight, leftX >= DeadZone);
        input.SetKey(StickUp, leftY <= -DeadZone);
        input.SetKey(StickDown, leftY >= DeadZone);
    }

    /// <summary>The analogue triggers, 0 released to 1 fully pressed; past <see cref="TriggerPoint"/> they press "Pad LT" and "Pad RT".</summary>
    public void SetTriggers(float left, float right)
    {
        if (!Connected && (left != 0 || right != 0)) return;
        leftTrigger = Math.Max(0f, Clean(left));
        rightTrigger = Math.Max(0f, Clean(right));
        Refresh(KeyOf(PadButton.LeftTrigger), buttons[(int)PadButton.LeftTrigger] || leftTrigger >= TriggerPoint);
        Refresh(KeyOf(PadButton.RightTrigger), buttons[(int)PadButton.RightTrigger] || rightTrigger >= TriggerPoint);
    }

    private bool TriggerHeld(PadButton b)
        => b == PadButton.LeftTrigger ? leftTrigger >= TriggerPoint : b == PadButton.RightTrigger && rightTrigger >= TriggerPoint;

    private void Refresh(string key, bool down) => input.SetKey(key, down);

    private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static string Printable(string s)
    {
        if (s.Length > 64) s = s[..64];
        var b = new System.Text.StringBuilder(s.Length);
        foreach (char c in s) b.Append(char.IsControl(c) ? '?' : c);
        return b.ToString();
    }
}
