using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// Water and off-map edges: the player's vehicle falling in fails the level. Anything else that drops
/// in (planks, cones) is ignored.
/// </summary>
public sealed class terrainGameOver : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var gm = gameManager.instance;
        if (gm == null || gm.gameStatus != GameStatus.GamePlaying) return;
        var player = gm.PlayerSelected;
        if (player == null || !other.Transform.IsChildOf(player.Transform)) return;
        gm.OnLevelFail(FailCause.Water);
    }
}
