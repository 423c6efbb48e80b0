namespace TrackBrawl.Engine.Tweens;

/// <summary>Ended tween states of one kind, waiting to be reused by the next maker of that kind.</summary>
internal sealed class TweenPool<T> where T : TweenState, new()
{
    private readonly Stack<T> _free = new();

    public T Take() => _free.TryPop(out var state) ? state : new T();

    public void Return(T state) => _free.Push(state);
}
