/*
 * Builds the short one-off sounds by layering synthesised voices and filtered noise in one buffer.
 * Each maker gets a zeroed array whose length is already fixed, and voices that reach its end are
 * cut there. The makers end in Finish, which filters, fades the edges and scales to the given
 * peak, so the amplitudes inside a maker only set the balance between layers. Noise seeds are
 * constants, which makes each render repeatable.
 */
namespace ConeCourier.Game.Content;

public static partial class Sounds
{
    private static float[] MakeClick(float[] s)
    {
        Pluck(s, 0, 660, 0.5f, 0.035f, bright: 0.35f);
        Pluck(s, 0, 1320, 0.12f, 0.015f, bright: 0f);
        var noise = new Noise(11);
        // This loop has no length check, so the buffer must hold at least 120 samples; the 0.09 s
        // recipe gives about 3969.
        for (int i = 0; i < 120; i++) s[i] += noise.Next() * 0.08f * (1 - i / 120f);
        return Finish(s, 0.5f, cutoff: 6000);
    }

    private static float[] MakeTick(float[] s)
    {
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

    private static float[] MakePickup(float[] s)
    {
        int[] notes = { 84, 88, 91, 96 };
        // Starts are 55 ms apart. The last bell starts at 0.165 s and would ring far past the 0.42
        // s buffer, so its tail is cut and faded by Finish.
        for (int k = 0; k < notes.Length; k++)
            Bell(s, At(k * 0.055f), Midi(notes[k]), 0.35f, 0.18f + k * 0.05f);
        return Finish(s, 0.6f, cutoff: 9000);
    }

    private static float[] MakeWin(float[] s)
    {
        int[] up = { 72, 76, 79, 84, 88 };
        for (int k = 0; k < up.Length; k++) Bell(s, At(k * 0.1f), Midi(up[k]), 0.32f, 0.5f);
        // the closing chord rings out
        foreach (int n in new[] { 72, 76, 79, 84 }) Bell(s, At(0.55f), Midi(n), 0.22f, 0.85f);
        foreach (int n in new[] { 48, 60 }) Pluck(s, At(0.55f), Midi(n), 0.3f, 0.35f, bright: 0.2f);
        FadeTail(s, 0.15f);
        return Finish(s, 0.75f, cutoff: 8000);
    }

    private static float[] MakeFail(float[] s)
    {
        int[] down = { 67, 66, 65, 64 };
        for (int k = 0; k < down.Length; k++)
        {
            // The last note starts at 0.66 s and with its release would end at 1.38 s, past the
            // 1.3 s buffer; FadeTail hides that cut.
            float len = k == 3 ? 0.6f : 0.2f;
            Soft(s, At(k * 0.22f), Midi(down[k]), 0.3f, len, vibrato: k == 3 ? 5f : 0f);
            Soft(s, At(k * 0.22f), Midi(down[k] - 12), 0.12f, len, vibrato: 0f);
        }
        FadeTail(s, 0.2f);
        return Finish(s, 0.6f, cutoff: 3500);
    }

    private static float[] MakeWarning(float[] s)
    {
        for (int k = 0; k < 2; k++)
        {
            // Each beep lasts 0.26 s with its release, so the first overlaps the second by 40 ms
            // and they sum.
            Soft(s, At(k * 0.22f), 880, 0.3f, 0.14f, vibrato: 0f);
            Soft(s, At(k * 0.22f), 1760, 0.06f, 0.14f, vibrato: 0f);
        }
        return Finish(s, 0.55f, cutoff: 5000);
    }

    private static float[] MakeBump(float[] s)
    {
        double ph = 0;
        var noise = new Noise(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 45 + 95 * MathF.Exp(-t * 30);
            // Pitch falls from 140 Hz towards 45 Hz, so phase must be accumulated; f * t would
            // bend the pitch wrongly.
            ph += f / Rate;
            lp += 0.05f * (noise.Next() - lp);
            s[i] = (S((float)ph) * 0.8f + lp * 1.5f) * Env(t, 0.003f, 0.08f);
        }
        FadeTail(s, 0.05f);
        return Finish(s, 0.7f, cutoff: 900);
    }
}
