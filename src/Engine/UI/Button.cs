using Engine.Core;

namespace Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a click (a press and release over the button without a drag in between).</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks the button as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        try { Clicked?.Invoke(); }
        catch (Exception ex) { Log.Exception("UI", ex, $"A click listener of \"{Name}\" failed"); }
    }
}
