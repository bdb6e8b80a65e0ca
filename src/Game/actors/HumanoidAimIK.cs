using Engine.Animation;
using Engine.Core;

/// <summary>The aiming solver of a humanoid outfit: it turns the spine so the aim transform points at the target.</summary>
public class HumanoidAimIK : Behaviour
{
    internal AimIK? _aimIK;
    internal Transform? _aimTransform;
    internal Character? _character;

    /// <summary>The solver, made on the rig the first time <see cref="Init"/> runs.</summary>
    public AimIK? AimIK => _aimIK;

    public Character? Character => _character;

    /// <summary>Stores the character and switches the solver off.</summary>
    public void Init(Character character)
    {
        _character = character;
        if (_aimIK is null && HumanoidRig.FindOn(GameObject) is { } rig)
            _aimIK = AimIK.ForRig(rig, _aimTransform ?? rig.RightHandSocket ?? rig.Transform);
        DisableIK();
    }

    public void EnableIK()
    {
        if (_aimIK is not null) _aimIK.Enabled = true;
    }

    public void DisableIK()
    {
        if (_aimIK is not null) _aimIK.Enabled = false;
    }

    public void SetAimTarget(Transform? target) => _aimIK?.SetAimTarget(target);
}
