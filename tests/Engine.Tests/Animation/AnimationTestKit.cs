using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

/// <summary>Small clips and rigs whose poses are easy to predict.</summary>
internal static class AnimationTestKit
{
    /// <summary>A clip that turns the given bones about their y axis from <paramref name="from"/> to <paramref name="to"/> degrees in a straight line.</summary>
    public static AnimationClip Turn(string name, float from, float to, float seconds = 1f, bool loop = false, params HumanBone[] bones)
    {
        var b = new ClipBuilder(name, seconds, loop);
        foreach (var bone in bones.Length == 0 ? new[] { HumanBone.Spine } : bones)
        {
            b.Key(HumanBones.Name(bone), TrackProperty.Rotation, 1, 0f, from, TangentMode.Linear);
            b.Key(HumanBones.Name(bone), TrackProperty.Rotation, 1, 1f, to, TangentMode.Linear);
        }
        return b.Build();
    }

    /// <summary>A clip that holds the bones turned by a fixed angle about y.</summary>
    public static AnimationClip Hold(string name, float degrees, params HumanBone[] bones) => Turn(name, degrees, degrees, 1f, true, bones);

    /// <summary>The bone's turn about its own y axis relative to rest, in degrees.</summary>
    public static float YawOf(HumanoidRig rig, HumanBone bone)
    {
        var local = rig[bone]!.LocalRotation;
        var rest = rig.GetRestPose(bone).Rotation;
        var offset = Quaternion.Inverse(rest) * local;
        var f = Vector3.Transform(Vector3.UnitZ, offset);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    public static Animator AnimatorOf(HumanoidRig rig) => rig.GetComponent<Animator>()!;
}
