using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The name tag floating over a character's head: a world-space canvas turned like the camera and faded out
/// with the distance to the player (gone at <see cref="CharacterConfig.DetailsFadeEnd"/>). The player's own
/// tag shows only once the level is complete. A tag faded out for certain is switched off until its character comes near.
/// </summary>
public class CharacterDetails : Behaviour
{
    /// <summary>Height of the tag above the head bone, or above the character without an outfit model.</summary>
    private static readonly Vector3 cAboveHead = new(0f, 0f, 1f);
    private static readonly Vector3 cAboveCharacter = new(0f, 0f, 2f);

    internal Label? _nameText;
    internal Label? _positionText;
    internal GameObject? _holder;
    internal GameObject? _countryHolder;
    internal Image? _countrySprite;
    internal PlayerController? _playerController;
    internal Character? _character;
    internal CanvasGroup? _canvasGroup;
    internal GameConfig? _gameConfig;
    internal CharacterConfig? _characterConfig;
    internal bool _initiated;
    internal float _fadeAlpha = 1f;
    // How far the tag stood from its character when last placed; below 0 until it was placed once.
    private float _tagHeight = -1f;

    /// <summary>The upper bound of the tag's alpha, 0..1.</summary>
    public float FadeAlpha => _fadeAlpha;

    public bool Initiated => _initiated;

    /// <summary>Binds the tag to its character and shows <paramref name="name"/>; the player's tag starts hidden.</summary>
    public void Init(Character character, string name)
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        _playerController = Service<PlayerController>.Get();
        _character = character;
        _canvasGroup ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
        if (character.IsPlayer)
        {
            _holder?.SetActive(false);
            _countryHolder?.SetActive(false);
        }
        if (_nameText is not null) _nameText.Text = name;
        _initiated = true;
        _fadeAlpha = 1f;
    }

    /// <summary>Lowers the tag's alpha bound; the distance fade still applies beneath it.</summary>
    public void SetAlpha(float alpha) => _fadeAlpha = alpha;

    protected override void LateUpdate()
    {
        if (!_initiated || _character is null || _holder is null) return;
        if (_character.IsPlayer && !_character.LevelComplete)
        {
            if (_holder.ActiveSelf) _holder.SetActive(false);
            return;
        }
        var fadeEnd = (_characterConfig ?? _character.CharacterConfig)?.DetailsFadeEnd ?? 10f;
        var player = PlayerCharacter();
        var at = _character.Transform.Position;
        // A tag faded out for certain (its character farther from the player than the fade end and the tag's height
        // above it) is switched off: a crowd far away costs no tag placing, layout or hit tests.
        if (_canvasGroup is not null && player is not null && fadeEnd > 0f && _tagHeight >= 0f
            && Vector3.Distance(player.Transform.Position, at) - _tagHeight - 0.5f >= fadeEnd)
        {
            _canvasGroup.Alpha = 0f;
            if (_holder.ActiveSelf) _holder.SetActive(false);
            return;
        }
        if (!_holder.ActiveSelf) _holder.SetActive(true);
        var tag = _holder.Transform;
        var position = _character.CharacterOutfit?.Outfit is { } outfit
            ? outfit.GetHeadTransform().Position + cAboveHead
            : at + cAboveCharacter;
        // One write for both: the character's hierarchy is flagged once.
        if (Camera.Main is { } camera) tag.SetPositionAndRotation(position, camera.Transform.Rotation);
        else tag.Position = position;
        _tagHeight = Vector3.Distance(position, at);
        if (_canvasGroup is null) return;
        var distance = player is null ? 0f : Vector3.Distance(player.Transform.Position, position);
        var f = fadeEnd > 0f ? MathX.Clamp01(distance / fadeEnd) : 1f;
        _canvasGroup.Alpha = MathF.Min(_fadeAlpha, 1f - f);
    }

    private Character? PlayerCharacter()
    {
        _playerController ??= Service<PlayerController>.Get();
        return _playerController?.Character;
    }
}
