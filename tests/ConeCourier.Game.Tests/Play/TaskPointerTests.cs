using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Tests.Play;

public class TaskPointerTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 4)]
    [InlineData(-90f, 12)]
    [InlineData(350f, 0)]
    [InlineData(180f, 8)]
    public void Directions_pick_the_nearest_turned_picture(float angle, int index)
        => Assert.Equal(index, TaskPointer.DirectionIndex(angle, 16));

    [Fact]
    public void Turned_copies_of_an_upward_arrow_point_where_their_index_says()
    {
        // 5×5, one opaque pixel at the top centre: the tip of an arrow pointing up.
        var px = new byte[5 * 5 * 4];
        px[(0 * 5 + 2) * 4 + 3] = 255;
        var copies = TaskPointer.TurnedCopies(new Texture("tip", 5, 5, px), pictureAngle: 90f, count: 4);
        Assert.Equal(255, Alpha(copies[0], 4, 2)); // right
        Assert.Equal(255, Alpha(copies[1], 2, 0)); // up
        Assert.Equal(255, Alpha(copies[2], 0, 2)); // left
        Assert.Equal(255, Alpha(copies[3], 2, 4)); // down
    }

    // Clock and alarm badge, mini-map, steering stick and its label, both pedals (reference pixels).
    private static readonly (float x0, float y0, float x1, float y1)[] Hud =
    {
        (20, 20, 1260, 144), (1080, 112, 1260, 292), (40, 420, 260, 680), (960, 530, 1240, 680),
    };

    [Theory]
    [InlineData(640f, -400f, true)]   // far above: the old spot on top of the clock
    [InlineData(1500f, -300f, true)]  // up and right: towards the mini-map
    [InlineData(1400f, 360f, true)]   // right
    [InlineData(1500f, 900f, true)]   // down and right: towards the pedals
    [InlineData(-300f, 900f, true)]   // down and left: towards the stick
    [InlineData(-300f, 100f, true)]
    [InlineData(640f, 360f, false)]   // straight behind
    [InlineData(1200f, 150f, true)]   // in view but under the mini-map
    [InlineData(640f, 60f, true)]     // in view but behind the clock
    public void Edge_arrows_stay_clear_of_the_hud(float x, float y, bool inFront)
    {
        var at = TaskPointer.Place(new Vector2(x, y), inFront, out bool onScreen, out _);
        Assert.False(onScreen);
        foreach (var r in Hud)
            Assert.False(at.X + 32 > r.x0 && at.X - 32 < r.x1 && at.Y + 32 > r.y0 && at.Y - 32 < r.y1, $"arrow at {at} overlaps {r}");
    }

    [Fact]
    public void A_zone_in_open_view_gets_the_marker_over_it()
    {
        var at = TaskPointer.Place(new Vector2(700, 330), true, out bool onScreen, out float angle);
        Assert.True(onScreen);
        Assert.Equal(new Vector2(700, 330), at);
        Assert.Equal(-90f, angle);
    }

    private static byte Alpha(Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
}
