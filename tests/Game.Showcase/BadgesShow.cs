using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;
using static Engine.UI.UiBuilder;

namespace Game.Showcase;

/// <summary>
/// "badges": every badge of the clan badges config in the clan badge widget at 64 pixels, the size the clan lists and
/// the chat's notices show them at, each named under it; the shiny ones twinkle. A second row shows them at 128.
/// </summary>
public static class BadgesShow
{
    public const string Name = "badges";

    public static void Boot(World world)
    {
        GameBoot.RegisterContent();
        world.Scenes.Register(Name, _ => Build());
        world.Scenes.LoadScene(Name);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Hex("#4A3F78");

        var root = ScreenCanvas("Canvas").RectTransform;
        Label("Title", Rect("TitleBox", root, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 70f)), "Clan badges", 44f, Color.White);
        var badges = ConfigFinder.Instance?.ClanBadgesConfig?.ClanBadges ?? new List<ClanBadgeConfig>();
        var step = 1100f / Math.Max(1, badges.Count);
        for (var i = 0; i < badges.Count; i++)
        {
            var x = -550f + step * (i + 0.5f);
            Badge(root, new Vector2(x, 150f), 64f, badges[i]);
            Label("Name " + i, Rect("NameBox " + i, root, new Vector2(0.5f, 0.5f), new Vector2(x, 96f), new Vector2(step, 30f)),
                badges[i].BadgeID + (badges[i].Shiny ? " *" : ""), 20f, Color.White);
        }
        for (var i = 0; i < badges.Count; i++)
        {
            var row = i / 5;
            var x = -440f + 220f * (i % 5);
            Badge(root, new Vector2(x, -70f - row * 150f), 128f, badges[i]);
        }
    }

    private static void Badge(RectTransform root, Vector2 at, float size, ClanBadgeConfig config)
    {
        var holder = Rect("Badge " + config.BadgeID, root, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        ChatLayout.BuildBadge(holder).Init(config, null);
    }
}
