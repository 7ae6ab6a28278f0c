namespace ConeCourier.Platform.Core;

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
