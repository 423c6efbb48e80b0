using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.Timing;

namespace TrackBrawl.Fight;

/// <summary>
/// What becomes of a burst wall's bricks: they fly, then slow down and come to rest, then fade away and are
/// switched off, so a few seconds later the field is clear for the runners behind.
/// </summary>
public static class BrickDebris
{
    /// <summary>Seconds the bricks fly freely after the burst.</summary>
    public const float FlyTime = 1.2f;

    /// <summary>Seconds they take to come to rest once slowed down.</summary>
    public const float SettleTime = 1.3f;

    /// <summary>Seconds they take to fade away once at rest.</summary>
    public const float FadeTime = 0.8f;

    // Drag that brings a tumbling brick to rest within the settle time.
    private const float RestingDrag = 4f;

    /// <summary>The bricks' life after the burst; run it on the wall's behaviour.</summary>
    public static IEnumerator<Wait> SettleAndFade(IReadOnlyList<RigidBody> bricks)
    {
        yield return Wait.Seconds(FlyTime);
        for (int i = 0; i < bricks.Count; i++)
        {
            bricks[i].Drag = RestingDrag;
            bricks[i].AngularDrag = RestingDrag;
        }
        yield return Wait.Seconds(SettleTime);
        for (int i = 0; i < bricks.Count; i++) bricks[i].IsKinematic = true;

        float faded = 0f;
        while (faded < FadeTime)
        {
            yield return Wait.NextFrame;
            faded += Time.DeltaTime;
            float alpha = MathF.Max(0f, 1f - faded / FadeTime);
            for (int i = 0; i < bricks.Count; i++)
            {
                var renderer = bricks[i].GetComponent<MeshRenderer>();
                if (renderer != null) renderer.Color = renderer.Color.WithAlpha(alpha);
            }
        }
        for (int i = 0; i < bricks.Count; i++) bricks[i].SceneObject.SetActive(false);
    }
}
