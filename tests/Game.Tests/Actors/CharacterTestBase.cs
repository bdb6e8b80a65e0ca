using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Templates;
using Game.Tests.Support;

namespace Game.Tests.Actors;

/// <summary>
/// A world with the services characters take when created (save game, wallet, analytics, game controller with a game in
/// progress), and builders for characters: the real player template, or a bare character with a given config.
/// </summary>
public abstract class CharacterTestBase : GameTestBase
{
    protected CharacterTestBase()
    {
        (Progression, Game) = World.Build(() =>
        {
            var services = new GameObject("Services");
            services.AddComponent<CurrencyService>();
            services.AddComponent<Vorlen.Analytics.Analytics>();
            services.AddComponent<Vorlen.Analytics.AnalyticsService>();
            var progression = services.AddComponent<ProgressionService>();
            var game = new GameObject("GameController").AddComponent<GameController>();
            return (progression, game);
        });
        Game.BeginGame();
    }

    protected ProgressionService Progression { get; }

    protected GameController Game { get; }

    /// <summary>The player from its template, set up as the player.</summary>
    protected Character Player(Vector3? at = null)
    {
        var character = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>()!;
        character.Init(true, "Cooper");
        character.Reset(at ?? Vector3.Zero, Quaternion.Identity);
        return character;
    }

    /// <summary>A config for tests: no damping, the engine's clips, speed 600 (12 units per second at a 0.02 s step).</summary>
    protected static CharacterConfig Config(float speed = 600f, float rotationDamping = 5f, float runThreshold = 5f) => new()
    {
        StartingHealth = 10f,
        CharacterSpeed = speed,
        CharacterSpeedMin = 300f,
        CharacterRunThreshold = runThreshold,
        RotationDamping = rotationDamping,
        PositionDamping = Vector3.Zero,
        IdleClip = "Idle",
        WalkClip = "Walk",
        RunClip = "Run",
        CelebrateClip = "Celebrate",
        EquipedClip = "Equipped",
        RunBackwardsClip = "RunBackwards",
        RunStrafeLeftClip = "StrafeLeft",
        RunStrafeRightClip = "StrafeRight",
    };

    /// <summary>
    /// A bare character: body by mode, health on the player's team, directional movement, an outfit container
    /// (the default outfit), optionally stats, props and a unique id.
    /// </summary>
    protected Character Bare(CharacterConfig config, Character.CharacterPhysicsMode mode = Character.CharacterPhysicsMode._2D,
        string? uniqueId = null, bool props = false, bool stats = false, string name = "Bare", CharacterInfoConfig? info = null)
    {
        var character = World.Build(() =>
        {
            var go = new GameObject(name);
            var c = go.AddComponent<Character>();
            go.AddComponent<HealthComponent>()._healthTeam = HealthComponentTeam.Player;
            go.AddComponent<CharacterMovementDirectional>();
            var outfit = go.AddComponent<CharacterOutfit>();
            c._characterConfig = config;
            c._characterInfoConfig = info;
            c._physicsMode = mode;
            var rotator = new GameObject("Rotator", go.Transform).Transform;
            c._rotator = rotator;
            outfit._outfitContainer = new GameObject("Outfit", rotator).Transform;
            if (uniqueId is not null) go.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId;
            if (props) c._characterProps = new GameObject("Props", rotator).AddComponent<CharacterProps>();
            if (stats) c._characterStats = go.AddComponent<CharacterStats>();
            return c;
        });
        if (mode == Character.CharacterPhysicsMode._3D)
        {
            // A 3D character stands on the ground, as in a level.
            var ground = new GameObject("Ground").AddComponent<Engine.Physics.BoxCollider>();
            ground.Size = new Vector3(400f, 400f, 1f);
            ground.Transform.Position = new Vector3(0f, 0f, -0.5f);
        }
        character.Init(false, name);
        return character;
    }

    /// <summary>An attacker on the enemy team.</summary>
    protected HealthComponent Enemy() => new GameObject("Enemy").AddComponent<HealthComponent>();
}
