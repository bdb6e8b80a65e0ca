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
/// </summary>
public sealed class PlaythroughScript : IShowcaseScript
{
    public const string Name = "playthrough";

    /// <summary>The same at a new player's pace: pauses to read, builds what each level offers between fights.</summary>
    public const string NewPlayerName = "playthrough-new";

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

    public PlaythroughScript(string shotPrefix, bool newPlayer = false)
    {
        _shotPrefix = shotPrefix;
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
        if (_quitAt < 0 && Service<GameController>.Get()?.Level >= cSecondIsland && _player.Bot.PlaySeconds > 0)
        {
            Log.Info("Playthrough", "the second island is reached");
            Shoot("island02", now + cNextIslandShotDelay);
            _quitAt = now + cNextIslandShotDelay + 2.0;
        }
        if (_pendingShot is null && _shots.TryPeek(out var shot) && now >= shot.At) _pendingShot = _shots.Dequeue().Name;
    }

    private void Shoot(string what, double at) => _shots.Enqueue(($"{_shotPrefix}-{++_count:00}-{what}.png", at + 0.2 * _shots.Count));
}
