using System.Numerics;
using Engine.Mathematics;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// What an island scene is made of: its ground plan and palette, its visuals config, the shared scenery and its
/// levels (zones). The meshes it describes are built once per process and shared by every load of the scene.
/// </summary>
public sealed class IslandPlan
{
    public required string SceneName { get; init; }

    /// <summary>The island's <see cref="VisualsConfig"/> asset.</summary>
    public required string VisualsConfigName { get; init; }

    public required IslandShape Shape { get; init; }

    public required Palette Palette { get; init; }

    public required int Seed { get; init; }

    public required IReadOnlyList<LevelPlan> Levels { get; init; }

    /// <summary>Shapes the random scenery (woodland share, palms...).</summary>
    public Func<IslandShape, Palette, Scatter> CreateScatter { get; init; } = (s, p) => new Scatter(s, p);

    /// <summary>Hand-placed scenery that stays whatever level is played (jetties, ruins...).</summary>
    public Action<ArtBatch, Palette, SeededRandom, IslandShape>? SharedProps { get; init; }

    /// <summary>Strips walkable whatever the ground under them (jetties), each from a point on land out to its end.</summary>
    public IReadOnlyList<IslandBoundary.Walkway> Walkways { get; init; } = Array.Empty<IslandBoundary.Walkway>();
}

/// <summary>One level (zone) of an island: where the player starts and the named places of its world objects.</summary>
public sealed class LevelPlan
{
    public required string Name { get; init; }

    public required Vector3 PlayerStart { get; init; }

    /// <summary>The player's facing at the start, in degrees about z from +x.</summary>
    public float PlayerStartHeading { get; init; } = 90f;

    /// <summary>Where the player's base stands.</summary>
    public required Vector3 PlayerBase { get; init; }

    /// <summary>Named empty places for the world objects that later fill the level.</summary>
    public IReadOnlyList<(string Name, Vector3 Position)> Spots { get; init; } = Array.Empty<(string, Vector3)>();

    /// <summary>Loose units of resources lying about at the start of every game.</summary>
    public IReadOnlyList<(ResourceType Type, Vector3 Position)> Pickups { get; init; } = Array.Empty<(ResourceType, Vector3)>();

    /// <summary>Resource boxes: spots where the player hands over (or is given) one resource, unit by unit.</summary>
    public IReadOnlyList<ResourceBoxPlan> ResourceBoxes { get; init; } = Array.Empty<ResourceBoxPlan>();

    /// <summary>Build sites of turrets: each turret stands once its cost is paid, facing the nearest enemy camp.</summary>
    public IReadOnlyList<TurretSitePlan> TurretSites { get; init; } = Array.Empty<TurretSitePlan>();

    /// <summary>Enemy bases, each with the path its enemies march along to the player's base.</summary>
    public IReadOnlyList<EnemyBasePlan> EnemyBases { get; init; } = Array.Empty<EnemyBasePlan>();

    public IReadOnlyList<Vector3> AIStarts { get; init; } = Array.Empty<Vector3>();

    /// <summary>What the worker at each start does (by the starts' order); a start without an entry has a gatherer.</summary>
    public IReadOnlyList<Templates.WorkerTemplates.WorkerRole> WorkerRoles { get; init; } = Array.Empty<Templates.WorkerTemplates.WorkerRole>();

    /// <summary>The finish, when the level ends at one.</summary>
    public Vector3? FinishLine { get; init; }

    /// <summary>Whether the level's trees to chop are pines (else broadleaf trees).</summary>
    public bool Pines { get; init; }

    /// <summary>Circles (centre, radius) kept free of random scenery: the play area and its spots.</summary>
    public IReadOnlyList<(Vector2 Centre, float Radius)> KeepClear { get; init; } = Array.Empty<(Vector2, float)>();

    /// <summary>The level's own props (camp, fences, crates), hidden while another level is played.</summary>
    public Action<ArtBatch, Palette, SeededRandom, IslandShape>? Props { get; init; }

    /// <summary>Builds the level's tutorials and cutscenes; every level also gets its closing sequence after its last round.</summary>
    public Action<LevelScript>? Script { get; init; }

    /// <summary>Where the closing sequence looks before moving on: by default the next level's start, else the finish or the base.</summary>
    public Vector3? OutroLookAt { get; init; }
}

/// <summary>
/// An enemy base: its camp, the waypoints of its path to the player's base and what it sends in each round (the level
/// has as many rounds as its longest list).
/// </summary>
public sealed record EnemyBasePlan(string Name, Vector3 Position, IReadOnlyList<Vector3> Path)
{
    public IReadOnlyList<RoundPlan> Rounds { get; init; } = Array.Empty<RoundPlan>();

    /// <summary>How far from the camp's centre its enemies appear (a rush of runts keeps close to its path to pass a gate).</summary>
    public float SpawnRadius { get; init; } = IslandSceneKit.cEnemySpawnRadius;
}

/// <summary>One round of a base: its enemy kinds (templates, "EnemyAxe"...) with their counts, in order, <paramref name="Interval"/> seconds apart.</summary>
public sealed record RoundPlan(float Interval, params (string Kind, int Count)[] Enemies);

/// <summary>A resource box: its spot (the panel on the ground) at <paramref name="Position"/>, the crate behind it.</summary>
public sealed record ResourceBoxPlan(string Name, ResourceType Resource, InteractionSpotTakeResource.ResourceHolderType Mode, Vector3 Position, int Held = 0);

/// <summary>A turret's build site: its place and what building the turret costs.</summary>
public sealed record TurretSitePlan(string Name, Vector3 Position, ResourceType Resource, int Cost);
