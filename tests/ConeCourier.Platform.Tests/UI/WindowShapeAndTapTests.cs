/*
 * Checks two things at the window's edge: taps that begin and end within one frame, and layout in
 * windows of different proportions. The tap tests set the pointer and button state directly and
 * run a single frame, because the rig's click helper spreads a click over several. The shape tests
 * resize the window, then turn widget rectangles from reference units into window pixels and
 * compare them with the window's own corners and centre.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Platform.Tests.UI;

public sealed class PointerTapTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_once()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) => b = UiRig.Add<Button>(e, c.Transform, "Play", 100, 100, 200, 60));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        rig.Input.PointerPosition = new Vector2(150, 120);
        // Records both the press and the release before any frame runs, so one update has to
        // handle hover, press and click together.
        rig.Input.TapPointerButton(0);
        rig.Frame();
        Assert.Equal(1, clicks);
        // The release must also end the capture, or the button would go on holding the pointer.
        Assert.False(rig.Ui.PointerCaptured);

        rig.Frame(); // the tap belongs to its frame only
        Assert.Equal(1, clicks);
        Assert.False(rig.Input.GetPointerButtonDown(0));
    }

    [Fact]
    public void A_tap_outside_the_button_does_not_click()
    {
        Button b = null!;
        using var rig = new UiRig((e, c) => b = UiRig.Add<Button>(e, c.Transform, "Play", 100, 100, 200, 60));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        rig.Input.PointerPosition = new Vector2(600, 500);
        rig.Input.TapPointerButton(0);
        rig.Frame();
        Assert.Equal(0, clicks);
    }
}

public sealed class WindowShapeTests
{
    /// <summary>
    /// Covers windows with the 16:9 reference proportions, narrower ones such as 800 by 700, and
    /// wider ones such as 3440 by 1440, so spare room appears on either axis.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, { 800, 700 }, { 1024, 768 }, { 2560, 1080 }, { 1600, 900 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Corners_reach_the_window_corners_and_a_stretched_layer_covers_the_window(int width, int height)
    {
        Image corner = null!, dim = null!, centred = null!;
        using var rig = new UiRig((e, c) =>
        {
            corner = new SceneObject(e, "Pause", c.Transform).AddComponent<Image>();
            // Anchored to the top-right corner, with its right edge 20 units in and its top 20
            // units down.
            corner.Place(1f, 0f, -20, 20, 76, 76);
            dim = new SceneObject(e, "Dim", c.Transform).AddComponent<Image>();
            dim.Stretch();
            centred = new SceneObject(e, "Card", c.Transform).AddComponent<Image>();
            centred.Place(0.5f, 0.5f, 0, 0, 520, 470);
        });
        // No frame runs after the resize, so the rectangles read below must already follow the new
        // size.
        WindowSize.For(rig.Host.Engine).Set(width, height);
        var (scale, offset) = ReferenceLayout.Fit(width, height);
        Vector2 ToWindow(Vector2 reference) => reference * scale + offset;

        // For 800 by 700 the scale is 0.625 and the offset is (0, 125), so this rectangle has to
        // run from y -200 to 920 to fill the window.
        var d = dim.Rect;
        Assert.Equal(Vector2.Zero, ToWindow(new Vector2(d.X, d.Y)), new Tolerance());
        Assert.Equal(new Vector2(width, height), ToWindow(new Vector2(d.Right, d.Bottom)), new Tolerance());

        var p = corner.Rect;
        var topRight = ToWindow(new Vector2(p.Right, p.Y));
        // The margin is fixed in reference units, so it shrinks with the scale: at 0.625 the 20
        // units become 12.5 pixels.
        Assert.Equal(new Vector2(width - 20 * scale, 20 * scale), topRight, new Tolerance());

        // The middle stays in the middle, at the same reference size.
        Assert.Equal(new Vector2(width / 2f, height / 2f), ToWindow(centred.Rect.Center), new Tolerance());
        Assert.Equal(520f, centred.Rect.Width, 3);
    }

    [Fact]
    public void Reference_points_stay_where_the_pointer_maps_them()
    {
        // The pointer's mapping is unchanged: a click at a widget's window position still hits it.
        var r = ReferenceLayout.Screen(800, 700);
        Assert.Equal(1280f, r.Width, 3);
        // Undoes the fit: 400 / 0.625 is 640, and (350 - 125) / 0.625 is 360, the centre of the
        // reference area.
        Assert.Equal(new Vector2(640, 360), ReferenceLayout.ToReference(new Vector2(400, 350), 800, 700), new Tolerance());
    }

    /// <summary>
    /// Scaling leaves small rounding differences, so points closer than 0.05 count as equal.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Nearby points count as equal, so they must share a hash. A constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
