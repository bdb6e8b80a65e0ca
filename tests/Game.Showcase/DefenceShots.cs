using Engine.Core;
using Engine.Input;

namespace Game.Showcase;

/// <summary>The pictures of the "defence" scene, numbered in the order <see cref="DefenceScript"/> asks for them; it plays no input.</summary>
public sealed class DefenceShots : IShowcaseScript
{
    private readonly string _prefix;
    private string? _pending;
    private int _count;

    public DefenceShots(string prefix) => _prefix = prefix;

    /// <summary>Saves a picture named after <paramref name="name"/> once this frame is drawn.</summary>
    public void Request(string name)
    {
        _pending = $"{_prefix}-{++_count:00}-{name}.png";
        Log.Info("Defence", $"picture {_pending}");
    }

    public void Apply(World world, RawInput raw) { }

    public string? TakeShot()
    {
        var shot = _pending;
        _pending = null;
        return shot;
    }
}
