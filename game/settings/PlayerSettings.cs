using System.Globalization;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Settings;

/// <summary>
/// The player's controls, display and accessibility choices, kept in the saved store under keys of their
/// own ("Controls.*", "Display.*", "Access.*"; the settings file stays the player's and is never written).
/// A stored value that makes no sense falls back to its default with one log line. Changes are applied
/// to the engine (bindings, comfort) and the window (<see cref="IDisplay"/>) at once, and saved.
/// </summary>
public sealed class PlayerSettings
{
    public const string BindingPrefix = "Controls.";
    /// <summary>Stored for an action the player left without any key (an empty value means "as out of the box").</summary>
    public const string Unbound = "-";

    private readonly Engine engine;
    private readonly PrefStore prefs;
    private bool loadingBindings;

    public DisplayOptions Display { get; private set; } = new();
    public AccessOptions Access { get; private set; } = new();

    /// <summary>Raised after the accessibility choices change (the HUD recolours, the pedals switch mode).</summary>
    public event Action? AccessChanged;

    private PlayerSettings(Engine engine, PrefStore prefs)
    {
        this.engine = engine;
        this.prefs = prefs;
    }

    /// <summary>Reads everything from the store, applies bindings and comfort to the engine, and keeps listening to the bindings.</summary>
    public static PlayerSettings Install(Engine engine, PrefStore prefs)
    {
        var s = new PlayerSettings(engine, prefs);
        s.Display = ReadDisplay(prefs);
        s.Access = ReadAccess(prefs);
        s.LoadBindings();
        engine.Input.Bindings.Changed += s.SaveBindings;
        s.ApplyComfort();
        engine.Services.Set(s);
        return s;
    }

    public static PlayerSettings? For(Engine engine) => engine.Services.Get<PlayerSettings>();

    /// <summary>The remembered display settings, read before there is an engine or a window.</summary>
    public static DisplayOptions PeekDisplay(PrefStore prefs) => ReadDisplay(prefs);

    /// <summary>The last run drew with a software renderer (so antialiasing starts off).</summary>
    public static bool SoftwareRendererLastTime(PrefStore prefs) => prefs.GetString("Display.Renderer") == "software";

    /// <summary>Remembers what kind of renderer this run found, for the next start's antialiasing.</summary>
    public void NoteRenderer(bool software)
    {
        string v = software ? "software" : "hardware";
        if (prefs.GetString("Display.Renderer") != v) prefs.SetString("Display.Renderer", v);
    }

    /// <summary>Stores new display choices and hands them to the window.</summary>
    public void SetDisplay(DisplayOptions d)
    {
        Display = Sanitised(d);
        using (prefs.Batch())
        {
            prefs.SetString("Display.Mode", Display.Mode.ToString());
            prefs.SetString("Display.Width", Num(Display.Width));
            prefs.SetString("Display.Height", Num(Display.Height));
            prefs.SetString("Display.X", Display.X is int x ? Num(x) : "");
            prefs.SetString("Display.Y", Display.Y is int y ? Num(y) : "");
            prefs.SetString("Display.Vsync", Display.Vsync ? "on" : "off");
            prefs.SetString("Display.FrameCap", Num(Display.FrameCap));
            prefs.SetString("Display.Antialiasing", Display.Antialiasing is bool a ? (a ? "on" : "off") : "");
            prefs.SetString("Display.InterfaceScale", Num(Display.InterfaceScale));
            prefs.SetString("Display.TextScale", Num(Display.TextScale));
            prefs.SetString("Display.Brightness", Num(Display.Brightness));
            prefs.SetString("Display.OnScreenControls", ControlsName(Display.OnScreenControls));
        }
        ApplyComfort();
        engine.Services.Get<IDisplay>()?.Apply(Display);
    }

    /// <summary>Remembers where and how large the window is now (at exit and after the player resizes it).</summary>
    public void RememberWindow(int x, int y, int width, int height)
    {
        if (Display.Mode != WindowMode.Windowed) return;
        if (width < DisplayOptions.MinWidth || height < DisplayOptions.MinHeight) return;
        if (Display.X == x && Display.Y == y && Display.Width == width && Display.Height == height) return;
        Display = Display with { X = x, Y = y, Width = width, Height = height };
        using (prefs.Batch())
        {
            prefs.SetString("Display.Width", Num(width));
            prefs.SetString("Display.Height", Num(height));
            prefs.SetString("Display.X", Num(x));
            prefs.SetString("Display.Y", Num(y));
        }
    }

    public void SetAccess(AccessOptions a)
    {
        Access = a;
        using (prefs.Batch())
        {
            prefs.SetString("Access.Palette", a.ColourBlindPalette ? "colourblind" : "standard");
            prefs.SetString("Access.ReducedMotion", a.ReducedMotion ? "on" : "off");
            prefs.SetString("Access.PedalToggle", a.PedalToggle ? "on" : "off");
            prefs.SetString("Access.Captions", a.SoundCaptions ? "on" : "off");
        }
        ApplyComfort();
        AccessChanged?.Invoke();
    }

    private void ApplyComfort()
    {
        var c = ViewComfort.For(engine);
        c.ReducedMotion = Access.ReducedMotion;
        c.ShakeScale = Access.ReducedMotion ? 0.2f : 1f;
        c.Brightness = Display.Brightness / 100f;
        c.InterfaceScale = Display.InterfaceScale / 100f;
        c.TextScale = Display.TextScale / 100f;
    }

    // ---- bindings

    private void LoadBindings()
    {
        var b = engine.Input.Bindings;
        bool mended = false;
        loadingBindings = true;
        try
        {
            var actions = new List<string>(b.Actions);
            foreach (var action in actions)
            {
                string stored = prefs.GetString(BindingPrefix + action);
                if (stored.Length == 0) continue;
                if (stored == Unbound) { b.Set(action); continue; }
                var keys = stored.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
                bool ok = keys.Length > 0 && keys.Length <= 8;
                foreach (var k in keys) ok &= KeyNames.IsKnown(k);
                if (!ok)
                {
                    Log.Warn($"the stored keys of {action} ('{Shown(stored)}') are not keys the game knows; using the defaults");
                    continue;
                }
                b.Set(action, keys);
            }
            // Without these the menus cannot be used from the keyboard at all; mended once, and stored so.
            foreach (var action in b.RestoreMenuKeys())
            {
                Log.Warn($"the stored key bindings leave {KeyBindings.LabelOf(action)} without a key; it is back on {string.Join(", ", b[action])}");
                mended = true;
            }
            // Two actions heard together on one key would fight; a table saved that way goes back to defaults.
            if (b.Clashes().Count > 0)
            {
                Log.Warn("the stored key bindings give one key to two actions; using the defaults");
                b.ResetToDefaults();
            }
        }
        finally { loadingBindings = false; }
        if (mended) SaveBindings();
    }

    private void SaveBindings()
    {
        if (loadingBindings) return;
        var b = engine.Input.Bindings;
        using (prefs.Batch())
        {
            foreach (var action in b.Actions)
            {
                var keys = b[action];
                string value = SameKeys(keys, KeyBindings.DefaultKeysOf(action)) ? "" : keys.Count == 0 ? Unbound : string.Join(",", keys);
                if (prefs.GetString(BindingPrefix + action) != value) prefs.SetString(BindingPrefix + action, value);
            }
        }
    }

    private static bool SameKeys(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    // ---- reading with fallbacks

    private static DisplayOptions ReadDisplay(PrefStore p)
    {
        var d = new DisplayOptions();
        return d with
        {
            Mode = Read(p, "Display.Mode", d.Mode, s => Enum.TryParse<WindowMode>(s, false, out var m) && Enum.IsDefined(m) && !char.IsDigit(s[0]) ? m : null),
            Width = Read(p, "Display.Width", d.Width, s => Int(s) is int w && w >= DisplayOptions.MinWidth && w <= DisplayOptions.MaxSide ? w : null),
            Height = Read(p, "Display.Height", d.Height, s => Int(s) is int h && h >= DisplayOptions.MinHeight && h <= DisplayOptions.MaxSide ? h : null),
            X = Read<int?>(p, "Display.X", null, s => Int(s) is int x && Math.Abs(x) <= DisplayOptions.MaxSide * 4 ? x : null),
            Y = Read<int?>(p, "Display.Y", null, s => Int(s) is int y && Math.Abs(y) <= DisplayOptions.MaxSide * 4 ? y : null),
            Vsync = Read(p, "Display.Vsync", d.Vsync, s => OnOff(s)),
            FrameCap = Read(p, "Display.FrameCap", d.FrameCap, s => Int(s) is int f && Array.IndexOf(DisplayOptions.FrameCaps, f) >= 0 ? f : null),
            Antialiasing = Read<bool?>(p, "Display.Antialiasing", null, s => OnOff(s)),
            InterfaceScale = Read(p, "Display.InterfaceScale", d.InterfaceScale, s => Int(s) is int v && v >= 80 && v <= 150 ? v : null),
            TextScale = Read(p, "Display.TextScale", d.TextScale, s => Int(s) is int v && v >= 100 && v <= 150 ? v : null),
            Brightness = Read(p, "Display.Brightness", d.Brightness, s => Int(s) is int v && v >= 70 && v <= 130 ? v : null),
            OnScreenControls = Read(p, "Display.OnScreenControls", d.OnScreenControls, s => s switch
            {
                "auto" => OnScreenControls.Auto,
                "always" => OnScreenControls.Always,
                "never" => OnScreenControls.Never,
                _ => (object?)null,
            }),
        };
    }

    private static AccessOptions ReadAccess(PrefStore p)
    {
        var a = new AccessOptions();
        return a with
        {
            ColourBlindPalette = Read(p, "Access.Palette", a.ColourBlindPalette, s => s switch { "colourblind" => true, "standard" => false, _ => null }),
            ReducedMotion = Read(p, "Access.ReducedMotion", a.ReducedMotion, s => OnOff(s)),
            PedalToggle = Read(p, "Access.PedalToggle", a.PedalToggle, s => OnOff(s)),
            SoundCaptions = Read(p, "Access.Captions", a.SoundCaptions, s => OnOff(s)),
        };
    }

    /// <summary>A stored value through its parser; absent gives the default quietly, unreadable with one log line.</summary>
    private static T Read<T>(PrefStore p, string key, T fallback, Func<string, object?> parse)
    {
        string s = p.GetString(key);
        if (s.Length == 0) return fallback;
        var v = parse(s);
        if (v is not null) return (T)v;
        Log.Warn($"the stored setting {key} ('{Shown(s)}') is not a value it can take; using {(fallback is null ? "the automatic choice" : fallback.ToString())}");
        return fallback;
    }

    private static string ControlsName(OnScreenControls c) => c switch
    {
        OnScreenControls.Always => "always",
        OnScreenControls.Never => "never",
        _ => "auto",
    };

    private static bool? OnOff(string s) => s switch { "on" => true, "off" => false, _ => null };

    private static int? Int(string s) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Shown(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private static DisplayOptions Sanitised(DisplayOptions d) => d with
    {
        Width = Math.Clamp(d.Width, DisplayOptions.MinWidth, DisplayOptions.MaxSide),
        Height = Math.Clamp(d.Height, DisplayOptions.MinHeight, DisplayOptions.MaxSide),
        FrameCap = Array.IndexOf(DisplayOptions.FrameCaps, d.FrameCap) >= 0 ? d.FrameCap : 60,
        InterfaceScale = Math.Clamp(d.InterfaceScale, 80, 150),
        TextScale = Math.Clamp(d.TextScale, 100, 150),
        Brightness = Math.Clamp(d.Brightness, 70, 130),
    };
}
