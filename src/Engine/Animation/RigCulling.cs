namespace Engine.Animation;

/// <summary>
/// What a solver on a rig asks each frame: whether the animator on its object left the rig unposed (out of view), in which
/// case the solver leaves it too. The animator is looked up once.
/// </summary>
internal struct RigCulling
{
    private Animator? _animator;
    private bool _looked;

    public bool IsCulled(Core.Component owner)
    {
        if (!_looked)
        {
            _animator = owner.GetComponent<Animator>();
            _looked = true;
        }
        return _animator is { IsCulled: true };
    }
}
