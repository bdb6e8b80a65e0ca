using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>
/// The tools and weapons a character carries: the direct children of this object that have a <see cref="HeldProp"/>.
/// It knows which are unlocked and at which level, which one is in hand (at most one shows) and which is the default to
/// return to after an interaction. Equipping pops the prop in with an elastic scale; while one is in hand the props
/// object follows the outfit's pelvis and a prop not held in place follows its hand.
/// </summary>
public class CharacterProps : Behaviour
{
    /// <summary>The props a character can hold; <see cref="Default"/> stands for the character's default prop.</summary>
    public enum PropType
    {
        Default = 0,
        None = 1,
        Axe = 2,
        Pistol = 3,
        Rifle = 4,
        PickAxe = 5,
        Staff = 6,
        DualPistols = 7,
        Minigun = 8,
        LaserGun = 9,
        Hammer = 10,
        Spear = 11,
        Crossbow = 12,
    }

    internal HeldProp? _activeProp;
    internal Dictionary<PropType, int> _unlockedProps = new();
    internal Dictionary<PropType, HeldProp> _propsFoundInCharacter = new();
    internal Character? _character;
    internal PropType _defaultProp = PropType.None;

    private bool _missingPelvisLogged;

    /// <summary>The prop in hand, or null.</summary>
    public HeldProp? ActiveProp => _activeProp;

    public bool PropInUse => _activeProp is not null;

    /// <summary>Unlocked props and their levels; shared by reference with the save record and the weapon upgrades.</summary>
    public Dictionary<PropType, int> UnlockedProps => _unlockedProps;

    /// <summary>The props carried, by type (the first child of a type).</summary>
    public Dictionary<PropType, HeldProp> PropsFoundInCharacter => _propsFoundInCharacter;

    public PropType DefaultProp => _defaultProp;

    protected override void Awake()
    {
        _propsFoundInCharacter.Clear();
        var children = Transform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponent<HeldProp>() is not { } prop) continue;
            _propsFoundInCharacter.TryAdd(prop.PropType, prop);
            prop.Init();
        }
    }

    /// <summary>Binds the character, takes its config's default prop, gives every carried weapon its stats, hides all and unequips.</summary>
    public void Init(Character character)
    {
        _character = character;
        if (character.CharacterConfig is { } config) _defaultProp = config.DefaultHeldProp;
        foreach (var prop in _propsFoundInCharacter.Values) prop.RangedWeapon?.RefreshBarrelStats();
        HideAllProps();
        UnequipActiveProp();
    }

    /// <summary>
    /// Puts a carried prop in hand with a pop; <see cref="PropType.Default"/> stands for the default prop. The prop already
    /// in hand stays as it is; a type not carried (or <see cref="PropType.None"/>) leaves the hands empty.
    /// </summary>
    public void EquipProp(PropType type)
    {
        if (type == PropType.Default) type = _defaultProp;
        if (_activeProp is not null && _activeProp.PropType == type) return;
        if (type == PropType.None && _activeProp is null) return;
        UnequipActiveProp();
        if (type == PropType.None || !_propsFoundInCharacter.TryGetValue(type, out var prop)) return;
        ActivateProp(prop);
        _activeProp = prop;
        var t = prop.Transform;
        Tweens.KillTarget(t);
        if (ReferenceEquals(_shrinking, t)) _shrinking = null;
        t.LocalScale = new Vector3(cPopFrom);
        _popping = t;
        _popElapsed = 0.0;
    }

    // The pop of the prop put in hand and the shrink of the one put away, stepped here after the frame's updates (where
    // their tweens ran) rather than tweened, so workers switching tools all day allocate nothing.
    private const float cPopFrom = 0.75f;
    private const float cPopSeconds = 0.5f;
    private const float cShrinkSeconds = 0.2f;
    private Transform? _popping;
    private double _popElapsed;
    private Transform? _shrinking;
    private Vector3 _shrinkFrom;
    private double _shrinkElapsed;

    private void StepScales(float dt)
    {
        if (_popping is { } pop)
        {
            _popElapsed += dt;
            if (pop.IsDestroyed) _popping = null;
            else if (_popElapsed >= cPopSeconds - 1e-5)
            {
                pop.LocalScale = Vector3.One;
                _popping = null;
            }
            else
            {
                var e = Easing.Evaluate(Ease.OutElastic, (float)(_popElapsed / cPopSeconds));
                pop.LocalScale = new Vector3(cPopFrom) * (1f - e) + Vector3.One * e;
            }
        }
        if (_shrinking is { } shrink)
        {
            _shrinkElapsed += dt;
            if (shrink.IsDestroyed) _shrinking = null;
            else if (_shrinkElapsed >= cShrinkSeconds - 1e-5)
            {
                shrink.LocalScale = Vector3.Zero;
                _shrinking = null;
            }
            else shrink.LocalScale = _shrinkFrom * (1f - Easing.Evaluate(Ease.OutQuad, (float)(_shrinkElapsed / cShrinkSeconds)));
        }
    }

    /// <summary>Puts the prop in hand away at once and lets the upper body and the hands go.</summary>
    public void UnequipActiveProp()
    {
        if (_activeProp is null) return;
        var t = _activeProp.Transform;
        Tweens.KillTarget(t);
        if (ReferenceEquals(_popping, t)) _popping = null;
        _shrinking = t;
        _shrinkFrom = t.LocalScale;
        _shrinkElapsed = 0.0;
        if (_character?.CharacterOutfit?.Outfit is { } outfit)
        {
            outfit.UpperBodyLayer?.StartFade(0f, 0.25f);
            outfit.ActionLayer?.StartFade(0f, 0.5f);
            outfit.HumanoidFullIK?.DisableLeftHand();
            outfit.HumanoidFullIK?.DisableRightHand();
        }
        _activeProp = null;
        HideAllProps();
    }

    /// <summary>Adds a carried type at level 1 when it is not unlocked yet; a weapon's stats learn their weapon.</summary>
    public void UnlockNewProp(PropType type)
    {
        if (!_propsFoundInCharacter.TryGetValue(type, out var prop) || _unlockedProps.ContainsKey(type)) return;
        if (prop.RangedWeapon is { } weapon) weapon.RangedWeaponStatsData.SetRangedWeapon(weapon);
        _unlockedProps[type] = 1;
    }

    /// <summary>Rebuilds the unlocked table from every carried type.</summary>
    public void UnlockAllProps()
    {
        _unlockedProps.Clear();
        foreach (var type in _propsFoundInCharacter.Keys) UnlockNewProp(type);
    }

    public void UnlockAndEquipProp(PropType type)
    {
        UnlockNewProp(type);
        EquipProp(type);
    }

    /// <summary>Whether the type is in the unlocked table (its level not looked at).</summary>
    public bool HasUnlockedProp(PropType type) => _unlockedProps.ContainsKey(type);

    public void SetDefaultProp(PropType type) => _defaultProp = type;

    /// <summary>The unlocked table becomes <paramref name="unlocked"/> (the same object; null: an empty one) and carried weapons take their saved levels.</summary>
    public void SetUnlockedPropLevelFromSaveData(Dictionary<PropType, int>? unlocked)
    {
        _unlockedProps = unlocked ?? new Dictionary<PropType, int>();
        foreach (var (type, level) in _unlockedProps)
            if (_propsFoundInCharacter.TryGetValue(type, out var prop)) prop.SetLevelOnData(level);
    }

    /// <summary>Switches every child of the props object off.</summary>
    public void HideAllProps()
    {
        var children = Transform.GetChildren();
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="prop"/> alone and puts it in its authored pose and default state.</summary>
    public void ActivateProp(HeldProp prop)
    {
        HideAllProps();
        prop.GameObject.SetActive(true);
        prop.Init();
        prop.Reset();
        prop.SetDefaultState();
    }

    // Put away in the middle of a pop or a shrink, the props end as those would have by the time they are back.
    protected override void OnDisable()
    {
        if (_popping is { IsDestroyed: false } pop) pop.LocalScale = Vector3.One;
        if (_shrinking is { IsDestroyed: false } shrink) shrink.LocalScale = Vector3.Zero;
        _popping = _shrinking = null;
    }

    // After the frame's animation, so the drawn frame holds the prop where the animated hand is. Once a frame is enough:
    // the props object and the outfit both hang under the rotator, so between two animation steps a move or a turn of
    // the character carries hand and prop alike and the hand's pose relative to the prop cannot change (following it
    // in the fixed step too only recomputed the hand's chain of bones for the same answer).
    protected override void LateUpdate()
    {
        if (_popping is not null || _shrinking is not null) StepScales(Time.DeltaTime);
        FollowBody();
    }

    private void FollowBody()
    {
        if (_activeProp is null || _character?.CharacterOutfit?.Outfit is not { } outfit) return;
        if (_activeProp.UsePelvisMotion)
        {
            if (outfit.Pelvis is { } pelvis)
            {
                // A pelvis not posed since (a rig out of view, or posed at a reduced rate) leaves the props where they are:
                // the write would only mark everything below them stale.
                var at = pelvis.LocalPosition;
                var t = Transform;
                if (!Bits.Same(at, t.LocalPosition)) t.LocalPosition = at;
            }
            else if (!_missingPelvisLogged)
            {
                _missingPelvisLogged = true;
                Log.Warning("Props", $"The outfit \"{outfit.GameObject.Name}\" of \"{_character.GameObject.Name}\" has no pelvis; its props stay where they are.");
            }
        }
        if (!_activeProp.HeldInPlace && outfit.GetHandTransform(_activeProp.Hand) is { } hand)
            _activeProp.Transform.SetPositionAndRotation(hand.Position, hand.Rotation);
    }
}
