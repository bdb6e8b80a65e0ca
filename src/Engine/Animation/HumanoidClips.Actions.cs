namespace Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>Keys at t of the relaxed standing pose the one-shot clips start from and return to (close to idle).</summary>
    private static void Neutral(Author a, float t)
    {
        a.Rot(HumanBone.Pelvis, t, 0f, 0f, 0f).Rot(HumanBone.Spine, t, 2f, 0f, 0f).Rot(HumanBone.Chest, t, 0f, 0f, 0f);
        a.Rot(HumanBone.Neck, t, 1f, 0f, 0f).Rot(HumanBone.Head, t, 1f, 0f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, t, 0f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, t, -2f, 8f, -6f).Rot(HumanBone.RightUpperArm, t, -2f, -8f, 6f);
        a.Rot(HumanBone.LeftForearm, t, -12f, 0f, 0f).Rot(HumanBone.RightForearm, t, -12f, 0f, 0f);
        a.Rot(HumanBone.LeftHand, t, -5f, 0f, 0f).Rot(HumanBone.RightHand, t, -5f, 0f, 0f);
        a.Rot(HumanBone.LeftThigh, t, -3f, 0f, 0f).Rot(HumanBone.RightThigh, t, -3f, 0f, 0f);
        a.Rot(HumanBone.LeftShin, t, 4f, 0f, 0f).Rot(HumanBone.RightShin, t, 4f, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, t, -1f, 0f, 0f).Rot(HumanBone.RightFoot, t, -1f, 0f, 0f);
    }

    /// <summary>A braced stance for work: feet apart, knees bent, hips down a little.</summary>
    private static void Brace(Author a, float t, float depth)
    {
        a.Rot(HumanBone.LeftThigh, t, -10f * depth, 0f, -6f).Rot(HumanBone.RightThigh, t, -10f * depth, 0f, 6f);
        a.Rot(HumanBone.LeftShin, t, 18f * depth, 0f, 0f).Rot(HumanBone.RightShin, t, 18f * depth, 0f, 0f);
        a.Rot(HumanBone.LeftFoot, t, -8f * depth, 0f, 6f).Rot(HumanBone.RightFoot, t, -8f * depth, 0f, -6f);
    }

    /// <summary>Spreads a total turn about the vertical over pelvis, spine and chest (30/30/40), the head turning back by <paramref name="headKeep"/> of it.</summary>
    private static void Twist(Author a, float headKeep, params (float T, float Deg)[] total)
    {
        a.RotY(HumanBone.Pelvis, Map(total, t => t, 0.3f));
        a.RotY(HumanBone.Spine, Map(total, t => t, 0.3f));
        a.RotY(HumanBone.Chest, Map(total, t => t, 0.4f));
        a.RotY(HumanBone.Head, Map(total, t => t, -headKeep));
    }

    private static AnimationClip BuildChop()
    {
        // A diagonal axe blow at a trunk in front: it starts wound up over the right shoulder, whips down and
        // across to the blow at 0.3 with the body turning and bending into it, follows through, and lifts back
        // up slowly (the anticipation of the next blow). The wrists cock so the handle points at the trunk.
        var a = new Author("Chop", 1.2f, loop: true);
        Brace(a, 0f, 1f);
        a.PosY(HumanBone.Pelvis, (0f, -0.03f), (0.3f, -0.07f), (0.45f, -0.06f), (0.8f, -0.03f));
        Twist(a, 0.7f, (0f, 32f), (0.2f, 16f), (0.3f, -20f), (0.42f, -25f), (0.62f, 0f), (0.88f, 28f));
        a.RotX(HumanBone.Spine, (0f, -4f), (0.2f, 4f), (0.3f, 16f), (0.42f, 18f), (0.65f, 6f), (0.9f, -3f));
        a.RotZ(HumanBone.Spine, (0f, -7f), (0.3f, 5f), (0.45f, 6f), (0.7f, -2f));
        a.RotX(HumanBone.Chest, (0f, -3f), (0.3f, 8f), (0.6f, 2f));
        a.RotX(HumanBone.Head, (0f, 6f), (0.3f, 10f), (0.6f, 6f));

        a.RotX(HumanBone.RightUpperArm, (0f, -125f), (0.2f, -100f), (0.3f, -58f), (0.42f, -52f), (0.62f, -90f), (0.88f, -120f));
        a.RotZ(HumanBone.RightUpperArm, (0f, 50f), (0.2f, 30f), (0.3f, -12f), (0.42f, -18f), (0.62f, 18f), (0.88f, 46f));
        a.RotY(HumanBone.RightUpperArm, (0f, -20f), (0.3f, 0f), (0.62f, -15f));
        a.RotX(HumanBone.RightForearm, (0f, -105f), (0.2f, -55f), (0.3f, -14f), (0.42f, -18f), (0.62f, -60f), (0.88f, -100f));
        a.RotX(HumanBone.RightHand, (0f, 15f), (0.2f, 40f), (0.3f, 62f), (0.42f, 60f), (0.62f, 35f), (0.88f, 18f));
        a.RotX(HumanBone.LeftUpperArm, (0f, -112f), (0.2f, -92f), (0.3f, -52f), (0.42f, -48f), (0.62f, -80f), (0.88f, -108f));
        a.RotZ(HumanBone.LeftUpperArm, (0f, 38f), (0.2f, 22f), (0.3f, -10f), (0.42f, -14f), (0.62f, 14f), (0.88f, 35f));
        a.RotX(HumanBone.LeftForearm, (0f, -95f), (0.2f, -55f), (0.3f, -22f), (0.42f, -24f), (0.62f, -60f), (0.88f, -92f));
        a.RotX(HumanBone.LeftHand, (0f, 10f), (0.3f, 50f), (0.62f, 25f));
        a.Event(0.3f, HitEvent);
        return a.Build();
    }

    private static AnimationClip BuildMine()
    {
        // A two-handed overhead strike with a pickaxe: wound up above the head, down in a fast arc to the ground
        // in front at 0.3 with the hips dropping into it, a small rebound, then the long lift back overhead.
        var a = new Author("Mine", 1.2f, loop: true);
        a.PosY(HumanBone.Pelvis, (0f, -0.02f), (0.2f, -0.035f), (0.3f, -0.08f), (0.4f, -0.07f), (0.65f, -0.03f), (0.9f, -0.02f));
        a.PosZ(HumanBone.Pelvis, (0f, 0f), (0.3f, -0.04f), (0.6f, -0.01f));
        a.RotX(HumanBone.LeftThigh, (0f, -8f), (0.3f, -26f), (0.45f, -22f), (0.7f, -10f));
        a.RotX(HumanBone.LeftShin, (0f, 12f), (0.3f, 38f), (0.45f, 32f), (0.7f, 14f));
        a.RotX(HumanBone.LeftFoot, (0f, -4f), (0.3f, -12f), (0.45f, -10f), (0.7f, -4f));
        a.RotZ(HumanBone.LeftThigh, (0f, -7f));
        a.RotZ(HumanBone.LeftFoot, (0f, 7f));
        a.Mirror(HumanBone.LeftThigh).Mirror(HumanBone.LeftShin).Mirror(HumanBone.LeftFoot);
        a.RotX(HumanBone.Spine, (0f, -10f), (0.2f, 6f), (0.3f, 24f), (0.4f, 20f), (0.65f, 4f), (0.9f, -9f));
        a.RotX(HumanBone.Chest, (0f, -8f), (0.2f, 2f), (0.3f, 12f), (0.4f, 9f), (0.7f, -2f), (0.9f, -7f));
        a.RotX(HumanBone.Head, (0f, -6f), (0.3f, 12f), (0.5f, 8f), (0.9f, -4f));
        a.RotY(HumanBone.Chest, (0f, 6f), (0.3f, 0f), (0.7f, 4f));

        a.RotX(HumanBone.RightUpperArm, (0f, -162f), (0.2f, -112f), (0.3f, -48f), (0.4f, -56f), (0.65f, -105f), (0.9f, -158f));
        a.RotZ(HumanBone.RightUpperArm, (0f, -8f), (0.3f, -14f), (0.65f, -10f));
        a.RotX(HumanBone.RightForearm, (0f, -62f), (0.2f, -34f), (0.3f, -10f), (0.4f, -16f), (0.65f, -48f), (0.9f, -60f));
        a.RotX(HumanBone.RightHand, (0f, -5f), (0.2f, 20f), (0.3f, 55f), (0.4f, 50f), (0.65f, 20f), (0.9f, -2f));
        a.Mirror(HumanBone.RightUpperArm).Mirror(HumanBone.RightForearm).Mirror(HumanBone.RightHand);
        a.Event(0.3f, HitEvent);
        return a.Build();
    }

    private static AnimationClip BuildMeleeAttack()
    {
        // One second, once: a wind-up over the right shoulder (anticipation), a diagonal strike landing at 0.5 with
        // a step into it, a follow-through, and a recovery back to the standing pose.
        var a = new Author("MeleeAttack", 1f, loop: false);
        Neutral(a, 0f);
        a.Rot(HumanBone.RightUpperArm, 0.38f, -70f, -20f, 100f).Rot(HumanBone.RightForearm, 0.38f, -95f, 0f, 0f).Rot(HumanBone.RightHand, 0.38f, -25f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.38f, -45f, 0f, -20f).Rot(HumanBone.LeftForearm, 0.38f, -35f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.38f, -4f, 12f, -4f).Rot(HumanBone.Chest, 0.38f, -6f, 14f, 0f).Rot(HumanBone.Head, 0.38f, 0f, -18f, 0f);
        a.Rot(HumanBone.Pelvis, 0.38f, 0f, 8f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.38f, 0f, -0.02f, -0.03f);
        a.Rot(HumanBone.LeftThigh, 0.38f, -8f, 0f, -3f).Rot(HumanBone.LeftShin, 0.38f, 12f, 0f, 0f).Rot(HumanBone.LeftFoot, 0.38f, -4f, 0f, 0f);

        a.Rot(HumanBone.RightUpperArm, 0.5f, -72f, -10f, -22f).Rot(HumanBone.RightForearm, 0.5f, -14f, 0f, 0f).Rot(HumanBone.RightHand, 0.5f, 62f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.5f, 10f, 0f, -28f).Rot(HumanBone.LeftForearm, 0.5f, -55f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.5f, 14f, -10f, 3f).Rot(HumanBone.Chest, 0.5f, 6f, -14f, 0f).Rot(HumanBone.Head, 0.5f, 6f, 14f, 0f);
        a.Rot(HumanBone.Pelvis, 0.5f, 0f, -8f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.5f, 0f, -0.06f, 0.06f);
        a.Rot(HumanBone.LeftThigh, 0.5f, -30f, 0f, -3f).Rot(HumanBone.LeftShin, 0.5f, 30f, 0f, 0f).Rot(HumanBone.LeftFoot, 0.5f, -2f, 0f, 0f);
        a.Rot(HumanBone.RightThigh, 0.5f, 10f, 0f, 3f).Rot(HumanBone.RightShin, 0.5f, 14f, 0f, 0f).Rot(HumanBone.RightFoot, 0.5f, -18f, 0f, 0f);

        a.Rot(HumanBone.RightUpperArm, 0.64f, -32f, -5f, -30f).Rot(HumanBone.RightForearm, 0.64f, -18f, 0f, 0f).Rot(HumanBone.RightHand, 0.64f, 40f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.64f, 16f, -14f, 3f).Rot(HumanBone.Chest, 0.64f, 6f, -16f, 0f);
        a.Builder.Pos(HumanBone.Pelvis, 0.64f, 0f, -0.065f, 0.06f);
        a.Rot(HumanBone.LeftThigh, 0.64f, -30f, 0f, -3f).Rot(HumanBone.LeftShin, 0.64f, 32f, 0f, 0f);
        Neutral(a, 1f);
        a.Event(0.5f, HitEvent);
        return a.Build();
    }

    private static AnimationClip BuildThrow()
    {
        // An overhand throw with the right arm, meant for the upper-body layer: wind-up with the left arm aiming,
        // release at 0.5 high and in front, follow-through across the body, recovery.
        var a = new Author("Throw", 1f, loop: false);
        Neutral(a, 0f);
        a.Rot(HumanBone.RightUpperArm, 0.36f, 0f, 28f, 82f).Rot(HumanBone.RightForearm, 0.36f, 0f, 25f, 105f).Rot(HumanBone.RightHand, 0.36f, -25f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.36f, -82f, 0f, -8f).Rot(HumanBone.LeftForearm, 0.36f, -22f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.36f, -6f, 16f, -5f).Rot(HumanBone.Chest, 0.36f, -5f, 18f, 0f).Rot(HumanBone.Head, 0.36f, 0f, -26f, 0f);
        a.Rot(HumanBone.Pelvis, 0.36f, 0f, 10f, 0f);

        a.Rot(HumanBone.RightUpperArm, 0.44f, -60f, 20f, 70f).Rot(HumanBone.RightForearm, 0.44f, -20f, 10f, 70f);
        a.Rot(HumanBone.RightUpperArm, 0.5f, -125f, -10f, 18f).Rot(HumanBone.RightForearm, 0.5f, -22f, 0f, 0f).Rot(HumanBone.RightHand, 0.5f, 15f, 0f, 0f);
        a.Rot(HumanBone.LeftUpperArm, 0.5f, -15f, 0f, -32f).Rot(HumanBone.LeftForearm, 0.5f, -70f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.5f, 10f, -8f, 3f).Rot(HumanBone.Chest, 0.5f, 6f, -10f, 0f).Rot(HumanBone.Head, 0.5f, 2f, 12f, 0f);
        a.Rot(HumanBone.Pelvis, 0.5f, 0f, -6f, 0f);

        a.Rot(HumanBone.RightUpperArm, 0.64f, -55f, 0f, -18f).Rot(HumanBone.RightForearm, 0.64f, -15f, 0f, 0f).Rot(HumanBone.RightHand, 0.64f, 8f, 0f, 0f);
        a.Rot(HumanBone.Spine, 0.64f, 16f, -14f, 3f).Rot(HumanBone.Chest, 0.64f, 6f, -14f, 0f).Rot(HumanBone.Head, 0.64f, 4f, 16f, 0f);
        Neutral(a, 1f);
        a.Event(0.5f, ReleaseEvent);
        return a.Build();
    }

    private static AnimationClip BuildShoot()
    {
        // Half a second per shot: a two-handed aim straight ahead, the kick of the shot at the start and the
        // settle back onto the aim.
        var a = new Author("Shoot", 0.5f, loop: true);
        a.RotX(HumanBone.RightUpperArm, (0f, -86f), (0.06f, -98f), (0.3f, -86f));
        a.RotZ(HumanBone.RightUpperArm, (0f, -4f));
        a.RotY(HumanBone.RightUpperArm, (0f, -6f));
        a.RotX(HumanBone.RightForearm, (0f, -8f), (0.06f, -18f), (0.3f, -8f));
        a.RotX(HumanBone.RightHand, (0f, 8f), (0.06f, -4f), (0.3f, 8f));
        a.RotX(HumanBone.LeftUpperArm, (0f, -78f), (0.06f, -88f), (0.3f, -78f));
        a.RotZ(HumanBone.LeftUpperArm, (0f, 30f));
        a.RotX(HumanBone.LeftForearm, (0f, -42f), (0.06f, -48f), (0.3f, -42f));
        a.RotZ(HumanBone.LeftForearm, (0f, 10f));
        a.RotX(HumanBone.Chest, (0f, 0f), (0.06f, -4f), (0.3f, 0f));
        a.RotY(HumanBone.Chest, (0f, -6f));
        a.RotX(HumanBone.Spine, (0f, 3f), (0.06f, 1f), (0.3f, 3f));
        a.RotX(HumanBone.Head, (0f, 4f), (0.06f, 2f), (0.3f, 4f));
        a.RotY(HumanBone.Head, (0f, 4f));
        a.RotZ(HumanBone.Head, (0f, -6f));
        a.Event(0f, FireEvent);
        return a.Build();
    }

    private static AnimationClip BuildCarry()
    {
        // Arms held forward with the elbows bent, hands at chest height as if under a stack; the body leans back
        // a touch against the load and breathes. Meant for the upper-body layer over walking or running.
        var a = new Author("Carry", 1.2f, loop: true);
        a.RotX(HumanBone.LeftUpperArm, (0f, -46f), (0.5f, -44f));
        a.RotZ(HumanBone.LeftUpperArm, (0f, -9f));
        a.RotY(HumanBone.LeftUpperArm, (0f, 5f));
        a.RotX(HumanBone.LeftForearm, (0f, -58f), (0.5f, -60f));
        a.RotX(HumanBone.LeftHand, (0f, 12f));
        a.Mirror(HumanBone.LeftUpperArm).Mirror(HumanBone.LeftForearm).Mirror(HumanBone.LeftHand);
        a.RotX(HumanBone.Spine, (0f, -3f), (0.5f, -2f));
        a.RotX(HumanBone.Chest, (0f, -2f), (0.5f, -3f));
        a.RotX(HumanBone.Head, (0f, 6f), (0.5f, 5f));
        return a.Build();
    }
}
