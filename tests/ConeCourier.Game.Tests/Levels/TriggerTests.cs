/*
 * Checks how the level's pads, zones, rails and bumpers act on a vehicle, and the props they
 * switch, drop or reset. Most tests build a tiny scene in the TestHost.Start callback, step a
 * frame, then hand the component a trigger or collision event through Engine's Send methods, so no
 * real contact has to be arranged. They then read the body, time scale or active flags, either at
 * once or after some frames. Zone, Vehicle and Bridge build the shared props, and the tag given to
 * Zone decides which reaction is provoked. The last test instead rides a loaded level's own pads
 * under physics.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

public class TriggerTests
{
    /// <summary>
    /// By default the zone sits far from the vehicle, which starts near the origin, so the two
    /// don't meet by physics and the only event is the one the test sends.
    /// </summary>
    private static Collider Zone(Engine e, string tag, Vector3? at = null)
    {
        var o = new SceneObject(e, "Zone " + tag) { Tag = tag };
        o.Transform.Position = at ?? new Vector3(900, 900, 900);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a vehicle that nothing pushes stays at rest and any
    /// speed a test measures comes from the component under test. The box is longer along Z, the
    /// forward axis at yaw 0.
    /// </summary>
    private static Rigidbody Vehicle(Engine e, float yaw, bool gravity = false)
    {
        var o = new SceneObject(e, "Vehicle");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 200f;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The cases walk the edges of a band 10° either side of each quarter turn, edges included: 10,
    /// 80, 100, 260 and 350 push, while 10.5, 100.5 and 349 don't. 350 also checks that the band
    /// round 0 wraps past 360.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    [InlineData(45f, false)]
    [InlineData(80f, true)]
    [InlineData(100f, true)]
    [InlineData(100.5f, false)]
    [InlineData(170f, true)]
    [InlineData(190f, true)]
    [InlineData(225f, false)]
    [InlineData(260f, true)]
    [InlineData(280f, true)]
    [InlineData(349f, false)]
    [InlineData(350f, true)]
    public void Push_pads_only_push_a_vehicle_riding_along_a_street(float yaw, bool pushed)
    {
        // The angle rule is checked by itself first, so a failure here points at the rule and one
        // further down at the push.
        Assert.Equal(pushed, force.IsAlongStreet(yaw));

        Rigidbody rb = null!;
        Collider pad = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, yaw);
            rb.SceneObject.AddComponent<force>();
            pad = Zone(e, "force");
        });
        host.Step();
        Engine.SendTriggerEnter(rb.SceneObject, pad);
        host.Step(2);
        float along = Vector3.Dot(rb.Velocity, rb.Transform.Forward);
        // The speed is measured along the vehicle's own forward, so one threshold serves all
        // headings. Without a push it must stay at practically zero, as the body began at rest
        // without gravity.
        if (pushed) Assert.True(along > 10f, $"speed {along}");
        else Assert.True(MathF.Abs(along) < 0.01f, $"speed {along}");
    }

    [Fact]
    public void A_side_bumper_shoves_the_vehicle_to_its_right()
    {
        Rigidbody rb = null!;
        Collider bumper = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, 90f);
            rb.SceneObject.AddComponent<force>();
            bumper = Zone(e, "force");
            // The tag is the same as a push pad's; what makes this a bumper is that it is solid
            // and reports a collision rather than a trigger entry.
            bumper.IsTrigger = false;
        });
        host.Step();
        Engine.SendCollisionEnter(rb.SceneObject, new Collision(bumper, Vector3.Zero, Vector3.UnitX, Vector3.Zero));
        host.Step(2);
        // Measured against the vehicle's own right, not a world axis, since it is turned to 90°.
        Assert.True(Vector3.Dot(rb.Velocity, rb.Transform.Right) > 1f);
    }

    [Fact]
    public void Slow_motion_lasts_a_third_of_a_second_of_game_time_and_waits_out_a_pause()
    {
        Rigidbody rb = null!;
        Collider slow = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, 30f);
            rb.SceneObject.AddComponent<force>();
            slow = Zone(e, "slow");
        });
        host.Step();
        // Pitch and roll are added to the heading of 30 so that the levelling at the end has
        // something to undo.
        rb.Transform.Rotation = Mathf.Euler(12, 30, 20);
        Engine.SendTriggerEnter(rb.SceneObject, slow);
        Assert.Equal(0.1f, host.TimeScale);
        // Advance counts unscaled seconds here: 2 s at scale 0.1 is 0.2 s of game time, the pause
        // adds nothing, and 1.2 s brings it to 0.32, just short of a third. The last 0.5 s makes
        // 0.37 and ends the effect.
        host.Advance(2f);
        host.Engine.Time.TimeScale = 0f;      // a pause in the middle holds it
        host.Advance(5f);
        host.Engine.Time.TimeScale = 0.1f;
        host.Advance(1.2f);
        Assert.Equal(0.1f, host.TimeScale);
        host.Advance(0.5f);
        Assert.Equal(1f, host.TimeScale);
        // The legacy level number is 1, so the vehicle is levelled keeping its heading.
        var euler = rb.Transform.EulerAngles;
        Assert.Equal(30f, euler.Y, 0.5f);
        // Euler angles may read just under 360 for a tiny negative tilt, so the shorter way round
        // to zero is taken.
        Assert.True(MathF.Min(euler.X, 360 - euler.X) < 0.5f && MathF.Min(euler.Z, 360 - euler.Z) < 0.5f);
    }

    /// <summary>
    /// The tag picks the rule. On "win" 45 goes to 90, 100 and 120 are left alone and 130 goes to
    /// 0; on "move" 45 goes to 0 while 90, 135 and 300 end at 90. Another tag leaves the heading as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("win", 45f, 90f)]
    [InlineData("win", 100f, 100f)]
    [InlineData("win", 120f, 120f)]
    [InlineData("win", 130f, 0f)]
    [InlineData("move", 45f, 0f)]
    [InlineData("move", 90f, 90f)]
    [InlineData("move", 135f, 90f)]
    [InlineData("move", 300f, 90f)]
    [InlineData("other", 45f, 45f)]
    public void Guide_rails_snap_the_heading(string tag, float yaw, float expected)
    {
        SceneObject rider = null!;
        Collider rail = null!;
        using var host = TestHost.Start(e =>
        {
            rider = new SceneObject(e, "Rider");
            rider.AddComponent<collisionmove>();
            rail = Zone(e, tag);
        });
        host.Step();
        rider.Transform.LocalRotation = Mathf.Euler(5, yaw, 0);
        Engine.SendCollisionStay(rider, new Collision(rail, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        // The small nudge lifts a heading that came out a hair below zero over the wrap, so it
        // isn't read as almost 360; it is well inside the 0.01 tolerance.
        Assert.Equal(expected, Mathf.NormalizeAngle(rider.Transform.EulerAngles.Y + 1e-3f), 0.01f);
    }

    [Fact]
    public void Spin_pads_twirl_the_vehicle_about_the_vertical()
    {
        Rigidbody rb = null!;
        Collider pad = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, 0f);
            rb.SceneObject.AddComponent<newhadel>();
            pad = Zone(e, "jump");
        });
        host.Step();
        Engine.SendCollisionEnter(rb.SceneObject, new Collision(pad, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        // No frame runs between the contact and this check, so the spin has to be set in the
        // handler itself, as an exact value.
        Assert.Equal(new Vector3(0, 20, 0), rb.AngularVelocity);
    }

    [Fact]
    public void The_weightless_stunt_runs_from_ramp_to_landing()
    {
        Rigidbody rb = null!;
        freez stunt = null!;
        SceneObject cam = null!, coll = null!, coll1 = null!, banner = null!;
        Collider ramp = null!, landing = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, 0f, gravity: true);
            // A constraint is set beforehand so that its clearing on landing can be seen.
            rb.Constraints = RigidbodyConstraints.FreezeRotationY;
            stunt = rb.SceneObject.AddComponent<freez>();
            cam = new SceneObject(e, "StuntCam"); cam.SetActive(false);
            coll = new SceneObject(e, "Coll"); coll.SetActive(false);
            // Unlike the other props this one starts active, so the landing check proves it gets
            // switched off.
            coll1 = new SceneObject(e, "Coll1");
            banner = new SceneObject(e, "Banner"); banner.SetActive(false);
            stunt.player = rb.SceneObject;
            stunt.camer = cam;
            stunt.coll = coll;
            stunt.coll1 = coll1;
            stunt.use = new[] { banner, new SceneObject(e, "Unused") };
            ramp = Zone(e, "force");
            landing = Zone(e, "force1");
        });
        host.Step();
        Engine.SendTriggerEnter(rb.SceneObject, ramp);
        Assert.False(rb.UseGravity);
        Assert.True(cam.ActiveSelf && coll.ActiveSelf && banner.ActiveSelf);
        // The roll builds up over frames, whereas gravity and the props change within the trigger
        // call and are checked before any step.
        host.Step(10);
        Assert.True(MathF.Abs(Vector3.Dot(rb.AngularVelocity, rb.Transform.Forward)) > 0.01f, "rolling");

        Engine.SendTriggerEnter(rb.SceneObject, landing);
        Assert.True(rb.UseGravity);
        // The body started at 200, so landing sets the mass as well as giving gravity back.
        Assert.Equal(1000f, rb.Mass);
        Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        Assert.False(cam.ActiveSelf || coll.ActiveSelf || coll1.ActiveSelf || banner.ActiveSelf);
    }

    [Fact]
    public void The_pose_reset_applies_once_on_the_next_frame_and_stops_the_fall()
    {
        Rigidbody rb = null!;
        resetpos reset = null!;
        Collider pad = null!;
        using var host = TestHost.Start(e =>
        {
            rb = Vehicle(e, 0f, gravity: true);
            reset = new SceneObject(e, "Catcher").AddComponent<resetpos>();
            reset.cars = rb.SceneObject;
            reset.resetPosition = new Vector3(10, 2, 30);
            reset.resetEuler = new Vector3(0, 90, 0);
            pad = Zone(e, "drmp");
        });
        // Thirty frames of free fall give the body a downward speed for the reset to cancel.
        host.Step(30);
        Engine.SendCollisionEnter(reset.SceneObject, new Collision(pad, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        // A second contact before the next frame must leave just one pending reset; the flag stays
        // up until the frame that applies it.
        Engine.SendCollisionEnter(reset.SceneObject, new Collision(pad, Vector3.Zero, Vector3.UnitY, Vector3.Zero));
        Assert.True(reset.check);
        host.Step();
        Assert.False(reset.check);
        // The tolerance leaves room for the little the body may fall in the frame of the reset, as
        // gravity is still on.
        Assert.True(Vector3.Distance(new Vector3(10, 2, 30), rb.Transform.Position) < 0.2f);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 0.5f);
        Assert.True(rb.Velocity.Length() < 0.5f);
        Assert.Equal(new Vector3(-733.1417f, -56.12883f, -386.946f), resetpos.DefaultPosition);
    }

    /// <summary>
    /// Starts a host with a bridge of the given number of planks and steps it once. The caller owns
    /// the returned host and must dispose of it.
    /// </summary>
    private static (TestHost host, Bridg bridge, Collider car, List<SceneObject> planks) Bridge(int planks)
    {
        Bridg bridge = null!;
        Collider car = null!;
        var list = new List<SceneObject>();
        var host = TestHost.Start(e =>
        {
            var root = new SceneObject(e, "Bridge");
            root.AddComponent<BoxCollider>().IsTrigger = true;
            bridge = root.AddComponent<Bridg>();
            for (int i = 0; i < planks; i++)
            {
                var p = new SceneObject(e, "Plank" + i, root.Transform);
                // Planks are 2 long and 2.2 apart, leaving a 0.2 gap so that neighbours don't
                // touch. They are kinematic, so they hang in place until released.
                p.Transform.LocalPosition = new Vector3(0, 0, i * 2.2f);
                p.AddComponent<BoxCollider>().Size = new Vector3(6, 0.3f, 2);
                var rb = p.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                list.Add(p);
            }
            car = Zone(e, "myCar");
        });
        host.Step();
        return (host, bridge, car, list);
    }

    [Fact]
    public void The_bridge_drops_plank_by_plank_in_child_order_and_keeps_the_last()
    {
        var (host, bridge, car, planks) = Bridge(4);
        using (host)
        {
            Assert.Equal(planks, bridge.BrigdePart);
            Engine.SendTriggerEnter(bridge.SceneObject, car);
            // The first plank is let go on entry, and the timer then holds the wait before the
            // next.
            Assert.Equal(0.35f, bridge.timer);
            Assert.False(planks[0].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(planks[1].GetComponent<Rigidbody>()!.IsKinematic);
            // Just past the 0.35 wait: the first plank has become a trigger and left the list, and
            // the second is released.
            host.Advance(0.37f);
            Assert.True(planks[0].GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(planks[1].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(3, bridge.BrigdePart.Count);
            host.Advance(1.5f);
            // The last plank stays in the list, yet it too has become a trigger, as the next check
            // shows.
            Assert.Equal(new[] { planks[3] }, bridge.BrigdePart);
            Assert.All(planks, p => Assert.True(p.GetComponent<BoxCollider>()!.IsTrigger));
            Assert.True(planks[0].Transform.Position.Y < -1f, "released planks fall");
        }
    }

    [Fact]
    public void A_bridge_without_planks_ignores_the_car_and_other_objects_are_ignored()
    {
        var (host, bridge, car, _) = Bridge(0);
        using (host)
        {
            Engine.SendTriggerEnter(bridge.SceneObject, car);
            // With an empty list the wait must pass without an exception.
            host.Advance(1f);
            Assert.Empty(bridge.BrigdePart);
        }
        var (host2, bridge2, _, planks) = Bridge(2);
        using (host2)
        {
            // This zone is made while the host is already running, and its tag isn't the "myCar"
            // the bridge reacts to.
            Engine.SendTriggerEnter(bridge2.SceneObject, Zone(host2.Engine, "Player"));
            Assert.True(planks[0].GetComponent<Rigidbody>()!.IsKinematic);
        }
    }

    [Fact]
    public void The_remover_and_the_switch_off_turn_objects_off()
    {
        SceneObject remover = null!, van = null!, walker = null!;
        ok finale = null!;
        using var host = TestHost.Start(e =>
        {
            remover = new SceneObject(e, "Remover");
            remover.AddComponent<active>();
            van = Zone(e, "tarqo").SceneObject;
            walker = Zone(e, "Untagged").SceneObject;
            finale = new SceneObject(e, "Finale").AddComponent<ok>();
            // The component brings its own array, so the test fills the slots rather than
            // assigning a new one.
            for (int i = 0; i < 5; i++) finale.trye[i] = new SceneObject(e, "Barrier" + i);
        });
        host.Step();
        Engine.SendTriggerEnter(remover, van.GetComponent<Collider>()!);
        Engine.SendTriggerEnter(remover, walker.GetComponent<Collider>()!);
        Assert.False(van.ActiveSelf);
        Assert.True(walker.ActiveSelf);
        finale.end();
        Assert.All(finale.trye, o => Assert.False(o.ActiveSelf));
    }

    // Every pad of a level is ridden across a few degrees off its axis with the pedal held and no steering:
    // a push pad may speed the cycle up along its heading, a slow-motion or camera pad changes nothing of its
    // path, and none moves it off the line it rides on.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void No_pad_of_a_level_pushes_the_cycle_sideways(int level)
    {
        // Levels are counted from zero here; the failure messages add one.
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!.Transform;
        var body = rider.SceneObject.GetComponent<Rigidbody>()!;
        var pads = new List<BoxCollider>();
        foreach (var c in host.All<BoxCollider>())
            if (c.IsTrigger && c.SceneObject.Tag is "force" or "slow" or "change") pads.Add(c);
        Assert.NotEmpty(pads);
        foreach (var pad in pads)
        {
            var t = pad.Transform;
            float yaw = t.EulerAngles.Y + 5f;
            // Yaw 0 points along +Z and 90 along +X. The side vector is this one turned a quarter
            // to the right: (0, 0, 1) gives (1, 0, 0).
            var along = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
            var side = new Vector3(along.Z, 0f, -along.X);
            // The ride starts 12 before the pad's centre and ends 24 further on, so it crosses the
            // whole pad and shows any drift after it.
            var start = t.Position - along * 12f + new Vector3(0f, 0.3f, 0f);
            rider.Position = start;
            rider.Rotation = Mathf.Euler(0f, yaw, 0f);
            // Clears the speed left from the previous pad, so each ride starts from rest.
            body.Velocity = Vector3.Zero;
            host.Step();
            float widest = 0f;
            host.HoldKey("W", true);
            Assert.True(host.StepUntil(() =>
            {
                // The drift is sampled inside the condition, so a sideways shove that is later
                // undone still counts.
                widest = MathF.Max(widest, MathF.Abs(Vector3.Dot(rider.Position - start, side)));
                return Vector3.Dot(rider.Position - start, along) > 24f;
            }, 20f), $"level {level + 1}: never rode across {pad.SceneObject.Name}: at {rider.Position}");
            host.HoldKey("W", false);
            Assert.True(widest < 0.05f, $"level {level + 1}: {pad.SceneObject.Name} moved the cycle {widest:0.00} m off its line");
            Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
            // Lets effects run out before the next pad: a third of a second of slow motion at
            // scale 0.1 takes about 3.3 s of this time.
            host.Advance(4f);
        }
    }
}
