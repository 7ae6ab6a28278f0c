/*
 * Plays levels from the story card to their end through held keys and button clicks, then checks
 * the dialogs and the saved progress. RideRoute does the steering for the winning run, while the
 * timed level is lost by holding S until the clock runs out. PlayHost.Start counts levels from
 * one, but the route, the level infos and LevelNumber count from zero.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Whole level runs driven by the player's own keys.</summary>
public class LevelRunTests
{
    /// <summary>Holds W and steers with A/D along the level's riding line, point by point, as a player would.</summary>
    private static bool RideRoute(TestHost host, int level, float maxSeconds)
    {
        var gm = host.Gm();
        var route = LevelList.Route(level);
        var cycle = gm.PlayerSelected!.Transform;
        host.HoldKey("W", true);
        int frames = (int)(maxSeconds / TestHost.FrameTime);
        int next = 1;
        for (int i = 0; i < frames && gm.gameStatus == GameStatus.GamePlaying; i++)
        {
            // Distance and direction are taken flat, so height differences cannot hold a point
            // back. Within 3 m the next point becomes the target from the following frame on, and
            // the last point stays the target until the status changes.
            var to = route[next] - cycle.Position;
            to.Y = 0;
            if (to.Length() < 3f && next < route.Count - 1) next++;
            var f = cycle.Forward;
            f.Y = 0;
            // The Y of the cross product is the sine of the angle to the target, positive to the
            // right: facing +Z with the target at +X gives 1, so D is held. Between -0.04 and
            // 0.04, about 2.3 degrees, neither key is held, which stops the steering from
            // flickering.
            float side = Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y;
            host.HoldKey("D", side > 0.04f);
            host.HoldKey("A", side < -0.04f);
            host.Step();
        }
        host.HoldKey("W", false);
        host.HoldKey("A", false);
        host.HoldKey("D", false);
        return gm.gameStatus == GameStatus.LevelComplete;
    }

    [Fact]
    public void Level_one_is_won_by_riding_its_route_and_unlocks_level_two()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Gm();
        host.Advance(1f);
        host.Click(host.ButtonIn("Story", "Card/OK"));
        host.Step(2);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);

        Assert.True(RideRoute(host, 0, 90f), $"not won; cycle at {gm.PlayerSelected!.Transform.Position}, task {TaskController.instance?.CurrentTaskNumber}");
        host.Advance(2.5f);
        Assert.True(gm.Dialogs[1]!.ActiveSelf);
        Assert.Equal(1, host.Prefs.GetInt("levels_0_1"));
        Assert.Equal(2, host.Prefs.GetInt("Level_Number"));

        host.Click(host.ButtonIn("Level Complete Dialog", "Card/Next"));
        host.Advance(7.3f);
        // The manager is fetched again after the scene change, and 1 is the second level.
        Assert.Equal(1, host.Gm().LevelNumber);
    }

    [Fact]
    public void A_timed_level_is_failed_by_running_out_of_time()
    {
        using var host = PlayHost.Start(8);
        var gm = host.Gm();
        var limit = LevelList.Infos[7].Seconds;
        Assert.True(LevelList.Infos[7].HasTimeLimit);
        host.Click(host.ButtonIn("Story", "Card/OK"));
        // Ride off the wrong way and never reach a zone.
        host.HoldKey("S", true);
        // Stops one second short of the limit, then goes half a second past it, so that failing
        // too early is caught as well.
        host.Advance(limit - 1f);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        host.Advance(1.5f);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        host.HoldKey("S", false);
        host.Advance(1.5f);
        Assert.True(gm.Dialogs[3]!.ActiveSelf);
        Assert.Same(gm.TimeOverSprite, gm.GameOverTitile!.Picture);
        Assert.Equal(8, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(0, host.Prefs.GetInt("levels_0_8"));
    }
}
