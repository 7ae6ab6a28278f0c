/*
 * Checks the world around the route: the scenery behind the objective, the skyline, the ground and
 * walls at the edge, and the net that puts a fallen courier back. Most tests begin with
 * Autopilot.StartLevel, which leaves the scenery group active and the content group inactive;
 * those that move the rider call AcceptObjective first. LevelBounds.Measure takes both groups of a
 * level and gives the riding area that the skyline, coverage and wall tests compare against.
 * GroundAt asks the physics world for the ground's height, so it needs a level that is already
 * built.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Game.Effects;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Levels;

public class SceneryAndBoundsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_played_levels_streets_stand_behind_the_objective_and_OK_still_starts_the_content(int level)
    {
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Assert.Equal(GameStatus.Start, gm.gameStatus);
        var scenery = host.Object("LevelSceneryParent").Transform;
        Assert.Equal(LevelList.Count, scenery.ChildCount);
        for (int i = 0; i < LevelList.Count; i++)
        {
            // Only the played level's scenery shows, and no content group is on yet, not even that
            // of the played level.
            Assert.Equal(i == level, scenery.GetChild(i).SceneObject.ActiveSelf);
            Assert.False(gm.LevelParent!.Transform.GetChild(i).SceneObject.ActiveSelf);
        }
        // Something to look at: the ground and the houses, not an empty sky.
        var shown = scenery.GetChild(level).SceneObject;
        Assert.Contains(shown.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name == "Ground");
        Assert.True(shown.GetComponentsInChildren<MeshRenderer>().Length > 50);

        // The view already looks down the first street from behind the start marker.
        var cam = Camera.Main!.Transform;
        var start = LevelList.StartPosition(level);
        // Made unit length, so the products below read as the cosine of an angle or as a distance
        // along the street.
        var ahead = Vector3.Normalize(LevelList.Route(level)[1] - LevelList.Route(level)[0]);
        Assert.True(Vector3.Distance(cam.Position, start) < 12f, $"camera at {cam.Position}, start {start}");
        // Both vectors have length 1, so 0.7 allows about 45 degrees between the view and the
        // street, downward tilt included.
        Assert.True(Vector3.Dot(cam.Forward, ahead) > 0.7f);
        // From behind where the cycle will stand and above the ride view, not down at the pavement.
        Assert.True(Vector3.Dot(start - cam.Position, ahead) > 4f, $"camera at {cam.Position}, start {start}");
        // With the start at (0, 0, 0) and the street along +Z, a camera at (0, 5, -8) passes: it
        // is 8 behind, 5 up and about 9.4 away, within the limit of 12.
        Assert.True(cam.Position.Y - start.Y > 3.5f, $"camera at {cam.Position}, start {start}");

        Autopilot.AcceptObjective(host);
        var content = gm.LevelParent!.Transform.GetChild(level).SceneObject;
        Assert.True(content.ActiveSelf);
        Assert.Same(content, gm.CurrentLevel!.Levels);
        Assert.NotNull(TaskController.instance);
        Assert.True(scenery.GetChild(level).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_level_is_ringed_by_a_skyline_that_stays_out_of_the_riding_area()
    {
        for (int i = 0; i < LevelList.Count; i++)
        {
            // A new host for each level, because the scene builds only the level it plays.
            using var host = Autopilot.StartLevel(i);
            var levels = host.Object("LevelParent").Transform;
            var scenery = host.Object("LevelSceneryParent").Transform;
            var area = LevelBounds.Measure(levels.GetChild(i), scenery.GetChild(i));
            // The played level's scenery is shown from the start, so its skyline is built already.
            Assert.True(scenery.GetChild(i).SceneObject.ActiveSelf);
            var sky = scenery.GetChild(i).Find("Skyline");
            Assert.NotNull(sky);
            // The skyline is only drawn; the walls, not the skyline, have to stop the rider.
            Assert.Null(sky!.SceneObject.GetComponent<Collider>());
            var mesh = sky.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Cheap: one merged mesh of no more triangles than a couple of detailed streets.
            Assert.InRange(mesh.Indices.Length / 3, 1000, 48000);
            // Starting from the opposite extremes makes the first vertex replace both values. The
            // triangle count above has already ruled out an empty mesh.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                // Vertices are stored in the skyline's own space, while the area is in world
                // space.
                var w = sky.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
                // Nothing of it stands on the level's ground, where it could hide the route or meet the camera.
                bool inside = w.X > area.Min.X + 0.01f && w.X < area.Max.X - 0.01f && w.Z > area.Min.Z + 0.01f && w.Z < area.Max.Z - 0.01f;
                // The area is narrowed by 0.01 on each side, so a vertex right on the border
                // passes. Height is not looked at: a part high above the ground still counts as
                // inside.
                Assert.False(inside, $"level {i + 1}: skyline vertex {w} inside {area.Min}..{area.Max}");
            }
            // It closes all four sides.
            Assert.True(min.X < area.Min.X - 20f && max.X > area.Max.X + 20f && min.Z < area.Min.Z - 20f && max.Z > area.Max.Z + 20f, $"level {i + 1}: skyline {min}..{max}");
        }
    }

    // The beach: its sea reached past the sand, leaving a strip of nothing (green on the map) at both ends.
    [Theory]
    [InlineData(5)]
    public void Ground_or_water_reaches_every_edge_of_the_level_so_no_strip_of_nothing_shows_inside_the_walls(int level)
    {
        // The row counts levels from 1, so 5 starts index 4.
        using var host = Autopilot.StartLevel(level - 1);
        var levels = host.Object("LevelParent").Transform;
        var scenery = host.Object("LevelSceneryParent").Transform;
        {
            int i = level - 1;
            var area = LevelBounds.Measure(levels.GetChild(i), scenery.GetChild(i));
            // Rectangles seen from above: X is the world's X and Y is the world's Z.
            var cover = new List<(Vector2 min, Vector2 max)>();
            // The objective has not been accepted, so the content group is inactive, and the
            // search has to include inactive objects to find the water there.
            foreach (var g in new[] { levels.GetChild(i), scenery.GetChild(i) })
                foreach (var box in g.SceneObject.GetComponentsInChildren<BoxCollider>(true))
                {
                    var o = box.SceneObject;
                    // Two kinds of box count as cover: a solid one on an object named Ground, and
                    // a trigger that carries terrainGameOver, which is the water.
                    if (!(o.Name == "Ground" && !box.IsTrigger) && !(box.IsTrigger && o.GetComponent<terrainGameOver>() != null)) continue;
                    var c = o.Transform.TransformPoint(box.Center);
                    // Only the scale is applied, not the rotation, so this expects boxes that
                    // stand square to the axes. Abs keeps min below max when a scale is negative.
                    var half = Vector3.Abs(box.Size * o.Transform.LossyScale) / 2f;
                    cover.Add((new Vector2(c.X - half.X, c.Z - half.Z), new Vector2(c.X + half.X, c.Z + half.Z)));
                }
            // Half a metre in from each edge, every two metres along it.
            for (float x = area.Min.X + 0.5f; x < area.Max.X; x += 2f)
            {
                AssertCovered(i, cover, new Vector2(x, area.Min.Z + 0.5f));
                AssertCovered(i, cover, new Vector2(x, area.Max.Z - 0.5f));
            }
            for (float z = area.Min.Z + 0.5f; z < area.Max.Z; z += 2f)
            {
                AssertCovered(i, cover, new Vector2(area.Min.X + 0.5f, z));
                AssertCovered(i, cover, new Vector2(area.Max.X - 0.5f, z));
            }
        }

        static void AssertCovered(int level, List<(Vector2 min, Vector2 max)> cover, Vector2 p)
        {
            // One rectangle is enough, and its borders count, so two that merely touch leave no
            // gap between them.
            foreach (var (min, max) in cover)
                if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return;
            Assert.Fail($"level {level + 1}: nothing under {p} inside the walls");
        }
    }

    [Fact]
    public void A_goal_beam_fades_out_as_the_camera_rides_into_it()
    {
        // The scene holds just a camera and one zone at the origin, so the camera's position is
        // all that changes between the checks.
        using var host = TestHost.Start(engine =>
        {
            var cam = new SceneObject(engine, "Cam") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 3, -40);
            CityKit.GoalZone(new SceneObject(engine, "Level").Transform, "Goal", Vector3.Zero, LevelKit.ZoneRadius, Palette.Gold);
        });
        host.Step();
        var beam = host.Object("Goal").Transform.Find("Beam")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(beam.Enabled);
        Assert.Equal(GoalPulse.BeamAlpha, beam.Material!.Color.a, 2);

        var cam = host.Object("Cam").Transform;
        cam.Position = new Vector3(0, 3, -9);
        // The beam follows the camera only when a frame runs, so each move needs a step before the
        // check.
        host.Step();
        Assert.True(beam.Enabled);
        // At 9 away the beam is still drawn but clearly thinner, by at least 0.05 in alpha.
        Assert.InRange(beam.Material!.Color.a, 0.01f, GoalPulse.BeamAlpha - 0.05f);

        cam.Position = new Vector3(1, 3, -2);
        host.Step();
        // About 2.2 away on the ground, the renderer is switched off, not just left transparent.
        Assert.False(beam.Enabled);
    }

    [Fact]
    public void Behaviour_and_triggers_stay_in_the_content_group()
    {
        using var host = Autopilot.StartLevel(2);
        var scenery = host.Object("LevelSceneryParent");
        // Inactive objects are searched too, so a hidden trigger would also be found.
        foreach (var c in scenery.GetComponentsInChildren<Collider>(true)) Assert.False(c.IsTrigger, c.SceneObject.Name);
        Assert.Empty(scenery.GetComponentsInChildren<TaskController>(true));
        Assert.Empty(scenery.GetComponentsInChildren<rings_collect>(true));
        var content = gameManager.instance!.LevelParent!.Transform.GetChild(2).SceneObject;
        // Shows that this level does have rings; without it the empty result above would prove
        // nothing.
        Assert.NotEmpty(content.GetComponentsInChildren<rings_collect>(true));
    }

    /// <summary>
    /// Each row sets one of dx and dz to 1 or -1, so the four together try all four sides, each on
    /// one level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(3, -1, 0)]
    [InlineData(8, 0, -1)]
    public void Riding_at_the_edge_of_the_world_meets_a_wall(int level, int dx, int dz)
    {
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        var area = LevelBounds.Measure(gm.LevelParent!.Transform.GetChild(level), host.Object("LevelSceneryParent").Transform.GetChild(level));
        var dir = new Vector3(dx, 0, dz);
        // Just inside the edge, on the level's ground, heading straight out of it.
        var centre = (area.Min + area.Max) / 2f;
        // The middle of the side being ridden at: dx = 1 and dz = 0 give the area's largest X and
        // its central Z.
        var edge = new Vector3(dx > 0 ? area.Max.X : dx < 0 ? area.Min.X : centre.X, 0, dz > 0 ? area.Max.Z : dz < 0 ? area.Min.Z : centre.Z);
        var startAt = edge - dir * 20f;
        // The ground need not lie at height 0 there, so it is looked up, and the rider is set 0.4
        // above it to settle.
        var ground = GroundAt(startAt);
        rider.Transform.Position = new Vector3(startAt.X, ground + 0.4f, startAt.Z);
        // Yaw 0 faces +Z, so the heading is the angle of X over Z: (1, 0) gives 90 degrees, (-1,
        // 0) gives -90 and (0, -1) gives 180.
        rider.Transform.Rotation = Mathf.Euler(0, MathF.Atan2(dx, dz) * Mathf.Rad2Deg, 0);
        rider.GetComponent<Rigidbody>()!.Velocity = dir * 12f;
        host.HoldKey("W", true);
        // At a speed of 12 the 20 to the edge takes under two seconds, so six are ample to ride
        // out if no wall stood there.
        host.Advance(6f);
        var p = rider.Transform.Position;
        Assert.True(area.Contains(p), $"left the level at {p}, area {area.Min}..{area.Max}");
        Assert.True(p.Y > -2f, $"fell to {p}");
        // The net would also bring the rider back inside the area, so zero catches shows that the
        // wall did the work.
        Assert.Equal(0, gm.LevelParent.Transform.GetChild(level).SceneObject.GetComponent<FallCatcher>()!.Catches);
        // Stopped by the wall, not short of it.
        Assert.True(Vector3.Dot(new Vector3(p.X, 0, p.Z) - edge, dir) > -6f, $"stopped at {p}, edge {edge}");
    }

    [Fact]
    public void A_courier_who_falls_out_of_the_world_is_put_back_on_the_riding_line_at_rest()
    {
        const int level = 0;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        var route = LevelList.Route(level);
        var catcher = gm.LevelParent!.Transform.GetChild(level).SceneObject.GetComponent<FallCatcher>()!;

        // Past the bakery, then somehow through the ground.
        rider.Transform.Position = route[1] + new Vector3(0, 0.3f, 2f);
        // Gives the catcher frames in which to notice that route[1] was reached. That point is
        // where it should put the courier back later.
        host.Step(2);
        Assert.Equal(1, catcher.Passed);
        var body = rider.GetComponent<Rigidbody>()!;
        rider.Transform.Position = new Vector3(500, -40, 500);
        // A real speed to lose; from rest, the check on velocity below would pass whatever the net
        // did.
        body.Velocity = new Vector3(3, -60, 5);
        host.Step(2);

        // Exactly one after two steps, so the courier was not caught again from the place he was
        // put.
        Assert.Equal(1, catcher.Catches);
        var p = rider.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), route[1]) < 1f, $"put back at {p}");
        // The limit is above zero because gravity may act again after the catch.
        Assert.True(body.Velocity.Length() < 2f, $"still moving {body.Velocity}");
        var ahead = Vector3.Normalize(route[2] - route[1]);
        // He must face the next point of the route to within about 18 degrees, the angle whose
        // cosine is 0.95.
        Assert.True(Vector3.Dot(rider.Transform.Forward, ahead) > 0.95f);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        // One more second shows there is ground under him; falling freely would take him well
        // below -1.
        host.Advance(1f);
        Assert.True(rider.Transform.Position.Y > -1f);
    }

    [Fact]
    public void Before_any_point_is_passed_the_net_puts_the_courier_back_at_the_start()
    {
        const int level = 5;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        // Moved right after OK, before any riding, so no route point counts as passed and only the
        // start is left to return to.
        rider.Transform.Position = new Vector3(0, -30, -900);
        host.Step(2);
        var p = rider.Transform.Position;
        Assert.True(Vector3.Distance(p, LevelList.StartPosition(level)) < 1f, $"at {p}");
    }

    [Fact]
    public void The_sea_still_ends_the_run_before_the_net_catches_anyone()
    {
        // Index 4 is the beach, which the coverage test above calls level 5.
        const int level = 4;
        using var host = Autopilot.StartLevel(level);
        var gm = gameManager.instance!;
        Autopilot.AcceptObjective(host);
        var rider = gm.PlayerSelected!;
        rider.Transform.Position = new Vector3(-80, 3f, 240);
        rider.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // The result is not needed: if the time runs out, the status check on the next line fails.
        host.StepUntil(() => gm.gameStatus != GameStatus.GamePlaying, 5f);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        // After the run has ended the net must stay out of it, and the courier must not go on
        // sinking, so both are checked ten seconds later.
        host.Advance(10f);
        Assert.Equal(0, gm.LevelParent!.Transform.GetChild(level).SceneObject.GetComponent<FallCatcher>()!.Catches);
        Assert.True(rider.Transform.Position.Y > -20f, $"kept falling to {rider.Transform.Position}");
    }

    /// <summary>
    /// The hill road's hillsides stay under it: an embankment with a flat top stood through the lower part
    /// of each climb, hiding the cycle inside it with only the parasol showing.
    /// </summary>
    [Fact]
    public void Nothing_drawn_stands_through_the_hill_road_where_the_courier_rides()
    {
        const int level = 8;
        using var host = Autopilot.StartLevel(level);
        var scenery = host.Object("LevelSceneryParent").Transform.GetChild(level).SceneObject;
        // Collects only boxes that are drawn without a BoxCollider. A ray passes through those, so
        // GroundAt finds the road and not the hillside that might hide it.
        var shapes = new List<SceneObject>();
        foreach (var r in scenery.GetComponentsInChildren<MeshRenderer>())
            if (r.Mesh == Meshes.Box && r.SceneObject.GetComponent<BoxCollider>() == null) shapes.Add(r.SceneObject);

        var route = LevelList.Route(level);
        // The start marker goes first, so the stretch before the first route point is checked as
        // well.
        var line = new List<Vector3> { LevelList.StartPosition(level) };
        line.AddRange(route);
        var inside = new List<string>();
        // Each stretch is sampled at 50 points, t from 0 to 0.98; its end is the next stretch's t
        // = 0.
        for (int i = 0; i + 1 < line.Count; i++)
            for (float t = 0; t < 1f; t += 0.02f)
            {
                var at = Vector3.Lerp(line[i], line[i + 1], t);
                // The straight line between two points gives only X and Z here; the height comes
                // from the road itself, which need not follow that line.
                var road = new Vector3(at.X, GroundAt(at), at.Z);
                // One height near the wheels and one near the rider, so a box that covers only the
                // lower part is found too.
                foreach (float up in new[] { 0.3f, 1.2f })
                    foreach (var o in shapes)
                    {
                        // In a box's own space it reaches from -0.5 to 0.5 on each axis, whatever
                        // its size or turn. For a box 10 wide centred at X = 20, a point at X = 24
                        // becomes 0.4, inside, and one at 26 becomes 0.6, outside.
                        var local = Vector3.Transform(road + new Vector3(0, up, 0), o.Transform.WorldToLocal);
                        if (MathF.Abs(local.X) < 0.5f && MathF.Abs(local.Y) < 0.5f && MathF.Abs(local.Z) < 0.5f)
                            inside.Add($"{o.Name} at {road}");
                    }
            }
        // Both heights give the same text for one road point, so Distinct drops the repeat, and
        // ten lines keep the message short.
        Assert.True(inside.Count == 0, string.Join("\n", inside.Distinct().Take(10)));
    }

    /// <summary>
    /// Looks straight down from height 50 and takes the first collider hit; the height of the given
    /// point is ignored. The ray is 200 long, so it ends at -150, and a miss counts as ground at 0.
    /// </summary>
    private static float GroundAt(Vector3 at)
        => PhysicsWorld.Raycast(new Vector3(at.X, 50, at.Z), -Vector3.UnitY, out var hit, 200f) ? hit.Point.Y : 0f;
}
