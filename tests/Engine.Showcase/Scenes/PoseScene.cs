/*
 * Poses a single character for inspection, with the clip, the camera side and the optional freeze
 * taken from the settings. The stage and rig come from Stage, and the tool is chosen by clip.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Showcase.Scenes;

/// <summary>One humanoid playing one clip, seen from a chosen side, optionally frozen at a normalised time.</summary>
public static class PoseScene
{
    public static void Build(Scene scene, ShowcaseSettings settings)
    {
        // The model faces -y, so the front camera stands at negative y. Any other name gives a
        // raised three-quarter view.
        var cam = settings.View switch
        {
            "front" => new Vector3(0f, -6f, 1.4f),
            "side" => new Vector3(6f, 0f, 1.4f),
            "back" => new Vector3(0f, 6f, 1.6f),
            "top" => new Vector3(0.5f, -2f, 7f),
            _ => new Vector3(4.2f, -4.6f, 2.2f),
        };
        Stage.Set(cam, new Vector3(0f, 0f, 0.95f), 32f);
        var rig = Stage.Character("Model", Vector3.Zero, new Vector3(0, -1, 0), new HumanoidLook());
        var clip = AnimationClips.Get(settings.Clip);
        if (clip == HumanoidClips.Chop) Stage.Axe(rig);
        if (clip == HumanoidClips.Mine || clip == HumanoidClips.MeleeAttack) Stage.PickAxe(rig);
        var animator = rig.GetComponent<Animator>()!;
        var state = animator.Play(clip, 0, 0f);
        // Zero or more freezes the clip: 0 holds its start and 0.5 its middle, since the speed is
        // set to 0 after the jump. A negative value leaves it playing.
        if (settings.Pose >= 0f)
        {
            state.NormalizedTime = settings.Pose;
            state.Speed = 0f;
        }
    }
}
