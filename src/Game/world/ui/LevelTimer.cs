using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>A timer widget for levels played without the game: it hides itself as soon as a game controller exists.</summary>
public class LevelTimer : Behaviour
{
    protected override void Start() => StartRoutine(HideWhenGameRuns());

    private IEnumerator HideWhenGameRuns()
    {
        while (Service<GameController>.Get() is null) yield return null;
        GameObject.SetActive(false);
    }
}
