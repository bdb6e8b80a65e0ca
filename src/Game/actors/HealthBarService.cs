using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Hands out the pooled health bars of damaged objects and runs their delayed hides. The bars themselves
/// come with the health feedback; until then no bar is handed out.
/// </summary>
public class HealthBarService : Behaviour
{
    protected override void Awake() => Service<HealthBarService>.Register(this);

    protected override void OnDestroy() => Service<HealthBarService>.Unregister(this, true);

    /// <summary>A bar of that type from the pool, or null for a type it has no template for.</summary>
    public virtual HealthBarUI? GetHealthBarUI(HealthBarType type) => null;
}
