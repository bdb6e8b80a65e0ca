using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Turns object templates into still pictures, one request per frame.</summary>
public sealed class IconRenderQueue : Behaviour
{
    /// <summary>True while requests wait in the queue; requests come with the icon render rig, so none wait yet.</summary>
    public bool IsRendering => false;

    protected override void Awake() => Service<IconRenderQueue>.Register(this);

    protected override void OnDestroy() => Service<IconRenderQueue>.Unregister(this, true);
}
