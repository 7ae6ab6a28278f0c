using ConeCourier.Platform.Desktop;

namespace ConeCourier.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(128, 128, 8, 87380)]
    [InlineData(256, 64, 9, 87388)]   // the short side stays at one texel while the long one halves on
    [InlineData(1, 8, 4, 60)]
    public void A_chain_goes_down_to_one_texel(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        Assert.Equal(bytes, MipChain.Bytes(w, h));
    }

    // Each texel of the next level is the rounded mean of the ones it covers, every channel alike (alpha too, not
    // premultiplied, as the GL's own generation does); a side already one texel wide is not read past its edge.
    [Fact]
    public void Halving_averages_what_each_texel_covers_and_rounds_half_up()
    {
        byte[] square =
        {
            0, 10, 255, 1,     1, 20, 255, 2,
            2, 30, 255, 3,     4, 41, 254, 0,
        };
        var one = new byte[4];
        MipChain.Halve(square, 2, 2, one);
        Assert.Equal(new byte[] { 2, 25, 255, 2 }, one);   // 7/4 -> 2, 101/4 -> 25, 1019/4 -> 255, 6/4 -> 2

        byte[] row = { 0, 0, 0, 0, 1, 3, 255, 254, 200, 100, 50, 25, 201, 101, 51, 26 };
        var half = new byte[8];
        MipChain.Halve(row, 4, 1, half);
        Assert.Equal(new byte[] { 1, 2, 128, 127, 201, 101, 51, 26 }, half);

        byte[] column = { 10, 10, 10, 10, 11, 11, 11, 11 };
        var top = new byte[4];
        MipChain.Halve(column, 1, 2, top);
        Assert.Equal(new byte[] { 11, 11, 11, 11 }, top);
    }
}
