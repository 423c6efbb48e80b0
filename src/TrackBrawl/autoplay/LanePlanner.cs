using TrackBrawl.Characters;
using TrackBrawl.Core;

namespace TrackBrawl.Autoplay;

/// <summary>
/// Chooses the side offset a player wants from what lies ahead within sight. A player who plans (casual,
/// expert) picks a line through the rows of things ahead: lanes across the track, row after row, the best
/// line found by dynamic programming over what each lane takes and costs in seconds, with the power a lane
/// ends with valued too. A novice only steers round what stands straight ahead. Allocates nothing per call.
/// </summary>
public sealed class LanePlanner
{
    public const float RunnerHalfWidth = 0.35f;
    private const int Lanes = 29;
    private const int MaxRows = 64;
    private const float RowDepth = 1.5f;
    private const float BlowSeconds = 0.25f;
    private const float PostFightPause = 0.3f;
    private const float KnockDownSeconds = 3f;
    private const float ObstacleSeconds = 40f;
    private const float HopelessSeconds = 1000f;
    private const float PadSeconds = 1.2f;
    private const float GemSeconds = 0.12f;
    private const float PowerSeconds = 2.5f;
    private const float PowerSecondsWithoutFinale = 0.6f;
    private const float SideCost = 0.05f;

    private readonly SkillTraits _traits;
    private readonly float[] _lane = new float[Lanes];
    private readonly float[] _score = new float[Lanes], _nextScore = new float[Lanes];
    private readonly int[] _power = new int[Lanes], _nextPower = new int[Lanes];
    // Seconds a line has stood still so far (fights), which puts off when it meets a sliding block.
    private readonly float[] _stood = new float[Lanes], _nextStood = new float[Lanes];
    private readonly int[,] _from = new int[MaxRows, Lanes];
    private readonly int[] _rowStart = new int[MaxRows], _rowEnd = new int[MaxRows];
    private float _half, _powerSeconds;
    private float _keep = float.NaN;

    public LanePlanner(SkillTraits traits) => _traits = traits;

    /// <summary>The offset the player wants now, seeing <paramref name="sight"/> from where <paramref name="player"/> runs.</summary>
    public float Choose(TrackSight sight, PlayerMovementController player)
    {
        var config = GameplayConfiguration.instance!;
        _half = config.GameAreaWidth / 2f - RunnerHalfWidth;
        if (float.IsNaN(_keep)) _keep = player.SidePos;
        _keep = _traits.Plans ? Plan(sight, player, config.CharacterSpeed) : Dodge(sight, player);
        return _keep;
    }

    /// <summary>Forgets the lane kept so far (a new run).</summary>
    public void Reset() => _keep = float.NaN;

    // The novice: keeps its lane unless what stands straight ahead is an obstacle or a target it cannot beat quickly.
    private float Dodge(TrackSight sight, PlayerMovementController player)
    {
        var things = sight.Things;
        float here = player.CurrentDistance, side = _keep;
        for (int i = sight.FirstBeyond(here); i < things.Count && things[i].Distance < here + _traits.SightDistance; i++)
        {
            var t = things[i];
            if (t.Kind is not (SeenKind.Target or SeenKind.Obstacle) || !t.IsThere) continue;
            if (MathF.Abs(t.OffsetIn(0f) - side) >= t.HalfWidth + RunnerHalfWidth) continue;
            if (t.Kind == SeenKind.Target && Blows(t.Target!.PowerLevel, player.PowerLevel) <= _traits.MostBlows) return side;
            return FreeLaneNear(sight, i, side) ?? side;
        }
        return side;
    }

    private static int Blows(int target, int power) => target < power ? 0 : (target + power - 1) / Math.Max(1, power);

    // The offset nearest <wanted> clear of every target and obstacle in the row of thing <index>.
    private float? FreeLaneNear(TrackSight sight, int index, float wanted)
    {
        var things = sight.Things;
        float row = things[index].Distance;
        float? best = null;
        for (float o = -_half; o <= _half + 1e-3f; o += 0.1f)
        {
            bool free = true;
            for (int j = index; j < things.Count && things[j].Distance < row + 3f && free; j++)
            {
                var t = things[j];
                if (t.Kind is (SeenKind.Target or SeenKind.Obstacle) && t.IsThere && MathF.Abs(o - t.OffsetIn(0f)) < t.HalfWidth + RunnerHalfWidth + 0.2f) free = false;
            }
            if (free && (best == null || MathF.Abs(o - wanted) < MathF.Abs(best.Value - wanted))) best = o;
        }
        return best;
    }

    private float Plan(TrackSight sight, PlayerMovementController player, float speed)
    {
        var things = sight.Things;
        float here = player.CurrentDistance;
        int rows = 0;
        for (int i = sight.FirstBeyond(here); i < things.Count && things[i].Distance < here + _traits.SightDistance && rows < MaxRows;)
        {
            int start = i;
            float depth = things[i].Distance + RowDepth;
            while (i < things.Count && things[i].Distance < depth) i++;
            _rowStart[rows] = start;
            _rowEnd[rows] = i;
            rows++;
        }
        if (rows == 0) return _keep;
        _powerSeconds = sight.HasFinale ? PowerSeconds : PowerSecondsWithoutFinale;

        for (int l = 0; l < Lanes; l++)
        {
            _lane[l] = -_half + 2f * _half * l / (Lanes - 1);
            _score[l] = 0f;
            _stood[l] = 0f;
            _power[l] = player.PowerLevel;
        }
        float previous = here, from = player.SidePos;
        for (int r = 0; r < rows; r++)
        {
            float at = things[_rowStart[r]].Distance;
            float reach = _traits.HandUnitsPerSecond * MathF.Max(0f, at - previous) / speed + 0.15f;
            for (int j = 0; j < Lanes; j++)
            {
                int best = -1;
                float bestKey = float.NegativeInfinity;
                for (int i = 0; i < Lanes; i++)
                {
                    float start = r == 0 ? from : _lane[i];
                    if (MathF.Abs(_lane[j] - start) > reach) continue;
                    float key = _score[i] + Worth(_power[i]) - SideCost * MathF.Abs(_lane[j] - start);
                    if (key > bestKey) { bestKey = key; best = i; }
                    if (r == 0) break;
                }
                if (best < 0)
                {
                    _nextScore[j] = float.NegativeInfinity;
                    _nextPower[j] = 1;
                    _nextStood[j] = 0f;
                    _from[r, j] = 0;
                    continue;
                }
                int power = _power[best];
                float stood = _stood[best];
                float cost = RowCost(sight, r, _lane[j], ref power, ref stood, (at - here) / speed, player);
                float start0 = r == 0 ? from : _lane[best];
                _nextScore[j] = _score[best] - cost - SideCost * MathF.Abs(_lane[j] - start0);
                _nextPower[j] = power;
                _nextStood[j] = stood;
                _from[r, j] = best;
            }
            Array.Copy(_nextScore, _score, Lanes);
            Array.Copy(_nextPower, _power, Lanes);
            Array.Copy(_nextStood, _stood, Lanes);
            previous = at;
        }
        int end = 0;
        float endKey = float.NegativeInfinity;
        for (int l = 0; l < Lanes; l++)
        {
            float key = _score[l] + Worth(_power[l]);
            // Ties go to the lane nearest where the runner is.
            if (key > endKey + 1e-4f || (MathF.Abs(key - endKey) <= 1e-4f && MathF.Abs(_lane[l] - from) < MathF.Abs(_lane[end] - from)))
            {
                endKey = key;
                end = l;
            }
        }
        for (int r = rows - 1; r > 0; r--) end = _from[r, end];
        return _lane[end];
    }

    private float Worth(int power) => _powerSeconds * MathF.Log(MathF.Max(1, power));

    // Seconds lost (negative: won) by running lane <x> through row <r> with <power>, reached <running> seconds of
    // running from now after standing <stood> seconds; <power> grows with what the lane takes, <stood> with its fights.
    private float RowCost(TrackSight sight, int r, float x, ref int power, ref float stood, float running, PlayerMovementController player)
    {
        var things = sight.Things;
        float cost = 0f, margin = _traits.AimError + 0.15f;
        for (int i = _rowStart[r]; i < _rowEnd[r]; i++)
        {
            var t = things[i];
            if (!t.IsThere) continue;
            float gap = MathF.Abs(t.Offset - x) - t.HalfWidth - RunnerHalfWidth;
            switch (t.Kind)
            {
                // What a lane takes counts only when the aim's error cannot miss it; what it meets counts when it might.
                case SeenKind.PowerUp:
                    if (gap < -margin * 0.5f && !sight.RivalTakesFirst(t, player.CurrentDistance)) power++;
                    break;
                case SeenKind.Gem:
                    if (gap < -margin * 0.5f && !sight.RivalTakesFirst(t, player.CurrentDistance)) cost -= GemSeconds;
                    break;
                case SeenKind.SpeedPad:
                    if (gap < -margin * 0.5f) cost -= PadSeconds;
                    break;
                case SeenKind.SlowPatch:
                    if (gap < margin) cost += t.Length / 10f + 0.2f;
                    break;
                case SeenKind.Obstacle:
                    if (t.Slider != null) gap = SliderGap(t, x, running + stood);
                    // A sure hit costs the knock-down and more; a near miss less the more room it leaves, so that
                    // where nothing is clear the line keeps the most room there is.
                    if (gap < 0f) cost += ObstacleSeconds;
                    else if (gap < margin) cost += ObstacleSeconds * 0.25f * (1f - gap / margin);
                    break;
                case SeenKind.Target:
                    if (gap < margin)
                    {
                        int before = power;
                        float fight = Fight(t, ref power, player);
                        // Brushing a target's edge may as well start the fight as miss it: the time counts, the power does not.
                        if (gap > -margin) power = before;
                        cost += fight;
                        stood += MathF.Min(fight, 5f);
                    }
                    break;
            }
        }
        return cost;
    }

    // The least room between lane <x> and a sliding block while the runner passes it, <seconds> from now.
    private static float SliderGap(SeenThing t, float x, float seconds)
    {
        float least = float.PositiveInfinity;
        for (int k = -2; k <= 2; k++)
            least = MathF.Min(least, MathF.Abs(t.OffsetIn(seconds + k * 0.08f) - x) - t.HalfWidth - RunnerHalfWidth);
        return least;
    }

    private float Fight(SeenThing t, ref int power, PlayerMovementController player)
    {
        var target = t.Target!;
        // A target a rival is punching: the stronger of the two takes it; the weaker is knocked down.
        if (target.FightingWith is { } rival && rival != player && !target.IsFree && rival.PowerLevel >= power) return KnockDownSeconds;
        int gain = target.GainPowerAfterKill ? target.StartPowerLevel : 0;
        if (target.PowerLevel < power)
        {
            power += target.GainPowerAfterKill ? target.PowerLevel : 0;
            return 0f;
        }
        int blows = Blows(target.PowerLevel, power);
        float seconds = blows * BlowSeconds + PostFightPause;
        power += gain;
        return blows > _traits.MostBlows ? HopelessSeconds + seconds : seconds;
    }
}
