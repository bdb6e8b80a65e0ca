using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>A crown that pops in with a bounce when a scene asks it to.</summary>
public class Crown : Behaviour
{
    public const float cPopSeconds = 0.6f;

    internal AIManager? _aiManager;
    internal int _currentTrackedInstance;

    protected override void Start() => _aiManager = Service<AIManager>.Get();

    /// <summary>From half its size to full over 0.6 s with an elastic settle.</summary>
    public void PopIn()
    {
        Transform.LocalScale = new Vector3(0.5f);
        Tweens.Scale(Transform, Vector3.One, cPopSeconds).WithEase(Ease.OutElastic);
    }
}
