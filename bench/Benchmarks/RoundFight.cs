using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;
using Game;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A fight round at its height, headless, on the first island: the whole game in play on its first level (past the
/// opening), the round on, 200 enemies of every kind sent by the level's camp from a ring round the base (so they march
/// in along their lanes, break in and fight), 20 armed workers about the base, and 300 resources lying on the ground away
/// from everyone's reach. Everyone is made too tough to die, so the round stays at full size while it is measured. A frame
/// is what the desktop host does around drawing (<see cref="Crowd.HostFrame"/>).
/// </summary>
public sealed class RoundFight : IDisposable
{
    private readonly TestWorld _t;
    private readonly RenderRegistry _registry;
    private readonly FixedMotionSmoothing? _smoothing;
    private Matrix4x4 _sink;

    public RoundFight(int enemies = 200, int workers = 20, int resources = 300, int warmFrames = 1500)
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        SkipOpening(_t);
        GameBoot.Boot(_t.World);
        // As the window host does: what no camera sees may skip its work.
        _t.World.GetSystem<ViewCulling>().Enabled = true;
        _t.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 3000, "the game has started");
        _t.RunFrames(30);
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var rounds = level.EnemyBaseManager!;
        var camp = rounds.EnemyBases[0];
        var playerBase = level.PlayerBase!;
        var centre = playerBase.Transform.Position;
        var player = Service<PlayerController>.Get()!.Character!;
        Tough(player.HealthComponent);
        foreach (var wall in playerBase.WallStructures) wall.InteractionSpotUpgradeable?.Upgrade();

        for (var i = playerBase.InBaseCharacters.Count; i < workers; i++)
        {
            var template = i % 2 == 0 ? CharacterTemplates.Lumberjack : CharacterTemplates.Miner;
            var angle = i * 2.399963f;
            var at = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (1.5f + (i % 4) * 1.1f);
            var worker = Template.Named(template).Instantiate(at, Quaternion.Identity, level.Transform).GetComponent<WorkerController>()!;
            playerBase._inBaseCharacters.Add(worker);
        }
        _t.RunFrames(5);
        foreach (var worker in playerBase.InBaseCharacters) Tough(worker.Character?.HealthComponent);

        var units = Service<ResourceService>.Get()!;
        var configs = ConfigFinder.Instance!.AllResourceConfig!;
        var goods = new[] { ResourceType.Wood, ResourceType.Rock, ResourceType.Plank, ResourceType.Meat, ResourceType.Flint };
        var laid = 0;
        for (var y = 0; laid < resources; y++)
        for (var x = 0; x < 20 && laid < resources; x++, laid++)
        {
            var unit = units.SpawnResource(configs.GetResourceConfigFromResourceType(goods[laid % goods.Length]))!;
            unit.Transform.Position = new Vector3(-44f + x * 0.9f, -12f + y * 0.9f, 0.35f);
            unit.Init(true, null);
            unit.StartIdleRotate();
        }

        rounds.StartRound();
        var kinds = new[] { EnemyTemplates.Axe, EnemyTemplates.Axe, EnemyTemplates.Axe, EnemyTemplates.Spear, EnemyTemplates.Crocodile, EnemyTemplates.Axe, EnemyTemplates.Minigun, EnemyTemplates.Axe };
        for (var i = 0; i < enemies; i++)
        {
            // A ring south and east of the base, the side the camp's path comes from.
            var angle = -0.35f - 1.6f * (i % 23) / 22f;
            var radius = 11f + (i / 23) * 1.6f;
            var at = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
            var config = Engine.Content.Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(kinds[i % kinds.Length]))!;
            var spawned = camp.SpawnEnemy(config, at);
            Tough(spawned?.HealthComponent);
        }
        Enemies = Service<EnemyService>.Get()!.AllRegisteredEnemies.Count;
        Workers = playerBase.InBaseCharacters.Count;
        Resources = laid;
        // As the window host's speakers: sounds are played, not kept in a list the way the headless device keeps them for tests.
        _t.World.GetSystem<Engine.Audio.AudioSystem>().Device = new Speakers();
        // As the desktop host logs: debug lines (the haptics' stand-in lines in a fight) are dropped, not kept in memory.
        _t.World.Logger.MinimumLevel = LogLevel.Info;
        _registry = _t.World.GetSystem<RenderRegistry>();
        _smoothing = _t.World.TryGetSystem<FixedMotionSmoothing>(out var s) ? s : null;
        // Warm: the enemies have marched in, broken through and fight; every pool has what the fight takes.
        for (var i = 0; i < warmFrames; i++) Frame();
        WarmPools();
        HeapSettle.Settle();
    }

    /// <summary>
    /// Tops the pools up to what the round may ever show at once, as a level that knows its crowd would at load: a
    /// health bar for everyone who can be hurt (two of the hero's own), a damage number for each a few times over and the
    /// spears the throwers leave stuck in what they hit. Without it a long fight still grows them now and then (one more
    /// bar when a new wall or worker is first hit, more spears as more throwers come in range).
    /// </summary>
    private void WarmPools()
    {
        var prefabs = ConfigFinder.Instance?.PrefabsConfig;
        var healths = _t.World.FindObjectsOfType<HealthComponent>(true).Count;
        var taken = new List<GameObject>();
        void TopUp(Template? template, Transform? parent, int count, bool anywhere = false)
        {
            if (template is null || (parent is null && !anywhere) || !template.IsRegistered) return;
            for (var i = 0; i < count; i++) taken.Add(Engine.Pooling.Pool.Spawn(template, parent));
        }
        TopUp(prefabs?.HealthBarUIPrefab, Service<HealthBarService>.Get()?.Transform, healths);
        // The hero's own bar: a second while the first still fades out after a lull.
        TopUp(prefabs?.PlayerHealthBarUIPrefab, Service<HealthBarService>.Get()?.Transform, 2);
        TopUp(prefabs?.ValueMarkerUIPrefab, Service<ValueMarkerService>.Get()?.Transform, 3 * healths);
        // Thrown spears stay stuck where they hit for seconds: a handful for every spear thrower.
        var throwers = _t.World.FindObjectsOfType<CharacterEnemyAttackSpear>(true).Count;
        TopUp(Template.Named(Game.Templates.WeaponTemplates.ThrownSpear), null, 6 * throwers, anywhere: true);
        foreach (var go in taken) Engine.Pooling.Pool.Despawn(go);
        for (var i = 0; i < 10; i++) Frame();
    }

    public int Enemies { get; }

    public int Workers { get; }

    public int Resources { get; }

    public World World => _t.World;

    public MemoryLogSink Logs => _t.Logs;

    /// <summary>The enemies still registered (alive) now.</summary>
    public int LiveEnemies => Service<EnemyService>.Get()?.AllRegisteredEnemies.Count ?? 0;

    public void Frame() => Crowd.HostFrame(_t, _registry, _smoothing, ref _sink);

    /// <summary><see cref="Frame"/> with every part timed into <paramref name="probe"/>.</summary>
    internal void TimedFrame(FrameProbe probe) => Crowd.TimedHostFrame(_t, _registry, _smoothing, ref _sink, probe);

    /// <summary>Takes every sound and keeps none.</summary>
    private sealed class Speakers : Engine.Audio.IAudioDevice
    {
        public void Play(Engine.Audio.SoundClip clip, float volume, float pitch) { }

        public void StopAll(Engine.Audio.SoundClip clip) { }

        public void SetMasterVolume(float volume) { }

        public void Dispose() { }
    }

    private static void Tough(HealthComponent? health)
    {
        if (health is null) return;
        health._maxHealth = health._currentHealth = 1e9f;
    }

    /// <summary>Stores a save past the first level's opening, so a boot goes straight into steady play on that level.</summary>
    internal static void SkipOpening(TestWorld t)
    {
        var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
        var save = new SaveFile { Level = 1, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
        t.Store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
    }

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
