using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Timing;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Fight;

/// <summary>
/// Pops up the power of each blow a target receives: the number jumps, drifts aside and shrinks away. A few
/// labels are reused, so several numbers can be in the air at once; a label whose object is inactive is free.
/// </summary>
public sealed class FightFeedbackController : Behaviour
{
    /// <summary>Where a damage number appears, local to this object.</summary>
    public static readonly Vector3 StartPosition = new(0f, -0.4f, 0f);
    /// <summary>Where a damage number floats to, local to this object.</summary>
    public static readonly Vector3 EndPosition = new(0.4f, 0.2f, 0f);

    /// <summary>The labels the damage numbers take turns on.</summary>
    public WorldLabel[] Texts = Array.Empty<WorldLabel>();
    private Routine?[] _routines = Array.Empty<Routine?>();

    protected override void Awake()
    {
        _routines = new Routine?[Texts.Length];
        FightText.Reserve(Texts.Length);
    }

    /// <summary>Shows <paramref name="power"/> on the first free label, or takes label 0 over when all are busy.</summary>
    public void ShowAttackPower(int power)
    {
        int slot = -1;
        for (int i = 0; i < Texts.Length; i++)
        {
            if (!Texts[i].SceneObject.ActiveSelf)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0)
        {
            // Its tweens keep running; the new routine resets position and scale anyway.
            Texts[0].SceneObject.SetActive(false);
            StopRoutine(_routines[0]);
            slot = 0;
        }
        _routines[slot] = StartRoutine(FightTextRoutine(Texts[slot], power));
    }

    /// <summary>One number's life on <paramref name="label"/>: 0.7 seconds of game time.</summary>
    public IEnumerator<Wait> FightTextRoutine(WorldLabel label, int power) => FightText.Take((label, power));

    // Every blow shows a number: its steps are reused rather than made anew.
    private sealed class FightText : RoutineSteps<FightText, (WorldLabel Label, int Power)>
    {
        protected override bool Step(int step, out Wait wait)
        {
            var label = Args.Label;
            var t = label.Transform;
            switch (step)
            {
                case 0:
                    label.Text = NumberText.Of(Args.Power);
                    t.LocalPosition = StartPosition;
                    t.LocalScale = Vector3.One;
                    label.SceneObject.SetActive(true);
                    Tween.PunchScale(t, Vector3.One, 0.3f, 10, 1f).SetEase(Ease.OutBounce);
                    wait = Wait.Seconds(0.2f);
                    return true;
                case 1:
                    Tween.MoveLocal(t, EndPosition, 0.5f);
                    Tween.Scale(t, 0f, 0.3f);
                    wait = Wait.Seconds(0.5f);
                    return true;
                case 2:
                    label.SceneObject.SetActive(false);
                    break;
            }
            wait = default;
            return false;
        }
    }
}
