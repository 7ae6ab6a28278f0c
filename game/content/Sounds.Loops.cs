namespace ConeCourier.Game.Content;

public static partial class Sounds
{
    private const float RideSeconds = 2f;

    /// <summary>Freewheel ratchet ticks over soft tyre noise, with a pedal-stroke swell twice a second.</summary>
    private static float[] MakeRideLoop(float[] s)
    {
        const float length = RideSeconds;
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

    /// <summary>A tune's length: its bars at its tempo.</summary>
    private static float TuneSeconds(Tune tune)
    {
        float beat = 60f / tune.Bpm, bar = beat * 4;
        return tune.Chords.Length * bar;
    }

    private static float[] MakeTune(float[] s, Tune tune)
    {
        float beat = 60f / tune.Bpm, bar = beat * 4;
        int bars = tune.Chords.Length;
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
}
