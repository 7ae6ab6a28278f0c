/*
 * Runs the moving parts of the levels, such as the ferry, the road crew, the market stall, the
 * fireworks and the water, and checks them by their state over time. Each test gets a level from
 * Ride with its objective accepted, then lets game time pass with Advance or StepUntil and reads
 * components or transforms. Where a part waits for the courier, the rider is put on the spot
 * instead of being driven there. Time limits are built from the game's own delays where it has
 * them, so they follow when those change.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels.Prefabs;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Tests.Levels;

public class LevelMachineryTests
{
    /// <summary>
    /// xUnit passes this in through the constructor. The ferry test uses it to record how long each
    /// mooring took, which a passing test would not show otherwise.
    /// </summary>
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public LevelMachineryTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Takes a zero-based level index. The caller owns the host and must dispose of it.
    /// </summary>
    private static Testing.TestHost Ride(int level)
    {
        var host = Autopilot.StartLevel(level);
        Autopilot.AcceptObjective(host);
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_ferry_sails_out_on_ahead_comes_back_astern_and_stops_in_neutral()
    {
        using var host = Ride(4);
        var helm = host.Get<FerryHelm>();
        var ahead = host.Object("Ahead Lamp");
        var astern = host.Object("Astern Lamp");
        Assert.Equal(0f, helm.along);
        Assert.True(host.StepUntil(() => helm.leg == FerryHelm.Leg.Out, 8f));
        host.Advance(2f);
        // Gera is 2 on the way out, 1 on the way back and 0 in neutral. A lit lamp is told by its
        // scale of 1.25, a dark one by 0.
        Assert.Equal(2, GameManager.Instance.Gera);
        Assert.True(helm.along > 0f && helm.speed > 0f);
        Assert.Equal(1.25f, ahead.Transform.LocalScale.X);
        Assert.Equal(0f, astern.Transform.LocalScale.X);
        Assert.True(host.StepUntil(() => helm.leg == FerryHelm.Leg.Back, 60f));
        host.Advance(2f);
        Assert.Equal(1, GameManager.Instance.Gera);
        Assert.True(helm.speed < 0f);
        Assert.Equal(1.25f, astern.Transform.LocalScale.X);
        Assert.InRange(helm.Throttle!.Throttle, 0.1f, 0.75f);
        // neutral: the boat coasts to a stop where it is
        helm.Lever!.Lever!.Value = 0.5f;
        // No step follows before the asserts, so the gear and the wanted speed must change within
        // these calls.
        helm.Lever.down();
        Assert.Equal(0, GameManager.Instance.Gera);
        Assert.Equal(0f, helm.Wanted);
    }

    [Fact]
    public void The_wait_for_the_ferry_shows_its_card_hides_the_arrow_and_moves_on_by_itself_after_its_delay()
    {
        using var host = Ride(4);
        var chain = TaskController.instance!;
        var pointer = host.Get<TaskPointer>();
        var gm = gameManager.instance!;
        // served the three customers: each request shows the next task a second later, settled after four
        for (int i = 0; i < 3; i++)
        {
            chain.TaskUpdate();
            // The extra 0.1 s puts the next request safely after the settling time, since a
            // request made during a task change is dropped.
            host.Advance(TaskController.ShowDelay + TaskController.SettleSeconds + 0.1f);
        }
        var wait = chain.CurrentTask!;
        Assert.Equal("Wait for the ferry…", wait.Name);
        var delay = wait.GetComponent<AutoTaskUpdate>()!.Delay;
        var card = wait.GetComponentInChildren<Platform.UI.Text>()!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.Equal("Wait for the ferry…", card.Value);
        host.Step(2);
        Assert.Null(pointer.Target);
        Assert.False(pointer.Arrow!.SceneObject.ActiveInHierarchy);

        // nothing to reach: the chain stands still until the delay is up, then the finish wins the level
        host.Advance(delay - TaskController.SettleSeconds - 0.5f);
        Assert.Same(wait, chain.CurrentTask);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // The limit adds up what is left of the wait, the delay before the finish shows, the
        // finish's own delay and one second of slack.
        Assert.True(host.StepUntil(() => gm.gameStatus == GameStatus.LevelComplete, 0.5f + TaskController.ShowDelay + Scenes.Levels.Pieces.FinishTask.Delay + 1f));
    }

    /// <summary>A wait for the ferry calls the boat in: wherever it is on its round, it is moored at the pier head before the wait ends, and stays.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(18f)]
    [InlineData(24f)]
    [InlineData(30f)]
    [InlineData(36f)]
    [InlineData(42f)]
    [InlineData(48f)]
    [InlineData(54f)]
    [InlineData(60f)]
    [InlineData(66f)]
    [InlineData(72f)]
    [InlineData(78f)]
    public void A_ferry_called_in_is_moored_before_the_wait_for_it_ends(float intoTheRound)
    {
        using var host = Ride(4);
        var helm = host.Get<FerryHelm>();
        var wait = host.Get<AutoTaskUpdate>();
        host.Advance(intoTheRound);
        double called = host.Engine.Time.Time;
        // The ferry is asked to stay 2 s longer than the wait lasts, so it cannot sail just as the
        // courier is allowed on.
        helm.CallIn(wait.Delay + 2f);
        Assert.True(host.StepUntil(() => helm.leg == FerryHelm.Leg.Moored && helm.along < 0.1f, wait.Delay),
            $"{intoTheRound} s into the round: still {helm.leg} {helm.along:0.0} m out after the {wait.Delay} s wait (speed {helm.speed:0.00}, wanted {helm.Wanted:0.00}, gear {GameManager.Instance.Gera}, throttle {helm.Throttle!.Throttle:0.00}, scale {host.TimeScale})");
        output.WriteLine($"{intoTheRound} s into the round: moored {host.Engine.Time.Time - called:0.0} s after the call");
        // The result is ignored on purpose of the check below: a ferry that stays moored to the
        // end of this time is as good as one that leaves late enough.
        host.StepUntil(() => helm.leg != FerryHelm.Leg.Moored, wait.Delay + 2f);
        Assert.True(host.Engine.Time.Time - called >= wait.Delay, "the ferry left while the courier still waited");
    }

    [Fact]
    public void The_patching_crew_swings_the_boom_out_and_back_within_its_limits()
    {
        using var host = Ride(6);
        var m = host.Get<patchingreplacingcontrol>();
        var boom = m.obj[0]!.Transform;
        // LocalRotation is a quaternion, so Z is a component and not an angle. For a turn about Z
        // alone it is the sine of half the angle, so -0.2 is about 23 degrees and -0.99 about 164.
        float rest = boom.LocalRotation.Z, lowest = rest, highest = rest;
        bool spreaderMoved = false;
        // 400 samples of 0.1 s cover 40 s, and the extremes are kept because the boom may be
        // anywhere in its swing when the loop ends.
        for (int i = 0; i < 40 * 10; i++)
        {
            host.Advance(0.1f);
            lowest = MathF.Min(lowest, boom.LocalRotation.Z);
            highest = MathF.Max(highest, boom.LocalRotation.Z);
            spreaderMoved |= m.obj[1]!.Transform.LocalRotation.X < -0.1f;
        }
        Assert.True(lowest < rest - 0.2f, $"boom never swung out (z {lowest})");
        Assert.InRange(lowest, -0.99f, 0f);
        Assert.InRange(highest, -0.99f, -0.2f);
        Assert.True(spreaderMoved);
    }

    [Fact]
    public void A_stall_opens_with_a_striped_awning_once_the_courier_is_near_and_its_poster_goes_again()
    {
        using var host = Ride(9);
        // The awning is looked up while still inactive, and its parent then gives the poster and
        // the roll of the same stall.
        var awning = host.All<RandomTexture>().Find(r => r.SceneObject.Name == "Awning")!.SceneObject;
        var root = awning.Transform.Parent!.SceneObject;
        var poster = root.Transform.Find("Poster")!.SceneObject;
        var roll = root.Transform.Find("Awning Roll")!.SceneObject;
        Assert.False(awning.ActiveSelf);
        var rider = gameManager.instance!.PlayerSelected!;
        rider.Transform.Position = root.Transform.Position + new Vector3(-6, 0.3f, 0);
        host.Advance(1f);
        Assert.True(awning.ActiveSelf);
        Assert.False(roll.ActiveSelf);
        // The texture is picked at random, so the test asks only that it is one of the awning set.
        Assert.Contains(awning.GetComponent<MeshRenderer>()!.Material!.MainTexture, Surfaces.Awnings);
        Assert.True(poster.ActiveSelf);
        // One second has already passed since the rider was moved, so this goes beyond the
        // poster's time.
        host.Advance(MarketStallPrefab.PosterSeconds);
        Assert.False(poster.ActiveSelf);
    }

    [Fact]
    public void The_fireworks_wait_for_the_courier_and_every_burst_clears_itself()
    {
        using var host = Ride(9);
        var show = host.Object("Fireworks Show");
        Assert.False(show.ActiveSelf);
        gameManager.instance!.PlayerSelected!.Transform.Position = host.Object("Fireworks Cue").Transform.Position + new Vector3(0, 0.3f, 0);
        host.Advance(0.5f);
        Assert.True(show.ActiveSelf);
        int most = 0;
        for (int i = 0; i < 200; i++)
        {
            host.Advance(0.1f);
            // Each live burst is counted through its DeleteOverTime component, which makes this
            // the number alive now and not the number fired.
            int bursts = host.Engine.FindAll<DeleteOverTime>().Count;
            most = Math.Max(most, bursts);
        }
        int fired = 0;
        foreach (var f in host.All<FireworksShow>()) fired += f.Bursts;
        Assert.True(fired >= 20, $"only {fired} bursts");
        // With at least 20 bursts fired and never more than 12 alive at a sample, old ones must
        // have been cleared along the way.
        Assert.InRange(most, 1, 12);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(7, true)]
    public void Water_is_rippled_and_runs_on_the_river_and_drifts_on_the_sea(int level, bool river)
    {
        using var host = Ride(level);
        // The water is found by its ripple texture and must be active, so that hidden objects with
        // the same texture are passed over.
        var water = host.All<MeshRenderer>().Find(r => r.Material?.MainTexture == Surfaces.Ripples && r.SceneObject.ActiveInHierarchy)!.SceneObject;
        var mat = water.GetComponent<MeshRenderer>()!.Material!;
        Assert.Same(Surfaces.Ripples, mat.MainTexture);
        var before = mat.GetTextureOffset(Material.MainTex);
        host.Advance(2f);
        var after = mat.GetTextureOffset(Material.MainTex);
        Assert.Equal(river, water.GetComponent<repeattex>() != null);
        Assert.Equal(!river, water.GetComponent<OffsetMaterial>() != null);
        // The river's offset has to change along Y in either direction, while the sea's has to
        // grow along X.
        if (river) Assert.NotEqual(before.Y, after.Y);
        else Assert.True(after.X > before.X);
    }
}
