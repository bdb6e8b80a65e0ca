using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

public sealed partial class MainTabMenu
{
    private Vector2 _laidOutSize;

    private Vector2 CanvasSize => _uiManager?.CanvasRectTransform is { } canvas ? new Vector2(canvas.Width, canvas.Height) : new Vector2(1280f, 720f);

    /// <summary>
    /// Puts each live tab's page into a page container of its own under the view's content, in tab order: the page
    /// fills the canvas, its container is one spacer wider.
    /// </summary>
    public void MoveMenusToHorizontalLayout()
    {
        var size = CanvasSize;
        _laidOutSize = size;
        var spacer = (float)_spacer;
        if (_scrollSnap is not null) _scrollSnap.PageSpacing = spacer;
        if (_menuLayoutGroup is null) return;
        _menuLayoutGroup.SizeDelta = new Vector2((size.X + spacer) * _liveTabButtons.Count, size.Y);
        foreach (var button in _liveTabButtons)
        {
            if (button.MenuViewModel is not { } page) continue;
            page.GameObject.SetActive(true);
            var container = NewPageContainer(button.MenuType.ToString());
            ((RectTransform)container.Transform).SizeDelta = new Vector2(size.X + spacer, size.Y);
            if (!button.ShowBackground && container.Transform.Find("Background")?.GameObject.GetComponent<Image>() is { } background)
                background.Enabled = false;
            page.Transform.SetParent(container.Transform, worldPositionStays: false);
            var rect = (RectTransform)page.Transform;
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// The canvas changed size since the pages were laid out (the window was resized or turned): each page takes the
    /// new size and the view stays on its page, so no page is left at the old size with its edges off the screen.
    /// </summary>
    private void FollowCanvasSize()
    {
        var size = CanvasSize;
        if (size == _laidOutSize || size.X <= 0f || size.Y <= 0f) return;
        _laidOutSize = size;
        foreach (var button in _liveTabButtons)
            if (button.MenuViewModel?.Transform is RectTransform page) page.SizeDelta = size;
        SetCorrectSizeForLayoutGroup();
        _scrollSnap?.RefreshLayout();
        // The bar's buttons moved with the canvas: the indicator goes back under the selected one.
        if (_tabFocusIndicator is not { } indicator || _activeTab is null) return;
        Canvas.ForceUpdateCanvases();
        Tweens.KillTarget(indicator);
        var target = _activeTab.RectTransform;
        indicator.AnchoredPosition = new Vector2(target.AnchoredPosition.X, indicator.AnchoredPosition.Y);
        indicator.SizeDelta = new Vector2(target.Width - 8f, indicator.SizeDelta.Y);
    }

    private GameObject NewPageContainer(string tab)
    {
        GameObject container;
        if (_pageContainerTemplate is not null)
        {
            container = Objects.Instantiate(_pageContainerTemplate, _menuLayoutGroup, worldPositionStays: false);
            container.SetActive(true);
        }
        else
        {
            container = GameObject.Create<RectTransform>("PageContainer", _menuLayoutGroup);
        }
        container.Name = "Page_" + tab;
        _pageContainers.Add(container);
        return container;
    }

    /// <summary>Sizes the view's content to hold every page again and keeps it the view's full height.</summary>
    public void SetCorrectSizeForLayoutGroup()
    {
        if (_menuLayoutGroup is null) return;
        var size = CanvasSize;
        _menuLayoutGroup.SizeDelta = new Vector2((size.X + _spacer) * _liveTabButtons.Count, size.Y);
        _menuLayoutGroup.OffsetMax = new Vector2(_menuLayoutGroup.OffsetMax.X, 0f);
        _menuLayoutGroup.OffsetMin = new Vector2(_menuLayoutGroup.OffsetMin.X, 0f);
    }
}
