/*
 * Checks the starting values and the lifetime of the record behind GameManager.Instance. One
 * record serves a running host and outlasts its scene loads, and a newly started host begins with
 * a fresh one.
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

public class LegacyRecordTests
{
    /// <summary>
    /// Two empty scenes are enough: one to start in and one to load.
    /// </summary>
    private static BuildList TwoScenes() => new BuildList().Add("A", _ => { }).Add("B", _ => { });

    [Fact]
    public void First_access_makes_one_record_with_level_one_and_the_rest_cleared()
    {
        using var host = TestHost.Start(TwoScenes(), "A");
        var r = GameManager.Instance;
        Assert.Same(r, GameManager.Instance);
        Assert.Equal(1, r.i_CurrentLevel);
        Assert.Equal((false, 0, false, false, false, 0, 0f, 0), (r.reverse, r.Gera, r.forwrad, r.playername, r.down, r.rings_collected, r.f_Seconds, r.carsno));
    }

    [Fact]
    public void Values_survive_scene_loads_and_a_new_program_starts_fresh()
    {
        // The inner block disposes the first host before the second starts, which is what
        // separates one program from the next.
        using (var host = TestHost.Start(TwoScenes(), "A"))
        {
            GameManager.Instance.carsno = 2;
            GameManager.Instance.rings_collected += 3;
            host.Engine.LoadNow("B");
            host.Step();
            // Adds to the 3 from scene A, so the total of 5 proves the value was carried over and
            // not reset.
            GameManager.Instance.rings_collected += 2;
            Assert.Equal(2, GameManager.Instance.carsno);
            Assert.Equal(5, GameManager.Instance.rings_collected);
        }
        using var next = TestHost.Start(TwoScenes(), "A");
        Assert.Equal(0, GameManager.Instance.carsno);
        Assert.Equal(0, GameManager.Instance.rings_collected);
    }
}
