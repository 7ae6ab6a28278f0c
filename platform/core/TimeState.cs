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
