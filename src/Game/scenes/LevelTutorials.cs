using System.Numerics;
using Engine.Core;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Scenes;

/// <summary>
/// The tutorials of the levels after the opening, each started as the level is first played and saved step by step:
/// <list type="bullet">
/// <item>The quarry: the miner walks up to greet the hero and puts out his spare pickaxe; the hero takes it, builds and
/// upgrades the wall, starts the first fight (the miner calls the raiders coming), holds the camp (the miner cheers) and
/// repairs the wall.</item>
/// <item>The forest gate: the camp's guard walks over to the rifle he found among the pines; the hero takes it and wins
/// the first fight against two camps, the guard cheering.</item>
/// <item>The second island's landing: an islander greets the hero; the hero takes the laser gun lying there, deals with
/// the crocodile by the rock (a lair's enemy, out of the workers' reach: the hero's to kill) and wins the first fight.</item>
/// </list>
/// </summary>
public static class LevelTutorials
{
    public const string cTutorialKey = "tutorial";

    /// <summary>The wall level the quarry's tutorial asks for: built, then upgraded once.</summary>
    public const int cQuarryWallLevel = 2;

    /// <summary>
    /// Seconds a line waits after a round's start or end, so that its bubble (up after the line's pan) comes as the
    /// round's banner fades (<see cref="RoundInfoUI.cTitleStaySeconds"/>).
    /// </summary>
    public const float cBannerSeconds = 1.8f;

    /// <summary>Every level tutorial's unique id (the opening's too), by scene and level.</summary>
    public static IReadOnlyList<string> TutorialUniqueIds { get; } = new[]
    {
        Island01Opening.TutorialUniqueId,
        LevelScript.UniqueId(SceneNames.Island01, "Level02", cTutorialKey),
        LevelScript.UniqueId(SceneNames.Island01, "Level03", cTutorialKey),
        LevelScript.UniqueId(SceneNames.Island02, "Level01", cTutorialKey),
    };

    /// <summary>Island01 Level02, the quarry hills.</summary>
    public static void Quarry(LevelScript script)
    {
        var hero = Service<PlayerController>.Get()?.Character;
        var miner = script.Workers.Count > 1 ? script.Workers[1] : script.Workers.FirstOrDefault();
        var manager = script.Tutorial("Tutorial Quarry", cTutorialKey, startAutomatically: true);
        var pickaxePlace = script.Spot("UnlockItem_PickAxe");
        var pickaxe = pickaxePlace?.GetComponentInChildren<InteractUnlockItem>(includeInactive: true);

        script.Step(manager, "Take the pickaxe", s =>
        {
            LevelScript.NoButtons(s);
            s._introCutscene = script.Sequence("QuarryArrival", parent =>
            {
                var steps = Arrival(script, parent, miner, new Vector3(2.6f, 1.2f, 0f), "tutorial-miner-welcome");
                if (pickaxePlace is not null)
                {
                    // He puts his spare pickaxe out by the rocks: it shows from here on (and again on every later load).
                    steps.Add(script.Cutscene<CutsceneEnableObjects>("PickaxePutOut", c => c._objectsToEnable.Add(pickaxePlace.GameObject), parent));
                    var pan = script.Pan("LookAtPickaxe", pickaxePlace.Position, parent: parent);
                    steps.Add(pan);
                    steps.Add(script.Line("HeroSeesPickaxe", hero, "tutorial-hero-pickaxe", parent));
                }
                return steps;
            });
            if (pickaxePlace is null || pickaxe is null) return;
            s._objectsToEnable.Add(pickaxePlace);
            TakeItem(script, s, pickaxe);
        });

        var wall = script.Spot("Wall_01")?.GetComponentInChildren<InteractionSpotUpgradeable>();
        if (wall is not null)
            script.Step(manager, "Upgrade the wall", s =>
            {
                LevelScript.NoButtons(s);
                s._introCutscene = script.PanAndSay("LookAtWall", wall.Transform.Position, hero, "tutorial-hero-upgrade-wall");
                var upgrade = LevelScript.Objective<OnUpgradeTutorialObjective>(wall.GameObject, LevelScript.Pointer(wall.Transform, 1.2f));
                upgrade._upgradeLevel = cQuarryWallLevel;
                s._tutorialObjectives.Add(upgrade);
            });

        FirstFight(script, manager, miner ?? hero, "tutorial-miner-fight", "tutorial-miner-here-they-come", "tutorial-miner-well-fought");

        // The wall at the level asked for: whatever the raiders knocked off it is paid back in wood.
        if (wall?._upgradeLevelData.ElementAtOrDefault(cQuarryWallLevel)?.UpgradableGameObjectAtLevel is { } model)
            script.Step(manager, "Repair the wall", s =>
            {
                LevelScript.NoButtons(s);
                s._introCutscene = script.IntroUnlessMet(s, script.PanAndSay("LookAtDamage", wall.Transform.Position, hero, "tutorial-hero-repair-wall"));
                s._tutorialObjectives.Add(LevelScript.Objective<OnRepairedTutorialObjective>(model.GameObject, LevelScript.Pointer(wall.Transform, 1.2f)));
            });
    }

    /// <summary>Island01 Level03, the forest gate.</summary>
    public static void ForestGate(LevelScript script)
    {
        var hero = Service<PlayerController>.Get()?.Character;
        var guard = script.Workers.FirstOrDefault();
        var manager = script.Tutorial("Tutorial Forest Gate", cTutorialKey, startAutomatically: true);
        var rifle = script.Spot("UnlockItem_Rifle")?.GetComponentInChildren<InteractUnlockItem>(includeInactive: true);
        script.Step(manager, "Take the rifle", s =>
        {
            LevelScript.NoButtons(s);
            s._introCutscene = script.Sequence("ForestArrival", parent =>
            {
                var steps = new List<Cutscene> { SnapHero(script, "HeroArrives", parent) };
                if (guard is not null && rifle is not null)
                {
                    // He stands just beyond his find, which lies on the camera's side of him, clear of his line's bubble.
                    steps.Add(WalkTo(script, "GuardShowsRifle", guard, rifle.Transform.Position + new Vector3(0.6f, 2.2f, 0f), parent));
                    steps.Add(script.Line("GuardFoundRifle", guard, "tutorial-guard-rifle", parent, seconds: 4f));
                }
                return steps;
            });
            if (rifle is not null) TakeItem(script, s, rifle);
        });
        FirstFight(script, manager, guard ?? hero, "tutorial-guard-two-camps", null, "tutorial-guard-well-done");
    }

    /// <summary>Island02 Level01, the landing.</summary>
    public static void Landing(LevelScript script)
    {
        var hero = Service<PlayerController>.Get()?.Character;
        var islander = script.Workers.FirstOrDefault();
        var manager = script.Tutorial("Tutorial Landing", cTutorialKey, startAutomatically: true);
        var gun = script.Spot("UnlockItem_LaserGun")?.GetComponentInChildren<InteractUnlockItem>(includeInactive: true);
        script.Step(manager, "Take the laser gun", s =>
        {
            LevelScript.NoButtons(s);
            s._introCutscene = script.Sequence("Landfall", parent =>
            {
                var steps = Arrival(script, parent, islander, new Vector3(2.4f, 1.4f, 0f), "tutorial-islander-welcome");
                if (gun is not null)
                {
                    steps.Add(script.Pan("LookAtLaserGun", gun.Transform.Position, parent: parent));
                    steps.Add(script.Line("HeroSeesLaserGun", hero, "tutorial-hero-laser-gun", parent));
                }
                return steps;
            });
            if (gun is not null) TakeItem(script, s, gun);
        });
        if (Lairs(script, IslandSceneKit.cCrocodileLurkerSpotPrefix).FirstOrDefault() is { } lair)
            script.Step(manager, "Deal with the crocodile", s =>
            {
                LevelScript.NoButtons(s);
                s._introCutscene = script.PanAndSay("LookAtCrocodile", lair.Transform.Position, islander ?? hero, "tutorial-islander-crocodile");
                KillAtLair(lair, s, 0);
            });
        FirstFight(script, manager, islander ?? hero, "tutorial-islander-raiders", null, "tutorial-islander-well-done");
    }

    /// <summary>
    /// The level's first fight: a look at the raiders' camp and a line by <paramref name="speaker"/>, the Fight button
    /// with its pointing hand; once the battle is on, a call (<paramref name="battleLineKey"/>, when given), and once the
    /// first round is won the speaker celebrates and praises the hero.
    /// </summary>
    private static void FirstFight(LevelScript script, TutorialManager manager, Character? speaker, string lineKey, string? battleLineKey, string praiseKey)
    {
        var camp = script.Plan.EnemyBases.Count > 0 ? script.Plan.EnemyBases[0].Position : script.Plan.PlayerBase;
        var roundEnd = LevelScript.Objective<OnRoundEndTutorialObjective>(script.Level.GameObject);
        roundEnd._round = 1;
        var praise = script.Sequence("FirstRoundWon", parent =>
        {
            var steps = new List<Cutscene>
            {
                // The round's end settles (the revive, the save) and its banner goes before anyone speaks.
                script.Cutscene<CutsceneWaitForRoundComplete>("RoundOver", parent: parent),
                script.Cutscene<CutscenePause>("BannerGoes", c => c._waitTime = cBannerSeconds, parent),
            };
            if (speaker is { IsPlayer: false })
                steps.Add(script.Cutscene<CutsceneCharacterStateMachineEvent>("Celebrates", c =>
                {
                    c._aiCharacter = speaker;
                    c.StateMachineEventName = WorkerTemplates.cCelebrateEvent;
                }, parent));
            steps.Add(script.Line("Praise", speaker, praiseKey, parent));
            return steps;
        });
        if (battleLineKey is null)
        {
            script.Step(manager, "Win the first fight", s =>
            {
                s._introCutscene = script.PanAndSay("LookAtEnemyCamp", camp, speaker, lineKey, markers: false);
                s._allowBattleButtonPointer = true;
                s._allowUpgradeButton = false;
                s._tutorialObjectives.Add(LevelScript.Objective<OnRoundStartTutorialObjective>(script.Level.GameObject));
                s._tutorialObjectives.Add(roundEnd);
                s._cutsceneToPlayOnComplete = praise;
            });
            return;
        }
        script.Step(manager, "Start the first fight", s =>
        {
            s._introCutscene = script.PanAndSay("LookAtEnemyCamp", camp, speaker, lineKey, markers: false);
            s._allowBattleButtonPointer = true;
            s._allowUpgradeButton = false;
            s._tutorialObjectives.Add(LevelScript.Objective<OnRoundStartTutorialObjective>(script.Level.GameObject));
            // A call as the raiders set out (they are still at their camp); then the fight is the player's.
            s._cutsceneToPlayOnComplete = script.Sequence("RaidersComing", parent => new Cutscene[]
            {
                script.Cutscene<CutsceneWaitForBattleStart>("BattleOn", parent: parent),
                script.Cutscene<CutscenePause>("BannerGoes", c => c._waitTime = cBannerSeconds, parent),
                script.Line("Warns", speaker, battleLineKey, parent, seconds: 2.5f),
            });
        });
        script.Step(manager, "Hold the camp", s =>
        {
            s._allowUpgradeButton = false;
            s._tutorialObjectives.Add(roundEnd);
            s._cutsceneToPlayOnComplete = praise;
        });
    }

    /// <summary>
    /// A level's arrival: the hero put at the start, then <paramref name="greeter"/> (when there is one) walking over to
    /// stand <paramref name="beside"/> the start and saying <paramref name="greetingKey"/>.
    /// </summary>
    private static List<Cutscene> Arrival(LevelScript script, Transform parent, Character? greeter, Vector3 beside, string greetingKey)
    {
        var steps = new List<Cutscene> { SnapHero(script, "HeroArrives", parent) };
        if (greeter is null) return steps;
        steps.Add(WalkTo(script, "ComesOver", greeter, script.Plan.PlayerStart + beside, parent));
        steps.Add(script.Line("Welcomes", greeter, greetingKey, parent, seconds: 4f));
        return steps;
    }

    /// <summary>
    /// The step's objective: the item taken. Its popup is then read before the next step's camera moves: a tap on the
    /// popup would otherwise also skip the pan that comes next.
    /// </summary>
    private static void TakeItem(LevelScript script, TutorialStep step, InteractUnlockItem item)
    {
        step._tutorialObjectives.Add(LevelScript.Objective<OnUnlockTutorialObjective>(item.GameObject, LevelScript.Pointer(item.Transform, 1.6f)));
        step._cutsceneToPlayOnComplete = script.Cutscene<CutscenePause>("ItemFound", c => c._waitTime = ItemUnlockedViewModel.cHintDelay + 1f);
    }

    /// <summary>Puts the hero at the level's start, facing the way the level opens up.</summary>
    private static CutsceneSnapCharacterToPosition SnapHero(LevelScript script, string name, Transform parent)
    {
        // A character snapped to a place faces the place's up, which lies half a turn from its heading.
        var to = script.Place(name + "Spot", script.Plan.PlayerStart, script.Plan.PlayerStartHeading + 180f);
        return script.Cutscene<CutsceneSnapCharacterToPosition>(name, c =>
        {
            c._playerCharacter = true;
            c._snapToTransform = to;
        }, parent);
    }

    private static CutscenePathToTransform WalkTo(LevelScript script, string name, Character character, Vector3 at, Transform parent)
    {
        var to = script.Place(name + "Spot", at);
        return script.Cutscene<CutscenePathToTransform>(name, c =>
        {
            c._character = character;
            c._moveToTransform = to;
        }, parent);
    }

    /// <summary>The level's lairs whose places are named with <paramref name="prefix"/>, by name.</summary>
    private static IEnumerable<EnemyLair> Lairs(LevelScript script, string prefix) =>
        script.Level.GetComponentsInChildren<EnemyLair>(includeInactive: true)
            .Where(l => l.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(l => l.GameObject.Name, StringComparer.Ordinal);

    /// <summary>The <paramref name="index"/>-th objective of <paramref name="step"/>: the kill of whatever <paramref name="lair"/> puts out.</summary>
    private static void KillAtLair(EnemyLair lair, TutorialStep step, int index)
    {
        var binder = lair.GameObject.AddComponent<LairKillObjective>();
        binder._lair = lair;
        binder._step = step;
        binder._index = index;
        while (step._tutorialObjectives.Count <= index) step._tutorialObjectives.Add(null);
    }
}
