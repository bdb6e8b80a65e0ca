using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Scenes;

/// <summary>
/// Keeps a tutorial step's kill objective on the enemy a lair places. Each game reset the lair puts a fresh enemy in
/// place of the one before, so the objective is put on the new enemy (its marker over its head) and takes the old one's
/// place in the step's list: on the reset, and in any frame that finds the lair's enemy changed (whichever of the two
/// hears the reset first).
/// </summary>
public sealed class LairKillObjective : Behaviour
{
    /// <summary>How high over the enemy's feet its marker floats.</summary>
    public const float cMarkerHeight = 2.3f;

    internal EnemyLair? _lair;
    internal TutorialStep? _step;
    internal int _index;

    private GameController? _gameController;

    /// <summary>The objective on the lair's enemy now; null before the first reset or without an enemy.</summary>
    public OnKillTutorialObjective? Objective { get; private set; }

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += Bind;
        Bind();
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= Bind;
    }

    protected override void Update() => Bind();

    private void Bind()
    {
        if (_step is null || _step.IsDestroyed || _lair?.Enemy is not { IsDestroyed: false } enemy) return;
        if (Objective is { IsDestroyed: false } bound && ReferenceEquals(bound.GameObject, enemy)) return;
        Objective = enemy.GetComponent<OnKillTutorialObjective>()
                    ?? LevelScript.Objective<OnKillTutorialObjective>(enemy, LevelScript.Pointer(enemy.Transform, cMarkerHeight));
        var objectives = _step._tutorialObjectives;
        while (objectives.Count <= _index) objectives.Add(null);
        objectives[_index] = Objective;
    }
}
