using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>
/// The pointer projects a goal with the renderer's own camera matrices and the window's real aspect:
/// on a window that is not 16:9 the marker still lands where the goal is drawn.
/// </summary>
public sealed class TaskPointerProjectionTests
{
    private static readonly float F = 1f / MathF.Tan(MathF.PI / 6f); // a 60° vertical field of view

    /// <summary>A camera at (0, 5, 0) looking along +X (so its right is -Z), and a host to own it.</summary>
    private static (TestHost host, Camera cam) StartCamera()
    {
        var host = TestHost.Start(e =>
        {
            var o = new SceneObject(e, "Cam");
            o.Transform.Position = new Vector3(0, 5, 0);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            o.AddComponent<Camera>().FieldOfView = 60f;
        });
        return (host, host.Get<Camera>());
    }

    /// <summary>The world point the camera draws at viewport (u, v) (0..1, y down), 10 m ahead, in a window of this aspect.</summary>
    private static Vector3 GoalAt(float u, float v, float aspect)
    {
        const float ahead = 10f;
        float right = (2 * u - 1) * aspect * ahead / F, up = (1 - 2 * v) * ahead / F;
        return new Vector3(ahead, 5f + up, -right);
    }

    [Theory]
    // window size, then where the goal lands in reference pixels: the layout is fitted to the window and centred
    [InlineData(1280, 720, 960f, 270f)]
    [InlineData(1280, 800, 960f, 260f)]   // bands of 40 px above and below
    [InlineData(1600, 900, 960f, 270f)]
    [InlineData(1000, 800, 960f, 232f)]   // scale 0.78125, bands of 118.75 px
    public void A_goal_projects_where_the_renderer_draws_it_at_the_windows_aspect(int w, int h, float x, float y)
    {
        var (host, cam) = StartCamera();
        using (host)
        {
            var goal = GoalAt(0.75f, 0.375f, w / (float)h);

            var p = TaskPointer.Project(cam, goal, w, h, out bool inFront);
            Assert.True(inFront);
            Assert.Equal(x, p.X, 0.01f);
            Assert.Equal(y, p.Y, 0.01f);

            // The engine's window size is what the pointer uses in play.
            WindowSize.For(host.Engine).Set(w, h);
            Assert.Equal(p, TaskPointer.Project(cam, goal, out _));

            // The renderer's matrices: the goal sits at that viewport point, and the picking ray through it meets the goal.
            var clip = Vector4.Transform(new Vector4(goal, 1), ViewProjection.View(cam) * ViewProjection.Projection(cam, w / (float)h));
            Assert.Equal(0.5f, clip.X / clip.W, 1e-4f);
            Assert.Equal(0.25f, clip.Y / clip.W, 1e-4f);
            Assert.True(ViewProjection.ViewportRay(cam, new Vector2(0.75f, 0.375f), w / (float)h, out var origin, out var dir));
            var toGoal = goal - origin;
            Assert.True(Vector3.Cross(dir, toGoal).Length() < 1e-3f * toGoal.Length());
        }
    }

    [Fact]
    public void On_a_1280x800_window_an_off_screen_goal_is_pointed_at_along_its_true_direction()
    {
        var (host, cam) = StartCamera();
        using (host)
        {
            WindowSize.For(host.Engine).Set(1280, 800);
            // Drawn at window pixel (1240, 780), which is (1240, 740) in the layout: below and right of the
            // arrow band's centre (640, 290) by (600, 450).
            var p = TaskPointer.Project(cam, GoalAt(1240f / 1280f, 780f / 800f, 1.6f), out bool inFront);
            Assert.Equal(1240f, p.X, 0.01f);
            Assert.Equal(740f, p.Y, 0.01f);

            TaskPointer.Place(p, inFront, out bool onScreen, out float angle);
            Assert.False(onScreen);
            Assert.Equal(-MathF.Atan2(450f, 600f) * 180f / MathF.PI, angle, 0.01f);
        }
    }
}
