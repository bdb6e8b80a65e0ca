using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>The player's way through the island on the level-complete screen: the zone numbers and one marker per level.</summary>
public sealed class ZoneProgressViewModel : Behaviour
{
    internal List<ZoneViewModel> _zoneViewModels = new();
    internal Label? _currentZone;
    internal Label? _nextZone;

    private GameController? _gameController;
    private LevelController? _levelController;

    /// <summary>Fills the view; called when the level-complete screen is shown.</summary>
    public void Init()
    {
        _gameController = Service<GameController>.Get();
        _levelController = Service<LevelController>.Get();
        var current = (_levelController?.ZoneIndexFromLevel(_gameController?.Level ?? 1) ?? 0) + 1;
        if (_currentZone is not null) _currentZone.Text = Vorlen.Common.Digits(current);
        if (_nextZone is not null) _nextZone.Text = Vorlen.Common.Digits(current + 1);
        var levels = _levelController?.ActiveMap?.LevelsInMap ?? 0;
        var reached = _levelController?.MapLevelIndex ?? -1;
        for (var i = 0; i < _zoneViewModels.Count; i++)
        {
            var zone = _zoneViewModels[i];
            zone.SetComplete(false);
            zone.SetCurrent(false);
            zone.GameObject.SetActive(false);
            if (i >= levels) continue;
            zone.GameObject.SetActive(true);
            if (i <= reached) zone.SetComplete(true);
        }
    }
}
