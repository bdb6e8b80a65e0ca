using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. World values are
/// cached and recomputed when first read after the object or a parent moved. Local +z is forward, +y up, +x right.
/// </summary>
/// <remarks>
/// A write of the top transform of a hierarchy costs the same whatever hangs below: it moves the hierarchy's epoch on,
/// and every transform of it is checked again when next read. A write further down marks stale only the transforms
/// below it that were read since they last changed, and stops at those already stale, so moving a bone costs about the
/// bones it moves and leaves the rest of its hierarchy answering at once. A read of world values checks the stale chain
/// above it (parents first) and recomputes only what changed.
/// </remarks>
public partial class Transform : Component
{
    // The world values a read takes are declared first and the rarely read ones last: the runtime lays the larger fields
    // out in this order, so a check and the world matrix share a few cache lines (a crowd's transforms do not fit the cache).
    private Transform? _parent;
    internal List<Transform> Children = new();

    // World values are computed when read. A transform is fresh while its last check is the hierarchy's epoch (kept by
    // the top transform); a read of a stale one checks the stale chain above it (parents first). Fresh transforms only
    // hang below fresh ones: the top's write moves the epoch on, which makes the whole hierarchy stale at once, and a
    // write below marks its fresh subtree stale, stopping where it is already stale (nothing fresh hangs there).
    // Every transform knows the top of its hierarchy; moving a subtree to another hierarchy tells each of its transforms.
    private Transform _root;
    private long _treeEpoch;
    private long _checkedEpoch = -1;
    // The last epoch a child of this transform was checked in: when it is not the hierarchy's epoch, no child is fresh,
    // and marking this transform stale need not look at them.
    private long _childCheckedEpoch = -1;
    private int _worldVersion;
    private int _seenParentVersion;
    private bool _localDirty = true;
    // The local matrix is kept until the local values change: a parent's move recomputes only the product.
    private bool _localMatrixStale = true;
    private bool _inverseDirty = true;
    private int _hierarchyStamp;
    private int _hasChangedClearedAt = -1;
    // Its translation is the world position.
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localMatrix;
    // The world rotation is made when first read after a change (renderers read only matrices): it is fresh while its
    // version is the world version.
    private Quaternion _rotation = Quaternion.Identity;
    private int _rotationVersion = -1;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;

    public Transform() => _root = this;

    /// <summary>Set whenever the transform or a parent changes; cleared by whoever reads it.</summary>
    public bool HasChanged
    {
        get
        {
            UpdateWorld();
            return _worldVersion != _hasChangedClearedAt;
        }
        set
        {
            UpdateWorld();
            _hasChangedClearedAt = value ? _worldVersion - 1 : _worldVersion;
        }
    }

    /// <summary>Changes with every change of this transform or a parent; renderers and physics compare it to skip work.</summary>
    public int Version
    {
        get
        {
            UpdateWorld();
            return _worldVersion;
        }
    }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root => _root;

    /// <summary>Changes whenever this transform or one above it moves to another parent; physics skips looking for a collider's body while it holds.</summary>
    internal int HierarchyStamp => _hierarchyStamp;

    public int ChildCount => Children.Count;

    public Transform GetChild(int index) => Children[index];

    public IReadOnlyList<Transform> GetChildren() => Children;

    /// <summary>Makes room for <paramref name="count"/> children more than it has, so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (count > 0) Children.EnsureCapacity(Children.Count + count);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!MathX.IsFinite(value)) { RejectNonFinite(nameof(LocalPosition), value); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!MathX.IsFinite(value)) { RejectNonFinite(nameof(LocalScale), value); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set
        {
            if (!MathX.IsFinite(value)) { RejectNonFinite(nameof(Position), value); return; }
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            if (_rotationVersion != _worldVersion) RefreshRotation();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * Normalize(value);
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>The approximate world scale (exact without rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rot.LookRotation(value, Vector3.UnitZ);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitX, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!MathX.IsFinite(position)) { RejectNonFinite(nameof(Position), position); return; }
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Normalize(rotation);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Inverse(_parent.Rotation) * Normalize(rotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Normalize(localRotation);
        MarkDirty();
    }

    /// <summary>
    /// Sets the local pose without marking anything changed. For engine code that writes many transforms of one
    /// hierarchy at once (an animated rig): it calls <see cref="MarkHierarchyChanged"/> on the top of the batch after.
    /// </summary>
    internal void SetLocalPoseDeferred(Vector3 localPosition, Quaternion localRotation)
    {
        var rotation = Normalize(localRotation);
        // A bone held still (a rig at rest, an unchanged pose) keeps its world values and its version.
        if (localPosition == _localPosition && rotation == _localRotation) return;
        _localPosition = localPosition;
        _localRotation = rotation;
        _localDirty = true;
        _localMatrixStale = true;
        MarkStale();
    }

    /// <summary>
    /// Announces a batch of deferred writes below and at this transform. The writes flagged what they changed; this
    /// transform itself counts as moved only if it was written.
    /// </summary>
    internal void MarkHierarchyChanged() => OnTransformChanged();

    /// <summary>Moves under a new parent (null for the scene root), keeping the world pose or the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null)
        {
            if (parent == this || parent.IsChildOf(this))
                throw new InvalidOperationException($"Cannot make {Name} a child of its own descendant {parent.Name}.");
            if (parent.World != World)
                throw new InvalidOperationException("A transform cannot be parented across worlds.");
        }

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var oldParent = _parent;
        if (oldParent is not null) oldParent.Children.RemoveFromEnd(this);
        else GameObject.Scene?.RemoveRoot(GameObject);

        _parent = parent;
        Reroot(parent is null ? this : parent._root);
        if (parent is not null)
        {
            parent.Children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            (GameObject.Scene ?? World.Scenes.ActiveSceneForNewObjects).AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        OnParentAssigned(worldPositionStays);
        MarkDirty();
        GameObject.OnParentChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.Children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped); sibling order is draw order in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent.Children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Called when the order of the children changed; UI layouts listen.</summary>
    internal virtual void OnChildrenReordered() => MarkDirty();

    /// <summary>Finds a descendant by name; "a/b" walks a path of direct children. Null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds a descendant by name at any depth, depth-first in sibling order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in Children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale (not position).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Turns so that forward points at <paramref name="target"/>, with +z as up unless given.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(dir, up ?? Vector3.UnitZ);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Rot.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Rot.AngleAxis(degrees, axis);
        else Rotation = Rot.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>This transform's own values or its place changed: its world values are recomputed when next read.</summary>
    private void MarkDirty()
    {
        _localDirty = true;
        _localMatrixStale = true;
        MarkStale();
        OnTransformChanged();
    }

    /// <summary>This transform's world values, and those of everything below it, are to be checked again when read.</summary>
    private void MarkStale()
    {
        // The top of a hierarchy moves the epoch on: one step, however much hangs below. Under a drawing pose the write is
        // not kept (the pose is taken off as a write of the true pose), and the epochs are the pose's own.
        if (_parent is null)
        {
            if (_drawPose is { } pose)
            {
                pose.Broken = true;
                _treeEpoch = NextDrawEpoch();
            }
            else _treeEpoch++;
        }
        else MarkSubtreeStale(_root._treeEpoch);
    }

    private void MarkSubtreeStale(long epoch)
    {
        // A stale transform holds only stale ones below it.
        if (_checkedEpoch != epoch) return;
        _checkedEpoch = -1;
        if (_childCheckedEpoch != epoch) return;
        foreach (var child in CollectionsMarshal.AsSpan(Children)) child.MarkSubtreeStale(epoch);
    }

    /// <summary>Set once a renderer sits on this transform's object: a move to another parent tells it (it may have left or joined a culling sphere).</summary>
    internal bool CarriesRenderer;

    /// <summary>
    /// Set by a system that keeps what it knows about the hierarchies some transforms hang in: a move of one of them (or of
    /// one above it) to another hierarchy moves its world's <see cref="World.WatchedMoves"/> on.
    /// </summary>
    internal bool Watched;

    /// <summary>This subtree now hangs in the hierarchy topped by <paramref name="root"/>: its checks start afresh there.</summary>
    private void Reroot(Transform root)
    {
        if (_drawPose is { } pose) pose.Broken = true;
        if (Watched && root != _root) World.WatchedMoves++;
        _root = root;
        _checkedEpoch = -1;
        _childCheckedEpoch = -1;
        _hierarchyStamp++;
        if (CarriesRenderer) GameObject.RenderersMoved();
        var children = Children;
        for (var i = 0; i < children.Count; i++) children[i].Reroot(root);
    }

    /// <summary>Called after this transform's own values or its parent changed; rect transforms listen.</summary>
    internal virtual void OnTransformChanged() { }

    /// <summary>Called when the parent was set, before the change is announced; rect transforms re-anchor here.</summary>
    internal virtual void OnParentAssigned(bool worldPositionStays) { }

    private void UpdateWorld()
    {
        var epoch = _root._treeEpoch;
        if (_checkedEpoch != epoch) Refresh(epoch);
    }

    private void Refresh(long epoch)
    {
        var parent = _parent;
        if (s_drawPoses != 0 && _root._drawPose is not null)
        {
            RefreshDrawn(epoch);
            return;
        }
        // Values computed under a drawing pose are recomputed; they keep the version from before it if nothing changed.
        var drawn = IsDrawn;
        if (parent is null)
        {
            if (_localDirty || drawn)
            {
                _localToWorld = LocalMatrixCached();
                Changed(drawn && !_localDirty);
            }
        }
        else
        {
            if (parent._checkedEpoch != epoch) parent.Refresh(epoch);
            parent._childCheckedEpoch = epoch;
            var parentMoved = parent._worldVersion != _seenParentVersion;
            if (_localDirty || parentMoved || drawn)
            {
                _localToWorld = LocalMatrixCached() * parent._localToWorld;
                _seenParentVersion = parent._worldVersion;
                Changed(drawn && !_localDirty && !parentMoved);
            }
        }
        _checkedEpoch = epoch;
    }

    /// <summary>A refresh under a drawing pose: the drawn values, marked so (see <see cref="MarkDrawn"/>).</summary>
    private void RefreshDrawn(long epoch)
    {
        var parent = _parent;
        if (parent is null) _localToWorld = LocalMatrixCached();
        else
        {
            if (parent._checkedEpoch != epoch) parent.Refresh(epoch);
            parent._childCheckedEpoch = epoch;
            _localToWorld = LocalMatrixCached() * parent._localToWorld;
        }
        MarkDrawn();
        _checkedEpoch = epoch;
    }

    /// <summary>The world rotation of the world values just refreshed: the parent's (made on demand too) times the local one.</summary>
    private void RefreshRotation()
    {
        _rotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        _rotationVersion = _worldVersion;
    }

    /// <summary>New world values: a new version, unless they are the values from before a drawing pose (<paramref name="same"/>).</summary>
    private void Changed(bool same = false)
    {
        _localDirty = false;
        _inverseDirty = true;
        var version = IsDrawn ? -_worldVersion - 2 : _worldVersion;
        _worldVersion = same ? version : version + 1;
    }

    private Matrix4x4 LocalMatrixCached()
    {
        if (_localMatrixStale)
        {
            _localMatrix = LocalMatrix();
            _localMatrixStale = false;
        }
        return _localMatrix;
    }

    /// <summary>Scale, then rotation, then translation, written out without multiplying matrices.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = _localPosition.X;
        m.M42 = _localPosition.Y;
        m.M43 = _localPosition.Z;
        return m;
    }

    private static Quaternion Normalize(Quaternion q)
    {
        var len = q.Length();
        if (!(len > 1e-8f) || !float.IsFinite(len)) return Quaternion.Identity;
        return Quaternion.Multiply(q, 1f / len);
    }

    private void RejectNonFinite(string what, Vector3 value) =>
        Log.Error("Engine", $"{GameObject.Name}: refused a non-finite {what} {value}.");

    internal void SetParentInitial(Transform parent)
    {
        _parent = parent;
        parent.Children.Add(this);
        Reroot(parent._root);
        OnParentAssigned(false);
        MarkDirty();
    }

    /// <summary>Takes over the pose and the place in the hierarchy of the transform this one replaces.</summary>
    internal void CopyFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        CarriesRenderer |= old.CarriesRenderer;
        _parent = old._parent;
        if (_parent is not null) _parent.Children[_parent.Children.IndexOf(old)] = this;
        Children = old.Children;
        old.Children = new List<Transform>();
        old._parent = null;
        // The children now hang under another object: they recompute, and rect transforms re-anchor to it.
        foreach (var c in Children) c._parent = this;
        Reroot(_parent is null ? this : _parent._root);
        foreach (var c in Children) c.MarkDirty();
        MarkDirty();
    }

    internal void DetachChildForDestroy(Transform child) => Children.RemoveFromEnd(child);

    internal void ClearParentForDestroy()
    {
        _parent = null;
        _localDirty = true;
        _localMatrixStale = true;
        Reroot(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _parent = null;
        Children = new List<Transform>();
        _root = this;
        _hierarchyStamp++;
        _drawPose = null;
        CarriesRenderer = false;
        _localDirty = true;
        _localMatrixStale = true;
        _checkedEpoch = -1;
        _childCheckedEpoch = -1;
        _inverseDirty = true;
        _hasChangedClearedAt = _worldVersion - 1;
    }

    internal void AttachCloneChild(Transform child)
    {
        child._parent = this;
        Children.Add(child);
        World.HierarchyVersion++;
        child.Reroot(_root);
        child.OnParentAssigned(false);
        child.MarkDirty();
    }
}

public enum Space
{
    World,
    Self,
}
