/// <summary>Complete when the health component on its object is killed, or is found dead when the objective starts.</summary>
public class OnKillTutorialObjective : TutorialObjective
{
    private HealthComponent? _healthComponent;

    protected override void Awake()
    {
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnKill(_ => Complete());
    }

    protected override void Start()
    {
        if (_healthComponent is { IsAlive: false }) Complete();
    }
}
