using ConeCourier.Platform.Audio;

namespace ConeCourier.Game.Content;

/// <summary>The game's sounds, synthesised on first use and cached.</summary>
public static class Sounds
{
    public const int Rate = 44100;
    private static readonly Dictionary<string, AudioClip> Cache = new();

    public static AudioClip Click => Get("Click", 0.08f, 880);
    public static AudioClip Tick => Get("Tick", 0.03f, 1600);
    public static AudioClip Pickup => Get("Pickup", 0.25f, 1320);
    public static AudioClip Win => Get("Win", 1.5f, 523);
    public static AudioClip Fail => Get("Fail", 1.2f, 330);
    public static AudioClip Warning => Get("Warning", 0.5f, 740);
    public static AudioClip Bump => Get("Bump", 0.2f, 90);
    public static AudioClip RideLoop => Get("RideLoop", 2f, 200);
    public static AudioClip MenuTune => Get("MenuTune", 16f, 262);
    public static AudioClip GameTune => Get("GameTune", 16f, 294);

    private static AudioClip Get(string name, float seconds, float freq)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            var s = new float[(int)(seconds * Rate)];
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[i] = 0.3f * MathF.Sin(MathF.Tau * freq * t) * MathF.Sin(MathF.PI * i / s.Length);
            }
            c = new AudioClip(name, s, Rate);
            Cache[name] = c;
            return c;
        }
    }
}
