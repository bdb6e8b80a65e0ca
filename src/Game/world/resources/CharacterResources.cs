using ClientServerShared;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// A character's resource holder: how many units of each resource type it owns (the soft and hard currency go
/// to the wallet instead), whether it can afford a cost, and the pick-up of world resources that touch its
/// triggers. The owned table is the character's save entry's own map, kept by reference.
/// </summary>
public class CharacterResources : Behaviour
{
    public const string cWorldResourceTag = "WorldResource";

    internal Transform? _resourceTarget;
    // Room for every resource type from the start, so a first unit of a good in play makes nothing new.
    private static readonly int ResourceKinds = Enum.GetValues<ResourceType>().Length;

    internal Dictionary<ResourceType, int> _resourcesOwned = new(ResourceKinds);
    internal Character? _character;
    internal AllResourceConfig? _allResourceConfig;
    internal VibrationController? _vibrationController;
    internal CurrencyService? _currencyService;
    internal LoadingController? _loadingController;
    internal ProfileService? _profileService;
    internal UIService? _uiService;

    /// <summary>Where units leave from when the character pays and where given units fly to: the set target, else this object.</summary>
    public Transform ResourceTarget => _resourceTarget ?? Transform;

    /// <summary>The owned table, kept by reference (the save writes it as it is).</summary>
    public Dictionary<ResourceType, int> OwnedResources => _resourcesOwned;

    public Character? Character => _character;

    /// <summary>Raised after the owned table was replaced or one of its counts changed (the carried pile, the counters).</summary>
    public event Action? OnOwnedResourcesChanged;

    /// <summary>Fetches the services and binds the character; its set-up calls it.</summary>
    public void Init(Character character)
    {
        _currencyService = Service<CurrencyService>.Get();
        _profileService = Service<ProfileService>.Get();
        _loadingController = Service<LoadingController>.Get();
        _uiService = Service<UIService>.Get();
        _vibrationController = Service<VibrationController>.Get();
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        _character = character;
    }

    /// <summary>
    /// Replaces the owned table by <paramref name="owned"/> (the save's map, kept by reference); null empties it.
    /// Entries a damaged record may hold are mended in place: currencies and unknown types leave, negative counts become 0.
    /// </summary>
    public void SetOwnedResourcesDict(Dictionary<ResourceType, int>? owned)
    {
        _resourcesOwned = owned ?? new Dictionary<ResourceType, int>(ResourceKinds);
        Sanitize(_resourcesOwned);
        _resourcesOwned.EnsureCapacity(ResourceKinds);
        RefreshCounters();
    }

    private static void Sanitize(Dictionary<ResourceType, int> owned)
    {
        List<ResourceType>? drop = null;
        List<ResourceType>? zero = null;
        foreach (var (type, count) in owned)
        {
            if (!Enum.IsDefined(type) || type is ResourceType.None or ResourceType.SoftCurrency or ResourceType.HardCurrency) (drop ??= new()).Add(type);
            else if (count < 0) (zero ??= new()).Add(type);
        }
        if (drop is not null) foreach (var type in drop) owned.Remove(type);
        if (zero is not null) foreach (var type in zero) owned[type] = 0;
    }

    /// <summary>The owned count of <paramref name="type"/>, 0 without an entry.</summary>
    public int GetResourceCount(ResourceType type) => _resourcesOwned.GetValueOrDefault(type);

    /// <summary>
    /// Whether the character can pay <paramref name="cost"/>: currencies from the wallet's balances; any other type
    /// needs an entry (so a cost of 0 is affordable only once the character has owned some) holding at least the cost.
    /// </summary>
    public bool CharacterCanAffordCost(ResourceType type, int cost)
    {
        switch (type)
        {
            case ResourceType.SoftCurrency:
                return Wallet is { } soft && soft.SoftCurrency >= cost;
            case ResourceType.HardCurrency:
                return Wallet is { } hard && hard.HardCurrency >= cost;
            default:
                return _resourcesOwned.TryGetValue(type, out var owned) && owned >= cost;
        }
    }

    /// <summary>
    /// Changes the count of <paramref name="type"/> by <paramref name="amount"/>. Currencies are awarded (a positive
    /// amount, from the resource target) or spent through the wallet. Other counts never fall below 0; a type not yet
    /// owned gets an entry. Callers test affordability first.
    /// </summary>
    public void IncrementResourceCount(ResourceType type, int amount)
    {
        switch (type)
        {
            case ResourceType.HardCurrency:
                if (amount <= 0) Wallet?.SpendHardCurrency(-amount);
                else Wallet?.AwardCurrency(CurrencyType.HC, amount, ResourceTarget.Position);
                return;
            case ResourceType.SoftCurrency:
                if (amount <= 0) Wallet?.SpendSoftCurrency(-amount);
                else Wallet?.AwardCurrency(CurrencyType.SC, amount, ResourceTarget.Position);
                return;
            case ResourceType.None:
                return;
        }
        var old = _resourcesOwned.GetValueOrDefault(type);
        _resourcesOwned[type] = (int)Math.Clamp((long)old + amount, 0L, int.MaxValue);
        RefreshCounters();
    }

    /// <summary>Empties the owned table; the game calls it when it continues to the next level.</summary>
    public void ClearAllResources()
    {
        _resourcesOwned.Clear();
        RefreshCounters();
    }

    protected override void OnTriggerStay(Collider other) => OnTouch(other.GameObject);

    protected override void OnTriggerStay2D(Collider2D other) => OnTouch(other.GameObject);

    private void OnTouch(GameObject other)
    {
        if (other.CompareTag(cWorldResourceTag)) HandleWorldResourceTrigger(other.GetComponent<WorldResource>());
    }

    /// <summary>
    /// Collects a touching world resource that can be collected: the player takes any, another character only its
    /// own or one nobody owns.
    /// </summary>
    public void HandleWorldResourceTrigger(WorldResource? resource)
    {
        if (resource is null || !resource.CanCollect || _character is null) return;
        var owner = resource.OwnershipCharacter;
        if (owner == _character || _character.IsPlayer || owner is null) resource.CharacterCollectedResource(_character);
    }

    private CurrencyService? Wallet => _currencyService ??= Service<CurrencyService>.Get();

    /// <summary>Tells the carried pile and the player's counters that the table changed.</summary>
    private void RefreshCounters() => OnOwnedResourcesChanged?.Invoke();
}
