using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Files;

namespace ConeCourier.Game.Records;

/// <summary>
/// A ghost on disk: one small file per level, "ghosts/levelNN-S.ghost" beside the saved store, where S
/// is the serial number the level's record names (<see cref="LevelBest.GhostKey(int)"/>); a save made before
/// ghosts were numbered is "ghosts/levelNN.ghost", serial 0. A level of one's own is "ghosts/KEY-S.ghost"
/// by its record key.
/// </summary>
/// <remarks>
/// <para>Layout, little-endian: "CCGH", format version (u16), level number 1-10 (u16), samples per
/// second (u16), sample count (u32), finishing time in hundredths (u32), split count (u16) and the
/// splits (u32 hundredths each), the origin (3 × f32) and the metres per position step (f32), then per
/// sample the position as three i16 steps from the origin and the pitch, yaw and roll as i16 turns
/// (65536 a full turn): 12 bytes, so a three-minute ride is about 21 KiB. A CRC-32 of everything
/// before it ends the file.</para>
/// <para>A new ghost gets a new serial, so the file the saved record names is never touched: the record
/// is switched to the new file only once it is on the disk (written whole, see <see cref="SafeFile"/>).
/// A file that is short, long, foreign, of another level, not a regular file or fails its check is
/// ignored with one log line.</para>
/// </remarks>
public static class GhostFile
{
    public const string Folder = "ghosts";
    public const ushort Version = 1;
    private static ReadOnlySpan<byte> Magic => "CCGH"u8;
    private const int HeaderBytes = 4 + 2 + 2 + 2 + 4 + 4 + 2;
    private const int OriginBytes = 16;
    public const int SampleBytes = 12;
    private const float Turn = 65536f / 360f;

    public const string Extension = ".ghost";

    /// <summary>
    /// The file of serial <paramref name="serial"/> of a level's ghost (0: the unnumbered file of older
    /// saves); a level of one's own by its <paramref name="recordKey"/>, its runs carrying level index -1.
    /// </summary>
    public static string PathOf(string dataDir, int levelIndex, int serial, string? recordKey = null)
        => System.IO.Path.Combine(dataDir, Folder, Stem(levelIndex, recordKey) + (serial > 0 ? "-" + serial.ToString(CultureInfo.InvariantCulture) : "") + Extension);

    private static string Stem(int levelIndex, string? recordKey)
        => recordKey ?? "level" + (levelIndex + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The largest file a ghost of <paramref name="capacity"/> samples can be; anything larger is not read.</summary>
    public static long MaxBytes(int capacity) => HeaderBytes + OriginBytes + 4 + 4 * GhostRun.MaxSplits + (long)SampleBytes * capacity;

    public static int SizeOf(GhostRun run) => HeaderBytes + 4 * run.SplitCount + OriginBytes + SampleBytes * run.Count + 4;

    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[SizeOf(run)];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        int at = 4;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], Version); at += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], (ushort)(run.LevelIndex + 1)); at += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], GhostRun.SampleRate); at += 2;
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], (uint)run.Count); at += 4;
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], (uint)Math.Max(0, run.FinishHundredths)); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(s[at..], (ushort)run.SplitCount); at += 2;
        for (int i = 0; i < run.SplitCount; i++) { BinaryPrimitives.WriteUInt32LittleEndian(s[at..], (uint)Math.Max(0, run.SplitAt(i))); at += 4; }

        var origin = run.Count > 0 ? run.PositionAt(0) : Vector3.Zero;
        float reach = 0f;
        for (int i = 0; i < run.Count; i++)
        {
            var d = Vector3.Abs(run.PositionAt(i) - origin);
            reach = MathF.Max(reach, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
        }
        // A centimetre a step covers 327 m each way; a wider ride takes coarser steps.
        float step = MathF.Max(0.01f, reach / 32000f);
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], origin.X); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], origin.Y); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], origin.Z); at += 4;
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], step); at += 4;
        for (int i = 0; i < run.Count; i++)
        {
            var p = (run.PositionAt(i) - origin) / step;
            var a = run.AnglesAt(i);
            WriteShort(s, ref at, (short)Math.Clamp(MathF.Round(p.X), short.MinValue, short.MaxValue));
            WriteShort(s, ref at, (short)Math.Clamp(MathF.Round(p.Y), short.MinValue, short.MaxValue));
            WriteShort(s, ref at, (short)Math.Clamp(MathF.Round(p.Z), short.MinValue, short.MaxValue));
            WriteShort(s, ref at, Angle(a.X));
            WriteShort(s, ref at, Angle(a.Y));
            WriteShort(s, ref at, Angle(a.Z));
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc32.Of(s[..at]));
        return bytes;
    }

    /// <summary>Reads a ghost of level <paramref name="levelIndex"/> into <paramref name="into"/>: null when it is one, else why not.</summary>
    public static string? Decode(ReadOnlySpan<byte> s, int levelIndex, GhostRun into)
    {
        into.Clear();
        if (s.Length < HeaderBytes + OriginBytes + 4) return "too short";
        if (!s[..4].SequenceEqual(Magic)) return "not a ghost file";
        if (BinaryPrimitives.ReadUInt32LittleEndian(s[^4..]) != Crc32.Of(s[..^4])) return "damaged (check failed)";
        int at = 4;
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(s[at..]); at += 2;
        if (version != Version) return "format version " + version.ToString(CultureInfo.InvariantCulture) + " is not known";
        int level = BinaryPrimitives.ReadUInt16LittleEndian(s[at..]) - 1; at += 2;
        if (level != levelIndex) return "belongs to level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (BinaryPrimitives.ReadUInt16LittleEndian(s[at..]) != GhostRun.SampleRate) return "recorded at another rate";
        at += 2;
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(s[at..]); at += 4;
        uint finish = BinaryPrimitives.ReadUInt32LittleEndian(s[at..]); at += 4;
        int splits = BinaryPrimitives.ReadUInt16LittleEndian(s[at..]); at += 2;
        if (count < 2 || count > into.Capacity) return "holds " + count.ToString(CultureInfo.InvariantCulture) + " samples";
        if (splits > GhostRun.MaxSplits || finish > GhostRun.MaxSeconds * 100f) return "holds impossible times";
        if (s.Length != HeaderBytes + 4 * splits + OriginBytes + SampleBytes * (int)count + 4) return "has the wrong length";
        into.LevelIndex = levelIndex;
        into.FinishHundredths = (int)finish;
        for (int i = 0; i < splits; i++) { into.AddSplit((int)BinaryPrimitives.ReadUInt32LittleEndian(s[at..])); at += 4; }
        var origin = new Vector3(ReadFloat(s, ref at), ReadFloat(s, ref at), ReadFloat(s, ref at));
        float step = ReadFloat(s, ref at);
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !(step > 0f && step < 1f))
        {
            into.Clear();
            return "has an impossible origin";
        }
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(ReadShort(s, ref at), ReadShort(s, ref at), ReadShort(s, ref at)) * step + origin;
            var a = new Vector3(ReadShort(s, ref at), ReadShort(s, ref at), ReadShort(s, ref at)) / Turn;
            into.Add(p, a);
        }
        return null;
    }

    /// <summary>Writes the ghost as serial <paramref name="serial"/> of its level; false (and one log line unless <paramref name="quiet"/>) when it cannot.</summary>
    public static bool Save(string dataDir, GhostRun run, int serial, bool quiet = false, string? recordKey = null)
    {
        string file = PathOf(dataDir, run.LevelIndex, serial, recordKey);
        try
        {
            SafeFile.WriteWhole(file, Encode(run));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!quiet) Log.Warn($"ghost of level {run.LevelIndex + 1} not saved to {file}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Loads serial <paramref name="serial"/> of the level's ghost into <paramref name="into"/>; false when there is none or it is not usable (logged once).</summary>
    public static bool Load(string dataDir, int levelIndex, int serial, GhostRun into, string? recordKey = null)
    {
        into.Clear();
        string file = PathOf(dataDir, levelIndex, serial, recordKey);
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadWhole(file, MaxBytes(into.Capacity));
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (FileRefusedException ex)
        {
            Log.Warn($"ghost ignored: {file} {ex.Reason}");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ghost ignored: {file} cannot be read: {ex.Message}");
            return false;
        }
        string? why = Decode(bytes, levelIndex, into);
        if (why == null) return true;
        Log.Warn($"ghost ignored: {file} {why}");
        into.Clear();
        return false;
    }

    /// <summary>
    /// Deletes the level's ghost files other than serial <paramref name="keep"/>: ones a newer record
    /// replaced, and ones a crash left unnamed by any record.
    /// </summary>
    public static void Sweep(string dataDir, int levelIndex, int keep, string? recordKey = null)
    {
        string dir = System.IO.Path.Combine(dataDir, Folder);
        if (SafeFile.KindOf(dir) != FileKind.Directory) return;
        string stem = Stem(levelIndex, recordKey);
        string kept = System.IO.Path.GetFileName(PathOf(dataDir, levelIndex, keep, recordKey));
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, stem + "*" + Extension))
            {
                string name = System.IO.Path.GetFileName(f);
                if (name != kept && IsGhostName(name, stem)) Delete(f);
            }
            foreach (var f in Directory.EnumerateFiles(dir, "." + stem + "*" + SafeFile.TempSuffix)) Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // "level03.ghost" or "level03-12.ghost"; nothing else a player may have put there.
    private static bool IsGhostName(string name, string stem)
    {
        if (name == stem + Extension) return true;
        if (!name.StartsWith(stem + "-", StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(stem.Length + 1, name.Length - stem.Length - 1 - Extension.Length);
        if (digits.Length == 0) return false;
        foreach (char c in digits) if (c < '0' || c > '9') return false;
        return true;
    }

    private static void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void WriteShort(Span<byte> s, ref int at, short v)
    {
        BinaryPrimitives.WriteInt16LittleEndian(s[at..], v);
        at += 2;
    }

    private static short Angle(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return unchecked((short)(int)MathF.Round(d * Turn));
    }

    private static float ReadShort(ReadOnlySpan<byte> s, ref int at)
    {
        short v = BinaryPrimitives.ReadInt16LittleEndian(s[at..]);
        at += 2;
        return v;
    }

    private static float ReadFloat(ReadOnlySpan<byte> s, ref int at)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += 4;
        return v;
    }
}
