using Engine.Core;
using Engine.UI;

/// <summary>Keeps the scroll view on its object scrolled to the top: when created and each time it is enabled.</summary>
public sealed class ResetScrollPanel : Behaviour
{
    internal ScrollView? scroll;

    protected override void Awake()
    {
        scroll = GetComponent<ScrollView>();
        ScrollToTop();
    }

    protected override void OnEnable() => ScrollToTop();

    private void ScrollToTop()
    {
        if (scroll is not null) scroll.VerticalNormalizedPosition = 1f;
    }
}
