using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Showcase.Scenes;

/// <summary>A row of humanoids, each playing one clip: idle, walk, run, chop at a tree, mine at a rock, dance.</summary>
public static class HumanoidsScene
{
    public static void Build(Scene scene)
    {
        Stage.Set(new Vector3(2f, -13f, 4.2f), new Vector3(0f, 0f, 1f));
        var rng = new SeededRandom(11);
        var clips = new[] { HumanoidClips.Idle, HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.Chop, HumanoidClips.Mine, HumanoidClips.Dance };
        for (var i = 0; i < clips.Length; i++)
        {
            var x = (i - (clips.Length - 1) * 0.5f) * 2.2f;
            var facing = clips[i] == HumanoidClips.Chop || clips[i] == HumanoidClips.Mine ? new Vector3(0, 1, 0) : new Vector3(-0.35f, -1f, 0);
            var rig = Stage.Character(clips[i].Name, new Vector3(x, 0, 0), facing, HumanoidLook.Random(rng));
            var animator = rig.GetComponent<Animator>()!;
            animator.Play(clips[i], 0, 0f).NormalizedTime = i * 0.17f;
            if (clips[i] == HumanoidClips.Chop)
            {
                Stage.Axe(rig);
                Stage.Tree(new Vector3(x + 0.1f, 1.4f, 0));
            }
            if (clips[i] == HumanoidClips.Mine)
            {
                Stage.PickAxe(rig);
                Stage.Rock(new Vector3(x, 1.3f, 0));
            }
        }
    }
}
