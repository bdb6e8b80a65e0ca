/*
 * Plays the practice yard from start to finish as one coroutine and asks for a picture at each
 * moment. Boot prepares the third level, boots the game and attaches the script to an object that
 * outlives scene loads; StartAsRoutine then waits for play and drives the hero by moving him and
 * swapping his default prop, with no scripted input. The waits for game events after that have
 * limits in game seconds, and the log after a wait tells whether the event came. The stages run in
 * a fixed order, since the posts and the hero found at the start are used to the end.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "practice" scene: the forest gate's practice yard (the first island's third level). The hero stands before the
/// dummies with the pistol and shoots one down; it stands again; the hero steps onto the gong's panel and a raider's
/// scout steps out, to be shot down in turn; then Fight is pressed and the dummies are put away for the round.
/// Pictures are saved at each moment (prefix from --shots, default "practice").
/// </summary>
public sealed class PracticeScript : Behaviour
{
    public const string SceneName = "practice";

    /// <summary>
    /// Set by Boot just after the component is added, so it is null until then; the routine first
    /// uses it well after play has begun.
    /// </summary>
    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world, 3);
        PlayBoot.Boot(world);
        var go = new GameObject("PracticeScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<PracticeScript>()._shots = shots;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        // Playing has already required loading to be over and a Character that may move, so the
        // lookups can go without null checks.
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var player = Service<PlayerController>.Get()!.Character!;
        var posts = level.GetComponentsInChildren<TargetDummyPost>();
        var gong = level.GetComponentInChildren<SpawnEnemyInteractableAction>()!;
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        var yard = posts[0].Transform.Position;
        // Placed relative to the first post: 1 unit less in x and 4.5 less in y.
        player.Reset(yard + new Vector3(-1f, -4.5f, 0f), Game.Scenes.IslandSceneKit.StartRotation(70f));
        yield return Wait.Seconds(2f);
        Log.Info("Practice", $"The yard: dummies at {string.Join(", ", posts.Select(p => p.Transform.Position))}, standing {posts.Count(p => p.Dummy is not null)}; the gong at {gong.Transform.Position}.");
        Shot("yard");

        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.Pistol);
        // The escort shoots at the dummies too: the nearest one standing.
        var started = World.Time.GameTime;
        while (posts.All(p => p.Dummy is null) && World.Time.GameTime - started < 10f) yield return null;
        // This keeps the post, not the dummy on it, because the post's Dummy changes when one
        // falls and another stands up. First needs at least one standing.
        var dummy = posts.Where(p => p.Dummy is not null).OrderBy(p => Vector3.Distance(p.Transform.Position, player.Transform.Position)).First();
        // Held separately so that the loop goes on watching this dummy's health even once the post
        // has let go of it.
        var health = dummy.Dummy!.HealthComponent!;
        started = World.Time.GameTime;
        var hit = false;
        while (health.IsAlive && World.Time.GameTime - started < 20f)
        {
            // The picture waits for more than 15 points of damage: from a maximum of 100, health
            // of 85 is not enough and 84 is. The flag keeps it to one picture.
            if (!hit && health.CurrentHealth < health.MaxHealth - 15f)
            {
                hit = true;
                Shot("dummy-hit");
            }
            yield return null;
        }
        Log.Info("Practice", $"The dummy is down ({!health.IsAlive}) after {World.Time.GameTime - started:0.0} s.");
        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.None);
        yield return Wait.Seconds(0.6f);
        Shot("dummy-down");
        started = World.Time.GameTime;
        while (dummy.Dummy is null && World.Time.GameTime - started < 10f) yield return null;
        Log.Info("Practice", $"It stands again after {World.Time.GameTime - started:0.0} s.");
        yield return Wait.Seconds(0.5f);
        Shot("dummy-again");

        player.Reset(gong.Transform.Position + new Vector3(0f, 0f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        started = World.Time.GameTime;
        Enemy? partner = null;
        while (partner is null && World.Time.GameTime - started < 10f)
        {
            // Matches on the start of the name, and leaves out enemies that sit under a lair, so
            // that only one called out by the gong counts.
            partner = Service<EnemyService>.Get()!.AllRegisteredEnemies.Select(e => e.Enemy).FirstOrDefault(e => e is not null && e.GameObject.Name.StartsWith(Game.Templates.PracticeTemplates.SparringPartner, StringComparison.Ordinal) && e.GetComponentInParent<EnemyLair>() is null);
            yield return null;
        }
        Log.Info("Practice", $"The gong calls {partner?.GameObject.Name} out at {partner?.Transform.Position} after {World.Time.GameTime - started:0.0} s.");
        yield return Wait.Seconds(0.8f);
        Shot("sparring-partner");
        // Moves the hero off the gong before he is armed.
        player.Reset(gong.Transform.Position + new Vector3(-5f, -2f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.Pistol);
        // With no partner found the pattern fails at once, so the wait ends without a delay.
        started = World.Time.GameTime;
        while (partner?.HealthComponent is { IsAlive: true } && World.Time.GameTime - started < 25f) yield return null;
        Log.Info("Practice", $"The sparring partner is down ({partner?.HealthComponent is { IsAlive: false }}) after {World.Time.GameTime - started:0.0} s.");
        yield return Wait.Seconds(0.8f);
        Shot("sparring-down");

        // The cannon range: the hero stands behind the cannon, which lobs its balls at the buggy until it burns and blows up.
        var stand = level.GetComponentInChildren<VehicleStand>()!;
        var buggy = stand.Vehicle!;
        var spot = level.GetComponentInChildren<CannonSwitch>()!;
        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.None);
        player.Reset(spot.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(90f));
        yield return Wait.Seconds(1.6f);
        Shot("cannon-fires");
        // Both the burning and the explosion waits count from here: a buggy that burns after 25 s
        // has 35 s left of the 60 to explode, including the 2 s pause for the picture.
        started = World.Time.GameTime;
        while (!buggy.VehicleDamage!.Burning && World.Time.GameTime - started < 40f) yield return null;
        Log.Info("Practice", $"The buggy burns ({buggy.VehicleDamage.Burning}) after {World.Time.GameTime - started:0.0} s, damage {buggy.VehicleDamage.DamageTaken:0.0}, at {buggy.Transform.Position}.");
        player.Reset(buggy.Transform.Position + new Vector3(-2f, -5f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        yield return Wait.Seconds(2f);
        Shot("buggy-burns");
        while (!buggy.VehicleDamage.Exploded && World.Time.GameTime - started < 60f) yield return null;
        yield return Wait.Seconds(0.25f);
        Shot("buggy-explodes");
        yield return Wait.Seconds(3f);
        // The up figure is 1 for a buggy on its wheels, 0 on its side and -1 on its roof.
        Log.Info("Practice", $"The buggy exploded ({buggy.VehicleDamage.Exploded}); it lies at {buggy.Transform.Position}, up {Vector3.Dot(buggy.Transform.Rotation.Up(), Vector3.UnitZ):0.00}.");
        Shot("buggy-wreck");

        level.EnemyBaseManager!.StartRound();
        yield return Wait.Seconds(1f);
        // Counts the same posts as at the start, so 0 means that the round has put every dummy
        // away.
        Log.Info("Practice", $"Fight: {posts.Count(p => p.Dummy is not null)} dummies standing.");
        Shot("fight-put-away");
        World.Quit();
    }

    private void Shot(string name) => _shots.Request(name);
}
