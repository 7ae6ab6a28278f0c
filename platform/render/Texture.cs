namespace ConeCourier.Platform.Render;

/// <summary>An RGBA8 picture made in code, used as a material's texture or a widget's picture.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows top to bottom, 4 bytes a pixel.</summary>
    public byte[] Pixels { get; }
    /// <summary>Repeat (true) or clamp at the edges.</summary>
    public bool Repeat { get; set; } = true;
    /// <summary>Smooth (true) or nearest-pixel sampling.</summary>
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}
