namespace Engine.Animation;

/// <summary>
/// What a solver on a rig asks each frame: whether the animator on its object left the rig unposed this frame (out of view, or
/// drawn small and not its turn), in which case the solver leaves it too: the bones keep last frame's corrected pose. The animator is looked up once.
/// </summary>
internal struct RigCulling
{
    private Animator? _animator;
    private bool _looked;

    public bool IsCulled(Core.Component owner) => AnimatorOf(owner) is { SkippedPose: true };

    public Animator? AnimatorOf(Core.Component owner)
    {
        if (!_looked)
        {
            _animator = owner.GetComponent<Animator>();
            _looked = true;
        }
        return _animator;
    }
}
