using Engine.Animation;
using Engine.Core;

/// <summary>
/// The hands' inverse kinematics of a humanoid outfit: each hand reaches for an effector target (a prop's
/// grip). Switched on, a hand holds its target with position weight 1 and rotation weight 0.3.
/// </summary>
public class HumanoidIK : Behaviour
{
    private const float cHandRotationWeight = 0.3f;

    internal LimbIK? _leftHand;
    internal LimbIK? _rightHand;

    public LimbIK? LeftHandSolver => _leftHand;

    public LimbIK? RightHandSolver => _rightHand;

    /// <summary>Whether the solver is switched on.</summary>
    public bool IsEnabled => Enabled;

    /// <summary>Switches the solver off and both hands off; makes the arm solvers on the rig the first time.</summary>
    public void Init()
    {
        if (_leftHand is null || _rightHand is null)
        {
            var rig = HumanoidRig.FindOn(GameObject);
            if (rig is not null)
            {
                _leftHand ??= LimbIK.ForArm(rig, right: false);
                _rightHand ??= LimbIK.ForArm(rig, right: true);
            }
        }
        DisableIK();
        DisableLeftHand();
        DisableRightHand();
    }

    public void EnableIK() => SetSolver(true);

    public void DisableIK() => SetSolver(false);

    public void SetLeftHandTarget(Transform? target)
    {
        if (_leftHand is not null) _leftHand.Target = target;
        EnableLeftHand();
    }

    public void SetRightHandTarget(Transform? target)
    {
        if (_rightHand is not null) _rightHand.Target = target;
        EnableRightHand();
    }

    public void EnableLeftHand() => SetWeights(_leftHand, 1f, cHandRotationWeight);

    public void EnableRightHand() => SetWeights(_rightHand, 1f, cHandRotationWeight);

    public void DisableLeftHand() => SetWeights(_leftHand, 0f, 0f);

    public void DisableRightHand() => SetWeights(_rightHand, 0f, 0f);

    private void SetSolver(bool on)
    {
        Enabled = on;
        if (_leftHand is not null) _leftHand.Enabled = on;
        if (_rightHand is not null) _rightHand.Enabled = on;
    }

    private static void SetWeights(LimbIK? solver, float position, float rotation)
    {
        if (solver is null) return;
        solver.PositionWeight = position;
        solver.RotationWeight = rotation;
    }
}
