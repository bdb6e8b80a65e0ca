/*
 * Builds the expressive clips: celebrating, admiring gear, cheering, dancing, dying, sitting and
 * getting up. The one-shot clips set poses, keying a bone's three angles at one time through Rot
 * and the pelvis position through Builder.Pos, while the looping ones draw per-axis curves. Times
 * are fractions of the clip length. A bone left out of a pose moves on between its neighbouring
 * keys, so a pose lists only what it needs to steer. Crouch and Stand write pelvis and legs, Lying
 * also trunk, head and arms, and Lying joins the end of the death clip to the start of getting up.
 */
namespace Engine.Animation;

public static partial class HumanoidClips
{
    private static AnimationClip BuildCelebrate()
    {
        // Two seconds, once: a crouch (anticipation), a jump with both arms flung up, a soft landing, two fist
        // pumps and a settle back to standing.
        var a = new Author("Celebrate", 2f, loop: false);
        // Neutral here and again at 1 lets the clip start from standing and return to it without a
        // jump.
        Neutral(a, 0f);
        // Crouch keys only pelvis and legs, so the arms, spine and head of the wind-up are added
        // at the same 0.1 below.
        Crouch(a, 0.1f, 1f);
        a.Rot(HumanBone.LeftUpperArm, 0.1f, 35f, 0f, -12f).Rot(HumanBone.RightUpperArm, 0.1f, 35f, 0f, 12f);
        a.Rot(HumanBone.LeftForearm, 0.1f, -30f, 0f, 0f).Rot(HumanBone.RightForearm, 0.1f, -30f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.1f, 16f, 0f, 0f).Rot(HumanBone.Head, 0.1f, -4f, 0f, 0f);

        // Take-off, 0.44 seconds in. Thigh, shin and foot give -6 + 8 + 35 = 37, so the toes point
        // down as the feet leave the ground. The pelvis rotation has no key in the air and eases
        // from the 8 degrees of the crouch to the 6.4 of the landing.
        a.Builder.Pos(HumanBone.Pelvis, 0.22f, 0f, 0.2f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.22f, -6f, 0f, -4f).Rot(HumanBone.RightThigh, 0.22f, -6f, 0f, 4f);
        a.Rot(HumanBone.LeftShin, 0.22f, 8f, 0f, 0f).Rot(HumanBone.RightShin, 0.22f, 8f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.22f, 35f, 0f, 0f).Rot(HumanBone.RightFoot, 0.22f, 35f, 0f, 0f);
        // Roll is negative for the left arm and positive for the right: 0 hangs down, 90 is level
        // to the side and 180 would be straight up, so 150 throws the arms high and a little
        // outwards.
        a.Rot(HumanBone.LeftUpperArm, 0.22f, -20f, 0f, -150f).Rot(HumanBone.RightUpperArm, 0.22f, -20f, 0f, 150f);
        a.Rot(HumanBone.LeftForearm, 0.22f, -10f, 0f, 0f).Rot(HumanBone.RightForearm, 0.22f, -10f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.22f, -8f, 0f, 0f).Rot(HumanBone.Chest, 0.22f, -6f, 0f, 0f).Rot(HumanBone.Head, 0.22f, -16f, 0f, 0f);

        // Top of the jump, knees tucked. The arms have no key here and stay up between the 150 of
        // take-off and the 135 of landing.
        a.Builder.Pos(HumanBone.Pelvis, 0.34f, 0f, 0.24f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.34f, -24f, 0f, -4f).Rot(HumanBone.RightThigh, 0.34f, -24f, 0f, 4f);
        a.Rot(HumanBone.LeftShin, 0.34f, 40f, 0f, 0f).Rot(HumanBone.RightShin, 0.34f, 40f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.34f, 15f, 0f, 0f).Rot(HumanBone.RightFoot, 0.34f, 15f, 0f, 0f);

        // Depth 0.8 lowers the pelvis by 0.104 and bends the knees to 52.8, a softer dip than the
        // wind-up. The chest gets an explicit 0 below to end its backward arch of -6 from
        // take-off.
        Crouch(a, 0.47f, 0.8f);
        a.Rot(HumanBone.LeftUpperArm, 0.47f, -10f, 0f, -135f).Rot(HumanBone.RightUpperArm, 0.47f, -10f, 0f, 135f);
        a.Rot(HumanBone.Spine, 0.47f, 10f, 0f, 0f).Rot(HumanBone.Chest, 0.47f, 0f, 0f, 0f).Rot(HumanBone.Head, 0.47f, -6f, 0f, 0f);

        // Fist pumps: fists at the shoulders, then punched up, twice.
        Stand(a, 0.58f);
        // With the same leg keys at 0.58 and 0.86 the legs hold still through the pumps. This call
        // also brings the pelvis from 0.02 at 0.82 back to 0 without waiting for the final pose.
        Stand(a, 0.86f);
        // The keys are 0.08 apart, 0.16 seconds each, so a pump starts every 0.32 seconds.
        foreach (var (t, up) in new[] { (0.58f, false), (0.66f, true), (0.74f, false), (0.82f, true) })
        {
            // With the fists down, 70 of upper arm and 115 of forearm roll make 185, so the
            // forearms stand upright beside the shoulders. With the fists up the arm is at 160 and
            // the elbow almost straight.
            var z = up ? 160f : 70f;
            var bend = up ? -8f : 0f;
            a.Rot(HumanBone.LeftUpperArm, t, -10f, 0f, -z).Rot(HumanBone.RightUpperArm, t, -10f, 0f, z);
            a.Rot(HumanBone.LeftForearm, t, bend, 0f, up ? 0f : -115f).Rot(HumanBone.RightForearm, t, bend, 0f, up ? 0f : 115f);
            a.Rot(HumanBone.Head, t, up ? -12f : -4f, up ? 6f : -6f, 0f);
            a.Rot(HumanBone.Chest, t, up ? -6f : 0f, 0f, 0f);
            a.Builder.Pos(HumanBone.Pelvis, t, 0f, up ? 0.02f : -0.04f, 0f);
        }
        // A pose on the way down, elbows bent, so the arms don't sweep stiffly from 160 to
        // hanging.
        a.Rot(HumanBone.LeftUpperArm, 0.9f, -5f, 0f, -40f).Rot(HumanBone.RightUpperArm, 0.9f, -5f, 0f, 40f);
        a.Rot(HumanBone.LeftForearm, 0.9f, -50f, 0f, 0f).Rot(HumanBone.RightForearm, 0.9f, -50f, 0f, 0f);
        Neutral(a, 1f);
        return a.Build();
    }

    /// <summary>Knees and hips bent with the feet flat, <paramref name="depth"/> 1 being a deep crouch.</summary>
    private static void Crouch(Author a, float t, float depth)
    {
        // The pitches all scale with depth, so the soles stay level at any depth: pelvis, thigh,
        // shin and foot give 8 - 44 + 66 - 30 = 0. The outward 5 of the thighs does not scale, so
        // even a shallow crouch has the legs slightly apart.
        a.Builder.Pos(HumanBone.Pelvis, t, 0f, -0.13f * depth, -0.03f * depth);
        a.Rot(HumanBone.Pelvis, t, 8f * depth, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, t, -44f * depth, 0f, -5f).Rot(HumanBone.RightThigh, t, -44f * depth, 0f, 5f);
        a.Rot(HumanBone.LeftShin, t, 66f * depth, 0f, 0f).Rot(HumanBone.RightShin, t, 66f * depth, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, t, -30f * depth, 0f, 0f).Rot(HumanBone.RightFoot, t, -30f * depth, 0f, 0f);
    }

    /// <summary>The legs and hips of the neutral stance at t.</summary>
    private static void Stand(Author a, float t)
    {
        // The soles are level here too, -3 + 4 - 1 = 0. The numbers have to agree with the legs of
        // Neutral, or the legs would shift between this pose and the end of a clip.
        a.Builder.Pos(HumanBone.Pelvis, t, 0f, 0f, 0f);
        a.Rot(HumanBone.Pelvis, t, 0f, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, t, -3f, 0f, 0f).Rot(HumanBone.RightThigh, t, -3f, 0f, 0f);
        a.Rot(HumanBone.LeftShin, t, 4f, 0f, 0f).Rot(HumanBone.RightShin, t, 4f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, t, -1f, 0f, 0f).Rot(HumanBone.RightFoot, t, -1f, 0f, 0f);
    }

    private static AnimationClip BuildEquipped()
    {
        // A moment of admiring new gear: a look down at the hands, then a proud flex with a little bounce, then
        // back to standing.
        var a = new Author("Equipped", 1.6f, loop: false);
        Neutral(a, 0f);
        // Poses are balanced by hand, without Mirror: the two sides share their pitch and have
        // opposite yaw and roll. A change to one arm has to be repeated on the other with those
        // signs turned.
        a.Rot(HumanBone.LeftUpperArm, 0.22f, -35f, -10f, -8f).Rot(HumanBone.RightUpperArm, 0.22f, -35f, 10f, 8f);
        a.Rot(HumanBone.LeftForearm, 0.22f, -80f, 30f, 0f).Rot(HumanBone.RightForearm, 0.22f, -80f, -30f, 0f);
        a.Rot(HumanBone.Head, 0.22f, 28f, -8f, 0f).Rot(HumanBone.Chest, 0.22f, 8f, -6f, 0f).Rot(HumanBone.Spine, 0.22f, 6f, 0f, 0f);
        // Head yaw goes from -8 to 10 and the chest from -6 to 8, so the look moves from one hand
        // to the other.
        a.Rot(HumanBone.Head, 0.36f, 26f, 10f, 0f).Rot(HumanBone.Chest, 0.36f, 8f, 8f, 0f);

        // The flex: 92 of upper arm and 95 of forearm roll make 187, arms level with the fists
        // upright. The second flex at 0.78 folds the elbows tighter, with 88 and 105.
        a.Rot(HumanBone.LeftUpperArm, 0.52f, -8f, 0f, -92f).Rot(HumanBone.RightUpperArm, 0.52f, -8f, 0f, 92f);
        a.Rot(HumanBone.LeftForearm, 0.52f, -10f, 0f, -95f).Rot(HumanBone.RightForearm, 0.52f, -10f, 0f, 95f);
        a.Rot(HumanBone.Head, 0.52f, -6f, 0f, 0f).Rot(HumanBone.Chest, 0.52f, -8f, 0f, 0f).Rot(HumanBone.Spine, 0.52f, -4f, 0f, 0f);
        // The bounce dips by 0.04, rises to 0.015 and dips again by 0.015, and Stand adds a height
        // of 0 at 0.58 between the last two. These calls are grouped by bone, not in time order.
        a.Builder.Pos(HumanBone.Pelvis, 0.46f, 0f, -0.04f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.56f, 0f, 0.015f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.66f, 0f, -0.015f, 0f);
        // The dip keeps the soles level, -12 + 20 - 8 = 0. The legs have no key between 0 and
        // 0.46, so the knees start to give while the head is still looking down.
        a.Rot(HumanBone.LeftThigh, 0.46f, -12f, 0f, 0f).Rot(HumanBone.RightThigh, 0.46f, -12f, 0f, 0f);
        a.Rot(HumanBone.LeftShin, 0.46f, 20f, 0f, 0f).Rot(HumanBone.RightShin, 0.46f, 20f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.46f, -8f, 0f, 0f).Rot(HumanBone.RightFoot, 0.46f, -8f, 0f, 0f);
        Stand(a, 0.58f);
        a.Rot(HumanBone.LeftUpperArm, 0.78f, -8f, 0f, -88f).Rot(HumanBone.RightUpperArm, 0.78f, -8f, 0f, 88f);
        a.Rot(HumanBone.LeftForearm, 0.78f, -10f, 0f, -105f).Rot(HumanBone.RightForearm, 0.78f, -10f, 0f, 105f);
        a.Rot(HumanBone.Head, 0.78f, -8f, 12f, 4f).Rot(HumanBone.Chest, 0.78f, -8f, 0f, 0f);
        Neutral(a, 1f);
        return a.Build();
    }

    private static AnimationClip BuildVictory()
    {
        // A looping cheer: hops on the spot with the fists punching up in turn and the head wagging.
        var a = new Author("Victory", 1f, loop: true);
        // Two hops in each loop, low at 0 and 0.5 and high at 0.2 and 0.7, so a rise takes 0.2
        // seconds and a fall 0.3. The leg pitches use the same times and have to move with these.
        a.PosY(HumanBone.Pelvis, (0f, -0.05f), (0.2f, 0.05f), (0.5f, -0.05f), (0.7f, 0.05f));
        a.RotX(HumanBone.LeftThigh, (0f, -14f), (0.2f, -4f), (0.5f, -14f), (0.7f, -4f));
        a.RotX(HumanBone.LeftShin, (0f, 26f), (0.2f, 6f), (0.5f, 26f), (0.7f, 6f));
        // At the low points -14 + 26 - 12 = 0 sets the soles flat; at the top -4 + 6 + 10 = 12
        // lets the toes drop.
        a.RotX(HumanBone.LeftFoot, (0f, -12f), (0.2f, 10f), (0.5f, -12f), (0.7f, 10f));
        a.RotZ(HumanBone.LeftThigh, (0f, -5f));
        // No shift for the legs, because both feet hop together.
        a.Mirror(HumanBone.LeftThigh).Mirror(HumanBone.LeftShin).Mirror(HumanBone.LeftFoot);
        a.RotZ(HumanBone.RightUpperArm, (0f, 165f), (0.25f, 120f), (0.5f, 70f), (0.75f, 120f));
        a.RotX(HumanBone.RightUpperArm, (0f, -10f), (0.5f, -20f));
        a.RotX(HumanBone.RightForearm, (0f, -8f), (0.25f, -60f), (0.5f, -120f), (0.75f, -60f));
        a.RotZ(HumanBone.RightForearm, (0f, 0f), (0.5f, 40f));
        // Here the right side is the source. The shift of 0.5 makes the fists take turns: the
        // right is up at 0 and the left at 0.5.
        a.Mirror(HumanBone.RightUpperArm, 0.5f).Mirror(HumanBone.RightForearm, 0.5f);
        a.RotY(HumanBone.Head, (0f, 10f), (0.5f, -10f));
        a.RotX(HumanBone.Head, (0f, -12f), (0.25f, -6f), (0.5f, -12f), (0.75f, -6f));
        a.RotZ(HumanBone.Chest, (0f, -3f), (0.5f, 3f));
        a.RotX(HumanBone.Spine, (0f, -4f));
        return a.Build();
    }

    private static AnimationClip BuildDance()
    {
        // Two seconds at 120 beats a minute: the hips sway and dip on every beat, one arm points up and across
        // to the beat while the other hand sits on the hip, and the arms swap halfway.
        var a = new Author("Dance", 2f, loop: true);
        var dip = new List<(float, float)>();
        var knee = new List<(float, float)>();
        var thigh = new List<(float, float)>();
        var foot = new List<(float, float)>();
        for (var i = 0; i < 8; i++)
        {
            // Eight half-beats: even i puts the dips at 0, 0.25, 0.5 and 0.75, half a second
            // apart, and odd i the rises between them. The last key is at 0.875, since 1 is the
            // start of the next round.
            var t = i / 8f;
            var down = i % 2 == 0;
            dip.Add((t, down ? -0.06f : 0f));
            knee.Add((t, down ? 26f : 6f));
            // The soles stay level in both states: -14 + 26 - 12 = 0 when down and -3 + 6 - 3 = 0
            // when up.
            thigh.Add((t, down ? -14f : -3f));
            foot.Add((t, down ? -12f : -3f));
        }
        a.PosY(HumanBone.Pelvis, dip.ToArray());
        a.RotX(HumanBone.LeftShin, knee.ToArray()).RotX(HumanBone.RightShin, knee.ToArray());
        a.RotX(HumanBone.LeftThigh, thigh.ToArray()).RotX(HumanBone.RightThigh, thigh.ToArray());
        a.RotX(HumanBone.LeftFoot, foot.ToArray()).RotX(HumanBone.RightFoot, foot.ToArray());
        a.PosX(HumanBone.Pelvis, (0f, -0.05f), (0.25f, 0.05f), (0.5f, -0.05f), (0.75f, 0.05f));
        a.RotZ(HumanBone.Pelvis, (0f, 5f), (0.25f, -5f), (0.5f, 5f), (0.75f, -5f));
        // Thigh roll takes up most of the hip roll, so the legs keep their spread: left 5 - 9 = -4
        // and then -5 - 1 = -6, right 5 + 1 = 6 and then -5 + 9 = 4.
        a.RotZ(HumanBone.LeftThigh, (0f, -9f), (0.25f, -1f), (0.5f, -9f), (0.75f, -1f));
        a.RotZ(HumanBone.RightThigh, (0f, 1f), (0.25f, 9f), (0.5f, 1f), (0.75f, 9f));
        // Spine and chest together roll 6 against the pelvis's 5, which leaves the shoulders
        // nearly level while the hips sway.
        a.RotZ(HumanBone.Spine, (0f, -3f), (0.25f, 3f), (0.5f, -3f), (0.75f, 3f));
        a.RotZ(HumanBone.Chest, (0f, -3f), (0.25f, 3f), (0.5f, -3f), (0.75f, 3f));
        a.RotY(HumanBone.Pelvis, (0f, -6f), (0.5f, 6f));

        // First half: the right arm points (up and out on the beat, down and across between); the left hand on the hip.
        a.RotZ(HumanBone.RightUpperArm, (0f, 140f), (0.125f, -25f), (0.25f, 140f), (0.375f, -25f), (0.48f, 40f), (0.52f, 50f), (0.625f, 45f), (0.875f, 45f), (0.97f, 80f));
        a.RotX(HumanBone.RightUpperArm, (0f, -25f), (0.125f, -45f), (0.25f, -25f), (0.375f, -45f), (0.5f, 20f), (0.875f, 20f));
        a.RotX(HumanBone.RightForearm, (0f, -6f), (0.125f, -12f), (0.25f, -6f), (0.375f, -12f), (0.5f, -100f), (0.875f, -100f), (0.97f, -40f));
        a.RotY(HumanBone.RightForearm, (0f, 0f), (0.375f, 0f), (0.5f, -40f), (0.875f, -40f), (0.97f, 0f));
        // The left arm takes over the pointing half a loop later with the roll signs turned: -140
        // on the beat, 25 between. Its keys are written out, not mirrored, so a change to the
        // right arm has to be carried over by hand.
        a.RotZ(HumanBone.LeftUpperArm, (0f, -45f), (0.375f, -45f), (0.48f, -80f), (0.5f, -140f), (0.625f, 25f), (0.75f, -140f), (0.875f, 25f), (0.97f, -60f));
        a.RotX(HumanBone.LeftUpperArm, (0f, 20f), (0.375f, 20f), (0.5f, -25f), (0.625f, -45f), (0.75f, -25f), (0.875f, -45f), (0.97f, 10f));
        a.RotX(HumanBone.LeftForearm, (0f, -100f), (0.375f, -100f), (0.5f, -6f), (0.625f, -12f), (0.75f, -6f), (0.875f, -12f), (0.97f, -60f));
        a.RotY(HumanBone.LeftForearm, (0f, 40f), (0.375f, 40f), (0.5f, 0f), (0.875f, 0f), (0.97f, 30f));
        a.RotX(HumanBone.Head, (0f, 10f), (0.125f, -2f), (0.25f, 10f), (0.375f, -2f), (0.5f, 10f), (0.625f, -2f), (0.75f, 10f), (0.875f, -2f));
        a.RotY(HumanBone.Head, (0f, 14f), (0.375f, 14f), (0.5f, -14f), (0.875f, -14f));
        return a.Build();
    }

    /// <summary>Keys at t of lying on the back, arms out, one knee up: where "Die" ends and "GetUp" begins.</summary>
    private static void Lying(Author a, float t)
    {
        // A pelvis pitch of -90 lays the body on its back, 0.84 below and 0.38 behind the standing
        // position. Both clips take the pose from here, so getting up starts exactly where the
        // fall stopped; copying the numbers into either clip would risk a jump between them.
        a.Builder.Pos(HumanBone.Pelvis, t, 0f, -0.84f, -0.38f);
        a.Rot(HumanBone.Pelvis, t, -90f, 0f, 0f).Rot(HumanBone.Spine, t, 0f, 0f, 0f).Rot(HumanBone.Chest, t, -4f, 0f, 0f);
        a.Rot(HumanBone.Neck, t, -4f, 0f, 0f).Rot(HumanBone.Head, t, -8f, 38f, 0f);
        a.Rot(HumanBone.LeftUpperArm, t, -12f, 0f, -78f).Rot(HumanBone.RightUpperArm, t, -4f, 0f, 64f);
        a.Rot(HumanBone.LeftForearm, t, -30f, 0f, 0f).Rot(HumanBone.RightForearm, t, -18f, 0f, 0f);
        a.Rot(HumanBone.LeftHand, t, -10f, 0f, 0f).Rot(HumanBone.RightHand, t, -10f, 0f, 0f);
        // The left knee is the raised one, with 62 of bend against 4 on the right.
        a.Rot(HumanBone.LeftThigh, t, -34f, 0f, -8f).Rot(HumanBone.LeftShin, t, 62f, 0f, 0f).Rot(HumanBone.LeftFoot, t, -8f, 0f, 0f);
        a.Rot(HumanBone.RightThigh, t, 8f, 0f, 8f).Rot(HumanBone.RightShin, t, 4f, 0f, 0f).Rot(HumanBone.RightFoot, t, 20f, 0f, 0f);
    }

    private static AnimationClip BuildDie()
    {
        // A hit throws the head and arms back, the knees give way, and the body falls on its back with a small
        // bounce; it stays lying (the clip holds its last pose).
        var a = new Author("Die", 1.6f, loop: false);
        Neutral(a, 0f);
        // The pelvis goes 4 forward while the trunk and head pitch back, so the body arches: 4 - 6
        // - 18 - 28 puts the head at -48.
        a.Rot(HumanBone.Chest, 0.12f, -18f, 0f, 0f).Rot(HumanBone.Spine, 0.12f, -6f, 0f, 0f).Rot(HumanBone.Head, 0.12f, -28f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.12f, -25f, 0f, -58f).Rot(HumanBone.RightUpperArm, 0.12f, -30f, 0f, 62f);
        a.Rot(HumanBone.LeftForearm, 0.12f, -40f, 0f, 0f).Rot(HumanBone.RightForearm, 0.12f, -35f, 0f, 0f);
        a.Rot(HumanBone.Pelvis, 0.12f, 4f, 0f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.12f, 0f, -0.02f, -0.02f);

        // The hips sink by 0.3 with the feet still on the ground: the soles come to -14 - 55 + 80
        // - 10 = 1 on the left and -14 - 40 + 70 - 16 = 0 on the right.
        a.Builder.Pos(HumanBone.Pelvis, 0.42f, 0f, -0.3f, -0.1f);
        a.Rot(HumanBone.Pelvis, 0.42f, -14f, 0f, 0f).Rot(HumanBone.Spine, 0.42f, 12f, 0f, 0f).Rot(HumanBone.Chest, 0.42f, 4f, 0f, 0f).Rot(HumanBone.Head, 0.42f, 6f, 10f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.42f, -55f, 0f, -6f).Rot(HumanBone.RightThigh, 0.42f, -40f, 0f, 6f);
        a.Rot(HumanBone.LeftShin, 0.42f, 80f, 0f, 0f).Rot(HumanBone.RightShin, 0.42f, 70f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.42f, -10f, 0f, 0f).Rot(HumanBone.RightFoot, 0.42f, -16f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.42f, -15f, 0f, -35f).Rot(HumanBone.RightUpperArm, 0.42f, -10f, 0f, 40f);
        a.Rot(HumanBone.LeftForearm, 0.42f, -30f, 0f, 0f).Rot(HumanBone.RightForearm, 0.42f, -25f, 0f, 0f);

        // Halfway down. Spine, forearms and legs have no key here and pass directly from the
        // buckled pose to the lying one.
        a.Builder.Pos(HumanBone.Pelvis, 0.6f, 0f, -0.58f, -0.24f);
        a.Rot(HumanBone.Pelvis, 0.6f, -45f, 0f, 0f).Rot(HumanBone.Chest, 0.6f, -8f, 0f, 0f).Rot(HumanBone.Head, 0.6f, 10f, 20f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.6f, -35f, 0f, -65f).Rot(HumanBone.RightUpperArm, 0.6f, -30f, 0f, 60f);
        Lying(a, 0.76f);
        // The bounce: the back is down at 0.76, about 1.2 seconds in, then the hips lift by 0.04
        // and the pitch gives back 6 degrees before the second Lying settles it. The legs have
        // equal keys at 0.76 and 1, so they stay still.
        a.Builder.Pos(HumanBone.Pelvis, 0.84f, 0f, -0.8f, -0.37f);
        a.Rot(HumanBone.Pelvis, 0.84f, -84f, 0f, 0f).Rot(HumanBone.Chest, 0.84f, -2f, 0f, 0f).Rot(HumanBone.Head, 0.84f, 2f, 30f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.84f, -20f, 0f, -70f).Rot(HumanBone.RightUpperArm, 0.84f, -12f, 0f, 58f);
        Lying(a, 1f);
        return a.Build();
    }

    private static AnimationClip BuildSit()
    {
        // Resting on the ground: sitting with the knees up, leaning back on straight arms, breathing slowly and
        // looking around now and then.
        var a = new Author("Sit", 3f, loop: true);
        // A single key holds its value for the whole loop. Pelvis, legs and arms are fixed this
        // way, and only the trunk, shoulders and head move.
        a.PosY(HumanBone.Pelvis, (0f, -0.82f));
        a.PosZ(HumanBone.Pelvis, (0f, 0.05f));
        a.RotX(HumanBone.Pelvis, (0f, -20f));
        // The legs differ a little, yet both soles lie flat once the pelvis pitch is counted: -20
        // - 110 + 90 + 40 = 0 on the left and -20 - 104 + 96 + 28 = 0 on the right. A new pelvis
        // pitch needs new leg values.
        a.RotX(HumanBone.LeftThigh, (0f, -110f)).RotZ(HumanBone.LeftThigh, (0f, -9f));
        a.RotX(HumanBone.LeftShin, (0f, 90f)).RotX(HumanBone.LeftFoot, (0f, 40f));
        a.RotX(HumanBone.RightThigh, (0f, -104f)).RotZ(HumanBone.RightThigh, (0f, 12f));
        a.RotX(HumanBone.RightShin, (0f, 96f)).RotX(HumanBone.RightFoot, (0f, 28f));
        a.RotX(HumanBone.Spine, (0f, 5f), (0.25f, 4f), (0.5f, 5f), (0.75f, 4f));
        a.RotX(HumanBone.Chest, (0f, 5f), (0.25f, 2.5f), (0.5f, 5f), (0.75f, 2.5f));
        a.RotZ(HumanBone.LeftShoulder, (0f, 0f), (0.25f, -2f), (0.5f, 0f), (0.75f, -2f));
        a.Mirror(HumanBone.LeftShoulder);
        a.RotX(HumanBone.Head, (0f, 10f), (0.3f, 8f), (0.5f, 12f), (0.8f, 8f));
        // Looks one way from 0.4 to 0.6, then briefly the other, and is back at 0 for the loop
        // point.
        a.RotY(HumanBone.Head, (0f, 0f), (0.3f, 0f), (0.4f, -18f), (0.6f, -16f), (0.7f, 6f), (0.9f, 4f));
        a.RotX(HumanBone.LeftUpperArm, (0f, 14f)).RotZ(HumanBone.LeftUpperArm, (0f, -16f)).RotY(HumanBone.LeftUpperArm, (0f, 20f));
        a.RotX(HumanBone.LeftForearm, (0f, -4f));
        a.RotX(HumanBone.LeftHand, (0f, 50f));
        a.Mirror(HumanBone.LeftUpperArm).Mirror(HumanBone.LeftForearm).Mirror(HumanBone.LeftHand);
        return a.Build();
    }

    private static AnimationClip BuildGetUp()
    {
        // From lying on the back (where "Die" ends): sit up, draw the knees in, roll forward onto the feet and
        // stand up, settling into the standing pose.
        var a = new Author("GetUp", 2.2f, loop: false);
        Lying(a, 0f);
        // The hips stay about 0.8 down until 0.45 while their pitch goes from -90 through -35 to
        // -12, so the body sits up first and rises only afterwards.
        a.Builder.Pos(HumanBone.Pelvis, 0.25f, 0f, -0.8f, -0.3f);
        a.Rot(HumanBone.Pelvis, 0.25f, -35f, 0f, 0f).Rot(HumanBone.Spine, 0.25f, 28f, 0f, 0f).Rot(HumanBone.Chest, 0.25f, 14f, 0f, 0f).Rot(HumanBone.Head, 0.25f, 10f, 8f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.25f, -55f, 0f, -12f).Rot(HumanBone.RightUpperArm, 0.25f, -50f, 0f, 12f);
        a.Rot(HumanBone.LeftForearm, 0.25f, -20f, 0f, 0f).Rot(HumanBone.RightForearm, 0.25f, -20f, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.25f, -60f, 0f, -6f).Rot(HumanBone.RightThigh, 0.25f, -56f, 0f, 6f);
        a.Rot(HumanBone.LeftShin, 0.25f, 20f, 0f, 0f).Rot(HumanBone.RightShin, 0.25f, 6f, 0f, 0f);

        a.Builder.Pos(HumanBone.Pelvis, 0.45f, 0f, -0.8f, -0.2f);
        a.Rot(HumanBone.Pelvis, 0.45f, -12f, 0f, 0f).Rot(HumanBone.Spine, 0.45f, 14f, 0f, 0f).Rot(HumanBone.Chest, 0.45f, 8f, 0f, 0f).Rot(HumanBone.Head, 0.45f, 6f, 0f, 0f);
        // The knees are drawn in to about 120. The feet were last keyed in the lying pose, so they
        // turn toward these values across both steps.
        a.Rot(HumanBone.LeftThigh, 0.45f, -112f, 0f, -8f).Rot(HumanBone.RightThigh, 0.45f, -108f, 0f, 8f);
        a.Rot(HumanBone.LeftShin, 0.45f, 120f, 0f, 0f).Rot(HumanBone.RightShin, 0.45f, 118f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.45f, 20f, 0f, 0f).Rot(HumanBone.RightFoot, 0.45f, 20f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.45f, 25f, 0f, -14f).Rot(HumanBone.RightUpperArm, 0.45f, 25f, 0f, 14f);
        a.Rot(HumanBone.LeftForearm, 0.45f, -6f, 0f, 0f).Rot(HumanBone.RightForearm, 0.45f, -6f, 0f, 0f);

        // The roll onto the feet: pelvis pitch passes from -12 to 22 and the hips come forward
        // from -0.2 to -0.05 as they start to rise. The soles are now flat, 22 - 104 + 122 - 40 =
        // 0 on the left and 2 on the right. The head's -22 offsets part of the 50 degrees of trunk
        // lean.
        a.Builder.Pos(HumanBone.Pelvis, 0.66f, 0f, -0.55f, -0.05f);
        a.Rot(HumanBone.Pelvis, 0.66f, 22f, 0f, 0f).Rot(HumanBone.Spine, 0.66f, 22f, 0f, 0f).Rot(HumanBone.Chest, 0.66f, 6f, 0f, 0f).Rot(HumanBone.Head, 0.66f, -22f, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.66f, -104f, 0f, -8f).Rot(HumanBone.RightThigh, 0.66f, -100f, 0f, 8f);
        a.Rot(HumanBone.LeftShin, 0.66f, 122f, 0f, 0f).Rot(HumanBone.RightShin, 0.66f, 120f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.66f, -40f, 0f, 0f).Rot(HumanBone.RightFoot, 0.66f, -40f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.66f, -55f, 0f, -10f).Rot(HumanBone.RightUpperArm, 0.66f, -55f, 0f, 10f);
        a.Rot(HumanBone.LeftForearm, 0.66f, -30f, 0f, 0f).Rot(HumanBone.RightForearm, 0.66f, -30f, 0f, 0f);

        // Almost upright, with the soles still level, 8 - 26 + 30 - 12 = 0, so the feet don't tip
        // while the last bend goes out of the knees.
        a.Builder.Pos(HumanBone.Pelvis, 0.86f, 0f, -0.08f, 0f);
        a.Rot(HumanBone.Pelvis, 0.86f, 8f, 0f, 0f).Rot(HumanBone.Spine, 0.86f, 8f, 0f, 0f).Rot(HumanBone.Chest, 0.86f, 0f, 0f, 0f).Rot(HumanBone.Head, 0.86f, -6f, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, 0.86f, -26f, 0f, -3f).Rot(HumanBone.RightThigh, 0.86f, -26f, 0f, 3f);
        a.Rot(HumanBone.LeftShin, 0.86f, 30f, 0f, 0f).Rot(HumanBone.RightShin, 0.86f, 30f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, 0.86f, -12f, 0f, 0f).Rot(HumanBone.RightFoot, 0.86f, -12f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.86f, -15f, 0f, -10f).Rot(HumanBone.RightUpperArm, 0.86f, -15f, 0f, 10f);
        Neutral(a, 1f);
        return a.Build();
    }
}
