using System.Collections;
using Engine.Content;
using Engine.Core;
using Engine.Testing;
using Game.Templates;
using Game.Tests.Levels;

namespace Game.Tests.Hud;

/// <summary>
/// The level flow with the game's own screens of play (<see cref="LevelRig"/> with real screens), level 1 of the first
/// test island in play with a fight of <see cref="Rounds"/> rounds, and the player from its template.
/// </summary>
public sealed class HudRig
{
    private readonly TestWorld _t;

    public HudRig(TestWorld t, int rounds = 5, bool begin = true)
    {
        _t = t;
        Flow = new LevelRig(t, realScreens: true).Start();
        Support.HeldRounds.AddTo(Manager, rounds);
        Player = t.World.Build(() => Template.Named(CharacterTemplates.Player).Instantiate().GetComponent<Character>()!);
        Player.Init(true, "Cooper");
        Objects.FindFirst<PlayerController>()!._character = Player;
        if (begin) Flow.Game.BeginGame();
        t.Step();
    }

    public LevelRig Flow { get; }

    public Character Player { get; }

    public InGameViewModel Hud => Flow.InGame;

    public Level Level => Flow.Levels.ActiveLevel!;

    public EnemyBaseManager Manager => Level.EnemyBaseManager!;

    /// <summary>Puts an active tutorial on the level whose step allows what is asked, with its intro cutscene playing or not.</summary>
    public TutorialStep Tutorial(bool battle, bool pointer, bool upgrade, bool cutscenePlaying)
    {
        var manager = new GameObject("Tutorial", Level.Transform).AddComponent<TutorialManager>();
        var step = new GameObject("Step", manager.Transform).AddComponent<TutorialStep>();
        step._allowBattleButton = battle;
        step._allowBattleButtonPointer = pointer;
        step._allowUpgradeButton = upgrade;
        var intro = new GameObject("Intro", step.Transform).AddComponent<Cutscene>();
        intro._isPlaying = cutscenePlaying;
        step._introCutscene = intro;
        manager._activeTutorialStep = step;
        manager._tutorialRoutine = manager.StartRoutine(Forever());
        Level._tutorialManagers.Add(manager);
        return step;
    }

    /// <summary>Puts a stand-in upgrade popup on the view stack, so the HUD offers its button.</summary>
    public CharacterStatsViewModel AddUpgradePopup()
    {
        var popup = new GameObject("CharacterStatsViewModel").AddComponent<CharacterStatsViewModel>();
        Flow.Ui.ViewStack!.PushViewModel(popup);
        popup.GameObject.SetActive(false);
        return popup;
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
