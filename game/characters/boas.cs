using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Pulses <see cref="part"/> on and off each frame so its activation reactions fire every frame.</summary>
public sealed class boas : Component
{
    public SceneObject? part;

    protected override void Update()
    {
        part!.SetActive(true);
        part.SetActive(false);
    }
}
