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

    /// <summary>Makes the steps of <paramref name="walls"/> bursts ready ahead of play.</summary>
    public static void Reserve(int walls) => Settle.Reserve(walls);

    /// <summary>The bricks' life after the burst; run it on the wall's behaviour.</summary>
    public static IEnumerator<Wait> SettleAndFade(IReadOnlyList<RigidBody> bricks) => Settle.Take((bricks, 0f));

    // Walls burst all along a level: the steps are reused rather than made anew.
    private sealed class Settle : RoutineSteps<Settle, (IReadOnlyList<RigidBody> Bricks, float Faded)>
    {
        protected override bool Step(int step, out Wait wait)
        {
            var bricks = Args.Bricks;
            switch (step)
            {
                case 0:
                    wait = Wait.Seconds(FlyTime);
                    return true;
                case 1:
                    for (int i = 0; i < bricks.Count; i++)
                    {
                        bricks[i].Drag = RestingDrag;
                        bricks[i].AngularDrag = RestingDrag;
                    }
                    wait = Wait.Seconds(SettleTime);
                    return true;
                case 2:
                    for (int i = 0; i < bricks.Count; i++) bricks[i].IsKinematic = true;
                    wait = Wait.NextFrame;
                    return true;
            }
            Args.Faded += Time.DeltaTime;
            float alpha = MathF.Max(0f, 1f - Args.Faded / FadeTime);
            for (int i = 0; i < bricks.Count; i++)
            {
                var renderer = bricks[i].GetComponent<MeshRenderer>();
                if (renderer != null) renderer.Color = renderer.Color.WithAlpha(alpha);
            }
            if (Args.Faded < FadeTime)
            {
                wait = Wait.NextFrame;
                return true;
            }
            for (int i = 0; i < bricks.Count; i++) bricks[i].SceneObject.SetActive(false);
            wait = default;
            return false;
        }
    }
}
