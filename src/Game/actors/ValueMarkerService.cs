using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Vorlen.ServiceLocator;

/// <summary>
/// Shows floating numbers (damage, rewards) where things happen in the world: each marker comes from the pool as a
/// child of this service's object (a full-screen rectangle of the world UI canvas) and goes back by itself.
/// </summary>
public class ValueMarkerService : Behaviour
{
    internal PrefabsConfig? _prefabsConfig;

    private bool _missingTemplateLogged;

    protected override void Awake()
    {
        Service<ValueMarkerService>.Register(this);
        _prefabsConfig ??= ConfigFinder.Instance?.PrefabsConfig;
    }

    protected override void OnDestroy() => Service<ValueMarkerService>.Unregister(this, true);

    /// <summary>A marker showing <paramref name="value"/> at <paramref name="worldPosition"/>; null without a marker template.</summary>
    public ValueMarkerUI? CreateMarkerAtWorldPosition(float value, Vector3 worldPosition, bool critical = false)
    {
        var template = _prefabsConfig?.ValueMarkerUIPrefab;
        if (template is null || !template.IsRegistered)
        {
            if (!_missingTemplateLogged)
            {
                _missingTemplateLogged = true;
                Log.Error("Health", $"The value marker template \"{template?.Name ?? "(none)"}\" is missing; no floating numbers are shown.");
            }
            return null;
        }
        var marker = Pool.Spawn(template, Transform).GetComponent<ValueMarkerUI>();
        marker?.ShowAtWorldPosition(value, worldPosition, critical);
        return marker;
    }

    /// <summary>A marker showing <paramref name="value"/> at the transform's current position.</summary>
    public ValueMarkerUI? CreateMarkerAtWorldPosition(float value, Transform transform, bool critical = false) =>
        CreateMarkerAtWorldPosition(value, transform.Position, critical);
}
