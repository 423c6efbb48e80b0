using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Text;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, the temporary file is moved over the target, and the folder is flushed so the new name
/// survives a power cut. A failed write logs an error, removes the temporary file and leaves the previous
/// file untouched. (Writing the target in place would lose it on a full disk: the runtime preallocates,
/// fails, and unlinks.) A target that is not a regular file is never replaced: a device (a terminal,
/// <c>/dev/null</c>) is written in place, anything else is refused. A process killed mid-write leaves its temporary file behind;
/// <see cref="RemoveStaleTemporaries"/> clears those at the next start.
/// </summary>
public static class AtomicFile
{
    /// <summary>The points of a write at which a test can make it fail or end as a killed process would.</summary>
    public enum Step
    {
        /// <summary>The temporary file beside the target exists, empty.</summary>
        TemporaryCreated,

        /// <summary>Half of the bytes are in the temporary file.</summary>
        HalfWritten,

        /// <summary>All bytes are on disk in the temporary file; the target is unchanged.</summary>
        Flushed,

        /// <summary>The temporary file has replaced the target.</summary>
        Moved,
    }

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly ConcurrentDictionary<string, (Step step, Exception fault)> _faults = new();

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark. False when the write failed.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>. False when the write failed.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        // Through a symbolic link the file it points at is written, and the link stays.
        try
        {
            if (File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (IOException) { }
        switch (RegularFile.KindOf(full))
        {
            case RegularFile.Kind.CharacterDevice:
                return WriteToDevice(full, bytes);
            case var kind and not (RegularFile.Kind.Missing or RegularFile.Kind.Regular):
                // Moving a file over it would replace a folder's name, a pipe or a device node with a plain file.
                Log.Error($"Could not write {full}: it is {RegularFile.Describe(kind)}, not a regular file, and was left as it is.");
                return false;
        }
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..TagLength] + TempSuffix);
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Fault(full, Step.TemporaryCreated);
                int half = bytes.Length / 2;
                stream.Write(bytes[..half]);
                Fault(full, Step.HalfWritten);
                stream.Write(bytes[half..]);
                stream.Flush(flushToDisk: true);
            }
            Fault(full, Step.Flushed);
            File.Move(temp, full, overwrite: true);
            Fault(full, Step.Moved);
            FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            Log.Error($"Could not write {full}: {e.Message}");
            return false;
        }
    }

    private static bool WriteToDevice(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            RegularFile.WriteToDevice(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files that writes into <paramref name="folder"/> left when the process was
    /// killed between creating them and the move: only names of this class's own form, <c>.NAME.xxxxxxxx.tmp</c>.
    /// Call at start-up, before anything writes there.
    /// </summary>
    public static void RemoveStaleTemporaries(string folder)
    {
        string[] names;
        try
        {
            names = Directory.GetFiles(folder, ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in names)
            if (IsTemporaryName(Path.GetFileName(file))) TryDelete(file);
    }

    /// <summary>
    /// Makes every write to <paramref name="path"/> fail half-way through, as a full disk would, until the
    /// returned handle is disposed. For tests.
    /// </summary>
    public static IDisposable SimulateFailure(string path, string reason = "No space left on device") =>
        Simulate(path, Step.HalfWritten, new IOException(reason));

    /// <summary>
    /// Makes every write to <paramref name="path"/> stop dead at <paramref name="step"/>, as if the process
    /// had been killed there: a <see cref="SimulatedKillException"/> escapes and nothing is cleaned up. For tests.
    /// </summary>
    public static IDisposable SimulateKill(string path, Step step) => Simulate(path, step, new SimulatedKillException(step));

    /// <summary>What a write stopped by <see cref="SimulateKill"/> throws; no code of the game catches it.</summary>
    public sealed class SimulatedKillException(Step step) : Exception($"killed at {step}");

    private const string TempSuffix = ".tmp";
    private const int TagLength = 8;

    private static bool IsTemporaryName(string name)
    {
        // ".zupp.0123abcd.tmp": a dot, the target's name, a dot, eight hex digits, ".tmp".
        int tagStart = name.Length - TempSuffix.Length - TagLength;
        if (tagStart < 3 || name[0] != '.' || name[tagStart - 1] != '.') return false;
        foreach (char c in name.AsSpan(tagStart, TagLength))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static IDisposable Simulate(string path, Step step, Exception fault)
    {
        string full = Path.GetFullPath(path);
        _faults[full] = (step, fault);
        return new FaultScope(full);
    }

    private static void Fault(string path, Step step)
    {
        if (_faults.TryGetValue(path, out var f) && f.step == step) throw f.fault;
    }

    // The move is only durable once the folder's entry is on the disk too.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private sealed class FaultScope(string path) : IDisposable
    {
        public void Dispose() => _faults.TryRemove(path, out _);
    }
}
