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

    // The window and play.
    /// <summary>Pauses play (a pad's Start); Escape does too, as the back key.</summary>
    public const string Pause = "Pause";
    /// <summary>Switches between the window and fullscreen.</summary>
    public const string Fullscreen = "Fullscreen";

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
        (Pause, ["P"]),
        (Fullscreen, ["F11"]),
    };

    // The pad's share of each action, kept apart from the keys so an action added above needs no pad line.
    private static readonly (string action, string[] buttons)[] PadDefaults =
    {
        // The stick steers through its own axis, by how far it is pushed.
        (SteerLeft, ["Pad Left"]),
        (SteerRight, ["Pad Right"]),
        (PedalForward, ["Pad RT", "Pad A"]),
        (PedalReverse, ["Pad LT", "Pad X"]),
        (Confirm, ["Pad A"]),
        (Close, ["Pad B"]),
        (Pause, ["Pad Start"]),
        (NavigateUp, ["Pad Up", GamepadState.StickUp]),
        (NavigateDown, ["Pad Down", GamepadState.StickDown]),
        (NavigateLeft, ["Pad Left", GamepadState.StickLeft]),
        (NavigateRight, ["Pad Right", GamepadState.StickRight]),
        (ArmLower, ["Pad LB"]),
        (ArmRaise, ["Pad RB"]),
        (ToolLower, ["Pad LS"]),
        (ToolRaise, ["Pad RS"]),
        (ThrottleUp, ["Pad Y"]),
        (ThrottleDown, ["Pad Back"]),
    };

    // Where an action is read decides which others it may share a key with: the pedal and the menu's
    // arrows both use Up, since they never listen at the same time. Actions not listed are read in play.
    private static readonly Dictionary<string, BindingContext> Contexts = new(StringComparer.Ordinal)
    {
        [Confirm] = BindingContext.Menu,
        [Next] = BindingContext.Menu,
        [Previous] = BindingContext.Menu,
        [NavigateUp] = BindingContext.Menu,
        [NavigateDown] = BindingContext.Menu,
        [NavigateLeft] = BindingContext.Menu,
        [NavigateRight] = BindingContext.Menu,
        [Back] = BindingContext.Everywhere,
        [Close] = BindingContext.Everywhere,
        [Fullscreen] = BindingContext.Everywhere,
        [ToggleGizmos] = BindingContext.Developer,
    };

    /// <summary>
    /// What the menus cannot do without: going back, moving the focus and pressing. Each of these keeps at
    /// least one keyboard key: the controls page will not take its last one, and a stored table that
    /// leaves one without any gives it its default keys back (see <see cref="RestoreMenuKeys"/>).
    /// </summary>
    public static readonly string[] MenuActions = [Back, Close, Next, NavigateUp, NavigateDown, NavigateLeft, NavigateRight, Confirm];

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
        Changed?.Invoke();
    }

    /// <summary>Puts every action back on the keys it has out of the box.</summary>
    public void ResetToDefaults()
    {
        table.Clear();
        foreach (var (action, keys) in Defaults) table[action] = [.. keys];
        foreach (var (action, buttons) in PadDefaults)
            if (table.TryGetValue(action, out var keys)) table[action] = [.. keys, .. buttons];
        Changed?.Invoke();
    }

    /// <summary>Raised after any change to the table (a rebinding, a reset, a load).</summary>
    public event Action? Changed;

    /// <summary>The keys an action has out of the box (pad buttons included).</summary>
    public static IReadOnlyList<string> DefaultKeysOf(string action)
    {
        var list = new List<string>();
        foreach (var (a, keys) in Defaults) if (a == action) list.AddRange(keys);
        foreach (var (a, buttons) in PadDefaults) if (a == action) list.AddRange(buttons);
        return list;
    }

    public static BindingContext ContextOf(string action) => Contexts.GetValueOrDefault(action, BindingContext.Play);

    /// <summary>Whether two actions are ever read at the same moment, so one key may not do both.</summary>
    public static bool Overlap(string a, string b)
    {
        if (a == b) return false;
        var ca = ContextOf(a);
        var cb = ContextOf(b);
        if (ca == BindingContext.Everywhere || cb == BindingContext.Everywhere || ca == cb) return true;
        // The developer keys work during play.
        return (ca, cb) is (BindingContext.Play, BindingContext.Developer) or (BindingContext.Developer, BindingContext.Play);
    }

    /// <summary>
    /// Puts a key in one slot of an action: slot n is the action's n-th keyboard key or, for a pad
    /// button, its n-th pad button. Another action that hears the same key at the same time loses it, and
    /// gets the key this slot had (a swap) if there was one; what happened comes back so the page can say so.
    /// </summary>
    public BindResult Rebind(string action, int slot, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!table.ContainsKey(action)) throw new ArgumentException($"no action '{action}'", nameof(action));
        bool pad = GamepadState.IsPadKey(key);
        var own = Slots(action, pad);
        string? old = slot >= 0 && slot < own.Count ? own[slot] : null;
        if (old == key) return new BindResult(action, key, null, null);

        string? clash = null, given = null;
        var others = new List<string>(table.Keys);
        foreach (var other in others)
        {
            if (!Overlap(action, other) || Array.IndexOf(table[other], key) < 0) continue;
            var theirs = new List<string>(table[other]);
            int at = theirs.IndexOf(key);
            // The first one heard gets the old key back (a swap) unless that would clash anew there.
            if (clash == null && old != null && theirs.IndexOf(old) < 0 && !HeardWith(other, old, action)) { theirs[at] = old; given = old; }
            else theirs.RemoveAt(at);
            table[other] = [.. theirs];
            clash ??= other;
        }
        if (old != null) own[slot] = key; else own.Add(key);
        table[action] = Merge(action, own, pad);
        Changed?.Invoke();
        return new BindResult(action, key, clash, given);
    }

    /// <summary>
    /// The menu action (<see cref="MenuActions"/>) that <see cref="Rebind"/> with these arguments would
    /// leave without a keyboard key, or null when it leaves every one at least one.
    /// </summary>
    public string? WouldStrand(string action, int slot, string key)
    {
        var trial = new KeyBindings();
        trial.table.Clear();
        foreach (var (a, keys) in table) trial.table[a] = [.. keys];
        trial.Rebind(action, slot, key);
        foreach (var menu in MenuActions)
            if (HasKeyboardKey(menu) && !trial.HasKeyboardKey(menu)) return menu;
        return null;
    }

    /// <summary>
    /// Gives each menu action left without a keyboard key (by a stored table, say) its default keys back;
    /// returns the actions mended, for the caller to say so.
    /// </summary>
    public List<string> RestoreMenuKeys()
    {
        var mended = new List<string>();
        foreach (var menu in MenuActions)
        {
            if (HasKeyboardKey(menu)) continue;
            table[menu] = [.. DefaultKeysOf(menu)];
            mended.Add(menu);
        }
        if (mended.Count > 0) Changed?.Invoke();
        return mended;
    }

    private bool HasKeyboardKey(string action)
    {
        foreach (var k in KeysOf(action)) if (!GamepadState.IsPadKey(k)) return true;
        return false;
    }

    /// <summary>Takes one slot's key away (the action may end up with none).</summary>
    public void Unbind(string action, int slot, bool pad)
    {
        var own = Slots(action, pad);
        if (slot < 0 || slot >= own.Count) return;
        own.RemoveAt(slot);
        table[action] = Merge(action, own, pad);
        Changed?.Invoke();
    }

    /// <summary>The keyboard keys (or the pad buttons) of an action, in order.</summary>
    public List<string> Slots(string action, bool pad)
    {
        var list = new List<string>();
        foreach (var k in KeysOf(action)) if (GamepadState.IsPadKey(k) == pad) list.Add(k);
        return list;
    }

    /// <summary>Pairs of actions heard together that share a key: empty for a table without clashes.</summary>
    public List<(string a, string b, string key)> Clashes()
    {
        var found = new List<(string, string, string)>();
        var actions = new List<string>(table.Keys);
        for (int i = 0; i < actions.Count; i++)
            for (int j = i + 1; j < actions.Count; j++)
            {
                if (!Overlap(actions[i], actions[j])) continue;
                foreach (var k in table[actions[i]])
                    if (Array.IndexOf(table[actions[j]], k) >= 0) found.Add((actions[i], actions[j], k));
            }
        return found;
    }

    private bool HeardWith(string action, string key, string except)
    {
        foreach (var other in table.Keys)
            if (other != except && Overlap(action, other) && Array.IndexOf(table[other], key) >= 0) return true;
        return false;
    }

    private string[] Merge(string action, List<string> slots, bool pad)
    {
        var rest = Slots(action, !pad);
        return pad ? [.. rest, .. slots] : [.. slots, .. rest];
    }

    /// <summary>The player-facing name of an action ("PedalForward" reads "Pedal forward").</summary>
    public static string LabelOf(string action) => action switch
    {
        SteerLeft => "Steer left",
        SteerRight => "Steer right",
        PedalForward => "Pedal forward",
        PedalReverse => "Pedal back",
        Confirm => "Confirm",
        Back => "Back / pause",
        Close => "Close page",
        Next => "Next button",
        Previous => "Previous (with Next)",
        NavigateUp => "Menu up",
        NavigateDown => "Menu down",
        NavigateLeft => "Menu left",
        NavigateRight => "Menu right",
        ToggleGizmos => "Developer gizmos",
        _ => Spaced(action),
    };

    private static string Spaced(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c)) b.Append(' ').Append(char.ToLowerInvariant(c));
            else b.Append(c);
        }
        return b.ToString();
    }

    // The array itself, so per-frame reads walk it without allocating.
    internal string[] KeysOf(string action) => table.TryGetValue(action, out var keys) ? keys : [];
}
