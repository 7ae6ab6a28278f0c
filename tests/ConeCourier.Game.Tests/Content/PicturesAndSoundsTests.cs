using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Content;

public class IconsTests
{
    public static TheoryData<string> Names => new(Icons.Names.Where(n => n != "logo"));

    // filled shapes are opaque in the middle; outline shapes (and the padlock's keyhole) are see-through there
    private static readonly string[] FilledCentre = { "heart", "coin", "gear", "star", "clock", "scoop", "shield", "trophy" };
    private static readonly string[] HollowCentre = { "heartempty", "starempty", "gear" };

    [Theory, MemberData(nameof(Names))]
    public void Icons_are_deterministic_square_stickers_with_clear_corners(string name)
    {
        var a = Icons.Make(name);
        var b = Icons.Make(name);
        Assert.Equal(Icons.IconSize, a.Width);
        Assert.Equal(Icons.IconSize, a.Height);
        Assert.Equal(a.Pixels, b.Pixels);
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127) }) Assert.Equal(0, Alpha(a, x, y));
        Assert.True(a.Pixels.Where((_, i) => i % 4 == 3).Count(v => v > 200) > 600, "too little drawn");
        if (FilledCentre.Contains(name) && !HollowCentre.Contains(name)) Assert.Equal(255, Alpha(a, 64, 60));
        if (HollowCentre.Contains(name)) Assert.Equal(0, Alpha(a, 64, 64));
    }

    [Fact]
    public void Pictures_are_cached_by_case_insensitive_name_and_unknown_names_throw()
    {
        Assert.Same(Icons.Heart, Icons.Get("HEART"));
        Assert.NotEqual(Icons.Heart.Pixels, Icons.HeartEmpty.Pixels);
        Assert.Throws<ArgumentException>(() => Icons.Get("no-such-icon"));
    }

    [Fact]
    public void Logo_is_wide_with_a_clear_edge_and_loading_pictures_fill_the_frame()
    {
        var logo = Icons.Logo;
        Assert.True(logo.Width >= 2 * logo.Height);
        Assert.Equal(0, Alpha(logo, 0, 0));
        Assert.Equal(255, Alpha(logo, logo.Width / 2, logo.Height / 2 + 10));
        Assert.Equal(3, Icons.LoadingPictures.Length);
        Assert.Equal(3, Icons.LoadingPictures.Select(p => p.Name).Distinct().Count());
        foreach (var p in Icons.LoadingPictures)
        {
            Assert.Equal((640, 360), (p.Width, p.Height));
            Assert.True(p.Pixels.Where((_, i) => i % 4 == 3).All(v => v == 255), $"{p.Name} has holes");
        }
    }

    private static int Alpha(ConeCourier.Platform.Render.Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
}

public class SoundsTests
{
    public static TheoryData<string> Names => new(Sounds.Names);

    [Theory, MemberData(nameof(Names))]
    public void Sounds_are_deterministic_in_range_and_never_start_or_stop_with_a_jump(string name)
    {
        var s = Sounds.Make(name);
        Assert.Equal(s, Sounds.Make(name));
        Assert.True(s.Length > 0.03 * Sounds.Rate);
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.8f);
        Assert.All(s, v => Assert.False(float.IsNaN(v)));
        if (Sounds.Loops.Contains(name))
        {
            // the wrap from the last sample to the first is no bigger than ordinary steps inside the loop
            float typical = 0;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical * 0.5f, $"{name} clicks at the loop point");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends abruptly");
        }
    }

    [Fact]
    public void Clips_are_cached_with_their_lengths()
    {
        Assert.Same(Sounds.Click, Sounds.Click);
        Assert.Equal(44100, Sounds.MenuTune.SampleRate);
        Assert.InRange(Sounds.MenuTune.Length, 16f, 24f);
        Assert.InRange(Sounds.GameTune.Length, 16f, 24f);
        Assert.InRange(Sounds.RideLoop.Length, 1.5f, 2.5f);
        Assert.InRange(Sounds.Win.Length, 1.2f, 1.8f);
        Assert.True(Sounds.Click.Length < 0.2f && Sounds.Tick.Length < Sounds.Click.Length);
    }
}

public class PaletteTests
{
    [Fact]
    public void Text_colours_read_on_panels_and_buttons()
    {
        Assert.True(Palette.Contrast(Palette.TextDark, Palette.PanelBg) >= 7f);
        foreach (var fill in new[] { Palette.ButtonPrimary, Palette.ButtonSecondary, Palette.ButtonDanger })
            Assert.True(Palette.Contrast(Palette.TextLight, fill) >= 3f);
    }
}
