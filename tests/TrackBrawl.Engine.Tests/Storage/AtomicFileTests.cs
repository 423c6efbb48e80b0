/*
 * Checks that AtomicFile.WriteAllText either replaces a file completely or leaves the old state as
 * it was. Each test works in its own TempDir and looks at the bytes and the folder listing, so
 * stray temporary files show up. Failures are provoked with AtomicFile.SimulateFailure, which
 * applies to one path until it is disposed, while a LogRecorder collects the logged errors.
 */
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Collection("World")]
public sealed class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_whole_content_without_a_byte_order_mark_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        // The old text is longer than the new one, so an overwrite in place without truncation
        // would leave a tail behind.
        string path = dir.Write("save", "a much longer previous content");

        Assert.True(AtomicFile.WriteAllText(path, "new"));

        // Raw bytes are compared because ReadAllText would silently strip a byte order mark.
        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Write_creates_the_missing_folder()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "deeper", "file.json");

        Assert.True(AtomicFile.WriteAllText(path, "{}"));

        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_failing_half_way_keeps_the_old_file_removes_the_temporary_one_and_logs_an_error(bool hadOldFile)
    {
        using var dir = new TempDir();
        string path = dir.File("save");
        if (hadOldFile) File.WriteAllText(path, "previous save");
        using var log = new LogRecorder();

        bool written;
        using (AtomicFile.SimulateFailure(path))
            written = AtomicFile.WriteAllText(path, "the new save that never lands on the disk");

        Assert.False(written);
        // The outcome must match the start: with an old file there is one file with its old text,
        // without one the folder is empty, so no partial save appears under either name.
        Assert.Equal(hadOldFile, File.Exists(path));
        if (hadOldFile) Assert.Equal("previous save", File.ReadAllText(path));
        Assert.Equal(hadOldFile ? 1 : 0, Directory.GetFiles(dir.Path).Length);
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains("No space left on device", error);
    }

    [Fact]
    public void Writes_succeed_again_once_the_simulated_failure_is_lifted()
    {
        using var dir = new TempDir();
        string path = dir.Write("save", "old");
        // The failure ends with this statement, so the write below runs under normal conditions.
        using (new LogRecorder())
        using (AtomicFile.SimulateFailure(path))
            AtomicFile.WriteAllText(path, "lost");

        Assert.True(AtomicFile.WriteAllText(path, "kept"));
        Assert.Equal("kept", File.ReadAllText(path));
    }
}
