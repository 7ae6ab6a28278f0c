/*
 * Turns the program's arguments into one AppOptions record, or into a single error message. Main
 * calls TryParse first and, when it returns false, prints the error with Usage and exits with code
 * 2. TryParse walks the arguments once from left to right, takes an option's value from the same
 * argument after '=' or from the next one, and stops at the first bad one. Rules that need the
 * whole line, such as the default frame count, are applied after the walk. Whether a scene exists
 * or a level file can be read is left to Main.
 */
using System.Globalization;
using ConeCourier.Platform.Desktop;

namespace ConeCourier.App;

/// <summary>What the player asked for on the command line.</summary>
internal sealed record AppOptions
{
    /// <summary>
    /// Acted on only if the whole line parses; Main looks at it before Version.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>null: the default (windowed); true: borderless fullscreen; false: windowed.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>
    /// Program takes Width and Height from here only when SizeGiven is true, and otherwise uses the
    /// remembered size.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>--size was given: it wins over the remembered window size for this run.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// null leaves the choice to the store, except with LevelFile, where Main puts a temporary
    /// folder here and deletes it after the run.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// Not checked by the parser: Main looks the name up in the build list. It wins over the
    /// Workshop that EditFile would otherwise start in.
    /// </summary>
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frames to run before the screenshot; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public bool Mute { get; init; }
    public bool Offline { get; init; }
    /// <summary>
    /// Clicks and Holds keep the order of the command line and are empty, not null, when none were
    /// given.
    /// </summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];
    public IReadOnlyList<ScriptedHold> Holds { get; init; } = [];
    public bool Stats { get; init; }
    public string? LevelFile { get; init; }
    /// <summary>--edit: the level file to open in the Workshop (made when first saved, if it does not exist).</summary>
    public string? EditFile { get; init; }
    public bool Dev { get; init; }
    public bool SaveTrial { get; init; }
    public bool WinTrial { get; init; }
    /// <summary>
    /// 0 means no restart trial; the parser refuses an explicit 0.
    /// </summary>
    public int Restarts { get; init; }
}

/// <summary>Parses the command line; a bad one gives an error message and no options.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Main prints this on standard output for --help and on standard error after a bad command
    /// line. The limits and defaults named in it are plain text, so a change to the parser has to
    /// be repeated here by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: cone-courier [options]

          --help               show this help and exit
          --version            show the version and exit
          --windowed           run in a window for this run (default: as last time)
          --fullscreen         run borderless fullscreen for this run
          --size WxH           window size in pixels for this run (default: as last time,
                               first time 1280x720; never larger than the screen)
          --data-dir DIR       where progress is saved (default $XDG_DATA_HOME/cone-courier)
          --scene NAME         start in the named scene instead of the splash screen
          --screenshot FILE    save a PNG of the picture after --frames frames, then exit
          --frames N           frames to run (with --screenshot: default 60)
          --mute               no sound
          --offline            act as if there is no network connection
          --edit FILE          open a level file in the Workshop; a file that does not exist
                               yet is made when you first save

        Testing:
          --click NAME@SECONDS click the first active button named or labelled NAME,
                               SECONDS of real time after the first scene frame (repeatable)
          --hold KEY@SECONDS   hold KEY (W, A, S, D, Up, Down, Left, Right, Space, Enter,
                               Escape...) from SECONDS on (repeatable); KEY@FROM-TO
                               lets it go at TO
          --stats              log frame rate, frame times and bytes allocated every 5 s
          --level FILE         play a level file in place of the level of its number, with a
                               throwaway data folder unless --data-dir is given
          --dev                developer mode: F5 reloads the played level's file from disk
          --save-trial         write trial keys every frame and print each one saved (crash trials)
          --win-trial          win the gameplay scene's level at once, print "finish" and then
                               "saved" once the win is in the file (crash trials)
          --restarts N         load the scene again N times, print resident memory after each, quit
          e.g. --scene GamePlay --click OK@4 --hold W@5 --screenshot shot.png --frames 600

        Keys: W/S or Up/Down pedal, A/D or Left/Right steer, Escape goes back, P pauses,
        Tab and the arrows move between buttons, Enter presses, F11 or Alt+Enter toggles fullscreen.
        A game pad works too (stick or d-pad steers, triggers pedal, A presses, B goes back,
        Start pauses). Keys, display and accessibility are in Settings, and remembered.
        """;

    /// <summary>
    /// A false return comes with a non-null error, which Main relies on. Repeating an option
    /// overwrites its earlier value, except for --click and --hold, which add up. --help does not
    /// end the walk: "--help --bogus" is still an error.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string? error)
    {
        // After a failure the caller sees plain defaults: the half-built settings stay in o and
        // are handed over only on success.
        options = new AppOptions();
        error = null;
        var o = new AppOptions();
        bool framesGiven = false;
        var clicks = new List<ScriptedClick>();
        var holds = new List<ScriptedHold>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // "--size=800x600" splits at the first '=' into "--size" and "800x600", so a value may
            // hold more '=' signs. The test eq > 2 wants a character between the dashes and the
            // '=': "--=x" stays whole and ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            // Gives the text after '=' if there was one, even when empty, otherwise the next
            // argument, whatever it looks like. Taking that argument advances the loop's own i, so
            // it is not read again as an option; a second call for one option could therefore
            // swallow another argument. null means the line has ended.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                // The two mode options write the same property, so the later one wins. Either one
                // also keeps Program from remembering the window's place and size on closing.
                case "--windowed": o = o with { Fullscreen = false }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--stats": o = o with { Stats = true }; break;
                case "--dev": o = o with { Dev = true }; break;
                case "--save-trial": o = o with { SaveTrial = true }; break;
                case "--win-trial": o = o with { WinTrial = true }; break;
                case "--level":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--level needs a level file"; return false; }
                    o = o with { LevelFile = v };
                    break;
                }
                case "--edit":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--edit needs a level file"; return false; }
                    o = o with { EditFile = v };
                    break;
                }
                case "--click":
                {
                    var v = Value();
                    if (v == null || !TrySplitTimed(v, out var name, out double at))
                    { error = $"--click needs NAME@SECONDS (e.g. OK@4), got '{v}'"; return false; }
                    clicks.Add(new ScriptedClick(name, at));
                    break;
                }
                case "--hold":
                {
                    var v = Value();
                    // Kept for the error message, because v loses its "-TO" part below.
                    string? raw = v;
                    // KEY@FROM holds to the end; KEY@FROM-TO lets go at TO.
                    int dash = v?.LastIndexOf('-') ?? -1;
                    // Without a TO the hold has no end, and infinity passes the until <= at test
                    // below.
                    double until = double.PositiveInfinity;
                    // The dash counts only if at least one character stands between it and the
                    // last '@'. "W@5-7" has '@' at 1 and the dash at 3, giving until 7 and v
                    // "W@5". In "W@-5" the dash directly follows the '@', so v stays whole and
                    // TrySplitTimed refuses the sign.
                    if (v != null && dash > v.LastIndexOf('@') + 1)
                    {
                        // A bad TO becomes -1, which is below any accepted start time, so the test
                        // below reports it. The finite check matters because a NaN would slip
                        // through until <= at.
                        if (!double.TryParse(v.AsSpan(dash + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out until) || !double.IsFinite(until))
                            until = -1;
                        v = v[..dash];
                    }
                    if (v == null || !TrySplitTimed(v, out var name, out double at) || until <= at)
                    { error = $"--hold needs KEY@SECONDS or KEY@FROM-TO (e.g. W@5 or R@60-60.2), got '{raw}'"; return false; }
                    var key = DesktopHost.KeyName(name);
                    if (key == null) { error = $"--hold: unknown key '{name}' (keys: letters, digits, F1-F12, Up, Down, Left, Right, Space, Enter, Escape, Tab...)"; return false; }
                    holds.Add(new ScriptedHold(key, at, until));
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (v == null || !TryParseSize(v, out int w, out int h)) { error = $"--size needs WIDTHxHEIGHT (at least 320x180), got '{v}'"; return false; }
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return false; }
                    o = o with { DataDir = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return false; }
                    o = o with { Scene = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return false; }
                    o = o with { Screenshot = v };
                    break;
                }
                case "--restarts":
                {
                    var v = Value();
                    // NumberStyles.None accepts digits alone: signs, spaces and separators fail,
                    // as does a number too large for int.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    { error = $"--restarts needs a whole number of at least 1, got '{v}'"; return false; }
                    o = o with { Restarts = n };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    { error = $"--frames needs a whole number of at least 1, got '{v}'"; return false; }
                    o = o with { Frames = n };
                    framesGiven = true;
                    break;
                }
                default:
                    // Shows args[i], not a, so the player sees the argument as typed, with any
                    // "=value"; i still points at it because no value was taken.
                    error = $"unknown option '{args[i]}'";
                    return false;
            }
            // Refuses "--mute=1" and the like. The flag is already set in o by now, but o is
            // dropped on a false return. A new option without a value must be added to this list,
            // or its "=value" is ignored without a word.
            if (inline != null && a is "--help" or "-h" or "--version" or "--windowed" or "--fullscreen" or "--mute" or "--offline" or "--stats" or "--dev" or "--save-trial" or "--win-trial")
            {
                error = $"{a} takes no value";
                return false;
            }
        }
        // Done after the walk so that the order of the two options does not matter: "--frames 10
        // --screenshot a.png" keeps 10 either way round.
        if (o.Screenshot != null && !framesGiven) o = o with { Frames = 60 };
        // Main hands no edit path on when it plays a level from a temporary folder, so with both
        // given the edit request would be lost.
        if (o.EditFile != null && o.LevelFile != null)
        {
            error = "--edit and --level cannot be given together: edit a level, or play one";
            return false;
        }
        options = o with { Clicks = clicks, Holds = holds };
        return true;
    }

    /// <summary>Splits "NAME@SECONDS" at its last '@' (a name may hold one); seconds are finite and not negative.</summary>
    private static bool TrySplitTimed(string s, out string name, out double seconds)
    {
        seconds = 0;
        int at = s.LastIndexOf('@');
        name = at > 0 ? s[..at] : "";
        if (at <= 0 || string.IsNullOrWhiteSpace(name)) return false;
        return double.TryParse(s.AsSpan(at + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
               && double.IsFinite(seconds);
    }

    /// <summary>
    /// Cuts at the first 'x' of either case: "1280x720" gives 1280 and 720, while "1x2x3" fails on
    /// "2x3". Both limits are inclusive, from 320x180 up to 16384 a side. After a false return w
    /// and h may hold partial results.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w >= 320 && h >= 180 && w <= 16384 && h <= 16384;
    }
}
