using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Player;

/// <summary>Shows the scene's mini-map and tells it which object to follow.</summary>
public sealed class MiniMapTarget : Component
{
    public MiniMap? Map;
    public SceneObject? Target;

    protected override void Start()
    {
        Map!.SceneObject.SetActive(true);
        Map.Follow(Target);
    }
}
