using System.Numerics;

/// <summary>
/// Puts a character (the player's, when <see cref="_playerCharacter"/> is set) at <see cref="_snapToTransform"/>: reset
/// there (full health, stack emptied, movement allowed), facing the transform's up, standing still; then stops at once.
/// </summary>
public class CutsceneSnapCharacterToPosition : Cutscene
{
    internal bool _playerCharacter;
    internal Character? _character;
    internal Engine.Core.Transform? _snapToTransform;

    public override void Play()
    {
        if (_playerCharacter) _character = PlayerCharacter;
        if (_character is null) return;
        base.Play();
        if (_snapToTransform is { } to)
        {
            _character.Reset(to.Position, to.Rotation);
            _character.FaceDirection(to.Up);
        }
        _character.MoveInDirection(Vector2.Zero);
        Stop();
    }
}
