using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Scene binding of the praise texts: pops a praise word a moment after its object turns on.</summary>
public sealed class ShowIncentiveOnEnable : Behaviour
{
    internal float _delay = 1f;

    protected override void OnEnable() => StartRoutine(ShowAfterDelay());

    private IEnumerator ShowAfterDelay()
    {
        yield return Wait.Seconds(_delay);
        Service<UIService>.Get()?.IncentiveTextManager?.ShowIncentive();
    }
}
