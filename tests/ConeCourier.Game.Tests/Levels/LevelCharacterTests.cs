/*
 * Starts a level through Autopilot, accepts its objective and examines the characters beneath that
 * level's content object. Play returns the host together with the content; each test disposes the
 * host and uses the content only before that. Animation states, hand positions and walking targets
 * are read after some game time has run, because the characters reach them over several frames.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

/// <summary>The characters placed in the levels come alive once the level is played.</summary>
public class LevelCharacterTests
{
    private static (TestHost host, SceneObject content) Play(int level)
    {
        var host = Autopilot.StartLevel(level);
        Autopilot.AcceptObjective(host);
        // The 0-based level number is also the child index under LevelParent, so the order of
        // those children must match the order of the levels.
        return (host, gameManager.instance!.LevelParent!.Transform.GetChild(level).SceneObject);
    }

    [Theory]
    [InlineData(0, "PointWalker", 4)]
    [InlineData(0, "Point", 10)]
    [InlineData(1, "Testscript", 1)]
    [InlineData(6, "IKControl", 1)]
    [InlineData(9, "anitime", 3)]
    public void Each_placed_character_part_is_present_and_active_in_its_level(int level, string kind, int count)
    {
        var (host, content) = Play(level);
        using (host)
        {
            // The last arm catches every other name and looks for anitime, so a new kind in the
            // data needs an arm of its own.
            Component[] found = kind switch
            {
                "PointWalker" => content.GetComponentsInChildren<PointWalker>(),
                "Point" => content.GetComponentsInChildren<Point>(),
                "Testscript" => content.GetComponentsInChildren<Testscript>(),
                "IKControl" => content.GetComponentsInChildren<IKControl>(),
                _ => content.GetComponentsInChildren<anitime>(),
            };
            Assert.Equal(count, found.Length);
            // Being present is not enough: a part that is disabled, or sits under an inactive
            // object, would not run.
            Assert.All(found, c => Assert.True(c.IsActiveAndEnabled, $"{c.SceneObject.Name} inactive"));
        }
    }

    [Fact]
    public void The_festival_band_starts_playing_one_by_one_after_the_level_begins()
    {
        var (host, content) = Play(9);
        using (host)
        {
            var band = content.GetComponentsInChildren<anitime>();
            bool Playing(anitime m) => m.GetComponent<Animation>()!.IsPlaying("Play");
            host.Advance(1f);
            // The three readings fall at 1.0, 2.6 and 5.6 seconds: nobody plays, then some do,
            // then all do.
            Assert.DoesNotContain(band, Playing);
            host.Advance(1.6f);
            Assert.Contains(band, Playing);
            // The speed field is treated as a starting delay here: at 2.6 s no member whose value
            // is above 3 may be playing yet.
            Assert.DoesNotContain(band, m => m.speed > 3 && Playing(m));
            host.Advance(3f);
            Assert.All(band, m => Assert.True(Playing(m), m.SceneObject.Name));
        }
    }

    [Fact]
    public void The_banksmans_hands_close_on_the_grips_of_the_sign_with_bent_elbows()
    {
        var (host, content) = Play(6);
        using (host)
        {
            host.Advance(1f);
            var ik = content.GetComponentInChildren<IKControl>()!;
            var body = ik.Transform.GetChild(CharacterFactory.Body);
            foreach (var (arm, grip) in new[] { (CharacterFactory.ArmR, "Grip R"), (CharacterFactory.ArmL, "Grip L") })
            {
                var forearm = body.GetChild(arm).GetChild(CharacterFactory.Forearm);
                var hand = forearm.Find("Hand")!;
                var goal = ik.Gun!.Transform.Find(grip)!;
                // The hand may be up to 3 cm from its grip, since the arm is posed by calculation
                // and need not land on the exact point.
                Assert.True(Vector3.Distance(hand.Position, goal.Position) < 0.03f, $"{grip}: hand {hand.Position}, grip {goal.Position}");
                // An unrotated forearm continues the upper arm in a straight line, so its angle
                // from the identity rotation is the bend of the elbow in degrees.
                Assert.True(Mathf.Angle(forearm.LocalRotation, Quaternion.Identity) > 15f, $"{grip}: arm straight");
                // The elbow points down, not up over the shoulder.
                Assert.True(forearm.Position.Y < body.GetChild(arm).Position.Y);
            }
            // The sign keeps the pose of its marker.
            var pose = ik.IKPoints[0].GunTransform!.Transform;
            // Local positions are compared, so the sign must sit where its marker does however the
            // banksman stands or turns.
            Assert.Equal(pose.LocalPosition, ik.Gun!.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Market_shoppers_go_round_their_stall_chain_stopping_at_each_stall_and_stay_on_the_pavement()
    {
        var (host, content) = Play(0);
        using (host)
        {
            var shoppers = content.GetComponentsInChildren<PointWalker>();
            var first = new SceneObject?[shoppers.Length];
            // The starting targets are kept to prove later that each shopper has moved on to
            // another stall.
            for (int i = 0; i < shoppers.Length; i++) first[i] = shoppers[i].Target;
            var paused = new bool[shoppers.Length];
            for (int f = 0; f < 60 * 40; f++)
            {
                host.Step();
                for (int i = 0; i < shoppers.Length; i++)
                {
                    var s = shoppers[i];
                    // A stop lasts only part of the 40 seconds, so the flag keeps a true once
                    // seen. Waiting alone does not count; the Browse clip must be playing in the
                    // same frame.
                    paused[i] |= s.Waiting && s.GetComponent<Animation>()!.IsPlaying("Browse");
                    float x = MathF.Abs(s.Transform.Position.X);
                    // Checked in every frame. The absolute value admits shoppers on both sides of
                    // the street, from 5.5 to 8 m off its middle line.
                    Assert.InRange(x, 5.5f, 8f);
                }
            }
            for (int i = 0; i < shoppers.Length; i++)
            {
                Assert.True(paused[i], $"shopper {i} never stopped to browse");
                Assert.NotSame(first[i], shoppers[i].Target);
                // Every link of the chain stays within the chain.
                var point = shoppers[i].Target!.GetComponent<Point>()!;
                // The current stall and the one after it must have the same parent, so a link into
                // another chain would fail here.
                Assert.Same(point.Parent, point.NextPoint!.GetComponent<Point>()!.Parent);
            }
        }
    }

    [Fact]
    public void The_park_jogger_has_stopped_running_to_stretch()
    {
        var (host, content) = Play(1);
        using (host)
        {
            host.Advance(0.5f);
            var jogger = content.GetComponentInChildren<Testscript>()!;
            // The parameter is looked up by its text, so this spelling has to agree with the one
            // the jogger's animator uses.
            Assert.False(jogger.anim!.GetBool("Runing"));
            Assert.Equal("Stretch", jogger.anim.CurrentState);
            // The pose comes from the state machine in anim, so the Animation component on the
            // same object must be switched off.
            Assert.False(jogger.GetComponent<Animation>()!.Enabled);
        }
    }
}
