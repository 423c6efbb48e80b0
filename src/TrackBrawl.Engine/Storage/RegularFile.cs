using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Reads and opens files that must be plain files, without ever waiting on what stands in their place: a
/// named pipe or a device would block an ordinary open or read until someone writes to it. On Linux the file
/// is opened without blocking, its kind is checked on the open handle, and only then is it read, up to a
/// size limit. Anything that is not a regular file is refused with a <see cref="NotARegularFileException"/>.
/// </summary>
public static class RegularFile
{
    /// <summary>What stands at a path.</summary>
    public enum Kind
    {
        /// <summary>Nothing, or a dangling link.</summary>
        Missing,

        /// <summary>An ordinary file: the only kind read.</summary>
        Regular,

        /// <summary>A folder.</summary>
        Directory,

        /// <summary>A device such as <c>/dev/null</c> or a terminal.</summary>
        CharacterDevice,

        /// <summary>A named pipe, which would block a read until someone writes.</summary>
        Pipe,

        /// <summary>A socket or a block device.</summary>
        Other,
    }

    /// <summary>What is at <paramref name="path"/>, following symbolic links; <see cref="Kind.Missing"/> for nothing (or a dangling link).</summary>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
        return Stat(AtFdCwd, path, 0, out int mode, out _) != 0 ? Kind.Missing : KindOfMode(mode);
    }

    /// <summary>
    /// The whole content of the regular file at <paramref name="path"/>, of at most <paramref name="maxBytes"/> bytes.
    /// Throws <see cref="FileNotFoundException"/>, <see cref="NotARegularFileException"/>, <see cref="FileTooLargeException"/>,
    /// or another <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        using var handle = OpenRead(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new FileTooLargeException(path, length, maxBytes);
        // The size is a hint: the file may grow while it is read, so the read itself stops past the limit.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(length, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new FileTooLargeException(path, total, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        if (total > maxBytes) throw new FileTooLargeException(path, total, maxBytes);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// Opens (creating it when missing) the regular file at <paramref name="path"/> to append to, or the device
    /// it names (a link to <c>/dev/null</c>); never waits on a pipe.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (KindOf(path) == Kind.Directory) throw new NotARegularFileException(path, Kind.Directory);
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        var handle = Open(path, OWriteOnly | OCreate | OAppend);
        try
        {
            RequireKind(path, handle, Kind.Regular, Kind.CharacterDevice);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to the character device at <paramref name="path"/> (a terminal, <c>/dev/null</c>) as it stands.</summary>
    public static void WriteToDevice(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = OperatingSystem.IsLinux() ? Open(path, OWriteOnly) : File.OpenHandle(path, FileMode.Open, FileAccess.Write);
        RequireKind(path, handle, Kind.CharacterDevice);
        using var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Write(bytes);
    }

    /// <summary>The words for a kind in a message.</summary>
    public static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "a folder",
        Kind.CharacterDevice => "a device",
        Kind.Regular => "a regular file",
        Kind.Missing => "missing",
        Kind.Pipe => "a named pipe",
        _ => "a socket or a block device",
    };

    private static SafeFileHandle OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (KindOf(path) == Kind.Directory) throw new NotARegularFileException(path, Kind.Directory);
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        var handle = Open(path, OReadOnly);
        try
        {
            RequireKind(path, handle, Kind.Regular);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static void RequireKind(string path, SafeFileHandle handle, Kind wanted, Kind alsoAllowed = Kind.Missing)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Stat((int)handle.DangerousGetHandle(), "", AtEmptyPath, out int mode, out int errno) != 0)
            throw new IOException($"Could not tell what {path} is: {Marshal.GetPInvokeErrorMessage(errno)}");
        var kind = KindOfMode(mode);
        if (kind != wanted && kind != alsoAllowed) throw new NotARegularFileException(path, kind);
    }

    // Without blocking: opening a pipe for reading would otherwise wait for a writer, for writing for a reader.
    private static SafeFileHandle Open(string path, int flags)
    {
        int fd = open(path, flags | ONonBlock | ONoCtty | OCloseOnExec, 0b110_100_100);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string reason = Marshal.GetPInvokeErrorMessage(errno);
        throw errno switch
        {
            ENoEnt => new FileNotFoundException($"Could not find {path}: {reason}", path),
            EAccess or EPerm => new UnauthorizedAccessException($"Access to {path} is denied: {reason}"),
            EIsDir => new NotARegularFileException(path, Kind.Directory),
            // A pipe opened for writing with nobody reading it.
            ENoDeviceOrAddress => new NotARegularFileException(path, Kind.Pipe),
            _ => new IOException($"Could not open {path}: {reason}"),
        };
    }

    private static Kind KindOfMode(int mode) => (mode & SIfMt) switch
    {
        SIfReg => Kind.Regular,
        SIfDir => Kind.Directory,
        SIfChr => Kind.CharacterDevice,
        SIfIfo => Kind.Pipe,
        _ => Kind.Other,
    };

    // statx has one layout on every Linux architecture, unlike stat.
    private static int Stat(int dirFd, string path, int flags, out int mode, out int errno)
    {
        var buffer = new byte[StatxSize];
        int result = statx(dirFd, path, flags, StatxType, buffer);
        errno = result != 0 ? Marshal.GetLastPInvokeError() : 0;
        mode = result == 0 ? BitConverter.ToUInt16(buffer, StatxModeOffset) : 0;
        return result;
    }

    private const int OReadOnly = 0, OWriteOnly = 1, OCreate = 0x40, ONoCtty = 0x100, OAppend = 0x400, ONonBlock = 0x800, OCloseOnExec = 0x80000;
    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint StatxType = 1;
    private const int StatxSize = 256, StatxModeOffset = 28;
    private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfChr = 0x2000, SIfIfo = 0x1000;
    private const int EPerm = 1, ENoEnt = 2, ENoDeviceOrAddress = 6, EAccess = 13, EIsDir = 21;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}

/// <summary>What stands at a path that must be a regular file is something else (a folder, a pipe, a device).</summary>
public sealed class NotARegularFileException(string path, RegularFile.Kind kind)
    : IOException($"{path} is {RegularFile.Describe(kind)}, not a regular file")
{
    /// <summary>What stands at the path instead.</summary>
    public RegularFile.Kind Kind { get; } = kind;
}

/// <summary>A file is over the size its reader accepts.</summary>
public sealed class FileTooLargeException(string path, long length, int limit)
    : IOException($"{path} is {length} bytes, over the limit of {limit} bytes")
{
    /// <summary>The file's size in bytes.</summary>
    public long Length { get; } = length;
    /// <summary>The reader's limit in bytes.</summary>
    public int Limit { get; } = limit;
}
