using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Tests.Playthrough;

namespace Game.Showcase;

/// <summary>
/// The "playthrough" scene: a new game played from its first scene by the scripted player of the play-through test
/// (stick and mouse only), on a clock that moves a fixed 1/60 s a frame. It saves a picture at each milestone (first
/// resource, first build, first round won, level won, next level), a moment after it so that what it brought is in
/// view, and quits a few seconds after the next level.
/// </summary>
public sealed class PlaythroughScript : IShowcaseScript
{
    public const string Name = "playthrough";

    private readonly string _shotPrefix;
    private readonly ManualClock _clock = new();
    private readonly PlaythroughBot _bot = new();
    /// <summary>Seconds of play between a milestone and its picture: the built bench, the win, the next level's iris opened.</summary>
    private const double cShotDelay = 1.5;
    private const double cNextLevelShotDelay = 3.0;

    private readonly Queue<(string Name, double At)> _shots = new();
    private int _milestonesSeen;
    private string? _pendingShot;
    private double _quitAt = -1;

    public PlaythroughScript(string shotPrefix) => _shotPrefix = shotPrefix;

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
        _bot.Apply(world, raw);
        // Two milestones can come in one frame (the only round of a level won is the level won): each gets its picture.
        while (_milestonesSeen < _bot.Milestones.Count)
        {
            var (name, seconds) = _bot.Milestones[_milestonesSeen++];
            Log.Info("Playthrough", $"{seconds:0.0} s: {name}");
            var delay = name == PlaythroughBot.cNextLevel ? cNextLevelShotDelay : cShotDelay;
            _shots.Enqueue(($"{_shotPrefix}-{_milestonesSeen}-{name.Replace(' ', '-')}-{seconds:000}s.png", now + delay + 0.2 * _shots.Count));
        }
        if (_pendingShot is null && _shots.TryPeek(out var shot) && now >= shot.At) _pendingShot = _shots.Dequeue().Name;
        if (_bot.Done && _quitAt < 0) _quitAt = now + cNextLevelShotDelay + 2.0;
    }
}
