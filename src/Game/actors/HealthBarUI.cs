using Engine.Core;

/// <summary>One pooled health bar that follows a damaged object on screen.</summary>
public class HealthBarUI : Behaviour
{
    internal HealthComponent? _healthComponent;
    internal Transform? _followTransform;

    /// <summary>Starts the bar on a health component, following <paramref name="followTransform"/>.</summary>
    public virtual void Init(HealthComponent healthComponent, Transform followTransform)
    {
        _healthComponent = healthComponent;
        _followTransform = followTransform;
        GameObject.SetActive(true);
    }

    /// <summary>Hides the bar and returns it to the pool.</summary>
    public virtual void DespawnHealthBar() => GameObject.SetActive(false);
}
