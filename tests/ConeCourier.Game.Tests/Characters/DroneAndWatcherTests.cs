/*
 * Runs drones, watchers and an aiming crosshair in small headless scenes and checks where they go,
 * what they pick and which colour they show. Each test builds its scene in the callback given to
 * TestHost.Start and keeps the components it needs in captured locals. It then moves time with
 * Step or Advance and reads public state. The locals start as null! because only the callback
 * fills them, so they must not be used before Start returns.
 */
using System.Numerics;
using ConeCourier.Game.Characters;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Characters;

public class DroneAndWatcherTests
{
    /// <summary>
    /// The rows are random seeds handed to the host, so the same bounds are checked on three
    /// different flights.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_drone_stays_in_its_box_over_a_long_flight(int seed)
    {
        DroneAI drone = null!;
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Drone") { Tag = DroneAI.Tag, Layer = DroneAI.Layer };
            o.Transform.Position = new Vector3(10, 20, 10);
            o.AddComponent<CharacterController>().Center = Vector3.Zero;
            drone = o.AddComponent<DroneAI>();
            drone.minPositionX = 0; drone.maxPostionX = 16;
            drone.minPositionY = 15; drone.maxPostionY = 22;
            drone.minPositionZ = 0; drone.maxPositionZ = 16;
            drone.Speed = 6f;
        }, seed: seed);
        var lo = new Vector3(-2f, 13f, -2f);
        var hi = new Vector3(22f, 28f, 22f);
        // 90 seconds at 60 steps a second, 5400 steps, with the checks made after every step so
        // that a brief excursion also fails.
        for (int i = 0; i < 60 * 90; i++)
        {
            host.Step();
            var t = drone.targetPosition;
            // Targets may lie beyond the configured fields: X may reach 20 although maxPostionX is
            // 16, and Y may reach 25 although maxPostionY is 22. Allow for that margin when
            // changing these numbers.
            Assert.InRange(t.X, 2f, 20f);
            Assert.InRange(t.Y, 16f, 25f);
            var p = drone.Transform.Position;
            Assert.True(p.X > lo.X && p.Y > lo.Y && p.Z > lo.Z && p.X < hi.X && p.Y < hi.Y && p.Z < hi.Z, $"drone left its box at {p}");
            // State 1 is the state in which the drone must hold still, so its move direction has
            // to be exactly zero.
            if (drone.state == 1) Assert.Equal(Vector3.Zero, drone.moveDirection);
        }
    }

    [Theory]
    // distances of two "Face" objects → which one the watcher takes (index), -1 for none
    [InlineData(5f, 9f, 1000f, 0)]
    [InlineData(9f, 5f, 1000f, 1)]
    [InlineData(7f, 7f, 1000f, 0)]     // a tie keeps the first found
    [InlineData(1000f, 1200f, 1000f, -1)] // at the limit nothing is taken
    [InlineData(30f, 8f, 10f, 1)]
    public void The_quick_watcher_takes_the_nearest_tagged_object_within_its_limit(float d0, float d1, float limit, int want)
    {
        AILookUpdated look = null!;
        var faces = new SceneObject[2];
        using var host = TestHost.Start(e =>
        {
            faces[0] = new SceneObject(e, "Face A") { Tag = "Face" };
            // The faces sit on different axes with the watcher at the origin, so d0 and d1 are the
            // distances themselves. With 30 and 8 and a limit of 10, only the second face
            // qualifies.
            faces[0].Transform.Position = new Vector3(d0, 0, 0);
            faces[1] = new SceneObject(e, "Face B") { Tag = "Face" };
            faces[1].Transform.Position = new Vector3(0, 0, d1);
            look = new SceneObject(e, "Watcher").AddComponent<AILookUpdated>();
            look.Distance = limit;
        });
        host.Step(3);
        Assert.Same(want < 0 ? null : faces[want], look.target);
    }

    [Fact]
    public void The_slow_watcher_ends_on_the_later_tag_and_turns_to_it()
    {
        AILook look = null!;
        SceneObject far = null!;
        using var host = TestHost.Start(e =>
        {
            var near = new SceneObject(e, "Near") { Tag = "Face" };
            near.Transform.Position = new Vector3(2, 0, 0);
            // Far stands ten times further off than Near but carries the later tag, so a choice by
            // distance would pick the wrong object.
            far = new SceneObject(e, "Far") { Tag = "Player" };
            far.Transform.Position = new Vector3(-20, 0, 0);
            look = new SceneObject(e, "Watcher").AddComponent<AILook>();
            look.TargetTag = new[] { "Face", "Player" };
        });
        host.Advance(4f);
        Assert.Same(far, look.target);
        // A dot product above 0.95 lets the watcher be up to about 18 degrees short of facing the
        // target on negative X.
        Assert.True(Vector3.Dot(look.Transform.Forward, -Vector3.UnitX) > 0.95f);
    }

    /// <summary>
    /// The layer alone or the tag alone is enough for red; only a box with neither gives white.
    /// </summary>
    [Theory]
    [InlineData(DroneAI.Layer, "Untagged", true)]
    [InlineData(0, DroneAI.Tag, true)]
    [InlineData(0, "Untagged", false)]
    public void The_crosshair_turns_red_on_a_drone_and_white_on_anything_else(int layer, string tag, bool red)
    {
        Image cross = null!;
        using var host = TestHost.Start(e =>
        {
            var box = new SceneObject(e, "Thing") { Layer = layer, Tag = tag };
            box.Transform.Position = new Vector3(0, 0, 5);
            box.AddComponent<BoxCollider>();
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent<Canvas>();
            cross = new SceneObject(e, "Cross", canvas.Transform).AddComponent<Image>();
            // Green is neither expected result, so both the red and the white cases need the ray
            // to write a colour.
            cross.Color = new Color(0, 1, 0, 1);
            var aim = new SceneObject(e, "Aim").AddComponent<RayCast>();
            aim.Range = 10f;
            aim.CrossHair = cross;
        });
        host.Step(3);
        Assert.Equal(red ? RayCast.Red : Color.White, cross.Color);
    }

    [Fact]
    public void The_crosshair_keeps_its_colour_while_the_ray_hits_nothing()
    {
        Image cross = null!;
        using var host = TestHost.Start(e =>
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent<Canvas>();
            cross = new SceneObject(e, "Cross", canvas.Transform).AddComponent<Image>();
            // Starting from red exposes a miss that resets the crosshair to white. No collider
            // exists in this scene for the ray to hit.
            cross.Color = RayCast.Red;
            new SceneObject(e, "Aim").AddComponent<RayCast>().CrossHair = cross;
        });
        host.Step(5);
        Assert.Equal(RayCast.Red, cross.Color);
    }
}
