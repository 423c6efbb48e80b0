using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.UI;

/// <summary>
/// Makes the whole interface deaf for <see cref="lockTimer"/> seconds after a button press, by switching the
/// input dispatcher off, so a second tap in that time is lost. A running lock is not extended. The wait counts
/// game time, but real time while the game clock stands (a paused game), so the interface never stays deaf.
/// </summary>
public sealed class GUIInputLock : Behaviour
{
    private static readonly LiveInstance<GUIInputLock> Live = new();

    public float lockTimer = 0.2f;
    public bool locked;

    /// <summary>The interface's input dispatcher; while it is off no control receives input.</summary>
    public InputDispatcher es = null!;

    private float _remaining;
    private int _lockedOnFrame;

    public static GUIInputLock? instance => Live.Value;

    protected override void Awake()
    {
        if (!Live.Claim(this))
        {
            Scene.Destroy(SceneObject);
            return;
        }
        es = World.Current.GetSystem<InputDispatcher>();
    }

    public void LockForTime()
    {
        if (locked) return;
        locked = true;
        es.Enabled = false;
        _remaining = lockTimer;
        _lockedOnFrame = Time.FrameCount;
    }

    public void Unlock()
    {
        locked = false;
        _remaining = 0f;
        es.Enabled = true;
    }

    protected override void Update()
    {
        // Like a wait, the lock starts counting with the frame after the press.
        if (!locked || Time.FrameCount == _lockedOnFrame) return;
        _remaining -= Time.TimeScale > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (_remaining <= Clock.WaitTolerance) Unlock();
    }

    // A lock must not outlive the panel system that set it.
    protected override void OnDisable()
    {
        if (locked) Unlock();
    }
}
