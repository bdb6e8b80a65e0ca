using System.Numerics;

namespace Engine.Core;

public partial class Transform
{
    // Set on a top transform while a pose for drawing is laid on it (see DrawPoseLog).
    private DrawPose? _drawPose;

    // How many logs have drawing poses on, in every world: while none has, a refresh need not look for one.
    private static int s_drawPoses;

    // The epochs of drawing poses: below -1 (a check of -1 is never fresh), each used once, in every world.
    private static long s_drawEpochs = -1;

    private static long NextDrawEpoch() => Interlocked.Decrement(ref s_drawEpochs);

    // World values computed under a drawing pose are marked by a version below -1 that stands for the version the
    // transform had before (v becomes -v - 2). The parent version and the local change flag are those from before the
    // pose, so once it is off the next read recomputes the true values and keeps that version when nothing changed since
    // (the same local values under the same parent values give the same bits), or moves on from it when something did.
    private bool IsDrawn => _worldVersion < -1;

    private static int DrawnVersion(int version) => -version - 2;

    /// <summary>Values just computed under a drawing pose: marked drawn, and the rotation and inverse made on demand again.</summary>
    private void MarkDrawn()
    {
        if (_worldVersion >= 0) _worldVersion = DrawnVersion(_worldVersion);
        // A rotation made under an earlier pose is stale; one made for the true values before the pose still holds.
        if (_rotationVersion < 0) _rotationVersion = -1;
        _inverseDirty = true;
    }

    internal sealed class DrawPose
    {
        public Transform? Top;
        public long Epoch;
        public bool Broken;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation;
        public Matrix4x4 LocalToWorld;
        public Matrix4x4 WorldToLocal;
        public Quaternion Rotation;
        public int WorldVersion;
        public int RotationVersion;
        public bool InverseDirty;
    }

    /// <summary>
    /// Lays poses for drawing on top transforms and takes them off again, as if never laid: every transform below keeps
    /// its version, and its world values come back to the bit when next read (recomputed only if read under the pose).
    /// Nothing read afterwards (physics, game code) sees a change that did not happen. A write of the top under the pose,
    /// or a move of it, is not kept: taking the pose off puts back the true pose, as a write.
    /// </summary>
    internal sealed class DrawPoseLog
    {
        private readonly List<DrawPose> _poses = new();

        /// <summary>Moves <paramref name="top"/> (a top transform) to the given world pose until <see cref="End"/>.</summary>
        public void Begin(DrawPose pose, Transform top, Vector3 position, Quaternion rotation)
        {
            if (top._parent is not null) throw new InvalidOperationException($"{top.Name}: a drawing pose goes on a top transform.");
            if (top._drawPose is not null) return;
            top.UpdateWorld();
            pose.Top = top;
            pose.Epoch = top._treeEpoch;
            pose.Broken = false;
            pose.LocalPosition = top._localPosition;
            pose.LocalRotation = top._localRotation;
            pose.LocalToWorld = top._localToWorld;
            pose.WorldToLocal = top._worldToLocal;
            pose.Rotation = top._rotation;
            pose.WorldVersion = top._worldVersion;
            pose.RotationVersion = top._rotationVersion;
            pose.InverseDirty = top._inverseDirty;
            if (_poses.Count == 0) Interlocked.Increment(ref s_drawPoses);
            _poses.Add(pose);
            top.SetPositionAndRotation(position, rotation);
            // Checks made under the pose never count outside it, nor under a later one.
            top._treeEpoch = NextDrawEpoch();
            top._drawPose = pose;
        }

        /// <summary>Takes every pose off.</summary>
        public void End()
        {
            foreach (var pose in _poses)
            {
                var top = pose.Top!;
                top._drawPose = null;
                top._localPosition = pose.LocalPosition;
                top._localRotation = pose.LocalRotation;
                // Its local matrix is the drawing pose's: made again when next needed (a write marks it).
                top._localMatrixStale = true;
                // A new epoch: what was checked before the pose is checked again (below a part recomputed under the pose
                // nothing may stay fresh), and what was checked under it is stale.
                top._treeEpoch = pose.Epoch + 1;
                if (pose.Broken)
                {
                    if (!top.IsDestroyed) top.MarkDirty();
                }
                else
                {
                    top._localToWorld = pose.LocalToWorld;
                    top._worldToLocal = pose.WorldToLocal;
                    top._rotation = pose.Rotation;
                    top._worldVersion = pose.WorldVersion;
                    top._rotationVersion = pose.RotationVersion;
                    top._inverseDirty = pose.InverseDirty;
                    top._localDirty = false;
                    top._checkedEpoch = top._treeEpoch;
                    top._childCheckedEpoch = -1;
                }
                pose.Top = null;
            }
            if (_poses.Count > 0) Interlocked.Decrement(ref s_drawPoses);
            _poses.Clear();
        }
    }
}
