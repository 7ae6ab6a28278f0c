namespace ConeCourier.Platform.Core;

/// <summary>
/// The one table of which keys do what: the driving axes, the pedals and the interface's navigation all
/// read it, so rebinding an action here changes every place that reacts to it. Keys are the names the
/// input uses ("W", "Up", "Enter"); an action may have several keys, any of which does it.
/// </summary>
public sealed class KeyBindings
{
    // Driving: "Horizontal" is SteerRight minus SteerLeft, "Vertical" is PedalForward minus PedalReverse.
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string PedalForward = "PedalForward";
    public const string PedalReverse = "PedalReverse";

    // The interface.
    /// <summary>Presses the focused widget.</summary>
    public const string Confirm = "Confirm";
    /// <summary>Closes the topmost page or dialog, pauses play.</summary>
    public const string Back = "Back";
    /// <summary>Closes the topmost page or dialog only (never pauses, never opens anything).</summary>
    public const string Close = "Close";
    /// <summary>The mouse's back (side) button, as a key name.</summary>
    public const string MouseBackKey = "MouseBack";
    /// <summary>Moves focus to the next widget.</summary>
    public const string Next = "Next";
    /// <summary>Held with <see cref="Next"/>: moves focus to the previous widget instead.</summary>
    public const string Previous = "Previous";
    public const string NavigateUp = "NavigateUp";
    public const string NavigateDown = "NavigateDown";
    public const string NavigateLeft = "NavigateLeft";
    public const string NavigateRight = "NavigateRight";

    // Machines and the developer overlay.
    public const string ArmLower = "ArmLower";
    public const string ArmRaise = "ArmRaise";
    public const string ToolLower = "ToolLower";
    public const string ToolRaise = "ToolRaise";
    public const string ThrottleUp = "ThrottleUp";
    public const string ThrottleDown = "ThrottleDown";
    /// <summary>Restarts the level from its start at once.</summary>
    public const string InstantRetry = "InstantRetry";
    /// <summary>Developer mode only: shows or hides the gizmos.</summary>
    public const string ToggleGizmos = "ToggleGizmos";

    private static readonly (string action, string[] keys)[] Defaults =
    {
        (SteerLeft, ["A", "Left"]),
        (SteerRight, ["D", "Right"]),
        (PedalForward, ["W", "Up"]),
        (PedalReverse, ["S", "Down"]),
        (Confirm, ["Enter"]),
        (Back, ["Escape"]),
        (Close, ["Backspace", MouseBackKey]),
        (Next, ["Tab"]),
        (Previous, ["LeftShift", "RightShift"]),
        (NavigateUp, ["Up"]),
        (NavigateDown, ["Down"]),
        (NavigateLeft, ["Left"]),
        (NavigateRight, ["Right"]),
        (ArmLower, ["Q"]),
        (ArmRaise, ["E"]),
        (ToolLower, ["Z"]),
        (ToolRaise, ["C"]),
        (ThrottleUp, ["T"]),
        (ThrottleDown, ["G"]),
        (ToggleGizmos, ["F3"]),
        (InstantRetry, ["R"]),
    };

    private readonly Dictionary<string, string[]> table = new(StringComparer.Ordinal);

    public KeyBindings() => ResetToDefaults();

    /// <summary>Every action in the table, in no particular order.</summary>
    public IEnumerable<string> Actions => table.Keys;

    /// <summary>The keys bound to an action; empty when it has none.</summary>
    public IReadOnlyList<string> this[string action] => KeysOf(action);

    /// <summary>Binds an action to these keys (none leaves it unbound), replacing what it had.</summary>
    public void Set(string action, params string[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        foreach (var k in keys) ArgumentException.ThrowIfNullOrEmpty(k, nameof(keys));
        table[action] = [.. keys];
    }

    /// <summary>Puts every action back on the keys it has out of the box.</summary>
    public void ResetToDefaults()
    {
        table.Clear();
        foreach (var (action, keys) in Defaults) table[action] = [.. keys];
    }

    // The array itself, so per-frame reads walk it without allocating.
    internal string[] KeysOf(string action) => table.TryGetValue(action, out var keys) ? keys : [];
}
