/*
 * Records the object's unbent pose once in Awake, then each Update overwrites the transform with
 * the bent pose computed from that record.
 */
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Keeps a static object where the world-bending shader draws the ground it was placed on.</summary>
public class MoveStaticPositionBentWorld : Behaviour
{
    internal bool _rotate = true;
    internal WorldBendController? _worldBendController;
    internal Vector3 _originalPosition;
    internal Vector3 _originalForward;
    internal Vector3 _originalRight;

    protected override void Awake()
    {
        _originalPosition = Transform.Position;
        _originalForward = Transform.Forward;
        _originalRight = Transform.Right;
        _worldBendController = Service<GameController>.Get()?.WorldBendController;
    }

    protected override void Update()
    {
        // Looked up again each frame until found, since Awake may have got null; until then the
        // object keeps its pose.
        var bend = _worldBendController ??= Service<GameController>.Get()?.WorldBendController;
        if (bend is null) return;
        // Bends the recorded position, not the current one, which is already bent and would drift
        // further every frame.
        Transform.Position = bend.BendPoint(_originalPosition);
        if (_rotate) Transform.Rotation = bend.BendRotation(_originalPosition, _originalForward, _originalRight);
    }
}
