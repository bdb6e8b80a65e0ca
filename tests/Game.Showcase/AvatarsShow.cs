/*
 * Sets up a small scene with the services, light and camera that avatars need, then lays out two
 * rows of avatar cards. Boot registers the scene and loads it, which runs Build. Build creates
 * each display with its profile through Card and queues the pair on a Runner. Once the scene is
 * running, the Runner initialises the profile service, fills its cache and only then starts the
 * displays.
 */
using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;
using static Engine.UI.UiBuilder;

namespace Game.Showcase;

/// <summary>
/// "avatars": the generated avatar of every catalogue character in its display, with the player's backdrop, flag and
/// level: each character large and at the 96-pixel size of the screens, beside players without a character (the
/// empty stage) and one whose profile cannot be had (the default avatar).
/// </summary>
public static class AvatarsShow
{
    public const string Name = "avatars";

    /// <summary>
    /// Content is registered before the scene loads, because Build reads the avatar config and the
    /// character catalogue from it.
    /// </summary>
    public static void Boot(World world)
    {
        GameBoot.RegisterContent();
        world.Scenes.Register(Name, _ => Build());
        world.Scenes.LoadScene(Name);
    }

    private static void Build()
    {
        var services = new GameObject("Services");
        // The config is assigned by hand, since this scene is built in code and nothing else here
        // sets it.
        services.AddComponent<AvatarService>()._avatarConfig = Resources.Load<AvatarConfig>(nameof(AvatarConfig));
        services.AddComponent<EconomyService>();
        services.AddComponent<ProfileService>();
        AuxiliaryScenes.BuildAvatarGenerator(World.Current.Scenes.ActiveScene);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Hex("#2A2340");

        var canvas = ScreenCanvas("Canvas");
        var root = canvas.RectTransform;
        Label("Title", Rect("TitleBox", root, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 70f)), "Avatars", 44f, Color.White);
        var show = canvas.GameObject.AddComponent<Runner>();
        // A missing config gives an empty list: the upper row is then empty and the lower row's
        // players have no character.
        var characters = ConfigFinder.Instance?.EconomyConfig?.CatalogCharacters.Values.ToList() ?? new List<CatalogCharacterConfig>();
        var x = -480f;
        var n = 0;
        foreach (var character in characters)
        {
            // The running number gives each card its own master id and level: the first is
            // MASTER00COOPER at level 7, the next MASTER01COOPER at level 8.
            show.Add(Card(root, new Vector2(x, 90f), 192f, $"MASTER{n:D2}COOPER", character.ItemId, character.DisplayName ?? character.ItemId ?? "?", 7 + n));
            // Cards are 192 wide and 240 apart, which leaves a gap of 48.
            x += 240f;
            n++;
        }
        var players = new (string Master, string? Character, string Name, int Level)[]
        {
            ("AB12CD34EF56", characters.FirstOrDefault()?.ItemId, "Ana", 3),
            ("ZX98YW76VU54", characters.FirstOrDefault()?.ItemId, "Zed", 12),
            ("QQ11RR22SS33", characters.FirstOrDefault()?.ItemId, "Quin", 25),
            ("MN45OP67", null, "No hero", 1),
        };
        // The lower row starts at the same left edge and steps by 170, so the four players stand
        // at -480, -310, -140 and 30, and the offline one at 200.
        var px = -480f;
        foreach (var p in players)
        {
            show.Add(Card(root, new Vector2(px, -190f), 96f, p.Master, p.Character, p.Name, p.Level));
            px += 170f;
        }
        // Left out of the cache by the last argument, so the display is started with a profile
        // that the service has not been given.
        show.Add(Card(root, new Vector2(px, -190f), 96f, "UNKNOWNPLAYER1", "", "Offline", 1, cached: false));
    }

    private static (AvatarDisplay, VorlenProfile, bool) Card(RectTransform root, Vector2 at, float size, string master, string? character, string name, int level, bool cached = true)
    {
        var display = AvatarLayout.Build(root, new Vector2(0.5f, 0.5f), at, size);
        // The name sits 26 below the card's lower edge: a 192 card centred at 90 has its name at
        // 90 - (96 + 26) = -32.
        Label("Name " + name, Rect("NameBox " + name, root, new Vector2(0.5f, 0.5f), at - new Vector2(0f, size / 2f + 26f), new Vector2(size + 80f, 36f)), name, 24f, Color.White);
        var profile = new VorlenProfile(master, "T-" + master, new ProfileEntityData { EquipedCharacter = character },
            new ReadOnlyEntityData { DisplayName = name, PlayerLevel = level });
        // The profile is only returned here; the display stays uninitialised until the Runner
        // reaches it.
        return (display, profile, cached);
    }

    /// <summary>
    /// Holds the cards until the services can be used. Add must be called before Show begins its
    /// loop, because changing the list during the loop would throw.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        private readonly List<(AvatarDisplay Display, VorlenProfile Profile, bool Cached)> _cards = new();

        public void Add((AvatarDisplay, VorlenProfile, bool) card) => _cards.Add(card);

        protected override void Start() => StartRoutine(Show());

        private IEnumerator Show()
        {
            // Waits a frame before fetching the service, as the result is used without a null
            // check, and another after Init before any card is shown.
            yield return null;
            var profiles = Vorlen.ServiceLocator.Service<ProfileService>.Get()!;
            profiles.Init();
            yield return null;
            foreach (var (display, profile, cached) in _cards)
            {
                // The cache is filled before the display starts, so that a lookup made during its
                // Init can already find the profile.
                if (cached) profiles.ProfileCache.AddVorlenProfileToCache(profile);
                display.Init(profile);
            }
        }
    }
}
