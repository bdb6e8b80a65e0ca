using System.Numerics;
using Engine.Core;

public partial class RangedWeapon
{
    /// <summary>
    /// One frame of a throwable: the throw clip plays on the owner's upper body; at the end of a cycle it starts again
    /// when a throw is armed and the barrel is ready (else the upper body is released) and the model regrows; past the
    /// launch point of an armed cycle the barrel launches once, and the model leaves the hand.
    /// </summary>
    private void ThrowStep()
    {
        if (_character is not { Initialized: true } || _throwAnimationClip is null) return;
        if (_character.CharacterOutfit?.Outfit is not { } outfit) return;
        var state = outfit.PlayAnimationUpperBodyLayer(_throwAnimationClip, _throwAnimationSpeed);
        if (state is null) return;
        var ik = outfit.HumanoidFullIK;
        if (state.NormalizedTime > 0.99f)
        {
            if (_throwableBarrel is { ReadyToFire: true } && _allowFire) state.NormalizedTime = 0f;
            else outfit.StopUpperBodyLayer();
            ik?.EnableRightHand();
            RegrowModel();
        }
        else
        {
            ik?.DisableRightHand();
        }
        if (!_allowFire) return;
        var t = state.NormalizedTime % 1f;
        if (t < _launchOnAnimationPercent) _throwThrowableFlag = false;
        if (t <= _launchOnAnimationPercent || _throwThrowableFlag || _throwableBarrel is null || !HasAmmoForShot()) return;
        if (!_throwableBarrel.TryFireTowardsTarget(_targetHealthComponent, _healthComponent, _throwingRadius)) return;
        if (_model is { ActiveInHierarchy: true })
        {
            _regrowStart = float.NaN;
            _model.Transform.LocalScale = Vector3.Zero;
        }
        _throwThrowableFlag = true;
        ConsumeAmmo();
        _timeOfLastFire = Time.GameTime;
    }
}
