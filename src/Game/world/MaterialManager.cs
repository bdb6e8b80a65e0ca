using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The shared materials holder of the main scene: the death-dissolve version of each material an enemy dies in, made once
/// per base material and kept.
/// </summary>
public class MaterialManager : Behaviour
{
    /// <summary>The colour the edge of a dissolving body glows in.</summary>
    public static readonly Color DissolveEdgeColor = Color.Hex("#FF8A33");

    private readonly Dictionary<Material, Material> _deathDissolve = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The dissolving version of <paramref name="baseMaterial"/>: its colours, texture and properties on the dissolve
    /// shader, whole ("_DissolveAmount" 13) until a renderer's property block says otherwise. Null for no material.
    /// </summary>
    public Material? GetDeathDissolveDamagableMat(Material? baseMaterial)
    {
        if (baseMaterial is null) return null;
        if (baseMaterial.Shader == Material.DissolveShader) return baseMaterial;
        if (_deathDissolve.TryGetValue(baseMaterial, out var made)) return made;
        made = new Material(baseMaterial) { Shader = Material.DissolveShader, Name = baseMaterial.Name + " (dissolve)" };
        made.SetFloat(EnemyDissolveOnDeath.cDissolveAmountProperty, EnemyDissolveOnDeath.cWhole);
        if (!made.HasProperty("_EdgeColor")) made.SetColor("_EdgeColor", DissolveEdgeColor);
        _deathDissolve[baseMaterial] = made;
        return made;
    }
}
