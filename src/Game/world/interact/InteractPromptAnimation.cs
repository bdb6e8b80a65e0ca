using Engine.Animation;

/// <summary>
/// A clip that invites the player to the object (a bobbing sign, a wiggling chest) while it is enabled. With
/// <see cref="_stopAnimationOnInteract"/> an interaction lets the clip play to its end and then stops it.
/// </summary>
public class InteractPromptAnimation : InteractComponent
{
    internal ClipPlayer? _animation;
    internal AnimationClip? _promptAnimation;
    internal bool _stopAnimationOnInteract;
    internal AnimationState? _animationState;

    /// <summary>The state of the prompt clip playing, or null.</summary>
    public AnimationState? AnimationState => _animationState;

    protected override void OnEnable()
    {
        if (_animation is not null && _promptAnimation is not null) _animationState = _animation.Play(_promptAnimation);
    }

    public override void Interact(Character character)
    {
        if (!_stopAnimationOnInteract || _animationState is not { } state) return;
        state.OnEnd = StopPrompt;
    }

    private void StopPrompt()
    {
        _animation?.Stop();
        _animationState = null;
    }
}
