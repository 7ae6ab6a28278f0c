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

    private static byte Alpha(Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
}
