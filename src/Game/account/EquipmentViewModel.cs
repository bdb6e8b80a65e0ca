using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The page of the Equipment tab: the character cards and the live preview of the selected character, drawn by the
/// equipment stage into a texture while the page is shown.
/// </summary>
public class EquipmentViewModel : ViewModel
{
    internal CharacterSelectUI? _selectUI;
    internal EquipmentCharacterDisplay? _characterDisplay;
    internal RawImage? _characterRenderImage;
    internal GameController? _gameController;
    internal bool _initiated;

    public CharacterSelectUI? SelectUI => _selectUI;

    public EquipmentCharacterDisplay? CharacterDisplay => _characterDisplay;

    public RawImage? CharacterRenderImage => _characterRenderImage;

    public override void Show()
    {
        base.Show();
        if (!_initiated)
        {
            _gameController = Service<GameController>.Get();
            _characterDisplay?.Init();
            _selectUI?.Init(_characterDisplay);
            _initiated = true;
        }
        _characterDisplay?.RenderEquipmentMenu(true);
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        _characterDisplay?.RenderEquipmentMenu(false);
    }

    // The tab menu keeps its pages side by side in a sliding view and never hides one it leaves: the stage draws while
    // some of the page is on the screen, so it costs nothing on the other tabs.
    protected override void LateUpdate()
    {
        if (!_initiated || _characterDisplay?.Stage is not { } stage) return;
        var visible = IsOnScreen();
        if (visible != stage.GameObject.ActiveSelf) _characterDisplay.RenderEquipmentMenu(visible);
    }

    protected override void OnDisable() => _characterDisplay?.RenderEquipmentMenu(false);

    /// <summary>True while the page's centre is less than a screen's width from the screen's centre.</summary>
    public bool IsOnScreen()
    {
        var width = Math.Max(1f, Screen.Width);
        return MathF.Abs(Transform.Position.X - width * 0.5f) < width;
    }

    public void Refresh() => _selectUI?.Refresh();

    public void SwitchRenderTexture(RenderTexture? texture)
    {
        if (_characterRenderImage is null) return;
        _characterRenderImage.Texture = texture;
        _characterRenderImage.Enabled = texture is not null;
    }
}
