using System.Runtime.InteropServices;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// The game's faces: "Title" (Comfortaa Bold) and "Body" (Lato Regular, Lato Bold for "BodyBold").
/// Each face is rasterised lazily at a few pixel sizes; text is drawn from the smallest atlas at least
/// as large as it is shown, so small text stays crisp and large text never looks blown up.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    private static readonly int[] Sizes = { 14, 18, 24, 32, 44, 60, 84, 120, 168 };
    private readonly string folder;
    private readonly Dictionary<string, Font?[]> faces = new(StringComparer.Ordinal);
    private readonly int[] codepoints;
    private bool disposed;

    public Fonts(string folder)
    {
        this.folder = folder;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c); // Latin-1 and Latin Extended-A: names with accents
        foreach (int c in new[] { 0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2022, 0x00D7 }) cps.Add(c);
        codepoints = cps.ToArray();
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    private static string FileOf(string face) => face switch
    {
        "Title" => "Comfortaa-Bold.ttf",
        "BodyBold" => "Lato-Bold.ttf",
        _ => "Lato-Regular.ttf",
    };

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> screen pixels with.</summary>
    public Font Get(string face, float pixelSize)
    {
        if (face != "Title" && face != "BodyBold") face = "Body";
        if (!faces.TryGetValue(face, out var sizes)) faces[face] = sizes = new Font?[Sizes.Length];
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize * 0.95f) i++;
        if (sizes[i] is { } f) return f;
        var font = Load(FileOf(face), Sizes[i]);
        sizes[i] = font;
        return font;
    }

    private Font Load(string file, int size)
    {
        string path = Path.Combine(folder, file);
        Font font;
        if (File.Exists(path))
        {
            fixed (int* cp = codepoints)
            {
                var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* n = name) font = Raylib.LoadFontEx((sbyte*)n, size, cp, codepoints.Length);
            }
        }
        else font = default;
        if (font.Texture.Id == 0)
        {
            Core.Log.Warn($"font {path} could not be loaded; using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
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
