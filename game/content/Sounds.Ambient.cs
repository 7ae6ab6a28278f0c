using ConeCourier.Platform.Audio;

namespace ConeCourier.Game.Content;

public static partial class Sounds
{
    /// <summary>Two birds answering each other, the menu's street ambience.</summary>
    public static AudioClip Birds => Get("Birds");
    /// <summary>A shop-door bell, rung now and then in the menu.</summary>
    public static AudioClip DoorBell => Get("DoorBell");
    /// <summary>The soft two-note cue of the pause dialog.</summary>
    public static AudioClip PauseCue => Get("PauseCue");
    /// <summary>The tune of the screens of the older flow (name entry, level list).</summary>
    public static AudioClip StreetTune => Get("StreetTune");
    /// <summary>The tune of the store screens.</summary>
    public static AudioClip ShopTune => Get("ShopTune");

    private static readonly Tune Street = new(62, 92f,
        new[] { new[] { 0, 4, 7 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 }, new[] { 0, 4, 7 } },
        new[] { 2, -1, 3, -1, 4, -1, 3, 2 },
        new[] { 3, 2, -1, 1, -1, 2, -1, -1 },
        false, 21);

    private static readonly Tune Shop = new(67, 108f,
        new[] { new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 2, 5, 9 }, new[] { 7, 11, 14 } },
        new[] { 4, 3, 2, -1, 3, -1, 4, -1 },
        new[] { 2, -1, 2, 3, 4, -1, -1, -1 },
        true, 29);

    private static float[] MakeBirds(float[] s)
    {
        var noise = new Noise(17);
        // Each chirp is a quick upward sweep; the second bird sings lower and later.
        float[] starts = { 0.05f, 0.22f, 0.36f, 1.1f, 1.24f };
        float[] bases = { 3200f, 3500f, 3300f, 2500f, 2700f };
        for (int k = 0; k < starts.Length; k++)
        {
            int i0 = At(starts[k]);
            int n = At(0.09f + 0.02f * noise.Next());
            float phase = 0f;
            for (int i = 0; i < n && i0 + i < s.Length; i++)
            {
                float t = i / (float)n;
                float f = bases[k] * (1f + 0.35f * t);
                phase += f / Rate;
                float env = MathF.Sin(MathF.PI * t);
                s[i0 + i] += S(phase) * 0.3f * env * env;
            }
        }
        return Finish(s, 0.45f, cutoff: 8000);
    }

    private static float[] MakeDoorBell(float[] s)
    {
        Bell(s, 0, Midi(88), 0.4f, 0.9f);
        Bell(s, At(0.12f), Midi(84), 0.3f, 1.0f);
        return Finish(s, 0.5f, cutoff: 9000);
    }

    private static float[] MakePauseCue(float[] s)
    {
        Bell(s, 0, Midi(79), 0.35f, 0.2f);
        Bell(s, At(0.14f), Midi(72), 0.35f, 0.3f);
        return Finish(s, 0.5f, cutoff: 7000);
    }
}
