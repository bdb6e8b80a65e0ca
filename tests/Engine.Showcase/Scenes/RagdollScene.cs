/*
 * Starts four characters in ordinary animation and hands each over to its ragdoll after a delay.
 * Build gives each rig a Ragdoll and a Timer; the timer's coroutine later switches the ragdoll on
 * and pushes it.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Showcase.Scenes;

/// <summary>Humanoids that walk, run or stand and fall as ragdolls half a second in, each pushed another way.</summary>
public static class RagdollScene
{
    public static void Build(Scene scene)
    {
        Stage.Set(new Vector3(0f, -12f, 3.5f), new Vector3(0f, 1f, 0.5f));
        var rng = new SeededRandom(5);
        var setups = new (AnimationClip Clip, Vector3 Push)[]
        {
            (HumanoidClips.Idle, Vector3.Zero),
            (HumanoidClips.Walk, new Vector3(0, 4f, 0)),
            (HumanoidClips.Run, new Vector3(-2f, 3f, 1f)),
            (HumanoidClips.Chop, new Vector3(3f, 0, 2f)),
        };
        for (var i = 0; i < setups.Length; i++)
        {
            // Spaces the four 3 units apart around x = 0, from -4.5 to 4.5.
            var rig = Stage.Character("Faller " + i, new Vector3((i - 1.5f) * 3f, 0, 0), new Vector3(0, -1, 0), HumanoidLook.Random(rng));
            rig.GetComponent<Animator>()!.Play(setups[i].Clip, 0, 0f);
            var ragdoll = rig.GameObject.AddComponent<Ragdoll>();
            var push = setups[i].Push;
            // The delays are 0.5, 0.65, 0.8 and 0.95 s, so the falls follow one another. The
            // ragdoll is enabled before the push, which is meant for its bodies; the idle
            // character gets a zero push and simply drops.
            rig.GameObject.AddComponent<Timer>().Run(0.5f + i * 0.15f, () =>
            {
                ragdoll.SetEnabled(true);
                ragdoll.Shoot(push);
            });
        }
    }

    /// <summary>Runs an action once after a delay.</summary>
    private sealed class Timer : Behaviour
    {
        public void Run(float seconds, Action action) => StartRoutine(After(seconds, action));

        /// <summary>
        /// As an iterator, this runs nothing when called; the routine started by Run steps it, and
        /// the action follows once the wait is over.
        /// </summary>
        private static IEnumerator After(float seconds, Action action)
        {
            yield return Wait.Seconds(seconds);
            action();
        }
    }
}
