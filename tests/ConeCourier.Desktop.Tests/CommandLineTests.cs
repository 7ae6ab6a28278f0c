/*
 * Checks how CommandLine.TryParse turns an argument array into AppOptions and which arrays it
 * refuses. Accepted command lines go through Parse, which fails the test with the parser's own
 * error text when parsing is refused. Refused ones call TryParse directly, because there a false
 * result is the expected one.
 */
using ConeCourier.App;
using ConeCourier.Platform.Desktop;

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
        // Null rather than false: an absent option stays distinct from --windowed, which gives
        // false.
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Scene);
        Assert.Null(o.Screenshot);
        // Zero can stand for no frame count because the parser refuses an explicit --frames 0.
        Assert.Equal(0, o.Frames);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var o = Parse("--fullscreen", "--size", "1600x900", "--data-dir=saves/cc", "--scene", "GamePlay",
            "--screenshot", "shot.png", "--frames=12", "--mute", "--offline", "--level", "mine.json", "--dev");
        Assert.True(o.Fullscreen);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("saves/cc", o.DataDir);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(12, o.Frames);
        Assert.True(o.Mute);
        Assert.True(o.Offline);
        Assert.Equal("mine.json", o.LevelFile);
        Assert.True(o.Dev);
        Assert.False(Parse("--fullscreen", "--windowed").Fullscreen); // the last one wins
    }

    /// <summary>
    /// Sixty is filled in only when --screenshot comes without --frames: with neither option Frames
    /// is 0, and the test above passes both and keeps its own 12.
    /// </summary>
    [Fact]
    public void A_screenshot_without_a_frame_count_waits_sixty_frames()
        => Assert.Equal(60, Parse("--screenshot", "a.png").Frames);

    /// <summary>
    /// Besides unknown options and missing values, switches such as --mute refuse a value. NaN is
    /// refused although .NET can parse it as a double, so a successful number parse is not enough
    /// for a click time. R@60-59 is refused because the hold would end before it starts.
    /// </summary>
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
    [InlineData("--stats=yes")]
    [InlineData("--level")]
    [InlineData("--dev=yes")]
    [InlineData("--click")]
    [InlineData("--click", "OK")]
    [InlineData("--click", "@4")]
    [InlineData("--click", "OK@")]
    [InlineData("--click", "OK@-1")]
    [InlineData("--click", "OK@soon")]
    [InlineData("--click", "OK@NaN")]
    [InlineData("--hold", "W")]
    [InlineData("--hold", "W@x")]
    [InlineData("--hold", "Hyper@1")]
    [InlineData("--hold", "R@60-59")]
    [InlineData("--hold", "R@60-soon")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Timed_clicks_and_holds_keep_their_order_and_holds_use_the_names_the_game_reads()
    {
        // The time follows the last @, so name@home@2 is a click on "name@home" at 2. Keys match
        // whatever their case and come back as W and Up. R@60-60.2 gives both a start and an end.
        var o = Parse("--click", "OK@4", "--click=Let's ride!@0.5", "--click", "name@home@2", "--hold", "w@5", "--hold=up@6.25", "--hold", "R@60-60.2", "--stats");
        Assert.Equal(new[] { new ScriptedClick("OK", 4), new ScriptedClick("Let's ride!", 0.5), new ScriptedClick("name@home", 2) }, o.Clicks);
        Assert.Equal(new[] { new ScriptedHold("W", 5), new ScriptedHold("Up", 6.25), new ScriptedHold("R", 60, 60.2) }, o.Holds);
        Assert.True(o.Stats);
        var plain = Parse();
        Assert.Empty(plain.Clicks);
        Assert.Empty(plain.Holds);
        Assert.False(plain.Stats);
    }

    [Fact]
    public void The_testing_options_are_listed_under_their_own_heading()
    {
        int heading = CommandLine.Usage.IndexOf("Testing:", StringComparison.Ordinal);
        Assert.True(heading > 0);
        // A missing option gives index -1, which is below the heading's, so this catches absent
        // options as well as misplaced ones.
        foreach (var option in new[] { "--click NAME@SECONDS", "--hold KEY@SECONDS", "--stats" })
            Assert.True(CommandLine.Usage.IndexOf(option, StringComparison.Ordinal) > heading, option);
    }

    [Fact]
    public void Help_and_version_are_recognised()
    {
        Assert.True(Parse("--help").Help);
        Assert.True(Parse("-h").Help);
        Assert.True(Parse("--version").Version);
    }
}
