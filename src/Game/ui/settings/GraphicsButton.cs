/*
 * Ties one button to one engine quality level. Awake hooks the click, and the popup calls Init
 * each time it shows, before it asks for the colours. A press sets the level and then has the
 * popup recolour its buttons from the engine's level, so no button stores a selected state of its
 * own.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>One quality level of the graphics popup: pressing it applies and stores the level.</summary>
public sealed class GraphicsButton : Behaviour
{
    internal int _buttonGraphicsQuality;
    internal Label? _buttonText;
    internal Image? _buttonImage;
    internal Button? _button;
    internal Color _on = UiPalette.Green;
    internal Color _off = Color.Hex("#9AA3B8");
    internal GraphicsPopupViewModel? _graphicsPopupViewmodel;
    internal GraphicsController? _graphicsController;
    internal VibrationController? _vibrationController;

    public Image? ButtonImage => _buttonImage;

    public int Level => _buttonGraphicsQuality;

    protected override void Awake()
    {
        if (_button is not null) _button.Clicked += OnPressed;
    }

    public void Init(GraphicsPopupViewModel popup)
    {
        _graphicsPopupViewmodel = popup;
        _graphicsController = Service<GraphicsController>.Get();
        _vibrationController = Service<VibrationController>.Get();
    }

    public void OnPressed()
    {
        _graphicsController?.SetGraphicsQuality(_buttonGraphicsQuality);
        // Must follow the level change: the colours and the settings text are read back from the
        // engine.
        _graphicsPopupViewmodel?.UpdateStates();
        Sounds.Play("GenericOK");
        _vibrationController?.ButtonVibration();
    }

    /// <summary>Coloured "on" when the game runs at this button's level.</summary>
    public void UpdateButtonStates()
    {
        // With level 1 current, the button holding 1 gets _on and one holding 2 gets _off.
        if (_buttonImage is not null) _buttonImage.Color = GraphicsPopupViewModel.CurrentLevel() == _buttonGraphicsQuality ? _on : _off;
    }
}
