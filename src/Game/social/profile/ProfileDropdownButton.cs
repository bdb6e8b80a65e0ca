using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Input;

/// <summary>The profile popup's "…" button: it opens the options panel, which the next tap anywhere closes.</summary>
public sealed class ProfileDropdownButton : Behaviour
{
    internal ProfileDropdownOptions? _profileDropdownOptions;
    internal VorlenProfile? _vorlenProfile;

    private Routine? _outsideTap;

    public bool OptionsShown => _profileDropdownOptions is { GameObject.ActiveSelf: true };

    public void Init(VorlenProfile profile)
    {
        _vorlenProfile = profile;
        _profileDropdownOptions?.Init(profile, GameObject);
    }

    public void OnPressed()
    {
        Sounds.Play("GenericClick");
        if (_profileDropdownOptions is null) return;
        if (OptionsShown)
        {
            HideOptions();
            return;
        }
        _profileDropdownOptions.GameObject.SetActive(true);
        if (_outsideTap is not null) StopRoutine(_outsideTap);
        _outsideTap = StartRoutine(CloseOnNextTap());
    }

    /// <summary>Waits out the press that opened the panel, then closes it at the next release anywhere.</summary>
    private IEnumerator CloseOnNextTap()
    {
        while (Input.GetMouseButton(0)) yield return null;
        while (!Input.GetMouseButtonUp(0)) yield return null;
        _outsideTap = null;
        // The option's own click lands in this frame too; closing one frame later lets it run.
        yield return null;
        _profileDropdownOptions?.GameObject.SetActive(false);
    }

    private void HideOptions()
    {
        if (_outsideTap is not null) StopRoutine(_outsideTap);
        _outsideTap = null;
        _profileDropdownOptions?.GameObject.SetActive(false);
    }

    protected override void OnDisable() => HideOptions();
}
