/// <summary>The singleton asset that holds the game's other configuration assets.</summary>
public sealed class ConfigFinder : SingletonConfigAsset<ConfigFinder>
{
    /// <summary>
    /// The internal fields are the writable side of this class. The public properties below have
    /// getters only, so another assembly can read a reference but not replace it. Each field is
    /// null until something assigns it.
    /// </summary>
    internal SettingsConfig? _settingsConfig;
    internal AllResourceConfig? _allResourceConfig;
    internal GameConfig? _gameConfig;
    internal CameraConfig? _cameraConfig;
    internal LevelsConfig? _levelsConfig;
    internal PrefabsConfig? _prefabsConfig;
    internal UIColorConfig? _uiColorConfig;
    internal FlagsConfig? _flagsConfig;
    internal ClanConfig? _clanConfig;
    internal ClanBadgesConfig? _clanBadgesConfig;
    internal EconomyConfig? _economyConfig;
    internal LocalVorlenTitleData? _localVorlenTitleData;
    internal RenderTexturesConfig? _renderTexturesConfig;
    internal MonetizationConfig? _monetizationConfig;

    /// <summary>
    /// Each getter returns its field as it is at that moment, with no loading or fallback, so
    /// callers must handle null, and a reference replaced later is seen only by reading the
    /// property again.
    /// </summary>
    public SettingsConfig? SettingsConfig => _settingsConfig;
    public AllResourceConfig? AllResourceConfig => _allResourceConfig;
    public GameConfig? GameConfig => _gameConfig;
    public CameraConfig? CameraConfig => _cameraConfig;
    public LevelsConfig? LevelsConfig => _levelsConfig;
    public PrefabsConfig? PrefabsConfig => _prefabsConfig;
    public UIColorConfig? UIColorConfig => _uiColorConfig;
    public FlagsConfig? FlagsConfig => _flagsConfig;
    public ClanConfig? ClanConfig => _clanConfig;
    public ClanBadgesConfig? ClanBadgesConfig => _clanBadgesConfig;
    public EconomyConfig? EconomyConfig => _economyConfig;
    /// <summary>
    /// Returns the wrapping asset; the title data itself is one step further, in its
    /// VorlenTitleData field.
    /// </summary>
    public LocalVorlenTitleData? LocalVorlenTitleData => _localVorlenTitleData;
    public RenderTexturesConfig? RenderTexturesConfig => _renderTexturesConfig;
    public MonetizationConfig? MonetizationConfig => _monetizationConfig;
}
