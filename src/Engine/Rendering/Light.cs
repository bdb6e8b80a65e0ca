using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light. A directional light shines along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows get, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    internal override void OnAddedToWorld() => World.GetSystem<RenderRegistry>().Add(this);

    internal override void OnRemovedFromWorld() => World.GetSystem<RenderRegistry>().Remove(this);
}
