using Engine.Core;

/// <summary>
/// The props a character can hold, which of them it has unlocked (at which level) and its default prop.
/// This keeps the tables the character core and the save read; the prop objects, equipping and their
/// pop-in come with the held props themselves, so until then no prop is carried and none is in hand.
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

    internal Dictionary<PropType, int> _unlockedProps = new();
    internal HashSet<PropType> _propsFoundInCharacter = new();
    internal Character? _character;
    internal PropType _defaultProp = PropType.None;
    internal PropType _activeProp = PropType.None;
    internal HeldProp? _activeHeldProp;

    /// <summary>Unlocked props and their levels; shared by reference with the save record.</summary>
    public Dictionary<PropType, int> UnlockedProps => _unlockedProps;

    public PropType DefaultProp => _defaultProp;

    /// <summary>The type in hand; <see cref="PropType.None"/> when nothing is.</summary>
    public PropType ActivePropType => _activeProp;

    public bool PropInUse => _activeProp != PropType.None;

    /// <summary>The prop object in hand; null while nothing is (and until props are carried).</summary>
    public HeldProp? ActiveProp => _activeHeldProp;

    /// <summary>Binds the character, takes its config's default prop and unequips.</summary>
    public void Init(Character character)
    {
        _character = character;
        if (character.CharacterConfig is { } config) _defaultProp = config.DefaultHeldProp;
        UnequipActiveProp();
    }

    /// <summary>Puts a carried prop in hand; <see cref="PropType.Default"/> stands for the default prop, a type not carried leaves the hands empty.</summary>
    public void EquipProp(PropType type)
    {
        if (type == PropType.Default) type = _defaultProp;
        if (type == _activeProp) return;
        UnequipActiveProp();
        if (type == PropType.None || !_propsFoundInCharacter.Contains(type)) return;
        _activeProp = type;
    }

    public void UnequipActiveProp()
    {
        _activeProp = PropType.None;
        _activeHeldProp = null;
    }

    /// <summary>Adds a carried type at level 1 when it is not unlocked yet.</summary>
    public void UnlockNewProp(PropType type)
    {
        if (!_propsFoundInCharacter.Contains(type) || _unlockedProps.ContainsKey(type)) return;
        _unlockedProps[type] = 1;
    }

    /// <summary>Rebuilds the unlocked table from every carried type.</summary>
    public void UnlockAllProps()
    {
        _unlockedProps.Clear();
        foreach (var type in _propsFoundInCharacter) UnlockNewProp(type);
    }

    public bool HasUnlockedProp(PropType type) => _unlockedProps.ContainsKey(type);

    public void SetDefaultProp(PropType type) => _defaultProp = type;

    /// <summary>The unlocked table becomes <paramref name="unlocked"/> (the same object); null keeps an empty table.</summary>
    public void SetUnlockedPropLevelFromSaveData(Dictionary<PropType, int>? unlocked) => _unlockedProps = unlocked ?? new Dictionary<PropType, int>();
}
