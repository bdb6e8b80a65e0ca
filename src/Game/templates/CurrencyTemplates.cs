using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Templates;

/// <summary>
/// The coin effects of the currency counters, one per currency: a rectangle anchored at its parent's bottom-left
/// corner (placed there in canvas units where the world point is drawn) with the spray of coins or gems on a child.
/// The coins burst out, slow down and hang until they home in, so they live well past the two seconds of homing.
/// </summary>
public static class CurrencyTemplates
{
    public const string CoinVFX = "CoinVFX";
    public const string GemVFX = "GemVFX";

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(CoinVFX, parent => Build(parent, CoinVFX, "coin"));
        Template.Register(GemVFX, parent => Build(parent, GemVFX, "gem"));
    }

    private static GameObject Build(Transform? parent, string name, string sprite)
    {
        var root = GameObject.Create<RectTransform>(name, parent);
        root.Layer = Layers.UI;
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(10f, 10f);
        var vfx = root.AddComponent<CurrencyVFX>();

        var spray = GameObject.Create<RectTransform>("Doober", rt);
        spray.Layer = Layers.UI;
        var particles = spray.AddComponent<UiParticles>();
        particles.Sprite = Sprites.Get(sprite);
        particles.Playing = false;
        particles.EmissionRate = 0f;
        particles.MaxParticles = CurrencyVFX.cMaxParticles;
        particles.Lifetime = new Vector2(3.2f, 3.6f);
        particles.Speed = new Vector2(260f, 520f);
        particles.Direction = 90f;
        particles.Spread = 180f;
        particles.Damping = 3.2f;
        particles.Gravity = new Vector2(0f, -60f);
        particles.StartSize = new Vector2(38f, 48f);
        particles.EndSizeFactor = 1f;
        particles.StartColor = Color.White;
        particles.EndColor = Color.White;
        particles.EmitRadius = 14f;
        particles.StartRotation = new Vector2(-25f, 25f);
        particles.AngularSpeed = new Vector2(-90f, 90f);
        particles.RaycastTarget = false;
        vfx._dooberVFX = particles;
        return root;
    }
}
