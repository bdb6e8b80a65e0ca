using Engine.Core;
using Engine.Effects;

/// <summary>Plays a particle burst on every accepted hit of the object's health.</summary>
public class TakeDamageVFX : Behaviour
{
    internal ParticleSystem? _particleSystem;
    internal HealthComponent? _healthComponent;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnTakeDamage(() => _particleSystem?.Play());
    }
}
