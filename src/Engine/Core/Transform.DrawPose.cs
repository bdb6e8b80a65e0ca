using System.Numerics;

namespace Engine.Core;

public partial class Transform
{
    // Set on the top of a hierarchy while a pose for drawing is laid on it (see DrawPoseLog).
    private DrawPose? _drawPose;

    // How many drawing poses are on, in every world: while none is, writes and reads need not look for one.
    private static int s_drawPoses;

    // Under a drawing pose: the version this transform has when next read once the pose is off (and nothing written).
    private int _drawNextVersion;

    /// <summary>World values a refresh under a drawing pose overwrites, kept to be put back.</summary>
    internal struct SavedWorld
    {
        public Transform Transform;
        public Matrix4x4 LocalToWorld;
        public Quaternion Rotation;
        public long CheckedEpoch;
        public long ChildCheckedEpoch;
        public int Pose;
        public int WorldVersion;
        public int SeenParentVersion;
        public int RotationVersion;
        public bool LocalDirty;
        public bool InverseDirty;
    }

    /// <summary>
    /// A transform that recomputes when next read anyway: it is left as the pose left it, checked in an epoch of the pose's
    /// own (stale), marked to recompute, at a version made under the pose (whose next is a version not handed out before).
    /// Listed only to be forgotten if the pose cannot be taken off exactly.
    /// </summary>
    internal struct Touched
    {
        public Transform Transform;
        public int Pose;
    }

    /// <summary>
    /// About to be refreshed under the drawing pose <paramref name="pose"/> (its parent already was): keeps what the
    /// refresh overwrites. True for a transform that would recompute at its next read after the pose anyway: it is only
    /// listed, and marked to recompute (<see cref="Touched"/>).
    /// </summary>
    private bool SaveUnderDrawPose(DrawPose pose)
    {
        if (pose.Top == this) return false;
        var log = pose.Log!;
        if (_checkedEpoch != pose.Epoch && (_localDirty || _parent!._drawNextVersion != _seenParentVersion))
        {
            // Not a version handed out before: what hangs below recomputes too.
            _drawNextVersion = _worldVersion >= 0 ? _worldVersion + 1 : ~_worldVersion;
            ref var v = ref log.NextTouched();
            v.Transform = this;
            v.Pose = pose.Index;
            return true;
        }
        _drawNextVersion = _worldVersion;
        ref var s = ref log.NextWorld();
        s.Transform = this;
        s.Pose = pose.Index;
        s.LocalToWorld = _localToWorld;
        s.Rotation = _rotation;
        s.CheckedEpoch = _checkedEpoch;
        s.ChildCheckedEpoch = _childCheckedEpoch;
        s.WorldVersion = _worldVersion;
        s.SeenParentVersion = _seenParentVersion;
        s.RotationVersion = _rotationVersion;
        s.LocalDirty = _localDirty;
        s.InverseDirty = _inverseDirty;
        return false;
    }

    /// <summary>Puts back the world values saved before the drawing pose: the hierarchy is again exactly as it was.</summary>
    private void RestoreWorld(in SavedWorld s)
    {
        // The inverse is made on demand: it was overwritten only if made under the drawing pose.
        if (_worldVersion != s.WorldVersion && !_inverseDirty) _inverseDirty = true;
        else _inverseDirty = s.InverseDirty;
        _localToWorld = s.LocalToWorld;
        _rotation = s.Rotation;
        _rotationVersion = s.RotationVersion;
        _checkedEpoch = s.CheckedEpoch;
        _childCheckedEpoch = s.ChildCheckedEpoch;
        _worldVersion = s.WorldVersion;
        _seenParentVersion = s.SeenParentVersion;
        _localDirty = s.LocalDirty;
    }

    /// <summary>
    /// The hierarchy changed under the drawing pose: this transform recomputes when next read, and its version moves on
    /// from the one it has (after one made under the pose comes the one that would have followed the version before it).
    /// Everything in the hierarchy it is in now is checked again too.
    /// </summary>
    private void ForgetWorld()
    {
        _localDirty = true;
        _checkedEpoch = -1;
        _childCheckedEpoch = -1;
        _root._treeEpoch++;
    }

    /// <summary>
    /// A version for values computed under a drawing pose: below zero, never one that values outside it get, nor one this
    /// transform had before. The next change after it gives a version above every one it had (see <see cref="Changed"/>).
    /// </summary>
    private static int DrawnVersion(int before) => before >= 0 ? ~(before + 1) : before - 1;

    // The epochs of drawing poses: below -1 (a check of -1 is never fresh), each used once, in every world.
    private static long s_drawEpochs = -1;

    private static long NextDrawEpoch() => Interlocked.Decrement(ref s_drawEpochs);

    /// <summary>A write or a move in this transform's hierarchy: a drawing pose on it can no longer be taken off exactly.</summary>
    private void NoteChangeUnderDrawPose()
    {
        if (s_drawPoses != 0 && _root._drawPose is { } pose) pose.Broken = true;
    }

    internal sealed class DrawPose
    {
        public Transform? Top;
        public DrawPoseLog? Log;
        public int Index;
        public long Epoch;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public bool Broken;
    }

    /// <summary>
    /// Lays poses for drawing on top transforms and takes them off again, leaving each hierarchy exactly as it was: the
    /// same local values, world values, versions and checks, so nothing read afterwards (physics, game code) sees a change.
    /// What a read under the pose recomputes is saved first and put back at <see cref="End"/>. A write or a move in the
    /// hierarchy under the pose falls back to a plain write of the true pose (everything below recomputes once more).
    /// </summary>
    internal sealed class DrawPoseLog
    {
        private SavedWorld[] _worlds = new SavedWorld[64];
        private int _worldCount;
        private Touched[] _touched = new Touched[64];
        private int _touchedCount;
        private readonly List<DrawPose> _poses = new();

        /// <summary>Moves <paramref name="top"/> (a top transform) to the given world pose until <see cref="End"/>.</summary>
        public void Begin(DrawPose pose, Transform top, Vector3 position, Quaternion rotation)
        {
            if (top._parent is not null) throw new InvalidOperationException($"{top.Name}: a drawing pose goes on a top transform.");
            if (top._drawPose is not null) return;
            top.UpdateWorld();
            pose.Top = top;
            pose.Log = this;
            pose.Index = _poses.Count;
            pose.Epoch = top._treeEpoch;
            pose.LocalPosition = top._localPosition;
            pose.LocalRotation = top._localRotation;
            pose.Broken = false;
            _poses.Add(pose);
            Interlocked.Increment(ref s_drawPoses);
            // The top is fresh: it keeps everything.
            top._drawNextVersion = top._worldVersion;
            ref var s = ref NextWorld();
            s = new SavedWorld
            {
                Transform = top,
                Pose = pose.Index,
                LocalToWorld = top._localToWorld,
                Rotation = top._rotation,
                CheckedEpoch = top._checkedEpoch,
                ChildCheckedEpoch = top._childCheckedEpoch,
                WorldVersion = top._worldVersion,
                SeenParentVersion = top._seenParentVersion,
                RotationVersion = top._rotationVersion,
                LocalDirty = top._localDirty,
                InverseDirty = top._inverseDirty,
            };
            top.SetPositionAndRotation(position, rotation);
            // Checks made under the pose are stale once it is off and the epoch it had is back, and stay stale after it.
            top._treeEpoch = NextDrawEpoch();
            top._drawPose = pose;
        }

        internal ref SavedWorld NextWorld()
        {
            if (_worldCount == _worlds.Length) Array.Resize(ref _worlds, _worldCount * 2);
            return ref _worlds[_worldCount++];
        }

        internal ref Touched NextTouched()
        {
            if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touchedCount * 2);
            return ref _touched[_touchedCount++];
        }

        /// <summary>Takes every pose off.</summary>
        public void End()
        {
            var poses = _poses;
            for (var i = 0; i < _worldCount; i++)
            {
                ref var s = ref _worlds[i];
                if (poses[s.Pose].Broken) s.Transform.ForgetWorld();
                else s.Transform.RestoreWorld(s);
                s.Transform = null!;
            }
            _worldCount = 0;
            var broken = false;
            foreach (var pose in poses) broken |= pose.Broken;
            if (broken)
            {
                for (var i = 0; i < _touchedCount; i++)
                {
                    ref var v = ref _touched[i];
                    if (poses[v.Pose].Broken) v.Transform.ForgetWorld();
                }
            }
            Array.Clear(_touched, 0, _touchedCount);
            _touchedCount = 0;
            foreach (var pose in poses)
            {
                var top = pose.Top!;
                top._drawPose = null;
                top._localPosition = pose.LocalPosition;
                top._localRotation = pose.LocalRotation;
                top._treeEpoch = pose.Epoch;
                if (pose.Broken)
                {
                    if (!top.IsDestroyed) top.MarkDirty();
                }
                else
                {
                    // Its local matrix is the drawing pose's: made again when next needed (a write marks it).
                    top._localMatrixStale = true;
                }
                pose.Top = null;
                pose.Log = null;
                Interlocked.Decrement(ref s_drawPoses);
            }
            poses.Clear();
        }
    }
}
