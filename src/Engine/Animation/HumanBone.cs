namespace Engine.Animation;

/// <summary>The bones of the humanoid rig, parents before children. The names are also the bone objects' names.</summary>
public enum HumanBone
{
    Pelvis,
    Spine,
    Chest,
    Neck,
    Head,
    LeftShoulder,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftThigh,
    LeftShin,
    LeftFoot,
    RightThigh,
    RightShin,
    RightFoot,
}

/// <summary>Facts about the humanoid bones: hierarchy, sides and mirror pairs.</summary>
public static class HumanBones
{
    /// <summary>How many bones the humanoid rig has.</summary>
    public const int Count = (int)HumanBone.RightFoot + 1;

    private static readonly HumanBone?[] Parents =
    {
        null,
        HumanBone.Pelvis,
        HumanBone.Spine,
        HumanBone.Chest,
        HumanBone.Neck,
        HumanBone.Chest,
        HumanBone.LeftShoulder,
        HumanBone.LeftUpperArm,
        HumanBone.LeftForearm,
        HumanBone.Chest,
        HumanBone.RightShoulder,
        HumanBone.RightUpperArm,
        HumanBone.RightForearm,
        HumanBone.Pelvis,
        HumanBone.LeftThigh,
        HumanBone.LeftShin,
        HumanBone.Pelvis,
        HumanBone.RightThigh,
        HumanBone.RightShin,
    };

    private static readonly string[] Names = Enum.GetNames<HumanBone>();

    /// <summary>The bone's parent in the rig; null for the pelvis, whose parent is the rig's root.</summary>
    public static HumanBone? Parent(HumanBone bone) => Parents[(int)bone];

    public static string Name(HumanBone bone) => Names[(int)bone];

    /// <summary>The bone of that name, matched exactly.</summary>
    public static bool TryParse(string name, out HumanBone bone)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (!string.Equals(Names[i], name, StringComparison.Ordinal)) continue;
            bone = (HumanBone)i;
            return true;
        }
        bone = default;
        return false;
    }

    public static bool IsLeft(HumanBone bone) => Names[(int)bone].StartsWith("Left", StringComparison.Ordinal);

    public static bool IsRight(HumanBone bone) => Names[(int)bone].StartsWith("Right", StringComparison.Ordinal);

    /// <summary>The same bone on the other side; centre bones are their own mirror.</summary>
    public static HumanBone Mirror(HumanBone bone)
    {
        var n = Names[(int)bone];
        if (n.StartsWith("Left", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Right" + n[4..]);
        if (n.StartsWith("Right", StringComparison.Ordinal)) return Enum.Parse<HumanBone>("Left" + n[5..]);
        return bone;
    }
}
