using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The camera's part in a win: turning after the cycle, then circling it behind the win card.</summary>
    private static void BuildWinView(SceneObject camera, SceneObject cycle, gameManager gm)
    {
        var turn = camera.AddComponent<SmoothLookAt>();
        turn.target = cycle;
        turn.Enabled = false;
        var circle = camera.AddComponent<camermovementt>();
        circle.target = cycle.Transform;
        circle.Enabled = false;
        var view = camera.AddComponent<WinView>();
        view.Chase = camera.GetComponent<ChaseCamera>();
        view.Turn = turn;
        view.Circle = circle;
        view.WinCards = new[] { gm.Dialogs[1], gm.Dialogs[2] };
    }
}
