using Engine.Content;

/// <summary>A container object that is smashed open: its id, icon, object template, hit and smash effects, and the taps it takes.</summary>
public class PinataConfig : ConfigAsset
{
    public string? PinataID;

    /// <summary>Sprite name.</summary>
    public string? Icon;

    public Template? PinataPrefab;
    public Template? PinataHitParticle;
    public Template? PinataSmashParticle;

    /// <summary>Hits it takes to break, one point per hit.</summary>
    public float Health = 10f;
}
