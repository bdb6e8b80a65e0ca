using Engine.Localization;
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using State = ClientServerShared.TDFeatureState.FeatureState;

/// <summary>
/// One tab of the main menu's bar. A live tab opens its page; a locked one shakes its padlock and a coming-soon or
/// disabled one shakes its icon. The selected tab rises, widens and lights its highlight.
/// </summary>
public sealed class MainMenuTabButton : Behaviour
{
    public enum Mode
    {
        IconOnly = 0,
        ShowText = 1,
    }

    public const string cLockedText = "Locked";
    public const float cSelectSeconds = 0.35f;
    public const float cDeselectRiseSeconds = 0.25f;
    public const float cShakeSeconds = 0.75f;
    public const float cSelectedMinWidth = 80f;
    public const float cDisabledAlpha = 0.6f;

    public static readonly Vector2 IconWithText = new(0f, 56f);
    public static readonly Vector2 IconAlone = new(0f, 20f);

    internal MainTabMenuType _menuType;
    internal float _selectedYMovement = 15f;
    internal bool _showBackground = true;
    internal RectTransform? _lockedIcon;
    internal RectTransform? _container;
    internal RectTransform? _icon;
    internal Image? _highlightImage;
    internal Label? _text;
    internal Label? _comingSoonText;
    internal GreyscaleEffect? _greyscaleEffect;
    internal CanvasGroup? _canvasGroup;
    internal TDFeatureState? _featureState;
    internal ViewModel? _menuViewModel;
    internal bool _activeTab;
    internal RectTransform? _rectTransform;
    internal LayoutElement? _layoutElement;
    internal Mode _mode;
    internal Action<MainMenuTabButton>? _onPressedCallback;

    private Vector2 _lockedIconRest;

    public MainTabMenuType MenuType => _menuType;

    public bool ShowBackground => _showBackground;

    public TDFeatureState? FeatureState => _featureState;

    public ViewModel? MenuViewModel => _menuViewModel;

    public bool ActiveTab => _activeTab;

    public RectTransform RectTransform => _rectTransform ??= (RectTransform)Transform;

    /// <summary>Takes the callback, the page and the state, and sets the look the state asks for.</summary>
    public void Init(Action<MainMenuTabButton>? callback, ViewModel? page, TDFeatureState? featureState, Mode mode)
    {
        _onPressedCallback = callback;
        _menuViewModel = page;
        _featureState = featureState;
        _rectTransform = (RectTransform)Transform;
        _layoutElement = GetComponent<LayoutElement>();

        _icon?.GameObject.SetActive(true);
        _lockedIcon?.GameObject.SetActive(false);
        if (_greyscaleEffect is not null) _greyscaleEffect.Enabled = false;
        _comingSoonText?.GameObject.SetActive(false);
        if (_canvasGroup is not null) _canvasGroup.Alpha = 1f;
        switch (featureState?.State)
        {
            case State.Disabled:
                if (_greyscaleEffect is not null) _greyscaleEffect.Enabled = true;
                if (_canvasGroup is not null) _canvasGroup.Alpha = cDisabledAlpha;
                break;
            case State.ComingSoon:
                if (_canvasGroup is not null) _canvasGroup.Alpha = cDisabledAlpha;
                _comingSoonText?.GameObject.SetActive(true);
                break;
            case State.UnlocksAtLevel:
                _icon?.GameObject.SetActive(false);
                _lockedIcon?.GameObject.SetActive(true);
                if (_text is not null)
                {
                    // The label says "Locked" in the player's language from now on, also after a change of language.
                    if (_text.GetComponent<LocalizedText>() is { } term)
                    {
                        term._term = cLockedText;
                        term.Apply();
                    }
                    else _text.Text = Localizer.Translate(cLockedText);
                }
                break;
        }
        if (_highlightImage is not null)
        {
            _highlightImage.GameObject.SetActive(true);
            _highlightImage.Alpha = 0f;
        }
        _mode = mode;
        if (mode == Mode.ShowText)
        {
            _text?.GameObject.SetActive(true);
            if (_icon is not null) _icon.AnchoredPosition = IconWithText;
        }
        else
        {
            if (_icon is not null) _icon.AnchoredPosition = IconAlone;
            _text?.GameObject.SetActive(false);
        }
        if (_lockedIcon is not null) _lockedIconRest = _lockedIcon.AnchoredPosition;
    }

    /// <summary>Selects or deselects the tab with its rise and highlight; a call that changes nothing does nothing.</summary>
    public void SetActiveTab(bool active)
    {
        if (active == _activeTab) return;
        if (_container is not null)
        {
            Tweens.KillTarget(_container);
            if (active) _container.TweenAnchoredPositionY(_selectedYMovement, cSelectSeconds).WithEase(Ease.OutBack);
            else _container.TweenAnchoredPositionY(0f, cDeselectRiseSeconds).WithEase(Ease.InBack);
        }
        if (_layoutElement is not null)
        {
            Tweens.KillTarget(_layoutElement);
            _layoutElement.TweenMinSize(active ? new Vector2(cSelectedMinWidth, 0f) : Vector2.Zero, cSelectSeconds).WithEase(active ? Ease.OutQuad : Ease.InQuad);
        }
        if (active) _text?.GameObject.SetActive(true);
        if (_mode == Mode.IconOnly)
        {
            if (!active) _text?.GameObject.SetActive(false);
            if (_icon is not null)
            {
                Tweens.KillTarget(_icon);
                _icon.TweenAnchoredPosition(active ? IconWithText : IconAlone, cSelectSeconds);
            }
        }
        if (_highlightImage is not null)
        {
            Tweens.KillTarget(_highlightImage);
            _highlightImage.TweenAlpha(active ? 1f : 0f, cSelectSeconds);
        }
        _activeTab = active;
    }

    /// <summary>The button's press: a live tab goes to the callback; a locked one shakes its padlock, the others their icon.</summary>
    public void OnPressed()
    {
        switch (_featureState?.State)
        {
            case State.UnlocksAtLevel:
                if (_lockedIcon is not null) Shake(_lockedIcon, _lockedIconRest);
                break;
            case State.ComingSoon or State.Disabled:
                if (_icon is not null) Shake(_icon, _mode == Mode.ShowText ? IconWithText : IconAlone);
                break;
            default:
                _onPressedCallback?.Invoke(this);
                break;
        }
    }

    // A shake from the element's rest place: presses in a row restart it rather than pile up and let it drift.
    private void Shake(RectTransform rect, Vector2 rest)
    {
        Tweens.KillTarget(rect);
        rect.AnchoredPosition = rest;
        Tweens.Shake(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, cShakeSeconds, 5f, 10, 90f, fadeOut: true, snapping: false)
            .WithId($"{InstanceId}-shake");
    }
}
