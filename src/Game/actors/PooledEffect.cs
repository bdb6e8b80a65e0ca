using Engine.Core;
using Engine.Pooling;

/// <summary>A one-shot effect from the pool (a muzzle puff, an impact burst): it goes back <see cref="_lifetime"/> seconds after it is spawned.</summary>
public class PooledEffect : Behaviour
{
    internal float _lifetime = 0.6f;

    protected override void OnEnable() => Pool.Despawn(GameObject, _lifetime);
}
