using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>Starts its object's default clip after a delay, so crowds do not move in step.</summary>
public sealed class anitime : Component
{
    /// <summary>Delay in whole seconds.</summary>
    public int speed;

    protected override void Start() => Invoke(nameof(wait), speed);

    public void wait() => GetComponent<Animation>()!.Play();
}
