using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Splines;
using Engine.Testing;
using Game;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// N swarm runts headless, running laps of a closed path 80 units across on their baked animations, registered with the
/// enemy registry as a round's would be, their 2D bodies jostling: the world's whole frame with nothing else in it.
/// </summary>
public sealed class SwarmField : IDisposable
{
    private readonly TestWorld _t;

    public SwarmField(int count)
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        var registry = _t.World.Build(() =>
        {
            new GameObject("PlayerController").AddComponent<PlayerController>();
            return new GameObject("EnemyService").AddComponent<EnemyService>();
        });
        var path = _t.World.Build(() =>
        {
            var spline = new GameObject("Path").AddComponent<Spline>();
            var points = new Vector3[12];
            for (var i = 0; i < points.Length; i++)
            {
                var a = i / (float)points.Length * MathF.Tau;
                points[i] = new Vector3(MathF.Cos(a) * 40f, MathF.Sin(a) * 40f, 0f);
            }
            spline.SetControlPoints(points);
            spline.Closed = true;
            return spline;
        });
        var template = Template.Named(SwarmTemplates.Swarm);
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)Math.Max(1, count) * MathF.Tau;
            var r = 40f + 1.2f * (i % 4);
            var enemy = registry.SpawnEnemyAtWorldPosition(template, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), null);
            enemy?.SetFollowSpline(path);
        }
        Count = count;
        // Warm: every runt has left its first blend, sorted into its lane and the registry has sorted them.
        for (var i = 0; i < 240; i++) Frame();
    }

    public int Count { get; }

    public World World => _t.World;

    public void Frame() => _t.Step();

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
