/// <summary>Complete on the first interaction with the interactable on its object, by any character.</summary>
public class OnInteractTutorialObjective : TutorialObjective
{
    private Interactable? _interactable;

    protected override void Awake()
    {
        _interactable = GetComponent<Interactable>();
        _interactable?.SubscribeToOnInteract(_ => Complete());
    }
}
