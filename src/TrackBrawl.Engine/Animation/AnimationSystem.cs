using TrackBrawl.Engine.Collections;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// Frame step 6: advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> (firing their clip
/// events), on game time. Components join on enable and leave on disable or destroy; ones that join during a
/// step are stepped from the next frame. Obtain it with <c>World.Current.GetSystem&lt;AnimationSystem&gt;()</c>.
/// </summary>
public sealed class AnimationSystem : IWorldSystem
{
    // Sized for a crowded level, so members joining in play (a burst's particles, a pick-up's sparkle) grow nothing.
    private const int Room = 256;
    private readonly List<Animator> _animators = new(Room);
    private readonly List<ClipPlayer> _players = new(Room);
    private Animator[] _animatorSnapshot = new Animator[Room];
    private ClipPlayer[] _playerSnapshot = new ClipPlayer[Room];

    /// <summary>Step 6, the animation stage.</summary>
    public FrameStage Stage => FrameStage.Animation;

    /// <summary>Enabled animators, in the order they were enabled.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <param name="deltaTime">Game seconds of this frame; animators set to real time read the clock's unscaled delta.</param>
    public void Step(float deltaTime)
    {
        float real = World.HasCurrent ? World.Current.Clock.UnscaledDeltaTime : deltaTime;

        int n = Snapshot(_animators, ref _animatorSnapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _animatorSnapshot[i];
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(deltaTime, real); }
            catch (Exception e) { Lifecycle.ReportException(a, "Animate", e); }
        }
        Array.Clear(_animatorSnapshot, 0, n);

        n = Snapshot(_players, ref _playerSnapshot);
        for (int i = 0; i < n; i++)
        {
            var p = _playerSnapshot[i];
            if (!p.IsActiveAndEnabled) continue;
            try { p.Step(deltaTime); }
            catch (Exception e) { Lifecycle.ReportException(p, "Animate", e); }
        }
        Array.Clear(_playerSnapshot, 0, n);
    }

    internal void Join(AnimationMember member)
    {
        switch (member)
        {
            case Animator a: AddOnce(_animators, a); break;
            case ClipPlayer p: AddOnce(_players, p); break;
        }
    }

    internal void Leave(AnimationMember member)
    {
        switch (member)
        {
            case Animator a: _animators.RemoveSame(a); break;
            case ClipPlayer p: _players.RemoveSame(p); break;
        }
    }


    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.ContainsSame(item)) list.Add(item);
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
