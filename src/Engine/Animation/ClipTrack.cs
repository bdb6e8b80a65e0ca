using Engine.Mathematics;
namespace Engine.Animation;

/// <summary>What a clip track drives on its target.</summary>
public enum TrackProperty
{
    /// <summary>Euler degrees (z, then x, then y) turned on top of the rest rotation, in the target's own frame.</summary>
    Rotation,
    /// <summary>An offset added to the rest position, in the parent's frame.</summary>
    Position,
    /// <summary>A factor on the rest scale; a missing axis stays 1.</summary>
    Scale,
}

/// <summary>One animated property of one target: up to three curves over normalised time, one per axis.</summary>
internal sealed class ClipTrack
{
    public ClipTrack(string path, TrackProperty property, Curve? x, Curve? y, Curve? z)
    {
        Path = path;
        Property = property;
        X = x;
        Y = y;
        Z = z;
        HumanBone = HumanBones.TryParse(path, out var b) ? (int)b : -1;
    }

    /// <summary>A humanoid bone name, or a path of child names below the player's object ("" is the object itself).</summary>
    public string Path { get; }

    /// <summary>The humanoid bone the path names, or -1.</summary>
    public int HumanBone { get; }

    public TrackProperty Property { get; }

    public Curve? X { get; }

    public Curve? Y { get; }

    public Curve? Z { get; }
}
