using Engine.Core;

namespace Engine.UI;

/// <summary>Base of the UI components: they live on objects with a <see cref="UI.RectTransform"/>, which they add when missing.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rectangle.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAddedToWorld()
    {
        base.OnAddedToWorld();
        if (GameObject.Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
        if (this is ILayoutElement or ILayoutController) World.GetSystem<UiSystem>().CountLayoutPart(this, +1);
    }

    internal override void OnRemovedFromWorld()
    {
        base.OnRemovedFromWorld();
        if (this is ILayoutElement or ILayoutController) World.GetSystem<UiSystem>().CountLayoutPart(this, -1);
    }

    /// <summary>The nearest canvas at or above this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);
}
