using ConeCourier.Game.Content;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Tests.Content;

public class MeshesTests
{
    private static readonly Func<Mesh>[] Members =
    {
        () => Meshes.Box, () => Meshes.Plane, () => Meshes.Cylinder8, () => Meshes.Cylinder12, () => Meshes.Cylinder16,
        () => Meshes.Cone10, () => Meshes.Cone12, () => Meshes.Sphere4x7, () => Meshes.Sphere6x10, () => Meshes.Sphere8x12,
        () => Meshes.Torus, () => Meshes.GoalRing, () => Meshes.Beam,
    };

    [Fact]
    public void Threads_racing_for_the_unit_meshes_all_get_one_instance_of_each()
    {
        const int threads = 8;
        var seen = new Mesh[threads][];
        using var go = new ManualResetEventSlim();
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            int k = t;
            workers[k] = new Thread(() =>
            {
                go.Wait();
                var got = new Mesh[Members.Length];
                // Half the threads walk the list backwards so first uses collide on different members.
                for (int i = 0; i < Members.Length; i++)
                {
                    int m = k % 2 == 0 ? i : Members.Length - 1 - i;
                    got[m] = Members[m]();
                }
                seen[k] = got;
            });
            workers[k].Start();
        }
        go.Set();
        foreach (var w in workers) w.Join();

        for (int m = 0; m < Members.Length; m++)
        {
            for (int t = 0; t < threads; t++) Assert.Same(seen[0][m], seen[t][m]);
            Assert.Same(seen[0][m], Members[m]());
        }
        // Every member is its own mesh: no two names hand out the same one.
        Assert.Equal(Members.Length, seen[0].Distinct().Count());
    }

    [Fact]
    public void The_beam_is_a_cylinder_side_without_caps()
    {
        var beam = Meshes.Beam;
        Assert.Equal("Beam", beam.Name);
        Assert.Equal(25 * 2, beam.Vertices.Length);
        Assert.Equal(24 * 2, beam.TriangleCount);
        // No cap: every vertex sits on the unit cylinder's side, none at its axis.
        Assert.All(beam.Vertices, v => Assert.Equal(0.5f, MathF.Sqrt(v.X * v.X + v.Z * v.Z), 3));
    }
}
