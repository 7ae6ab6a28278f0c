/*
 * Checks the generated pictures, sounds and colours by their data, without drawing or playing
 * them. Make is called for fresh pixels or samples, so two calls can be compared for determinism,
 * while Get and the named properties are checked for handing out one cached object. Theory rows
 * come from the Names lists, so a new icon or sound is tested as soon as it is listed. The
 * loudness table is separate and needs its own row for a new sound.
 */
using ConeCourier.Game.Content;

namespace ConeCourier.Game.Tests.Content;

public class IconsTests
{
    /// <summary>
    /// The logo is left out because these tests demand square pictures, and it is at least twice as
    /// wide as high.
    /// </summary>
    public static TheoryData<string> Names => new(Icons.Names.Where(n => n != "logo"));

    // filled shapes are opaque in the middle; outline shapes (and the padlock's keyhole) are see-through there
    private static readonly string[] FilledCentre = { "heart", "coin", "gear", "star", "clock", "scoop", "shield", "trophy" };
    /// <summary>
    /// "gear" stands in both lists. The test lets this one win, so the gear is checked only for its
    /// see-through hole.
    /// </summary>
    private static readonly string[] HollowCentre = { "heartempty", "starempty", "gear" };

    [Theory, MemberData(nameof(Names))]
    public void Icons_are_deterministic_square_stickers_with_clear_corners(string name)
    {
        var a = Icons.Make(name);
        var b = Icons.Make(name);
        Assert.Equal(Icons.IconSize, a.Width);
        Assert.Equal(Icons.IconSize, a.Height);
        Assert.Equal(a.Pixels, b.Pixels);
        // 127 is the last row and column of a 128 pixel icon; the corners need changing if
        // IconSize does.
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127) }) Assert.Equal(0, Alpha(a, x, y));
        // Alpha is every fourth byte, at offset 3. More than 600 nearly opaque pixels, under 4
        // percent of a 128 pixel square, is enough to show that something was drawn.
        Assert.True(a.Pixels.Where((_, i) => i % 4 == 3).Count(v => v > 200) > 600, "too little drawn");
        if (FilledCentre.Contains(name) && !HollowCentre.Contains(name)) Assert.Equal(255, Alpha(a, 64, 60));
        if (HollowCentre.Contains(name)) Assert.Equal(0, Alpha(a, 64, 64));
    }

    [Fact]
    public void Pictures_are_cached_by_case_insensitive_name_and_unknown_names_throw()
    {
        // Same instance, not just equal pixels: the lookup ignores case and shares its cache with
        // the Heart property.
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

    /// <summary>
    /// Pixels are rows of four bytes with alpha last. In a 128 wide picture, (64, 60) gives (60 *
    /// 128 + 64) * 4 + 3 = 30979.
    /// </summary>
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
        // At 44100 samples a second this asks for more than 1323 samples.
        Assert.True(s.Length > 0.03 * Sounds.Rate);
        float peak = s.Max(MathF.Abs);
        // The lower limit rejects a sound too faint to hear, and the upper one keeps headroom
        // below full scale at 1.
        Assert.InRange(peak, 0.2f, 0.8f);
        Assert.All(s, v => Assert.False(float.IsNaN(v)));
        if (Sounds.Loops.Contains(name))
        {
            // the wrap from the last sample to the first is no bigger than ordinary steps inside the loop
            float typical = 0;
            // Despite its name, this is the largest step between neighbouring samples. The jump
            // from the end back to the start may be at most half of it.
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= typical * 0.5f, $"{name} clicks at the loop point");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends abruptly");
        }
    }

    // Each sound's loudness over eight equal slices, as first synthesised: a change to how sounds are put
    // together must not change how they sound. A loudness envelope, not a hash, so a maths library that rounds a
    // last bit differently does not fail it. A sound changed on purpose gets its new envelope here.
    [Theory]
    [InlineData("Click", 3969, "0.2533 0.1873 0.1346 0.0965 0.0707 0.0513 0.0371 0.0248")]
    [InlineData("Tick", 1764, "0.1846 0.1305 0.0690 0.0374 0.0198 0.0107 0.0057 0.0026")]
    [InlineData("Pickup", 18522, "0.1394 0.1752 0.1977 0.2121 0.1830 0.1502 0.1246 0.1015")]
    [InlineData("Win", 66150, "0.1574 0.2008 0.2094 0.2410 0.1611 0.1181 0.0879 0.0482")]
    [InlineData("Fail", 57329, "0.2626 0.2537 0.2518 0.2562 0.2778 0.2727 0.2474 0.1117")]
    [InlineData("Warning", 22050, "0.3050 0.3089 0.2001 0.1791 0.3278 0.2790 0.1011 0.0203")]
    [InlineData("Bump", 12348, "0.3475 0.2607 0.1629 0.1020 0.0598 0.0404 0.0283 0.0090")]
    [InlineData("RideLoop", 88200, "0.1053 0.0696 0.1029 0.0793 0.0997 0.0750 0.1076 0.0783")]
    [InlineData("MenuTune", 846720, "0.1450 0.1360 0.1472 0.1439 0.1452 0.1440 0.1454 0.1369")]
    [InlineData("GameTune", 705600, "0.1386 0.1305 0.1372 0.1343 0.1386 0.1305 0.1395 0.1352")]
    [InlineData("Birds", 97020, "0.1273 0.1363 0.0000 0.0000 0.1600 0.0000 0.0000 0.0000")]
    [InlineData("DoorBell", 61740, "0.1685 0.1653 0.1351 0.1103 0.0908 0.0752 0.0619 0.0513")]
    [InlineData("PauseCue", 22050, "0.1886 0.1367 0.2051 0.1846 0.1453 0.1160 0.0919 0.0726")]
    [InlineData("StreetTune", 460173, "0.1532 0.1450 0.1553 0.1274 0.1542 0.1457 0.1520 0.1277")]
    [InlineData("ShopTune", 392000, "0.1379 0.1292 0.1377 0.1202 0.1397 0.1292 0.1404 0.1180")]
    public void Every_sound_keeps_its_samples_and_its_clip_states_their_count_before_making_them(string name, int count, string envelope)
    {
        var samples = Sounds.Make(name);
        Assert.Equal(count, samples.Length);
        var expected = envelope.Split(' ');
        for (int k = 0; k < expected.Length; k++)
        {
            // Integer bounds keep the slices joined without gaps when the count does not divide by
            // eight. Tick has 1764 samples: slice 0 covers 0 to 219, and slice 1 covers 220 to
            // 440.
            int a = count * k / expected.Length, b = count * (k + 1) / expected.Length;
            double energy = 0;
            for (int i = a; i < b; i++) energy += samples[i] * (double)samples[i];
            // Root mean square of the slice. Max keeps the division valid should a slice ever be
            // empty.
            double rms = Math.Sqrt(energy / Math.Max(1, b - a));
            // The table has four decimals, so 2e-4 leaves room for rounding. The invariant culture
            // reads the decimal point the same way on every machine.
            Assert.True(Math.Abs(rms - double.Parse(expected[k], System.Globalization.CultureInfo.InvariantCulture)) < 2e-4,
                $"{name}: slice {k} is {rms:0.0000} loud, was {expected[k]}");
        }
        // The clip must agree with the synthesised samples on count and rate. For Click, 3969 /
        // 44100 gives a length of 0.09 seconds.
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
        // GameTune has 705600 samples, exactly 16 seconds. InRange includes its ends, so this sits
        // on the lower limit and any shorter tune fails.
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
        // Body text on panels is held to a stricter ratio than button labels, which need only 3. A
        // new button fill has to be added to the list below to be checked.
        Assert.True(Palette.Contrast(Palette.TextDark, Palette.PanelBg) >= 7f);
        foreach (var fill in new[] { Palette.ButtonPrimary, Palette.ButtonSecondary, Palette.ButtonDanger })
            Assert.True(Palette.Contrast(Palette.TextLight, fill) >= 3f);
    }
}
