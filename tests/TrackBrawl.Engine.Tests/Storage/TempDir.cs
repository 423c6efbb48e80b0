/*
 * Gives a storage test a folder of its own, named with a new GUID so that runs do not collide, and
 * helpers to make paths, text files and pipes in it.
 */
namespace TrackBrawl.Engine.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path's initializer runs before this body, so the name is already chosen.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "trackbrawl-storage-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string content)
    {
        string path = File(name);
        System.IO.File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Makes a named pipe called <paramref name="name"/>; Linux only.</summary>
    public string Pipe(string name)
    {
        string path = File(name);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        // Waiting ensures that the command has finished before the path is handed out.
        mkfifo.WaitForExit();
        return path;
    }

    public void Dispose()
    {
        // A failed clean-up, such as a file still in use, must not fail the test, so IOException
        // is dropped; other exceptions still escape.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
