using Engine.Core;

/// <summary>Starts the spot's interaction as soon as the player has stood still in it long enough; no bar is shown.</summary>
public class InteractionSpotInteractOnWait : Behaviour
{
    internal InteractionSpotUI? _interactionSpotUI;
    internal InteractionSpot? _interactionSpot;
    internal float _timeOfPlayerActivate;
    internal GameConfig? _gameConfig;
    internal bool _ready;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    protected override void Awake() => _gameConfig = ConfigFinder.Instance?.GameConfig;

    public void Init(InteractionSpot spot, InteractionSpotUI? ui)
    {
        _interactionSpot = spot;
        _interactionSpotUI = ui;
    }

    /// <summary>One physics step of the player standing still in the spot.</summary>
    public void CharacterStoodAtSpot(Character character)
    {
        if (_interactionSpot is not { Ready: true } || !character.IsPlayer || character.TimeSpentNotMoving <= (_gameConfig?.TimeNotMovingToAction ?? 1f)) return;
        _timeOfPlayerActivate = Time.GameTime;
        _interactionSpot.StartInteraction(character);
        _interactionSpotUI?.FadeOut();
    }

    /// <summary>Empties the panel's bar and fades the panel back in.</summary>
    public void SetPercentToZero()
    {
        _interactionSpotUI?.SetPercentComplete(0f);
        _interactionSpotUI?.FadeIn();
    }

    public void CharacterExitsSpot() => SetPercentToZero();
}
