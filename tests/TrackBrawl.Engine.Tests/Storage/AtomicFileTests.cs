/*
 * Checks that a save replaces a file completely or leaves the old one as it was, and that reads
 * and writes treat pipes, folders and devices apart from regular files. The first two classes
 * exercise AtomicFile.WriteAllText, which reports failure by returning false and logging an error,
 * while the last covers RegularFile, which throws. Each test works in its own TempDir, and
 * LogRecorder collects the errors logged during its lifetime.
 */
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Tests.Storage;

[Trait("Intent", "Robustness")]
public sealed class AtomicFileTests
{
    // Log lines, the opener and the random streams belong to a world.
    public AtomicFileTests() => new World();

    [Fact]
    public void Write_replaces_the_whole_content_without_a_byte_order_mark_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        string path = dir.Write("save", "a much longer previous content");

        Assert.True(AtomicFile.WriteAllText(path, "new"));

        // Comparing bytes matters here: ReadAllText would drop a byte order mark unseen. It also
        // shows that no tail of the longer old content is left.
        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(path));
        // The target must be the only file in the folder, so a leftover temporary file would fail
        // this.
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
        // The failure applies to this path until the using ends, so the write has to happen inside
        // it.
        using (AtomicFile.SimulateFailure(path))
            written = AtomicFile.WriteAllText(path, "the new save that never lands on the disk");

        Assert.False(written);
        // With no old file, a failed write must not leave a new one, not even a partial one.
        Assert.Equal(hadOldFile, File.Exists(path));
        if (hadOldFile) Assert.Equal("previous save", File.ReadAllText(path));
        // The count covers the temporary file too: one file if there was an old save, otherwise
        // none.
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
        // The recorder is here only to take in the error that the failed write logs; its content
        // is not checked.
        using (new LogRecorder())
        using (AtomicFile.SimulateFailure(path))
            AtomicFile.WriteAllText(path, "lost");

        Assert.True(AtomicFile.WriteAllText(path, "kept"));
        Assert.Equal("kept", File.ReadAllText(path));
    }
}

/// <summary>
/// Covers targets that a plain replace would damage: devices, pipes, folders and symbolic links.
/// </summary>
[Trait("Intent", "Robustness")]
public sealed class AtomicFileTargetTests
{
    // Log lines, the opener and the random streams belong to a world.
    public AtomicFileTargetTests() => new World();

    [Fact]
    public void What_is_not_a_regular_file_is_never_replaced_a_device_is_written_in_place()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        using var log = new LogRecorder();

        Assert.True(AtomicFile.WriteAllText("/dev/null", "into the void"));
        // Still a character device after the write, so it was written to and not swapped for a
        // regular file.
        Assert.Equal(RegularFile.Kind.CharacterDevice, RegularFile.KindOf("/dev/null"));

        string pipe = dir.Pipe("zupp");
        // Opening a pipe for writing normally waits for a reader, so the refusal has to come
        // without such a wait or the test would hang.
        Assert.False(AtomicFile.WriteAllText(pipe, "never"));
        Assert.Equal(RegularFile.Kind.Pipe, RegularFile.KindOf(pipe));

        Directory.CreateDirectory(dir.File("folder"));
        Assert.False(AtomicFile.WriteAllText(dir.File("folder"), "never"));
        Assert.True(Directory.Exists(dir.File("folder")));

        // Two errors in call order, the pipe and then the folder; the successful write to
        // /dev/null logs none.
        Assert.Collection(log.Errors,
            e => Assert.Contains("is a named pipe, not a regular file", e),
            e => Assert.Contains("is a folder, not a regular file", e));
        // The refusals leave no temporary file behind.
        Assert.Equal([pipe], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_full_device_fails_like_a_full_disk()
    {
        // On Linux, /dev/full answers each write with "no space left", which gives a real write
        // error without a simulated one.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var log = new LogRecorder();

        Assert.False(AtomicFile.WriteAllText("/dev/full", "x"));

        Assert.Equal(RegularFile.Kind.CharacterDevice, RegularFile.KindOf("/dev/full"));
        Assert.Contains("/dev/full", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_write_through_a_symbolic_link_replaces_the_file_it_points_at_and_keeps_the_link()
    {
        using var dir = new TempDir();
        string real = dir.Write("real.json", "old");
        string link = dir.File("preferences.json");
        File.CreateSymbolicLink(link, real);

        Assert.True(AtomicFile.WriteAllText(link, "new"));

        // A link target that is not null shows that the path is still a link; had the write
        // replaced the link itself, this would be null and the real file would still hold the old
        // text.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(real));
    }
}

[Trait("Intent", "Robustness")]
public sealed class RegularFileTests
{
    [Fact]
    public void Only_a_regular_file_is_read_and_only_up_to_the_limit()
    {
        using var dir = new TempDir();
        // The limit is inclusive: three bytes pass with a limit of 3, four throw, and the
        // exception carries the length of 4.
        Assert.Equal("abc"u8.ToArray(), RegularFile.Read(dir.Write("a", "abc"), 3));
        Assert.Equal(4, Assert.Throws<FileTooLargeException>(() => RegularFile.Read(dir.Write("b", "abcd"), 3)).Length);
        Assert.Throws<FileNotFoundException>(() => RegularFile.Read(dir.File("none"), 3));
        Assert.Equal(RegularFile.Kind.Directory, Assert.Throws<NotARegularFileException>(() => RegularFile.Read(dir.Path, 3)).Kind);
        if (!OperatingSystem.IsLinux()) return;
        // Neither waits for a writer or a reader that never comes.
        string pipe = dir.Pipe("pipe");
        Assert.Equal(RegularFile.Kind.Pipe, Assert.Throws<NotARegularFileException>(() => RegularFile.Read(pipe, 3)).Kind);
        Assert.Equal(RegularFile.Kind.Pipe, Assert.Throws<NotARegularFileException>(() => RegularFile.OpenAppend(pipe)).Kind);
        // /dev/zero has no end, so it must be refused for its kind and not read until the limit is
        // met.
        Assert.Equal(RegularFile.Kind.CharacterDevice, Assert.Throws<NotARegularFileException>(() => RegularFile.Read("/dev/zero", 3)).Kind);
    }
}
