namespace Engine.Animation;

/// <summary>
/// The standard humanoid clips, authored for the rig of <see cref="HumanoidRigBuilder"/> and registered in
/// <see cref="AnimationClips"/> under their names. Locomotion loops; actions and moods say whether they do.
/// Work clips ("Chop", "Mine") land their blow at 0.3 of each loop and raise "Hit" there; "MeleeAttack" hits
/// at 0.5, "Throw" raises "Release" at 0.5 and "Shoot" raises "Fire" at the start of each loop.
/// </summary>
public static partial class HumanoidClips
{
    public const string HitEvent = "Hit";
    public const string ReleaseEvent = "Release";
    public const string FireEvent = "Fire";
    public const string FootstepEvent = "Footstep";

    public static AnimationClip Idle { get; } = BuildIdle();
    public static AnimationClip Walk { get; } = BuildWalk();
    public static AnimationClip Run { get; } = BuildRun("Run", backwards: false);
    public static AnimationClip RunBackwards { get; } = BuildRun("RunBackwards", backwards: true);
    public static AnimationClip StrafeLeft { get; } = BuildStrafe("StrafeLeft", toRight: false);
    public static AnimationClip StrafeRight { get; } = BuildStrafe("StrafeRight", toRight: true);
    public static AnimationClip Celebrate { get; } = BuildCelebrate();
    public static AnimationClip Equipped { get; } = BuildEquipped();
    public static AnimationClip Chop { get; } = BuildChop();
    public static AnimationClip Mine { get; } = BuildMine();
    public static AnimationClip MeleeAttack { get; } = BuildMeleeAttack();
    public static AnimationClip Throw { get; } = BuildThrow();
    public static AnimationClip Shoot { get; } = BuildShoot();
    public static AnimationClip Die { get; } = BuildDie();
    public static AnimationClip Dance { get; } = BuildDance();
    public static AnimationClip Victory { get; } = BuildVictory();
    public static AnimationClip Carry { get; } = BuildCarry();
    public static AnimationClip Sit { get; } = BuildSit();
    public static AnimationClip GetUp { get; } = BuildGetUp();

    /// <summary>Every standard clip.</summary>
    public static IReadOnlyList<AnimationClip> All { get; } = new[]
    {
        Idle, Walk, Run, RunBackwards, StrafeLeft, StrafeRight, Celebrate, Equipped, Chop, Mine, MeleeAttack,
        Throw, Shoot, Die, Dance, Victory, Carry, Sit, GetUp,
    };

    private static readonly bool Registered = RegisterAll();

    /// <summary>Registers the standard clips by name (done on first use of the registry).</summary>
    public static void EnsureRegistered() => _ = Registered;

    private static bool RegisterAll()
    {
        foreach (var c in All) AnimationClips.Register(c);
        return true;
    }
}
