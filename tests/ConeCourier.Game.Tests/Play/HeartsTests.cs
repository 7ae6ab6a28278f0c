/*
 * Sends made-up collisions straight to the player's cycle and follows the heart count, the heart
 * toggles and the game status that result. A knock tagged "road" takes one of three hearts and
 * sets CollisionScript's once flag, which shields the rider for about three seconds of game time.
 * The continue test spends two hearts first, then runs the rewarded offer through success, both
 * kinds of ad failure and a lost connection.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Device;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Hearts lost on "road" knocks, the grace period, and the rewarded continue.</summary>
public class HeartsTests
{
    private const int HeartsLevel = 4;

    /// <summary>
    /// Delivers the collision directly, so no riding or physics contact is needed and the tag alone
    /// decides whether it counts. Each call leaves one more obstacle in the scene.
    /// </summary>
    private static void Knock(TestHost host, string tag = "road")
    {
        var obstacle = new SceneObject(host.Engine, "Obstacle") { Tag = tag };
        var box = obstacle.AddComponent<BoxCollider>();
        var cycle = host.Gm().PlayerSelected!;
        Engine.SendCollisionEnter(cycle, new Collision(box, cycle.Transform.Position, Vector3.UnitZ, Vector3.Zero));
    }

    private static bool[] Shown(CollisionScript c) => c.Hearts.Select(h => h!.IsOn).ToArray();

    [Fact]
    public void Knocks_cost_hearts_with_a_grace_period_and_the_third_fails()
    {
        using var host = PlayHost.Start(HeartsLevel);
        var gm = host.Play();
        var hearts = CollisionScript.instance!;
        Assert.True(gm.Hearts!.ActiveSelf);
        Assert.True(hearts.CheckHealth);

        Knock(host);
        Assert.Equal(2, hearts.HealthCounter);
        Assert.Equal(new[] { true, true, false }, Shown(hearts));
        // This knock falls 2.5 s into the grace period and is ignored. It must not restart the
        // period either: the next heart is lost at 3.1 s, only 0.6 s after it.
        host.Advance(2.5f);
        Knock(host);
        Assert.Equal(2, hearts.HealthCounter);

        host.Advance(0.6f);
        // The grace period is over by now, so only the tag can explain why this knock costs
        // nothing. The "road" knock straight after it still counts, which shows that no new grace
        // period began.
        Knock(host, "Untagged");
        Assert.Equal(2, hearts.HealthCounter);
        Knock(host);
        Assert.Equal(1, hearts.HealthCounter);
        Assert.Equal(new[] { true, false, false }, Shown(hearts));
        Assert.True(gm.WatchVideoBtn!.ActiveSelf);

        host.Advance(3.1f);
        Knock(host);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        host.Advance(1.5f);
        Assert.True(gm.Dialogs[3]!.ActiveSelf);
        // Running out of time shares this dialog, so the picture and the message must tell the two
        // failures apart.
        Assert.NotSame(gm.TimeOverSprite, gm.GameOverTitile!.Picture);
        Assert.Equal(gameManager.FailMessage(FailCause.Hearts), gm.FailText!.Value);
    }

    [Fact]
    public void The_grace_period_stands_still_while_time_is_stopped()
    {
        using var host = PlayHost.Start(HeartsLevel);
        var gm = host.Play();
        var hearts = CollisionScript.instance!;
        Knock(host);
        gm.WatchVideo();
        // Five seconds would outlast the grace period if it ran on real time. The offer holds the
        // time scale at zero, so the flag stays set until declining it lets the clock run again.
        host.Advance(5f);
        Assert.True(hearts.once);
        gm.WatchVideo_No();
        host.Advance(3.1f);
        Assert.False(hearts.once);
    }

    [Fact]
    public void A_knock_and_its_grace_period_allocate_nothing_once_the_level_runs()
    {
        using var host = PlayHost.Start(HeartsLevel);
        host.Play();
        var hearts = CollisionScript.instance!;
        var obstacle = new SceneObject(host.Engine, "Obstacle") { Tag = "road" };
        var cycle = host.Gm().PlayerSelected!;
        // The collision is built once and sent twice, which keeps its own allocation out of the
        // measurement.
        var knock = new Collision(obstacle.AddComponent<BoxCollider>(), cycle.Transform.Position, Vector3.UnitZ, Vector3.Zero);
        Engine.SendCollisionEnter(cycle, knock); // the first lost heart may set things up
        host.Advance(3.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Engine.SendCollisionEnter(cycle, knock);
        // The steps must outlast the grace period so that its end is measured too; the cleared
        // once flag below confirms that they did.
        for (int i = 0; i < 200; i++) host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, hearts.HealthCounter);
        Assert.False(hearts.once);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void On_a_level_without_hearts_knocks_change_nothing()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        Knock(host);
        Assert.Equal(3, CollisionScript.instance!.HealthCounter);
        Assert.False(gm.Hearts!.ActiveSelf);
    }

    public enum Offer { Success, FailAtOnce, FailLater, NoConnection }

    [Theory]
    [InlineData(Offer.Success)]
    [InlineData(Offer.FailAtOnce)]
    [InlineData(Offer.FailLater)]
    [InlineData(Offer.NoConnection)]
    public void The_rewarded_continue(Offer offer)
    {
        using var host = PlayHost.Start(HeartsLevel);
        var gm = host.Play();
        var hearts = CollisionScript.instance!;
        Knock(host);
        host.Advance(3.1f);
        Knock(host);
        Assert.Equal(1, hearts.HealthCounter);

        host.Click(gm.WatchVideoBtn!.GetComponent<ConeCourier.Platform.UI.Button>()!);
        Assert.True(gm.PermissionForAd!.ActiveSelf);
        Assert.Equal(0f, host.TimeScale);

        // NoConnection keeps the Success outcome, so the unreachable network is the only thing
        // that can make that case fail.
        host.Ads.Rewarded = offer switch
        {
            Offer.FailAtOnce => RewardedOutcome.FailAtOnce,
            Offer.FailLater => RewardedOutcome.FailLater,
            _ => RewardedOutcome.Success,
        };
        if (offer == Offer.NoConnection) host.Network = NetworkReachability.NotReachable;
        int requests = host.Ads.RewardedRequests;
        gm.WatchVideo_yes();
        host.Step(2);

        if (offer == Offer.Success)
        {
            Assert.Equal(3, hearts.HealthCounter);
            Assert.All(hearts.Hearts, h => Assert.True(h!.IsOn));
            Assert.False(gm.WatchVideoBtn.ActiveSelf);
            Assert.False(gm.PermissionForAd.ActiveSelf);
            Assert.True(gm.youAreRewarded!.ActiveSelf);
            Assert.Equal(1f, host.TimeScale);
            // Time already runs again here, but the sound stays paused until the reward panel is
            // confirmed.
            Assert.True(host.ListenerPaused);
            gm.ok_RewardedPannel();
            Assert.False(gm.youAreRewarded.ActiveSelf);
            Assert.False(host.ListenerPaused);
            Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
            return;
        }

        // Without a connection no ad is requested at all, while both failing ads count as one
        // request each.
        Assert.Equal(offer == Offer.NoConnection ? requests : requests + 1, host.Ads.RewardedRequests);
        Assert.True(gm.CheckInternet!.ActiveSelf);
        Assert.False(gm.PermissionForAd.ActiveSelf);
        Assert.Equal(0f, host.TimeScale);
        Assert.Equal(1, hearts.HealthCounter);
        host.Advance(2f);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        gm.Ok_CheckInternet();
        Assert.False(gm.CheckInternet.ActiveSelf);
        Assert.Equal(1f, host.TimeScale);
    }
}
