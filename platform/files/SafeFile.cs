using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace ConeCourier.Platform.Files;

/// <summary>
/// Reading and writing whole files so that nothing planted in a folder can turn the game against the
/// player: no link makes it write elsewhere, no pipe makes it wait forever, no device or giant file fills
/// its memory.
/// </summary>
/// <remarks>
/// <para><see cref="WriteWhole(string, ReadOnlySpan{byte})"/> creates a new file of a fresh name beside the
/// target, exclusively (it never opens anything that is already there, a link included), flushes it to the
/// disk and renames it over the target. A rename replaces a link at the target rather than writing
/// through it, and a crash at any moment leaves either the old file or the new one. The folder must be
/// a real folder, not a link to one.</para>
/// <para><see cref="ReadWhole"/> reads regular files only (a link to one is followed), never more than
/// the caller's cap, and opens without waiting, so a pipe is refused at once.</para>
/// </remarks>
public static class SafeFile
{
    /// <summary>Ends the names of files being written; a crash can leave one behind (see <see cref="RemoveLeftovers"/>).</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>, creating its folder if
    /// missing. Throws <see cref="IOException"/> (a <see cref="FileRefusedException"/> when the folder is a
    /// link or not a folder) or <see cref="UnauthorizedAccessException"/>; the target is then unchanged.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        OwnFolder(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..12] + TempSuffix);
        try
        {
            // CreateNew is O_CREAT | O_EXCL: it fails on anything already there and never follows a link.
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark), as <see cref="WriteWhole(string, ReadOnlySpan{byte})"/> does.</summary>
    public static void WriteWhole(string path, string text) => WriteWhole(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Reads the whole of a regular file of at most <paramref name="maxBytes"/> bytes. Throws
    /// <see cref="FileNotFoundException"/> when there is none, <see cref="FileRefusedException"/> for a
    /// folder, pipe, device or socket and for a file over the cap, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] ReadWhole(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1L);
        using var handle = OpenForReading(path);
        var (kind, size) = Native.Describe(handle, path);
        if (kind != FileKind.Regular) throw new FileRefusedException(path, Describe(kind));
        if (size > maxBytes) throw new FileRefusedException(path, TooLarge(maxBytes));
        // The size may change while it is read: never more than the cap, whatever the file says.
        var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
        int got = 0;
        while (true)
        {
            if (got == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new FileRefusedException(path, TooLarge(maxBytes));
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(got), got);
            if (n == 0) break;
            got += n;
        }
        return got == buffer.Length ? buffer : buffer[..got];
    }

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes as UTF-8 text, as <see cref="ReadWhole"/> does.</summary>
    public static string ReadWholeText(string path, long maxBytes)
    {
        var bytes = ReadWhole(path, maxBytes);
        // A byte-order mark from an editor is not part of the text.
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>What is at <paramref name="path"/> itself, a link not followed.</summary>
    public static FileKind KindOf(string path) => Native.KindOf(path);

    /// <summary>What a file of that kind is, for a message: "is a link", "is a folder", "is not a regular file (a pipe, device or socket)".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "does not exist",
        FileKind.Link => "is a link",
        FileKind.Directory => "is a folder",
        FileKind.Regular => "is a file",
        _ => "is not a regular file (a pipe, device or socket)",
    };

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a link itself, not what it points to) to
    /// <paramref name="path"/> + "." + <paramref name="tag"/> + "-" + a time stamp, with a number added if
    /// that is taken; returns the new path. Throws <see cref="IOException"/> when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path, string tag)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + "." + tag + "-" + stamp;
        for (int n = 2; KindOf(target) != FileKind.Missing; n++)
            target = path + "." + tag + "-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (KindOf(path) == FileKind.Directory) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Deletes the temporary files a crash left behind while <paramref name="path"/> was being written.</summary>
    public static void RemoveLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        if (KindOf(dir) != FileKind.Directory) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "." + Path.GetFileName(full) + ".*" + TempSuffix))
                TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void OwnFolder(string dir)
    {
        var kind = KindOf(dir);
        if (kind == FileKind.Missing)
        {
            Directory.CreateDirectory(dir);
            kind = KindOf(dir);
        }
        if (kind != FileKind.Directory) throw new FileRefusedException(dir, kind == FileKind.Link ? "is a link, not a folder" : "is not a folder");
    }

    private static SafeFileHandle OpenForReading(string path)
    {
        if (Native.Available) return Native.OpenNonBlocking(path);
        // Elsewhere the checks run before the open; a pipe swapped in between would still be waited on.
        var info = new FileInfo(path);
        if (Directory.Exists(path)) throw new FileRefusedException(path, Describe(FileKind.Directory));
        if (!info.Exists) throw new FileNotFoundException("no such file", path);
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static string TooLarge(long maxBytes) => "is larger than " + Size(maxBytes) + ", too large to be read";

    private static string Size(long bytes) => bytes >= 1 << 20
        ? (bytes / (1 << 20)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KB";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The C library calls .NET has no word for: open without waiting, and the kind of a file.</summary>
    private static unsafe class Native
    {
        private const string Libc = "libc.so.6";
        private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
        private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1, StatxSize = 0x200;
        private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfLnk = 0xA000;
        private const int Enoent = 2, Enotdir = 20, Eacces = 13, Eperm = 1;
        // struct statx is the same on every Linux architecture: 256 bytes, stx_mode at 28, stx_size at 40.
        private const int StatxBytes = 256, ModeAt = 28, SizeAt = 40;

        [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport(Libc, EntryPoint = "statx", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

        public static readonly bool Available = Probe();

        private static bool Probe()
        {
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                byte* b = stackalloc byte[StatxBytes];
                return statx(AtFdCwd, "/", 0, StatxType, b) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        }

        public static SafeFileHandle OpenNonBlocking(string path)
        {
            int fd = open(path, ORdOnly | ONonBlock | OCloExec, 0);
            if (fd < 0) throw Error(Marshal.GetLastPInvokeError(), path);
            return new SafeFileHandle(fd, ownsHandle: true);
        }

        public static (FileKind kind, long size) Describe(SafeFileHandle handle, string path)
        {
            if (!Available) return (FileKind.Regular, RandomAccess.GetLength(handle));
            byte* b = stackalloc byte[StatxBytes];
            bool added = false;
            try
            {
                handle.DangerousAddRef(ref added);
                if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, b) != 0)
                    throw Error(Marshal.GetLastPInvokeError(), path);
            }
            finally { if (added) handle.DangerousRelease(); }
            return (Kind(*(ushort*)(b + ModeAt)), *(long*)(b + SizeAt));
        }

        public static FileKind KindOf(string path)
        {
            if (!Available)
            {
                var info = new FileInfo(path);
                if (info.LinkTarget != null) return FileKind.Link;
                if (Directory.Exists(path)) return FileKind.Directory;
                return info.Exists ? FileKind.Regular : FileKind.Missing;
            }
            byte* b = stackalloc byte[StatxBytes];
            if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, b) == 0) return Kind(*(ushort*)(b + ModeAt));
            int errno = Marshal.GetLastPInvokeError();
            if (errno is Enoent or Enotdir) return FileKind.Missing;
            throw Error(errno, path);
        }

        private static FileKind Kind(int mode) => (mode & SIfMt) switch
        {
            SIfReg => FileKind.Regular,
            SIfDir => FileKind.Directory,
            SIfLnk => FileKind.Link,
            _ => FileKind.Other,
        };

        private static Exception Error(int errno, string path) => errno switch
        {
            Enoent or Enotdir => new FileNotFoundException("no such file", path),
            Eacces or Eperm => new UnauthorizedAccessException("permission denied: " + path),
            _ => new IOException(Marshal.GetPInvokeErrorMessage(errno) + ": " + path, errno),
        };
    }
}
