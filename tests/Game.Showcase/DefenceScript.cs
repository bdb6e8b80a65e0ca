using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "defence" scene: the whole game, and once play has begun on the first level a scripted round. A worker walks
/// a computed path to the bench site and back; a palisade goes up across the enemies' way (the graph is rescanned around
/// it); the round starts and a raider (a stand-in for the enemies: a red character on the enemies' team) walks its
/// path to the palisade and hits it, raising the base's alert and its aiming line, until the palisade falls. The
/// workers hear it, retreat along paths once the raider is at the base, and the raider turns on the hero. Pictures
/// are saved at each step; the window closes after the last.
/// </summary>
public sealed class DefenceScript : Behaviour
{
    private const string cRaiderOutfit = "ShowcaseRaiderOutfit";

    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        Template.Register(cRaiderOutfit, parent => CharacterTemplates.Outfit(parent, cRaiderOutfit, RaiderLook));
        PlayBoot.Boot(world);
        var go = new GameObject("DefenceScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<DefenceScript>()._shots = shots;
    }

    private static readonly ChibiLook RaiderLook = new()
    {
        Skin = Color.Hex("#9BD36A"),
        Hair = Color.Hex("#2B1D14"),
        Hairdo = ChibiLook.HairStyle.Short,
        Top = Color.Hex("#C8323C"),
        Trim = Color.Hex("#6B141C"),
        Pants = Color.Hex("#3A2A2A"),
        Shoes = Color.Hex("#2B1D14"),
    };

    protected override IEnumerator StartAsRoutine()
    {
        while (Service<LoadingController>.Get() is not { IsLoading: false } || Service<GameController>.Get() is not { IsGameInProgress: true })
            yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var playerBase = level.PlayerBase!;
        var rounds = level.EnemyBaseManager!;
        var service = Service<PathfindingService>.Get()!;
        var player = Service<PlayerController>.Get()!.Character!;
        var worker = playerBase.InBaseCharacters[0];
        yield return Wait.Seconds(1f);
        player.Reset(new Vector3(-24f, -19.5f, 0f), IslandSceneKitTurn(90f));
        Log.Info("Defence", "Play has begun; the defence script starts.");

        // A worker walks a computed path to the bench site and back.
        var site = level.Transform.FindDeep("BuildSite_Bench")!.Position;
        yield return WalkTo(worker.Character!, site, service, "worker-walks-a-path");
        yield return WalkTo(worker.Character!, worker.Transform.Position + new Vector3(1f, -2f, 0f), service, "worker-back");

        // The palisade goes up across the enemies' way; the graph is rescanned around it.
        var wall = World.Build(() => Palisade(level.Transform, new Vector3(-19.5f, -15.5f, 0f), new Vector3(-7f, 6f, 0f), 4.5f));
        playerBase._wallStructures.Add(wall);
        service.ScanGraphWithinBounds(wall.GetComponent<BoxCollider2D>()!, wall.Transform);
        yield return Wait.Seconds(0.5f);
        Shot("palisade-built");

        // The round starts: a worker calls out, every worker hears it.
        rounds._fightOnGoing = true;
        playerBase.RoundStarted();
        var raider = World.Build(() => Raider());
        raider.Init(false, "Raider");
        raider.Reset(new Vector3(-8f, -26f, 0f), Quaternion.Identity);
        yield return Wait.Seconds(0.8f);
        Shot("round-begins");

        var approach = wall.Transform.Position - Vector3.Normalize(new Vector3(-7f, 6f, 0f)) * 1.4f;
        yield return WalkTo(raider, approach, service, "raider-marches");

        // The raider hits the palisade until it falls: the alert and its aiming line show while it does.
        var indicator = raider.GetComponentInChildren<AttackDirectionIndicator>(includeInactive: true)!;
        var wallHealth = wall.ActiveHealthComponent!;
        var hits = 0;
        while (wallHealth.IsAlive)
        {
            indicator.Init(wall.Transform.Position + new Vector3(0f, 0f, 0.6f));
            raider.FaceDirection(wall.Transform.Position - raider.Transform.Position);
            wallHealth.TakeDamage(1f, raider.HealthComponent, Vector3.Normalize(wall.Transform.Position - raider.Transform.Position), 5f);
            CameraShake.Current.Shake();
            if (++hits == 2) Shot("wall-under-attack");
            yield return Wait.Seconds(0.7f);
        }
        indicator.Stop();
        wall.GetComponent<BoxCollider2D>()!.Enabled = false;
        service.ScanGraphWithinBounds(wall.GetComponent<BoxCollider2D>()!, wall.Transform);
        yield return Wait.Seconds(0.4f);
        Shot("wall-fallen");

        // Past the fallen wall the raider is at the base: the inside workers retreat, once.
        yield return WalkTo(raider, wall.Transform.Position + new Vector3(-1.5f, 2f, 0f), service, "raider-breaks-in");
        if (raider.Transform.Position.Y > playerBase.NearBasePoint!.Position.Y) playerBase.EnemiesHaveReachedNearBase();
        yield return Wait.Seconds(0.3f);
        foreach (var inBase in playerBase.InBaseCharacters)
            if (inBase.StateMachine?.ActiveStateName == WorkerTemplates.cRetreatState)
                StartRoutine(WalkTo(inBase.Character!, playerBase.RetreatPoint!.Position, service, null));
        yield return Wait.Seconds(1.2f);
        Shot("workers-retreat");

        // Then it turns on the hero.
        yield return WalkTo(raider, player.Transform.Position + new Vector3(0.8f, 1f, 0f), service, "raider-to-hero");
        for (var i = 0; i < 4 && player.Alive; i++)
        {
            indicator.Init(player.Transform.Position + new Vector3(0f, 0f, 0.6f));
            raider.FaceDirection(player.Transform.Position - raider.Transform.Position);
            player.HealthComponent!.TakeDamage(1f, raider.HealthComponent, Vector3.Normalize(player.Transform.Position - raider.Transform.Position), 3f);
            if (i == 1) Shot("raider-attacks-hero");
            yield return Wait.Seconds(0.6f);
        }
        indicator.Stop();
        rounds._fightOnGoing = false;
        playerBase.RoundEnded(false);
        yield return Wait.Seconds(0.6f);
        Shot("round-over");
        yield return Wait.Seconds(0.5f);
        World.Quit();
    }

    private static Quaternion IslandSceneKitTurn(float heading) => Game.Scenes.IslandSceneKit.StartRotation(heading);

    /// <summary>Asks for a path, shows it as a line and walks the character along it until it is within 0.6 of the end.</summary>
    private IEnumerator WalkTo(Character character, Vector3 target, PathfindingService service, string? shotName)
    {
        NavPath? path = null;
        yield return service.CalculatePathToPositionRoutine(character.Rotator!.Position, target, p => path = p);
        if (path is null || path.HasError)
        {
            Log.Warning("Defence", $"No path for {character.Name} to {target}: {path?.Error}");
            yield break;
        }
        var line = ShowPath(path);
        var pathfinding = character.CharacterPathfinding!;
        var end = service.GetFinalDestinationPositionOnPath(path);
        var started = World.Time.GameTime;
        var shot = false;
        while (!pathfinding.HasReachedTarget(end, 0.6f) && World.Time.GameTime - started < 15f)
        {
            pathfinding.MoveAlongPathToPoint(path, end, 1f);
            if (!shot && shotName is not null && World.Time.GameTime - started > 1.2f)
            {
                Shot(shotName);
                shot = true;
            }
            yield return null;
        }
        character.MoveInDirection(Vector2.Zero);
        if (!shot && shotName is not null) Shot(shotName);
        Destroy(line.GameObject);
    }

    private LineRenderer ShowPath(NavPath path)
    {
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.PositionCount = path.Corners.Count;
        for (var i = 0; i < path.Corners.Count; i++) line.SetPosition(i, path.Corners[i] + new Vector3(0f, 0f, 0.08f));
        line.StartWidth = line.EndWidth = 0.18f;
        line.StartColor = line.EndColor = Color.Hex("#FFFFFFB0");
        return line;
    }

    private void Shot(string name) => _shots.Request(name);

    /// <summary>A stand-in wall: a row of sharpened stakes with a 2D body, its health on the player's team.</summary>
    private static UpgradableStructure Palisade(Transform parent, Vector3 at, Vector3 across, float length)
    {
        var go = new GameObject("ShowcasePalisade", parent);
        go.Transform.Position = at;
        var structure = go.AddComponent<UpgradableStructure>();
        var yaw = MathF.Atan2(across.Y, across.X) + MathF.PI / 2f;
        go.Transform.Rotation = Rot.AngleAxis(yaw * 180f / MathF.PI, Vec.Up);
        var b = new MeshBuilder();
        var rng = new SeededRandom(7);
        var palette = Palette.Meadow;
        var stakes = 9;
        for (var i = 0; i < stakes; i++)
        {
            var x = -length / 2f + length * i / (stakes - 1);
            var h = rng.Range(1.3f, 1.6f);
            var m = LowPoly.Place(new Vector3(x, 0f, 0f), rng.Range(-0.2f, 0.2f));
            LowPoly.Box(b, m, new Vector3(0.42f, 0.42f, h), LowPoly.Vary(palette.Wood, rng, 0.06f), rng);
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, h) * m, 0.3f, 0f, 0.35f, 4, palette.WoodDark, rng, 0.04f, MathF.PI / 4f);
        }
        var rail = LowPoly.Place(new Vector3(0f, -0.26f, 0.8f));
        LowPoly.Box(b, rail, new Vector3(length, 0.12f, 0.16f), palette.WoodDark, rng);
        var standing = ArtBatch.ShowMesh(go.Transform, "Standing", b.ToMesh("Palisade"), ArtMaterials.Scenery, castShadows: true);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(length, 0.6f);
        var healthObject = new GameObject("Health", go.Transform);
        healthObject.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        var health = healthObject.AddComponent<HealthComponent>();
        health._healthTeam = HealthComponentTeam.Player;
        health._maxHealth = health._currentHealth = 6f;
        health.SetShowHealthBar(true);
        health.SubscribeToOnKill(_ =>
        {
            standing.SetActive(false);
            var broken = new MeshBuilder();
            for (var i = 0; i < 5; i++)
                ModelKit.Log(broken, new Vector3(-length / 2f + i * length / 4f + rng.Range(-0.3f, 0.3f), rng.Range(-0.6f, 0.6f), 0f), rng.Range(-1f, 1f), palette, rng, 1.2f);
            ArtBatch.ShowMesh(go.Transform, "Broken", broken.ToMesh("Broken palisade"), ArtMaterials.Scenery, castShadows: true);
        });
        return structure;
    }

    /// <summary>A stand-in enemy: a red character on the enemies' team with an aiming line.</summary>
    private static Character Raider()
    {
        var info = new CharacterInfoConfig { CharacterName = "Raider", OutfitPrefab = Template.Named(cRaiderOutfit) };
        var go = CharacterTemplates.BuildCharacter(null, "Raider", "MinerCharacterConfig", "MinerCharacterInfoConfig", isPlayer: false);
        var character = go.GetComponent<Character>()!;
        character._characterInfoConfig = info;
        go.GetComponent<HealthComponent>()!._healthTeam = HealthComponentTeam.Enemy;
        var indicatorObject = new GameObject("AttackDirectionIndicator", go.Transform);
        var line = indicatorObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = Color.Hex("#FF4040E0");
        line.EndColor = Color.Hex("#FF404060");
        indicatorObject.AddComponent<AttackDirectionIndicator>()._lineRenderer = line;
        return character;
    }
}
