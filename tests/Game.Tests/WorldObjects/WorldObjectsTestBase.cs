using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Pooling;
using Game.Templates;
using Game.Tests.Actors;

namespace Game.Tests.WorldObjects;

/// <summary>
/// The character world with the resource service, plus builders for station stacks, bare and template items,
/// world resources and workers, and a walker that moves a character each physics step.
/// </summary>
public abstract class WorldObjectsTestBase : CharacterTestBase
{
    protected WorldObjectsTestBase()
    {
        Spawner = World.Build(() => new GameObject("ResourceService").AddComponent<ResourceService>());
        Wallet = Vorlen.ServiceLocator.Service<CurrencyService>.Get()!;
    }

    protected ResourceService Spawner { get; }

    protected CurrencyService Wallet { get; }

    protected static GameConfig Settings => ConfigFinder.Instance!.GameConfig!;

    protected static ResourceConfig ResourceConfigOf(ResourceType type) =>
        ConfigFinder.Instance!.AllResourceConfig!.GetResourceConfigFromResourceType(type)!;

    /// <summary>A station stack at <paramref name="at"/> with columns at the given local positions.</summary>
    protected ItemStack Station(Vector3 at, bool collectable = false, bool dropable = false, params Vector3[] columns)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Station");
            go.Transform.Position = at;
            var stack = go.AddComponent<ItemStack>();
            stack._isCollectable = collectable;
            stack._isDropable = dropable;
            foreach (var column in columns)
            {
                var slot = new GameObject("Slot", go.Transform).Transform;
                slot.LocalPosition = column;
                stack._stackPositions.Add(slot);
            }
            return stack;
        });
    }

    /// <summary>A bare loose item of kind <paramref name="id"/> and height <paramref name="height"/>.</summary>
    protected WorldItem Item(string id, float height = 0.4f, bool cash = false)
    {
        var item = World.Build(() =>
        {
            var go = new GameObject(id) { Tag = WorldItem.cWorldItemTag };
            var i = go.AddComponent<WorldItem>();
            i._id = id;
            i._height = height;
            i._isCash = cash;
            return i;
        });
        return item;
    }

    /// <summary>A pooled item from its template, loose at <paramref name="at"/>.</summary>
    protected WorldItem PooledItem(ResourceType type, Vector3 at)
    {
        var item = Pool.Spawn(Template.Named(ResourceTemplates.WorldItemName(type)), at, Quaternion.Identity).GetComponent<WorldItem>()!;
        item.Init();
        return item;
    }

    /// <summary>A unit of <paramref name="type"/> spawned, placed at <paramref name="at"/> and set up.</summary>
    protected WorldResource Unit(ResourceType type, Vector3 at, bool canCollect = true, Character? owner = null)
    {
        var unit = Spawner.SpawnResource(ResourceConfigOf(type))!;
        unit.Transform.Position = at;
        unit.Init(canCollect, owner);
        return unit;
    }

    /// <summary>A lumberjack worker from its template, set up as a worker.</summary>
    protected Character Worker(Vector3 at)
    {
        var worker = Template.Named(CharacterTemplates.Lumberjack).Instantiate().GetComponent<Character>()!;
        worker.Init(false, "Lumberjack");
        worker.Reset(at, Quaternion.Identity);
        return worker;
    }

    /// <summary>How many collect bursts are playing.</summary>
    protected int BurstsPlaying() =>
        World.FindObjectsOfType<Engine.Effects.ParticleSystem>().Count(p => p.GameObject.Name == ResourceTemplates.CollectBurst);

    /// <summary>Moves its character along <see cref="Direction"/> each physics step while <see cref="Walking"/>.</summary>
    protected sealed class Walker : Behaviour
    {
        public Vector2 Direction = Vector2.UnitX;

        public bool Walking = true;

        protected override void FixedUpdate()
        {
            if (Walking) GetComponent<Character>()!.MoveInDirection(Direction);
        }
    }

    /// <summary>A 2D trigger box of <paramref name="size"/> at <paramref name="at"/>.</summary>
    protected static BoxCollider2D TriggerBox(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
