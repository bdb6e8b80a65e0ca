using Engine.Effects;

/// <summary>Plays a particle burst (chips, leaves, sparks) on every completed interaction.</summary>
public class InteractVFX : InteractComponent
{
    internal ParticleSystem? _vfx;

    public override void Interact(Character character) => _vfx?.Play();

    public override void InteractEnded(Character character) { }
}
