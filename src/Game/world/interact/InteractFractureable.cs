using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Vorlen.ServiceLocator;

/// <summary>
/// An object that bursts into its pieces when its health is killed (a crate, a statue): its whole collider goes off and
/// each piece flies outward from the centre with a little scatter at a speed in <see cref="_forceMin"/>..<see cref="_forceMax"/>.
/// Once smashed it refuses interactions; the smash is saved, and after a load a smashed object is switched off.
/// </summary>
public class InteractFractureable : InteractComponent
{
    public const string cSaveSuffix = "InteractFractureable";

    internal List<FracturePart> _fractureParts = new();
    internal float _forceMin = 1f;
    internal float _forceMax = 2f;
    internal Component? _collider;
    internal bool _hasSmashed;
    internal HealthComponent? _healthComponent;
    internal GameObjectUniqueID? _gameObjectUniqueID;
    internal GameController? _gameController;
    internal ProgressionService? _progressionService;

    public bool HasSmashed => _hasSmashed;

    public string SaveDataID => (_gameObjectUniqueID?.UniqueID ?? "") + cSaveSuffix;

    protected override void Awake()
    {
        _healthComponent ??= GetComponent<HealthComponent>();
        _gameObjectUniqueID ??= GetComponent<GameObjectUniqueID>();
        _gameController = Service<GameController>.Get();
        _progressionService = Service<ProgressionService>.Get();
        if (_gameController is not null) _gameController.OnPostLoadGame += OnPostLoadGame;
        if (_progressionService is not null)
        {
            _progressionService.OnLoadGame += OnLoadGame;
            _progressionService.OnSaveGame += OnSaveGame;
        }
        if (_healthComponent is null) Log.Error("Interactables", $"The fractureable \"{Name}\" has no health component; it cannot be smashed.");
        _healthComponent?.SubscribeToOnKill(Smash);
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnPostLoadGame -= OnPostLoadGame;
        if (_progressionService is null) return;
        _progressionService.OnLoadGame -= OnLoadGame;
        _progressionService.OnSaveGame -= OnSaveGame;
    }

    public override void Interact(Character character) { }

    public override bool AllowInteract(Character character) => !_hasSmashed;

    /// <summary>The kill's blow: the whole collider off, every piece sent outward, the smash saved. The blow's direction and force are not used.</summary>
    public void Smash(KillInfo info)
    {
        SetColliderEnabled(false);
        var centre = Transform.Position;
        foreach (var part in _fractureParts)
        {
            if (part is null) continue;
            var outward = part.Transform.Position - centre;
            var direction = outward.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(outward);
            var axis = Rng.InsideUnitSphere;
            if (axis.LengthSquared() > 1e-10f) direction = Rot.AngleAxis(Rng.Range(-5, 5), Vector3.Normalize(axis)).Rotate(direction);
            part.ActivateAndAddForce(direction, Rng.Range(_forceMin, _forceMax));
        }
        _hasSmashed = true;
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>Every piece back in the whole, the collider on, not smashed.</summary>
    public void ResetFractureParts()
    {
        foreach (var part in _fractureParts) part?.Reset();
        SetColliderEnabled(true);
        _hasSmashed = false;
    }

    private void SetColliderEnabled(bool on)
    {
        switch (_collider)
        {
            case Engine.Physics.Collider c:
                c.Enabled = on;
                break;
            case Engine.Physics.Collider2D c2:
                c2.Enabled = on;
                break;
        }
    }

    private void OnPostLoadGame()
    {
        if (_hasSmashed) GameObject.SetActive(false);
    }

    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new InteractFractureableSaveData { HasSmashed = _hasSmashed });
    }

    /// <summary>
    /// Reads whether the object was smashed. An entry that says whole puts an object smashed since back together (a level
    /// played again from its last save); without an entry the object stays as it is.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        if (GameSaveData.ReadEntry<InteractFractureableSaveData>(worldData, SaveDataID) is not { } record) return;
        if (!record.HasSmashed && _hasSmashed) ResetFractureParts();
        _hasSmashed = record.HasSmashed;
    }
}
