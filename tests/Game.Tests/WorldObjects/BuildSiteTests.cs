/*
 * Drives a build site that takes wood from a player standing on it, flies the units over and
 * switches from its unbuilt to its built look once the full cost has landed. Site() assembles the
 * object tree and PlayerWith() puts a paying player on it; the tests then advance simulated time
 * and read counters, panel text and active flags. Build callbacks and saves go into one shared
 * list, _events, so their order can be checked as well as their number. Reload tests go through
 * Progression, whose records are keyed by the site's id followed by the component's type name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

namespace Game.Tests.WorldObjects;

public class BuildSiteTests : WorldObjectsTestBase
{
    private const string cId = "test-site";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty and holds
    /// one test's events.
    /// </summary>
    private readonly List<string> _events = new();

    public BuildSiteTests() => Progression.OnSaveGame += _ => _events.Add("save");

    /// <summary>A build site at the origin: trigger, spot, panel, the two looks (the built one with a solid collider) and a landing point.</summary>
    private InteractionSpotUnlockWithResource Site(int needed = 100, string id = cId)
    {
        var events = _events;
        return World.Build(() =>
        {
            var root = new GameObject("BuildSite");
            var unbuilt = new GameObject("Unbuilt", root.Transform);
            var built = new GameObject("Built", root.Transform);
            built.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
            var go = new GameObject("Spot", root.Transform);
            TriggerBox(go, new Vector2(3f, 3f));
            // The id is the first half of the save key. A second site built with the same id
            // therefore picks up the record of the first.
            go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var site = go.AddComponent<InteractionSpotUnlockWithResource>();
            site._resourcesNeeded = needed;
            site._resourceType = ResourceType.Wood;
            site._unbuiltContainer = unbuilt;
            site._builtContainer = built;
            var target = new GameObject("FlyToTarget", root.Transform).Transform;
            target.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
            site._flyToTarget = target;
            var panel = new GameObject("Panel", root.Transform).AddComponent<InteractionSpotUI>();
            panel._mainText = new GameObject("Text", panel.Transform).AddComponent<Engine.UI.Label>();
            go.AddComponent<InteractionSpot>()._interactionSpotUI = panel;
            // Writes to the same list as the save handler, which lets a test prove that the build
            // callback comes before the save that follows it.
            site.SubscribeOnBuilt(() => events.Add("built"));
            return site;
        });
    }

    /// <summary>
    /// Zero cannot be the default value of a Vector3 parameter here, so null stands for the origin,
    /// which is the middle of the trigger.
    /// </summary>
    private Character PlayerWith(int wood, Vector3? at = null)
    {
        var player = Player(at ?? Vector3.Zero);
        player.CharacterResources!.IncrementResourceCount(ResourceType.Wood, wood);
        return player;
    }

    [Fact]
    public void AHundredUnitsLeaveTheStandingPlayerOverTenSecondsAndTheLastLandingBuildsOnceAndSaves()
    {
        var player = PlayerWith(150);
        var site = Site();
        var built = site._builtContainer!;
        T.Step();
        Assert.False(built.ActiveSelf);

        // Payment starts after the player has stood still for the threshold. The extra 0.05 s puts
        // the clock reading close to the first unit.
        T.RunSeconds(Settings.TimeNotMovingToAction + 0.05);
        var start = Time.GameTime;
        T.RunUntil(() => site.ResourcesRemaining == 0, 2000, "every unit has left the player");
        var paying = Time.GameTime - start;
        // The remaining count falls when a unit leaves the player, not when it lands, so it
        // reaches 0 before the site is built. The second that follows gives the last units time to
        // land.
        Assert.False(site._built, "the units still fly");
        T.RunSeconds(1.0);

        // One unit every 0.1 s, on the frames the test steps (1/60 s), so each wait ends on the next frame after it.
        Assert.InRange(paying, 9.9f, 11f);
        // 150 carried less the cost of 100 leaves 50.
        Assert.Equal(50, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
        Assert.True(built.ActiveSelf);
        Assert.False(site._unbuiltContainer!.ActiveSelf);
        Assert.False(site.GameObject.ActiveSelf, "the spot goes off once built");
        // Mended: the units still in flight at the build neither build again nor save again. While paying, the game
        // saves about once a second.
        Assert.Equal(new[] { "built", "save" }, _events.SkipWhile(e => e == "save"));
        Assert.InRange(_events.Count(e => e == "save"), 5, 15);
        Assert.Equal("0", site._interactionSpotUI!.MainText);
        var record = GameSaveData.FromJson<InteractionSpotUnlockWithResourceSaveData>(Progression.SaveGameData[cId + "InteractionSpotUnlockWithResource"])!;
        Assert.Equal(100, record.ResourcesTaken);
    }

    /// <summary>
    /// Covers a part payment: 30 of 100 units are paid, the player walks off, and a new site with
    /// the same id must ask for 70.
    /// </summary>
    [Fact]
    public void LeavingAfterThirtyKeepsThemAndAReloadAsksForTheOtherSeventy()
    {
        var player = PlayerWith(30);
        var site = Site();
        // Thirty units at 0.1 s each need about 3 s, so 3.6 s past the threshold is enough to
        // empty the player.
        T.RunSeconds(Settings.TimeNotMovingToAction + 3.6);
        Assert.Equal(30, site.ResourcesTaken);
        Assert.Equal("70", site._interactionSpotUI!.MainText);
        // The trigger is 3 wide and centred on the origin, so x = 10 is far outside it. The 0.6 s
        // that follow outlast the spot's leave delay.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        T.RunSeconds(0.6);
        Assert.Contains("save", _events);

        // The game starts again from the save: a fresh site under the same id.
        EngineObject.Destroy(site.Transform.Parent!.GameObject);
        T.Step();
        var again = Site();
        // The new site must exist before LoadInWorldData, which hands the stored records to the
        // objects in the world.
        Progression.LoadSaveData();
        Progression.LoadInWorldData();
        T.Step();

        Assert.Equal(70, again.ResourcesRemaining);
        Assert.Equal("70", again._interactionSpotUI!.MainText);
        Assert.False(again._builtContainer!.ActiveSelf);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALoadedBuiltSiteStandsBuiltWithoutCallbacksOrASaveAndRescansItsPaths()
    {
        World.Build(() => new GameObject("Pathfinding").AddComponent<PathfindingService>());
        // The record claims 5000 units against a cost of 100. Loading has to cap the count at the
        // cost, which the check for 100 below proves.
        Progression.SaveGameData[cId + "InteractionSpotUnlockWithResource"] = GameSaveData.ToJson(new InteractionSpotUnlockWithResourceSaveData { ResourcesTaken = 5000 });
        var site = Site();
        site._allowPathfindingOnUnlock = true;
        Progression.LoadInWorldData();
        T.Step();

        Assert.True(site.IsBuilt);
        Assert.Equal(100, site.ResourcesTaken);
        Assert.True(site._builtContainer!.ActiveSelf);
        Assert.False(site._interactionSpotUI!.GameObject.ActiveSelf);
        // Unlike a site finished during play, whose spot object goes inactive, a site loaded as
        // built keeps its spot active and hides just the panel.
        Assert.True(site.GameObject.ActiveSelf);
        Assert.Empty(_events);
        // The rescan reaches the pathfinding service (which has no graph to rescan here).
        Assert.Contains(T.Logs.Entries, e => e.Filter == "Pathfinding" && e.Message.Contains("rescan"));
    }

    /// <summary>
    /// With 3 wood per unit, 33 units bring 99 and the 34th may take just 1. Charging a full unit
    /// at the end would leave the player with 98 instead of 100.
    /// </summary>
    [Fact]
    public void AUnitSizeThatDoesNotDivideTheCostTakesExactlyWhatIsNeeded()
    {
        var player = PlayerWith(200);
        var site = Site(needed: 100);
        T.Step();
        var wood = ResourceConfigOf(ResourceType.Wood);
        // Swapped in before the stillness wait is over, so no unit is paid at the previous size.
        // The 34 units need about 3.4 s of the 4 s allowed.
        site._resourceConfig = new ResourceConfig { ResourceType = ResourceType.Wood, QuantityPerUnit = 3, WorldResourcePrefab = wood.WorldResourcePrefab };
        T.RunSeconds(Settings.TimeNotMovingToAction + 4.0);
        T.RunSeconds(1.0);

        Assert.Equal(100, site.ResourcesTaken);
        Assert.Equal(100, 200 - player.CharacterResources!.GetResourceCount(ResourceType.Wood));
        Assert.Equal(0, site.ResourcesRemaining);
        Assert.Single(_events, e => e == "built");
    }

    [Fact]
    public void APlayerWhoCannotPayIsNotChargedAndAWorkerIsIgnored()
    {
        // The worker has wood and the player has none, and both stand inside the trigger. A charge
        // to the worker would show up as a count below 10, and a charge without funds as
        // ResourcesTaken above 0.
        var worker = Worker(Vector3.Zero);
        worker.CharacterResources!.IncrementResourceCount(ResourceType.Wood, 10);
        var player = Player(new Vector3(0.5f, 0f, 0f));
        var site = Site();
        T.RunSeconds(Settings.TimeNotMovingToAction + 1.0);

        Assert.Equal(0, site.ResourcesTaken);
        Assert.Equal(10, worker.CharacterResources.GetResourceCount(ResourceType.Wood));
        Assert.Equal(0, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
    }
}
