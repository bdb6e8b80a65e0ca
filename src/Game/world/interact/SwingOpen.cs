using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>The leaves of an opening gate: each time the object is switched on, its leaves swing from shut (no turn) to the turn they were built with.</summary>
public class SwingOpen : Behaviour
{
    internal List<Transform> _leaves = new();
    internal float _seconds = 0.8f;

    private readonly List<Quaternion> _open = new();

    protected override void Awake()
    {
        foreach (var leaf in _leaves) _open.Add(leaf.LocalRotation);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < _leaves.Count && i < _open.Count; i++)
        {
            var leaf = _leaves[i];
            Tweens.KillTarget(leaf);
            leaf.LocalRotation = Quaternion.Identity;
            Tweens.RotateLocal(leaf, _open[i], _seconds).WithEase(Ease.OutBack);
        }
    }
}
