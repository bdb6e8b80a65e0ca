/// <summary>The row of contextual buttons an interaction spot offers while the player stands in it.</summary>
public class InteractiveButtonsViewModel : ViewModel
{
    internal List<InteractiveButtonUI> _interactiveButtons = new();
    internal IReadOnlyList<InteractiveButtonData> _shownButtons = Array.Empty<InteractiveButtonData>();

    public IReadOnlyList<InteractiveButtonUI> InteractiveButtons => _interactiveButtons;

    /// <summary>The buttons of the last <see cref="ShowButtons"/>.</summary>
    public IReadOnlyList<InteractiveButtonData> ShownButtons => _shownButtons;

    /// <summary>Shows the screen with one widget per item, in order; widgets beyond the list are hidden, items beyond the widgets are not shown.</summary>
    public virtual void ShowButtons(IReadOnlyList<InteractiveButtonData> buttons)
    {
        _shownButtons = buttons;
        InteractiveButtonRow.Fill(this, _interactiveButtons, buttons);
    }
}
