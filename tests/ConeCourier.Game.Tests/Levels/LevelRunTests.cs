/*
 * Plays the levels with simulated riders to check that each can be won in time, and plays single
 * stretches where waiting, crashing or falling into the sea must end the ride. Each test starts a
 * host on a level, accepts the objective, and then steps the host through a rider or by holding
 * keys. The result is read from gameManager.instance and, in some tests, from the saved prefs.
 * Autopilot is built with the level it rides, while ScreenRider gets only the host and stands for
 * a player who sees just the screen. Levels are counted from 0 here, but from 1 in messages and
 * saved keys.
 */
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;
using Xunit.Abstractions;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>
/// The tests share static state, such as gameManager.instance and the Overlaps list. xUnit runs the
/// tests of one class one after another, so they do not meet in it as long as they stay together
/// here.
/// </summary>
public class LevelRunTests
{
    private readonly ITestOutputHelper output;

    public LevelRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Seconds a level must be finished in by the screen rider: its limit, or 180 s without one.</summary>
    public static float ScreenRiderAllowance(LevelInfo info) => info.HasTimeLimit ? info.Seconds : 180f;

    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LevelList.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>Every level on the first cycle and on the garage's slowest one.</summary>
    public static TheoryData<int, int> AllLevelsAndModels()
    {
        var d = new TheoryData<int, int>();
        // The cycle is the outer loop, so the rows run through all levels on cycle 0 and then
        // through all of them on the slowest one. A level added to LevelList joins these theories
        // by itself.
        foreach (int model in new[] { 0, ConeCourier.Game.Garage.GarageCatalog.SlowestIndex })
            for (int i = 0; i < LevelList.Count; i++) d.Add(i, model);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevelsAndModels))]
    public void A_player_who_knows_the_level_rides_it_and_wins(int level, int model)
    {
        using var host = Autopilot.StartLevel(level, model);
        var gm = gameManager.instance!;
        Assert.Equal(level, gm.LevelNumber);
        Autopilot.AcceptObjective(host);

        var pilot = new Autopilot(host, level);
        var info = LevelList.Infos[level];
        // The ride may go 5 s past the limit, so a level that runs out of time ends by the game's
        // own rule and the status below says so. An untimed level is cut off at 200 s.
        float spent = pilot.RideUntilDone(info.HasTimeLimit ? info.Seconds + 5f : 200f);
        var rider = gm.PlayerSelected!;
        output.WriteLine($"model {model}, level {level + 1}: autopilot {spent:0.0} s, limit {(info.HasTimeLimit ? info.Seconds.ToString() : "none")}");
        Assert.True(gm.gameStatus == GameStatus.LevelComplete,
            $"level {level + 1}: {gm.gameStatus} after {spent:0.0} s, heading for point {pilot.NextPoint} at {rider.Transform.Position}, task {TaskController.instance?.CurrentTaskNumber}");
        // A player who knows the level needs 45-150 s; a timed level leaves a human a clear margin.
        Assert.True(spent is >= 45f and <= 150f, $"level {level + 1} ridden in {spent:0.0} s");
        // A limit of 90 s asks for a ride of at most 56.25 s. As no ride may be shorter than 45 s,
        // a timed level needs a limit of at least 72 s.
        if (info.HasTimeLimit) Assert.True(info.Seconds >= 1.6f * spent, $"level {level + 1}: {spent:0.0} s ridden against a {info.Seconds} s limit");

        // The win is followed by 4 s more of play before the saved progress is read.
        host.Advance(4f);
        if (level < LevelList.Count - 1)
        {
            // For level index 0 this reads levels_0_1, which marks the level as done, and
            // Level_Number has moved on to 2.
            Assert.Equal(1, host.Prefs.GetInt($"levels_0_{level + 1}"));
            Assert.Equal(level + 2, host.Prefs.GetInt("Level_Number"));
        }
        else
        {
            Assert.True(gm.IsLastLevel);
            // There is no level after the last, so the saved number stays on it.
            Assert.Equal(level + 1, host.Prefs.GetInt("Level_Number"));
        }
    }

    [Theory]
    [MemberData(nameof(AllLevelsAndModels))]
    public void A_player_who_sees_only_the_screen_finishes_in_time_with_hearts_left(int level, int model)
    {
        using var host = Autopilot.StartLevel(level, model);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var info = LevelList.Infos[level];
        float allowed = ScreenRiderAllowance(info);

        var rider = new ScreenRider(host);
        var pointer = host.Get<TaskPointer>();
        int frame = 0;
        string? wrong = null;
        // One second over the allowance lets a slow ride overrun and be reported with its time.
        float spent = rider.RideUntilDone(allowed + 1f, () =>
        {
            // Looks at the arrow on each 30th call only. Once something is found, ??= skips the
            // check, so the message tells of the first fault and not the latest.
            if (++frame % 30 == 0) wrong ??= PointsThroughScenery(host, pointer);
        });
        Assert.True(wrong == null, $"level {level + 1}: {wrong}");
        var hearts = gm.PlayerSelected!.GetComponent<CollisionScript>()!;
        output.WriteLine($"model {model}, level {level + 1}: screen rider {spent:0.0} s, hearts {hearts.HealthCounter}, limit {(info.HasTimeLimit ? info.Seconds.ToString() : "none")}");
        Assert.True(gm.gameStatus == GameStatus.LevelComplete,
            $"level {level + 1}: {gm.gameStatus} after {spent:0.0} s at {gm.PlayerSelected!.Transform.Position}, task {TaskController.instance?.CurrentTaskNumber}");
        Assert.True(spent <= allowed, $"level {level + 1}: {spent:0.0} s against {allowed} s");
        // Stricter than the allowance for a timed level: with a limit of 90 s the ride must be
        // done in about 69 s.
        if (info.HasTimeLimit) Assert.True(info.Seconds >= 1.3f * spent, $"level {level + 1}: {spent:0.0} s seen-only against a {info.Seconds} s limit");
        // Hearts count only on levels that have the health check turned on.
        if (hearts.CheckHealth) Assert.True(hearts.HealthCounter >= 1);
    }

    /// <summary>
    /// Seconds a person on the keyboard may take: a timed level's limit leaves them 1.3 times their time,
    /// and an untimed level is ridden within one and a half pars (two stars).
    /// </summary>
    public static float KeyboardAllowance(LevelInfo info) => info.HasTimeLimit ? info.Seconds / 1.3f : 1.5f * info.ParSeconds;

    [Theory]
    [MemberData(nameof(AllLevelsAndModels))]
    public void A_player_on_the_keyboard_who_sees_only_the_screen_wins_with_time_to_spare(int level, int model)
    {
        using var host = Autopilot.StartLevel(level, model);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var info = LevelList.Infos[level];
        float allowed = KeyboardAllowance(info);
        // A level with neither a limit nor a par would allow 0 s. Checking first names the missing
        // number instead of blaming the rider.
        Assert.True(allowed > 30f, $"level {level + 1} has no par or limit to ride against");

        var rider = new ScreenRider(host, ScreenRider.Controls.Keys);
        var cam = Camera.Main!.SceneObject.GetComponent<ChaseCamera>()!;
        string? inWall = null;
        // The camera is looked at on every call until it is first found inside something; that
        // first place is kept for the message.
        float spent = rider.RideUntilDone(allowed + 1f, () => inWall ??= CameraInside(cam));
        var hearts = gm.PlayerSelected!.GetComponent<CollisionScript>()!;
        output.WriteLine($"model {model}, level {level + 1}: keyboard rider {spent:0.0} s of {allowed:0.0}, hearts {hearts.HealthCounter}, backed off {rider.BackOffs}, limit {(info.HasTimeLimit ? info.Seconds.ToString() : "none, par " + info.ParSeconds)}");
        Assert.True(gm.gameStatus == GameStatus.LevelComplete,
            $"level {level + 1}: {gm.gameStatus} ({gm.failCause}) after {spent:0.0} s at {gm.PlayerSelected!.Transform.Position}, task {TaskController.instance?.CurrentTaskNumber}");
        Assert.True(spent <= allowed, $"level {level + 1}: {spent:0.0} s on the keys against {allowed:0.0} s");
        Assert.True(inWall == null, $"level {level + 1}: {inWall}");
        // Stuck now and then is a bump; backing off walls again and again is a level a person cannot ride.
        Assert.True(rider.BackOffs <= 2, $"level {level + 1}: backed off {rider.BackOffs} times");
    }

    /// <summary>
    /// Reused by each CameraInside call, which reads it straight after the query that fills it.
    /// </summary>
    private static readonly List<Collider> Overlaps = new();

    /// <summary>What solid the chase camera sits in, if any.</summary>
    private static string? CameraInside(ChaseCamera cam)
    {
        var eye = cam.Transform.Position;
        // A small sphere, not a point, so a camera that only touches a wall's surface counts as
        // well.
        PhysicsWorld.OverlapSphere(eye, 0.1f, Overlaps);
        return Overlaps.Count == 0 ? null : $"the camera at {eye} is inside {Overlaps[0].SceneObject.Name}";
    }

    /// <summary>What the arrow's line from the rider to the turn it shows passes through, if anything solid or no ground at all.</summary>
    private static string? PointsThroughScenery(TestHost host, TaskPointer pointer)
    {
        var guide = pointer.Guide;
        // With no arrow on show, or a guide that is not following the streets, there is no line to
        // check.
        if (pointer.Arrow == null || !pointer.Arrow.SceneObject.ActiveInHierarchy || !guide.OnStreets) return null;
        var world = PhysicsWorld.For(host.Engine);
        // Both ends are raised by 1.2 m so that the line does not scrape along the ground or stop
        // at low edges.
        var from = gameManager.instance!.PlayerSelected!.Transform.Position + new System.Numerics.Vector3(0, 1.2f, 0);
        var to = guide.Aim + new System.Numerics.Vector3(0, 1.2f, 0);
        var d = to - from;
        float len = d.Length();
        // Almost at the turn: the line is too short to say anything, and its direction may be next
        // to nothing.
        if (len < 0.5f) return null;
        // Only fixed, solid things count as scenery. Vehicles and other moving bodies, triggers
        // and character controllers may stand in the line.
        if (world.CastRay(from, d, out var hit, len) && hit.Collider.AttachedRigidbody == null && !hit.Collider.IsTrigger
            && hit.Collider is not CharacterController)
            return $"the line from {from} to the turn at {to} goes through {hit.Collider.SceneObject.Name}";
        // Open water or the void: two metres in a row with nothing under them (a corner clipped by less is grid grain).
        int open = 0;
        // Takes a sample at each whole metre between the ends: a line of 10 m is tested at 1 to 9.
        for (float s = 1f; s < len; s += 1f)
        {
            var p = from + d * (s / len);
            // The ray reaches 4 m down from a line raised by 1.2 m, so ground up to 2.8 m below
            // the unraised line still counts. Any hit sets the run of open samples back to 0.
            open = world.CastRay(p, -System.Numerics.Vector3.UnitY, out _, 4f) ? 0 : open + 1;
            if (open >= 2) return $"the line from {from} to {to} crosses open water or the void at {p}";
        }
        return null;
    }

    [Fact]
    public void The_underpass_van_leads_the_courier_through_the_tunnel_instead_of_filling_the_view()
    {
        using var host = Autopilot.StartLevel(5);
        Autopilot.AcceptObjective(host);
        var pilot = new Autopilot(host, 5);
        var rider = gameManager.instance!.PlayerSelected!.Transform;
        var van = host.Object("Delivery Van").Transform;
        float closest = float.MaxValue;
        // At most 2400 steps, so a courier who gets stuck ends the loop and is reported by the
        // first check after it.
        for (int i = 0; i < 60 * 40 && rider.Position.Z < 230f; i++)
        {
            pilot.Drive();
            host.Step();
            // Inside the tunnel, once the van has pulled away from where it waits.
            if (rider.Position.Z > 90f && van.Position.Z < 249f)
                closest = MathF.Min(closest, van.Position.Z - rider.Position.Z);
        }
        Assert.True(rider.Position.Z >= 230f, $"courier stuck at {rider.Position}");
        Assert.True(closest > 9f, $"van came within {closest:0.0} m ahead of the courier");
    }

    [Fact]
    public void Waiting_at_the_start_of_the_old_bridge_runs_out_of_time()
    {
        const int level = 7;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        // No key is held, so the clock alone must end the level, one second after its limit.
        host.Advance(LevelList.Infos[level].Seconds + 1f);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        // A lost level must leave progress alone: the saved number is still 8 and levels_0_8 is
        // not marked as done.
        Assert.Equal(level + 1, host.Prefs.GetInt("Level_Number"));
        Assert.Equal(0, host.Prefs.GetInt($"levels_0_{level + 1}"));
    }

    [Fact]
    public void Riding_into_the_roadworks_three_times_melts_the_ice_cream()
    {
        const int level = 3;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        var hearts = rider.GetComponent<CollisionScript>()!;
        Assert.True(hearts.CheckHealth);
        rider.Transform.Position = new System.Numerics.Vector3(3.6f, 0.3f, 50f);

        // Straight up the right-hand lane into the first barrier, back off, and again.
        for (int bump = 0; bump < 3 && gm.gameStatus == GameStatus.GamePlaying; bump++)
        {
            // Each round waits for one more heart to go: below 3, then below 2, then below 1. W is
            // pressed again before each check, and 20 s is the most a round may take.
            host.StepUntil(() => { host.HoldKey("W", true); return hearts.HealthCounter < 3 - bump || gm.gameStatus != GameStatus.GamePlaying; }, 20f);
            host.HoldKey("W", false);
            host.HoldKey("S", true);
            // Backs away for longer than the grace time after a hit, so that the next bump costs a
            // heart again.
            host.Advance(CollisionScript.GraceSeconds + 0.5f);
            host.HoldKey("S", false);
        }
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.Equal(0, host.Prefs.GetInt($"levels_0_{level + 1}"));
    }

    // The pier is railed: a rider holding a turn key on it at full speed meets a rail, not the sea, and a rail costs no heart.
    [Theory]
    [InlineData("A")]
    [InlineData("D")]
    public void Steering_hard_on_the_pier_at_full_speed_keeps_the_courier_out_of_the_sea(string key)
    {
        const int level = 4;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        var hearts = rider.GetComponent<CollisionScript>()!;
        // Past the slow-motion pad, up to speed along the deck, then a turn key held as if to ride off it.
        rider.Transform.Position = new System.Numerics.Vector3(-72f, 0.3f, 220f);
        // A yaw of -90 faces the rider towards -x, along the deck.
        rider.Transform.Rotation = Mathf.Euler(0f, -90f, 0f);
        // Lets one step pass with the rider in the new place before any key is held.
        host.Step();
        host.HoldKey("W", true);
        host.Advance(1.5f);
        host.HoldKey(key, true);
        host.Advance(1.2f);
        host.HoldKey(key, false);
        host.Advance(1.5f);
        host.HoldKey("W", false);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // The rider is put down at a height of 0.3, so anything under -0.5 means the deck has been
        // left.
        Assert.True(rider.Transform.Position.Y > -0.5f, $"off the pier at {rider.Transform.Position}");
        Assert.Equal(3, hearts.HealthCounter);
    }

    [Fact]
    public void Riding_off_the_pier_into_the_sea_fails_the_level()
    {
        const int level = 4;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        rider.Transform.Position = new System.Numerics.Vector3(-80, 3f, 240);
        // Clears any speed left from before the move, so the rider drops from 3 m up at this spot
        // and does not drift off it.
        rider.GetComponent<Rigidbody>()!.Velocity = System.Numerics.Vector3.Zero;
        host.StepUntil(() => gm.gameStatus != GameStatus.GamePlaying, 5f);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        // The fail dialog is looked for 1.5 s after the level is lost, not at the moment the
        // status changes.
        host.Advance(1.5f);
        Assert.True(gm.Dialogs[3]!.ActiveSelf);
        // The text must be the one for water, which shows that the cause was told apart from a
        // crash or a lack of time.
        Assert.Equal(gameManager.FailMessage(FailCause.Water), gm.FailText!.Value);
    }
}
