namespace Engine.Effects;

/// <summary>Whether particles, once out, move with the emitter (local) or stay where they were born (world).</summary>
public enum ParticleSpace
{
    World,
    Local,
}

public enum ParticleRenderMode
{
    /// <summary>A sprite facing the camera.</summary>
    Billboard,
    /// <summary>A sprite stretched along its motion: sparks, streaks.</summary>
    StretchedBillboard,
    /// <summary>A sprite lying flat on the ground plane: rings, splats.</summary>
    HorizontalBillboard,
    /// <summary>A small lit mesh per particle: chips, debris.</summary>
    Mesh,
}

public enum ParticleBlend
{
    /// <summary>Ordinary transparency: smoke, dust.</summary>
    Alpha,
    /// <summary>Adds light: fire, sparks, glows.</summary>
    Additive,
}
