/// <summary>Complete while the health component on its object is at full health; read live, so it can turn false again.</summary>
public class OnRepairedTutorialObjective : TutorialObjective
{
    private HealthComponent? _healthComponent;

    protected override void Awake() => _healthComponent = GetComponent<HealthComponent>();

    public override bool IsTutorialObjectiveComplete() => _healthComponent is { IsDestroyed: false, IsFullHealth: true };
}
