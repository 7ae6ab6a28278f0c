using System.Collections;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>Ends the level as won a fixed time after its task is first shown; the world goes quiet at once.</summary>
public sealed class AutoLevelComplete : Component
{
    public float Delay;

    protected override void Start()
    {
        AudioListener.Volume = 0f;
        StartSequence(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitSeconds(Delay);
        gameManager.instance?.OnLevelComplete();
    }
}
