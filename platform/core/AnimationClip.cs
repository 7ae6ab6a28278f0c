namespace ConeCourier.Platform.Core;

/// <summary>
/// A named clip. Clips are procedural: <see cref="Sample"/> poses the animated object's hierarchy for a
/// time in seconds (legs pedalling, a sign bobbing).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<Transform, float>? sample = null, WrapMode wrap = WrapMode.Loop)
    {
        Name = name;
        Length = MathF.Max(0.0001f, length);
        Sample = sample;
        Wrap = wrap;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode Wrap { get; set; }
    /// <summary>Poses the object (root transform, clip time in seconds).</summary>
    public Action<Transform, float>? Sample { get; }

    /// <summary>The clip-local time for an elapsed time, by wrap mode.</summary>
    public float LocalTime(float t) => Wrap switch
    {
        WrapMode.Loop => Mathf.Repeat(t, Length),
        WrapMode.PingPong => Mathf.PingPong(t, Length),
        _ => Math.Clamp(t, 0f, Length),
    };
}
