using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Art;
using Vorlen;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Height above the ground at which an item to take hovers over its crate.</summary>
    public const float cUnlockItemHeight = 1.35f;

    /// <summary>How much bigger than in the hand an item to take is shown, so it reads from the camera's height.</summary>
    private const float cUnlockItemScale = 2.2f;

    /// <summary>The model of each prop that can lie in the world to be taken; the others have no such look.</summary>
    private static readonly Dictionary<CharacterProps.PropType, Action<MeshBuilder, Matrix4x4, SeededRandom>> UnlockItemModels = new()
    {
        [CharacterProps.PropType.Axe] = ModelKit.Axe,
        [CharacterProps.PropType.PickAxe] = ModelKit.PickAxe,
        [CharacterProps.PropType.Hammer] = ModelKit.Hammer,
        [CharacterProps.PropType.Spear] = ModelKit.ThrowingSpear,
        [CharacterProps.PropType.Pistol] = ModelKit.Pistol,
        [CharacterProps.PropType.Rifle] = ModelKit.Rifle,
        [CharacterProps.PropType.Minigun] = ModelKit.Minigun,
        [CharacterProps.PropType.Crossbow] = ModelKit.Crossbow,
        // Its glowing coils lie in the same mesh: lying on its crate it is not switched on.
        [CharacterProps.PropType.LaserGun] = (b, m, rng) => ModelKit.LaserGun(b, b, m, rng),
        [CharacterProps.PropType.DualPistols] = DualPistolsLying,
        // Longer than a gun: shown smaller, turning about its middle; its orb lies dim in the same mesh.
        [CharacterProps.PropType.Staff] = (b, m, rng) =>
            ModelKit.Staff(b, b, Matrix4x4.CreateTranslation(0f, 0f, -0.15f) * Matrix4x4.CreateScale(0.85f) * m, rng),
    };

    /// <summary>The pair of pistols crossed over each other, grips apart, the one laid a little over the other.</summary>
    private static void DualPistolsLying(MeshBuilder b, Matrix4x4 m, SeededRandom rng)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var turn = Matrix4x4.CreateRotationY(side * 0.42f) * Matrix4x4.CreateTranslation(side * 0.05f, side * 0.025f + 0.025f, 0.12f);
            ModelKit.Pistol(b, turn * m, rng);
        }
    }

    /// <summary>Whether a prop has a look for lying in the world to be taken.</summary>
    public static bool CanLieInWorld(CharacterProps.PropType prop) => UnlockItemModels.ContainsKey(prop);

    /// <summary>
    /// A <paramref name="prop"/> at <paramref name="place"/> for the hero to take: it turns slowly and bobs over a small
    /// crate; walking up to it presents it in the item popup, unlocks it for the hero (a weapon then shows on the
    /// upgrade screen) and writes the save, so it stays taken under <paramref name="uniqueId"/>. Workers leave it alone.
    /// Null for a prop without a look (<see cref="CanLieInWorld"/>).
    /// </summary>
    public static InteractUnlockItem? UnlockItem(Transform place, string uniqueId, CharacterProps.PropType prop, Palette palette)
    {
        if (!UnlockItemModels.TryGetValue(prop, out var build)) return null;
        var (root, interactable) = Root(place, "UnlockItem", uniqueId);
        interactable._animationClip = null;
        interactable._useAnimationAsInteractTrigger = false;
        // No pause between interactions: a worker brushing past (whose touch takes nothing) would otherwise use up each
        // pause's one interaction first, step after step, and keep the hero from ever taking it.
        interactable._interactCoolDown = 0f;
        // The hero keeps what he holds while he picks it up.
        interactable._propType = CharacterProps.PropType.Default;

        Show(root.Transform, "Crate", CachedMesh("Item Crate", b => ModelKit.Crate(b, Vector3.Zero, 0f, palette, new SeededRandom(81), 0.7f)));
        var hover = new GameObject("Hover", root.Transform).Transform;
        hover.LocalPosition = new Vector3(0f, 0f, cUnlockItemHeight);
        var bob = hover.GameObject.AddComponent<SimpleSinMove>();
        bob._moveAxis = Vector3.UnitZ;
        bob._amplitude = 0.12f;
        bob._frequency = 2.2f;
        bob._speed = 0f;
        var turn = new GameObject("Turn", hover).Transform;
        // Props are modelled forward along +z with +y up; lying in the world their length runs along x, their top up.
        var lying = Matrix4x4.CreateScale(cUnlockItemScale) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var model = Show(turn, "Model", CachedMesh($"Item {prop}", b => build(b, Matrix4x4.CreateTranslation(0f, 0f, -0.15f) * lying, new SeededRandom(82))));
        model.Transform.LocalPosition = Vector3.Zero;
        Tweens.RotateBy(turn, new Vector3(0f, 0f, 360f), 4f).WithEase(Ease.Linear).WithLoops(-1);

        var item = root.AddComponent<InteractUnlockItem>();
        item._propType = prop;
        item._itemSprite = "Prop" + prop;
        item._itemName = "item-" + prop.ToString().ToLowerInvariant();
        item._saveOnUnlock = true;
        // The hero hears the find as the popup opens; a worker's touch takes nothing and sounds nothing.
        interactable.SubscribeToOnInteract(character =>
        {
            if (character.IsPlayer) Sounds.Play("RewardClaimed", 0.8f);
        });

        WorkTrigger(root, 0.6f);
        return item;
    }
}
