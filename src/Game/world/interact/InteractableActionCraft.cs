using Vorlen.ServiceLocator;

/// <summary>The craft action of an interaction spot: its interaction brings the craft screen to the top and shows it, leaving the spot hides it.</summary>
public class InteractableActionCraft : InteractableAction
{
    internal UIService? _uiService;

    protected override void Awake() => _uiService = Service<UIService>.Get();

    public override void DoAction() => ViewStack()?.GetViewModelAndPushToTop<CraftViewModel>()?.Show();

    public override void OnCharacterEnter() { }

    public override void OnCharacterExit()
    {
        if (ViewStack() is { } stack && stack.HasViewModel<CraftViewModel>()) stack.GetViewModel<CraftViewModel>()?.Hide();
    }

    private ViewStack? ViewStack() => (_uiService ??= Service<UIService>.Get())?.ViewStack;
}
