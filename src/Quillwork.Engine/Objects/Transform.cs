using System.Numerics;

namespace Quillwork.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the object's place in the
/// tree. Every scene object has exactly one. World values are derived and cached until something above
/// changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private int _worldVersion;

    /// <summary>Bumped whenever any tree changes shape (parents, sibling order, components), for walks cached across frames.</summary>
    /// <remarks>Worlds may run on several threads (tests do), so the count only ever goes up.</remarks>
    internal static int TreeVersion => Volatile.Read(ref s_treeVersion);

    private static int s_treeVersion;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not change the tree while enumerating it.</summary>
    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildList => _children;

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? Owner.World.RootIndexOf(Owner);
        set => SetSiblingIndex(value);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing the place it already has (as a controller standing still does every step) changes nothing
            // below it either, so the world matrix stays as worked out.
            if (SameBits(value, _localPosition))
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.EulerAngles.FromRotation(_localRotation);
        set => LocalRotation = Mathematics.EulerAngles.ToRotation(value);
    }

    public Vector3 Position
    {
        get
        {
            // Read from the cached matrix in place: copying it out costs more than the rest of the getter.
            if (_worldDirty) _ = LocalToWorld;
            return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.EulerAngles.FromRotation(Rotation);
        set => Rotation = Mathematics.EulerAngles.ToRotation(value);
    }

    /// <summary>The scale in world space, ignoring any skew a rotated parent introduces.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Compose(_localScale, _localRotation, _localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
                _worldDirty = false;
                _worldVersion++;
            }

            return _localToWorld;
        }
    }

    /// <summary>Changes whenever the world matrix is worked out anew, so drawers can tell cheaply that it may have moved.</summary>
    internal int WorldVersion
    {
        get
        {
            if (_worldDirty) _ = LocalToWorld;
            return _worldVersion;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Right (local +X) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Up (local +Y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(new Vector3(0, 1, 0), Rotation);

    /// <summary>Forward (local +Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this object under a new parent (null: to the top level), keeping its world placement if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        NoteTreeChanged();
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (_parent != null) _parent._children.Remove(this);
        else Owner.World.RemoveRoot(Owner);

        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else Owner.World.AddRoot(Owner);

        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        OnParentChanged();
        Owner.RefreshActivity();
    }

    /// <summary>
    /// Finds a descendant by a slash-separated path of names, such as "Panel/Button/Label"; empty segments are
    /// skipped. The path is walked over the string itself, so a lookup allocates nothing.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.IsEmpty) continue;
            Transform? next = null;
            var children = current._children;
            for (var i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].Owner.Name))
                {
                    next = children[i];
                    break;
                }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }

        return false;
    }

    public void SetSiblingIndex(int index)
    {
        NoteTreeChanged();
        if (_parent == null)
        {
            Owner.World.MoveRoot(Owner, index);
            return;
        }

        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal static void NoteTreeChanged() => Interlocked.Increment(ref s_treeVersion);

    /// <summary>Lets a specialised transform (a UI rectangle) react to moving under another parent.</summary>
    private protected virtual void OnParentChanged()
    {
    }

    internal void DetachFromParentForDestroy()
    {
        NoteTreeChanged();
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            Owner.World.RemoveRoot(Owner);
        }
    }

    private void MarkDirty()
    {
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    /// <summary>
    /// Scale, then rotation, then translation, built in place: the rotation's rows scaled and the translation
    /// as the last row, which is what multiplying the three matrices gives without its multiplications by 0 and 1.
    /// </summary>
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.M41 = translation.X;
        m.M42 = translation.Y;
        m.M43 = translation.Z;
        return m;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static float Divide(float value, float by) => by == 0f ? value : value / by;
}
