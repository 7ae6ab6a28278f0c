namespace ConeCourier.Platform.Core;

/// <summary>The engine's clocks. Scaled time stops while the time scale is 0; unscaled time never does.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;

    /// <summary>Physics step length: 50 Hz of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the engine accepts; a stall beyond it is cut so timers and physics do not jump.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame time in scaled seconds; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    internal float BeginFrame(float unscaledDt)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        if (unscaledDt > MaxDeltaTime) unscaledDt = MaxDeltaTime;
        UnscaledDeltaTime = unscaledDt;
        FrameDeltaTime = unscaledDt * timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
        return unscaledDt;
    }

}

/// <summary>Static access to the running engine's clocks, for component code.</summary>
public static class GameTime
{
    private static TimeState T => Engine.Current.Time;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    /// <summary>Seconds of scaled game time since the engine started.</summary>
    public static float Time => (float)T.Time;
    public static float UnscaledTime => (float)T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}

/// <summary>Uniform random numbers from the engine's seedable source.</summary>
public static class Rand
{
    private static Random R => Engine.Current.Random;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is [0,1); stretch by one ulp-ish so max itself can come out.
        double u = R.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(u, 1.0));
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
