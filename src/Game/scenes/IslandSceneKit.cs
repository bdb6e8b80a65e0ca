using System.Collections.Concurrent;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Rendering;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// Builds an island scene from its <see cref="IslandPlan"/>: the map with its visuals, the ground, the sea, the
/// scenery and the boundary that keeps characters on the play ground, and one level object per zone with its player start, enemy base manager, player base,
/// AI starts and named places. Meshes are built on the first load and reused by later loads.
/// </summary>
public static class IslandSceneKit
{
    internal sealed record IslandMeshes(Mesh Terrain, Mesh Sea, (Mesh?, Mesh?) Scenery, (Mesh?, Mesh?)[] LevelProps, List<IslandBoundary.Wall> Walls);

    /// <summary>Half the side of a player base's square area.</summary>
    public const float cBaseHalfSize = 6f;

    /// <summary>The side of a navigation cell in units.</summary>
    public const float cNavigationCell = 0.5f;

    /// <summary>How far paths keep from obstacles: a little under a character's body radius.</summary>
    public const float cNavigationAgentRadius = 0.45f;

    /// <summary>How far from an enemy base's centre its enemies appear.</summary>
    public const float cEnemySpawnRadius = 2f;

    /// <summary>The side of an enemy camp's square area.</summary>
    public const float cEnemyCampSize = 8f;

    /// <summary>Spots named so ("Wall_01") hold an upgradeable wall of the player's base.</summary>
    public const string cWallSpotPrefix = "Wall_";

    /// <summary>Spots named so ("EnemyGate_01") hold a raiders' gate across their way, its front toward the nearest camp.</summary>
    public const string cEnemyGateSpotPrefix = "EnemyGate_";

    /// <summary>Spots named so ("CrocodileLurker_01", "RaiderScout_01") are the lair of a raider that belongs to no camp.</summary>
    public const string cCrocodileLurkerSpotPrefix = "CrocodileLurker_";
    public const string cRaiderScoutSpotPrefix = "RaiderScout_";

    /// <summary>Spots named so ("TargetDummy_01") hold a practice target's post, "SparringGong_01" a gong that calls a raider out to fight.</summary>
    public const string cTargetDummySpotPrefix = "TargetDummy_";
    public const string cSparringGongSpotPrefix = "SparringGong_";

    /// <summary>Spots named so ("CannonRange_01") hold a cannon fired from the spot behind it at the buggy parked at "CannonRange_01_Target".</summary>
    public const string cCannonRangeSpotPrefix = "CannonRange_";
    public const string cCannonRangeTargetSuffix = "_Target";

    /// <summary>Spots named so ("RaidersHorn_01") hold the war horn of the nearest camp, "RuntBurrow_01" a burrow sending runts down its way.</summary>
    public const string cRaidersHornSpotPrefix = "RaidersHorn_";
    public const string cRuntBurrowSpotPrefix = "RuntBurrow_";

    private static readonly ConcurrentDictionary<string, Lazy<IslandMeshes>> Built = new(StringComparer.Ordinal);

    /// <summary>Builds the island's root objects into the scene being loaded.</summary>
    public static Map Build(IslandPlan plan)
    {
        var meshes = Built.GetOrAdd(plan.SceneName, _ => new Lazy<IslandMeshes>(() => BuildMeshes(plan))).Value;

        var mapObject = new GameObject(plan.SceneName);
        var map = mapObject.AddComponent<Map>();
        map._visualsConfig = Resources.Load<VisualsConfig>(plan.VisualsConfigName);
        if (map._visualsConfig is null) Log.Error("Levels", $"The visuals config \"{plan.VisualsConfigName}\" of {plan.SceneName} is missing.");

        var ground = new GameObject("Ground", mapObject.Transform).Transform;
        ArtBatch.ShowMesh(ground, "Terrain", meshes.Terrain, ArtMaterials.Scenery, castShadows: false);
        ArtBatch.ShowMesh(ground, "Sea", meshes.Sea, ArtMaterials.Sea, castShadows: false);
        ArtBatch.Show(ground, "Scenery", meshes.Scenery);
        IslandBoundary.Build(ground, meshes.Walls, ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D);
        map._playBounds = IslandBoundary.PlayBounds(meshes.Walls);
        Navigation(ground, meshes.Walls);

        for (var i = 0; i < plan.Levels.Count; i++)
            BuildLevel(mapObject.Transform, plan, i, meshes.LevelProps[i]);
        return map;
    }

    /// <summary>Builds the island's meshes afresh (the scene builder keeps the first build).</summary>
    internal static IslandMeshes BuildMeshes(IslandPlan plan)
    {
        var rng = new SeededRandom(plan.Seed);
        var scatter = plan.CreateScatter(plan.Shape, plan.Palette);
        foreach (var level in plan.Levels)
        {
            foreach (var (centre, radius) in level.KeepClear) scatter.KeepClear(centre, radius);
            scatter.KeepClear(Flat(level.PlayerStart), 5f);
            scatter.KeepClear(Flat(level.PlayerBase), 5f);
            foreach (var (_, position) in level.Spots) scatter.KeepClear(Flat(position), 2f);
            foreach (var site in level.TurretSites) scatter.KeepClear(Flat(site.Position), 2.5f);
            foreach (var box in level.ResourceBoxes)
            {
                scatter.KeepClear(Flat(box.Position), 2f);
                scatter.KeepClear(Flat(box.Position + WorldObjectsKit.CrateOffset), 1.3f);
            }
            foreach (var (_, position) in level.Pickups) scatter.KeepClear(Flat(position), 0.8f);
            foreach (var enemy in level.EnemyBases) scatter.KeepClear(Flat(enemy.Position), 4.5f);
        }
        var shared = new ArtBatch();
        plan.SharedProps?.Invoke(shared, plan.Palette, rng, plan.Shape);
        scatter.Fill(shared, rng);
        var props = new (Mesh?, Mesh?)[plan.Levels.Count];
        for (var i = 0; i < plan.Levels.Count; i++)
        {
            var batch = new ArtBatch();
            plan.Levels[i].Props?.Invoke(batch, plan.Palette, new SeededRandom(plan.Seed + 101 * (i + 1)), plan.Shape);
            props[i] = batch.ToMeshes(plan.Levels[i].Name + " Props");
        }
        return new IslandMeshes(
            TerrainBuilder.BuildTerrain(plan.Shape, plan.Palette),
            TerrainBuilder.BuildWater(plan.Shape, plan.Palette),
            shared.ToMeshes(plan.SceneName + " Scenery"),
            props,
            IslandBoundary.Walls(plan.Shape, plan.Walkways));
    }

    private static void BuildLevel(Transform map, IslandPlan island, int index, (Mesh?, Mesh?) props)
    {
        var plan = island.Levels[index];
        var startsActive = index == 0;
        var levelObject = new GameObject(plan.Name, map);
        var level = levelObject.AddComponent<Level>();
        level._active = startsActive;
        var t = levelObject.Transform;

        var start = Marker(t, "PlayerStart", plan.PlayerStart);
        start.Transform.Rotation = StartRotation(plan.PlayerStartHeading);
        start.AddComponent<PlayerStart>();

        var managerObject = new GameObject("EnemyBaseManager", t);
        managerObject.AddComponent<GameObjectUniqueID>()._uniqueID = $"{island.SceneName}-{plan.Name}-rounds".ToLowerInvariant();
        var manager = managerObject.AddComponent<EnemyBaseManager>();
        level._enemyBaseManager = manager;
        var playerBase = level._playerBase = PlayerBase(t, plan.PlayerBase);
        level._aiManager = new GameObject("AIManager", t).AddComponent<AIManager>();
        var workers = new GameObject("Workers", t).Transform;
        for (var i = 0; i < plan.AIStarts.Count; i++)
        {
            var aiStart = Marker(t, $"AIStart_{i + 1:00}", plan.AIStarts[i]);
            aiStart.AddComponent<AIStart>();
            var worker = Worker(workers, i, plan.AIStarts[i], aiStart.Transform, $"{island.SceneName}-{plan.Name}-worker-{i + 1:00}");
            if (i < plan.WorkerRoles.Count && plan.WorkerRoles[i] == Templates.WorkerTemplates.WorkerRole.Fighter) Templates.WorkerTemplates.MakeFighter(worker);
            playerBase._inBaseCharacters.Add(worker);
        }

        var spots = new GameObject("Spots", t).Transform;
        var named = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, position) in plan.Spots) named[name] = Marker(spots, name, position).Transform;
        foreach (var (name, place) in named)
            if (name.StartsWith(cWallSpotPrefix, StringComparison.Ordinal)) Wall(place, playerBase, $"{island.SceneName}-{plan.Name}-{name}".ToLowerInvariant());
        foreach (var box in plan.ResourceBoxes) named[box.Name] = WorldObjectsKit.ResourceBox(spots, box).Transform;
        foreach (var site in plan.TurretSites) named[site.Name] = TurretSite(spots, site, plan, $"{island.SceneName}-{plan.Name}-{site.Name}".ToLowerInvariant());
        InteractablesKit.Furnish(island.SceneName, plan.Name, named, island.Palette, plan.Pines);
        if (plan.Pickups.Count > 0)
        {
            var pickups = new GameObject("Pickups", t).Transform;
            foreach (var (type, position) in plan.Pickups) WorldObjectsKit.Pickup(pickups, type, position);
        }

        var bases = new GameObject("EnemyBases", t).Transform;
        foreach (var enemy in plan.EnemyBases) manager._enemyBases.Add(EnemyBase(bases, enemy));
        foreach (var (name, place) in named)
            if (name.StartsWith(cEnemyGateSpotPrefix, StringComparison.Ordinal)) EnemyGate(place, plan, $"{island.SceneName}-{plan.Name}-{name}".ToLowerInvariant());
            else if (name.StartsWith(cCrocodileLurkerSpotPrefix, StringComparison.Ordinal)) Lair(place, Templates.LurkerTemplates.CrocodileLurker);
            else if (name.StartsWith(cRaiderScoutSpotPrefix, StringComparison.Ordinal)) Lair(place, Templates.LurkerTemplates.RaiderScout);
            else if (name.StartsWith(cTargetDummySpotPrefix, StringComparison.Ordinal)) place.GameObject.AddComponent<TargetDummyPost>()._dummyTemplate = Template.Named(Templates.PracticeTemplates.TargetDummy);
            else if (name.StartsWith(cSparringGongSpotPrefix, StringComparison.Ordinal)) Templates.PracticeTemplates.SparringGong(place);
            else if (name.StartsWith(cCannonRangeSpotPrefix, StringComparison.Ordinal) && named.TryGetValue(name + cCannonRangeTargetSuffix, out var target))
                Templates.PracticeTemplates.CannonRange(place, target);
            else if (name.StartsWith(cRaidersHornSpotPrefix, StringComparison.Ordinal) && NearestCamp(manager, place.Position) is { } hornCamp)
                Templates.RaidTemplates.RaidersHorn(place, hornCamp);
            else if (name.StartsWith(cRuntBurrowSpotPrefix, StringComparison.Ordinal) && NearestCamp(manager, place.Position) is { } burrowCamp)
                Templates.RaidTemplates.RuntBurrow(place, burrowCamp);
        LevelPartsKit.Furnish(named, island.Palette);

        if (plan.FinishLine is { } finish) level._finishLine = Marker(t, "FinishLine", finish).AddComponent<FinishLine>();
        ArtBatch.Show(t, "Props", props);

        var script = new LevelScript(level, plan, island.SceneName, named);
        plan.Script?.Invoke(script);
        var lookAhead = plan.OutroLookAt ?? (index + 1 < island.Levels.Count ? island.Levels[index + 1].PlayerStart : plan.FinishLine ?? plan.PlayerBase);
        level._finalRoundCompleteTutorialManager = LevelScripts.FinalRound(script, lookAhead, lastOfIsland: index + 1 == island.Levels.Count);
    }

    /// <summary>
    /// A level's player base: its area (the volume that tells whether the player is home), the point enemies head
    /// for (before the base on the side of lower y, where they come from), the retreat point inside, and the anchors
    /// of its under-attack marker. Walls join it as they are built.
    /// </summary>
    private static PlayerBase PlayerBase(Transform level, Vector3 position)
    {
        var go = Marker(level, "PlayerBase", position);
        var playerBase = go.AddComponent<PlayerBase>();
        var area = new GameObject("BaseArea", go.Transform);
        var box = area.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(2f * cBaseHalfSize, 2f * cBaseHalfSize, 6f);
        box.IsTrigger = true;
        area.Layer = Layers.IgnoreRaycast;
        playerBase._playerBaseCameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        playerBase._nearBasePoint = Marker(go.Transform, "NearBasePoint", position - new Vector3(0f, cBaseHalfSize, 0f)).Transform;
        playerBase._retreatPoint = Marker(go.Transform, "RetreatPoint", position + new Vector3(0f, 2f, 0f)).Transform;
        playerBase._alertNotificationOrigin = go.Transform;
        playerBase._alertNofificationHighestPoint = Marker(go.Transform, "AlertPoint", position + new Vector3(0f, 0f, 4f)).Transform;
        return playerBase;
    }

    /// <summary>
    /// An enemy base at its camp: the spawn point, the camp's area (its enemies inside it cannot be shot yet), the path
    /// through its waypoints and its round lists.
    /// </summary>
    private static EnemyBase EnemyBase(Transform parent, EnemyBasePlan plan)
    {
        var marker = Marker(parent, plan.Name, plan.Position);
        var enemyBase = marker.AddComponent<EnemyBase>();
        enemyBase._enemySpawnTransform = marker.Transform;
        enemyBase._spawnRadius = plan.SpawnRadius;
        var area = new GameObject("Area", marker.Transform) { Layer = Layers.IgnoreRaycast };
        var box = area.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(cEnemyCampSize, cEnemyCampSize, 6f);
        box.IsTrigger = true;
        enemyBase._cameraConfigVolume = area.AddComponent<CameraConfigVolume>();
        var path = new GameObject("Path", marker.Transform);
        for (var i = 0; i < plan.Path.Count; i++) Marker(path.Transform, $"Waypoint_{i:00}", plan.Path[i]);
        var spline = path.AddComponent<Engine.Splines.Spline>();
        var points = new Vector3[plan.Path.Count];
        for (var i = 0; i < points.Length; i++) points[i] = plan.Path[i] - plan.Position;
        spline.SetControlPoints(points);
        enemyBase._enemyPathSpline = spline;
        foreach (var round in plan.Rounds)
        {
            var data = new RoundData { TimeBetweenSpawns = round.Interval };
            foreach (var (kind, count) in round.Enemies)
            {
                var config = Resources.Load<CharacterConfig>(Templates.EnemyTemplates.ConfigName(kind));
                if (config is null) Log.Error("Levels", $"The enemy base \"{plan.Name}\" sends \"{kind}\", which has no character config.");
                data.EnemySpawnData.Add(new EnemySpawnData { EnemyConfig = config, Quantity = count });
            }
            enemyBase._roundData.Add(data);
        }
        return enemyBase;
    }

    /// <summary>
    /// A turret's build site: the turret (switched off until paid for) faces the nearest enemy camp, and shows its reach
    /// once it stands, whether just built or found built by a load.
    /// </summary>
    private static Transform TurretSite(Transform spots, TurretSitePlan site, LevelPlan plan, string uniqueId)
    {
        var place = Marker(spots, site.Name, site.Position).Transform;
        var turret = Template.Named(Templates.TurretTemplates.Turret).Instantiate(place);
        turret.Transform.LocalPosition = Vector3.Zero;
        var camp = plan.EnemyBases.Count == 0 ? site.Position - Vector3.UnitY
            : plan.EnemyBases.MinBy(b => Vector3.DistanceSquared(b.Position, site.Position))!.Position;
        var toCamp = camp - site.Position;
        // The turret's front is its -y.
        var heading = MathF.Atan2(toCamp.Y, toCamp.X) * 180f / MathF.PI;
        turret.Transform.Rotation = Rot.AngleAxis(heading + 90f, Vec.Up);
        turret.AddComponent<ShowReachOnStart>();
        Templates.StructureTemplates.BuildSite(place, turret, uniqueId, site.Resource, site.Cost);
        return place;
    }

    /// <summary>An upgradeable wall at its place, running across the way to the base it guards, its spot on the base's side.</summary>
    private static void Wall(Transform place, PlayerBase playerBase, string uniqueId)
    {
        var toBase = playerBase.Transform.Position - place.Position;
        var facing = new Vector2(toBase.X, toBase.Y);
        facing = facing.LengthSquared() > 1e-4f ? Vector2.Normalize(facing) : Vector2.UnitY;
        Templates.StructureTemplates.UpgradeableWall(place, facing, uniqueId, playerBase);
    }

    /// <summary>
    /// A raiders' gate at its place, turned so that its front (the side its doors are pushed from) faces the nearest
    /// enemy camp of the level: the raiders coming from there shove its doors open on their way; saved under its own id.
    /// </summary>
    private static EnemyGate EnemyGate(Transform place, LevelPlan plan, string uniqueId)
    {
        var rotation = GateRotation(place.Position, plan.EnemyBases.Select(b => b.Position));
        var go = Template.Named(Templates.GateTemplates.EnemyGate).Instantiate(place.Position, rotation, place);
        go.GetComponent<GameObjectUniqueID>()!._uniqueID = uniqueId;
        return go.GetComponent<EnemyGate>()!;
    }

    /// <summary>The level's camp nearest <paramref name="at"/>; none without camps.</summary>
    private static EnemyBase? NearestCamp(EnemyBaseManager manager, Vector3 at) =>
        manager._enemyBases.Where(b => b is not null).MinBy(b => Vector3.DistanceSquared(b.SpawnPoint, at));

    /// <summary>A lair of <paramref name="template"/>: one stands there from each game reset on, facing the camera until it moves.</summary>
    private static void Lair(Transform lair, string template)
    {
        lair.Rotation = Rot.LookRotation(-Vector3.UnitY, Vec.Up);
        lair.GameObject.AddComponent<EnemyLair>()._enemyTemplate = Template.Named(template);
    }

    /// <summary>The turn about z that points a gate's front (its -y) from <paramref name="at"/> toward the nearest camp; none without camps.</summary>
    public static Quaternion GateRotation(Vector3 at, IEnumerable<Vector3> camps)
    {
        var nearest = (Vector2?)null;
        foreach (var camp in camps)
        {
            var d = new Vector2(camp.X - at.X, camp.Y - at.Y);
            if (d.LengthSquared() > 1e-6f && (nearest is null || d.LengthSquared() < nearest.Value.LengthSquared())) nearest = d;
        }
        if (nearest is not { } toward) return Quaternion.Identity;
        var front = Vector2.Normalize(toward);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(front.X, -front.Y));
    }

    /// <summary>A worker standing at its start: lumberjacks and miners by turns, saved under its own id.</summary>
    private static WorkerController Worker(Transform parent, int index, Vector3 position, Transform roamOrigin, string uniqueId)
    {
        var template = Template.Named(index % 2 == 0 ? Templates.CharacterTemplates.Lumberjack : Templates.CharacterTemplates.Miner);
        var go = template.Instantiate(position, Quaternion.Identity, parent);
        go.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId;
        // Standing up, facing the camera: built as it is, a worker lay on his side until he first walked (the quarry's
        // lumberjack lay there all through its tutorial's opening).
        go.GetComponent<Character>()?.FaceDirection(-Vector3.UnitY);
        var worker = go.GetComponent<WorkerController>()!;
        worker._roamOrigin = roamOrigin;
        return worker;
    }

    /// <summary>
    /// The island's path finder: a grid over the boundary's extent whose cells are blocked by solid 2D colliders
    /// (the boundary, and structures as they are built) other than characters', kept clear of a character's radius.
    /// </summary>
    private static PathFinder Navigation(Transform ground, IReadOnlyList<IslandBoundary.Wall> walls)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var wall in walls)
        {
            min = Vector2.Min(min, wall.Centre - wall.Size * 0.5f);
            max = Vector2.Max(max, wall.Centre + wall.Size * 0.5f);
        }
        if (walls.Count == 0) (min, max) = (new Vector2(-50f), new Vector2(50f));
        var finder = new GameObject("Navigation", ground).AddComponent<PathFinder>();
        finder.Bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        finder.CellSize = cNavigationCell;
        finder.AgentRadius = cNavigationAgentRadius;
        finder.ObstacleLayers = ~((1 << Templates.CharacterTemplates.CharacterLayer) | (1 << Templates.SwarmTemplates.SwarmLayer));
        finder.ObstacleSource = new PhysicsObstacleSource();
        return finder;
    }

    /// <summary>An empty named object at a world position: the place of a world object still to come.</summary>
    public static GameObject Marker(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// A start point's rotation for a heading (degrees about z from +x): a character reset there faces its turn of
    /// (0, -1, 0), so the point is turned about z until that axis lies along the heading.
    /// </summary>
    public static Quaternion StartRotation(float headingDegrees) => Rot.AngleAxis(headingDegrees + 90f, Vec.Up);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
