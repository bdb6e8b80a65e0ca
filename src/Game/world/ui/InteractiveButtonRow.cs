/// <summary>Fills a screen's row of contextual button widgets from a list of button data.</summary>
internal static class InteractiveButtonRow
{
    public static void Fill(ViewModel screen, List<InteractiveButtonUI> widgets, IReadOnlyList<InteractiveButtonData>? buttons)
    {
        screen.Show();
        var count = buttons?.Count ?? 0;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (i < count)
            {
                widget.GameObject.SetActive(true);
                widget.Init(buttons![i]);
            }
            else
            {
                widget.GameObject.SetActive(false);
            }
        }
    }
}
