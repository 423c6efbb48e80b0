using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// A keyframed motion defined in code: channels of bone local rotations and positions, addressed by bone path
/// below the animated object, and events that call methods by name. Times are seconds from the start.
/// Clips are shared by every object that plays them; finish building one before it plays.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipChannel> _channels = new();
    private readonly List<ClipEvent> _events = new();

    /// <param name="name">Shown in logs and tests.</param>
    /// <param name="length">Seconds; more than 0.</param>
    /// <param name="looping">A looping clip wraps to its start and fires its events every cycle.</param>
    public AnimationClip(string name, float length, bool looping = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Looping = looping;
    }

    /// <summary>The clip's name, for logs and tools.</summary>
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps to the start at <see cref="Length"/> (and events fire again each cycle) instead of holding the last pose.</summary>
    public bool Looping { get; set; }
    /// <summary>How poses between keys are found, for every channel of the clip; linear by default.</summary>
    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    /// <summary>One channel per animated bone, in the order first keyed.</summary>
    public IReadOnlyList<ClipChannel> Channels => _channels;

    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Bumped when a channel or an event is added, so players rebind.</summary>
    public int Version { get; private set; }

    /// <summary>The channel of a bone, made on first use.</summary>
    public ClipChannel Channel(string bonePath)
    {
        for (int i = 0; i < _channels.Count; i++)
            if (_channels[i].BonePath == bonePath) return _channels[i];
        var channel = new ClipChannel(bonePath);
        _channels.Add(channel);
        Version++;
        return channel;
    }

    /// <summary>A local rotation key as Euler degrees (z, then x, then y).</summary>
    public AnimationClip Rotate(string bonePath, float time, Vector3 eulerDegrees) => Rotate(bonePath, time, MathX.Euler(eulerDegrees));

    /// <summary>A key of the bone's rotation relative to its parent at <paramref name="time"/> seconds; returns the clip, for chaining.</summary>
    public AnimationClip Rotate(string bonePath, float time, Quaternion localRotation)
    {
        Channel(bonePath).AddRotationKey(time, localRotation);
        return this;
    }

    /// <summary>A local position key in the parent's units.</summary>
    public AnimationClip Move(string bonePath, float time, Vector3 localPosition)
    {
        Channel(bonePath).AddPositionKey(time, localPosition);
        return this;
    }

    /// <summary>Adds an event; returns the clip, for chaining.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The event's time is past <see cref="Length"/>.</exception>
    public AnimationClip AddEvent(ClipEvent clipEvent)
    {
        if (clipEvent.Time > Length) throw new ArgumentOutOfRangeException(nameof(clipEvent), $"Event {clipEvent} is past the end of clip '{Name}' ({Length} s).");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > clipEvent.Time) i--;
        _events.Insert(i, clipEvent);
        Version++;
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> when playback crosses <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string methodName) => AddEvent(new ClipEvent(time, methodName));

    /// <summary>Calls <paramref name="methodName"/> with an int <paramref name="argument"/> when playback crosses <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string methodName, int argument) => AddEvent(new ClipEvent(time, methodName, intArgument: argument));

    /// <summary>Calls <paramref name="methodName"/> with a float <paramref name="argument"/> when playback crosses <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string methodName, float argument) => AddEvent(new ClipEvent(time, methodName, floatArgument: argument));

    /// <summary>Calls <paramref name="methodName"/> with a string <paramref name="argument"/> when playback crosses <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string methodName, string argument) => AddEvent(new ClipEvent(time, methodName, stringArgument: argument));

    /// <summary>Clip-local time for an elapsed playing time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(double elapsed, bool looping)
    {
        if (elapsed <= 0) return 0f;
        if (!looping) return elapsed >= Length ? Length : (float)elapsed;
        double t = elapsed % Length;
        return (float)t;
    }

    /// <summary>The <see cref="Name"/>.</summary>
    public override string ToString() => Name;
}
