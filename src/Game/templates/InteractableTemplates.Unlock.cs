using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Tweening;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>The scale a tool lying in the world is drawn at (it is modelled at hand size).</summary>
    public const float cLyingToolScale = 2.2f;

    /// <summary>
    /// A tool of <paramref name="type"/> stuck in a stump at <paramref name="place"/>, turning slowly over a ring of light:
    /// the player who walks up to it takes it (a popup names it) and from then on carries it. Taken, it stays gone; saved
    /// under <paramref name="uniqueId"/>.
    /// </summary>
    public static InteractUnlockItem UnlockItem(Transform place, string uniqueId, CharacterProps.PropType type, string itemName, string? sprite, Palette palette)
    {
        var (root, interactable) = Root(place, "UnlockItem", uniqueId);
        interactable._propType = CharacterProps.PropType.Default;
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.5f;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.2f, 0f));

        Show(root.Transform, "Stump", CachedMesh("Unlock Stump", b => ModelKit.Stump(b, Vector3.Zero, palette, new SeededRandom(51))));
        var spin = new GameObject("Spin", root.Transform).Transform;
        spin.LocalPosition = new Vector3(0f, 0f, 0.42f);
        var tool = Show(spin, "Tool", CachedMesh("Lying " + type, b =>
        {
            // Head up, handle down into the stump, leaning a little.
            var m = Matrix4x4.CreateScale(cLyingToolScale) * Matrix4x4.CreateRotationX(0.25f);
            var rng = new SeededRandom(52);
            switch (type)
            {
                case CharacterProps.PropType.PickAxe: ModelKit.PickAxe(b, m, rng); break;
                case CharacterProps.PropType.Hammer: ModelKit.Hammer(b, m, rng); break;
                default: ModelKit.Axe(b, m, rng); break;
            }
        }));
        tool.Transform.LocalPosition = Vector3.Zero;
        Tweens.RotateBy(spin, new Vector3(0f, 0f, 360f), 4f).WithEase(Ease.Linear).WithLoops(-1);
        Glow(root.Transform);

        var item = root.AddComponent<InteractUnlockItem>();
        item._propType = type;
        item._itemName = itemName;
        item._itemSprite = sprite;
        item._saveOnUnlock = true;
        SolidCircle(root, 0.45f);
        WorkTrigger(root, 0.9f);
        return item;
    }

    /// <summary>Golden motes rising slowly around a thing to take.</summary>
    private static void Glow(Transform parent)
    {
        var go = new GameObject("Glow", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 9f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.7f };
        ps.StartLifetime = new FloatRange(1.2f, 2f);
        ps.StartSpeed = new FloatRange(0.1f, 0.3f);
        ps.GravityModifier = -0.15f;
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartColor = new ColorRange(Color.Hex("#FFE37AEE"), Color.Hex("#FFF6C8CC"));
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.MaxParticles = 30;
    }
}
