using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.StateMachines;
using Engine.Testing;
using Game;
using Game.Art;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless camp of working workers: one active level on open ground (a path finder of 0.5-unit cells over 120 x 120
/// units, blocked by solid 2D colliders as on the islands), 24 trees and 24 rocks in a ring around the base, 8 wood and
/// 8 rock shelves that never fill, the player standing in the base, and lumberjacks and miners by turns from their
/// templates. With <c>working</c> each runs its graph: it walks paths to trees and rocks, fells them, carries the load to
/// a shelf and rests; without, the same workers stand with their state machines off, so the difference is what the
/// state machines and their paths cost. A frame is the world's frame and its end, as a headless run steps it.
/// </summary>
public sealed class WorkerCamp : IDisposable
{
    private readonly TestWorld _t;

    public WorkerCamp(int workers, bool working)
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        Level level = null!;
        var game = _t.World.Build(() =>
        {
            var services = new GameObject("Services");
            services.AddComponent<CurrencyService>();
            services.AddComponent<Vorlen.Analytics.Analytics>();
            services.AddComponent<Vorlen.Analytics.AnalyticsService>();
            services.AddComponent<ProgressionService>();
            services.AddComponent<ResourceService>();
            new GameObject("PathfindingService").AddComponent<PathfindingService>();
            var finder = new GameObject("Navigation").AddComponent<PathFinder>();
            finder.Bounds = new Engine.Mathematics.Rect(-60f, -60f, 120f, 120f);
            finder.CellSize = 0.5f;
            finder.AgentRadius = 0.45f;
            finder.ObstacleLayers = ~(1 << CharacterTemplates.CharacterLayer);
            finder.ObstacleSource = new PhysicsObstacleSource();
            var ui = new GameObject("UIService").AddComponent<UIService>();
            ui._viewStack = new GameObject("ViewStack", ui.Transform).AddComponent<ViewStack>();
            var prompts = new GameObject("OnScreenPromptViewModel").AddComponent<OnScreenPromptViewModel>();
            ui._viewStack.PushViewModel(prompts);
            var levels = new GameObject("LevelController").AddComponent<LevelController>();
            new GameObject("PlayerController").AddComponent<PlayerController>();
            var map = new GameObject("Camp").AddComponent<Map>();
            level = new GameObject("Level1", map.Transform).AddComponent<Level>();
            level._active = true;
            map._activeLevel = level;
            map._levels.Add(level);
            levels._activeMap = map;
            level._enemyBaseManager = new GameObject("EnemyBaseManager", level.Transform).AddComponent<EnemyBaseManager>();
            var playerBase = level._playerBase = new GameObject("PlayerBase", level.Transform).AddComponent<PlayerBase>();
            playerBase._retreatPoint = new GameObject("RetreatPoint", playerBase.Transform).Transform;
            return new GameObject("GameController").AddComponent<GameController>();
        });
        game.BeginGame();
        _t.World.Build(() =>
        {
            for (var i = 0; i < 48; i++)
            {
                var angle = i * MathF.Tau / 48f;
                var radius = 24f + 6f * (i % 3);
                var at = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
                if (i % 2 == 0) InteractableTemplates.ResourceTree(Place(level, "Tree", at), "tree-" + i, Palette.Meadow);
                else InteractableTemplates.ResourceRock(Place(level, "Rock", at), "rock-" + i, Palette.Meadow);
            }
            for (var i = 0; i < 16; i++)
            {
                var angle = (i + 0.5f) * MathF.Tau / 16f;
                var at = new Vector3(MathF.Cos(angle) * 12f, MathF.Sin(angle) * 12f, 0f);
                var type = i % 2 == 0 ? ResourceType.Wood : ResourceType.Rock;
                InteractableTemplates.StorageShelf(Place(level, "Shelf", at), "shelf-" + i, type, 1_000_000, 0, Palette.Meadow);
            }
            return level;
        });
        var player = Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>()!;
        player.Init(true, "Cooper");
        player.Reset(Vector3.Zero, Quaternion.Identity);
        Service<PlayerController>.Get()!._character = player;
        level.Activate();
        Physics2D.SyncTransforms();
        PathFinder.Active!.Scan();
        for (var i = 0; i < workers; i++)
        {
            var angle = i * 2.399963f;
            var at = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (3f + 5f * (i % 7) / 7f);
            var template = i % 2 == 0 ? CharacterTemplates.Lumberjack : CharacterTemplates.Miner;
            var worker = _t.World.Build(() => Template.Named(template).Instantiate(at, Quaternion.Identity, level.Transform).GetComponent<WorkerController>()!);
            worker._roamOrigin = Place(level, "AIStart", at);
            if (!working) worker.GetComponent<StateMachine>()!.Enabled = false;
        }
        Workers = workers;
        // Warm: every worker has been through its loop a few times (paths asked for, trees felled, loads stored).
        for (var i = 0; i < 60 * 60; i++) Frame();
    }

    public int Workers { get; }

    public World World => _t.World;

    /// <summary>Wood and rock stored so far, over every shelf.</summary>
    public int Stored
    {
        get
        {
            var total = 0;
            foreach (var unit in _t.World.FindObjectsOfType<InteractResourceStorageUnit>()) total += unit.ResourceHeld;
            return total;
        }
    }

    private static Transform Place(Level level, string name, Vector3 at)
    {
        var place = new GameObject(name, level.Transform).Transform;
        place.Position = at;
        return place;
    }

    /// <summary>One headless frame.</summary>
    public void Frame() => _t.Step();

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
