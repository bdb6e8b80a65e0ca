using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>The developers' shortcuts: registered, and nothing more.</summary>
public sealed class DevShortcutService : Behaviour
{
    protected override void Awake() => Service<DevShortcutService>.Register(this);

    protected override void OnDestroy() => Service<DevShortcutService>.Unregister(this, true);
}
