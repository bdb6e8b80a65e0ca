/// <summary>
/// The row of contextual buttons an interaction spot shows on the HUD. This holds what the spots call: the buttons
/// last asked for; the widgets come with the HUD.
/// </summary>
public class InteractiveButtonsViewModel : ViewModel
{
    internal List<InteractiveButtonData> _shownButtons = new();

    /// <summary>The buttons of the last <see cref="ShowButtons"/>.</summary>
    public IReadOnlyList<InteractiveButtonData> ShownButtons => _shownButtons;

    /// <summary>Shows the screen with one button per item.</summary>
    public virtual void ShowButtons(List<InteractiveButtonData> buttons)
    {
        _shownButtons = buttons;
        Show();
    }
}
