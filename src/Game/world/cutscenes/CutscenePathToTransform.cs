using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Vorlen.ServiceLocator;

/// <summary>
/// Walks a character along a computed path to <see cref="_moveToTransform"/> and stops once it is within 2 units. A
/// request that never answers, a path that could not be found and a walk that never arrives all end the step, so a
/// tutorial waiting on it goes on.
/// </summary>
public class CutscenePathToTransform : Cutscene
{
    /// <summary>The character counts as arrived within this distance (x,y) of the path's end.</summary>
    public const float cReachedDistance = 2f;

    /// <summary>Seconds the step waits for its path before it gives up.</summary>
    public const float cPathTimeoutSeconds = PathfindingService.cPathRequestTimeout + 1f;

    /// <summary>Seconds the walk may take before the step ends without the character having arrived.</summary>
    public const float cWalkTimeoutSeconds = 30f;

    private const string cLogFilter = "Cutscene";

    internal Character? _character;
    internal Transform? _moveToTransform;

    private PathfindingService? _pathfindingService;
    private NavPath? _path;

    public override void Play()
    {
        _pathfindingService = Service<PathfindingService>.Get();
        if (_character is null) return;
        base.Play();
        StartRoutine(PlayRoutine());
    }

    public override void Stop()
    {
        base.Stop();
        _path?.Release();
        _path = null;
    }

    private IEnumerator PlayRoutine()
    {
        var character = _character!;
        if (_pathfindingService is null || _moveToTransform is null)
        {
            Log.Warning(cLogFilter, $"\"{Name}\" cannot walk {character.Name}: " + (_moveToTransform is null ? "it has no place to walk to." : "there is no pathfinding service."));
            Stop();
            yield break;
        }
        _path?.Release();
        _path = null;
        var from = (character.Rotator ?? character.Transform).Position;
        StartRoutine(_pathfindingService.CalculatePathToPositionRoutine(from, _moveToTransform.Position, p => _path = p));
        var askedAt = Time.GameTime;
        while (_path is null)
        {
            if (Time.GameTime - askedAt >= cPathTimeoutSeconds)
            {
                Log.Warning(cLogFilter, $"\"{Name}\" got no path for {character.Name} within {cPathTimeoutSeconds} s and ends.");
                Stop();
                yield break;
            }
            yield return null;
        }
        if (_path.HasError || _path.Corners.Count == 0)
        {
            Log.Warning(cLogFilter, $"\"{Name}\" found no path for {character.Name} ({_path.Error ?? "no corners"}) and ends.");
            Stop();
            yield break;
        }

        var target = _pathfindingService.GetFinalDestinationPositionOnPath(_path);
        var walkStart = Time.GameTime;
        while (true)
        {
            var pathfinding = character.CharacterPathfinding;
            if (pathfinding is not null && pathfinding.HasReachedTarget(target, cReachedDistance)) break;
            if (pathfinding is null && Flat(character.Transform.Position - target) < cReachedDistance) break;
            if (Time.GameTime - walkStart >= cWalkTimeoutSeconds)
            {
                Log.Warning(cLogFilter, $"\"{Name}\": {character.Name} did not reach {target} within {cWalkTimeoutSeconds} s; the step ends.");
                break;
            }
            if (character.CharacterMovement is CharacterMovementDirectional && pathfinding is not null)
                pathfinding.MoveAlongPathToPoint(_path, target, 1f);
            yield return null;
        }
        Stop();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Y).Length();
}
