using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Where the guide arrow points, for goals all round the rider, and how it tells a turn on the levels.</summary>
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

    [Theory]
    [InlineData(0)] // Maple Street: 190 m straight on before a right turn
    [InlineData(3)] // Station Road: the weave between the cones, then right at the far end
    [InlineData(4)] // the beach front: the promenade, then left on to the pier
    public void Far_from_a_turn_the_arrow_points_along_the_road_and_a_near_turn_is_told_with_its_distance(int level)
    {
        using var host = Autopilot.StartLevel(level);
        Autopilot.AcceptObjective(host);
        var pointer = host.Get<TaskPointer>();
        var gm = gameManager.instance!;
        var pilot = new Autopilot(host, level);
        host.Step(2);
        // Right after OK, before moving: the road ahead, straight up, and no turn told.
        Assert.False(pointer.Guide.TurnShown);
        Assert.Equal(4, Picture(pointer));
        Assert.False(pointer.TurnBox!.SceneObject.ActiveInHierarchy);

        int told = 0, toldOnItsSide = 0;
        string? wrong = null;
        for (int f = 0; f < 60 * 150 && gm.gameStatus == GameStatus.GamePlaying && wrong == null; f++)
        {
            pilot.Drive();
            host.Step();
            if (!pointer.Arrow!.SceneObject.ActiveInHierarchy || pointer.ShowsGoal) continue;
            var guide = pointer.Guide;
            int picture = Picture(pointer);
            // Seen looking along the road: the arrow says how the route leaves it.
            bool alongTheRoad = MathF.Abs(RouteGuide.SignedAngle(CameraHeading(), guide.AheadHeading)) < 10f;
            if (!guide.TurnShown)
            {
                if (pointer.TurnBox!.SceneObject.ActiveInHierarchy) wrong = "the turn line shows with no turn near";
                else if (alongTheRoad && picture is < 3 or > 5)
                    wrong = $"picture {picture} with the next turn {guide.TurnDistance:0} m off at {pointer.Speed:0.0} m/s";
                continue;
            }
            told++;
            if (!pointer.TurnBox!.SceneObject.ActiveInHierarchy || pointer.TurnLabel!.Value != TaskPointer.TurnText(guide.TurnDistance))
                wrong = $"a turn {guide.TurnDistance:0} m off reads \"{pointer.TurnLabel!.Value}\"";
            else if (guide.TurnDistance > RouteGuide.Lead(pointer.Speed) * 1.5f + 5f)
                wrong = $"a turn {guide.TurnDistance:0} m off is told at {pointer.Speed:0.0} m/s";
            else if (alongTheRoad && MathF.Abs(guide.TurnAngle) >= 60f)
            {
                // A right turn points right (0 degrees, picture 0), a left one left (picture 8), give or take 45 degrees.
                int side = guide.TurnAngle > 0 ? 0 : 8;
                int steps = ((picture - side) % 16 + 16) % 16;
                if (Math.Min(steps, 16 - steps) > 2) wrong = $"picture {picture} for a turn of {guide.TurnAngle:0} degrees";
                else toldOnItsSide++;
            }
        }
        Assert.True(wrong == null, $"level {level + 1}: {wrong}");
        Assert.True(told > 0 && toldOnItsSide > 0, $"level {level + 1}: a turn told on {told} frames, on its side on {toldOnItsSide}");
    }

    [Fact]
    public void After_the_last_delivery_the_arrow_goes_rather_than_point_back_across_the_level()
    {
        using var host = Autopilot.StartLevel(0);
        Autopilot.AcceptObjective(host);
        var pointer = host.Get<TaskPointer>();
        var map = host.Get<MiniMap>();
        var gm = gameManager.instance!;
        var pilot = new Autopilot(host, 0);
        bool Finishing() => TaskController.instance!.CurrentTask is { } t && t.ActiveInHierarchy && t.GetComponent<AutoLevelComplete>() != null;
        for (int f = 0; f < 60 * 120 && !Finishing(); f++)
        {
            pilot.Drive();
            host.Step();
        }
        Assert.True(Finishing());
        host.Step(3);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus); // the win comes a moment later
        Assert.False(pointer.Arrow!.SceneObject.ActiveInHierarchy);
        Assert.False(pointer.Label!.SceneObject.ActiveInHierarchy);
        Assert.False(map.HasGoal);
    }

    private static int Picture(TaskPointer pointer) => Array.IndexOf(pointer.ArrowPictures, pointer.Arrow!.Picture);

    private static System.Numerics.Vector3 CameraHeading()
    {
        var f = Camera.Main!.Transform.Forward;
        f.Y = 0f;
        return System.Numerics.Vector3.Normalize(f);
    }
}
