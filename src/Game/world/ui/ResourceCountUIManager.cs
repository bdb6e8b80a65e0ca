using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The HUD's counters of the resources the player carries. Counters are handed out from a pool in the order
/// the player first owns each type; once the player owns nothing at all they are all taken back, so the next
/// resource gets the first counter again. Types beyond the pool's size are not shown.
/// </summary>
public class ResourceCountUIManager : Behaviour
{
    public const float cFadeInSeconds = 0.25f;

    internal List<ResourceUI> _resourceCountUIList = new();
    internal Dictionary<ResourceType, ResourceUI> _activeResourceCounters = new();
    internal List<ResourceUI> _defaultResourceCountUIList = new();
    internal CanvasGroup? _canvasGroup;
    internal AllResourceConfig? _allResourceConfig;
    internal PlayerController? _playerController;
    internal bool _countersShown;

    private bool _started;
    private CharacterResources? _watched;

    /// <summary>True once the counters have faded in.</summary>
    public bool CountersShown => _countersShown;

    /// <summary>The counter showing each type.</summary>
    public IReadOnlyDictionary<ResourceType, ResourceUI> ActiveResourceCounters => _activeResourceCounters;

    protected override void Start() => EnsureStarted();

    // The counters follow the player's holder from the moment it exists (and a new one if the player changes).
    protected override void Update()
    {
        if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
        var holder = _playerController?.Character?.CharacterResources;
        if (ReferenceEquals(holder, _watched)) return;
        if (_watched is not null) _watched.OnOwnedResourcesChanged -= RefreshCounters;
        _watched = holder;
        if (holder is null) return;
        holder.OnOwnedResourcesChanged += RefreshCounters;
        RefreshCounters();
    }

    protected override void OnDestroy()
    {
        if (_watched is not null) _watched.OnOwnedResourcesChanged -= RefreshCounters;
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _allResourceConfig = ConfigFinder.Instance?.AllResourceConfig;
        foreach (var counter in _resourceCountUIList) counter.GameObject.SetActive(false);
        _playerController = Service<PlayerController>.Get();
        _defaultResourceCountUIList = new List<ResourceUI>(_resourceCountUIList);
        _canvasGroup ??= GetComponent<CanvasGroup>();
    }

    /// <summary>Brings the counters in line with the player's owned resources; runs on every change of the player's holder.</summary>
    public void RefreshCounters()
    {
        // A refresh may come before this object's first frame (the holder is set up while the HUD is hidden).
        EnsureStarted();
        if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
        var owned = _playerController?.Character?.CharacterResources?.OwnedResources;
        if (owned is null) return;
        foreach (var (type, count) in owned)
        {
            if (!_activeResourceCounters.TryGetValue(type, out var counter))
            {
                counter = GetUnusedResourceCountUI();
                if (counter is null) continue;
                counter.Init(type);
                _activeResourceCounters[type] = counter;
            }
            counter.SetValue(count);
        }
        if (owned.Count > 0)
        {
            ShowCounters();
            return;
        }
        foreach (var counter in _activeResourceCounters.Values) counter.GameObject.SetActive(false);
        _activeResourceCounters.Clear();
        _resourceCountUIList = new List<ResourceUI>(_defaultResourceCountUIList);
    }

    /// <summary>Fades the counters in when they are hidden.</summary>
    public void ShowCounters()
    {
        var group = _canvasGroup;
        if (group is null || group.Alpha > 0f) return;
        Tweens.KillTarget(group);
        group.TweenAlpha(1f, cFadeInSeconds).WhenCompleted(() => _countersShown = true);
    }

    /// <summary>Takes the first free counter out of the pool; null when none is left.</summary>
    public ResourceUI? GetUnusedResourceCountUI()
    {
        if (_resourceCountUIList.Count == 0) return null;
        var counter = _resourceCountUIList[0];
        _resourceCountUIList.RemoveAt(0);
        return counter;
    }
}
