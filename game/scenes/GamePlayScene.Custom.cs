using ConeCourier.Game.Play;
using ConeCourier.Game.Records;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// A level of one's own: the pause dialog's way out and the win card's Next go back where the ride came
    /// from (the Workshop, or the custom levels page), since there is no next level to go on to.
    /// </summary>
    private static void BuildCustomRide(Engine engine, gameManager gm)
    {
        if (CustomRide.Playing(engine) is not { } ride) return;
        var watch = gm.SceneObject.AddComponent<CustomRideWatch>();
        if (gm.Dialogs[0]?.Transform.Find("Card/Menu") is { } menu && ride.Workshop != null) Rewire(menu, "Back to the Workshop", watch);
        if (gm.Dialogs[1]?.Transform.Find("Card/Next") is { } next) Rewire(next, ride.Workshop != null ? "Workshop" : "My levels", watch);
    }

    private static void Rewire(Transform t, string label, CustomRideWatch watch)
    {
        if (t.SceneObject.GetComponent<Button>() is not { } button) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(watch.Back);
        if (t.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = label;
    }
}
