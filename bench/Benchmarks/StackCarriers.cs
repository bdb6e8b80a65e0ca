using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Testing;
using Game;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless world of characters walking small circles side by side, each carrying a full stack of items on its
/// back (taken from the goods' templates through the pool), with the services characters and items look up. A
/// frame is what the desktop host does around drawing: the world's frame, the fixed-step blend, every visible
/// mesh's world matrix read as the renderer reads it, the blend taken off, the end of frame.
/// </summary>
public sealed class StackCarriers : IDisposable
{
    private static readonly ResourceType[] Goods = { ResourceType.Wood, ResourceType.Rock, ResourceType.Plank, ResourceType.Steel, ResourceType.Flint };

    private readonly TestWorld _t;
    private readonly RenderRegistry _registry;
    private readonly FixedMotionSmoothing? _smoothing;
    private Matrix4x4 _sink;

    public StackCarriers(int characters, int itemsEach)
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        var game = _t.World.Build(() =>
        {
            var services = new GameObject("Services");
            services.AddComponent<CurrencyService>();
            services.AddComponent<Vorlen.Analytics.Analytics>();
            services.AddComponent<Vorlen.Analytics.AnalyticsService>();
            services.AddComponent<ProgressionService>();
            services.AddComponent<ResourceService>();
            return new GameObject("GameController").AddComponent<GameController>();
        });
        game.BeginGame();
        var columns = (int)MathF.Ceiling(MathF.Sqrt(characters));
        for (var i = 0; i < characters; i++)
        {
            var character = Template.Named(i % 2 == 0 ? CharacterTemplates.Lumberjack : CharacterTemplates.Miner).Instantiate().GetComponent<Character>()!;
            character.Init(false, "Carrier " + i);
            var home = new Vector2(i % columns, i / columns) * 1.6f;
            var heading = i * 2.399963f;
            character.Reset(new Vector3(home, 0f), Rot.AngleAxis(heading * MathX.Rad2Deg, Vec.Up));
            var stack = character.HeldItemStack!;
            for (var k = 0; k < itemsEach; k++)
            {
                var item = Pool.Spawn(Template.Named(ResourceTemplates.WorldItemName(Goods[(i + k) % Goods.Length])), stack.Transform).GetComponent<WorldItem>()!;
                item.Init();
                stack.AddItem(item, false);
            }
            if (stack.ItemsInStack != itemsEach) throw new InvalidOperationException($"A stack holds {stack.ItemsInStack} items, not {itemsEach}.");
            character.GameObject.AddComponent<Crowd.CircleWalker>().Set(home, heading, i % 3 == 0 ? 0.7f : 0.35f);
            character.GetComponent<Engine.StateMachines.StateMachine>()!.Enabled = false;
        }
        Characters = characters;
        _registry = _t.World.GetSystem<RenderRegistry>();
        _smoothing = _t.World.TryGetSystem<FixedMotionSmoothing>(out var s) ? s : null;
        // Warm: every character has walked, changed clip, met its neighbours and settled into its circle.
        for (var i = 0; i < 600; i++) Frame();
    }

    public int Characters { get; }

    public World World => _t.World;

    /// <summary>One frame as the window runs it, without the GPU.</summary>
    public void Frame() => Crowd.HostFrame(_t, _registry, _smoothing, ref _sink);

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
