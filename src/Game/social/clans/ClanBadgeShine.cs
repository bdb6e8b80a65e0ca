using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Templates;

/// <summary>
/// The shine of a shiny clan badge: two sparkles that twinkle in turn over its upper corners, stepped from the clock
/// (nothing allocated per frame). Disabled, the sparkles are hidden.
/// </summary>
public sealed class ClanBadgeShine : Behaviour
{
    internal Image? _first;
    internal Image? _second;
    internal float _period = 1.8f;

    /// <summary>Adds a shine over a badge's background, its sparkles sized to the background.</summary>
    public static ClanBadgeShine AddTo(Image background)
    {
        ClanBadgeArt.EnsureRegistered();
        var size = background.RectTransform.Size;
        var side = MathF.Max(8f, MathF.Min(size.X, size.Y));
        var shine = background.GameObject.AddComponent<ClanBadgeShine>();
        shine._first = Sparkle(background, new Vector2(side * 0.3f, side * 0.3f), side * 0.5f);
        shine._second = Sparkle(background, new Vector2(-side * 0.34f, side * 0.12f), side * 0.34f);
        shine.Update();
        return shine;
    }

    private static Image Sparkle(Image background, Vector2 position, float size)
    {
        var sparkle = UiBuilder.Image("Sparkle", background.Transform, ClanBadgeArt.Sparkle, Color.White, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        sparkle.RaycastTarget = false;
        return sparkle;
    }

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool shown)
    {
        _first?.GameObject.SetActive(shown);
        _second?.GameObject.SetActive(shown);
    }

    protected override void Update()
    {
        var phase = World is null ? 0f : World.Time.UnscaledTime / MathF.Max(0.1f, _period);
        Twinkle(_first, phase);
        Twinkle(_second, phase + 0.5f);
    }

    /// <summary>Grows and shrinks once in the first part of each period, turning as it does; unseen the rest of it.</summary>
    private static void Twinkle(Image? sparkle, float phase)
    {
        if (sparkle is null) return;
        var f = phase - MathF.Floor(phase);
        var k = f < 0.45f ? MathF.Sin(f / 0.45f * MathF.PI) : 0f;
        sparkle.Transform.LocalScale = new Vector3(MathF.Max(k, 0.001f));
        sparkle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f * MathF.PI * 0.5f);
    }
}
