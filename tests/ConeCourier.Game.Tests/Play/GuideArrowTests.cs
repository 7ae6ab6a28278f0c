using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Where the guide arrow points, for goals all round the rider.</summary>
public sealed class GuideArrowTests
{
    [Theory]
    // goal (x, z) around a camera at the origin looking along +Z; the arrow's angle (0 right, 90 up, -90 down) within a tolerance
    [InlineData(0f, 40f, -90f, 0f)]       // ahead in view: the marker over it, pointing down at it
    [InlineData(-60f, 5f, 180f, 20f)]     // left, just ahead
    [InlineData(60f, 5f, 0f, 20f)]        // right, just ahead
    [InlineData(-60f, -0.5f, 180f, 25f)]  // left, just behind
    [InlineData(60f, -0.5f, 0f, 25f)]     // right, just behind
    [InlineData(0f, -40f, -60f, 25f)]     // straight behind: down and to one side, never "ahead"
    [InlineData(25f, -40f, -45f, 35f)]    // behind right: down and right
    [InlineData(-25f, -40f, -135f, 35f)]  // behind left: down and left
    public void The_arrow_points_the_way_to_a_goal_on_every_side(float x, float z, float expected, float tolerance)
    {
        using var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Cam");
            o.Transform.Position = new Vector3(0, 2, 0);
            o.AddComponent<Camera>().FieldOfView = 62f;
        });
        var cam = host.Get<Camera>();
        var p = TaskPointer.Project(cam, new Vector3(x, 1.5f, z), 1280, 720, out bool inFront);
        TaskPointer.Place(p, inFront, out bool onScreen, out float angle);
        Assert.Equal(tolerance == 0f, onScreen);
        Assert.InRange(Mathf.DeltaAngle(expected, angle), -tolerance - 0.01f, tolerance + 0.01f);
        // The drawn picture turns the same way: never the "ahead" picture for a goal behind.
        int picture = TaskPointer.DirectionIndex(angle, 16);
        if (z < 0) Assert.False(picture is >= 1 and <= 7, $"picture {picture} (pointing up) for a goal behind");
    }

    [Fact]
    public void On_a_ring_course_the_guide_leads_to_the_next_ring_not_the_square_after_them()
    {
        using var host = Autopilot.StartLevel(2);
        Autopilot.AcceptObjective(host);
        host.Step(2);
        var course = host.Get<RingCourseTask>();
        var map = host.Get<MiniMap>();
        var rider = gameManager.instance!.PlayerSelected!;
        for (int k = 0; k < 3; k++)
        {
            var ring = course.Rings[k].Transform.Position;
            Assert.True(map.HasGoal);
            Assert.Equal(ring.X, map.Goal.X, 0.01f);
            Assert.Equal(ring.Z, map.Goal.Z, 0.01f);
            course.Rings[k].GetComponent<rings_collect>()!.once = true;
            host.Step(2);
        }
        Assert.NotEqual(course.Rings[2].Transform.Position, map.Goal);
        Assert.Equal(course.Rings[3].Transform.Position, map.Goal);
        Assert.True(rider.Transform.Position.Z < 10f);
    }
}
