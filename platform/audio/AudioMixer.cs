namespace ConeCourier.Platform.Audio;

/// <summary>A mixer with exposed float parameters, in decibels (0 is full volume, -80 silent).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer(params string[] exposed)
    {
        foreach (var p in exposed) parameters[p] = 0f;
    }

    /// <summary>Sets an exposed parameter; false (and no change) for a name that is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!parameters.ContainsKey(name)) return false;
        parameters[name] = value;
        return true;
    }

    public bool GetFloat(string name, out float value) => parameters.TryGetValue(name, out value);

    /// <summary>Linear gain of a parameter (1 when absent).</summary>
    public float Gain(string? name)
    {
        if (name == null || !parameters.TryGetValue(name, out float db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
