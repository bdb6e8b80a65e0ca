/// <summary>The row of contextual buttons an interaction spot offers while the player stands in it.</summary>
public class InteractiveButtonsViewModel : ViewModel
{
    internal List<InteractiveButtonUI> _interactiveButtons = new();

    public IReadOnlyList<InteractiveButtonUI> InteractiveButtons => _interactiveButtons;

    /// <summary>Shows the screen with one widget per item, in order; widgets beyond the list are hidden, items beyond the widgets are not shown.</summary>
    public void ShowButtons(IReadOnlyList<InteractiveButtonData> buttons) => InteractiveButtonRow.Fill(this, _interactiveButtons, buttons);
}
