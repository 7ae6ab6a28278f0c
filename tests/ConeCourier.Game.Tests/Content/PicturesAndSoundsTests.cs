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

    // SHA-256 of each sound's samples (little-endian floats) as first synthesised: a change to how sounds are
    // put together must not change a sample. A sound changed on purpose gets its new hash here.
    [Theory]
    [InlineData("Click", 3969, "8244E12C265CAD6F21E67F82A70308274A155756A9433E11D2BF9133DAA25B94")]
    [InlineData("Tick", 1764, "23D4A461D72831070F56DD1023E6264DC92A8DD73FBDC4811665AAE1D342DAEE")]
    [InlineData("Pickup", 18522, "67A44EB10C6CA832A40CCD1240D63D53391125E7BC932E9C265D28E439CBC331")]
    [InlineData("Win", 66150, "D797A5E8ED63E828D34EA8C9DE115338F09D46602986D39D75684AECCF621988")]
    [InlineData("Fail", 57329, "0405C9AE7A4C4E3B09BC2E2A6F0199248E0BCEA06EBA45DEFF9F8E0CFD3D0CBA")]
    [InlineData("Warning", 22050, "79449A06D4B66C77AFB751EED1AD4FFA02F3AD02A5758CE16DAA87AF943B1817")]
    [InlineData("Bump", 12348, "C3D91C7ABFD63431222B929D96DF29B1D8B0D203A3718EDFB92D92CFFFF73091")]
    [InlineData("RideLoop", 88200, "847A136B2AA30F738F92DB1EA6552789BC9BD25F21CA36EAAE55C2509F0BB549")]
    [InlineData("MenuTune", 846720, "31F2C673E94F6499A658C7C53E602525B9152791D742C6E2D130026CF7A1A6E3")]
    [InlineData("GameTune", 705600, "A6B86E5F6809EEAC820BA33E1AF6B33653867F2C60FAA336B326B970406FBAD0")]
    [InlineData("Birds", 97020, "BD861A9E4C2A18816F2B4715B0AA974BA670F4CEDB93052378A8726935CC13FD")]
    [InlineData("DoorBell", 61740, "A0ADEA6028854E4863CB118F1E44FF33FCB38CD821FB463A8558CC038A0749C2")]
    [InlineData("PauseCue", 22050, "4D1AB2183DBF079884E77D6F7D18488B888CD46C7BD29E2A20C04ABE394FF124")]
    [InlineData("StreetTune", 460173, "E9EF6F5448CF58CF05364202D92258213E9CC5D8A2FF2BE3F77B5FC33E4EB89B")]
    [InlineData("ShopTune", 392000, "CE6EAF2DEE5FD8C1ED86ABBDA14C39510AC99285C08FB3276F8DF147E7DC30CF")]
    public void Every_sound_keeps_its_samples_and_its_clip_states_their_count_before_making_them(string name, int count, string sha256)
    {
        var samples = Sounds.Make(name);
        Assert.Equal(count, samples.Length);
        Assert.Equal(sha256, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()))));
        var clip = Sounds.Get(name);
        Assert.Equal((name, count, Sounds.Rate), (clip.Name, clip.SampleCount, clip.SampleRate));
        Assert.Equal(count / (float)Sounds.Rate, clip.Length);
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
