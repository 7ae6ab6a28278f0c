/*
 * Forwards volume and pause to the current engine's audio system, looked up on each access, so
 * even a read can create that system.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Audio;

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
