using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// Keeps an end-of-level jingle audible after the level's end has muted the listener, while still
/// following the player's "Sound" setting: a stored 0 silences it, as it silences every other effect.
/// </summary>
public sealed class JingleSound : Component
{
    private AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source != null) source.IgnoreListenerVolume = true;
    }

    protected override void Update()
    {
        if (source != null) source.Mute = PrefStore.Current.GetInt("Sound") == 0;
    }
}
