using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Lights one vertex-coloured toon renderer from a nearby light: each frame the renderer's own material gets the offset
/// from the renderer to the light, times <see cref="distanceMultiplier"/>, in "_LightTweakX/Y/Z"; the toon shader then
/// takes its key light from that side.
/// </summary>
public class VertexColorToonLight : Behaviour
{
    public const string cLightTweakX = "_LightTweakX";
    public const string cLightTweakY = "_LightTweakY";
    public const string cLightTweakZ = "_LightTweakZ";

    internal Transform? lig;
    internal Renderer? ren;
    internal float distanceMultiplier = 3f;
    internal Material? mat;

    protected override void Update()
    {
        if (lig is null || ren is null) return;
        // The renderer's own copy, taken on the first frame, so the shared material of its look stays as it is.
        mat ??= ren.Material;
        if (mat is null) return;
        var offset = lig.Position - Transform.Position;
        mat.SetFloat(cLightTweakX, offset.X * distanceMultiplier);
        mat.SetFloat(cLightTweakY, offset.Y * distanceMultiplier);
        mat.SetFloat(cLightTweakZ, offset.Z * distanceMultiplier);
    }
}
