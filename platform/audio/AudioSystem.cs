using ConeCourier.Platform.Core;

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

/// <summary>Mirrors the audio model on a sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Called once a frame after the sources have advanced.</summary>
    void Sync(AudioSystem audio);
}

/// <summary>The listener (global volume and pause), the mixer and the per-frame advance of every source.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private float volume = 1f;

    private AudioSystem(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public AudioMixer Mixer { get; set; } = new("Music", "BG_Sound");
    public IAudioBackend? Backend { get; set; }

    /// <summary>Global listener volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    public LiveSet<AudioSource> Sources => Engine.Live<AudioSource>();

    /// <summary>The engine's audio system, created on first use.</summary>
    public static AudioSystem For(Engine engine)
    {
        var s = engine.FrameSystem<AudioSystem>();
        if (s != null) return s;
        s = new AudioSystem(engine);
        engine.AddFrameSystem(s);
        return s;
    }

    /// <summary>The final gain of a source: its volume, the mixer, and the listener unless it ignores it.</summary>
    public float GainOf(AudioSource s)
    {
        if (s.Mute) return 0f;
        float g = s.Volume * Mixer.Gain(s.MixerParameter);
        if (!s.IgnoreListenerVolume) g *= volume;
        return g;
    }

    void IFrameSystem.Advance(float scaledDt, float unscaledDt)
    {
        var list = Sources.Items;
        for (int i = 0; i < list.Count; i++) list[i].Advance(unscaledDt, Paused);
        Backend?.Sync(this);
    }
}

/// <summary>Static access to the global listener, for component code.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.For(Engine.Current).Volume;
        set => AudioSystem.For(Engine.Current).Volume = value;
    }

    public static bool Pause
    {
        get => AudioSystem.For(Engine.Current).Paused;
        set => AudioSystem.For(Engine.Current).Paused = value;
    }
}
