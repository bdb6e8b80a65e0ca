using System.Collections;
using Engine.Core;
using Engine.Mathematics;

/// <summary>
/// Fills the spot's radial bar while the player stands still in it (full half a second after the standing-still
/// threshold) and starts the interaction when it is full. Once the player stops feeding it for a second, the bar
/// drains at one fill a second.
/// </summary>
public class InteractionSpotFill : Behaviour
{
    /// <summary>Seconds after the last standing-still contact before the bar drains.</summary>
    public const float cDrainDelay = 1f;

    internal InteractionSpotUI? _interactionSpotUI;
    internal InteractionSpot? _interactionSpot;
    internal float _timeOfPlayerActivate;
    internal GameConfig? _gameConfig;
    internal Routine? _bringPercentToZeroRoutine;
    internal float _percent;

    public float TimeSincePlayerActivate => Time.GameTime - _timeOfPlayerActivate;

    /// <summary>The bar's fill, 0..1.</summary>
    public float Percent => _percent;

    protected override void Awake() => _gameConfig = ConfigFinder.Instance?.GameConfig;

    protected override void OnDisable() => _bringPercentToZeroRoutine = null;

    public void Init(InteractionSpot spot, InteractionSpotUI? ui)
    {
        _interactionSpot = spot;
        _interactionSpotUI = ui;
    }

    /// <summary>One physics step of the player standing still in the spot.</summary>
    public void CharacterStoodAtSpot(Character character)
    {
        var threshold = _gameConfig?.TimeNotMovingToAction ?? 1f;
        if (_interactionSpot is not { Ready: true } || !character.IsPlayer || character.TimeSpentNotMoving <= threshold) return;
        _timeOfPlayerActivate = Time.GameTime;
        SetPercent(MathX.Clamp01((character.TimeSpentNotMoving - threshold) * 2f));
        if (_percent >= 1f) StartInteraction(character);
        _bringPercentToZeroRoutine ??= StartRoutine(BringPercentToZeroRoutine());
    }

    /// <summary>Starts the spot's interaction and fades the spot's panel out.</summary>
    public void StartInteraction(Character character)
    {
        _interactionSpot?.StartInteraction(character);
        _interactionSpotUI?.FadeOut();
    }

    private IEnumerator BringPercentToZeroRoutine()
    {
        while (TimeSincePlayerActivate < cDrainDelay) yield return null;
        while (_percent > 0f)
        {
            SetPercent(_percent - Time.DeltaTime);
            yield return null;
        }
        SetPercent(0f);
        _bringPercentToZeroRoutine = null;
    }

    /// <summary>Empties the bar and fades the panel back in.</summary>
    public void SetPercentToZero()
    {
        SetPercent(0f);
        _interactionSpotUI?.FadeIn();
    }

    public void CharacterExitsSpot() => SetPercentToZero();

    private void SetPercent(float percent)
    {
        _percent = MathF.Max(0f, percent);
        _interactionSpotUI?.SetPercentComplete(_percent);
    }
}
