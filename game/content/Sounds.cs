using ConeCourier.Platform.Audio;

namespace ConeCourier.Game.Content;

/// <summary>
/// The game's sounds: 44100 Hz mono, peaks at most 0.8, synthesised by the build (or here, when its copy
/// is not there) and read the first time one is played. Loops (the riding sound and the tunes) are
/// rendered into a circular buffer, so note tails and filter state wrap around and the loop point is seamless.
/// </summary>
public static partial class Sounds
{
    public const int Rate = 44100;
    private static readonly Dictionary<string, AudioClip> Cache = new();

    public static AudioClip Click => Get("Click");
    public static AudioClip Tick => Get("Tick");
    public static AudioClip Pickup => Get("Pickup");
    public static AudioClip Win => Get("Win");
    public static AudioClip Fail => Get("Fail");
    public static AudioClip Warning => Get("Warning");
    public static AudioClip Bump => Get("Bump");
    public static AudioClip RideLoop => Get("RideLoop");
    public static AudioClip MenuTune => Get("MenuTune");
    public static AudioClip GameTune => Get("GameTune");

    /// <summary>
    /// The clip by its property name. Its length is known at once; its samples are read from the build's
    /// copy or synthesised only when something plays it on a sound device.
    /// </summary>
    internal static AudioClip Get(string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            int count = SampleCount(name);
            c = new AudioClip(name, count, Rate, () => Load(name, count));
            Cache[name] = c;
            return c;
        }
    }

    private static float[] Load(string name, int count) => BakedContent.Samples(name, count, () => Make(name));

    /// <summary>How many samples a sound has, without making it.</summary>
    internal static int SampleCount(string name) => At(Recipe(name).Seconds);

    /// <summary>Synthesises a sound afresh (uncached) by its property name.</summary>
    internal static float[] Make(string name)
    {
        var (seconds, fill) = Recipe(name);
        return fill(Buffer(seconds));
    }

    /// <summary>A sound's length and the voices that fill a buffer of that length.</summary>
    private static (float Seconds, Func<float[], float[]> Fill) Recipe(string name) => name switch
    {
        "Click" => (0.09f, MakeClick),
        "Tick" => (0.04f, MakeTick),
        "Pickup" => (0.42f, MakePickup),
        "Win" => (1.5f, MakeWin),
        "Fail" => (1.3f, MakeFail),
        "Warning" => (0.5f, MakeWarning),
        "Bump" => (0.28f, MakeBump),
        "RideLoop" => (RideSeconds, MakeRideLoop),
        "MenuTune" => (TuneSeconds(Menu), s => MakeTune(s, Menu)),
        "GameTune" => (TuneSeconds(Game), s => MakeTune(s, Game)),
        "Birds" => (2.2f, MakeBirds),
        "DoorBell" => (1.4f, MakeDoorBell),
        "PauseCue" => (0.5f, MakePauseCue),
        "StreetTune" => (TuneSeconds(Street), s => MakeTune(s, Street)),
        "ShopTune" => (TuneSeconds(Shop), s => MakeTune(s, Shop)),
        _ => throw new ArgumentException($"no sound named '{name}'"),
    };

    internal static readonly string[] Names = { "Click", "Tick", "Pickup", "Win", "Fail", "Warning", "Bump", "RideLoop", "MenuTune", "GameTune", "Birds", "DoorBell", "PauseCue", "StreetTune", "ShopTune" };
    internal static readonly string[] Loops = { "RideLoop", "MenuTune", "GameTune", "StreetTune", "ShopTune" };
}
