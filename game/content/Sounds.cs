using ConeCourier.Platform.Audio;

namespace ConeCourier.Game.Content;

/// <summary>
/// The game's sounds, synthesised on first use and cached: 44100 Hz mono, peaks at most 0.8.
/// Loops (the riding sound and the two tunes) are rendered into a circular buffer, so note tails and
/// filter state wrap around and the loop point is seamless.
/// </summary>
public static partial class Sounds
{
    public const int Rate = 44100;
    private static readonly Dictionary<string, AudioClip> Cache = new();

    public static AudioClip Click => Get("Click", MakeClick);
    public static AudioClip Tick => Get("Tick", MakeTick);
    public static AudioClip Pickup => Get("Pickup", MakePickup);
    public static AudioClip Win => Get("Win", MakeWin);
    public static AudioClip Fail => Get("Fail", MakeFail);
    public static AudioClip Warning => Get("Warning", MakeWarning);
    public static AudioClip Bump => Get("Bump", MakeBump);
    public static AudioClip RideLoop => Get("RideLoop", MakeRideLoop);
    public static AudioClip MenuTune => Get("MenuTune", () => MakeTune(Menu));
    public static AudioClip GameTune => Get("GameTune", () => MakeTune(Game));

    private static AudioClip Get(string name, Func<float[]> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            var bytes = ContentCache.Bytes("sound-" + name, n => n > 0 && n % sizeof(float) == 0, () => System.Runtime.InteropServices.MemoryMarshal.AsBytes(make().AsSpan()).ToArray());
            var samples = new float[bytes.Length / sizeof(float)];
            System.Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
            c = new AudioClip(name, samples, Rate);
            Cache[name] = c;
            return c;
        }
    }

    /// <summary>Synthesises a sound afresh (uncached) by its property name.</summary>
    internal static float[] Make(string name) => name switch
    {
        "Click" => MakeClick(),
        "Tick" => MakeTick(),
        "Pickup" => MakePickup(),
        "Win" => MakeWin(),
        "Fail" => MakeFail(),
        "Warning" => MakeWarning(),
        "Bump" => MakeBump(),
        "RideLoop" => MakeRideLoop(),
        "MenuTune" => MakeTune(Menu),
        "GameTune" => MakeTune(Game),
        _ => throw new ArgumentException($"no sound named '{name}'"),
    };

    internal static readonly string[] Names = { "Click", "Tick", "Pickup", "Win", "Fail", "Warning", "Bump", "RideLoop", "MenuTune", "GameTune" };
    internal static readonly string[] Loops = { "RideLoop", "MenuTune", "GameTune" };
}
