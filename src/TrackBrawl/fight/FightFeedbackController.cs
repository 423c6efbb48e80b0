using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Tweens;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Fight;

/// <summary>
/// Pops up the power of each blow a target receives: the number jumps, drifts aside and shrinks away. A few
/// labels are reused, so several numbers can be in the air at once; a label whose object is inactive is free.
/// </summary>
public sealed class FightFeedbackController : Behaviour
{
    public static readonly Vector3 StartPosition = new(0f, -0.4f, 0f);
    public static readonly Vector3 EndPosition = new(0.4f, 0.2f, 0f);

    /// <summary>Game seconds a number jumps in place before it drifts and shrinks.</summary>
    public const float PopTime = 0.2f;

    /// <summary>Game seconds of the drift; the label is freed at its end, 0.7 s after the blow.</summary>
    public const float DriftTime = 0.5f;

    public WorldLabel[] Texts = Array.Empty<WorldLabel>();
    private Action[] _hide = Array.Empty<Action>();

    protected override void Awake()
    {
        _hide = new Action[Texts.Length];
        for (int i = 0; i < Texts.Length; i++)
        {
            var label = Texts[i];
            _hide[i] = () => label.SceneObject.SetActive(false);
        }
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
            Texts[0].SceneObject.SetActive(false);
            Tween.KillAll(Texts[0].Transform);
            slot = 0;
        }
        Pop(slot, power);
    }

    // One number's life: it jumps, then drifts aside while shrinking to nothing, and its label is freed.
    private void Pop(int slot, int power)
    {
        var label = Texts[slot];
        var t = label.Transform;
        label.Text = NumberText.Of(power);
        t.LocalPosition = StartPosition;
        t.LocalScale = Vector3.One;
        label.SceneObject.SetActive(true);
        Tween.PunchScale(t, Vector3.One, 0.3f, 10, 1f).SetEase(Ease.OutBounce).SetOwner(this);
        Tween.MoveLocal(t, EndPosition, DriftTime).SetDelay(PopTime).SetOwner(this).OnComplete(_hide[slot]);
        Tween.Scale(t, 0f, 0.3f).SetDelay(PopTime).SetOwner(this);
    }
}
