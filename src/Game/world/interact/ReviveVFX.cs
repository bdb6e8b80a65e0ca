using Engine.Core;
using Engine.Effects;

/// <summary>Plays a particle burst when the object's health is revived (a tree growing back).</summary>
public class ReviveVFX : Behaviour
{
    internal ParticleSystem? _reviveVFX;
    internal HealthComponent? _healthComponent;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnRevive(() => _reviveVFX?.Play());
    }
}
