using System.Numerics;
using Vorlen.ServiceLocator;

/// <summary>Each completed interaction hits the object's health by <see cref="_damagePerInteract"/>, the character being the attacker; the player feels it.</summary>
public class InteractTakeDamage : InteractComponent
{
    internal float _damagePerInteract = 1f;
    internal HealthComponent? _healthComponent;
    internal VibrationController? _vibrationController;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _vibrationController = Service<VibrationController>.Get();
    }

    /// <summary>The hit is refused as any hit is (dead, immune, same team); the player's vibration comes either way.</summary>
    public override void Interact(Character character)
    {
        _healthComponent?.TakeDamage(_damagePerInteract, character.HealthComponent, Vector3.Zero, 0f);
        if (character.IsPlayer) (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
    }

    public override void InteractEnded(Character character) { }
}
