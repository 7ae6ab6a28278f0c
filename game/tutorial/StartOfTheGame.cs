using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Tutorial;

/// <summary>
/// Chooses between the practice ride and the actual game by "Demo": 1 the actual game, 0 (or absent) the
/// demo, anything else neither. The choice is made as the scene is created, so the level controller
/// exists (and receives the carried music) before the scene-loaded notification, as it did before.
/// </summary>
public sealed class StartOfTheGame : Component
{
    public SceneObject? ActualGame;
    public SceneObject? DemoGame;

    protected override void Awake()
    {
        // a level of one's own is ridden as it is, never after the practice ride
        switch (Records.CustomRide.Playing(SceneObject.Engine) != null ? 1 : PrefStore.Current.GetInt("Demo"))
        {
            case 1: ActualGame?.SetActive(true); break;
            case 0: DemoGame?.SetActive(true); break;
        }
    }
}
