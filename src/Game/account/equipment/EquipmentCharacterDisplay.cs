/*
 * Passes the chosen character to the name label and the off-screen stage; Init has to find the
 * stage first, since the later calls skip a missing one.
 */
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The equipment screen's preview: the shown character's name and the off-screen stage that draws it.</summary>
public sealed class EquipmentCharacterDisplay : Behaviour
{
    internal Label? _characterNameText;
    internal CatalogCharacterConfig? _activeCharacterConfig;
    internal EquipmentRTEnviroment? _rtEnviroment;
    internal GameController? _gameController;

    public CatalogCharacterConfig? ActiveCharacterConfig => _activeCharacterConfig;

    public EquipmentRTEnviroment? Stage => _rtEnviroment;

    public void Init()
    {
        _gameController = Service<GameController>.Get();
        // The stage registers its object with the game controller in its own Awake; a null result
        // here is not retried.
        _rtEnviroment = _gameController?.RTEnviroments?.EquipmentRTEnviroment?.GetComponent<EquipmentRTEnviroment>();
    }

    public void ShowCharacter(CatalogCharacterConfig config)
    {
        _activeCharacterConfig = config;
        if (_characterNameText is not null) _characterNameText.Text = config.DisplayName ?? "";
        _rtEnviroment?.ShowCharacter(config);
    }

    public void RenderEquipmentMenu(bool render)
    {
        // Toggling the object triggers the stage's OnEnable, which starts fetching the texture, or
        // OnDisable, which releases it.
        if (_rtEnviroment is not null) _rtEnviroment.GameObject.SetActive(render);
    }
}
