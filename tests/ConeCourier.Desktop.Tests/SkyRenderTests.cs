using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class SkyRenderTests : IDisposable
{
    private readonly ShotFolder shots = new("sky");

    public void Dispose() => shots.Dispose();

    // The disc is drawn on a quad of its own, turned towards the sun: looking where the light comes from, it must
    // be there, round and bright, with the plain sky gradient around it (and the fog band below, as in the levels).
    [DisplayTheory]
    [InlineData(30f, 0f)]
    [InlineData(12f, -60f)]
    [InlineData(80f, 135f)]
    public void The_sun_disc_shows_where_the_light_comes_from(float pitch, float yaw)
    {
        var pic = shots.Shoot($"sun-{pitch}-{yaw}", e => LookAtTheSun(e, pitch, yaw));
        int cx = pic.Width / 2, cy = pic.Height / 2;
        int near = pic.Height / 40, far = pic.Height / 4;
        foreach (var (dx, dy) in new[] { (0, 0), (near, 0), (-near, 0), (0, near), (0, -near) })
            Assert.True(Picture.Luma(pic[cx + dx, cy + dy]) > 235, $"no bright disc at {dx},{dy} from the centre: {pic[cx + dx, cy + dy]}");
        foreach (var (dx, dy) in new[] { (far, 0), (-far, 0), (0, -far) })
        {
            var c = pic[cx + dx, cy + dy];
            Assert.True(Picture.Luma(c) < 225 && c.B > c.R, $"the sky {dx},{dy} from the sun is not plain sky: {c}");
        }
    }

    private static void LookAtTheSun(Engine e, float pitch, float yaw)
    {
        var sun = new SceneObject(e, "Sun");
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        sun.Transform.EulerAngles = new Vector3(pitch, yaw, 0);

        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 2, 0);
        cam.Transform.LookAt(cam.Transform.Position - sun.Transform.Forward * 10f);

        var sky = new Material("sky", new Color(0.32f, 0.58f, 0.92f), ShaderKind.Sky);
        sky.SetColor("_Horizon", new Color(0.82f, 0.9f, 0.98f));
        e.Render.Skybox = sky;
        e.Render.Fog = true;
        e.Render.FogColor = new Color(0.8f, 0.88f, 0.96f);
        e.Render.FogStart = 80f;
        e.Render.FogEnd = 320f;
    }
}
