using System.Numerics;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>
/// Draws an object that moves in fixed steps (a physics body, a camera placed in FixedUpdate) at a pose
/// blended between its last two step poses, so its motion stays smooth when frames and fixed steps don't
/// line up (50 steps a second under 60 frames). Game code always sees the true pose: the host lays the
/// blend on just before drawing and takes it off right after (headless runs never blend).
/// </summary>
public sealed class SmoothFixedMotion : Behaviour
{
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation;
    internal Vector3 CurrentPosition;
    internal Quaternion CurrentRotation;
    internal bool HasPose;
    internal bool Applied;
    internal Vector3 SavedLocalPosition;
    internal Quaternion SavedLocalRotation;
    // For blending a top transform: made with the component (a copy made from this one makes its own when made), so a
    // pooled copy switched on mid-game allocates nothing.
    internal Transform.DrawPose DrawPose = new();

    /// <summary>A step that moves the object farther than this (world units) is a teleport and is not blended.</summary>
    public float SnapDistance { get; set; } = 3f;

    /// <summary>
    /// Above 0: the object is blended only while a sphere of this radius about it (what it holds, its shadow) may show in
    /// some camera's view (<see cref="ViewCulling"/>); out of view it is drawn at its true pose, which nobody sees, and its
    /// hierarchy is not recomputed twice a frame. 0 (the default, for cameras) blends always.
    /// </summary>
    public float CullingRadius { get; set; }

    /// <summary>Forget the previous pose: the object was placed, not moved.</summary>
    public void Teleported() => HasPose = false;

    protected internal override void OnEnable()
    {
        HasPose = false;
        World.GetSystem<FixedMotionSmoothing>().Add(this);
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<FixedMotionSmoothing>().Remove(this);
        Applied = false;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        DrawPose = new Transform.DrawPose();
        Applied = false;
    }
}

/// <summary>Records the step poses of <see cref="SmoothFixedMotion"/> objects after each fixed step's physics.</summary>
public sealed class FixedMotionSmoothing : IFrameSystem
{
    private readonly List<SmoothFixedMotion> _items = new();
    private readonly Transform.DrawPoseLog _drawPoses = new();

    public FramePhase Phase => FramePhase.FixedStep;

    /// <summary>After physics and every other fixed-step system.</summary>
    public int Order => 9_000;

    public int Count => _items.Count;

    internal void Add(SmoothFixedMotion s)
    {
        if (!_items.Contains(s)) _items.Add(s);
    }

    internal void Remove(SmoothFixedMotion s) => _items.Remove(s);

    // Objects blended by a write, to be put back by one: none for a crowd of characters (top transforms).
    private int _applied;

    // The objects lie scattered over the heap, each with its transform elsewhere again: two places on, the loop starts
    // loading the object; one place on (loaded by then), its transform (see CacheHint).
    private void Ahead(int i)
    {
        if (i + 2 < _items.Count) CacheHint.Lines(_items[i + 2], 2);
        if (i + 1 < _items.Count) CacheHint.Lines(_items[i + 1].TransformOrNull, 3);
    }

    public void Step(World world, float deltaTime)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            Ahead(i);
            var s = _items[i];
            var t = s.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (!s.HasPose || Vector3.DistanceSquared(pos, s.CurrentPosition) > s.SnapDistance * s.SnapDistance)
            {
                s.PreviousPosition = pos;
                s.PreviousRotation = rot;
                s.HasPose = true;
            }
            else
            {
                s.PreviousPosition = s.CurrentPosition;
                s.PreviousRotation = s.CurrentRotation;
            }
            s.CurrentPosition = pos;
            s.CurrentRotation = rot;
        }
    }

    /// <summary>
    /// Just before drawing: lays the blended pose on every object that still stands where its last step left it
    /// (an offset from the camera shake or a placement outside the steps turns the blend off until the next step), unless
    /// it asked to be blended only in view and no camera can see it.
    /// </summary>
    public void Blend(World world)
    {
        var dt = world.Time.FixedDeltaTime;
        var alpha = dt > 0f ? (float)Math.Clamp(world.Time.FixedAccumulator / dt, 0.0, 1.0) : 1f;
        var culling = world.GetSystem<ViewCulling>();
        _applied = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            Ahead(i);
            var s = _items[i];
            s.Applied = false;
            if (!s.HasPose) continue;
            var t = s.Transform;
            if (t.Position != s.CurrentPosition || t.Rotation != s.CurrentRotation)
            {
                s.HasPose = false;
                continue;
            }
            if (s.CullingRadius > 0f && !culling.MayShow(s.CurrentPosition, s.CullingRadius)) continue;
            var position = Vector3.Lerp(s.PreviousPosition, s.CurrentPosition, alpha);
            var rotation = Quaternion.Slerp(s.PreviousRotation, s.CurrentRotation, alpha);
            if (t.Parent is null && t.GetType() == typeof(Transform))
            {
                // A top transform takes the pose for drawing only: afterwards its hierarchy is exactly as it was.
                _drawPoses.Begin(s.DrawPose, t, position, rotation);
            }
            else
            {
                s.SavedLocalPosition = t.LocalPosition;
                s.SavedLocalRotation = t.LocalRotation;
                t.SetPositionAndRotation(position, rotation);
                s.Applied = true;
                _applied++;
            }
        }
    }

    /// <summary>
    /// Right after drawing: puts back exactly the pose each blended object had. A top transform's hierarchy also gets back
    /// its world values and versions, so nothing (physics, game code) sees a move that never happened.
    /// </summary>
    public void Restore()
    {
        _drawPoses.End();
        // Most blended objects are top transforms, put back above: the rest are looked for only when there are some.
        if (_applied == 0) return;
        _applied = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var s = _items[i];
            if (!s.Applied) continue;
            s.Applied = false;
            if (!s.IsDestroyed) s.Transform.SetLocalPositionAndRotation(s.SavedLocalPosition, s.SavedLocalRotation);
        }
    }
}
