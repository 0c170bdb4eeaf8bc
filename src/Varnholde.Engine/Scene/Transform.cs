namespace Varnholde.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and its children.</summary>
public sealed class Transform
{
    internal readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent => _parent;
    public Transform Root { get { Transform t = this; while (t._parent is not null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    private long _stamp;

    /// <summary>
    /// The animation controller that poses this transform. Its newest pose is written when this transform
    /// or one below it is next read or written, so a frame nobody looks at costs no writes.
    /// </summary>
    internal AnimationController? _poser;

    /// <summary>The table that keeps a copy of this transform's position, and its entry there.</summary>
    internal PositionMirror? _mirror;
    internal int _mirrorSlot;

    internal Vec3 RawLocalPosition => _localPosition;

    /// <summary>Tells the mirror that the parent, the pose owner or the object's destruction changed.</summary>
    internal void RecheckMirror() => _mirror?.Recheck(this);

    /// <summary>Writes the pending poses of this transform and every one above it.</summary>
    private void SyncPose()
    {
        for (Transform? t = this; t is not null; t = t._parent) t._poser?.WritePendingPose();
    }

    /// <summary>The stamp of this transform's own last change (0 before any).</summary>
    internal long Stamp => _stamp;

    /// <summary>
    /// Changes on every change here or above; lets caches know when to refresh. It is the newest change
    /// stamp up the parent chain, so a change costs the same however many descendants it moves.
    /// </summary>
    public long Version
    {
        get
        {
            _poser?.WritePendingPose();
            long v = _stamp;
            for (Transform? t = _parent; t is not null; t = t._parent)
            {
                t._poser?.WritePendingPose();
                if (t._stamp > v) v = t._stamp;
            }
            return v;
        }
    }

    public Vec3 LocalPosition
    {
        get { _poser?.WritePendingPose(); return _localPosition; }
        set { _poser?.WritePendingPose(); _localPosition = value; _mirror?.Write(_mirrorSlot, value); Touch(); }
    }

    public Quat LocalRotation
    {
        get { _poser?.WritePendingPose(); return _localRotation; }
        set { _poser?.WritePendingPose(); _localRotation = value.Normalized; Touch(); }
    }

    public Vec3 LocalScale { get => _localScale; set { _poser?.WritePendingPose(); _localScale = value; Touch(); } }

    /// <summary>
    /// The animation controller's own write: its pose is the newest, nothing is pending. One write of a
    /// controller stamps all its parts alike, so writes on several threads can take their stamps beforehand.
    /// </summary>
    internal void SetPosedLocal(Vec3 position, Quat rotation, long stamp)
    {
        _localPosition = position;
        _mirror?.Write(_mirrorSlot, position);
        _localRotation = rotation.Normalized;
        _stamp = stamp;
    }

    public Vec3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    // The world pose as last read, valid while Version stays what it was then.
    private long _worldVersion = -1;
    private Vec3 _worldPosition;
    private Quat _worldRotation;

    private void RefreshWorldPose()
    {
        long v = Version;
        if (v == _worldVersion) return;
        _worldPosition = _parent is null ? _localPosition : _parent.TransformPointPosed(_localPosition);
        _worldRotation = _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        _worldVersion = v;
    }

    public Vec3 Position
    {
        get
        {
            if (_parent is null) return LocalPosition;
            RefreshWorldPose();
            return _worldPosition;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            if (_parent is null) return LocalRotation;
            RefreshWorldPose();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : _parent.Rotation.Inverse * value;
    }

    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>
    /// The world pose exactly as <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/>
    /// read it, but writing nothing (no pose, no cache), so many threads may read at once. The poses pending
    /// on this transform and above must be written already (see <see cref="PendingPoses"/>).
    /// </summary>
    public void ReadPosedWorldPose(out Vec3 position, out Quat rotation, out Vec3 lossyScale)
    {
        lossyScale = LossyScale;
        if (_parent is null)
        {
            position = _localPosition;
            rotation = _localRotation;
            return;
        }
        long v = PosedRotation(out rotation);
        position = v == _worldVersion ? _worldPosition : _parent.TransformPointPosed(_localPosition);
    }

    // The rotation Rotation gives, each level taken from its cache while that is current; returns the Version.
    private long PosedRotation(out Quat rotation)
    {
        if (_parent is null)
        {
            rotation = _localRotation;
            return _stamp;
        }
        long v = _parent.PosedRotation(out Quat above);
        if (_stamp > v) v = _stamp;
        rotation = v == _worldVersion ? _worldRotation : above * _localRotation;
        return v;
    }

    public Vec3 LossyScale => _parent is null ? _localScale : Vec3.Scale(_parent.LossyScale, _localScale);

    public Vec3 Forward { get => Rotation * Vec3.Forward; set => Rotation = Quat.LookRotation(value, Vec3.Up); }
    public Vec3 Right { get => Rotation * Vec3.Right; set => Rotation = Quat.FromToRotation(Vec3.Right, value); }
    public Vec3 Up { get => Rotation * Vec3.Up; set => Rotation = Quat.FromToRotation(Vec3.Up, value); }

    public void SetPositionAndRotation(Vec3 position, Quat rotation) { Position = position; Rotation = rotation; }

    public Vec3 TransformPoint(Vec3 local)
    {
        SyncPose();
        return TransformPointPosed(local);
    }

    // The chain's poses are written already.
    private Vec3 TransformPointPosed(Vec3 local)
    {
        Vec3 p = _localRotation * Vec3.Scale(_localScale, local) + _localPosition;
        return _parent is null ? p : _parent.TransformPointPosed(p);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        SyncPose();
        return InverseTransformPointPosed(world);
    }

    private Vec3 InverseTransformPointPosed(Vec3 world)
    {
        Vec3 p = _parent is null ? world : _parent.InverseTransformPointPosed(world);
        p = _localRotation.Inverse * (p - _localPosition);
        return new Vec3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;
    public Vec3 InverseTransformDirection(Vec3 world) => Rotation.Inverse * world;
    public Vec3 TransformVector(Vec3 local) => TransformPoint(local) - TransformPoint(Vec3.Zero);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>Turns at once so forward points at the target, with the world's up as the roll hint.</summary>
    public void LookAt(Vec3 worldTarget) => LookAt(worldTarget, Vec3.Up);

    public void LookAt(Vec3 worldTarget, Vec3 worldUp)
    {
        Vec3 d = worldTarget - Position;
        if (d.SqrMagnitude < 1e-12f) return;
        Rotation = Quat.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vec3.Up);

    public void Translate(Vec3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vec3 euler, bool worldSpace = false)
    {
        Quat q = Quat.Euler(euler);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = LocalRotation * q;
    }

    public void Rotate(Vec3 axis, float degrees, bool worldSpace = false)
    {
        Quat q = Quat.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = LocalRotation * q;
    }

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {_children.Count} children, no child {index}");
        return _children[index];
    }

    /// <summary>Finds a descendant by a path of child names ("TeamShow/Level_txt"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform cur = this;
        ReadOnlySpan<char> rest = path;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            List<Transform> children = cur._children;
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].Name)) { next = children[i]; break; }
            if (next is null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? SceneObject.RootIndex() : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents; by default keeps the world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
        Vec3 pos = Position; Quat rot = Rotation; Vec3 scale = LossyScale;
        SceneObject.DetachFromParentOrScene();
        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        SceneObject.AttachedTo(parent);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vec3 ps = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        RecheckMirror();
        SceneObject.RefreshHierarchy();
    }

    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        RecheckMirror();
    }

    /// <summary>A destroyed clone's transform made new again: no parent, no children, nothing cached.</summary>
    internal void ResetForReuse()
    {
        _parent = null;
        _children.Clear();
        _localPosition = Vec3.Zero;
        _localRotation = Quat.Identity;
        _localScale = Vec3.One;
        _worldVersion = -1;
        _poser = null;
        _mirror?.Write(_mirrorSlot, _localPosition);
        RecheckMirror();
    }

    internal void CopyLocalPose(Transform from)
    {
        from._poser?.WritePendingPose();
        _poser?.WritePendingPose();
        _localPosition = from._localPosition;
        _mirror?.Write(_mirrorSlot, _localPosition);
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        Touch();
    }

    private void Touch() => _stamp = SceneObject.World.NextTransformStamp();

    public override string ToString() => $"Transform({Name})";
}
