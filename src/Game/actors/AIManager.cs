using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The registry of a level's AI controllers, and the look-up of the nearest living character among them and the
/// player. Every level carries one; the active level's manager holds the service slot: it registers when enabled,
/// and when disabled (as a hidden level's objects are) or destroyed it hands the slot to another enabled manager.
/// </summary>
public class AIManager : Behaviour
{
    /// <summary>Characters this far away or farther are never the nearest.</summary>
    private const float cMaxNearestDistance = 999999f;

    internal Transform? _aiContainer;
    internal List<AIController> _aiControllers = new();
    internal PrefabsConfig? _prefabsConfig;
    internal GameConfig? _gameConfig;
    internal GameController? _gameController;
    internal PlayerController? _playerController;
    internal LevelController? _levelController;

    public IReadOnlyList<AIController> AIControllers => _aiControllers;

    protected override void Awake()
    {
        _prefabsConfig = ConfigFinder.Instance?.PrefabsConfig;
        _gameConfig = ConfigFinder.Instance?.GameConfig;
    }

    protected override void OnEnable() => Service<AIManager>.Register(this, ignoreExisting: true);

    protected override void OnDisable() => LeaveSlot();

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        _playerController = Service<PlayerController>.Get();
        _levelController = Service<LevelController>.Get();
    }

    protected override void OnDestroy() => LeaveSlot();

    /// <summary>Hands the service slot, when this manager holds it, to another enabled manager, if there is one.</summary>
    private void LeaveSlot()
    {
        if (!ReferenceEquals(Service<AIManager>.Get(), this)) return;
        Service<AIManager>.Unregister(this);
        foreach (var other in World.FindObjectsOfType<AIManager>())
        {
            if (ReferenceEquals(other, this) || !other.IsActiveAndEnabled) continue;
            Service<AIManager>.Register(other);
            return;
        }
    }

    /// <summary>A new list: the character of every AI controller in list order, then the player's character.</summary>
    public List<Character> AllCharacters
    {
        get
        {
            var all = new List<Character>(_aiControllers.Count + 1);
            foreach (var controller in _aiControllers)
                if (controller is { IsDestroyed: false, Character: { } c }) all.Add(c);
            if ((_playerController ??= Service<PlayerController>.Get())?.Character is { } player) all.Add(player);
            return all;
        }
    }

    /// <summary>The living character nearest to <paramref name="character"/> (3D distance, the earlier on a tie), never itself; null when none.</summary>
    public Character? NearestCharacter(Character character)
    {
        Character? nearest = null;
        var best = cMaxNearestDistance;
        var position = character.Transform.Position;
        foreach (var candidate in AllCharacters)
        {
            if (ReferenceEquals(candidate, character) || !candidate.Alive) continue;
            var d = Vector3.Distance(candidate.Transform.Position, position);
            if (d < best)
            {
                best = d;
                nearest = candidate;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The controller at <paramref name="index"/>, or, when the index is past the end, one new controller from the
    /// templates config's AI controller template, placed under the container and appended (whatever the index).
    /// </summary>
    public AIController? GetOrCreateAIController(int index)
    {
        if (index >= 0 && index < _aiControllers.Count) return _aiControllers[index];
        var template = (_prefabsConfig ??= ConfigFinder.Instance?.PrefabsConfig)?.AiControllerPrefab;
        var controller = template?.Instantiate(_aiContainer ?? Transform).GetComponent<AIController>();
        if (controller is null)
        {
            Log.Error("Workers", $"The AI controller template \"{template?.Name}\" makes no AI controller.");
            return null;
        }
        _aiControllers.Add(controller);
        return controller;
    }
}
