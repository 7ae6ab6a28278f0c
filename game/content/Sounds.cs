using ConeCourier.Platform.Audio;

namespace ConeCourier.Game.Content;

/// <summary>
/// The game's sounds, synthesised on first use and cached: 44100 Hz mono, peaks at most 0.8.
/// Loops (the riding sound and the two tunes) are rendered into a circular buffer, so note tails and
/// filter state wrap around and the loop point is seamless.
/// </summary>
public static class Sounds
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
            c = new AudioClip(name, make(), Rate);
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

    // ---- one-shots ---------------------------------------------------------------------------

    private static float[] MakeClick()
    {
        var s = Buffer(0.09f);
        Pluck(s, 0, 660, 0.5f, 0.035f, bright: 0.35f);
        Pluck(s, 0, 1320, 0.12f, 0.015f, bright: 0f);
        var noise = new Noise(11);
        for (int i = 0; i < 120; i++) s[i] += noise.Next() * 0.08f * (1 - i / 120f);
        return Finish(s, 0.5f, cutoff: 6000);
    }

    private static float[] MakeTick()
    {
        var s = Buffer(0.04f);
        Pluck(s, 0, 1850, 0.35f, 0.008f, bright: 0.2f);
        var noise = new Noise(5);
        float lp = 0;
        for (int i = 0; i < 400 && i < s.Length; i++)
        {
            lp += 0.35f * (noise.Next() - lp);
            s[i] += lp * 0.4f * MathF.Exp(-i / 80f);
        }
        return Finish(s, 0.35f, cutoff: 7000);
    }

    private static float[] MakePickup()
    {
        var s = Buffer(0.42f);
        int[] notes = { 84, 88, 91, 96 };
        for (int k = 0; k < notes.Length; k++)
            Bell(s, At(k * 0.055f), Midi(notes[k]), 0.35f, 0.18f + k * 0.05f);
        return Finish(s, 0.6f, cutoff: 9000);
    }

    private static float[] MakeWin()
    {
        var s = Buffer(1.5f);
        int[] up = { 72, 76, 79, 84, 88 };
        for (int k = 0; k < up.Length; k++) Bell(s, At(k * 0.1f), Midi(up[k]), 0.32f, 0.5f);
        // the closing chord rings out
        foreach (int n in new[] { 72, 76, 79, 84 }) Bell(s, At(0.55f), Midi(n), 0.22f, 0.85f);
        foreach (int n in new[] { 48, 60 }) Pluck(s, At(0.55f), Midi(n), 0.3f, 0.35f, bright: 0.2f);
        FadeTail(s, 0.15f);
        return Finish(s, 0.75f, cutoff: 8000);
    }

    private static float[] MakeFail()
    {
        var s = Buffer(1.3f);
        int[] down = { 67, 66, 65, 64 };
        for (int k = 0; k < down.Length; k++)
        {
            float len = k == 3 ? 0.6f : 0.2f;
            Soft(s, At(k * 0.22f), Midi(down[k]), 0.3f, len, vibrato: k == 3 ? 5f : 0f);
            Soft(s, At(k * 0.22f), Midi(down[k] - 12), 0.12f, len, vibrato: 0f);
        }
        FadeTail(s, 0.2f);
        return Finish(s, 0.6f, cutoff: 3500);
    }

    private static float[] MakeWarning()
    {
        var s = Buffer(0.5f);
        for (int k = 0; k < 2; k++)
        {
            Soft(s, At(k * 0.22f), 880, 0.3f, 0.14f, vibrato: 0f);
            Soft(s, At(k * 0.22f), 1760, 0.06f, 0.14f, vibrato: 0f);
        }
        return Finish(s, 0.55f, cutoff: 5000);
    }

    private static float[] MakeBump()
    {
        var s = Buffer(0.28f);
        double ph = 0;
        var noise = new Noise(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 45 + 95 * MathF.Exp(-t * 30);
            ph += f / Rate;
            lp += 0.05f * (noise.Next() - lp);
            s[i] = (S((float)ph) * 0.8f + lp * 1.5f) * Env(t, 0.003f, 0.08f);
        }
        FadeTail(s, 0.05f);
        return Finish(s, 0.7f, cutoff: 900);
    }

    // ---- loops -------------------------------------------------------------------------------

    /// <summary>Freewheel ratchet ticks over soft tyre noise, with a pedal-stroke swell twice a second.</summary>
    private static float[] MakeRideLoop()
    {
        const float length = 2f;
        var s = Buffer(length);
        int n = s.Length;
        // tyre hiss: filtered noise, made periodic by filtering two laps and keeping the second
        var noise = new Noise(21);
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = noise.Next();
        float lp = 0, lp2 = 0;
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < n; i++)
            {
                lp += 0.06f * (raw[i] - lp);
                lp2 += 0.06f * (lp - lp2);
                if (lap == 1) s[i] = lp2 * 0.9f;
            }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // four pedal strokes per loop: the hiss swells with each push
            s[i] *= 0.6f + 0.4f * MathF.Sin(t / length * MathF.Tau * 4) * 0.5f + 0.2f;
        }
        // ratchet: 28 ticks per loop, a little louder on each stroke's first tick
        const int ticks = 28;
        for (int k = 0; k < ticks; k++)
        {
            float amp = k % 7 == 0 ? 0.22f : 0.13f;
            WrapPluck(s, (int)((long)k * n / ticks), 2600 + (k % 3) * 140, amp, 0.006f);
        }
        LowPassCircular(s, 7000);
        Normalize(s, 0.5f);
        return s;
    }

    private sealed record Tune(int Root, float Bpm, int[][] Chords, int[] MelodyA, int[] MelodyB, bool Busy, int Seed);

    // chord tones as semitones above the key root; melody patterns index the chord's tones (−1 rests)
    private static readonly Tune Menu = new(60, 100f,
        new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 } },
        new[] { 4, -1, 3, -1, 2, 3, 4, -1 },
        new[] { 3, -1, 2, 1, -1, -1, 2, 3 },
        false, 7);

    private static readonly Tune Game = new(65, 120f,
        new[] { new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 }, new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 2, 5, 9 }, new[] { 7, 11, 14 } },
        new[] { 2, 3, 4, 3, 2, -1, 4, 5 },
        new[] { 4, -1, 3, 2, 3, -1, 1, -1 },
        true, 13);

    private static float[] MakeTune(Tune tune)
    {
        float beat = 60f / tune.Bpm, bar = beat * 4;
        int bars = tune.Chords.Length;
        var s = Buffer(bars * bar);
        var noise = new Noise((uint)tune.Seed);
        for (int b = 0; b < bars; b++)
        {
            var chord = tune.Chords[b];
            float t0 = b * bar;
            int bassRoot = tune.Root - 24 + chord[0];
            // bass: root on 1, fifth on 3, a pickup note on the last eighth
            WrapNote(s, t0, buf => Pluck(buf, 0, Midi(bassRoot), 0.34f, 0.4f, bright: 0.15f));
            WrapNote(s, t0 + 2 * beat, buf => Pluck(buf, 0, Midi(bassRoot + 7), 0.28f, 0.35f, bright: 0.15f));
            if (tune.Busy)
                WrapNote(s, t0 + 3.5f * beat, buf => Pluck(buf, 0, Midi(bassRoot + 12), 0.2f, 0.15f, bright: 0.15f));
            // pad: the chord held softly across the bar
            foreach (int c in chord)
            {
                int note = tune.Root + c;
                WrapNote(s, t0, buf => Pad(buf, 0, Midi(note), 0.07f, bar * 0.98f));
            }
            // melody: bells on chord tones, two alternating rhythm patterns
            var tones = MelodyTones(tune.Root, chord);
            var pattern = b % 2 == 0 ? tune.MelodyA : tune.MelodyB;
            for (int e = 0; e < pattern.Length; e++)
            {
                if (pattern[e] < 0) continue;
                int note = tones[Math.Min(pattern[e], tones.Length - 1)];
                float amp = e % 2 == 0 ? 0.2f : 0.15f;
                WrapNote(s, t0 + e * beat / 2, buf => Bell(buf, 0, Midi(note), amp, 0.32f));
            }
            // percussion
            for (int q = 0; q < 4; q++)
            {
                float tb = t0 + q * beat;
                if (q == 0 || q == 2 || tune.Busy)
                    WrapNote(s, tb, buf => Kick(buf, 0, q % 2 == 0 ? 0.32f : 0.18f));
                if (tune.Busy && (q == 1 || q == 3))
                    WrapNote(s, tb, buf => Hat(buf, 0, 0.1f, 0.06f, noise));
                WrapNote(s, tb + beat / 2, buf => Hat(buf, 0, 0.05f, 0.018f, noise));
            }
        }
        LowPassCircular(s, 5200);
        Normalize(s, 0.75f);
        return s;
    }

    /// <summary>The chord's tones spread over the melody range, low to high.</summary>
    private static int[] MelodyTones(int root, int[] chord)
    {
        var list = new List<int>();
        for (int oct = 0; oct < 3; oct++)
            foreach (int c in chord)
            {
                int n = root + c + 12 * oct;
                if (n >= root + 7 && n <= root + 26) list.Add(n);
            }
        list.Sort();
        return list.ToArray();
    }

    // ---- voices ------------------------------------------------------------------------------

    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        var t = new float[4097];
        for (int i = 0; i < t.Length; i++) t[i] = MathF.Sin(i * MathF.Tau / 4096);
        return t;
    }

    /// <summary>Sine of a phase in cycles, from a table (synthesis calls this millions of times).</summary>
    private static float S(float cycles)
    {
        float x = (cycles - MathF.Floor(cycles)) * 4096f;
        int i = (int)x;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    private static int At(float seconds) => (int)(seconds * Rate);
    private static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Attack then exponential decay.</summary>
    private static float Env(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft plucked string: fundamental with a quickly fading overtone.</summary>
    private static int Pluck(float[] s, int start, float f, float amp, float decay, float bright)
    {
        int len = Math.Min(s.Length - start, (int)(decay * 5 * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float w = S(f * t) + bright * S(2 * f * t) * MathF.Exp(-t / (decay * 0.3f));
            s[start + i] += amp * w * Env(t, 0.002f, decay);
        }
        return len;
    }

    /// <summary>A bell: slightly inharmonic partials that fade at different rates.</summary>
    private static int Bell(float[] s, int start, float f, float amp, float decay)
    {
        int len = Math.Min(s.Length - start, (int)(decay * 4.5f * Rate));
        int attack = (int)(0.004f * Rate);
        // running exponentials: each partial fades at its own rate
        float g1 = 1f, g2 = 0.45f, g3 = 0.25f;
        float k1 = MathF.Exp(-1f / (decay * Rate)), k2 = MathF.Exp(-1f / (decay * 0.5f * Rate)), k3 = MathF.Exp(-1f / (decay * 0.2f * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float w = g1 * S(f * t) + g2 * S(f * 2.01f * t) + g3 * S(f * 3.98f * t);
            if (i < attack) w *= i / (float)attack;
            s[start + i] += amp * w;
            g1 *= k1; g2 *= k2; g3 *= k3;
        }
        return len;
    }

    /// <summary>A rounded tone with attack, sustain and release (optional vibrato).</summary>
    private static int Soft(float[] s, int start, float f, float amp, float length, float vibrato)
    {
        int len = Math.Min(s.Length - start, (int)((length + 0.12f) * Rate));
        double ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float ff = f * (1 + 0.006f * S(vibrato * t) * MathF.Min(1, t * 3));
            ph += ff / Rate;
            float x = (float)ph;
            float w = S(x) + 0.2f * S(2 * x) + 0.08f * S(3 * x);
            float env = t < 0.02f ? t / 0.02f : t < length ? 1f - 0.25f * (t - 0.02f) / length : 0.75f * MathF.Exp(-(t - length) / 0.04f);
            s[start + i] += amp * w * env;
        }
        return len;
    }

    /// <summary>A warm pad: two detuned sines with slow attack and release.</summary>
    private static int Pad(float[] s, int start, float f, float amp, float length)
    {
        int len = Math.Min(s.Length - start, (int)(length * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (length - t) / 0.3f);
            float w = S(f * 0.998f * t) + S(f * 1.002f * t) + 0.3f * S(f * 2 * t);
            s[start + i] += amp * w * MathF.Max(0, env);
        }
        return len;
    }

    private static int Kick(float[] s, int start, float amp)
    {
        int len = Math.Min(s.Length - start, At(0.18f));
        double ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            ph += (50 + 90 * MathF.Exp(-t * 40)) / Rate;
            s[start + i] += amp * S((float)ph) * Env(t, 0.002f, 0.05f);
        }
        return len;
    }

    private static int Hat(float[] s, int start, float amp, float decay, Noise noise)
    {
        int len = Math.Min(s.Length - start, (int)(decay * 6 * Rate));
        float prev = 0;
        for (int i = 0; i < len; i++)
        {
            float x = noise.Next();
            float hp = x - prev; // crude high-pass keeps it airy
            prev = x;
            s[start + i] += amp * hp * 0.5f * Env(i / (float)Rate, 0.001f, decay);
        }
        return len;
    }

    [ThreadStatic] private static float[]? scratch;

    /// <summary>Renders a note (the voice returns how many samples it wrote) and adds it at <paramref name="time"/>, wrapping past the loop end.</summary>
    private static void WrapNote(float[] loop, float time, Func<float[], int> voice)
    {
        scratch ??= new float[4 * Rate];
        var buf = scratch;
        int n = Math.Min(loop.Length, voice(buf));
        int start = (int)(time * Rate);
        for (int i = 0; i < n; i++) { loop[(start + i) % loop.Length] += buf[i]; buf[i] = 0f; }
    }

    private static void WrapPluck(float[] loop, int start, float f, float amp, float decay)
        => WrapNote(loop, start / (float)Rate, b => Pluck(b, 0, f, amp, decay, bright: 0.5f));

    // ---- shaping -----------------------------------------------------------------------------

    /// <summary>One-pole low-pass run twice around the loop, so its state at the end matches the start.</summary>
    private static void LowPassCircular(float[] s, float cutoff)
    {
        float k = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0;
        foreach (var x in s) y += k * (x - y); // settle the state over one lap
        for (int i = 0; i < s.Length; i++) { y += k * (s[i] - y); s[i] = y; }
    }

    private static void LowPass(float[] s, float cutoff)
    {
        float k = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += k * (s[i] - y); s[i] = y; }
    }

    private static void FadeTail(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, At(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    private static float[] Finish(float[] s, float peak, float cutoff)
    {
        LowPass(s, cutoff);
        // short fades at both ends so a one-shot never clicks
        int fade = Math.Min(s.Length / 4, At(0.003f)), fadeIn = Math.Min(s.Length / 4, At(0.0008f));
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        Normalize(s, peak);
        return s;
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Deterministic white noise in [-1, 1].</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed * 2654435761u + 1;
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
