using Vorlen.ServiceLocator;

/// <summary>The page of the Events tab; it has no content yet.</summary>
public sealed class EventsViewModel : ViewModel
{
    internal GameController? _gameController;

    protected override void Start() => _gameController = Service<GameController>.Get();

    public override void Show() => base.Show();
}
