using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Vorlen.ServiceLocator;

/// <summary>
/// Hands out the pooled health bars of damaged objects, as children of its own object (a full-screen rectangle of
/// the world UI canvas), and hosts their delayed hides. The templates come from the prefabs config.
/// </summary>
public class HealthBarService : Behaviour
{
    internal PrefabsConfig? _prefabsConfig;

    private readonly HashSet<string> _missingTemplatesLogged = new(StringComparer.Ordinal);
    private readonly List<HealthComponent> _queuedHides = new();

    protected override void Awake()
    {
        Service<HealthBarService>.Register(this);
        _prefabsConfig ??= ConfigFinder.Instance?.PrefabsConfig;
    }

    protected override void OnDestroy() => Service<HealthBarService>.Unregister(this, true);

    /// <summary>Checks the delayed bar hides each frame, where a routine's wait would have ended.</summary>
    protected override void LateUpdate()
    {
        var now = Time.GameTime;
        for (var i = _queuedHides.Count - 1; i >= 0; i--)
        {
            if (!_queuedHides[i].StepQueuedBarHide(now)) continue;
            var last = _queuedHides.Count - 1;
            _queuedHides[i] = _queuedHides[last];
            _queuedHides.RemoveAt(last);
        }
    }

    /// <summary>Keeps <paramref name="health"/>'s delayed bar hide until it is due or called off (once per component).</summary>
    internal void QueueBarHide(HealthComponent health) => _queuedHides.Add(health);

    private int _hideRoom;

    /// <summary>
    /// Keeps room for one more component's hide (each component is queued at most once), so a fight that hurts more
    /// objects at once than ever before grows no list; <see cref="ReleaseBarHideRoom"/> when the component goes.
    /// </summary>
    internal void ReserveBarHideRoom() => _queuedHides.EnsureCapacity(++_hideRoom);

    internal void ReleaseBarHideRoom() => _hideRoom = Math.Max(0, _hideRoom - 1);

    /// <summary>
    /// A bar from the pool: the standard template for <see cref="HealthBarType.Standard"/>, the player's for
    /// <see cref="HealthBarType.Player"/>; null for any other type or a template that is not there (said once).
    /// </summary>
    public HealthBarUI? GetHealthBarUI(HealthBarType type)
    {
        var template = type switch
        {
            HealthBarType.Standard => _prefabsConfig?.HealthBarUIPrefab,
            HealthBarType.Player => _prefabsConfig?.PlayerHealthBarUIPrefab,
            _ => null,
        };
        if (template is null) return null;
        if (!template.IsRegistered)
        {
            if (_missingTemplatesLogged.Add(template.Name)) Log.Error("Health", $"The health bar template \"{template.Name}\" is not registered; no {type} bars are shown.");
            return null;
        }
        var bar = Pool.Spawn(template, Transform).GetComponent<HealthBarUI>();
        if (bar is null && _missingTemplatesLogged.Add(template.Name))
            Log.Error("Health", $"The health bar template \"{template.Name}\" has no HealthBarUI.");
        return bar;
    }
}
