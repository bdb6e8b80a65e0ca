/// <summary>The craft screen of a crafting bench: a row of buttons like the contextual one.</summary>
public class CraftViewModel : ViewModel
{
    internal List<InteractiveButtonUI> _interactiveButtons = new();

    public IReadOnlyList<InteractiveButtonUI> InteractiveButtons => _interactiveButtons;

    /// <summary>Shows the screen with one widget per item, as <see cref="InteractiveButtonsViewModel.ShowButtons"/> does.</summary>
    public void ShowButtons(IReadOnlyList<InteractiveButtonData> buttons) => InteractiveButtonRow.Fill(this, _interactiveButtons, buttons);
}
