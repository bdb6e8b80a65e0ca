using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Vorlen.ServiceLocator;

public sealed partial class TutorialManager
{
    /// <summary>Seconds after the tutorial ends before its markers go back to the pool.</summary>
    public const float cMarkerReleaseDelay = 2f;

    /// <summary>Within this distance of its target (units) the arrow at the player hides.</summary>
    public const float cDirectionMarkerHideDistance = 6f;

    /// <summary>How fast markers turn toward their goal: the share of the turn taken per second.</summary>
    public const float cMarkerTurnSpeed = 5f;

    /// <summary>
    /// Puts out one marker per objective of the step in play (one in all at a custom place), shows or hides each by its
    /// objective, places it there and turns it to face away from the camera; also makes the arrow at the player once
    /// no step cutscene plays.
    /// </summary>
    private void UpdateObjectiveMarkers()
    {
        var step = _activeTutorialStep;
        var wanted = step is null ? 0 : step.UseCustomObjectiveTransform ? 1 : step.TutorialObjectives.Count;
        while (_currentActiveObjectiveTutorialMarkers.Count < wanted && SpawnMarker(_prefabsConfig?.ObjectiveTutorialMarker) is { } marker)
        {
            _currentActiveObjectiveTutorialMarkers.Add(marker);
            marker.Show();
        }
        while (_currentActiveObjectiveTutorialMarkers.Count > wanted)
        {
            var last = _currentActiveObjectiveTutorialMarkers.Count - 1;
            Release(_currentActiveObjectiveTutorialMarkers[last], 0f);
            _currentActiveObjectiveTutorialMarkers.RemoveAt(last);
        }
        if (!IsCutscenePlaying && _currentActiveCharacterDirectionMarker is null)
            _currentActiveCharacterDirectionMarker = SpawnMarker(_prefabsConfig?.CharacterTutorialDirectionMarker);

        if (step is null) return;
        var cameraPosition = CameraPosition();
        var objectives = step.TutorialObjectives;
        for (var i = 0; i < objectives.Count; i++)
        {
            var objective = objectives[i];
            if (step.UseCustomObjectiveTransform)
            {
                if (_currentActiveObjectiveTutorialMarkers.Count == 0) return;
                var marker = _currentActiveObjectiveTutorialMarkers[0];
                if (step.AllObjectivesComplete()) marker.Hide();
                else marker.Show();
                Place(marker, step.CustomObjectiveTransform!.Position, cameraPosition);
                continue;
            }
            if (i >= _currentActiveObjectiveTutorialMarkers.Count) return;
            var own = _currentActiveObjectiveTutorialMarkers[i];
            if (objective is null || objective.IsDestroyed)
            {
                own.Hide();
                continue;
            }
            if (objective.IsTutorialObjectiveComplete()) own.Hide();
            else own.Show();
            Place(own, objective.TutorialPointerTransfrom.Position, cameraPosition);
        }
    }

    /// <summary>
    /// Puts the arrow at the player and turns it toward the custom place, else the nearest incomplete objective that has
    /// markers; it hides without a target and within <see cref="cDirectionMarkerHideDistance"/> of it.
    /// </summary>
    private void UpdateDirectionMarker()
    {
        var step = _activeTutorialStep;
        var arrow = _currentActiveCharacterDirectionMarker;
        var character = (_playerController ??= Service<PlayerController>.Get())?.Character;
        if (step is null || arrow is null || character is null) return;

        var playerPosition = character.Transform.Position;
        arrow.Transform.Position = (character.Rotator ?? character.Transform).Position;
        Vector3? target = step.UseCustomObjectiveTransform ? step.CustomObjectiveTransform!.Position : NearestObjective(step, playerPosition);
        if (target is not { } goal)
        {
            arrow.Hide();
            return;
        }
        TurnToward(arrow.Transform, goal - playerPosition);
        if (Vector3.Distance(playerPosition, goal) < cDirectionMarkerHideDistance) arrow.Hide();
        else arrow.Show();
    }

    /// <summary>The position of the incomplete, marked objective whose pointer is nearest the player (the earlier on a tie); null when none.</summary>
    private static Vector3? NearestObjective(TutorialStep step, Vector3 playerPosition)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        var objectives = step.TutorialObjectives;
        for (var i = 0; i < objectives.Count; i++)
        {
            var objective = objectives[i];
            if (objective is null || objective.IsDestroyed || objective.IsTutorialObjectiveComplete() || !objective.HasMarkers()) continue;
            var distance = Vector3.Distance(playerPosition, objective.TutorialPointerTransfrom.Position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = objective.Transform.Position;
        }
        return best;
    }

    /// <summary>Hides every objective marker and the arrow.</summary>
    private void HideAllMarkers()
    {
        foreach (var marker in _currentActiveObjectiveTutorialMarkers) marker.Hide();
        _currentActiveCharacterDirectionMarker?.Hide();
    }

    private void Place(TutorialMarker marker, Vector3 target, Vector3 cameraPosition)
    {
        marker.Transform.Position = target;
        TurnToward(marker.Transform, target - cameraPosition);
    }

    /// <summary>Turns a marker a step toward looking along <paramref name="towards"/> flattened onto the ground plane.</summary>
    private static void TurnToward(Transform marker, Vector3 towards)
    {
        var length = towards.Length();
        var d = length <= 1e-5f ? Vector3.Zero : towards / length;
        d.Z = 0f;
        if (d.LengthSquared() < 1e-10f) return;
        var desired = Rot.LookRotation(d, Vec.Up);
        marker.Rotation = Rot.Slerp(marker.Rotation, desired, cMarkerTurnSpeed * Time.DeltaTime);
    }

    private Vector3 CameraPosition()
    {
        _gameController ??= Service<GameController>.Get();
        var camera = _gameController?.MainCameraController?.Camera ?? Engine.Rendering.Camera.Main;
        return camera?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>
    /// Builds, with the level, the markers its busiest step shows and the arrow, and hands them to the pool: a step that
    /// begins in play takes ready ones (a marker built then cost its frame a few hundred KB).
    /// </summary>
    private void ReadyMarkers()
    {
        var wanted = 0;
        foreach (var step in _tutorialSteps) wanted = Math.Max(wanted, step.UseCustomObjectiveTransform ? 1 : step.TutorialObjectives.Count);
        if (wanted == 0) return;
        ReadyMarkers(_prefabsConfig?.ObjectiveTutorialMarker, wanted);
        ReadyMarkers(_prefabsConfig?.CharacterTutorialDirectionMarker, 1);
    }

    private void ReadyMarkers(Engine.Content.Template? template, int count)
    {
        if (template is { IsRegistered: true }) World.GetSystem<ObjectPool>().Ready(template, count, Transform.Position, Rot.LookRotation(Vector3.UnitY, Vec.Up), Transform);
    }

    private TutorialMarker? SpawnMarker(Engine.Content.Template? template)
    {
        if (template is null) return null;
        // Markers stand up (their local +y) from the start; turning then only swings them about the vertical.
        var go = Pool.Spawn(template, Transform.Position, Rot.LookRotation(Vector3.UnitY, Vec.Up), Transform);
        var marker = go.GetComponent<TutorialMarker>();
        if (marker is not null) return marker;
        Log.Error("Tutorial", $"The marker template \"{template.Name}\" has no TutorialMarker.");
        Pool.Despawn(go);
        return null;
    }

    private static void Release(TutorialMarker marker, float delay)
    {
        if (marker.IsDestroyed) return;
        marker.Hide();
        Pool.Despawn(marker.GameObject, delay);
    }
}
