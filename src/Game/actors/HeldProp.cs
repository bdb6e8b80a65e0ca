using System.Numerics;
using Engine.Core;

/// <summary>
/// A tool or weapon a character can hold, one child of its props object. Held in place, it stays where it was
/// authored and pulls the hands onto its grips by inverse kinematics; otherwise it follows a hand bone. A prop that
/// shoots carries a <see cref="RangedWeapon"/> on the same object, whose stats keep the prop's level.
/// </summary>
public class HeldProp : Behaviour
{
    internal CharacterProps.PropType _propType = CharacterProps.PropType.None;

    /// <summary>Sprite name of the icon on the upgrade screens.</summary>
    internal string? _propSprite;

    internal bool _usePelvisMotion = true;
    internal bool _heldInPlace = true;
    internal HumanoidOutfit.Hand _hand;
    internal Transform? _leftHandTarget;
    internal Transform? _rightHandTarget;
    internal Vector3 _initialLocalPosition;
    internal Quaternion _initialLocalRotation = Quaternion.Identity;
    internal RangedWeapon? _rangedWeapon;
    internal Character? _character;
    internal bool _initiated;

    public CharacterProps.PropType PropType => _propType;

    public string? PropSprite => _propSprite;

    public bool UsePelvisMotion => _usePelvisMotion;

    public bool HeldInPlace => _heldInPlace;

    public HumanoidOutfit.Hand Hand => _hand;

    public Transform? LeftHandTarget => _leftHandTarget;

    public Transform? RightHandTarget => _rightHandTarget;

    public RangedWeapon? RangedWeapon => _rangedWeapon;

    public Character? Character => _character;

    public bool Initiated => _initiated;

    /// <summary>Once: remembers the authored pose, finds the character among the parents and the weapon on the object.</summary>
    public void Init()
    {
        if (_initiated) return;
        _initialLocalPosition = Transform.LocalPosition;
        _initialLocalRotation = Transform.LocalRotation;
        _character = GetComponentInParent<Character>();
        _rangedWeapon ??= GetComponent<RangedWeapon>();
        _initiated = true;
    }

    /// <summary>Back to the authored pose, then the default state.</summary>
    public void Reset()
    {
        Transform.LocalPosition = _initialLocalPosition;
        Transform.LocalRotation = _initialLocalRotation;
        SetDefaultState();
    }

    /// <summary>A weapon regrows its model and takes its level's stats; the upper body is released and the hands go to the grips (or free).</summary>
    public void SetDefaultState()
    {
        if (_rangedWeapon is not null)
        {
            _rangedWeapon.SetDefaultState();
            _rangedWeapon.RefreshBarrelStats();
        }
        var outfit = _character?.CharacterOutfit?.Outfit;
        outfit?.UpperBodyLayer?.StartFade(0f, 0.25f);
        if (outfit is null) return;
        var ik = outfit.HumanoidFullIK;
        if (ik is null) return;
        if (!_heldInPlace)
        {
            ik.DisableLeftHand();
            ik.DisableRightHand();
            return;
        }
        if (_leftHandTarget is not null) ik.SetLeftHandTarget(_leftHandTarget);
        else ik.DisableLeftHand();
        if (_rightHandTarget is not null) ik.SetRightHandTarget(_rightHandTarget);
        else ik.DisableRightHand();
    }

    /// <summary>With a ranged weapon, sets its stats' level.</summary>
    public void SetLevelOnData(int level)
    {
        if (_rangedWeapon?.RangedWeaponStatsData is { } stats) stats.Level = level;
    }
}
