/*
 * Encodes a string into a reused byte buffer for native text calls; Set encodes again only when
 * the text differs, and callers pin Bytes or use Pin while native code reads it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ConeCourier.Platform.Desktop;

/// <summary>A null-terminated UTF-8 copy of a string, kept so drawing it each frame allocates nothing.</summary>
internal sealed class Utf8Text
{
    private byte[] bytes = { 0 };
    public string Value { get; private set; } = "";

    public Utf8Text(string s = "") => Set(s);

    public void Set(string s)
    {
        if (ReferenceEquals(s, Value) || s == Value) return;
        Value = s;
        int n = System.Text.Encoding.UTF8.GetByteCount(s);
        // The buffer never shrinks, so the text ends at the zero byte, not at the array's length.
        if (bytes.Length < n + 1) bytes = new byte[n + 1];
        System.Text.Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        bytes[n] = 0;
    }

    /// <summary>
    /// The caller must free the handle, or the buffer stays pinned.
    /// </summary>
    public unsafe sbyte* Pin(out GCHandle handle)
    {
        handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        return (sbyte*)handle.AddrOfPinnedObject();
    }

    public byte[] Bytes => bytes;
}
