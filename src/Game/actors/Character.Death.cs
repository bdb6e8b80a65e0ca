using Engine.Core;
using Engine.Effects;
using Vorlen.ServiceLocator;

public partial class Character
{
    /// <summary>
    /// The kill handler: the body falls as a ragdoll pushed by the blow, the carried stack scatters and locks,
    /// the prop and the attack stop, and the player's death shakes the cameras and fails the level.
    /// </summary>
    private void OnKill(KillInfo info)
    {
        if (_characterOutfit?.Outfit is { } outfit)
        {
            outfit.EnableRagdoll(true);
            outfit.ShootRagdoll(info.FinalHitDirection * info.FinalHitForce);
        }
        if (_heldItemStack is not null)
        {
            _heldItemStack.DropAllItems();
            _heldItemStack.SetLocked(true);
        }
        _characterProps?.UnequipActiveProp();
        _characterAttack?.CancelAttack();
        if (_isPlayer)
        {
            CameraShake.Current.Shake();
            (_analyticsService ??= Service<Vorlen.Analytics.AnalyticsService>.Get())?.TrackPlayerDied();
            (_gameController ??= Service<GameController>.Get())?.FailedLevel(Transform.Position);
        }
        // A worker stationed in the base is one the player must keep alive.
        if ((_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.PlayerBase is not { } playerBase) return;
        foreach (var worker in playerBase.InBaseCharacters)
        {
            if (worker is null || !ReferenceEquals(worker.Character, this)) continue;
            (_gameController ??= Service<GameController>.Get())?.FailedLevel(Transform.Position);
            return;
        }
    }

    /// <summary>The level is won: the finish line plays, the level-complete flag is set, the player completes the level, then the character celebrates.</summary>
    public void WonLevel()
    {
        (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.FinishLine?.PlayVFX();
        _levelComplete = true;
        if (_isPlayer) (_gameController ??= Service<GameController>.Get())?.LevelComplete();
        Celebrate(true);
    }

    /// <summary>The take-damage handler: the player feels the hit and the screen flashes red.</summary>
    private void TakeDamage()
    {
        if (!_isPlayer) return;
        _uiService ??= Service<UIService>.Get();
        MediumVibration();
        OnScreenPromptViewModel.Find(_uiService)?.FlashDamageVignette();
    }

    private void OnHealthComponentRevive()
    {
        _reviveVFX?.Play();
    }
}
