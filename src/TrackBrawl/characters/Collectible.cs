using TrackBrawl.Core;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Physics;

namespace TrackBrawl.Characters;

/// <summary>A gem or power-up on the track. The runner decides what it gives; this only removes itself with an effect.</summary>
public sealed class Collectible : Behaviour
{
    public const float DestroyDelay = 0.5f;

    public CollectibleType Type;
    public SceneObject? Visual;
    public Collider? Collider;
    public SceneObject? PickupParticle;
    public Collider? AiTrigger;

    /// <summary>Hides the pick-up, stops it being touched or seen ahead, plays its effect and removes the object half a second later.</summary>
    public void OnCollect()
    {
        Visual?.SetActive(false);
        if (Collider != null) Collider.Enabled = false;
        PickupParticle?.SetActive(true);
        Scene.Destroy(SceneObject, DestroyDelay);
        if (AiTrigger != null) AiTrigger.Enabled = false;
    }
}
