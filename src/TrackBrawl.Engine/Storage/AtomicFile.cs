using System.Collections.Concurrent;
using System.Text;
using TrackBrawl.Engine.Platform;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and the temporary file is then moved over the target. A failed write logs an error,
/// removes the temporary file and leaves the previous file untouched. (Writing the target in place would
/// lose it on a full disk: the runtime preallocates, fails, and unlinks.)
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly ConcurrentDictionary<string, Exception> _faults = new();

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark. False when the write failed.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> as the whole new content of <paramref name="path"/>. False when the write failed.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                stream.Write(bytes[..half]);
                if (_faults.TryGetValue(full, out var fault)) throw fault;
                stream.Write(bytes[half..]);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            Log.Error($"Could not write {full}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Makes every write to <paramref name="path"/> fail half-way through, as a full disk or a crash would,
    /// until the returned handle is disposed. For tests.
    /// </summary>
    public static IDisposable SimulateFailure(string path, string reason = "No space left on device")
    {
        string full = Path.GetFullPath(path);
        _faults[full] = new IOException(reason);
        return new FaultScope(full);
    }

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
