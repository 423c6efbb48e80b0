using System.Numerics;

namespace TrackBrawl.Feedback;

/// <summary>How a sound made away from the player reaches the player: quieter with distance, towards its side.</summary>
public static class Earshot
{
    /// <summary>A sound further than this (world units) is not heard.</summary>
    public const float HearingDistance = 30f;

    /// <summary>Sideways distance (world units) that takes a sound fully to its side.</summary>
    public const float SideDistance = 8f;

    /// <summary>Furthest to one side a sound sits: never only in one ear.</summary>
    public const float MaxPan = 0.7f;

    /// <summary>Below this volume (linear) a sound is not worth a voice.</summary>
    public const float Faintest = 0.02f;

    /// <summary>
    /// The volume (linear, 1 at the player) and pan (−1 left to 1 right) of a sound at <paramref name="offset"/>
    /// from the player, whose right is <paramref name="right"/>; false when it is too far off to be heard.
    /// </summary>
    public static bool Hears(Vector3 offset, Vector3 right, out float volume, out float pan)
    {
        volume = 1f - offset.Length() / HearingDistance;
        pan = Math.Clamp(Vector3.Dot(offset, right) / SideDistance, -MaxPan, MaxPan);
        return volume > Faintest;
    }
}
