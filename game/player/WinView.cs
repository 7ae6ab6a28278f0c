using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// The camera of a won level: the chase camera lets go of the cycle and the camera turns smoothly to keep
/// it in sight as it rolls to a stop; once a win card is up, the camera circles it behind the card.
/// </summary>
public sealed class WinView : Component
{
    public ChaseCamera? Chase;
    public SmoothLookAt? Turn;
    public camermovementt? Circle;
    public SceneObject?[] WinCards = Array.Empty<SceneObject?>();

    protected override void Update()
    {
        var gm = gameManager.instance;
        if (gm == null || gm.gameStatus != GameStatus.LevelComplete || Chase == null || Turn == null || Circle == null) return;
        if (Chase.Enabled)
        {
            Chase.Enabled = false;
            Turn.Enabled = true;
        }
        if (Circle.Enabled) return;
        foreach (var card in WinCards)
        {
            if (card == null || !card.ActiveSelf) continue;
            Turn.Enabled = false;
            Circle.Enabled = true;
            return;
        }
    }
}
