using Engine.Core;
using Engine.Physics;

/// <summary>
/// What a level must hold to be played: exactly one player start, enemy bases whose round lists send somebody, and
/// resource boxes the player can stand at. Run for every level of an island when it loads; each problem names the
/// island, the level and the object at fault, so a broken level is found before anyone plays it.
/// </summary>
public static class LevelContentCheck
{
    /// <summary>The level's problems, one line each; empty when it is sound.</summary>
    public static List<string> Problems(Level level)
    {
        var problems = new List<string>();
        var name = FullName(level);
        var starts = level.GetComponentsInChildren<PlayerStart>(true).Length;
        if (starts != 1) problems.Add($"The level \"{name}\" has {starts} player start points; it needs exactly one.");

        var manager = level.GetComponentInChildren<EnemyBaseManager>(true);
        if (manager is not null) problems.AddRange(BaseProblems(manager, name));

        foreach (var box in level.GetComponentsInChildren<InteractionSpotTakeResource>(true))
        {
            var what = $"The resource box \"{box.GameObject.Name}\" of the level \"{name}\"";
            if (box.GetComponent<InteractionSpot>() is null) problems.Add($"{what} has no interaction spot; nobody can use it.");
            if (!HasTrigger(box.GameObject)) problems.Add($"{what} has no trigger collider; the player cannot stand at it.");
            if (!Enum.IsDefined(box.ResourceType)) problems.Add($"{what} holds an unknown resource ({(int)box.ResourceType}).");
            else if (ConfigFinder.Instance?.AllResourceConfig is { } resources && resources.GetResourceConfigFromResourceType(box.ResourceType) is null)
                problems.Add($"{what} holds {box.ResourceType}, which the resource config does not list.");
            if (box.ResourcesHeld < 0) problems.Add($"{what} starts with {box.ResourcesHeld} units.");
        }
        return problems;
    }

    /// <summary>
    /// The round lists' problems: a missing base, a base without rounds or with fewer than the level's (its missing
    /// rounds send nobody), a line without a template or with no enemies, and a round that no base sends anybody in.
    /// </summary>
    public static List<string> BaseProblems(EnemyBaseManager manager, string levelName)
    {
        var problems = new List<string>();
        var total = 0;
        foreach (var enemyBase in manager.EnemyBases)
            if (enemyBase is not null) total = Math.Max(total, enemyBase.TotalNumberOfRounds);
        foreach (var enemyBase in manager.EnemyBases)
        {
            if (enemyBase is null)
            {
                problems.Add($"The enemy base manager \"{manager.GameObject.Name}\" of the level \"{levelName}\" lists a base that does not exist.");
                continue;
            }
            var of = $"the enemy base \"{enemyBase.GameObject.Name}\" of the level \"{levelName}\"";
            var what = "T" + of[1..];
            if (enemyBase.TotalNumberOfRounds == 0)
            {
                problems.Add($"{what} has no rounds; it never sends anybody.");
                continue;
            }
            if (enemyBase.TotalNumberOfRounds < total)
                problems.Add($"{what} lists {enemyBase.TotalNumberOfRounds} of the level's {total} rounds; it sends nobody in the others.");
            for (var r = 0; r < enemyBase.Rounds.Count; r++)
                foreach (var line in enemyBase.Rounds[r]?.EnemySpawnData ?? new List<EnemySpawnData>())
                {
                    if (line is null) continue;
                    if (line.EnemyConfig?.EnemyTemplate is not { } template)
                        problems.Add($"Round {r + 1} of {of} names an enemy without a template; it is skipped.");
                    else if (line.Quantity <= 0)
                        problems.Add($"Round {r + 1} of {of} sends {line.Quantity} of \"{template.Name}\".");
                }
        }
        // A round in which no base sends anybody would be won the moment it starts.
        for (var r = 0; r < total; r++)
        {
            var sent = false;
            foreach (var enemyBase in manager.EnemyBases)
                if (enemyBase is not null && r < enemyBase.Rounds.Count && enemyBase.Rounds[r]?.EnemySpawnData is { } lines)
                    sent |= lines.Any(l => l is { Quantity: > 0, EnemyConfig.EnemyTemplate: not null });
            if (!sent) problems.Add($"Round {r + 1} of the level \"{levelName}\" sends nobody from any base.");
        }
        return problems;
    }

    /// <summary>Logs each problem of <paramref name="level"/> as an error; true when there was none.</summary>
    public static bool Report(Level level)
    {
        var problems = Problems(level);
        foreach (var problem in problems) Log.Error("Levels", problem);
        return problems.Count == 0;
    }

    /// <summary>"{island}/{level}" for a level under a map, else the level's own name.</summary>
    public static string FullName(Level level) =>
        level.Transform.Parent?.GameObject.GetComponent<Map>() is { } map ? $"{map.GameObject.Name}/{level.GameObject.Name}" : level.GameObject.Name;

    private static bool HasTrigger(GameObject go)
    {
        foreach (var collider in go.GetComponents<Collider>())
            if (collider.IsTrigger) return true;
        foreach (var collider in go.GetComponents<Collider2D>())
            if (collider.IsTrigger) return true;
        return false;
    }
}
