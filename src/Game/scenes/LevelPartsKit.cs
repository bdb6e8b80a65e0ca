using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// Puts the level's set pieces at its named places, by the places' names: "WeaponRack_{Prop}" a rack the hero takes that
/// weapon or tool from once he has it, and "ShadeVolume_NN" the shade of a wood: while the camera follows the hero
/// over the ground around the place, the world is drawn in <see cref="cShadeConfig"/>.
/// </summary>
public static class LevelPartsKit
{
    public const string cWeaponRackPrefix = "WeaponRack_";
    public const string cShadeVolumePrefix = "ShadeVolume_";

    /// <summary>The graphics config of the woods' shade.</summary>
    public const string cShadeConfig = "ForestShadeGraphicsConfig";

    /// <summary>The ground a shade covers around its place, in units.</summary>
    public static readonly Vector2 ShadeGround = new(10f, 10f);

    /// <summary>
    /// Where the game camera stands from the hero it follows (about 9 units toward -y and 10 up, a little more or less
    /// as it eases): the volume is the ground's box moved by that, and tall enough for the ease.
    /// </summary>
    public static readonly Vector3 CameraFromHero = new(0f, -9f, 10f);

    public static void Furnish(Dictionary<string, Transform> named, Palette palette)
    {
        foreach (var (name, place) in named)
        {
            if (InteractablesKit.Prop(name, cWeaponRackPrefix) is { } prop) InteractableTemplates.WeaponRack(place, prop, palette);
            else if (name.StartsWith(cShadeVolumePrefix, StringComparison.Ordinal)) Shade(place);
        }
    }

    /// <summary>The camera visuals volume of a shade at <paramref name="place"/>.</summary>
    public static CameraVisualsVolume Shade(Transform place)
    {
        var go = new GameObject("CameraVisualsVolume", place) { Layer = Layers.IgnoreRaycast };
        go.Transform.LocalPosition = CameraFromHero;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(ShadeGround.X, ShadeGround.Y, 14f);
        box.IsTrigger = true;
        var volume = go.AddComponent<CameraVisualsVolume>();
        volume._collider = box;
        volume._volumeConfig = Resources.Load<GraphicsConfig>(cShadeConfig);
        if (volume._volumeConfig is null) Log.Error("Levels", $"The graphics config \"{cShadeConfig}\" of the shade at {place.GameObject.Name} is missing.");
        return volume;
    }
}
