using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The scene's path finder: while enabled it builds and scans a grid graph from its settings and makes it
/// the world's active graph. Set the settings before the object is enabled (builders do), or call
/// <see cref="Scan"/> after changing them.
/// </summary>
public sealed class PathFinder : Behaviour
{
    private GridGraph? _graph;

    /// <summary>The world's enabled path finder, or null when the current world has none.</summary>
    public static PathFinder? Active =>
        World.CurrentOrNull is { } w && w.TryGetSystem<NavigationSystem>(out var nav) ? nav.ActivePathFinder : null;

    public Rect Bounds { get; set; } = new(-50f, -50f, 100f, 100f);

    public float CellSize { get; set; } = 1f;

    public LayerMask ObstacleLayers { get; set; } = LayerMask.Everything;

    public float AgentRadius { get; set; }

    public float Height { get; set; }

    public float MaxSnapDistance { get; set; } = 20f;

    /// <summary>Where obstacles come from; null reads the navigation system's own list.</summary>
    public INavObstacleSource? ObstacleSource { get; set; }

    /// <summary>The scanned graph; null until the path finder is first enabled or scanned.</summary>
    public GridGraph? Graph => _graph;

    private NavigationSystem System => World.GetSystem<NavigationSystem>();

    /// <summary>Builds the graph from the current settings, scans it and, while enabled, makes it the active graph.</summary>
    public void Scan()
    {
        var nav = System;
        var settings = new GridGraphSettings
        {
            Bounds = Bounds,
            CellSize = CellSize,
            ObstacleLayers = ObstacleLayers,
            AgentRadius = AgentRadius,
            Height = Height,
            MaxSnapDistance = MaxSnapDistance,
        };
        _graph = new GridGraph(settings, ObstacleSource ?? nav.Obstacles);
        _graph.Scan();
        if (IsActiveAndEnabled) Activate(nav);
    }

    /// <summary>Requests a path on the active graph; see <see cref="NavigationSystem.RequestPath"/>.</summary>
    public NavPath RequestPath(Vector3 start, Vector3 end, Action<NavPath>? completed, bool priority = false) =>
        System.RequestPath(start, end, completed, priority);

    /// <summary>Queues a claimed path; see <see cref="NavigationSystem.StartPath"/>.</summary>
    public void StartPath(NavPath path, bool priority = false) => System.StartPath(path, priority);

    /// <summary>Rescans inside the bounds at the start of the next frame.</summary>
    public void UpdateGraph(Bounds bounds) => System.UpdateGraph(bounds);

    protected internal override void OnEnable()
    {
        if (_graph is null) Scan();
        else Activate(System);
    }

    protected internal override void OnDisable()
    {
        var nav = System;
        if (nav.ActivePathFinder != this) return;
        nav.ActivePathFinder = null;
        nav.Graph = null;
    }

    private void Activate(NavigationSystem nav)
    {
        nav.ActivePathFinder = this;
        nav.Graph = _graph;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _graph = null;
    }
}
