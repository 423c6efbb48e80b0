/*
 * Binds clip channels to transforms once, then poses those transforms on each call. The
 * constructor turns each channel's path into a slot, an index shared by the bone, rest, flag and
 * buffer arrays. Apply samples one or two clips into the buffers, blends them if needed, and Write
 * copies the result to the bones. The buffers are overwritten on each call, so calls on one
 * instance must not overlap.
 */
using System.Numerics;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.Animation;

/// <summary>
/// The bones that a set of clips animates below one object, their rest pose (taken when bound), and reusable
/// pose buffers. A bone that some clip animates but the playing one does not goes back to its rest pose;
/// parts a clip never keys (a bone's position when only its rotation is keyed) are left alone.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform?[] _bones;
    private readonly Quaternion[] _restRotation;
    private readonly Vector3[] _restPosition;
    /// <summary>
    /// True when at least one bound clip keys that part of the bone; Write leaves the other parts
    /// untouched.
    /// </summary>
    private readonly bool[] _rotationKeyed;
    private readonly bool[] _positionKeyed;
    private readonly Quaternion[] _rotationA, _rotationB;
    private readonly Vector3[] _positionA, _positionB;
    /// <summary>
    /// For each clip, entry i is the slot of channel i, or -1 when its bone was not found.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _slotsByClip = new();

    public PoseBinding(Transform root, IReadOnlyList<AnimationClip> clips)
    {
        // Slots are per bone, not per path: "ArmL" and "Hips/ArmL" may name the same transform.
        var bones = new List<Transform?>();
        var missing = new List<string>();
        for (int c = 0; c < clips.Count; c++)
        {
            var clip = clips[c];
            if (_slotsByClip.ContainsKey(clip)) continue;
            var slots = new int[clip.Channels.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                var path = clip.Channels[i].BonePath;
                var bone = Resolve(root, path);
                int slot = bone == null ? -1 : bones.IndexOf(bone);
                if (bone == null)
                {
                    // A path missing from several clips is warned about once per binding.
                    if (!missing.Contains(path))
                    {
                        missing.Add(path);
                        Log.Warning($"No bone '{path}' under '{root.SceneObject.Name}'; its keys are ignored.");
                    }
                }
                else if (slot < 0) { slot = bones.Count; bones.Add(bone); }
                slots[i] = slot;
            }
            _slotsByClip[clip] = slots;
        }
        int n = bones.Count;
        _bones = bones.ToArray();
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        _rotationKeyed = new bool[n];
        _positionKeyed = new bool[n];
        _rotationA = new Quaternion[n];
        _rotationB = new Quaternion[n];
        _positionA = new Vector3[n];
        _positionB = new Vector3[n];
        // Rest is whatever pose the bones hold at this moment, so a binding made in mid-animation
        // takes that pose as rest.
        for (int s = 0; s < n; s++)
        {
            _restRotation[s] = _bones[s]!.LocalRotation;
            _restPosition[s] = _bones[s]!.LocalPosition;
        }
        // Flags combine over all clips: if one clip keys an arm's rotation and another only its
        // position, playing the second returns the rotation to rest.
        foreach (var (clip, slots) in _slotsByClip)
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] < 0) continue;
                _rotationKeyed[slots[i]] |= clip.Channels[i].HasRotation;
                _positionKeyed[slots[i]] |= clip.Channels[i].HasPosition;
            }
    }

    public int BoneCount => _bones.Length;

    /// <summary>Samples <paramref name="a"/> at <paramref name="timeA"/>, blended toward <paramref name="b"/> by <paramref name="weightB"/> (0–1), and writes the bones.</summary>
    public void Apply(AnimationClip a, float timeA, AnimationClip? b, float timeB, float weightB)
    {
        Sample(a, timeA, _rotationA, _positionA);
        bool blend = b != null && weightB > 0f;
        if (blend)
        {
            Sample(b!, timeB, _rotationB, _positionB);
            if (weightB >= 1f) { Write(_rotationB, _positionB); return; }
            // A bone that only one clip keys blends with its rest value: rest x 0, b's x 4 and
            // weight 0.25 give 1.
            for (int s = 0; s < _bones.Length; s++)
            {
                _rotationA[s] = Quaternion.Slerp(_rotationA[s], _rotationB[s], weightB);
                _positionA[s] = Vector3.Lerp(_positionA[s], _positionB[s], weightB);
            }
        }
        Write(_rotationA, _positionA);
    }

    private void Sample(AnimationClip clip, float time, Quaternion[] rotations, Vector3[] positions)
    {
        // Starting from rest gives bones this clip does not key a defined value; a clip that was
        // never bound yields the plain rest pose.
        Array.Copy(_restRotation, rotations, rotations.Length);
        Array.Copy(_restPosition, positions, positions.Length);
        if (!_slotsByClip.TryGetValue(clip, out var slots)) return;
        var channels = clip.Channels;
        int count = Math.Min(slots.Length, channels.Count);
        for (int i = 0; i < count; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            var ch = channels[i];
            // When two channels share a slot, the later one wins.
            if (ch.HasRotation) rotations[s] = ch.SampleRotation(time, clip.Interpolation);
            if (ch.HasPosition) positions[s] = ch.SamplePosition(time, clip.Interpolation);
        }
    }

    private void Write(Quaternion[] rotations, Vector3[] positions)
    {
        for (int s = 0; s < _bones.Length; s++)
        {
            var bone = _bones[s];
            // Bones can be destroyed after binding; their slots stay, so the other indices remain
            // valid.
            if (bone == null || bone.SceneObject.IsDestroyed) continue;
            if (_rotationKeyed[s]) bone.LocalRotation = rotations[s];
            if (_positionKeyed[s]) bone.LocalPosition = positions[s];
        }
    }

    /// <summary>
    /// An empty path means the root itself. Only a path without a slash falls back to FindDeep;
    /// null makes the caller store -1.
    /// </summary>
    private static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var found = root.Find(path);
        if (found == null && !path.Contains('/')) found = root.FindDeep(path);
        return found;
    }
}
