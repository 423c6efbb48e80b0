namespace TrackBrawl.Engine.Tweens;

/// <summary>Ended tween states of one kind, waiting to be reused by the next maker of that kind.</summary>
internal sealed class TweenPool<T> where T : TweenState, new()
{
    private readonly Stack<T> _free;

    /// <param name="ready">States made up front, so the first tweens of play find theirs waiting.</param>
    public TweenPool(int ready = 0)
    {
        _free = new Stack<T>(Math.Max(ready, 4));
        for (int i = 0; i < ready; i++) _free.Push(new T());
    }

    public T Take() => _free.TryPop(out var state) ? state : new T();

    public void Return(T state) => _free.Push(state);
}
