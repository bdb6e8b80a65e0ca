using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Shows floating numbers (damage, rewards) at world points; the markers come with the health feedback.</summary>
public class ValueMarkerService : Behaviour
{
    protected override void Awake() => Service<ValueMarkerService>.Register(this);

    protected override void OnDestroy() => Service<ValueMarkerService>.Unregister(this, true);

    /// <summary>A floating number showing <paramref name="value"/> at the transform's position.</summary>
    public virtual void CreateMarkerAtWorldPosition(float value, Transform transform) { }
}
