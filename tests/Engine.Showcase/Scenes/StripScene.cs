using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Showcase.Scenes;

/// <summary>A film strip of one clip: copies of a humanoid in a row, each frozen at the next eighth of the clip.</summary>
public static class StripScene
{
    public const int Frames = 8;

    public static void Build(Scene scene, ShowcaseSettings settings)
    {
        var clip = AnimationClips.Get(settings.Clip);
        // Seen from the side the characters face the screen's right; from the front they face the camera.
        var side = settings.View != "front";
        var spacing = 1.45f;
        var width = spacing * (Frames - 1);
        Stage.Set(new Vector3(0f, -12.5f, 1.1f), new Vector3(0f, 0f, 0.95f), 30f);
        for (var i = 0; i < Frames; i++)
        {
            var at = new Vector3(width * 0.5f - i * spacing, 0f, 0f);
            var rig = Stage.Character($"Frame {i}", at, side ? new Vector3(-1f, 0f, 0f) : new Vector3(0f, -1f, 0f), new HumanoidLook());
            if (clip == HumanoidClips.Chop) Stage.Axe(rig);
            if (clip == HumanoidClips.Mine || clip == HumanoidClips.MeleeAttack) Stage.PickAxe(rig);
            var state = rig.GetComponent<Animator>()!.Play(clip, 0, 0f);
            state.NormalizedTime = settings.Pose >= 0f ? settings.Pose : i / (float)Frames;
            state.Speed = 0f;
        }
    }
}
