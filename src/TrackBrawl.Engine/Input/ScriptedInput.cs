using System.Numerics;
using System.Text.Json;

namespace TrackBrawl.Engine.Input;

/// <summary>
/// Input from a list of timed events, each at a frame number: pointer down / move / up at pixel positions
/// (origin bottom-left), key and gamepad-button presses or holds, and the pad's left stick. The pointer stays
/// where the last event put it; held keys and buttons stay held until their release; the stick stays put.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    public enum PointerAction { Down, Move, Up }

    /// <summary>What a key or button event does: a press (down this frame only), the start of a hold, or its end.</summary>
    public enum Hold { Press, Down, Up }

    /// <summary>One scripted event; <paramref name="Stick"/> sets the left stick (each axis −1 … 1, y up).</summary>
    public readonly record struct Event(int Frame, PointerAction? Pointer, Vector2 Position, Key? Key,
        PadButton? Pad = null, Hold Change = Hold.Press, Vector2? Stick = null);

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

    /// <summary>
    /// Reads a script file: a JSON list of <c>{"frame":N,"pointer":"down"|"move"|"up","x":px,"y":px}</c>,
    /// <c>{"frame":N,"key":"Escape"}</c> and <c>{"frame":N,"pad":"A"}</c> (each with an optional
    /// <c>"hold":"down"|"up"</c>), and <c>{"frame":N,"stick":"left","x":−1…1,"y":−1…1}</c>. Errors name the file and the entry.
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
            return new Event(frame, null, default, key, Change: ReadHold(item, where));
        }
        if (item.TryGetProperty("pad", out var padEl))
        {
            if (padEl.ValueKind != JsonValueKind.String || !Enum.TryParse<PadButton>(padEl.GetString(), out var button))
                throw new FormatException($"{where}: \"pad\" must be one of {string.Join(", ", Enum.GetNames<PadButton>())}.");
            return new Event(frame, null, default, null, button, ReadHold(item, where));
        }
        if (item.TryGetProperty("stick", out var stickEl))
        {
            if (stickEl.ValueKind != JsonValueKind.String || stickEl.GetString() != "left")
                throw new FormatException($"{where}: \"stick\" must be \"left\".");
            float sx = ReadNumber(item, "x", where, "number"), sy = ReadNumber(item, "y", where, "number");
            if (MathF.Abs(sx) > 1f || MathF.Abs(sy) > 1f) throw new FormatException($"{where}: the stick's \"x\" and \"y\" must lie in −1 … 1.");
            return new Event(frame, null, default, null, Stick: new Vector2(sx, sy));
        }
        if (!item.TryGetProperty("pointer", out var ptrEl) || ptrEl.ValueKind != JsonValueKind.String)
            throw new FormatException($"{where}: needs \"pointer\" (down, move, up), \"key\", \"pad\" or \"stick\".");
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

    private static Hold ReadHold(JsonElement item, string where)
    {
        if (!item.TryGetProperty("hold", out var el)) return Hold.Press;
        return el.ValueKind == JsonValueKind.String ? el.GetString() switch
        {
            "down" => Hold.Down,
            "up" => Hold.Up,
            _ => throw new FormatException($"{where}: \"hold\" must be down or up."),
        } : throw new FormatException($"{where}: \"hold\" must be down or up.");
    }

    private static float ReadNumber(JsonElement item, string name, string where, string what = "number of pixels")
    {
        if (!item.TryGetProperty(name, out var el) || el.ValueKind != JsonValueKind.Number)
            throw new FormatException($"{where}: \"{name}\" must be a {what}.");
        return el.GetSingle();
    }
}
