using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Audio;

/// <summary>
/// Plays a clip. The model here is authoritative and advances headless (a non-looping clip stops by
/// itself when it ends); the desktop backend mirrors it on the sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public float Pitch = 1f;
    public bool Mute;
    /// <summary>Not scaled by the global listener volume (music).</summary>
    public bool IgnoreListenerVolume;
    /// <summary>Keeps playing while the listener is paused (interface clicks).</summary>
    public bool IgnoreListenerPause;
    /// <summary>
    /// Name of the mixer's exposed parameter (in decibels) that scales this source: its group. A source
    /// that names none plays in the effects group (<see cref="AudioSystem.EffectsGroup"/>).
    /// </summary>
    public string? MixerParameter;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Playback position in seconds.</summary>
    public float Time { get; set; }
    /// <summary>How many times playback was (re)started, including one-shots.</summary>
    public int PlayCount { get; private set; }
    /// <summary>Bumped on every Play, Stop or one-shot, so the backend can tell restarts apart.</summary>
    public int Version { get; private set; }

    internal readonly List<(AudioClip clip, float volume, float time)> oneShots = new();
    public IReadOnlyList<(AudioClip clip, float volume, float time)> OneShots => oneShots;

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        IsPaused = false;
        Time = 0f;
        PlayCount++;
        Version++;
        MusicStarted();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        Version++;
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        MusicStarted();
    }

    // One music at a time: a music source that starts silences the others.
    private void MusicStarted()
    {
        if (SceneObject != null && MixerParameter == AudioSystem.MusicGroup)
            AudioSystem.For(SceneObject.Engine).StopOtherMusic(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        oneShots.Add((clip, Math.Clamp(volumeScale, 0f, 1f), 0f));
        PlayCount++;
        Version++;
    }

    protected override void Awake()
    {
        SceneObject.Engine.Live<AudioSource>().Add(this);
        AudioSystem.For(SceneObject.Engine);
    }

    protected override void OnEnable()
    {
        SceneObject.Engine.Live<AudioSource>().Add(this);
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void OnDisable()
    {
        // A disabled source falls silent, as players expect when its object is hidden.
        IsPlaying = false;
        oneShots.Clear();
        SceneObject.Engine.Live<AudioSource>().Remove(this);
    }

    internal void Advance(float dt, bool listenerPaused)
    {
        if (listenerPaused && !IgnoreListenerPause) return;
        float speed = MathF.Max(0f, Pitch);
        if (IsPlaying && !IsPaused && Clip != null)
        {
            Time += dt * speed;
            if (Time >= Clip.Length)
            {
                if (Loop && Clip.Length > 0f) Time %= Clip.Length;
                else { IsPlaying = false; Time = 0f; }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var (clip, v, t) = oneShots[i];
            t += dt * speed;
            if (t >= clip.Length) oneShots.RemoveAt(i);
            else oneShots[i] = (clip, v, t);
        }
    }
}
