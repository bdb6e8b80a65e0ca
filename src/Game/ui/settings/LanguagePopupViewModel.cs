/*
 * Keeps a reusable list of buttons matched by index to the enabled languages. Showing the popup
 * binds a button to each language, hides the surplus, recolours and then scrolls. Recolouring has
 * to come before scrolling, because it sets the ActiveButton flag that the scroll step looks for.
 * A pressed button calls back into this popup to recolour the list and hide it.
 */
using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

/// <summary>Lists every enabled language with its flag, in the game's order, and scrolls to the current one.</summary>
public sealed class LanguagePopupViewModel : Popup
{
    public const float cResetMoveSeconds = 0.2f;

    internal List<LanguageButton> _languageButtons = new();
    internal Template? _buttonTemplate;
    internal Transform? _buttonContainer;
    internal ResetScrollPanel? _resetScroll;
    internal ScrollView? _scrollRect;
    internal RectTransform? _contentPanel;

    public IReadOnlyList<LanguageButton> LanguageButtons => _languageButtons;

    public override void Show()
    {
        base.Show();
        FillLanguages();
    }

    /// <summary>One button per enabled language, reusing the ones there are; surplus buttons hide.</summary>
    public void FillLanguages()
    {
        var languages = Localizer.EnabledLanguages;
        for (var i = 0; i < languages.Count; i++)
        {
            if (i < _languageButtons.Count)
            {
                _languageButtons[i].GameObject.SetActive(true);
                _languageButtons[i].Init(languages[i].Name, this);
                continue;
            }
            // Without a template or container the list ends at the buttons already there; the
            // steps after the loop still run.
            if (_buttonTemplate is null || _buttonContainer is null) break;
            var button = _buttonTemplate.Instantiate(_buttonContainer).GetComponent<LanguageButton>();
            if (button is null) break;
            button.Init(languages[i].Name, this);
            _languageButtons.Add(button);
        }
        // With 5 buttons and 3 languages, indexes 3 and 4 are hidden but stay in the list for a
        // later fill.
        for (var i = languages.Count; i < _languageButtons.Count; i++) _languageButtons[i].GameObject.SetActive(false);
        UpdateButtonColours();
        UpdateScrollPos();
    }

    public void UpdateButtonColours()
    {
        foreach (var button in _languageButtons) button.UpdateButtonColours();
    }

    public void UpdateScrollPos()
    {
        // A hidden surplus button keeps its old language code and can still count as active, hence
        // the ActiveSelf test.
        foreach (var button in _languageButtons)
            if (button.ActiveButton && button.GameObject.ActiveSelf) SnapTo((RectTransform)button.Transform);
    }

    /// <summary>Moves the list so that <paramref name="target"/> stands in the middle of the view, clamped for a moment so it does not spring back.</summary>
    public void SnapTo(RectTransform target)
    {
        if (_scrollRect is null || _contentPanel is null) return;
        // Brings the layout up to date before positions are read, since buttons may just have been
        // created or shown.
        Canvas.ForceUpdateCanvases();
        var view = _scrollRect.Transform;
        var at = view.InverseTransformPoint(target.Position);
        var viewport = _scrollRect.Viewport ?? (RectTransform)_scrollRect.Transform;
        var centre = view.InverseTransformPoint(viewport.Position).Y;
        // Both heights are in the scroll view's local space, so their difference is the distance
        // to move: centre 0 and target -300 raise the content's Y by 300. X is kept.
        _contentPanel.AnchoredPosition = new Vector2(_contentPanel.AnchoredPosition.X, _contentPanel.AnchoredPosition.Y + (centre - at.Y));
        StartRoutine(ResetMoveType());
    }

    private IEnumerator ResetMoveType()
    {
        if (_scrollRect is null) yield break;
        _scrollRect.MovementType = MovementType.Clamped;
        yield return Wait.Seconds(cResetMoveSeconds);
        // Ends on Elastic whatever the movement type was before the snap.
        _scrollRect.MovementType = MovementType.Elastic;
    }

    public void OnClosePressed() => Hide();
}
