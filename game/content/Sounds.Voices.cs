/*
 * Supplies the oscillator, envelopes, instruments and noise from which the sounds are mixed. An
 * instrument adds its samples to the buffer from a start index, stops at the buffer's end and
 * returns its sample count. For loops, WrapNote renders an instrument into a per-thread scratch
 * buffer and uses that count to fold the note into a circular loop. Because instruments add rather
 * than overwrite, the target must start zeroed or hold sound meant to be mixed with.
 */
namespace ConeCourier.Game.Content;

public static partial class Sounds
{
    private static readonly float[] SineTable = MakeSineTable();

    private static float[] MakeSineTable()
    {
        // The extra entry repeats the start of the cycle, so S can read entry i + 1 when i is
        // 4095.
        var t = new float[4097];
        for (int i = 0; i < t.Length; i++) t[i] = MathF.Sin(i * MathF.Tau / 4096);
        return t;
    }

    /// <summary>Sine of a phase in cycles, from a table (synthesis calls this millions of times).</summary>
    private static float S(float cycles)
    {
        // Only the fractional cycle matters: 0.25 and 1.25 both give x = 1024, the table's peak.
        float x = (cycles - MathF.Floor(cycles)) * 4096f;
        int i = (int)x;
        float f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>
    /// Truncates to a whole sample, so 0.0008 s becomes 35.
    /// </summary>
    private static int At(float seconds) => (int)(seconds * Rate);
    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double it, so 81 is 880 Hz.
    /// </summary>
    private static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);
    private static float[] Buffer(float seconds) => new float[At(seconds)];

    /// <summary>Attack then exponential decay.</summary>
    private static float Env(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A soft plucked string: fundamental with a quickly fading overtone.</summary>
    private static int Pluck(float[] s, int start, float f, float amp, float decay, float bright)
    {
        // After five decay times the level is under 1%, so the note can stop there. A start past
        // the buffer's end makes len negative and the loop writes nothing.
        int len = Math.Min(s.Length - start, (int)(decay * 5 * Rate));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // Env also scales the overtone, so it dies faster than its own exponential suggests.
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
        // Multiplying by these once per sample equals exp(-t / decay) for each partial without
        // calling Exp inside the loop.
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
        // The extra 0.12 s is three release time constants, leaving the tone at about 4% when it
        // stops.
        int len = Math.Min(s.Length - start, (int)((length + 0.12f) * Rate));
        double ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            // Vibrato strays at most 0.6% from f and grows over the first third of a second. A
            // vibrato of 0 makes S return 0, so the pitch stays steady.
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
            // The ramps multiply, so a pad shorter than 0.55 s never reaches full level.
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (length - t) / 0.3f);
            // The detuned pair beats at 0.4% of f, about 1.8 times a second at 440 Hz.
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

    /// <summary>
    /// The caller owns the noise and its state advances, so hits sharing one generator differ from
    /// each other.
    /// </summary>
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

    /// <summary>
    /// One buffer per thread, created on first use because an initialiser on a ThreadStatic field
    /// runs for only one thread. Its four seconds cap the length of a wrapped note.
    /// </summary>
    [ThreadStatic] private static float[]? scratch;

    /// <summary>Renders a note (the voice returns how many samples it wrote) and adds it at <paramref name="time"/>, wrapping past the loop end.</summary>
    private static void WrapNote(float[] loop, float time, Func<float[], int> voice)
    {
        scratch ??= new float[4 * Rate];
        var buf = scratch;
        int n = Math.Min(loop.Length, voice(buf));
        int start = (int)(time * Rate);
        // With a loop of 1000 samples and a start of 990, sample 10 lands at index 0. Each scratch
        // sample is zeroed once mixed, since the next voice adds to what it finds. The time must
        // not be negative, or the index would be too.
        for (int i = 0; i < n; i++) { loop[(start + i) % loop.Length] += buf[i]; buf[i] = 0f; }
    }

    /// <summary>
    /// Takes its start in samples, while WrapNote takes seconds.
    /// </summary>
    private static void WrapPluck(float[] loop, int start, float f, float amp, float decay)
        => WrapNote(loop, start / (float)Rate, b => Pluck(b, 0, f, amp, decay, bright: 0.5f));

    /// <summary>Deterministic white noise in [-1, 1].</summary>
    private sealed class Noise(uint seed)
    {
        /// <summary>
        /// Xorshift can never leave a state of zero; the + 1 lets seed 0 start from 1.
        /// </summary>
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
