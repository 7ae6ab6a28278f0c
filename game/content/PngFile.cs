using System.IO.Compression;

namespace ConeCourier.Game.Content;

/// <summary>Writes RGBA8 pixels as a PNG (the build's app icons): no filter, one zlib stream.</summary>
public static class PngFile
{
    /// <summary>The PNG of a <paramref name="width"/>×<paramref name="height"/> picture, rows top to bottom, 4 bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        var o = new MemoryStream();
        o.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BigEndian(header, (uint)width);
        BigEndian(header[4..], (uint)height);
        header[8] = 8;  // bits a channel
        header[9] = 6;  // colour type: RGBA
        Chunk(o, "IHDR", header);

        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter on this row
                z.Write(rgba.Slice(y * width * 4, width * 4));
            }
        Chunk(o, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        Chunk(o, "IEND", []);
        return o.ToArray();
    }

    private static void Chunk(Stream o, string type, ReadOnlySpan<byte> data)
    {
        // The CRC covers the type and the data together.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body.AsSpan(4));
        Span<byte> word = stackalloc byte[4];
        BigEndian(word, (uint)data.Length);
        o.Write(word);
        o.Write(body);
        BigEndian(word, Records.Crc32.Of(body));
        o.Write(word);
    }

    private static void BigEndian(Span<byte> at, uint v)
    {
        at[0] = (byte)(v >> 24);
        at[1] = (byte)(v >> 16);
        at[2] = (byte)(v >> 8);
        at[3] = (byte)v;
    }
}
