using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>One clan badge: its background and icon from a badge config, a shine on shiny badges and a selection marker.</summary>
public sealed class ClanBadge : Behaviour
{
    internal Image? _clanBackground;
    internal Image? _clanIcon;
    internal Image? _clanBorder;
    internal Behaviour? _backgroundShiny;
    internal Behaviour? _iconShiny;
    internal GameObject? _activeMarker;
    internal ClanBadgeConfig? _clanBadgeConfig;
    internal Action<ClanBadge>? _onSelectedCallback;

    public GameObject? ActiveMarker => _activeMarker;

    public ClanBadgeConfig? ClanBadgeConfig => _clanBadgeConfig;

    public void Init(ClanBadgeConfig? config, Action<ClanBadge>? onSelectedCallback)
    {
        if (config is null) return;
        _onSelectedCallback = onSelectedCallback;
        if (onSelectedCallback is not null && GetComponent<Button>() is { } button) button.Interactable = true;
        Game.Templates.ClanBadgeArt.EnsureRegistered();
        SetSprite(_clanBackground, config.ClanBackground);
        SetSprite(_clanIcon, config.ClanIcon);
        _clanBadgeConfig = config;
        // A badge without a shine of its own gets one the first time it shows a shiny badge.
        if (_backgroundShiny is null && config.Shiny && _clanBackground is not null) _backgroundShiny = ClanBadgeShine.AddTo(_clanBackground);
        if (_backgroundShiny is not null) _backgroundShiny.Enabled = config.Shiny;
        if (_iconShiny is not null) _iconShiny.Enabled = config.Shiny;
    }

    /// <summary>A badge whose picture is not painted keeps the one it has; a painted one shows in its own colours.</summary>
    private static void SetSprite(Image? image, string? name)
    {
        if (image is null || name is null || !Sprites.TryGet(name, out var sprite)) return;
        image.Sprite = sprite;
        image.Color = Engine.Mathematics.Color.White.WithAlpha(image.Color.A);
    }

    public void SelectedClanBadge()
    {
        if (_onSelectedCallback is null) return;
        if (_activeMarker is not null)
        {
            _activeMarker.SetActive(true);
            Tweens.KillTarget(_activeMarker.Transform);
            _activeMarker.Transform.LocalScale = new Vector3(0.1f);
            Tweens.Scale(_activeMarker.Transform, 1f, 1f).WithEase(Ease.OutElastic);
        }
        _onSelectedCallback(this);
    }

    public void Unselect() => _activeMarker?.SetActive(false);
}
