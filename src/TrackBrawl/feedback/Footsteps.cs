using TrackBrawl.Characters;
using TrackBrawl.Engine.Audio;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Level;

namespace TrackBrawl.Feedback;

/// <summary>
/// The runners' footfalls, one every <see cref="StepLength"/> run, so they quicken with the speed. The player's
/// are full and centred, each foot a little to its side; a rival's reach the player by <see cref="Earshot"/>,
/// and only the <see cref="MaxRivalsHeard"/> nearest rivals are heard, so a pack never drowns the player's own.
/// The runners are gathered once a level begins; a frame allocates nothing. Pitch variation draws from a
/// generator of its own, never from the rules'.
/// </summary>
public sealed class Footsteps(AudioSystem audio, SoundBank bank)
{
    /// <summary>World units run per footfall.</summary>
    public const float StepLength = 2.6f;

    /// <summary>The player's footfall (linear); a rival's is this times its earshot.</summary>
    public const float StepVolume = 0.5f;

    /// <summary>How far to its side each of the player's feet sounds.</summary>
    public const float FootPan = 0.15f;

    /// <summary>Rivals whose steps are heard at once: the nearest.</summary>
    public const int MaxRivalsHeard = 4;

    private readonly Random _variation = new(0x57E9);
    private readonly List<CharacterMovementController> _runners = new();
    private Stride[] _strides = new Stride[8];
    private readonly int[] _nearest = new int[MaxRivalsHeard];
    private PlayerMovementController? _player;

    private struct Stride
    {
        public float LastDistance;
        public float Run;
        public int Foot;
        public float Volume, Pan, Distance;
    }

    /// <summary>A level begins: the runners are gathered afresh at the next <see cref="Update"/>.</summary>
    public void Begin() => _player = null;

    /// <summary>Steps every runner of <paramref name="player"/>'s level on; null outside play.</summary>
    public void Update(PlayerMovementController? player)
    {
        if (player == null || player.IsDestroyed)
        {
            _player = null;
            return;
        }
        if (!ReferenceEquals(player, _player)) Gather(player);
        int heard = PlaceRivals(player);
        for (int i = 0; i < _runners.Count; i++)
        {
            ref var stride = ref _strides[i];
            if (!StepDue(ref stride, _runners[i])) continue;
            stride.Foot ^= 1;
            if (i == 0) Play(stride.Foot, StepVolume, stride.Foot == 0 ? -FootPan : FootPan);
            else if (IsNearest(i, heard)) Play(stride.Foot, StepVolume * stride.Volume, stride.Pan);
        }
    }

    private void Gather(PlayerMovementController player)
    {
        _player = player;
        _runners.Clear();
        _runners.Add(player);
        var rivals = player.GetComponentInParent<LevelManager>()?.Rivals;
        if (rivals != null) for (int i = 0; i < rivals.Count; i++) _runners.Add(rivals[i]);
        if (_strides.Length < _runners.Count) _strides = new Stride[_runners.Count];
        for (int i = 0; i < _runners.Count; i++) _strides[i] = new Stride { LastDistance = -1f };
    }

    // Places every rival and keeps the nearest heard ones in _nearest (nearest first); returns how many.
    private int PlaceRivals(PlayerMovementController player)
    {
        var at = player.Transform.Position;
        var right = player.Transform.Right;
        int heard = 0;
        for (int i = 1; i < _runners.Count; i++)
        {
            ref var stride = ref _strides[i];
            var rival = _runners[i];
            if (rival.IsDestroyed) continue;
            var offset = rival.Transform.Position - at;
            if (!Earshot.Hears(offset, right, out stride.Volume, out stride.Pan)) continue;
            stride.Distance = offset.Length();
            int slot = heard < MaxRivalsHeard ? heard++ : MaxRivalsHeard;
            while (slot > 0 && _strides[_nearest[slot - 1]].Distance > stride.Distance)
            {
                if (slot < MaxRivalsHeard) _nearest[slot] = _nearest[slot - 1];
                slot--;
            }
            if (slot < MaxRivalsHeard) _nearest[slot] = i;
        }
        return heard;
    }

    private bool IsNearest(int runner, int heard)
    {
        for (int i = 0; i < heard; i++)
            if (_nearest[i] == runner) return true;
        return false;
    }

    // Counts the distance run since the last frame; true when it adds up to a footfall. A runner that is not
    // running (stunned, fighting, finished) takes up its count afresh when it runs again.
    private static bool StepDue(ref Stride stride, CharacterMovementController runner)
    {
        if (runner.IsDestroyed) return false;
        float distance = runner.CurrentDistance;
        bool running = !runner.IsStunned && !runner.IsFighting && !runner.RunEnd;
        if (stride.LastDistance < 0f || !running)
        {
            stride.LastDistance = distance;
            return false;
        }
        stride.Run += MathF.Max(0f, distance - stride.LastDistance);
        stride.LastDistance = distance;
        if (stride.Run < StepLength) return false;
        stride.Run %= StepLength;
        return true;
    }

    private void Play(int foot, float volume, float pan) =>
        audio.Play(bank.Steps[foot], volume, MathF.Pow(2f, (-1f + 2f * _variation.NextSingle()) / 12f), pan);
}
