using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// The cached delegates that one clip's events call on one object's behaviours. Built once per binding;
/// calls go through the delegates, never through reflection. Rebuilt when the object's components or the
/// clip change.
/// </summary>
internal sealed class ClipEventReceivers
{
    private readonly struct Receiver
    {
        public Receiver(Behaviour owner, Action call) { Owner = owner; Call = call; }
        public Behaviour Owner { get; }
        public Action Call { get; }
    }

    private Receiver[][] _byEvent = Array.Empty<Receiver[]>();
    private SceneObject? _object;
    private int _componentCount = -1;
    private int _clipVersion = -1;
    private bool _unwarned;

    public ClipEventReceivers(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    /// <summary>
    /// Rebinds when the object, its component list or the clip changed since the last call. Events left without
    /// a receiver are reported on the first call that asks for warnings, so binding ahead of play stays quiet.
    /// </summary>
    public void Refresh(SceneObject obj, bool warn = true)
    {
        if (obj != _object || obj.Components.Count != _componentCount || Clip.Version != _clipVersion) Rebind(obj);
        if (warn && _unwarned) WarnMissing(obj);
    }

    private void Rebind(SceneObject obj)
    {
        _object = obj;
        _componentCount = obj.Components.Count;
        _clipVersion = Clip.Version;
        _unwarned = false;
        var events = Clip.Events;
        _byEvent = new Receiver[events.Count][];
        var found = new List<Receiver>();
        for (int e = 0; e < events.Count; e++)
        {
            found.Clear();
            var ev = events[e];
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour b || b.IsDestroyed) continue;
                var call = Bind(b, ev);
                if (call != null) found.Add(new Receiver(b, call));
            }
            if (found.Count == 0) _unwarned = true;
            _byEvent[e] = found.ToArray();
        }
    }

    private void WarnMissing(SceneObject obj)
    {
        _unwarned = false;
        var events = Clip.Events;
        for (int e = 0; e < events.Count; e++)
            if (_byEvent[e].Length == 0 && WarnedOnce.First(Clip, events[e].MethodName))
                Log.Warning($"Clip '{Clip.Name}' event '{events[e].MethodName}' has no receiver on '{obj.Name}'.");
    }

    /// <summary>Calls every receiver of event <paramref name="index"/>; what one throws is logged and the rest still run.</summary>
    public void Fire(int index)
    {
        var receivers = _byEvent[index];
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            if (r.Owner.IsDestroyed) continue;
            try { r.Call(); }
            catch (Exception ex) { Lifecycle.ReportException(r.Owner, Clip.Events[index].MethodName, ex); }
        }
    }

    private static Action? Bind(Behaviour target, ClipEvent ev)
    {
        var (none, one) = EventMethodCache.Find(target.GetType(), ev.MethodName);
        var method = ev.HasArgument ? one ?? none : none ?? one;
        if (method == null) return null;
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return method.CreateDelegate<Action>(target);
        var type = parameters[0].ParameterType;
        // The argument is captured once here, so a call costs one delegate invocation.
        if (type == typeof(int)) { var d = method.CreateDelegate<Action<int>>(target); int v = ev.IntArgument; return () => d(v); }
        if (type == typeof(float)) { var d = method.CreateDelegate<Action<float>>(target); float v = ev.FloatArgument; return () => d(v); }
        if (type == typeof(string)) { var d = method.CreateDelegate<Action<string?>>(target); string? v = ev.StringArgument; return () => d(v); }
        var de = method.CreateDelegate<Action<ClipEvent>>(target);
        return () => de(ev);
    }
}
