using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Shows a row of contextual buttons on the HUD while the player is in the spot.</summary>
public class InteractionSpotButton : Behaviour
{
    internal List<InteractiveButtonData> _interactiveButtonDatas = new();
    internal InteractionSpot? _interactionSpot;
    internal float _timeOfPlayerActivate;
    internal bool _isActive;
    internal Character? _character;
    internal UIService? _uiService;

    public bool IsActive => _isActive;

    public IReadOnlyList<InteractiveButtonData> InteractiveButtonDatas => _interactiveButtonDatas;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    public void Init(InteractionSpot spot)
    {
        _interactionSpot = spot;
        _uiService = Service<UIService>.Get();
    }

    public void CharacterEnteredSpot(Character character)
    {
        if (!character.IsPlayer) return;
        _character = character;
        SetUIActive();
    }

    /// <summary>Brings the buttons screen to the top and shows the spot's buttons on it.</summary>
    public void SetUIActive()
    {
        _isActive = true;
        Buttons()?.ShowButtons(_interactiveButtonDatas);
    }

    /// <summary>A button of the row was pressed: the interaction starts for the player, and the buttons go.</summary>
    public void OnButtonPressed()
    {
        if (_character is not null) _interactionSpot?.StartInteraction(_character);
        CharacterExitsSpot();
    }

    public void CharacterExitsSpot()
    {
        Buttons()?.Hide();
        _character = null;
        _isActive = false;
    }

    private InteractiveButtonsViewModel? Buttons() =>
        (_uiService ??= Service<UIService>.Get())?.ViewStack?.GetViewModelAndPushToTop<InteractiveButtonsViewModel>();
}
