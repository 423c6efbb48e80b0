using System.Numerics;
using System.Text.Json;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// Input from a list of timed events: pointer down / move / up at pixel positions (origin bottom-left)
/// and key presses, each at a frame number. The pointer stays where the last event put it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public enum PointerAction { Down, Move, Up }

    public readonly record struct Event(int Frame, PointerAction? Pointer, Vector2 Position, Key? Key);

    private readonly List<Event> _events;
    private int _next;
    private Vector2 _position;
    private bool _held;

    public ScriptedInput(IEnumerable<Event> events)
    {
        _events = events.OrderBy(e => e.Frame).ToList();
    }

    public IReadOnlyList<Event> Events => _events;

    /// <summary>Adds an event; events may be added while running, for frames not yet reached.</summary>
    public void Add(Event e)
    {
        int i = _events.Count;
        while (i > _next && _events[i - 1].Frame > e.Frame) i--;
        _events.Insert(i, e);
    }

    public void Poll(int frame, InputState state)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            if (e.Key is { } key) { state.SetKeyDown(key); continue; }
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

    /// <summary>
    /// Reads a script file: a JSON list of <c>{"frame":N,"pointer":"down"|"move"|"up","x":px,"y":px}</c>
    /// and <c>{"frame":N,"key":"Escape"}</c>. Errors name the file and the entry.
    /// </summary>
    public static ScriptedInput Load(string path)
    {
        using var doc = ParseFile(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{path}: the script must be a JSON list of events.");
        var events = new List<Event>();
        int index = 0;
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            events.Add(ParseEvent(path, index, item));
            index++;
        }
        return new ScriptedInput(events);
    }

    private static JsonDocument ParseFile(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path)); }
        catch (JsonException e) { throw new FormatException($"{path}: line {e.LineNumber + 1}: {e.Message}"); }
    }

    private static Event ParseEvent(string path, int index, JsonElement item)
    {
        string where = $"{path}: event {index}";
        if (item.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object.");
        if (!item.TryGetProperty("frame", out var frameEl) || !frameEl.TryGetInt32(out int frame) || frame < 0)
            throw new FormatException($"{where}: \"frame\" must be a whole number ≥ 0.");
        if (item.TryGetProperty("key", out var keyEl))
        {
            if (keyEl.ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(keyEl.GetString(), out var key))
                throw new FormatException($"{where}: \"key\" must be one of {string.Join(", ", Enum.GetNames<Key>())}.");
            return new Event(frame, null, default, key);
        }
        if (!item.TryGetProperty("pointer", out var ptrEl) || ptrEl.ValueKind != JsonValueKind.String)
            throw new FormatException($"{where}: needs \"pointer\" (down, move, up) or \"key\".");
        PointerAction action = ptrEl.GetString() switch
        {
            "down" => PointerAction.Down,
            "move" => PointerAction.Move,
            "up" => PointerAction.Up,
            _ => throw new FormatException($"{where}: \"pointer\" must be down, move or up."),
        };
        float x = ReadNumber(item, "x", where), y = ReadNumber(item, "y", where);
        return new Event(frame, action, new Vector2(x, y), null);
    }

    private static float ReadNumber(JsonElement item, string name, string where)
    {
        if (!item.TryGetProperty(name, out var el) || el.ValueKind != JsonValueKind.Number)
            throw new FormatException($"{where}: \"{name}\" must be a number of pixels.");
        return el.GetSingle();
    }
}
