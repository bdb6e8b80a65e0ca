using System.Collections.Concurrent;

namespace Engine.Animation;

/// <summary>
/// The bones (or part paths) a layer drives. Shared, immutable data; the standard humanoid masks are
/// <see cref="UpperBody"/> (spine up, arms and head) and <see cref="LowerBody"/> (pelvis and legs).
/// </summary>
public sealed class BoneMask
{
    private static readonly ConcurrentDictionary<string, BoneMask> ByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _paths;

    public BoneMask(string name, IEnumerable<string> paths)
    {
        Name = name;
        _paths = new HashSet<string>(paths, StringComparer.Ordinal);
    }

    public BoneMask(string name, params HumanBone[] bones) : this(name, bones.Select(HumanBones.Name)) { }

    public static BoneMask UpperBody { get; } = Register(new BoneMask("UpperBody",
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightForearm, HumanBone.RightHand));

    public static BoneMask LowerBody { get; } = Register(new BoneMask("LowerBody",
        HumanBone.Pelvis, HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot,
        HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot));

    public string Name { get; }

    public IReadOnlyCollection<string> Paths => _paths;

    public bool Contains(string path) => _paths.Contains(path);

    public bool Contains(HumanBone bone) => _paths.Contains(HumanBones.Name(bone));

    /// <summary>Makes the mask findable by name (configuration assets name masks); returns it.</summary>
    public static BoneMask Register(BoneMask mask)
    {
        ByName[mask.Name] = mask;
        return mask;
    }

    /// <summary>The mask registered under that name, or null.</summary>
    public static BoneMask? Find(string name)
    {
        _ = UpperBody;
        return ByName.TryGetValue(name, out var m) ? m : null;
    }

    public override string ToString() => $"{Name} ({_paths.Count} bones)";
}
