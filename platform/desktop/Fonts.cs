using System.Runtime.InteropServices;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// The game's faces: "Title" (Comfortaa Bold) and "Body" (Lato Regular, Lato Bold for "BodyBold").
/// Each face is rasterised lazily at a few pixel sizes; text is drawn from the smallest atlas at least
/// as large as it is shown, so small text stays crisp and large text never looks blown up.
/// Atlases hold ASCII, Latin-1 and typographic punctuation; a text with a Latin Extended-A letter
/// (a name such as "Łukasz") gets a second atlas that has those too, made only when such a text shows.
/// Atlases keep coverage alone, one byte a pixel, and no glyph pictures stay in memory beside them.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    private static readonly int[] Sizes = { 14, 18, 24, 32, 44, 60, 84, 120, 168 };
    private static readonly int[] Punctuation = { 0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2022 };
    private const int Padding = 4; // raylib's own padding between glyphs: bilinear sampling never bleeds
    private readonly string folder;
    private readonly Dictionary<string, Font?[]> faces = new(StringComparer.Ordinal);
    // Each face's file as a C string: a size first shown mid-ride is read and rasterised natively, so
    // loading it costs no managed memory (reading the file into a managed array would be a large allocation).
    private readonly Dictionary<string, byte[]> paths = new(StringComparer.Ordinal);
    private readonly int[] basic, extended;
    private bool disposed;

    public Fonts(string folder)
    {
        this.folder = folder;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(Punctuation);
        basic = cps.ToArray();
        for (int c = 256; c < 384; c++) cps.Add(c);
        extended = cps.ToArray();
        foreach (var face in new[] { "Title", "Body", "BodyBold" })
        {
            faces[face] = new Font?[Sizes.Length * 2];
            paths[FileOf(face)] = System.Text.Encoding.UTF8.GetBytes(Path.Combine(folder, FileOf(face)) + "\0");
        }
    }

    /// <summary>Whether <paramref name="text"/> has a letter only the extended atlases hold.</summary>
    public static bool NeedsExtended(ReadOnlySpan<char> text)
    {
        foreach (char c in text) if (c >= 256 && c < 384) return true;
        return false;
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    private static string FileOf(string face) => face switch
    {
        "Title" => "Comfortaa-Bold.ttf",
        "BodyBold" => "Lato-Bold.ttf",
        _ => "Lato-Regular.ttf",
    };

    /// <summary>The atlas to draw <paramref name="text"/> with at <paramref name="pixelSize"/> screen pixels.</summary>
    public Font Get(string face, float pixelSize, ReadOnlySpan<char> text = default) => Get(face, pixelSize, NeedsExtended(text));

    /// <summary>The atlas for text of <paramref name="pixelSize"/> pixels; <paramref name="wide"/> when it has Latin Extended-A letters.</summary>
    public Font Get(string face, float pixelSize, bool wide)
    {
        if (face != "Title" && face != "BodyBold") face = "Body";
        if (!faces.TryGetValue(face, out var sizes)) faces[face] = sizes = new Font?[Sizes.Length * 2];
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f) i++;
        int slot = wide ? i + Sizes.Length : i;
        if (sizes[slot] is { } f) return f;
        var font = Load(FileOf(face), Sizes[i], wide ? extended : basic);
        sizes[slot] = font;
        return font;
    }

    private Font Load(string file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs = null;
        int length = 0;
        byte* data = null;
        fixed (byte* path = paths[file]) data = Raylib.LoadFileData((sbyte*)path, &length);
        if (data != null)
        {
            fixed (int* cp = codepoints)
                glyphs = Raylib.LoadFontData(data, length, size, cp, codepoints.Length, FontType.Default);
            Raylib.UnloadFileData(data);
        }
        if (glyphs == null)
        {
            Core.Log.Warn($"font {Path.Combine(folder, file)} could not be loaded; using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs };
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        font.Recs = recs;
        // Drawing text needs only the atlas and the glyph metrics: the glyph pictures would be dead weight.
        for (int g = 0; g < codepoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
        font.Texture = CoverageTexture.Load(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var def = Raylib.GetFontDefault();
        foreach (var sizes in faces.Values)
            foreach (var f in sizes)
                if (f is { } font && font.Texture.Id != def.Texture.Id) Raylib.UnloadFont(font);
        faces.Clear();
    }
}
