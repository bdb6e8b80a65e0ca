/*
 * Plays the opening of a container, from the falling model to the paid rewards. Show prepares the
 * boxes in hidden mode and routes the stage's smash camera through a texture into a raw image.
 * Taps on that image reach OnRenderTextureTouch, which converts the screen point to a viewport
 * point for the stage; the tap that bursts the container sends a copy of each reward flying to its
 * box and starts the claim delay. OnClaimRewards then pays the active boxes in a routine. Rewards
 * and boxes are paired by index, so Show has to come first; Hide hands the texture back.
 */
using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The container popup: the opening stage's picture, tapped until the container bursts; its rewards then fly out into
/// the row of boxes, the claim button wakes 1.5 s after the burst and pays the boxes one by one, 0.1 s apart, each with
/// a rising chime.
/// </summary>
public sealed class PinataViewModel : ViewModel
{
    /// <summary>
    /// Added to the pitch after each paid box, not multiplied, so the steps are equal: 1, 1.0594,
    /// 1.1188 and so on.
    /// </summary>
    public const float cPitchSemitoneIncrease = 0.0594f;

    /// <summary>Seconds from the burst to the claim button waking.</summary>
    public const float cClaimButtonDelay = 1.5f;

    public const float cClaimInterval = 0.1f;

    /// <summary>Seconds between the rewards' jumps into their boxes.</summary>
    public const float cPopStagger = 0.1f;

    /// <summary>Pixels of the opening stage's picture (square).</summary>
    public const int cStageTextureSize = 720;

    internal RawImage? _renderTexture;
    internal GameObject? _handImage;
    internal Button? _closeButton;
    internal Button? _claimButton;
    internal GameObject? _claimShine;
    internal UiParticles? _hitVFX;
    /// <summary>
    /// Grows to the largest reward count shown so far and never shrinks; boxes the current
    /// container doesn't need stay inactive.
    /// </summary>
    internal List<RewardBox> _rewardBoxes = new();
    internal Template? _rewardBoxTemplate;
    internal Transform? _rewardBoxRow;
    internal Label? _titleText;
    internal List<TitleDataReward> _titleDataRewards = new();
    internal float _pitch = 1f;
    /// <summary>
    /// Set by the first Show, so the services and the stage are looked up once and kept for later
    /// openings.
    /// </summary>
    internal bool _initiated;
    internal RectTransform? _renderTextureRect;
    internal GameController? _gameController;
    internal EconomyService? _economyService;
    internal UIService? _uiService;
    internal PinataEnvironment? _pinataEnviroment;

    /// <summary>
    /// Held from Show until Hide; null means there is nothing to give back.
    /// </summary>
    private RenderTexture? _stageTexture;
    private RenderTextureService? _textures;

    public IReadOnlyList<RewardBox> RewardBoxes => _rewardBoxes;

    public IReadOnlyList<TitleDataReward> Rewards => _titleDataRewards;

    public PinataEnvironment? Stage => _pinataEnviroment;

    public Button? ClaimButton => _claimButton;

    public Button? CloseButton => _closeButton;

    public void Show(CatalogContainerConfig containerConfig, List<InventoryItem> rewards)
    {
        Show();
        if (!_initiated)
        {
            _gameController = Service<GameController>.Get();
            _uiService = Service<UIService>.Get();
            _economyService = Service<EconomyService>.Get();
            _pinataEnviroment = _gameController?.RTEnviroments?.PinataRTEnvironment?.GetComponent<PinataEnvironment>();
            _renderTextureRect = _renderTexture?.RectTransform;
            _initiated = true;
        }
        if (_titleText is not null) _titleText.Text = containerConfig.DisplayName ?? "";
        _handImage?.SetActive(true);
        SetClaimable(false);
        _closeButton?.GameObject.SetActive(false);
        Sounds.Play("GenericWhoosh", 1f, 0.7f, 0.1f);
        // Boxes left from an earlier, larger container must go dark, because the claim routine
        // pays whichever boxes are active.
        foreach (var box in _rewardBoxes) box.GameObject.SetActive(false);

        _titleDataRewards = RewardsOf(containerConfig, rewards);
        // The shuffle has to precede the binding below: from here on, index i means the same
        // reward in the list, in its box and in PopReward.
        _titleDataRewards.Shuffle();
        // A container may hold more rewards than the row has boxes: the row grows from the box template.
        while (_rewardBoxes.Count < _titleDataRewards.Count && _rewardBoxTemplate is not null && _rewardBoxRow is not null)
            _rewardBoxes.Add(_rewardBoxTemplate.Instantiate(_rewardBoxRow).GetComponent<RewardBox>()!);
        // Both limits matter, since without a template or a row the boxes can be fewer than the
        // rewards.
        for (var i = 0; i < _titleDataRewards.Count && i < _rewardBoxes.Count; i++)
        {
            _rewardBoxes[i].GameObject.SetActive(true);
            _rewardBoxes[i].Init(_titleDataRewards[i], false, RewardBox.Mode.Hidden);
        }

        if (_pinataEnviroment is { } stage)
        {
            stage.GameObject.SetActive(true);
            stage.CreatePinata(containerConfig.PinataConfig, containerConfig.PinataConfig, 4f);
            stage.NormalPinataActive();
            stage.DropPinataToPosition();
            if (stage.PinataSmashCamera is { } camera)
            {
                _textures ??= Service<RenderTextureService>.Get();
                // A second Show without a Hide in between reuses the texture already held instead
                // of fetching another.
                _stageTexture ??= _textures?.FetchCustomResolutionTexture(cStageTextureSize, cStageTextureSize, allowScalingToQuality: false);
                camera.TargetTexture = _stageTexture;
                camera.Enabled = true;
                if (_renderTexture is not null)
                {
                    _renderTexture.Texture = _stageTexture;
                    _renderTexture.Enabled = _stageTexture is not null;
                }
            }
        }
        _pitch = 1f;
    }

    /// <summary>The currency contents whose code names a currency, then the granted items (one each).</summary>
    public static List<TitleDataReward> RewardsOf(CatalogContainerConfig config, IEnumerable<InventoryItem> granted)
    {
        var list = new List<TitleDataReward>();
        // Codes that don't parse as a currency are skipped. The amount is capped before the cast,
        // so 3,000,000,000 becomes 2,147,483,647 instead of wrapping to a negative number.
        if (config.Container?.VirtualCurrencyContents is { } currencies)
            foreach (var (code, amount) in currencies)
                if (SharedEconomyUtils.TryParseEnum<CurrencyType>(code, out var type))
                    list.Add(new TitleDataReward { IsCurrency = true, CurrencyType = type, Amount = (int)Math.Min(amount, int.MaxValue) });
        foreach (var item in granted) list.Add(item.GetAsReward());
        return list;
    }

    /// <summary>A tap on the stage's picture at a screen point.</summary>
    public void OnRenderTextureTouch(Vector2 screen)
    {
        // Taps after the burst end here, so the rewards fly out and the claim delay starts only
        // once per container.
        if (_pinataEnviroment is not { } stage || stage.ActivePinataObject is not { } pinata || pinata.Exploded) return;
        _handImage?.SetActive(false);
        if (_renderTextureRect is null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(_renderTextureRect, screen, null, out var local);
        var size = _renderTextureRect.Rect.Size;
        var pivot = _renderTextureRect.Pivot;
        // Local coordinates are measured from the pivot, so adding it gives a 0 to 1 position:
        // with pivot 0.5 and width 720, a local X of 180 gives 0.5 + 0.25 = 0.75. The floor of 1
        // avoids dividing by zero when the rectangle has no size.
        var viewport = new Vector2(pivot.X + local.X / Math.Max(1f, size.X), pivot.Y + local.Y / Math.Max(1f, size.Y));
        if (stage.HitPinata(viewport) && _hitVFX is not null)
        {
            _hitVFX.RectTransform.Position = new Vector3(screen, 0f);
            _hitVFX.Emit(16);
        }
        // Checked again because the hit above may have been the one that burst the container.
        if (!pinata.Exploded) return;
        for (var i = 0; i < _titleDataRewards.Count && i < _rewardBoxes.Count; i++) PopReward(i);
        StartRoutine(UnlockClaimButton());
    }

    private void PopReward(int index)
    {
        if (_rewardBoxTemplate is null || _renderTextureRect is null) return;
        var reward = _titleDataRewards[index];
        var target = _rewardBoxes[index];
        var flying = _rewardBoxTemplate.Instantiate(Transform);
        flying.Name = "FlyingRewardBox";
        var box = flying.GetComponent<RewardBox>()!;
        box.Init(reward, false, RewardBox.Mode.Detailed);
        flying.Transform.Position = _renderTextureRect.Position;
        // A random offset of up to 60 units, scaled to the canvas; its Z is dropped below to keep
        // the box in the plane.
        var spread = Rng.InsideUnitSphere * 60f * (UiScale());
        var burst = Transform.Position + new Vector3(spread.X, spread.Y, 0f);
        // The growing pause makes the boxes land in turn: index 0 after 0.4 + 0.5 = 0.9 s, index 3
        // after 0.4 + 0.3 + 0.5 = 1.2 s.
        Tweens.Sequence()
            .Append(Tweens.Move(flying.Transform, burst, 0.4f).WithEase(Ease.OutQuad))
            .AppendInterval(index * cPopStagger)
            .Append(Tweens.Jump(flying.Transform, target.Transform.Position, 50f * UiScale(), 1, 0.5f).WithEase(Ease.InExpo)
                .WhenCompleted(() =>
                {
                    // The target may have been destroyed during the flight; the flying copy is
                    // removed either way.
                    if (EngineObject.IsAlive(target)) target.Init(reward, false, RewardBox.Mode.Detailed);
                    if (EngineObject.IsAlive(target)) target.PlayAppearVFX();
                    Sounds.Play("GenericWhoosh", 1f, Rng.Range(1f, 1.3f));
                    Destroy(flying);
                }));
    }

    private float UiScale() => Transform.LossyScale.X;

    private IEnumerator UnlockClaimButton()
    {
        yield return Wait.Seconds(cClaimButtonDelay);
        SetClaimable(true);
    }

    private void SetClaimable(bool claimable)
    {
        if (_claimButton is not null) _claimButton.Interactable = claimable;
        _claimShine?.SetActive(claimable);
    }

    public void OnClaimRewards()
    {
        StartRoutine(ClaimRewardsRoutine());
        Sounds.Play("ClaimButton");
        _closeButton?.GameObject.SetActive(true);
        // Switching the button off keeps further presses from starting a second payout.
        SetClaimable(false);
    }

    private IEnumerator ClaimRewardsRoutine()
    {
        // Iterates over a copy because the routine pauses between boxes, and a Show in that time
        // may add to the list, which would break the enumeration.
        foreach (var box in _rewardBoxes.ToList())
        {
            // Skipped boxes cost no wait and leave the pitch unchanged, so the chimes stay evenly
            // spaced.
            if (!EngineObject.IsAlive(box) || !box.GameObject.ActiveSelf) continue;
            box.Claim();
            Sounds.Play("RewardBoxVFX", 1f, _pitch);
            _pitch += cPitchSemitoneIncrease;
            yield return Wait.Seconds(cClaimInterval);
        }
    }

    public override void Hide()
    {
        base.Hide();
        _pinataEnviroment?.Hide();
        // The camera and the image let go of the texture before it is returned below, so neither
        // keeps using one that is no longer held here.
        if (_pinataEnviroment?.PinataSmashCamera is { } camera) camera.TargetTexture = null;
        if (_renderTexture is not null)
        {
            _renderTexture.Texture = null;
            _renderTexture.Enabled = false;
        }
        if (_stageTexture is null) return;
        _textures?.RemoveTextureFromUse(_stageTexture);
        _stageTexture = null;
    }
}
