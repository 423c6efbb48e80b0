/*
 * Tests how ScriptedInput.Load turns a JSON script into input events, and how Poll plays them into
 * an InputState. Each test writes its own file into a temporary folder, then loads it through the
 * same entry point the game would use. Good scripts are checked by their parsed events or by
 * stepping frames. Broken ones come from the Broken table and must raise a DataFileException whose
 * message locates the mistake. The last test covers paths that must be refused: a folder, an
 * oversized file and a named pipe.
 */
using System.Numerics;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Storage;
using TrackBrawl.Engine.Tests.Storage;

namespace TrackBrawl.Engine.Tests.Input;

[Trait("Intent", "Api")]
public sealed class ScriptFileTests
{
    [Fact]
    public void A_script_file_reads_back_as_its_events_in_frame_order()
    {
        using var dir = new TempDir();
        string path = dir.Write("taps.json", """
            [
              { "frame": 9, "key": "Escape" },
              // comments are allowed
              { "frame": 3, "pointer": "down", "x": 640, "y": 360.5 },
            ]
            """);

        // The file lists frame 9 before frame 3 and ends with a trailing comma, so this load must
        // sort by frame and tolerate both the comma and the comment.
        var events = ScriptedInput.Load(path).Events;

        Assert.Equal(new[] { 3, 9 }, events.Select(e => e.Frame));
        // The cast makes both arguments nullable, because Pointer can be absent, as it is on a key
        // event.
        Assert.Equal((ScriptedInput.PointerAction?)ScriptedInput.PointerAction.Down, events[0].Pointer);
        Assert.Equal(new Vector2(640, 360.5f), events[0].Position);
        Assert.Equal(Key.Escape, events[1].Key);
    }

    [Fact]
    public void Holds_pad_buttons_and_the_stick_read_back_and_play_as_held_until_released()
    {
        using var dir = new TempDir();
        string path = dir.Write("pad.json", """
            [
              { "frame": 1, "key": "Right", "hold": "down" },
              { "frame": 1, "pad": "A" },
              { "frame": 1, "stick": "left", "x": -0.5, "y": 0.25 },
              { "frame": 3, "key": "Right", "hold": "up" }
            ]
            """);
        var script = ScriptedInput.Load(path);
        var state = new InputState();
        var seen = new List<(bool Down, bool Held, bool Pad)>();
        for (int frame = 1; frame <= 3; frame++)
        {
            // BeginFrame has to come before Poll: it ends the one-frame "went down" signals of the
            // previous frame while leaving held keys alone.
            state.BeginFrame();
            script.Poll(frame, state);
            seen.Add((state.KeyWentDown(Key.Right), state.KeyHeld(Key.Right), state.PadWentDown(PadButton.A)));
        }
        // Frame 1 presses the key and the pad button. Frame 2 has no events, so only the hold
        // remains. Frame 3 releases the key, so nothing is left.
        Assert.Equal(new[] { (true, true, true), (false, true, false), (false, false, false) }, seen);
        // The stick was set on frame 1 only, yet still reads the same after frame 3: its value
        // persists until another event changes it.
        Assert.Equal(new Vector2(-0.5f, 0.25f), state.LeftStick);
    }

    // Stands for a byte that is not UTF-8.
    private const string NotUtf8 = "\u0001";

    public static TheoryData<string, int, string, string> Broken => new()
    {
        // file content, line, entry, problem
        { "[\n  { \"frame\": \"10\", \"key\": \"Escape\" }\n]", 2, "event 0", "\"frame\" must be a whole number ≥ 0" },
        { "[\n  { \"frame\": -1, \"key\": \"Escape\" }\n]", 2, "event 0", "\"frame\" must be a whole number ≥ 0" },
        { "[\n  { \"frame\": 1.5, \"key\": \"Escape\" }\n]", 2, "event 0", "\"frame\" must be a whole number ≥ 0" },
        { "[\n  { \"frame\": 1, \"key\": \"Enter\" },\n  { \"frame\": 2, \"key\": 5 }\n]", 3, "event 1", "\"key\" must be one of Escape, Enter" },
        { "[\n  { \"frame\": 1, \"key\": \"300\" }\n]", 2, "event 0", "\"key\" must be one of" },
        { "[\n  { \"frame\": 1, \"key\": \"escape\" }\n]", 2, "event 0", "\"key\" must be one of" },
        { "[\n  { \"frame\": 1, \"pad\": \"7\" }\n]", 2, "event 0", "\"pad\" must be one of" },
        { "[\n  { \"frame\": 1, \"pointer\": \"down\", \"x\": 1e39, \"y\": 0 }\n]", 2, "event 0", "\"x\" is 1e39, beyond" },
        { "[\n  { \"frame\": 1, \"pointer\": \"move\", \"x\": 0, \"y\": -1e300 }\n]", 2, "event 0", "\"y\" is -1e300, beyond" },
        { "[\n  { \"frame\": 1, \"pointer\": \"down\", \"x\": 1 }\n]", 2, "event 0", "\"y\" must be a number of pixels" },
        { "[\n  { \"frame\": 1, \"pointer\": \"tap\", \"x\": 1, \"y\": 1 }\n]", 2, "event 0", "\"pointer\" must be down, move or up" },
        { "[\n  { \"frame\": 1, \"frame\": 2, \"key\": \"Escape\" }\n]", 2, "event 0", "\"frame\" is given twice" },
        { "[\n  7\n]", 2, "event 0", "expected an object" },
        { "{ \"frame\": 1 }", 1, "(file)", "must be a JSON list of events" },
        { "[{\"frame\": 1,\n \"key\": }]", 2, "(file)", "not valid JSON" },
        { "[\n  { \"frame\": 1, \"key\": \"Esc" + NotUtf8 + "\" }\n]", 2, "(file)", "not valid UTF-8" },
        { "", 1, "(file)", "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_script_names_the_file_the_line_and_the_event(string content, int line, string entry, string problem)
    {
        using var dir = new TempDir();
        string path = dir.File("script.json");
        // A C# string encoded as UTF-8 comes out valid, so the bad byte is put in afterwards. 0xC3
        // opens a two-byte sequence, but the next byte here is a closing quote, which cannot
        // continue it.
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content).Select(b => b == 1 ? (byte)0xC3 : b).ToArray());

        var e = Assert.Throws<DataFileException>(() => ScriptedInput.Load(path));

        // The prefix is matched from the start of the message, so path, line and entry must keep
        // this order and punctuation.
        Assert.StartsWith($"{path}:{line}: {entry}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Only_a_regular_file_within_the_size_limit_is_read()
    {
        using var dir = new TempDir();
        Assert.Contains("is a folder", Assert.Throws<DataFileException>(() => ScriptedInput.Load(dir.Path)).Message);

        string big = dir.File("big.json");
        // SetLength gives the file its size, one byte over the limit, without writing any content.
        // The using closes it before Load opens it.
        using (var f = File.Create(big)) f.SetLength(ScriptedInput.MaxFileBytes + 1);
        Assert.Contains($"over the limit of {ScriptedInput.MaxFileBytes} bytes", Assert.Throws<DataFileException>(() => ScriptedInput.Load(big)).Message);

        // The pipe check needs the mkfifo command, so on other systems the test ends here and
        // passes on the first two checks.
        if (!OperatingSystem.IsLinux()) return;
        string pipe = dir.File("pipe.json");
        // Waiting for the command to exit makes sure the pipe exists before Load looks at it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        // Opening a pipe would wait for a writer forever; it is refused without being opened.
        Assert.Contains("not a regular file", Assert.Throws<DataFileException>(() => ScriptedInput.Load(pipe)).Message);
    }
}
