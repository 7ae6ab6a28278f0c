using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Audio;

/// <summary>The listener (global volume and pause), the mixer and the per-frame advance of every source.</summary>
public sealed partial class AudioSystem : IFrameSystem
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
        float g = s.Volume * Mixer.Gain(GroupOf(s));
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
