/*
 * Checks how a health component takes damage, dies, heals, revives, saves and loads, and how a
 * regenerate component brings a dead object back. Targets come from the Target helper, and a
 * Recorder subscribed to a target turns its events into strings whose order and health values are
 * compared. Save tests go through the progression service's dictionary, in which an entry's key is
 * the unique id followed by "HealthComponent". Regeneration tests advance the clock in steps and,
 * after a load, also need Game.PostLoadGame to run.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Actors;

public class HealthComponentTests : CharacterTestBase
{
    /// <summary>
    /// Hears only what happens after it is constructed. Most entries hold the health read inside
    /// the callback, so one list shows both the order of events and the state at each of them.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        public Recorder(HealthComponent health)
        {
            health.SubscribeToOnPreKill(_ => Events.Add($"pre-kill {health.CurrentHealth}"));
            health.SubscribeToOnKill(info => Events.Add($"kill {info.FinalHitForce}"));
            health.SubscribeToOnTakeDamage(() => Events.Add($"take-damage {health.CurrentHealth}"));
            health.SubscribeToOnRevive(() => Events.Add($"revive {health.CurrentHealth}"));
        }
    }

    /// <summary>
    /// Without an id the object gets no GameObjectUniqueID, which is what the save test uses for an
    /// object that must leave no entry.
    /// </summary>
    private HealthComponent Target(HealthComponentTeam team = HealthComponentTeam.Player, float max = 100f, string? id = null)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Target");
            if (id is not null) go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var h = go.AddComponent<HealthComponent>();
            h._healthTeam = team;
            h._maxHealth = max;
            return h;
        });
    }

    private HealthComponent Attacker(HealthComponentTeam team)
    {
        var h = new GameObject("Attacker").AddComponent<HealthComponent>();
        h._healthTeam = team;
        return h;
    }

    /// <summary>
    /// The expected health also tells the outcome: 70 is 100 less the 30 dealt and means accepted,
    /// 100 means refused, and 0 is a target that was already dead.
    /// </summary>
    [Theory]
    [InlineData(HealthComponentTeam.Player, HealthComponentTeam.Enemy, true, true, 70f)]
    [InlineData(HealthComponentTeam.Enemy, HealthComponentTeam.Player, true, true, 70f)]
    [InlineData(HealthComponentTeam.Player, HealthComponentTeam.Player, true, true, 100f)]
    [InlineData(HealthComponentTeam.Enemy, HealthComponentTeam.Enemy, true, true, 100f)]
    [InlineData(HealthComponentTeam.Player, null, true, true, 100f)]
    [InlineData(HealthComponentTeam.Player, HealthComponentTeam.Enemy, false, true, 100f)]
    [InlineData(HealthComponentTeam.Player, HealthComponentTeam.Enemy, true, false, 0f)]
    public void DamageIsAcceptedOnlyFromTheOtherTeamOfALivingTargetThatAllowsIt(
        HealthComponentTeam team, HealthComponentTeam? attackerTeam, bool allowed, bool alive, float expected)
    {
        var target = Target(team);
        target._takeDamageAllowed = allowed;
        // Killed before the recorder subscribes, so this death adds nothing to the event list that
        // must stay empty.
        if (!alive) target.Kill(Vector3.Zero, 0f);
        var attacker = attackerTeam is { } t ? Attacker(t) : null;
        var events = new Recorder(target);

        target.TakeDamage(30f, attacker, Vector3.UnitX, 1f);

        Assert.Equal(expected, target.CurrentHealth);
        var accepted = expected == 70f;
        Assert.Equal(accepted ? new[] { "take-damage 70" } : Array.Empty<string>(), events.Events);
        // A refused hit must not be remembered either: the last attacker stays null.
        Assert.Equal(accepted ? attacker : null, target.LastHeathComponentToGiveDamage);
    }

    [Fact]
    public void AKillingBlowRaisesPreKillThenKillThenTakeDamageAndASecondHitIsIgnored()
    {
        var target = Target(max: 40f);
        var enemy = Attacker(HealthComponentTeam.Enemy);
        var events = new Recorder(target);

        // Damage equal to the remaining health kills, since 40 - 40 = 0 counts as dead.
        target.TakeDamage(40f, enemy, Vector3.UnitY, 7f);
        target.TakeDamage(5f, enemy, Vector3.UnitY, 7f);

        // Health is already 0 when pre-kill is raised, and take-damage comes last. The second hit
        // would add a fourth entry if it were accepted.
        Assert.Equal(new[] { "pre-kill 0", "kill 7", "take-damage 0" }, events.Events);
        Assert.Equal(0f, target.CurrentHealth);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void HealAndReviveRaiseTheReviveEventOnlyWhenTheyBringTheObjectBack()
    {
        var target = Target(max: 50f);
        var events = new Recorder(target);

        // Reviving a living target raises nothing, which is why the expected list starts with
        // pre-kill.
        target.Revive();
        target.Kill(Vector3.Zero, 0f);
        // Healing by zero must leave a dead target dead.
        target.Heal(0f);
        Assert.False(target.IsAlive);
        // The amount is a fraction of the maximum: 0.2 of 50 gives 10.
        target.Heal(0.2f);
        Assert.Equal(10f, target.CurrentHealth);
        target.Kill(Vector3.Zero, 0f);
        target.Revive();

        // Both revive entries read 0 because the event is raised before the health is filled, so a
        // subscriber cannot read the new health from inside it.
        Assert.Equal(new[] { "pre-kill 0", "kill 0", "revive 0", "pre-kill 0", "kill 0", "revive 0" }, events.Events);
        Assert.Equal(50f, target.CurrentHealth);
    }

    [Theory]
    [InlineData(35f, 35f)]
    [InlineData(250f, 100f)]
    [InlineData(-4f, 0f)]
    public void TheSavedHealthLoadsClampedToTheMaximum(float saved, float loaded)
    {
        var target = Target(id: "wall-1");
        var worldData = new Dictionary<string, string>
        {
            ["wall-1HealthComponent"] = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = saved }),
        };
        // The dictionary has to be in place before LoadInWorldData, which applies its entries to
        // the objects in the world.
        Progression._saveGameData = worldData;

        Progression.LoadInWorldData();

        Assert.Equal(loaded, target.CurrentHealth);
    }

    [Fact]
    public void AnObjectWithoutAUniqueIdWritesNoEntryAndOneWithAnIdReplacesItsOwn()
    {
        var named = Target(id: "gate");
        Target();
        named.TakeDamage(25f, Attacker(HealthComponentTeam.Enemy), Vector3.Zero, 0f);

        Progression.SaveProgress();
        // The second save must overwrite the first entry, not add another beside it.
        Progression.SaveProgress();

        // The dictionary may hold other entries, so only keys with this suffix are compared.
        var entries = Progression.SaveGameData.Keys.Where(k => k.EndsWith("HealthComponent", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "gateHealthComponent" }, entries);
        Assert.Equal(75f, GameSaveData.FromJson<HealthComponentSaveData>(Progression.SaveGameData["gateHealthComponent"])!.CurrentHealth);
    }

    [Fact]
    public void RegenerationRevivesOnTheFrameTheDelayIsReachedAndOnlyOnce()
    {
        var target = Target(max: 20f);
        var regenerate = target.GameObject.AddComponent<RegenerateComponent>();
        regenerate._regenerateDelay = 0.5f;
        var events = new Recorder(target);
        T.Step();

        target.Kill(Vector3.Zero, 0f);
        // Holds straight after the kill, with no frame in between: the death itself starts the
        // wait.
        Assert.True(regenerate.IsRegenerating);
        var secondCallbackRan = false;
        var frames = 0;
        // The cap of 100 frames makes a target that never revives fail the range check below
        // instead of looping forever.
        while (!target.IsAlive && frames < 100)
        {
            // A second request during the wait must be ignored. Had it restarted the delay at
            // frame 10, the revival would come near frame 40, outside the accepted range.
            if (frames == 10) regenerate.StartRegenerate(() => secondCallbackRan = true);
            T.Step();
            frames++;
        }

        // The first addition is the kill's own frame time; the delay is reached after 30 frames of 1/60 s in all.
        Assert.InRange(frames, 29, 30);
        Assert.Equal(20f, target.CurrentHealth);
        Assert.False(regenerate.IsRegenerating);
        Assert.False(secondCallbackRan);
        Assert.Single(events.Events, e => e.StartsWith("revive", StringComparison.Ordinal));
    }

    [Fact]
    public void AnObjectHiddenWhileItWaitsToRegenerateRegeneratesOnceShownAgain()
    {
        var target = Target(max: 20f);
        var regenerate = target.GameObject.AddComponent<RegenerateComponent>();
        regenerate._regenerateDelay = 0.5f;
        T.Step();
        target.Kill(Vector3.Zero, 0f);
        T.RunSeconds(0.2);

        target.GameObject.SetActive(false);
        // Twice the delay passes while hidden and the target is still dead, so hidden time does
        // not count toward the wait.
        T.RunSeconds(1.0);
        Assert.False(target.IsAlive);
        target.GameObject.SetActive(true);
        // This is a whole delay, so the test passes whether the wait resumes from 0.2 s or starts
        // afresh.
        T.RunSeconds(0.5);

        Assert.True(target.IsFullHealth);
        Assert.False(regenerate.IsRegenerating);
    }

    [Fact]
    public void AnObjectSavedDeadRegeneratesAfterTheWorldDataIsLoaded()
    {
        var target = Target(max: 20f, id: "tree-3");
        var regenerate = target.GameObject.AddComponent<RegenerateComponent>();
        Progression._saveGameData = new Dictionary<string, string>
        {
            ["tree-3HealthComponent"] = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = 0f }),
        };

        Progression.LoadInWorldData();
        // Regeneration is expected only after both calls: the load sets the health to 0, and the
        // post-load step follows it.
        Game.PostLoadGame();

        Assert.False(target.IsAlive);
        Assert.True(regenerate.IsRegenerating);
        // Uses the component's own default delay, with 0.1 s to spare for frame rounding.
        T.RunSeconds(regenerate._regenerateDelay + 0.1);
        Assert.True(target.IsFullHealth);
    }

    [Fact]
    public void AnObjectSavedDeadInALevelNotShownRegeneratesOnceShownWithoutAnError()
    {
        var target = Target(max: 20f, id: "rock-7");
        var regenerate = target.GameObject.AddComponent<RegenerateComponent>();
        Progression._saveGameData = new Dictionary<string, string>
        {
            ["rock-7HealthComponent"] = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = 0f }),
        };
        // Hidden before the load, so the saved death reaches an inactive object.
        target.GameObject.SetActive(false);

        Progression.LoadInWorldData();
        Game.PostLoadGame();
        T.RunSeconds(regenerate._regenerateDelay + 0.1);
        // More than a full delay has passed while hidden; nothing may be logged as an error and
        // the target must still be dead.
        Assert.Empty(T.Logs.Errors);
        Assert.False(target.IsAlive);

        target.GameObject.SetActive(true);
        // No step runs after the object is shown, so activation itself must begin the wait.
        Assert.True(regenerate.IsRegenerating);
        T.RunSeconds(regenerate._regenerateDelay + 0.1);
        Assert.True(target.IsFullHealth);
    }
}
