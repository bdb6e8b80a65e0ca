using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Seconds of one sway of the weapon hanging on a rack.</summary>
    public const float cRackSwaySeconds = 1.8f;

    /// <summary>
    /// A rack at <paramref name="place"/> with a <paramref name="prop"/> hanging on it, swaying gently to catch the eye.
    /// Once the hero has that prop, standing at the rack takes it in hand and makes it what he carries from then on (his
    /// default prop, saved with him); before, the rack does nothing. Workers leave it alone. Null for a prop without a
    /// look (<see cref="CanLieInWorld"/>).
    /// </summary>
    public static InteractEquipProp? WeaponRack(Transform place, CharacterProps.PropType prop, Palette palette)
    {
        if (!UnlockItemModels.TryGetValue(prop, out var build)) return null;
        var (root, interactable) = Root(place, "WeaponRack", null);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 1f;
        interactable._canBeInteractedByAI = false;
        // Only a hero who has the prop may take it from the rack; taking it puts it in hand.
        interactable._propType = prop;

        Show(root.Transform, "Model", CachedMesh("Weapon Rack", b => RackBody(b, palette, new SeededRandom(97))));
        var display = new GameObject("Display", root.Transform).Transform;
        display.LocalPosition = new Vector3(0f, -0.12f, 1.2f);
        var lying = Matrix4x4.CreateScale(1.8f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Show(display, "Model", CachedMesh($"Rack {prop}", b => build(b, Matrix4x4.CreateTranslation(0f, 0f, -0.15f) * lying, new SeededRandom(98))));

        var player = root.AddComponent<ClipPlayer>();
        var prompt = root.AddComponent<InteractPromptAnimation>();
        prompt._animation = player;
        prompt._promptAnimation = new ClipBuilder("RackSway", cRackSwaySeconds, loop: true)
            .RotY("Display", (0f, -7f), (0.5f, 7f), (1f, -7f))
            .Build();

        var equip = root.AddComponent<InteractEquipProp>();
        equip._propType = prop;
        interactable.SubscribeToOnInteract(character =>
        {
            if (character.IsPlayer) Sounds.Play("RewardClaimed", 0.5f, 1.2f);
        });

        SolidBox(root, new Vector2(1.7f, 0.4f));
        WorkTrigger(root, 0.5f, new Vector2(0f, -0.7f));
        return equip;
    }

    /// <summary>Two posts on a foot, a bar across them with two pegs the weapon lies on.</summary>
    private static void RackBody(Engine.Rendering.MeshBuilder b, Palette p, SeededRandom rng)
    {
        LowPoly.Box(b, Matrix4x4.Identity, new Vector3(1.7f, 0.4f, 0.1f), p.WoodDark, rng);
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, 0f, 0.1f), new Vector3(0.14f, 0.14f, 1.45f), p.Wood, rng);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x * 0.7f, -0.1f, 1.02f), new Vector3(0.08f, 0.24f, 0.08f), p.WoodDark, rng);
        }
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.02f, 0.55f), new Vector3(1.55f, 0.1f, 0.1f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.02f, 1.45f), new Vector3(1.6f, 0.12f, 0.12f), p.WoodDark, rng);
    }
}
