/*
 * Checks the world's rays, sphere casts and overlaps against static scenes with known distances,
 * and a mesh collider under a falling ball. Most tests share Street, a row of boxes along +Z, and
 * look down it from z 0. The queries are static calls on PhysicsWorld, made while the test's own
 * host is alive.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Along the line x 0, y 1 the zone covers z 2 to 4, the target 5.5 to 6.5 and the wall 8.5 to
    /// 9.5.
    /// </summary>
    private static TestHost Street() => TestHost.Start(e =>
    {
        Build.Ground(e);
        var zone = Build.Box(e, "Zone", new Vector3(0f, 1f, 3f), new Vector3(2f), false);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        Build.Box(e, "Target", new Vector3(0f, 1f, 6f), new Vector3(1f), false).Layer = 13;
        Build.Box(e, "Wall", new Vector3(0f, 1f, 9f), new Vector3(4f, 2f, 1f), false);
    });

    [Fact]
    public void Ray_finds_a_layer13_object_past_a_trigger()
    {
        using var host = Street();
        // The zone at z 2 is nearer than the target, so this also shows that triggers are skipped
        // by default.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal("Target", hit.SceneObject.Name);
        Assert.Equal(5.5f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.Equal(5.5f, hit.Point.Z, 2);
    }

    [Theory]
    [InlineData(1 << 13, false, float.PositiveInfinity, "Target")]
    [InlineData(~(1 << 13), false, float.PositiveInfinity, "Wall")]
    [InlineData(~0, true, float.PositiveInfinity, "Zone")]
    [InlineData(~0, false, 5f, null)]
    [InlineData(1 << 4, false, float.PositiveInfinity, null)]
    public void Ray_honours_mask_triggers_and_distance(int mask, bool triggers, float max, string? expected)
    {
        using var host = Street();
        // The direction has length 2 on purpose. With a limit of 5 the target at 5.5 must stay out
        // of reach; a limit scaled by that length would stretch to 10 and hit it.
        bool found = PhysicsWorld.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f), out var hit, max, mask, triggers);
        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.SceneObject.Name);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_ignores_it_and_rotated_boxes_are_hit_where_they_stand()
    {
        using var host = TestHost.Start(e =>
        {
            var bar = Build.Box(e, "Bar", new Vector3(0f, 0f, 5f), new Vector3(10f, 1f, 1f), false);
            bar.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // now long along Z
            Build.Box(e, "Shell", Vector3.Zero, new Vector3(2f), false);
        });
        // From inside Shell: no hit on it; the turned bar spans z 0..10 along the ray at x=0.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Bar", hit.SceneObject.Name);
        // The turned bar's end face is at z 0, just where the ray starts.
        Assert.Equal(0f, hit.Distance, 1);
        Assert.False(PhysicsWorld.Raycast(new Vector3(3f, 0f, 5f), Vector3.UnitX, out _));
        // Unturned, the bar would cover x -5 to 5, and a ray starting inside it would miss.
        // Turned, its side is at x -0.5, 2.5 from the start.
        Assert.True(PhysicsWorld.Raycast(new Vector3(-3f, 0f, 5f), Vector3.UnitX, out hit));
        Assert.Equal(2.5f, hit.Distance, 2);
    }

    [Fact]
    public void Sphere_cast_and_overlap_find_nearby_colliders()
    {
        using var host = Street();
        Assert.True(PhysicsWorld.SphereCast(new Vector3(0.8f, 1f, 0f), 0.5f, Vector3.UnitZ, out var hit, 20f, 1 << 13));
        Assert.Equal("Target", hit.SceneObject.Name); // a ray at x=0.8 would miss the 1-wide box
        // The distance is how far the centre travels: with the box edge 0.3 to the side, a 0.5
        // sphere touches it 0.4 early, at 5.1.
        Assert.InRange(hit.Distance, 5f, 5.6f);

        var found = new List<Collider>();
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(0f, 1f, 3.6f), 0.2f, found, ~0, true));
        Assert.Equal("Zone", found[0].SceneObject.Name);
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(0f, 1f, 3.6f), 0.2f, found));
        // Covers z 6.3 to 8.7, enough to reach both boxes. It also dips below y 0 into the ground,
        // so the checks look for names and not for a count.
        PhysicsWorld.OverlapSphere(new Vector3(0f, 1f, 7.5f), 1.2f, found);
        Assert.Contains(found, c => c.SceneObject.Name == "Target");
        Assert.Contains(found, c => c.SceneObject.Name == "Wall");
    }

    [Fact]
    public void Mesh_collider_holds_up_a_body()
    {
        using var host = TestHost.Start(e =>
        {
            var ground = new SceneObject(e, "Ground");
            // Two triangles form a flat 20 by 20 square at y 0; their index order makes both
            // normals point up, towards the ball.
            ground.AddComponent<MeshCollider>().SetTriangles(
                new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f) },
                new[] { 0, 2, 1, 0, 3, 2 });
            Build.Ball(e, "Ball", new Vector3(0f, 2f, 0f));
        });
        host.Advance(1.5f);
        Assert.InRange(host.Object("Ball").Transform.Position.Y, 0.4f, 0.6f);
        // Aimed away from the ball resting at the origin, so the ray meets the mesh itself.
        Assert.True(PhysicsWorld.Raycast(new Vector3(4f, 5f, -2f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 2);
    }
}
