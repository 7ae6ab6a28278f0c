using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Mirrors the audio model on raylib's sound device: each clip is loaded once, each source plays its
/// clip (restarting when the source is restarted), and one-shots play through sound aliases. A clip is
/// loaded (and so made) the first time it is heard: a source that is silent or stopped makes nothing.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>Whether <see cref="Sound"/> holds the clip's sound yet.</summary>
        public bool Loaded;
        public Sound Sound;
        public int Version = -1;
        public bool Playing, Paused;
        public readonly List<Sound> Aliases = new();
    }

    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();

    private DesktopAudio() { }

    [System.Runtime.InteropServices.DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);

    // ALSA's own variadic reporter; only its fixed arguments are read, and none is used.
    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int err, byte* fmt) { }

    /// <summary>
    /// The sound device probe goes through ALSA, which prints a few dozen lines to standard error on a
    /// machine without a sound card. The one warning below says it all, so ALSA's reporter is stilled.
    /// </summary>
    private static void QuietAlsa()
    {
        try { SetAlsaErrorHandler(&IgnoreAlsaError); }
        catch (DllNotFoundException) { } // no ALSA: nothing will print
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>Opens the sound device; null (after one log line) when there is none.</summary>
    public static DesktopAudio? Open()
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device could be opened; the game runs silent");
            return null;
        }
        return new DesktopAudio();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clips[clip] = s;
        return s;
    }

    public void Sync(AudioSystem audio)
    {
        var list = audio.Sources.Items;
        for (int i = 0; i < list.Count; i++) SyncSource(audio, list[i]);

        // Sources that were disabled or destroyed fall silent.
        gone.Clear();
        foreach (var (src, v) in voices)
            if (!audio.Sources.Contains(src)) gone.Add(src);
        foreach (var src in gone)
        {
            var v = voices[src];
            if (v.Loaded) Raylib.StopSound(v.Sound);
            foreach (var a in v.Aliases) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
            voices.Remove(src);
        }
    }

    private void SyncSource(AudioSystem audio, AudioSource src)
    {
        if (!voices.TryGetValue(src, out var v)) voices[src] = v = new Voice();
        float gain = audio.GainOf(src);
        float pitch = Math.Clamp(src.Pitch, 0.05f, 4f);
        bool held = audio.Paused && !src.IgnoreListenerPause;

        var clip = src.Clip != null && src.Clip.SampleCount > 0 ? src.Clip : null;
        if (v.Clip != clip)
        {
            if (v.Loaded) Raylib.StopSound(v.Sound);
            v.Clip = clip;
            v.Loaded = false;
            v.Playing = false;
            v.Version = -1;
        }
        // Loaded once it plays at a gain that can be heard; from then on it follows the source as before.
        if (v.Clip != null && !v.Loaded && src.IsPlaying && gain > 0f)
        {
            v.Sound = SoundOf(v.Clip);
            v.Loaded = true;
        }

        if (v.Loaded)
        {
            Raylib.SetSoundVolume(v.Sound, gain);
            Raylib.SetSoundPitch(v.Sound, pitch);
            // A Play this frame shows as a new version with the position no further on than one frame's advance.
            float fresh = audio.Engine.Time.UnscaledDeltaTime * MathF.Max(0f, src.Pitch) + 1e-4f;
            bool restarted = src.Version != v.Version && src.IsPlaying && src.Time <= fresh;
            v.Version = src.Version;
            if (!src.IsPlaying)
            {
                if (v.Playing) { Raylib.StopSound(v.Sound); v.Playing = false; }
            }
            else
            {
                bool wantPause = src.IsPaused || held;
                if (restarted || !v.Playing)
                {
                    Raylib.PlaySound(v.Sound);
                    v.Playing = true;
                    v.Paused = false;
                }
                else if (src.Loop && !Raylib.IsSoundPlaying(v.Sound) && !v.Paused)
                {
                    Raylib.PlaySound(v.Sound); // raylib sounds do not loop by themselves
                }
                if (wantPause && !v.Paused) { Raylib.PauseSound(v.Sound); v.Paused = true; }
                else if (!wantPause && v.Paused) { Raylib.ResumeSound(v.Sound); v.Paused = false; }
            }
        }

        // One-shots: the model ages every entry once a frame before this runs, so an entry no older than
        // this frame's advance was added since the last sync.
        var shots = src.OneShots;
        if (!held && src.Pitch > 0f)
        {
            float fresh = audio.Engine.Time.UnscaledDeltaTime * MathF.Max(0f, src.Pitch) + 1e-5f;
            for (int i = 0; i < shots.Count; i++)
            {
                var (shot, vol, time) = shots[i];
                // A one-shot's volume is set once, so one that starts silent stays silent: nothing to load.
                if (time > fresh || shot.SampleCount == 0 || gain * vol <= 0f) continue;
                var alias = Raylib.LoadSoundAlias(SoundOf(shot));
                Raylib.SetSoundVolume(alias, gain * vol);
                Raylib.SetSoundPitch(alias, pitch);
                Raylib.PlaySound(alias);
                v.Aliases.Add(alias);
            }
        }
        for (int i = v.Aliases.Count - 1; i >= 0; i--)
        {
            var a = v.Aliases[i];
            if (Raylib.IsSoundPlaying(a)) continue;
            Raylib.UnloadSoundAlias(a);
            v.Aliases.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
            foreach (var a in v.Aliases) Raylib.UnloadSoundAlias(a);
        voices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
