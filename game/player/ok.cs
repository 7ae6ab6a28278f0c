using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>Switches off the five objects of a finished set piece (barriers, signs, helpers).</summary>
public sealed class ok : Component
{
    public SceneObject[] trye = new SceneObject[5];

    public void end()
    {
        for (int i = 0; i < 5; i++) trye[i].SetActive(false);
    }
}
