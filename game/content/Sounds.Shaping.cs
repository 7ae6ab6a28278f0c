namespace ConeCourier.Game.Content;

public static partial class Sounds
{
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
}
