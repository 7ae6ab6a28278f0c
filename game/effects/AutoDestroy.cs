using System.Collections;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Effects;

/// <summary>Removes its own object 3 seconds of game time after it starts (a puff, a one-off flash).</summary>
public sealed class AutoDestroy : Component
{
    public const float Delay = 3f;

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        SceneObject.Destroy(SceneObject);
    }
}
