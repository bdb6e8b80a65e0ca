using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Tweening;

/// <summary>
/// A drop-down menu that callers fill with up to as many entries as it has buttons. It opens with a little punch and
/// closes on the release that ends the next tap, so tapping one of its buttons runs that button and closes the menu.
/// </summary>
public sealed class UIDropdownButton : Behaviour
{
    internal GameObject? _dropdownContainer;
    internal List<UIButton> _dropdownButtons = new();
    internal int _buttonsUsed;

    // The click listener this menu gave each button, so that refilling a button replaces it.
    private readonly Dictionary<UIButton, Action> _listeners = new();

    public int ButtonsUsed => _buttonsUsed;

    public bool IsOpen => _dropdownContainer is { ActiveInHierarchy: true };

    /// <summary>Frees every button (all switched off).</summary>
    public void Init()
    {
        for (var i = 0; i < _dropdownButtons.Count; i++)
        {
            if (_dropdownButtons[i] is not { } entry) continue;
            RemoveListener(entry);
            entry.GameObject.SetActive(false);
        }
        _buttonsUsed = 0;
    }

    /// <summary>Fills the next free button with <paramref name="text"/> and <paramref name="callback"/>; nothing when every button is in use.</summary>
    public void ShowButton(string text, UIButton.Color color, Action? callback)
    {
        if (_buttonsUsed >= _dropdownButtons.Count) return;
        var entry = _dropdownButtons[_buttonsUsed];
        _buttonsUsed++;
        if (entry is null) return;
        if (entry.ButtonText is { } label) label.Text = text;
        RemoveListener(entry);
        Action listener = () => callback?.Invoke();
        _listeners[entry] = listener;
        if (entry.Button is { } button) button.Clicked += listener;
        entry.GameObject.SetActive(true);
    }

    private void RemoveListener(UIButton entry)
    {
        if (!_listeners.Remove(entry, out var listener)) return;
        if (entry.Button is { } button) button.Clicked -= listener;
    }

    /// <summary>The press handler of the menu's button.</summary>
    public void OnPressed()
    {
        var menu = _dropdownContainer;
        if (menu is null) return;
        if (menu.ActiveInHierarchy)
        {
            menu.SetActive(false);
            Sounds.Play("GenericClick");
            return;
        }
        menu.SetActive(true);
        Tweens.KillTarget(menu.Transform);
        menu.Transform.LocalScale = Vector3.One;
        Tweens.PunchScale(menu.Transform, new Vector3(0.05f), 0.5f, 6, 0.5f).WithId($"{InstanceId}-dropdown");
        Sounds.Play("GenericPopup");
        StartRoutine(CloseAfterTap());
    }

    private IEnumerator CloseAfterTap()
    {
        while (Input.PrimaryPointerHeld) yield return null;
        while (!Input.PrimaryPointerReleased) yield return null;
        _dropdownContainer?.SetActive(false);
    }

    protected override void OnDisable() => _dropdownContainer?.SetActive(false);
}
