using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Frontend;

/// <summary>Repeats the ambient sound on its own object: first after 5 s, then every 15 s.</summary>
public sealed class Invoke : Component
{
    protected override void Start() => InvokeRepeating(nameof(Sound), 5f, 15f);

    private void Sound() => GetComponent<AudioSource>()?.Play();
}
