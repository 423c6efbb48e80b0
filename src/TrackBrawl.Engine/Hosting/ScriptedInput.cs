using System.Numerics;
using System.Text.Json;
using TrackBrawl.Engine.Input;
using TrackBrawl.Engine.Storage;

namespace TrackBrawl.Engine.Hosting;

/// <summary>
/// Input from a list of timed events, each at a frame number: pointer down / move / up at pixel positions
/// (origin bottom-left), key and gamepad-button presses or holds, and the pad's left stick. The pointer stays
/// where the last event put it; held keys and buttons stay held until their release; the stick stays put.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>What a pointer event does: put the finger down, move it while down, or lift it.</summary>
    public enum PointerAction
    {
        /// <summary>The finger goes down at the event's position.</summary>
        Down,
        /// <summary>The finger moves to the event's position.</summary>
        Move,
        /// <summary>The finger comes up at the event's position.</summary>
        Up,
    }

    /// <summary>What a key or button event does: a press (down this frame only), the start of a hold, or its end.</summary>
    public enum Hold
    {
        /// <summary>Down for this frame only.</summary>
        Press,
        /// <summary>Held from this frame on.</summary>
        Down,
        /// <summary>Released this frame.</summary>
        Up,
    }

    /// <summary>One scripted event; <paramref name="Stick"/> sets the left stick (each axis −1 … 1, y up).</summary>
    public readonly record struct Event(int Frame, PointerAction? Pointer, Vector2 Position, Key? Key,
        PadButton? Pad = null, Hold Change = Hold.Press, Vector2? Stick = null);

    private readonly List<Event> _events;
    private int _next;
    private Vector2 _position;
    private bool _held;

    /// <summary>A script of <paramref name="events"/>, played in frame order (equal frames keep their order).</summary>
    public ScriptedInput(IEnumerable<Event> events)
    {
        _events = events.OrderBy(e => e.Frame).ToList();
    }

    /// <summary>Every event, in frame order.</summary>
    public IReadOnlyList<Event> Events => _events;

    /// <summary>Adds an event; events may be added while running, for frames not yet reached.</summary>
    public void Add(Event e)
    {
        int i = _events.Count;
        while (i > _next && _events[i - 1].Frame > e.Frame) i--;
        _events.Insert(i, e);
    }

    /// <summary>Applies the events of frames up to <paramref name="frame"/> not yet applied to <paramref name="state"/>.</summary>
    public void Poll(int frame, InputState state)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Key is { } key)
            {
                if (e.Change != Hold.Up) state.SetKeyDown(key);
                if (e.Change != Hold.Press) state.SetKeyHeld(key, e.Change == Hold.Down);
                continue;
            }
            if (e.Pad is { } button)
            {
                if (e.Change != Hold.Up) state.SetPadDown(button);
                if (e.Change != Hold.Press) state.SetPadHeld(button, e.Change == Hold.Down);
                continue;
            }
            if (e.Stick is { } stick) { state.LeftStick = stick; continue; }
            _position = e.Position;
            switch (e.Pointer)
            {
                case PointerAction.Down: _held = true; state.PointerWentDown = true; break;
                case PointerAction.Up: _held = false; state.PointerWentUp = true; break;
            }
        }
        state.PointerPosition = _position;
        state.PointerHeld = _held;
    }

    /// <summary>Size limit of a script file.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Largest pixel coordinate or stick value a script may give.</summary>
    public const float MaxCoordinate = 1_000_000f;

    /// <summary>
    /// Reads a script file: a JSON list of <c>{"frame":N,"pointer":"down"|"move"|"up","x":px,"y":px}</c>
    /// and <c>{"frame":N,"key":"Escape"}</c>. Only a regular UTF-8 file within <see cref="MaxFileBytes"/> is
    /// read. Errors are <see cref="DataFileException"/>s naming the file, the line and the event's index.
    /// </summary>
    public static ScriptedInput Load(string path)
    {
        byte[] utf8 = DataFile.ReadUtf8(path, MaxFileBytes);
        JsonLineMap lines;
        JsonDocument doc;
        try
        {
            lines = new JsonLineMap(utf8);
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var (line, detail) = DataFile.JsonFault(e);
            throw new DataFileException(path, line, null, "not valid JSON: " + detail, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new DataFileException(path, 1, null, "the script must be a JSON list of events");
            if (lines.DuplicateKey is { } duplicate)
                throw new DataFileException(path, lines.DuplicateKeyLine, EventOf(duplicate), $"\"{duplicate[(duplicate.IndexOf('.') + 1)..]}\" is given twice");
            var events = new List<Event>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                events.Add(ParseEvent(new Where(path, lines.LineOf($"[{index}]"), index), item));
                index++;
            }
            return new ScriptedInput(events);
        }
    }

    // "[3].frame" → "event 3".
    private static string EventOf(string path) =>
        path.StartsWith('[') && path.IndexOf(']') is > 1 and var end ? "event " + path[1..end] : path;

    private readonly record struct Where(string File, int Line, int Index)
    {
        public DataFileException Error(string problem) => new(File, Line, $"event {Index}", problem);
    }

    private static Event ParseEvent(Where where, JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw where.Error("expected an object");
        if (!item.TryGetProperty("frame", out var frameEl) || frameEl.ValueKind != JsonValueKind.Number || !frameEl.TryGetInt32(out int frame) || frame < 0)
            throw where.Error("\"frame\" must be a whole number ≥ 0");
        if (item.TryGetProperty("key", out var keyEl))
            return new Event(frame, null, default, Named<Key>(keyEl, "key", where), Change: ReadHold(item, where));
        if (item.TryGetProperty("pad", out var padEl))
            return new Event(frame, null, default, null, Named<PadButton>(padEl, "pad", where), ReadHold(item, where));
        if (item.TryGetProperty("stick", out var stickEl))
        {
            if (stickEl.ValueKind != JsonValueKind.String || stickEl.GetString() != "left")
                throw where.Error("\"stick\" must be \"left\"");
            float sx = ReadNumber(item, "x", where, "number"), sy = ReadNumber(item, "y", where, "number");
            if (MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f) throw where.Error("the stick's \"x\" and \"y\" must lie in −1 … 1");
            return new Event(frame, null, default, null, Stick: new Vector2(sx, sy));
        }
        if (!item.TryGetProperty("pointer", out var ptrEl) || ptrEl.ValueKind != JsonValueKind.String)
            throw where.Error("needs \"pointer\" (down, move, up), \"key\", \"pad\" or \"stick\"");
        PointerAction action = ptrEl.GetString() switch
        {
            "down" => PointerAction.Down,
            "move" => PointerAction.Move,
            "up" => PointerAction.Up,
            _ => throw where.Error("\"pointer\" must be down, move or up"),
        };
        float x = ReadNumber(item, "x", where), y = ReadNumber(item, "y", where);
        return new Event(frame, action, new Vector2(x, y), null);
    }

    // By name only: Enum.TryParse would also take "300", a key the input tables have no room for.
    private static T Named<T>(JsonElement el, string name, Where where) where T : struct, Enum
    {
        if (el.ValueKind == JsonValueKind.String && Array.IndexOf(Enum.GetNames<T>(), el.GetString()) >= 0) return Enum.Parse<T>(el.GetString()!);
        throw where.Error($"\"{name}\" must be one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    private static Hold ReadHold(JsonElement item, Where where)
    {
        if (!item.TryGetProperty("hold", out var el)) return Hold.Press;
        return el.ValueKind == JsonValueKind.String ? el.GetString() switch
        {
            "down" => Hold.Down,
            "up" => Hold.Up,
            _ => throw where.Error("\"hold\" must be down or up"),
        } : throw where.Error("\"hold\" must be down or up");
    }

    private static float ReadNumber(JsonElement item, string name, Where where, string what = "number of pixels")
    {
        if (!item.TryGetProperty(name, out var el) || el.ValueKind != JsonValueKind.Number)
            throw where.Error($"\"{name}\" must be a {what}");
        float value = el.GetSingle();
        if (!float.IsFinite(value) || MathF.Abs(value) > MaxCoordinate)
            throw where.Error($"\"{name}\" is {el.GetRawText()}, beyond ±{MaxCoordinate}");
        return value;
    }
}
