using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Playthrough;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "playthrough" scene: a new game played from its first scene through every level of the first island to the
/// second by the scripted players of the play-through tests (stick and mouse only), on a clock that moves a fixed 1/60 s
/// a frame. It saves a picture at each level's milestones (first resource, first build, first fight, first round won,
/// level won) a moment after each, so that what it brought is in view, one once the second island is in, and quits.
/// In the levels after the opening it also saves one at each step and each cutscene of the level's tutorial. The
/// "playthrough-tutorial" scene (--level N) starts at level N with that level's tutorial to play and quits once it is done.
/// </summary>
public sealed class PlaythroughScript : IShowcaseScript
{
    public const string Name = "playthrough";

    /// <summary>The same at a new player's pace: pauses to read, builds what each level offers between fights.</summary>
    public const string NewPlayerName = "playthrough-new";

    /// <summary>One level's tutorial, played by the new player from a save at the level.</summary>
    public const string TutorialName = "playthrough-tutorial";

    /// <summary>The level number of the second island's first level.</summary>
    private const int cSecondIsland = 4;

    private readonly string _shotPrefix;
    private readonly ManualClock _clock = new();
    private readonly SoakPlayer _player;
    /// <summary>Seconds of play between a milestone and its picture: the built bench, the fight under way, the win.</summary>
    private const double cShotDelay = 1.5;
    private const double cNextIslandShotDelay = 3.0;

    private readonly Queue<(string Name, double At)> _shots = new();
    private readonly Dictionary<PlaythroughBot, int> _seen = new();
    private string? _pendingShot;
    private double _quitAt = -1;
    private int _count;

    private readonly int _tutorialLevel;
    private string? _scriptMoment;

    /// <param name="tutorialLevel">When above 0, the run is of that level's tutorial only (see <see cref="TutorialName"/>).</param>
    public PlaythroughScript(string shotPrefix, bool newPlayer = false, int tutorialLevel = 0)
    {
        _shotPrefix = shotPrefix;
        _tutorialLevel = tutorialLevel;
        _player = newPlayer ? new SoakPlayer { ThrowEveryFights = 0, LevelBot = trace => PlaythroughBot.NewPlayer(trace) } : new SoakPlayer { ThrowEveryFights = 0 };
    }

    public IClock Clock => _clock;

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        _clock.Advance(1.0 / 60.0);
        var now = world.Time.GameTime;
        if (_quitAt >= 0 && now >= _quitAt)
        {
            world.Quit();
            return;
        }
        _player.Apply(world, raw);
        foreach (var bot in _player.LevelBots)
        {
            var seen = _seen.GetValueOrDefault(bot);
            // Two milestones can come in one frame (the last round won is the level won): each gets its picture.
            for (; seen < bot.Milestones.Count; seen++)
            {
                var (name, seconds) = bot.Milestones[seen];
                Log.Info("Playthrough", $"level {bot.LevelNumber}, {seconds:0.0} s: {name}");
                Shoot($"L{bot.LevelNumber}-{name.Replace(' ', '-')}-{seconds:000}s", now + cShotDelay);
            }
            _seen[bot] = seen;
        }
        ShootTutorialMoments(now);
        if (_quitAt < 0 && _tutorialLevel > 0 && Service<LevelController>.Get()?.ActiveLevel?.TutorialManagers.FirstOrDefault(m => m._startAutomatically) is { TutorialComplete: true })
        {
            Log.Info("Playthrough", "the level's tutorial is done");
            Shoot("tutorial-done", now + 1.0);
            _quitAt = now + 3.0;
        }
        if (_quitAt < 0 && _tutorialLevel == 0 && Service<GameController>.Get()?.Level >= cSecondIsland && _player.Bot.PlaySeconds > 0)
        {
            Log.Info("Playthrough", "the second island is reached");
            Shoot("island02", now + cNextIslandShotDelay);
            _quitAt = now + cNextIslandShotDelay + 2.0;
        }
        if (_pendingShot is null && _shots.TryPeek(out var shot) && now >= shot.At) _pendingShot = _shots.Dequeue().Name;
    }

    /// <summary>A picture at each step and each cutscene of a level tutorial after the opening: lines once they are up, the rest a moment in.</summary>
    private void ShootTutorialMoments(double now)
    {
        var levels = Service<LevelController>.Get();
        if (levels is not { IsLoading: false, ActiveLevel: { } level }) return;
        var tutorial = level.TutorialManagers.FirstOrDefault(m => m._startAutomatically && m.IsTutorialActive);
        if (tutorial is null || tutorial.GetComponent<GameObjectUniqueID>()?.UniqueID == Game.Scenes.Island01Opening.TutorialUniqueId) return;
        var step = tutorial.ActiveTutorialStep;
        var cutscene = Playing(step?.IntroCutscene) ?? Playing(step?.CutsceneToPlayOnComplete);
        // A sequence between two of its steps: the moment is the next step's.
        if (cutscene is CutsceneSequence) return;
        var moment = $"{levels.ActiveMap?.MapConfig?.SceneName}-{level.Name}-step{tutorial.CurrentTutorialIndex + 1}-{cutscene?.GameObject.Name ?? "play"}";
        if (moment == _scriptMoment) return;
        _scriptMoment = moment;
        Log.Info("Playthrough", $"tutorial moment {moment} ({step?.StepInfo})");
        Shoot(moment, now + cutscene switch { CutsceneCharacterDialogue => 1.4, null => 1.5, _ => 0.9 });
    }

    /// <summary>The step playing now: inside a sequence its current step, else the cutscene itself; null when none plays.</summary>
    private static Cutscene? Playing(Cutscene? cutscene) => cutscene switch
    {
        CutsceneSequence { IsPlaying: true } sequence => Playing(sequence.CurrentCutscene) ?? sequence,
        { IsPlaying: true } => cutscene,
        _ => null,
    };

    private void Shoot(string what, double at) => _shots.Enqueue(($"{_shotPrefix}-{++_count:00}-{what}.png", at + 0.2 * _shots.Count));
}
