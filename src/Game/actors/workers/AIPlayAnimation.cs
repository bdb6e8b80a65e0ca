using System.Numerics;
using Engine.Animation;

/// <summary>
/// Plays <see cref="AnimationClip"/> once at speed 1 on the worker's outfit, on its action layer (or its upper-body layer),
/// turning the worker to the player meanwhile when <see cref="FacePlayer"/>; finishes when the play reaches its end, at
/// once without a clip or an outfit to play it on, and at the latest a second past the clip's length.
/// </summary>
public class AIPlayAnimation : WorkerAction
{
    /// <summary>Seconds past the clip's length after which the action stops waiting for the play to end.</summary>
    public const float cEndGraceSeconds = 1f;

    /// <summary>True: the action layer; false: the upper-body layer.</summary>
    public bool ActionLayer = true;

    public AnimationClip? AnimationClip;

    public bool FacePlayer;

    // The play, run as steps: its state (null until it began), its outfit and its clock.
    private AnimationState? _playing;
    private HumanoidOutfit? _playingOn;
    private float _played;
    private float _limit;

    protected override void OnEnter()
    {
        LookUp();
        _playing = null;
        RestartBehaviourSteps();
    }

    protected override void OnUpdate()
    {
        if (FacePlayer) TurnToPlayer();
    }

    protected override void OnExit()
    {
        base.OnExit();
        var outfit = Outfit;
        if (ActionLayer) outfit?.StopActionLayer();
        else outfit?.StopUpperBodyLayer();
    }

    private HumanoidOutfit? Outfit => _aiCharacter?.CharacterOutfit?.Outfit;

    /// <summary>Faces (x, y, 0) of the direction to the player; a player standing on the worker gives the zero direction.</summary>
    private void TurnToPlayer()
    {
        if (_aiCharacter is null || PlayerCharacter is not { } player) return;
        var to = player.Transform.Position - _aiCharacter.Transform.Position;
        var direction = to.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        _aiCharacter.FaceDirection(new Vector3(direction.X, direction.Y, 0f));
    }

    protected override bool Step(out object? wait)
    {
        wait = null;
        if (_playing is null)
        {
            var clip = AnimationClip;
            var outfit = Outfit;
            var state = clip is null || outfit is null ? null
                : ActionLayer ? outfit.PlayAnimationActionLayer(clip, 1f) : outfit.PlayAnimationUpperBodyLayer(clip, 1f);
            if (state is null)
            {
                FinishAction();
                return false;
            }
            state.NormalizedTime = 0f;
            _playing = state;
            _playingOn = outfit;
            _played = 0f;
            _limit = clip!.Length + cEndGraceSeconds;
        }
        else _played += Engine.Core.Time.DeltaTime;
        if (_playing.NormalizedTime < 1f && _played < _limit) return true;
        if (ActionLayer) _playingOn!.StopActionLayer();
        FinishAction();
        return false;
    }
}
