using System.Collections;
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "level" scene: the whole game started past its opening at level --level N of the island chain (1 to 3 the
/// first island, 4 to 6 the second), nobody touching it. Pictures are saved of the start, the camp, each raiders' camp,
/// the finish line and each weapon or tool to find as the hero is set down at each, of each find's popup as the hero
/// takes it, then of the round under way once Fight is pressed (prefix from --shots, default "level-N").
/// </summary>
public sealed class LevelTourScript : Behaviour
{
    public const string SceneName = "level";

    private DefenceShots _shots = null!;

    /// <summary>Writes a save at <paramref name="level"/>, the opening done, when the data folder has none; then boots the game.</summary>
    public static void Boot(World world, DefenceShots shots, int level)
    {
        RoundScript.SkipOpening(world, level);
        PlayBoot.Boot(world);
        var go = new GameObject("LevelTourScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<LevelTourScript>()._shots = shots;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        var workers = level.PlayerBase?.InBaseCharacters.Select(w => w.Character?.Name ?? w.GameObject.Name) ?? [];
        Log.Info("Level", $"Play has begun in {level.Name}; its workers: {string.Join(", ", workers)}.");
        foreach (var character in World.FindObjectsOfType<Character>())
            Log.Info("Level", $"character {character.Name} ({character.GameObject.Name}) at {character.Transform.Position} under {character.Transform.Parent?.Parent?.GameObject.Name}");
        yield return Wait.Seconds(1.5f);
        _shots.Request("start");

        var heading = Game.Scenes.IslandSceneKit.StartRotation(40f);
        var stops = new List<(string Name, Vector3 At)>();
        if (level.PlayerBase is { } camp) stops.Add(("camp", camp.Transform.Position + new Vector3(0f, -3f, 0f)));
        if (level.EnemyBaseManager is { } rounds)
            for (var i = 0; i < rounds.EnemyBases.Count; i++) stops.Add(($"raiders-camp-{i + 1}", rounds.EnemyBases[i].Transform.Position + new Vector3(0f, -4f, 0f)));
        if (level.FinishLine is { } finish) stops.Add(("finish", finish.Transform.Position + new Vector3(0f, 3f, 0f)));
        var finds = level.GetComponentsInChildren<InteractUnlockItem>();
        foreach (var item in finds) stops.Add(("find-" + item.PropType.ToString().ToLowerInvariant(), item.Transform.Position + new Vector3(0f, -4.5f, 0f)));
        var back = player.Transform.Position;
        foreach (var (name, at) in stops)
        {
            player.Reset(at, heading);
            yield return Wait.Seconds(1.2f);
            _shots.Request(name);
            yield return null;
        }
        // The hero walks into each find in turn: its popup, then tapped away.
        foreach (var item in finds)
        {
            player.Reset(item.Transform.Position + new Vector3(0f, -1.6f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
            var popup = Service<UIService>.Get()!.ViewStack!.GetComponentInChildren<ItemUnlockedViewModel>(true);
            for (var i = 0; i < 120 && popup is not { Showing: true }; i++) yield return null;
            yield return Wait.Seconds(ItemUnlockedViewModel.cHintDelay + 0.5f);
            _shots.Request("found-" + item.PropType.ToString().ToLowerInvariant());
            yield return null;
            popup?.Hide();
            yield return Wait.Seconds(0.6f);
        }
        player.Reset(back, heading);
        yield return Wait.Seconds(1.2f);

        if (hud.FightButtonShown)
        {
            _shots.Request("fight-button");
            yield return null;
            hud.OnFightPressed();
            yield return Wait.Seconds(0.6f);
            _shots.Request("round-banner");
            yield return Wait.Seconds(5f);
            _shots.Request("round-under-way");
            yield return null;
        }
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }
}
