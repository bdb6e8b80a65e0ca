using Vorlen.ServiceLocator;

/// <summary>Moves the game on to the next level or island, then stops at once.</summary>
public class CutsceneLoadNextIsland : Cutscene
{
    private GameController? _gameController;

    public override void Play()
    {
        _gameController ??= Service<GameController>.Get();
        base.Play();
        _gameController?.ContinueNextLevel();
        Stop();
    }
}
