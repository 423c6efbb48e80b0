using System.Numerics;

namespace TrackBrawl.Engine.Objects;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// world placement derived from them. World frame is left-handed (x right, y up, z forward).
/// </summary>
public sealed class Transform
{
    // An array rather than a list: a figure's move marks some fifty transforms dirty each frame, and the walk
    // is paced by memory, one object fewer per step.
    private Transform[] _children = [];
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // The world rotation is worked out when asked for: most transforms are read only for their matrix, to draw.
    private bool _rotationDirty = true;
    // Most transforms have no observer, a few one (a body or a static collider); more are rare.
    private ITransformObserver? _observer;
    private List<ITransformObserver>? _moreObservers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }
    /// <summary>The parent transform, null for a root; change it with SetParent.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>Number of direct children.</summary>
    public int ChildCount => _childCount;
    /// <summary>Direct child <paramref name="index"/>, in the order they were attached.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="ChildCount"/>.</exception>
    public Transform GetChild(int index) => (uint)index < (uint)_childCount ? _children[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>The topmost transform of this hierarchy (this one for a root).</summary>
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Position in the parent's frame, in the parent's units (world units for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent (to the world for a root).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale along the object's own axes, relative to the parent (1, 1, 1 by default).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World position (world units).</summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (_rotationDirty)
            {
                _worldRotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world rotation as angles in degrees, each in [0, 360): about z, then x, then y (see <see cref="MathX.Euler(float,float,float)"/>).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Approximate world scale (product of the scales up the hierarchy).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's +z in the world frame (unit length); setting it turns the object to face that way, world up kept as near up as it can.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    /// <summary>The object's +y in the world frame (unit length).</summary>
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);
    /// <summary>The object's +x in the world frame (unit length).</summary>
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);

    /// <summary>Row-vector matrix from local to world space (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>A point of the object's local frame in world units, world frame (scale, rotation and position of the whole hierarchy applied).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in the object's local frame: the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>A direction of the local frame turned into the world frame; rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>A world direction turned into the local frame; rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world position (world units) and the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves the object by <paramref name="worldDelta"/> in world units, world frame.</summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation *= MathX.Euler(eulerDegrees);

    /// <summary>Turns the object so its +z points at <paramref name="worldPoint"/> (world frame), world up kept as near up as it can.</summary>
    public void LookAt(Vector3 worldPoint) => Forward = worldPoint - Position;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null = scene root). With
    /// <paramref name="keepWorldPlacement"/> the world placement is unchanged.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        SceneObject.Reparent(this, parent);
        if (keepWorldPlacement)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
    }

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current._childCount; i++)
                if (current._children[i].SceneObject.Name == part) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for the first with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _childCount; i++)
        {
            var c = _children[i];
            if (c.SceneObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The place among the parent's children, or among the world's roots for a root (0 first; -1 for a root not live).</summary>
    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex : Array.IndexOf(Parent._children, this, 0, Parent._childCount);

    /// <summary>Whether <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal void AttachChild(Transform child)
    {
        if (_childCount == _children.Length) Array.Resize(ref _children, Math.Max(4, _childCount * 2));
        _children[_childCount++] = child;
        child.Parent = this;
    }

    internal void DetachChild(Transform child)
    {
        int at = Array.IndexOf(_children, child, 0, _childCount);
        if (at < 0) return;
        Array.Copy(_children, at + 1, _children, at, _childCount - at - 1);
        _children[--_childCount] = null!;
        child.Parent = null;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// <paramref name="observer"/> hears of placement changes from now on: once each time the world placement is
    /// read and then changes (its own or a parent's), so an observer that reads it after each notice misses none.
    /// </summary>
    internal void AddObserver(ITransformObserver observer)
    {
        if (_observer == null) { _observer = observer; return; }
        _moreObservers ??= new List<ITransformObserver>(1);
        _moreObservers.Add(observer);
    }

    internal void RemoveObserver(ITransformObserver observer)
    {
        if (_observer != observer) { _moreObservers?.Remove(observer); return; }
        _observer = null;
        if (_moreObservers is not { Count: > 0 }) return;
        _observer = _moreObservers[^1];
        _moreObservers.RemoveAt(_moreObservers.Count - 1);
    }

    private void Notify()
    {
        if (_observer == null) return;
        _observer.TransformChanged();
        if (_moreObservers == null) return;
        for (int i = 0; i < _moreObservers.Count; i++) _moreObservers[i].TransformChanged();
    }

    private void MarkDirty()
    {
        // A dirty transform's children are dirty too (a child's refresh refreshes its parents first), and every
        // observer below has heard of it already; so the walk stops at the first dirty one on each branch.
        if (_dirty) return;
        _dirty = true;
        Notify();
        var children = _children;
        for (int i = 0; i < _childCount; i++)
            if (!children[i]._dirty) children[i].MarkDirty();
    }

    /// <summary>
    /// Scale, then rotation, then translation as one row-vector matrix, built directly: the rotation's rows
    /// scaled and the position as the last row give what the two matrix products would, for a third of the work.
    /// </summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
        _rotationDirty = true;
        _dirty = false;
    }
}
