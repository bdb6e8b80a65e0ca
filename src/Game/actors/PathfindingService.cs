using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// The scene service through which the game asks for walking paths and rescans the navigation graph. The graph,
/// its scanning and the search belong to the scene's <see cref="PathFinder"/>; this service adds rescans inside
/// the bounds of 2D colliders, a path request run as a routine that hands over the funnel-smoothed path, and
/// point queries on a finished path's corners.
/// </summary>
public class PathfindingService : Behaviour
{
    /// <summary>Seconds (unscaled) a path request waits for its answer before it ends with a failed path.</summary>
    public const float cPathRequestTimeout = 5f;

    // 0.00001 squared as a single-precision float: two positions closer than this are the same corner.
    private const float cSameSquaredDistance = 9.99999944e-11f;

    private const string cLogFilter = "Pathfinding";

    protected override void Awake() => Service<PathfindingService>.Register(this);

    protected override void OnDestroy() => Service<PathfindingService>.Unregister(this, true);

    /// <summary>Rescans the box that starts as 1 x 1 x 1 around <paramref name="origin"/> and grows to enclose every collider.</summary>
    public void ScanGraphWithinBounds(Collider2D[] colliders, Transform origin)
    {
        var bounds = new Bounds(origin.Position, Vector3.One);
        foreach (var collider in colliders)
            if (collider is not null) bounds.Encapsulate(collider.Bounds);
        ScanGraphWithinBounds(bounds, origin);
    }

    /// <summary>Rescans the collider's bounding box; <paramref name="origin"/> is not used.</summary>
    public void ScanGraphWithinBounds(Collider2D collider, Transform origin) => ScanGraphWithinBounds(collider.Bounds, origin);

    /// <summary>Hands the active path finder a rescan of the box, which it runs at the start of the next frame; <paramref name="origin"/> is not used.</summary>
    public void ScanGraphWithinBounds(Bounds bounds, Transform origin)
    {
        _ = origin;
        if (PathFinder.Active is { } finder) finder.UpdateGraph(bounds);
        else Log.Debug(cLogFilter, $"No path finder to rescan {bounds}.");
    }

    /// <summary>
    /// A routine (run it on one of the caller's components) that asks for a path from <paramref name="originPosition"/> to
    /// <paramref name="targetPosition"/> ahead of the queue, waits frame by frame for the answer, smooths it with
    /// <see cref="ApplyFunnelToPath"/> and hands it to <paramref name="onPathGenerated"/> once, whatever the outcome.
    /// A request without a path finder, or without an answer, ends after <see cref="cPathRequestTimeout"/> seconds
    /// with a failed path (<see cref="NavPath.HasError"/>, no corners). The path belongs to the caller afterwards.
    /// </summary>
    public IEnumerator CalculatePathToPositionRoutine(Vector3 originPosition, Vector3 targetPosition, Action<NavPath>? onPathGenerated) =>
        new PathRequest().Begin(originPosition, targetPosition, onPathGenerated);

    /// <summary>
    /// The routine of <see cref="CalculatePathToPositionRoutine"/> as an object that can be run again once its run has
    /// ended or was stopped: <see cref="Begin"/> sets the next request, which then runs as a routine. The path is claimed
    /// on its first step, as the request starts.
    /// </summary>
    public sealed class PathRequest : IEnumerator
    {
        private Vector3 _origin;
        private Vector3 _target;
        private Action<NavPath>? _onPath;
        private NavPath? _path;
        private bool _requested;
        private float _waited;
        private Step _step = Step.Ended;

        private enum Step
        {
            Begun,
            Waiting,
            Ended,
        }

        /// <summary>Sets the request from <paramref name="origin"/> to <paramref name="target"/> answered to <paramref name="onPath"/>; returns this to run.</summary>
        public PathRequest Begin(Vector3 origin, Vector3 target, Action<NavPath>? onPath)
        {
            _origin = origin;
            _target = target;
            _onPath = onPath;
            _path = null;
            _step = Step.Begun;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_step == Step.Ended) return false;
            if (_step == Step.Begun)
            {
                _path = NavPath.Claim(_origin, _target);
                _requested = false;
                _waited = 0f;
                _step = Step.Waiting;
            }
            else _waited += Time.UnscaledDeltaTime;
            var path = _path!;
            if (!_requested && PathFinder.Active is { } finder)
            {
                finder.StartPath(path, priority: true);
                _requested = true;
            }
            if (!path.IsDone)
            {
                if (_waited < cPathRequestTimeout) return true;
                var reason = _requested ? "the path finder did not answer" : "the scene has no path finder";
                Log.Warning(cLogFilter, $"A path request from {_origin} to {_target} timed out after {cPathRequestTimeout} s: {reason}.");
                path.Abandon($"No path: {reason} in time.");
            }
            _step = Step.Ended;
            var onPath = _onPath;
            _path = null;
            _onPath = null;
            NavFunnel.Smooth(path);
            onPath?.Invoke(path);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The corner nearest to <paramref name="position"/> (3D distance, the earlier on a tie); zero without corners.</summary>
    public Vector3 GetNearestPointOnPath(NavPath path, Vector3 position)
    {
        var corners = path.Corners;
        if (corners.Count == 0) return Vector3.Zero;
        var best = corners[0];
        var bestDistance = Vector3.Distance(best, position);
        for (var i = 0; i < corners.Count; i++)
        {
            var d = Vector3.Distance(corners[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = corners[i];
            }
        }
        return best;
    }

    /// <summary>
    /// The corner nearest to <paramref name="position"/> among those from <paramref name="index"/> on, with its index
    /// (the earlier on a tie); (zero, 0) without corners. An index outside the corners is clamped to them.
    /// </summary>
    public (Vector3 Point, int Index) GetNearestPointOnPathAfterIndex(NavPath path, Vector3 position, int index)
    {
        var corners = path.Corners;
        if (corners.Count == 0) return (Vector3.Zero, 0);
        index = Math.Clamp(index, 0, corners.Count - 1);
        var bestIndex = index;
        var bestDistance = Vector3.Distance(corners[index], position);
        for (var i = index; i < corners.Count; i++)
        {
            var d = Vector3.Distance(corners[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestIndex = i;
            }
        }
        return (corners[bestIndex], bestIndex);
    }

    /// <summary>
    /// The corner after the one <paramref name="position"/> stands on (the last such corner when several match);
    /// <paramref name="position"/> itself when it is the last corner; zero when it stands on none or there are no corners.
    /// </summary>
    public Vector3 GetNextPointOnPath(NavPath path, Vector3 position)
    {
        var corners = path.Corners;
        if (corners.Count == 0) return Vector3.Zero;
        if (Same(position, corners[^1])) return position;
        var next = Vector3.Zero;
        for (var i = 0; i < corners.Count; i++)
            if (Same(corners[i], position) && i + 1 < corners.Count) next = corners[i + 1];
        return next;
    }

    /// <summary>The last corner, or zero without corners.</summary>
    public Vector3 GetFinalDestinationPositionOnPath(NavPath path) => path.Corners.Count == 0 ? Vector3.Zero : path.Corners[^1];

    /// <summary>Whether <paramref name="position"/> is the last corner; true for a path without corners.</summary>
    public bool PositionIsAtEndOfPath(NavPath path, Vector3 position) => path.Corners.Count == 0 || Same(position, path.Corners[^1]);

    /// <summary>Replaces the path's corners by the funnel-smoothed form of its nodes; a path without nodes or corners is left as it is.</summary>
    public void ApplyFunnelToPath(NavPath path) => NavFunnel.Smooth(path);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < cSameSquaredDistance;
}
