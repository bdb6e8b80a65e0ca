using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// Static scenery gathered into few meshes: solid models that cast shadows, and grass blades (two-sided, swaying
/// away from the player, casting none). Each becomes one object with one draw.
/// </summary>
public sealed class ArtBatch
{
    public MeshBuilder Solid { get; } = new();

    public MeshBuilder Grass { get; } = new();

    /// <summary>The gathered meshes; null for a part that holds nothing.</summary>
    public (Mesh? Solid, Mesh? Grass) ToMeshes(string name) =>
        (Solid.VertexCount > 0 ? Solid.ToMesh(name) : null, Grass.VertexCount > 0 ? Grass.ToMesh(name + " Grass") : null);

    /// <summary>Shows built meshes under <paramref name="parent"/>.</summary>
    public static void Show(Transform parent, string name, (Mesh? Solid, Mesh? Grass) meshes)
    {
        if (meshes.Solid is not null) ShowMesh(parent, name, meshes.Solid, ArtMaterials.Scenery, castShadows: true);
        if (meshes.Grass is not null) ShowMesh(parent, name + " Grass", meshes.Grass, ArtMaterials.Grass, castShadows: false);
    }

    /// <summary>An object drawing one mesh.</summary>
    public static GameObject ShowMesh(Transform parent, string name, Mesh mesh, Material material, bool castShadows)
    {
        var go = Shapes.Create(name, mesh, material, parent);
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.ShadowCasting = castShadows ? ShadowCasting.On : ShadowCasting.Off;
        return go;
    }
}
