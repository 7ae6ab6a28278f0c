/*
 * Boots level 1 and runs half a second of frames, checking the opening state and that no log line
 * starts with "Error".
 */
using ConeCourier.Game.Play;

namespace ConeCourier.Game.Tests.Play;

public class SceneSmokeTests
{
    [Fact]
    public void The_scene_starts_on_the_objective_without_errors()
    {
        using var host = PlayHost.Start(1);
        host.Step(30);
        var gm = host.Gm();
        Assert.Equal(GameStatus.Start, gm.gameStatus);
        Assert.True(gm.Story!.ActiveSelf);
        Assert.False(gm.hud!.ActiveSelf);
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error"));
    }
}
