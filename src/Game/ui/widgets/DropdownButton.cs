using System.Collections;
using Engine.Core;
using Engine.Input;

/// <summary>A button that opens a menu; the menu closes on the next release of the pointer after it opened, or when pressed again.</summary>
public sealed class DropdownButton : Behaviour
{
    internal GameObject? _dropdownContainer;

    public bool IsOpen => _dropdownContainer is { ActiveSelf: true };

    /// <summary>The press handler of the button.</summary>
    public void OnPressed()
    {
        if (_dropdownContainer is null) return;
        if (_dropdownContainer.ActiveSelf)
        {
            _dropdownContainer.SetActive(false);
            return;
        }
        _dropdownContainer.SetActive(true);
        StartRoutine(CloseOnRelease());
    }

    private IEnumerator CloseOnRelease()
    {
        yield return Wait.EndOfFrame;
        while (!Input.PrimaryPointerReleased) yield return null;
        _dropdownContainer?.SetActive(false);
    }

    protected override void OnDisable() => _dropdownContainer?.SetActive(false);
}
