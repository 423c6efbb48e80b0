using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace TrackBrawl.Engine.Storage;

/// <summary>
/// Reads a designer's or tester's data file whole, refusing what would hang or mislead the loaders: a
/// folder, a named pipe, a device or any other non-regular file (checked without waiting on it, see
/// <see cref="RegularFile"/>), a file over the loader's size limit, and text that is not UTF-8. A leading
/// byte-order mark is dropped. Every refusal is a <see cref="DataFileException"/> naming the file.
/// </summary>
public static class DataFile
{
    /// <summary>The file's bytes without a byte-order mark.</summary>
    /// <param name="maxBytes">The loader's size limit, named in the message when exceeded.</param>
    /// <param name="path">The data file.</param>
    /// <exception cref="DataFileException">The file is missing, not a regular file, over <paramref name="maxBytes"/> or not UTF-8.</exception>
    public static byte[] ReadUtf8(string path, int maxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.Read(path, maxBytes);
        }
        catch (FileNotFoundException e)
        {
            throw Refuse(path, 1, "the file does not exist", e);
        }
        catch (DirectoryNotFoundException e)
        {
            throw Refuse(path, 1, "the file does not exist", e);
        }
        catch (NotARegularFileException e)
        {
            throw Refuse(path, 1, e.Kind == RegularFile.Kind.Directory ? "is a folder, not a file" : $"is {RegularFile.Describe(e.Kind)}, not a regular file", e);
        }
        catch (FileTooLargeException e)
        {
            throw Refuse(path, 1, $"the file is {e.Length} bytes, over the limit of {maxBytes} bytes", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(path, 1, "the file cannot be read: " + e.Message, e);
        }
        if (bytes.Length == 0) throw Refuse(path, 1, "the file is empty");
        return CheckText(path, bytes);
    }

    /// <summary><paramref name="bytes"/> without a byte-order mark, once known to be UTF-8; <paramref name="path"/> names them in the message.</summary>
    public static byte[] CheckText(string path, byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var text = bytes.AsSpan(start);
        if (!Utf8.IsValid(text))
            throw Refuse(path, LineAt(text, FirstInvalidByte(text)), "the text is not valid UTF-8; save the file as UTF-8");
        return start == 0 ? bytes : text.ToArray();
    }

    /// <summary>The line (from 1) a JSON parse error points at, and what it says without the parser's own position.</summary>
    public static (int Line, string Detail) JsonFault(JsonException e)
    {
        string detail = e.Message;
        int cut = detail.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) detail = detail[..cut].TrimEnd(' ', '.', '|');
        return ((int)(e.LineNumber ?? 0) + 1, detail);
    }

    /// <summary>The line (from 1) holding byte <paramref name="index"/> of <paramref name="utf8"/>.</summary>
    public static int LineAt(ReadOnlySpan<byte> utf8, long index)
    {
        int end = (int)Math.Clamp(index, 0, utf8.Length);
        return utf8[..end].Count((byte)'\n') + 1;
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        var chars = ArrayPool<char>.Shared.Rent(utf8.Length);
        try
        {
            Utf8.ToUtf16(utf8, chars, out int read, out _, replaceInvalidSequences: false);
            return read;
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    private static DataFileException Refuse(string path, int line, string problem, Exception? inner = null) =>
        new(path, line, DataFileException.WholeFile, problem, inner);
}
