/*
 * Checks the summary text on the level-complete card for levels with scoops, rings, hearts or none
 * of these. Each test starts a level, moves the rider onto pickups where it needs some, calls
 * OnLevelComplete directly and reads the card through WinText. Finishing by that call skips the
 * deliveries, so the tallies come only from what the test itself did.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Play;

public class WinTallyTests
{
    /// <summary>
    /// The text is reached by object name and child path, so renaming the dialog, Card or Text in
    /// the scene breaks these tests.
    /// </summary>
    private static string WinText(Testing.TestHost host)
        => host.Object("Level Complete Dialog").Transform.Find("Card/Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Bonus_scoops_are_counted_as_scoops_next_to_the_time_left()
    {
        using var host = PlayHost.Start(2);
        var gm = host.Play();
        var rider = gm.PlayerSelected!;
        var scoop = host.Object("t1");
        // Roll through the first scoop, then through it again once it is back.
        rider.Transform.Position = scoop.Transform.Position - new Vector3(0, 1.2f, 0);
        host.Step(3);
        Assert.False(scoop.ActiveSelf);
        // The rider moves 15 units off so that the scoop comes back with nobody in it; the extra
        // half second puts the check safely past the respawn time.
        rider.Transform.Position += new Vector3(0, 0, 15f);
        host.Advance(timerincrease.RespawnSeconds + 0.5f);
        Assert.True(scoop.ActiveSelf);
        rider.Transform.Position = scoop.Transform.Position - new Vector3(0, 1.2f, 0) + new Vector3(0.2f, 0, 0);
        host.Step(3);

        gm.OnLevelComplete();
        host.Advance(2.5f);
        Assert.True(gm.Dialogs[1]!.ActiveSelf);
        var text = WinText(host);
        Assert.Contains("Bonus scoops  2", text);
        // Whole seconds are floored, then split: 95.7 gives 95 and reads 1:35. The card was filled
        // earlier, so this match relies on gameTime not dropping to another whole second after
        // completion.
        int left = (int)MathF.Floor(gm.gameTime);
        Assert.Contains($"Time left  {left / 60}:{left % 60:00}", text);
        // The scoops never show up as time.
        Assert.Single(text.Split('\n'), l => l.Contains("Time"));
        Assert.DoesNotContain("Rings", text);
    }

    [Fact]
    public void A_ring_level_counts_the_rings_passed_of_all_its_rings()
    {
        using var host = PlayHost.Start(3);
        var gm = host.Play();
        // Passing true includes inactive rings, so the total does not depend on which ones are
        // showing.
        var rings = gm.CurrentLevel!.Levels!.GetComponentsInChildren<rings_collect>(true);
        var rider = gm.PlayerSelected!;
        rider.Transform.Position = rings[0].Transform.Position - new Vector3(0, 2.2f, 0);
        host.Step(3);
        gm.OnLevelComplete();
        // One frame is enough here: the text is already filled in before the 2.5 s the other tests
        // wait.
        host.Step();
        Assert.Contains($"Rings  1 of {rings.Length}", WinText(host));
    }

    [Theory]
    [InlineData(1, "Every delivery made")]
    [InlineData(4, "Hearts kept  3 of 3")]
    public void Levels_without_a_clock_say_what_is_left_to_say(int levelNumber, string expected)
    {
        using var host = PlayHost.Start(levelNumber);
        var gm = host.Play();
        gm.OnLevelComplete();
        host.Advance(2.5f);
        var text = WinText(host);
        Assert.Contains(expected, text);
        Assert.DoesNotContain("Time left", text);
        Assert.DoesNotContain("scoop", text);
    }
}
