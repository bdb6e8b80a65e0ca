using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Pooling;
using Engine.Tweening;

/// <summary>
/// Shrinks a pooled object away after a delay and hands it back to the object pool; switching it off hands it back at
/// once. The object comes out of the pool again at the size it had when the delay started.
/// </summary>
public class RePooler : Behaviour
{
    /// <summary>Seconds the object takes to shrink to nothing.</summary>
    public const float cShrinkSeconds = 0.5f;

    private Routine? _rePool;
    private Vector3 _scale = Vector3.One;
    private bool _scaleKept;

    /// <summary>After <paramref name="seconds"/> the object shrinks to nothing over 0.5 s and switches off (back to the pool).</summary>
    public void RePool(float seconds)
    {
        if (_rePool is not null) StopRoutine(_rePool);
        Tweens.KillTarget(Transform);
        if (!_scaleKept && Transform.LocalScale != Vector3.Zero)
        {
            _scale = Transform.LocalScale;
            _scaleKept = true;
        }
        _rePool = StartRoutine(RePoolRoutine(seconds));
    }

    private IEnumerator RePoolRoutine(float seconds)
    {
        if (seconds > 0f) yield return Wait.Seconds(seconds);
        yield return Tweens.Scale(Transform, 0f, cShrinkSeconds).WithEase(Ease.InQuad);
        _rePool = null;
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _rePool = null;
        Tweens.KillTarget(Transform);
        // Mended: the shrink left the object at scale 0, so the pool handed out invisible copies.
        if (_scaleKept)
        {
            Transform.LocalScale = _scale;
            _scaleKept = false;
        }
        Pool.Despawn(GameObject);
    }
}
