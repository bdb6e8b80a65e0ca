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
        if (Camera.Main is { } camera)
        {
            // A tag faded (nearly) out neither moves nor makes others move.
            var shown = player is null || fadeEnd <= 0f || Vector3.Distance(player.Transform.Position, position) < 0.95f * fadeEnd;
            position = shown ? ClearOfOtherTags(position, camera.Transform) : position;
            tag.SetPositionAndRotation(position, camera.Transform.Rotation);
        }
        else tag.Position = position;
        _tagHeight = Vector3.Distance(position, at);
        if (_canvasGroup is null) return;
        var distance = player is null ? 0f : Vector3.Distance(player.Transform.Position, position);
        var f = fadeEnd > 0f ? MathX.Clamp01(distance / fadeEnd) : 1f;
        _canvasGroup.Alpha = MathF.Min(_fadeAlpha, 1f - f);
    }

    /// <summary>Beyond this many tags shown at once (a crowd about the player), later ones are not lifted clear.</summary>
    public const int cMaxClearedTags = 32;

    /// <summary>World units kept between a tag and one it is lifted over.</summary>
    private const float cTagGap = 0.08f;

    // How far (world units, along the camera's up) the tag stands lifted over the tags of characters beside it.
    internal float _lift;

    // The tags placed so far this frame in this thread's world, in the camera's view: centre over depth and half size
    // over depth (x, y, half width, half height).
    [ThreadStatic] private static List<Vector4>? _placedTags;
    [ThreadStatic] private static World? _placedWorld;
    [ThreadStatic] private static int _placedFrame;

    // Two workers standing together put their tags over each other, one name hiding the other. A tag that would cover
    // one placed before it this frame is lifted, along the camera's up, by whole tag heights until it covers none (up
    // to three); it eases there and back down as the characters part.
    private Vector3 ClearOfOtherTags(Vector3 position, Transform view)
    {
        var world = World.CurrentOrNull;
        var placed = _placedTags ??= new List<Vector4>();
        if (!ReferenceEquals(world, _placedWorld) || _placedFrame != Time.FrameCount)
        {
            placed.Clear();
            _placedWorld = world;
            _placedFrame = Time.FrameCount;
        }
        var rt = _holder!.Transform as RectTransform;
        var size = rt is null ? Vector2.Zero : new Vector2(rt.SizeDelta.X * rt.LocalScale.X, rt.SizeDelta.Y * rt.LocalScale.Y);
        var v = position - view.Position;
        var depth = Vector3.Dot(v, view.Forward);
        if (depth <= 0.1f || size.Y <= 0f || placed.Count >= cMaxClearedTags)
        {
            _lift = 0f;
            return position;
        }
        var x = Vector3.Dot(v, view.Right) / depth;
        var y = Vector3.Dot(v, view.Up) / depth;
        var half = size * (0.5f / depth);
        var step = size.Y + cTagGap;
        var lifts = 0;
        while (lifts < 3 && Covers(placed, x, y + lifts * step / depth, half)) lifts++;
        var target = lifts * step;
        _lift = MathF.Abs(target - _lift) < 0.001f ? target : _lift + (target - _lift) * MathF.Min(1f, Time.DeltaTime * 10f);
        placed.Add(new Vector4(x, y + target / depth, half.X, half.Y));
        return position + view.Up * _lift;
    }

    private static bool Covers(List<Vector4> placed, float x, float y, Vector2 half)
    {
        foreach (var other in placed)
            if (MathF.Abs(other.X - x) < other.Z + half.X && MathF.Abs(other.Y - y) < other.W + half.Y) return true;
        return false;
    }

    private Character? PlayerCharacter()
    {
        _playerController ??= Service<PlayerController>.Get();
        return _playerController?.Character;
    }
}
