/*
 * Gathers shared templates, two graphics set-ups and a few asset names in one place; it only
 * stores them and neither loads nor spawns anything.
 */
using Engine.Content;

/// <summary>Shared object templates.</summary>
public sealed class PrefabsConfig : ConfigAsset
{
    /// <summary>
    /// Like the other references here, this is null until assigned, so check it before spawning
    /// from it.
    /// </summary>
    public Template? CharacterPrefab;
    public Template? BasicEnemyPrefab;
    public Template? DefaultOutfitPrefab;
    public GraphicsConfig? DefaultGraphicsConfig;
    public GraphicsConfig? BossGraphicsConfig;
    public Template? HealthBarUIPrefab;
    public Template? PlayerHealthBarUIPrefab;

    /// <summary>Mesh asset name.</summary>
    public string? DefaultCharacterMesh;

    public Template? AiControllerPrefab;

    /// <summary>Avatar mask asset name.</summary>
    public string? UpperBodyMask;

    public Template? TireTrackPrefab;
    public Template? EngineFirePrefab;
    public Template? VehicleExplode;
    public Template? ValueMarkerUIPrefab;
    public Template? ObjectiveTutorialMarker;
    public Template? CharacterTutorialDirectionMarker;
}
