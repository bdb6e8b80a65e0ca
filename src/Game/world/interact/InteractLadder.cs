using System.Collections;
using System.Numerics;
using Engine.Core;

/// <summary>
/// A ladder: an interaction starts a climb that lifts the character 5 units a second, kinematic and held still, until it
/// reaches the top of the ladder (<see cref="_ladderTop"/>, else <see cref="cDefaultHeight"/> above where it started);
/// there it stands at the top's height and gets its body and movement back.
/// </summary>
public class InteractLadder : InteractComponent
{
    /// <summary>Units per second the climb rises.</summary>
    public const float cClimbSpeed = 5f;

    /// <summary>How far a ladder without a top lifts the character.</summary>
    public const float cDefaultHeight = 3f;

    internal Transform? _ladderTop;
    internal Routine? _climbRoutine;
    internal Character? _character;
    private float _topHeight;

    /// <summary>Whether a climb runs.</summary>
    public bool Climbing => InteractTransfers.IsRunning(_climbRoutine);

    public override void Interact(Character character) => ClimbLadder(character);

    public override void InteractEnded(Character character) { }

    /// <summary>Starts a climb for <paramref name="character"/> unless one runs.</summary>
    public void ClimbLadder(Character character)
    {
        _character = character;
        if (Climbing) return;
        _topHeight = _ladderTop is not null ? _ladderTop.Position.Z : character.Transform.Position.Z + cDefaultHeight;
        character.SetMovementAllowed(false);
        _climbRoutine = StartRoutine(Climb());
    }

    private IEnumerator Climb()
    {
        while (true) yield return null;
    }

    protected override void LateUpdate()
    {
        if (!Climbing) return;
        if (_character is not { } character || !IsAlive(character))
        {
            EndClimb();
            return;
        }
        character.SetKinematic(true);
        var p = character.Transform.Position;
        var z = p.Z + cClimbSpeed * Time.DeltaTime;
        if (z < _topHeight)
        {
            character.Transform.Position = new Vector3(p.X, p.Y, z);
            return;
        }
        character.Transform.Position = new Vector3(p.X, p.Y, _topHeight);
        character.SetKinematic(false);
        character.SetMovementAllowed(true);
        EndClimb();
    }

    /// <summary>Ends a climb where the character is (it was set down elsewhere, or the game reset): its body and movement come back.</summary>
    public void StopClimb()
    {
        if (!Climbing) return;
        if (_character is { } character && IsAlive(character))
        {
            character.SetKinematic(false);
            character.SetMovementAllowed(true);
        }
        EndClimb();
    }

    private void EndClimb()
    {
        StopRoutine(_climbRoutine);
        _climbRoutine = null;
        _character = null;
    }
}
