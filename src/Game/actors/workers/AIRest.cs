using Engine.Animation;
using Engine.Core;

/// <summary>Rests for <see cref="RestLength"/> seconds, playing <see cref="_animationClip"/> on the action layer meanwhile when it has one.</summary>
public class AIRest : WorkerAction
{
    public float RestLength = 10f;

    internal AnimationClip? _animationClip;

    internal float _restStartTime;

    /// <summary>Game seconds since the rest began.</summary>
    public float TimeSinceRestStart => Time.GameTime - _restStartTime;

    protected override void OnEnter()
    {
        LookUp();
        _restStartTime = Time.GameTime;
    }

    protected override void OnUpdate()
    {
        var outfit = _aiCharacter?.CharacterOutfit?.Outfit;
        if (TimeSinceRestStart >= RestLength)
        {
            outfit?.StopActionLayer();
            FinishAction();
            return;
        }
        if (_animationClip is { } clip) outfit?.PlayAnimationActionLayer(clip, 1f);
    }

    protected override void OnExit()
    {
        base.OnExit();
        _aiCharacter?.CharacterOutfit?.Outfit?.StopActionLayer();
    }
}
