namespace TrackBrawl.Engine.Tweens;

/// <summary>Which clock drives a tween.</summary>
public enum TweenClock
{
    /// <summary>Game time: slowed by the time scale, stopped while it is 0 (the default).</summary>
    Game,

    /// <summary>Real time: goes on through freeze frames and paused game time.</summary>
    Real,
}
