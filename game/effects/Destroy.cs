using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Removes its own object 2 seconds of game time after it starts, through the delayed call <see cref="Dest"/>.</summary>
public sealed class Destroy : Component
{
    public const float Delay = 2f;

    protected override void Start() => Invoke(nameof(Dest), Delay);

    public void Dest() => SceneObject.Destroy(SceneObject);
}
