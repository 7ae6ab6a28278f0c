using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>
/// Silences a panel's own sound while the panel is hidden: the objective keeps typing into its closed
/// panel after OK, and its letter clicks must not tick on under the ride.
/// </summary>
public sealed class PanelSound : Component
{
    public SceneObject? Panel;
    private AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void LateUpdate()
    {
        if (source != null) source.Mute = Panel == null || !Panel.ActiveInHierarchy;
    }
}
