/*
 * Builds the looping movement clips: standing, walking, running forwards or backwards, and
 * side-stepping. Each method creates an Author with a name and a length in seconds, lays (time,
 * value) keys on single bone axes and returns what Build gives. Key and event times are fractions
 * of the loop, so a new length changes the speed without touching a key. Idle, walk and run write
 * many tracks for the left side and let Mirror supply the right, shifted by 0.5 where the feet
 * alternate, so the left keys have to exist before Mirror is called.
 */
namespace Engine.Animation;

public static partial class HumanoidClips
{
    private static AnimationClip BuildIdle()
    {
        // Three slow seconds: two breaths, a weight shift from foot to foot and a glance to the side.
        var a = new Author("Idle", 3f, loop: true);
        a.PosX(HumanBone.Pelvis, (0f, -0.01f), (0.5f, 0.012f));
        a.PosY(HumanBone.Pelvis, (0f, 0f), (0.25f, -0.006f), (0.5f, 0f), (0.75f, -0.006f));
        a.RotZ(HumanBone.Pelvis, (0f, 1f), (0.5f, -1.2f));
        a.RotY(HumanBone.Pelvis, (0f, -1.5f), (0.5f, 1.5f));
        a.RotX(HumanBone.Spine, (0f, 2f), (0.25f, 1.2f), (0.5f, 2f), (0.75f, 1.2f));
        // The spine rolls against the pelvis to keep the upper body nearly upright during the
        // weight shift: 1 - 0.6 leaves 0.4 degrees at 0, and -1.2 + 0.8 leaves -0.4 at 0.5.
        a.RotZ(HumanBone.Spine, (0f, -0.6f), (0.5f, 0.8f));
        // One breath takes half the loop, 1.5 seconds. Spine, shoulder and head pitch use the same
        // quarter times, so move them together.
        a.RotX(HumanBone.Chest, (0f, 0f), (0.25f, -1.8f), (0.5f, 0f), (0.75f, -1.8f));
        a.RotZ(HumanBone.LeftShoulder, (0f, 0f), (0.25f, -2f), (0.5f, 0f), (0.75f, -2f));
        a.Mirror(HumanBone.LeftShoulder);
        a.RotX(HumanBone.Neck, (0f, 1f), (0.5f, 0.5f));
        a.RotY(HumanBone.Head, (0f, 0f), (0.3f, 1f), (0.4f, 9f), (0.62f, 8f), (0.72f, -4f), (0.88f, -3f));
        a.RotX(HumanBone.Head, (0f, 1.5f), (0.25f, 0f), (0.5f, 1.5f), (0.75f, 0f));
        a.RotZ(HumanBone.Head, (0f, -1f), (0.5f, 1.5f));
        // Legs stay under the swaying pelvis; knees are soft, not locked.
        a.RotZ(HumanBone.LeftThigh, (0f, -0.3f), (0.5f, 0.4f));
        // Only the roll is mirrored; the pitch keys below differ between the legs and are written
        // out per side.
        a.Mirror(HumanBone.LeftThigh);
        // The legs trade pitch values halfway, as the weight changes feet. On each leg thigh, shin
        // and foot add up to zero, which keeps the sole level: left -3 + 5 - 2 at 0 and -2 + 3 - 1
        // at 0.5. If one joint changes, another has to take up the difference.
        a.RotX(HumanBone.LeftThigh, (0f, -3f), (0.5f, -2f));
        a.RotX(HumanBone.RightThigh, (0f, -2f), (0.5f, -3f));
        a.RotX(HumanBone.LeftShin, (0f, 5f), (0.5f, 3f));
        a.RotX(HumanBone.RightShin, (0f, 3f), (0.5f, 5f));
        a.RotX(HumanBone.LeftFoot, (0f, -2f), (0.5f, -1f));
        a.RotX(HumanBone.RightFoot, (0f, -1f), (0.5f, -2f));
        // Arms hang loose and trail the breathing a little.
        a.RotZ(HumanBone.LeftUpperArm, (0f, -6f), (0.3f, -7.5f), (0.55f, -6f), (0.8f, -7.5f));
        a.RotX(HumanBone.LeftUpperArm, (0.05f, -3f), (0.3f, -1.5f), (0.55f, -3f), (0.8f, -1.5f));
        a.RotY(HumanBone.LeftUpperArm, (0f, 8f));
        a.RotX(HumanBone.LeftForearm, (0.08f, -12f), (0.33f, -9f), (0.58f, -12f), (0.83f, -9f));
        a.RotX(HumanBone.LeftHand, (0f, -6f), (0.5f, -3f));
        a.Mirror(HumanBone.LeftUpperArm).Mirror(HumanBone.LeftForearm).Mirror(HumanBone.LeftHand);
        return a.Build();
    }

    private static AnimationClip BuildWalk()
    {
        // One second, two steps: left heel strikes at 0, right at 0.5. The pelvis is lowest at the strikes and
        // highest when the standing leg passes under it, turns with the forward leg and drops on the swinging side.
        var a = new Author("Walk", 1f, loop: true);
        // Negative pitch swings the thigh forward, positive shin pitch bends the knee. The three
        // joints add up to the slope of the sole: -20 + 4 + 6 = -10 at 0, toes up for the heel
        // strike; -1 + 6 - 5 = 0 at 0.25, flat under the body; 16 + 16 - 4 = 28 at 0.5, heel
        // raised. Sums away from zero between 0.12 and 0.4 would tip the planted foot.
        a.RotX(HumanBone.LeftThigh, (0f, -20f), (0.12f, -12f), (0.25f, -1f), (0.4f, 11f), (0.5f, 16f), (0.6f, 10f), (0.75f, -10f), (0.88f, -23f));
        a.RotX(HumanBone.LeftShin, (0f, 4f), (0.12f, 12f), (0.25f, 6f), (0.4f, 5f), (0.5f, 16f), (0.6f, 42f), (0.7f, 55f), (0.8f, 35f), (0.92f, 6f));
        a.RotX(HumanBone.LeftFoot, (0f, 6f), (0.12f, 0f), (0.25f, -5f), (0.4f, -14f), (0.5f, -4f), (0.6f, 10f), (0.75f, -14f), (0.9f, 0f));
        a.RotZ(HumanBone.LeftThigh, (0f, 0f), (0.25f, 2.5f), (0.5f, 0f), (0.75f, -2.5f));
        // The right leg repeats the left half a loop later, so its strike falls at 0.5, where the
        // pelvis curves and the second footstep event expect it.
        a.Mirror(HumanBone.LeftThigh, 0.5f).Mirror(HumanBone.LeftShin, 0.5f).Mirror(HumanBone.LeftFoot, 0.5f);

        a.PosY(HumanBone.Pelvis, (0f, -0.043f), (0.12f, -0.012f), (0.25f, -0.002f), (0.4f, -0.022f), (0.5f, -0.043f), (0.62f, -0.012f), (0.75f, -0.002f), (0.9f, -0.022f));
        a.PosX(HumanBone.Pelvis, (0f, 0f), (0.25f, -0.015f), (0.5f, 0f), (0.75f, 0.015f));
        a.RotY(HumanBone.Pelvis, (0f, 5f), (0.25f, 0f), (0.5f, -5f), (0.75f, 0f));
        a.RotZ(HumanBone.Pelvis, (0f, 0f), (0.25f, -2.5f), (0.5f, 0f), (0.75f, 2.5f));
        a.RotX(HumanBone.Spine, (0f, 3f), (0.12f, 4f), (0.3f, 2.5f), (0.5f, 3f), (0.62f, 4f), (0.8f, 2.5f));
        a.RotY(HumanBone.Spine, (0f, -3f), (0.25f, 0f), (0.5f, 3f), (0.75f, 0f));
        // Pelvis 5, spine -3 and chest -5 leave the shoulders turned about -3 against the hips,
        // and the head's 2 brings the face back to about -1.
        a.RotY(HumanBone.Chest, (0.03f, -5f), (0.28f, 0f), (0.53f, 5f), (0.78f, 0f));
        a.RotZ(HumanBone.Chest, (0f, 0f), (0.25f, 1.5f), (0.5f, 0f), (0.75f, -1.5f));
        a.RotY(HumanBone.Head, (0f, 2f), (0.25f, 0f), (0.5f, -2f), (0.75f, 0f));
        a.RotX(HumanBone.Head, (0f, -2f), (0.12f, -0.5f), (0.3f, -2f), (0.5f, -2f), (0.62f, -0.5f), (0.8f, -2f));

        // Arms swing against the legs and a beat behind the shoulders.
        a.RotX(HumanBone.LeftUpperArm, (0.05f, 17f), (0.3f, 0f), (0.55f, -19f), (0.8f, 0f));
        a.RotZ(HumanBone.LeftUpperArm, (0f, -7f), (0.5f, -5f));
        a.RotY(HumanBone.LeftUpperArm, (0f, 10f));
        a.RotX(HumanBone.LeftForearm, (0.08f, -9f), (0.33f, -16f), (0.58f, -30f), (0.83f, -16f));
        a.RotX(HumanBone.LeftHand, (0.1f, 6f), (0.35f, 0f), (0.6f, -10f), (0.85f, 0f));
        a.Mirror(HumanBone.LeftUpperArm, 0.5f).Mirror(HumanBone.LeftForearm, 0.5f).Mirror(HumanBone.LeftHand, 0.5f);
        a.Event(0f, FootstepEvent).Event(0.5f, FootstepEvent);
        return a.Build();
    }

    /// <summary>
    /// One set of leg and bob keys serves both directions, so an edit to the shared arrays alters
    /// the backpedal as well as the run.
    /// </summary>
    private static AnimationClip BuildRun(string name, bool backwards)
    {
        // Forwards: two thirds of a second, a stance of 0.3 per foot and a flight between, leaning into the run
        // with the elbows bent and pumping. Backwards plays the legs' cycle in reverse with a shorter stride and
        // the body upright or leaning back: a backpedal.
        var a = new Author(name, backwards ? 0.72f : 0.66f, loop: true);
        (float, float)[] RunThigh = { (0f, -30f), (0.15f, -18f), (0.3f, 18f), (0.42f, 12f), (0.58f, -25f), (0.75f, -52f), (0.9f, -40f) };
        (float, float)[] RunShin = { (0f, 18f), (0.15f, 38f), (0.3f, 12f), (0.42f, 70f), (0.58f, 108f), (0.75f, 80f), (0.9f, 30f) };
        (float, float)[] RunFoot = { (0f, 4f), (0.15f, -20f), (0.3f, 15f), (0.42f, 10f), (0.58f, -5f), (0.75f, -8f), (0.9f, 0f) };
        (float, float)[] RunBob =
            { (0f, -0.06f), (0.15f, -0.075f), (0.3f, -0.035f), (0.42f, 0.015f), (0.5f, -0.06f), (0.65f, -0.075f), (0.8f, -0.035f), (0.92f, 0.015f) };

        // Reversal sends t to 1 - t, but 0 stays at 0, since 1 would move the first key to the end
        // of the loop. The thigh keys land at 0, 0.85, 0.7, 0.58, 0.42, 0.25 and 0.1, so array
        // order is no longer time order.
        Func<float, float> time = backwards ? t => t == 0f ? 0f : 1f - t : t => t;
        var stride = backwards ? 0.7f : 1f;
        // Backwards shrinks the thigh swing to 0.7 and adds an offset of -6, which moves the range
        // forward, so the leg reaches less far behind.
        a.RotX(HumanBone.LeftThigh, Map(RunThigh, time, stride, backwards ? -6f : 0f));
        a.RotX(HumanBone.LeftShin, Map(RunShin, time, backwards ? 0.75f : 1f));
        a.RotX(HumanBone.LeftFoot, Map(RunFoot, time, stride));
        a.RotZ(HumanBone.LeftThigh, (0f, 0f), (0.2f, 3f), (0.5f, 0f), (0.7f, -3f));
        a.Mirror(HumanBone.LeftThigh, 0.5f).Mirror(HumanBone.LeftShin, 0.5f).Mirror(HumanBone.LeftFoot, 0.5f);

        a.PosY(HumanBone.Pelvis, Map(RunBob, time, backwards ? 0.7f : 1f));
        a.PosX(HumanBone.Pelvis, (0f, 0f), (0.2f, -0.012f), (0.5f, 0f), (0.7f, 0.012f));
        // This turn needs no time map: with 8 at 0, -8 at 0.5 and 0 at both quarters it reads the
        // same in either direction, so only the stride scale applies.
        a.RotY(HumanBone.Pelvis, (0f, 8f * stride), (0.25f, 0f), (0.5f, -8f * stride), (0.75f, 0f));
        a.RotZ(HumanBone.Pelvis, (0f, 0f), (0.2f, -3f), (0.5f, 0f), (0.7f, 3f));
        a.RotX(HumanBone.Spine, backwards ? new[] { (0f, -3f), (0.15f, -2f), (0.5f, -3f), (0.65f, -2f) } : new[] { (0f, 10f), (0.15f, 12f), (0.5f, 10f), (0.65f, 12f) });
        a.RotY(HumanBone.Spine, (0f, -4f * stride), (0.25f, 0f), (0.5f, 4f * stride), (0.75f, 0f));
        a.RotX(HumanBone.Chest, (0f, backwards ? -2f : 4f));
        a.RotY(HumanBone.Chest, (0.04f, -7f * stride), (0.29f, 0f), (0.54f, 7f * stride), (0.79f, 0f));
        // Head pitch works against the lean of spine and chest to keep the face near level: 10 + 4
        // - 10 = 4 when running, -3 - 2 + 3 = -2 when backpedalling.
        a.RotX(HumanBone.Head, (0f, backwards ? 3f : -10f), (0.15f, backwards ? 4f : -8f), (0.5f, backwards ? 3f : -10f), (0.65f, backwards ? 4f : -8f));
        a.RotY(HumanBone.Head, (0f, 2f), (0.5f, -2f));

        // Arms pump against the legs, elbows bent near a right angle.
        var swing = backwards ? 0.6f : 1f;
        a.RotX(HumanBone.LeftUpperArm, (0.03f, 40f * swing), (0.28f, 0f), (0.53f, -42f * swing), (0.78f, 0f));
        a.RotZ(HumanBone.LeftUpperArm, (0f, -10f), (0.5f, -6f));
        a.RotY(HumanBone.LeftUpperArm, (0f, 14f));
        a.RotX(HumanBone.LeftForearm, (0.05f, -62f), (0.3f, -80f), (0.55f, -102f), (0.8f, -80f));
        a.RotX(HumanBone.LeftHand, (0f, -12f));
        a.Mirror(HumanBone.LeftUpperArm, 0.5f).Mirror(HumanBone.LeftForearm, 0.5f).Mirror(HumanBone.LeftHand, 0.5f);
        a.Event(0f, FootstepEvent).Event(0.5f, FootstepEvent);
        return a.Build();
    }

    /// <summary>
    /// The keys describe a step to the left, and the Author's mirror flag turns the clip round for
    /// the right, so new keys are written for the left step only.
    /// </summary>
    private static AnimationClip BuildStrafe(string name, bool toRight)
    {
        // Side steps to the left (mirrored for the right): the left leg lifts and reaches out, lands, and the
        // right leg follows in; planted feet drift out under the moving pelvis. The body leans into the step.
        var a = new Author(name, 0.7f, loop: true, mirror: toRight);
        // Negative roll moves the left leg out, positive roll the right one. The left goes from 4,
        // tucked in, to -15 where it lands at 0.3, then back as the pelvis passes over it.
        a.RotZ(HumanBone.LeftThigh, (0f, 4f), (0.15f, -7f), (0.3f, -15f), (0.65f, -6f));
        a.RotX(HumanBone.LeftThigh, (0f, -2f), (0.15f, -24f), (0.3f, -5f), (0.5f, -2f));
        a.RotX(HumanBone.LeftShin, (0f, 5f), (0.15f, 42f), (0.3f, 8f), (0.5f, 5f));
        a.RotX(HumanBone.LeftFoot, (0f, -3f), (0.15f, -12f), (0.3f, -3f));
        a.RotZ(HumanBone.LeftFoot, (0.15f, 0f), (0.3f, 6f), (0.6f, 2f), (0.95f, -2f));
        a.RotZ(HumanBone.RightThigh, (0f, 3f), (0.25f, 10f), (0.5f, 15f), (0.65f, 5f), (0.8f, -4f));
        a.RotX(HumanBone.RightThigh, (0.5f, -2f), (0.65f, -24f), (0.8f, -5f), (0.95f, -2f));
        a.RotX(HumanBone.RightShin, (0.5f, 5f), (0.65f, 42f), (0.8f, 8f), (0.95f, 5f));
        a.RotX(HumanBone.RightFoot, (0.5f, -3f), (0.65f, -12f), (0.8f, -3f));
        a.RotZ(HumanBone.RightFoot, (0.5f, -6f), (0.8f, 0f));

        a.PosY(HumanBone.Pelvis, (0f, -0.005f), (0.15f, 0.01f), (0.4f, -0.03f), (0.65f, 0.008f), (0.85f, -0.008f));
        a.PosX(HumanBone.Pelvis, (0.05f, 0.01f), (0.38f, -0.03f), (0.85f, 0.012f));
        a.RotZ(HumanBone.Pelvis, (0.15f, 2f), (0.45f, -1f), (0.65f, -2f), (0.9f, 1f));
        a.RotY(HumanBone.Pelvis, (0f, -3f));
        a.RotZ(HumanBone.Spine, (0f, 3f), (0.4f, 4.5f), (0.8f, 3f));
        a.RotX(HumanBone.Spine, (0f, 4f));
        a.RotZ(HumanBone.Chest, (0f, 1.5f));
        a.RotY(HumanBone.Chest, (0f, 3f));
        // The head rolls back by almost the lean of spine and chest: 3 + 1.5 - 4 = 0.5 at 0, and
        // 4.5 + 1.5 - 5.5 = 0.5 at 0.4.
        a.RotZ(HumanBone.Head, (0f, -4f), (0.4f, -5.5f), (0.8f, -4f));
        a.RotX(HumanBone.Head, (0f, -4f));

        // Arms ride along, elbows soft, a little out to the sides for balance.
        a.RotZ(HumanBone.LeftUpperArm, (0.05f, -8f), (0.2f, -18f), (0.55f, -10f), (0.75f, -8f));
        a.RotX(HumanBone.LeftUpperArm, (0f, -10f), (0.4f, -5f));
        a.RotX(HumanBone.LeftForearm, (0f, -35f), (0.2f, -45f), (0.6f, -35f));
        a.RotZ(HumanBone.RightUpperArm, (0.05f, 8f), (0.3f, 10f), (0.7f, 18f), (0.9f, 10f));
        a.RotX(HumanBone.RightUpperArm, (0f, -8f), (0.5f, -12f));
        a.RotX(HumanBone.RightForearm, (0f, -35f), (0.7f, -45f));
        a.RotX(HumanBone.LeftHand, (0f, -8f));
        a.RotX(HumanBone.RightHand, (0f, -8f));
        // The feet land at 0.3 and 0.8, where the left and then the right knee come out of the
        // lift; move the events along with those keys.
        a.Event(0.3f, FootstepEvent).Event(0.8f, FootstepEvent);
        return a.Build();
    }
}
