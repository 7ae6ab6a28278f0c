namespace ConeCourier.Platform.Audio;

/// <summary>Mirrors the audio model on a sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Called once a frame after the sources have advanced.</summary>
    void Sync(AudioSystem audio);
}
