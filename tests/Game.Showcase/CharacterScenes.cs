using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Scenes;
using Game.Templates;

namespace Game.Showcase;

/// <summary>
/// The game's characters on a patch of grass. "characters": the player idling, walking, running and
/// falling, a worker of each kind idling and the player celebrating; "closeup": one character's face;
/// "game-view": the same line-up from the game camera's distance; "island": the player and the workers at
/// the first level's start on the first island, with a camera following the player.
/// </summary>
public static class CharacterScenes
{
    public static void Boot(World world, string scene, string look)
    {
        GameBoot.RegisterContent();
        world.Scenes.Register("characters", _ => LineUp(close: true));
        world.Scenes.Register("game-view", _ => LineUp(close: false));
        world.Scenes.Register("closeup", _ => CloseUp(look));
        world.Scenes.Register("island", _ => OnIsland());
        world.Scenes.Register("enemies", _ => Enemies());
        world.Scenes.Register("runts", _ => Runts());
        world.Scenes.LoadScene(scene);
    }

    internal static GameController Stage(Vector3 cameraAt, Vector3 lookAt, float fov)
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.9f, 0.97f);
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 120f;
        settings.AmbientSkyColor = new Color(0.6f, 0.66f, 0.8f);
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Hex("#A9DDF5");
        camera.Transform.Position = cameraAt;
        camera.Transform.LookAt(lookAt, Vec.Up);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;
        Shapes.Create("Ground", PrimitiveType.Cylinder, Color.Hex("#7CC86A"), null, new Vector3(0, 0, -0.5f), new Vector3(40f, 40f, 1f));
        var game = new GameObject("GameController").AddComponent<GameController>();
        game.BeginGame();
        return game;
    }

    internal static Character Spawn(string template, string name, Vector3 at, Vector3 facing)
    {
        var character = Template.Named(template).Instantiate().GetComponent<Character>()!;
        character.Init(template == CharacterTemplates.Player, name);
        // A spawn rotation faces the character along its turn of (0, -1, 0).
        character.Reset(at, Rot.FromToRotation(new Vector3(0f, -1f, 0f), facing));
        return character;
    }

    private static void LineUp(bool close)
    {
        // The camera looks along +y, so world -x is on the screen's right: the line-up reads left to right from +x.
        if (close) Stage(new Vector3(0f, -9.5f, 3.6f), new Vector3(0f, 0.8f, 0.75f), 40f);
        else Stage(new Vector3(0f, -22f, 16f), new Vector3(0f, 2f, 0f), 40f);
        var toCamera = new Vector3(0f, -1f, 0f);
        Spawn(CharacterTemplates.Player, "Idle", new Vector3(4.6f, 0f, 0f), toCamera);
        Spawn(CharacterTemplates.Player, "Walk", new Vector3(2.4f, 0.6f, 0f), toCamera).GameObject.AddComponent<CircleWalker>().Set(0.3f, 2.6f);
        Spawn(CharacterTemplates.Player, "Run", new Vector3(-0.6f, 1.4f, 0f), toCamera).GameObject.AddComponent<CircleWalker>().Set(1f, 3.2f);
        var faller = Spawn(CharacterTemplates.Player, "Fall", new Vector3(-1.5f, -1.2f, 0f), toCamera);
        faller.GameObject.AddComponent<CircleWalker>().Set(1f, 0f, killAfter: 0.7f, heading: 0f);
        Spawn(CharacterTemplates.Lumberjack, "Birch", new Vector3(-4.6f, 0.8f, 0f), new Vector3(0.3f, -1f, 0f));
        var celebrating = Spawn(CharacterTemplates.Miner, "Pebble", new Vector3(-6.6f, 0.4f, 0f), new Vector3(0.4f, -1f, 0f));
        celebrating.GameObject.AddComponent<Celebrator>();
    }

    /// <summary>The enemy kinds side by side, the hero at the end for scale.</summary>
    /// <summary>The swarm runt close up: its three running variants, then its two deaths (which play once and hold).</summary>
    private static void Runts()
    {
        Stage(new Vector3(0f, -7.5f, 2.6f), new Vector3(0f, 0.6f, 0.5f), 40f);
        for (var i = 0; i < 5; i++)
        {
            var runt = Template.Named(SwarmTemplates.Swarm).Instantiate();
            runt.Transform.Position = new Vector3(-3.2f + i * 1.6f, 0f, 0f);
            runt.Transform.Rotation = Rot.LookRotation(new Vector3(0.25f, -1f, 0f), Vec.Up);
            // Asked for once the runt has woken (a scene's objects wake after the whole scene is built), or its own
            // random pick would come after.
            runt.AddComponent<PlayVariant>().Index = i;
        }
        // One more in front, killed at once: it falls, darkens and, two seconds on, dissolves.
        var graphics = new GameObject("GraphicsController").AddComponent<GraphicsController>();
        graphics._materialManager = new GameObject("MaterialManager", graphics.Transform).AddComponent<MaterialManager>();
        var doomed = Template.Named(SwarmTemplates.Swarm).Instantiate();
        doomed.Transform.Position = new Vector3(0.4f, -3f, 0f);
        doomed.Transform.Rotation = Rot.LookRotation(new Vector3(0.25f, -1f, 0f), Vec.Up);
        doomed.AddComponent<KillSoon>();
    }

    private sealed class KillSoon : Behaviour
    {
        protected override void Start()
        {
            GetComponent<Enemy>()!.Init(null);
            GetComponent<HealthComponent>()!.Kill(Vector3.UnitY, 1f);
        }
    }

    private sealed class PlayVariant : Behaviour
    {
        public int Index;

        protected override void Start() => GetComponent<SwarmEnemy>()!._bakedMeshAnimator!.SetAnimation(Index);
    }

    private static void Enemies()
    {
        Stage(new Vector3(0f, -10.5f, 4.2f), new Vector3(0f, 0.8f, 0.8f), 40f);
        var x = 5.2f;
        foreach (var template in EnemyTemplates.All)
        {
            var enemy = Template.Named(template).Instantiate().GetComponent<CharacterEnemy>()!;
            enemy.Init(null);
            enemy.Character!.Reset(new Vector3(x, 0.5f, 0f), Rot.FromToRotation(new Vector3(0f, -1f, 0f), new Vector3(0.15f, -1f, 0f)));
            x -= template == EnemyTemplates.Minigun ? 2.6f : 2.2f;
        }
        Spawn(CharacterTemplates.Player, "Cooper", new Vector3(x - 0.3f, 0f, 0f), new Vector3(-0.2f, -1f, 0f));
    }

    private static void CloseUp(string template)
    {
        Stage(new Vector3(0.6f, -3.4f, 1.4f), new Vector3(0f, 0f, 0.85f), 35f);
        Spawn(template, template, Vector3.Zero, new Vector3(-0.15f, -1f, 0f));
    }

    private static void OnIsland()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 300f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;
        var map = IslandSceneKit.Build(Island01Scene.Plan);
        new GameObject("GameController").AddComponent<GameController>().BeginGame();
        var start = map.GetComponentInChildren<PlayerStart>()!.Transform;
        // A start point faces its characters along its turn of (0, -1, 0).
        var player = Spawn(CharacterTemplates.Player, "Cooper", start.Position, start.Rotation.Rotate(new Vector3(0f, -1f, 0f)));
        player.GameObject.AddComponent<CircleWalker>().Set(1f, 1.2f);
        // The level brings its own lumberjack at its worker's start: the miner joins him here.
        Spawn(CharacterTemplates.Miner, "Pebble", start.Position + new Vector3(-2.5f, 1f, 0f), new Vector3(0f, -1f, 0f));
        camera.GameObject.AddComponent<Follow>().Target = player.Transform;
    }

    /// <summary>Keeps the camera above and behind its target, looking down at it, as the game's camera does.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? Target;

        protected override void LateUpdate()
        {
            if (Target is null) return;
            Transform.Position = Target.Position + new Vector3(0f, -11f, 10f);
            Transform.LookAt(Target.Position + new Vector3(0f, 0f, 0.8f), Vec.Up);
        }
    }

    /// <summary>Walks its character round a circle at an input fraction, and kills it after a while when asked.</summary>
    private sealed class CircleWalker : Behaviour
    {
        private float _input;
        private float _turnRate;
        private float _angle = -MathF.PI * 0.5f;
        private float _killAfter = -1f;
        private Character? _character;

        public void Set(float input, float turnRate, float killAfter = -1f, float heading = -MathF.PI * 0.5f)
        {
            _input = input;
            _turnRate = turnRate;
            _killAfter = killAfter;
            _angle = heading;
        }

        protected override void Start()
        {
            _character = GetComponent<Character>();
            if (_killAfter >= 0f) StartRoutine(KillLater());
        }

        protected override void FixedUpdate()
        {
            if (_character is null) return;
            _angle += _turnRate * Time.DeltaTime;
            _character.MoveInDirection(new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * _input);
        }

        private IEnumerator KillLater()
        {
            yield return Wait.Seconds(_killAfter);
            var enemy = new GameObject("Enemy").AddComponent<HealthComponent>();
            _character!.HealthComponent!.TakeDamage(1000f, enemy, new Vector3(0.3f, 1f, 0.4f), 4f);
        }
    }

    /// <summary>Makes its character celebrate again and again.</summary>
    private sealed class Celebrator : Behaviour
    {
        protected override IEnumerator StartAsRoutine()
        {
            while (true)
            {
                GetComponent<Character>()!.Celebrate(true);
                yield return Wait.Seconds(2.4f);
            }
        }
    }
}
