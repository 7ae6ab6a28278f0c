/*
 * Runs character and prop components in a TestHost, without a window, and checks the transforms,
 * colours, clips and weights they leave behind. Each test builds its scene in the action given to
 * TestHost.Start, moves time on with Step, Advance or StepUntil, and then reads the components it
 * captured while building. One builds the common case of a single object with one component under
 * test. Hosts must be disposed before the next one starts, because engine state is shared by the
 * process.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Characters;

public class CharacterTests
{
    /// <summary>
    /// Starts a host with one object carrying T. The optional action runs before T is added, so
    /// sibling components already exist when T arrives; setup then sets T's fields before any step
    /// the test takes. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost host, T comp) One<T>(Action<T> setup, Action<SceneObject>? more = null) where T : Component, new()
    {
        T comp = null!;
        var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Prop");
            more?.Invoke(o);
            comp = o.AddComponent<T>();
            setup(comp);
        });
        return (host, comp);
    }

    [Theory]
    // seconds of game time → height of the bob: up 0.5 in the first second, then 1 down over two, 1 up over two
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, -0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(7f, -0.5f)]
    public void A_bobbing_prop_swings_half_a_unit_either_side_of_its_start(float seconds, float height)
    {
        // The height of 0.5 after one second is fifty times floatSpeed, and a second holds fifty
        // steps of 0.02 s.
        var (host, bob) = One<AnimationScript>(a =>
        {
            a.isAnimated = a.isFloating = true;
            a.floatRate = 1f;
            a.floatSpeed = 0.01f;
        });
        using (host)
        {
            float lo = 0, hi = 0;
            int steps = (int)MathF.Round(seconds / 0.02f);
            host.Step();
            // The small margin keeps rounding in the clock from costing one step too many.
            while (host.Engine.Time.Time < seconds - 1e-4)
            {
                host.Step();
                float y = bob.Transform.LocalPosition.Y;
                lo = MathF.Min(lo, y); hi = MathF.Max(hi, y);
            }
            // The height may be off by 0.03, three moves of 0.01, and the range may overshoot by
            // two, since a turn need not fall exactly on a frame.
            Assert.Equal(height, bob.Transform.LocalPosition.Y, 0.03f);
            Assert.True(lo >= -0.52f && hi <= 0.52f, $"range {lo}..{hi}");
            _ = steps;
        }
    }

    [Fact]
    public void The_master_switch_stops_every_motion()
    {
        // All three motions are switched on but isAnimated is not, so a whole second must leave
        // the transform at rest.
        var (host, prop) = One<AnimationScript>(a =>
        {
            a.isRotating = a.isFloating = a.isScaling = true;
            a.rotationAngle = new Vector3(0, 90, 0); a.rotationSpeed = 1;
            a.floatSpeed = 0.1f; a.floatRate = 1;
            a.endScale = new Vector3(3); a.scaleSpeed = 5; a.scaleRate = 1;
        });
        using (host)
        {
            host.Advance(1f);
            Assert.Equal(Vector3.Zero, prop.Transform.LocalPosition);
            Assert.Equal(Vector3.One, prop.Transform.LocalScale);
            Assert.Equal(Quaternion.Identity, prop.Transform.LocalRotation);
            prop.isAnimated = true;
            host.Advance(0.5f);
            // 90 degrees a second for half a second is 45; the 2 degrees of slack cover the frame
            // on which the motion starts.
            Assert.Equal(45f, prop.Transform.LocalEulerAngles.Y, 2f);
            Assert.True(prop.Transform.LocalScale.X > 1.5f);
        }
    }

    [Fact]
    public void A_fast_pulse_snaps_to_each_end_and_turns_at_the_rate()
    {
        var (host, prop) = One<AnimationScript>(a =>
        {
            a.isAnimated = a.isScaling = true;
            a.startScale = new Vector3(1); a.endScale = new Vector3(2);
            a.scaleSpeed = 100f; a.scaleRate = 0.5f;
        });
        using (host)
        {
            host.Step(3);
            // At this speed the scale reaches its end within a few frames. Exact equality holds
            // only if it is set to the end value instead of overshooting it.
            Assert.Equal(new Vector3(2), prop.Transform.LocalScale);
            host.Advance(0.5f);
            Assert.Equal(new Vector3(1), prop.Transform.LocalScale);
            Assert.False(prop.scalingUp);
        }
    }

    /// <summary>
    /// The phase is a triangle wave of time times speed with a period of 2. For 0.75 at speed 2 the
    /// product is 1.5, already on the way down, so the phase is 2 - 1.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 2f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(0.75f, 2f, 0.5f)]
    public void The_flasher_wave_ping_pongs_between_zero_and_one(float time, float speed, float p)
        => Assert.Equal(p, flasher.Phase(time, speed), 3);

    [Fact]
    public void The_flasher_drives_every_look_its_object_carries_from_one_phase()
    {
        Light lamp = null!; Text label = null!; WidgetGroup group = null!; MeshRenderer mesh = null!;
        var shared = new Material("shared", Color.White);
        var (host, f) = One<flasher>(fl => { fl.speed = 1f; fl.col1 = Color.Black; fl.col2 = Color.White; }, o =>
        {
            lamp = o.AddComponent<Light>();
            label = o.AddComponent<Text>();
            group = o.AddComponent<WidgetGroup>();
            mesh = o.AddComponent<MeshRenderer>();
            mesh.Material = shared;
        });
        using (host)
        {
            host.StepUntil(() => host.Engine.Time.Time >= 0.5 - 1e-6, 2f);
            // The phase is worked out from the time actually reached, so the checks hold even if
            // the last frame lands a little past 0.5. Near p = 0.5 the lamp is at 1, the group at
            // 0.7 and the label at 0.5.
            float p = flasher.Phase((float)host.Engine.Time.Time, 1f);
            Assert.Equal(p * 2f, lamp.Intensity, 3);
            Assert.Equal(0.4f + 0.6f * p, group.Alpha, 3);
            Assert.Equal(p, label.Color.r, 3);
            // The mesh blends between MeshLow and MeshHigh, not col1 and col2: black to white
            // would give a red of about 0.5 here, not 1.
            Assert.Equal(1f, mesh.Material!.Color.r, 3);
            Assert.Equal(Color.Lerp(flasher.MeshLow, flasher.MeshHigh, p).g, mesh.Material.Color.g, 3);
            Assert.Equal(Color.White, shared.Color); // the shared material is left alone
            _ = f;
        }
    }

    [Fact]
    public void A_customer_walks_until_served_then_stands_idle()
    {
        stopcustomer customer = null!;
        using var host = TestHost.Start(e =>
        {
            var parent = new SceneObject(e, "Street");
            customer = CharacterFactory.Customer(parent.Transform, "Kid", Vector3.Zero, 0f, CharacterFactory.RandomLook(child: true));
        });
        host.Step(2);
        var anim = customer.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying("walk"));
        Assert.False(anim.IsPlaying("Idle"));
        var legL = customer.Transform.GetChild(CharacterFactory.LegL);
        var legR = customer.Transform.GetChild(CharacterFactory.LegR);
        // A quarter of the cycle brings the legs well apart. A dot product below 0.9 means more
        // than about 26 degrees between them, and the 0.999 asked for later means less than 3.
        host.Advance(CharacterFactory.WalkCycle / 4f);
        Assert.True(Vector3.Dot(legL.Forward, legR.Forward) < 0.9f, "the legs swing apart while walking");

        customer.stop();
        host.Advance(1f);
        Assert.True(customer.IsServed);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.False(anim.IsPlaying("walk"));
        Assert.True(Vector3.Dot(legL.Forward, legR.Forward) > 0.999f, "standing still");
    }

    [Fact]
    public void Outfits_come_from_the_list_and_an_empty_list_leaves_the_shirt()
    {
        var outfits = new[] { new Material("a", Color.Red), new Material("b", Color.Blue) };
        var original = new Material("own", Color.White);
        var picked = new HashSet<Material>();
        // Seeds 1 to 7 choose between two outfits and seed 8 gets the empty list. Each pass
        // disposes its host before the next begins.
        for (int seed = 1; seed <= 8; seed++)
        {
            MeshRenderer r = null!;
            using var host = TestHost.Start(e =>
            {
                var o = new SceneObject(e, "Figure");
                r = o.AddComponent<MeshRenderer>();
                r.Material = original;
                o.AddComponent<EnemyCloth>().clothMaterials = seed == 8 ? Array.Empty<Material>() : outfits;
            }, seed: seed);
            host.Step();
            if (seed == 8) Assert.Same(original, r.Material);
            else { Assert.Contains(r.Material!, outfits); picked.Add(r.Material!); }
        }
        // Both outfits must turn up within seven seeds, so a change to the random generator, or to
        // what draws from it before the outfit is chosen, can break this without any fault in the
        // choice.
        Assert.Equal(2, picked.Count);
    }

    [Fact]
    public void With_ik_off_only_the_right_hand_lets_go()
    {
        IKControl ik = null!;
        Animator animator = null!;
        Transform leftGoal = null!;
        using var host = TestHost.Start(e =>
        {
            var figure = new SceneObject(e, "Guard");
            animator = figure.AddComponent<Animator>();
            animator.AddState(CharacterFactory.IdleClip);
            animator.Play("Idle");
            ik = figure.AddComponent<IKControl>();
            ik.player = figure.Transform;
            leftGoal = new SceneObject(e, "LeftGrip").Transform;
            leftGoal.Position = new Vector3(1, 2, 3);
            // The pose stands at the scene root while the gun is a child of the figure; the test
            // expects the pose's local position to be copied to the gun's local position.
            var pose = new SceneObject(e, "GunPose");
            pose.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 0.4f);
            ik.IKPoints = new[] { new IKControl.IKPointsClass { leftHand = leftGoal, GunTransform = pose } };
            ik.Gun = new SceneObject(e, "Gun", figure.Transform);
            ik.ikActive = true;
        });
        host.Step(3);
        // The test does not assign ik.animator, so the component must have found the one on its
        // own object.
        Assert.Same(animator, ik.animator);
        Assert.Equal(new Vector3(1, 2, 3), animator.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(new Vector3(0.2f, 1.1f, 0.4f), ik.Gun!.Transform.LocalPosition);
        // All goals get full weight, even the right hand and the feet, for which no target was
        // given.
        foreach (IKGoal g in Enum.GetValues<IKGoal>()) Assert.Equal(1f, animator.GetIKPositionWeight(g));

        // Switching off clears the right hand's two weights; the left hand and the foot keep the 1
        // they had. Code that needs them released must clear them itself.
        ik.ikActive = false;
        host.Step(2);
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f, animator.GetIKRotationWeight(IKGoal.RightHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.LeftHand));
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.LeftFoot));
    }

    /// <summary>
    /// A delay of 2 gives 121 frames: two seconds of sixty, plus one. The clip must still be silent
    /// after 120 and playing two frames later, which leaves one frame of slack.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 121)]
    public void A_delayed_clip_starts_after_its_whole_seconds(int delay, int framesUntilPlaying)
    {
        Animation anim = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Balloon");
            anim = o.AddComponent<Animation>();
            // With automatic play off, a clip that runs can only have been started by the delay
            // component.
            anim.PlayAutomatically = false;
            anim.AddClip(new AnimationClip("sway", 1f, (t, s) => t.LocalPosition = new Vector3(0, s, 0)));
            o.AddComponent<anitime>().speed = delay;
        });
        host.Step(framesUntilPlaying - 1);
        Assert.False(anim.IsPlaying());
        host.Step(2);
        Assert.True(anim.IsPlaying("sway"));
    }

    [Fact]
    public void The_toggled_part_stays_off_and_the_set_up_clears_running()
    {
        SceneObject part = null!;
        Animator animator = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Toggler");
            part = new SceneObject(e, "Part");
            o.AddComponent<boas>().part = part;
            animator = o.AddComponent<Animator>();
            // The flag is raised first, so reading false after three frames proves that it was
            // cleared and not just unset. The key is matched as text, so its spelling must stay as
            // it is.
            animator.SetBool("Runing", true);
            o.AddComponent<Testscript>();
        });
        host.Step(3);
        Assert.False(part.ActiveSelf);
        Assert.False(animator.GetBool("Runing"));
    }
}
