using ConeCourier.App;

namespace ConeCourier.Desktop.Tests;

public sealed class CommandLineTests
{
    private static AppOptions Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        return o;
    }

    [Fact]
    public void No_arguments_give_a_1280_by_720_window_from_the_first_scene()
    {
        var o = Parse();
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Scene);
        Assert.Null(o.Screenshot);
        Assert.Equal(0, o.Frames);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = Parse("--fullscreen", "--size", "1600x900", "--data-dir=/tmp/cc", "--scene", "GamePlay",
            "--screenshot", "shot.png", "--frames=12", "--mute", "--offline");
        Assert.True(o.Fullscreen);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("/tmp/cc", o.DataDir);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(12, o.Frames);
        Assert.True(o.Mute);
        Assert.True(o.Offline);
        Assert.False(Parse("--fullscreen", "--windowed").Fullscreen); // the last one wins
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_sixty_frames()
        => Assert.Equal(60, Parse("--screenshot", "a.png").Frames);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("stray")]
    [InlineData("--size")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "-5x720")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--scene")]
    [InlineData("--data-dir", "")]
    [InlineData("--mute=yes")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Help_and_version_are_recognised()
    {
        Assert.True(Parse("--help").Help);
        Assert.True(Parse("-h").Help);
        Assert.True(Parse("--version").Version);
    }
}
