using System.Numerics;
using ConeCourier.Bench.Render;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Desktop.Tests;

public sealed class FoliageSeeThroughTests : IDisposable
{
    private readonly ShotFolder shots = new("foliage");

    public void Dispose() => shots.Dispose();

    // A canopy right across the view of a red rider: see-through leaves open a window onto it, whole leaves
    // (or see-through ones when the camera keeps nothing in sight) hide it; leaves beside the line stay whole.
    [DisplayTheory]
    [InlineData(true, 2.4f, true)]
    [InlineData(false, 2.4f, false)]
    [InlineData(true, 0f, false)]
    public void Leaves_between_the_camera_and_the_rider_thin_out_to_show_it(bool seeThrough, float radius, bool riderShows)
    {
        var pic = shots.Shoot($"canopy-{seeThrough}-{radius}", e => Canopy(e, seeThrough, radius), frames: 3);
        int cx = pic.Width / 2, cy = pic.Height / 2, r = pic.Height / 20;
        int red = pic.Count(cx - r, cy - r, cx + r, cy + r, c => c.R > 150 && c.G < 90 && c.B < 90);
        int all = 4 * r * r;
        if (riderShows) Assert.True(red > all / 2, $"only {red} of {all} pixels round the middle show the rider through the leaves");
        else Assert.True(red < all / 20, $"{red} of {all} pixels show the rider through whole leaves");
        // The leaves off to the side, far from the line of sight, are drawn whole.
        int edge = pic.Width * 9 / 10;
        int green = pic.Count(edge - r, cy - r, edge + r, cy + r, c => c.G > c.R + 30 && c.G > c.B + 30);
        Assert.True(green > all * 9 / 10, $"the leaves aside thinned too: {green} of {all} green");
    }

    private static void Canopy(Engine e, bool seeThrough, float radius)
    {
        var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 2f, -9f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));
        c.KeepInSight = new Vector3(0, 1f, 0);
        c.SeeThroughRadius = radius;
        var sun = new SceneObject(e, "Sun");
        var s = sun.AddComponent<Light>();
        s.Kind = LightKind.Directional;
        sun.Transform.EulerAngles = new Vector3(60, 30, 0);
        DemoCity.Place(e, "Rider", DemoCity.Box(), new Material("rider", new Color(1f, 0.05f, 0.05f), ShaderKind.Unlit), new Vector3(0, 1f, 0), new Vector3(1.5f, 1.5f, 1.5f), isStatic: false);
        var leaves = new Material("leaves", new Color(0.3f, 0.75f, 0.35f)) { SeeThrough = seeThrough };
        DemoCity.Place(e, "Canopy", DemoCity.Box(), leaves, new Vector3(0, 1.5f, -4f), new Vector3(40f, 12f, 1.5f), isStatic: true);
    }
}
